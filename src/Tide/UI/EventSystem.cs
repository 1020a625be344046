using System.Numerics;

namespace Tide;

/// <summary>
/// Routes the pointer and the keys to the UI: press, release and click go to the top-most graphic
/// under the pointer (found by the UI system's ray cast over what it drew last frame); one object is
/// selected at a time and hears select/deselect; directional input moves the selection along the
/// controls' navigation; "Submit" goes to the selected object. "Cancel" is left for screens to read.
/// Runs in its Update (frame time).
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly List<GameObject> _hits = new();
    private readonly PointerEventData _pointer = new();
    private GameObject? _selected;
    private GameObject? _pressTarget, _clickTarget, _dragTarget, _hover;

    /// <summary>Selected when directional input arrives and nothing is selected yet.</summary>
    public GameObject? FirstSelectedGameObject;

    /// <summary>The running engine's event system: the one last set, else the first active one found.</summary>
    public static EventSystem? Current
    {
        get
        {
            // An event system makes the UI system when it is switched on, so none means no event system.
            var ui = Engine.Current?.GetSystem<UISystem>();
            if (ui == null) return null;
            if (ui.CurrentEvents != null && ui.CurrentEvents.IsActiveAndEnabled) return ui.CurrentEvents;
            return ui.CurrentEvents = FindObjectOfType<EventSystem>();
        }
        set
        {
            var ui = Engine.Current?.GetOrAddSystem<UISystem>();
            if (ui != null) ui.CurrentEvents = value;
        }
    }

    public GameObject? CurrentSelectedGameObject => _selected != null && _selected ? _selected : null;

    /// <summary>Whether the pointer is over a UI graphic that catches it.</summary>
    public bool IsPointerOverGameObject()
    {
        var ui = Engine.Current?.GetSystem<UISystem>();
        return ui != null && ui.RaycastAny(PointerPosition());
    }

    protected override void OnEnable()
    {
        var ui = Engine.Current?.GetOrAddSystem<UISystem>();
        if (ui != null && (ui.CurrentEvents == null || !ui.CurrentEvents)) ui.CurrentEvents = this;
    }

    protected override void OnDisable()
    {
        var ui = Engine.Current?.GetSystem<UISystem>();
        if (ui != null && ui.CurrentEvents == this) ui.CurrentEvents = null;
    }

    /// <summary>Selects an object; selecting the one already selected does nothing.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        if (old != null && old) ForEach<IDeselectHandler>(old, h => h.OnDeselect());
        if (go != null) ForEach<ISelectHandler>(go, h => h.OnSelect());
    }

    private static Vector2 PointerPosition()
    {
        var p = Input.MousePosition;
        return new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        ProcessPointer();
        ProcessKeys();
    }

    private void ProcessPointer()
    {
        var ui = Engine.Current?.GetSystem<UISystem>();
        if (ui == null) return;
        var pos = PointerPosition();
        _pointer.Delta = pos - _pointer.Position;
        _pointer.Position = pos;
        _hits.Clear();
        ui.Raycast(pos, _hits);
        var top = _hits.Count > 0 ? _hits[0] : null;

        var hover = top == null ? null : FindHandler<IPointerEnterHandler>(top);
        if (hover != _hover)
        {
            if (_hover != null && _hover) ForEach<IPointerExitHandler>(_hover, h => h.OnPointerExit(_pointer));
            _hover = hover;
            _pointer.PointerEnter = hover;
            if (hover != null) ForEach<IPointerEnterHandler>(hover, h => h.OnPointerEnter(_pointer));
        }

        if (Input.GetMouseButtonDown(0))
        {
            _pointer.PressPosition = pos;
            _pressTarget = top == null ? null : FindHandler<IPointerDownHandler>(top);
            _clickTarget = top == null ? null : FindHandler<IPointerClickHandler>(top);
            _dragTarget = top == null ? null : FindHandler<IDragHandler>(top);
            _pointer.PointerPress = _pressTarget ?? _clickTarget;
            if (_pressTarget != null) ForEach<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(_pointer));
            else if (top == null && _selected != null && _selected.GetComponent<InputField>() is { } field) field.DeactivateInputField();
        }
        else if (Input.GetMouseButton(0) && _dragTarget != null && _dragTarget && _pointer.Delta != Vector2.Zero)
        {
            ForEach<IDragHandler>(_dragTarget, h => h.OnDrag(_pointer));
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (_pressTarget != null && _pressTarget) ForEach<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(_pointer));
            var releasedOver = top == null ? null : FindHandler<IPointerClickHandler>(top);
            if (_clickTarget != null && _clickTarget && releasedOver == _clickTarget)
            {
                _pointer.ClickCount++;
                ForEach<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_pointer));
            }
            _pressTarget = _clickTarget = _dragTarget = null;
            _pointer.PointerPress = null;
        }
    }

    private void ProcessKeys()
    {
        var sel = CurrentSelectedGameObject;
        if (sel != null && !sel.ActiveInHierarchy) { SetSelectedGameObject(null); sel = null; }
        var move = Input.NavigationMove;
        // While a field takes typing, W, A, S and D are letters: only arrows, d-pad and stick leave it.
        if (move != MoveDirection.None && sel != null && sel.GetComponent<InputField>() is { IsFocused: true } && !NonLetterNavigationHeld())
            move = MoveDirection.None;
        if (move != MoveDirection.None)
        {
            if (sel == null)
            {
                if (FirstSelectedGameObject != null && FirstSelectedGameObject.ActiveInHierarchy) SetSelectedGameObject(FirstSelectedGameObject);
            }
            else
            {
                bool consumed = false;
                if (move is MoveDirection.Left or MoveDirection.Right && sel.GetComponent<Slider>() is { } slider && slider.IsInteractable())
                {
                    slider.OnMove(move);
                    consumed = true;
                }
                if (!consumed && sel.GetComponent<Selectable>() is { } s && s.FindSelectable(move) is { } next)
                    SetSelectedGameObject(next.GameObject);
            }
        }
        sel = CurrentSelectedGameObject;
        if (sel != null && Input.GetButtonDown("Submit"))
        {
            var field = sel.GetComponent<InputField>();
            // Space types into a focused field rather than submitting it.
            if (field == null || !field.IsFocused || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
                ForEach<ISubmitHandler>(sel, h => h.OnSubmit());
        }
    }

    private static bool NonLetterNavigationHeld() =>
        Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.DownArrow)
        || Input.Stick.Length() >= InputSystem.StickThreshold || Input.GetPadButton(GamepadButton.DPadLeft) || Input.GetPadButton(GamepadButton.DPadRight)
        || Input.GetPadButton(GamepadButton.DPadUp) || Input.GetPadButton(GamepadButton.DPadDown);

    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is Behaviour b && b.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    private static void ForEach<T>(GameObject go, Action<T> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(h); }
            catch (Exception e) { Debug.LogError($"EventSystem::Dispatch() {comps[i].GetType().Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
