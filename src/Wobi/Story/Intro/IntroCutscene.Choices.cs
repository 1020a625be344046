using Quiver;

/// <summary>The toy choice of the intro: the offer, the three buttons and the picks.</summary>
public partial class IntroCutscene
{
    private const int ChoiceCount = 3;
    private const float HideStagger = 0.1f;
    private const float ShowStagger = 0.3f;

    private readonly Action?[] _choiceHandlers = new Action?[ChoiceCount];
    private readonly bool[] _shown = new bool[ChoiceCount];
    private readonly List<GameObject> _hits = new();
    private int _highlighted = -1;
    private bool _wired;

    /// <summary>Whether the buttons are up and waiting for a pick (the autopilot watches this).</summary>
    public bool isOfferingChoice => _wired && _currentPropSelectionIndex < 2 && _shown[0] && _shown[1] && _shown[2];

    /// <summary>The choice button of choice <paramref name="c"/> (the parent of its picture), if any.</summary>
    public Button? ChoiceButton(int c)
    {
        var image = c >= 0 && c < UIImages.Length ? UIImages[c] : null;
        var parent = image != null ? image.Transform.Parent : null;
        return parent != null ? parent.GameObject.GetComponent<Button>() : null;
    }

    private Animator? ChoiceAnimator(int c)
    {
        var image = c >= 0 && c < UIImages.Length ? UIImages[c] : null;
        var parent = image != null ? image.Transform.Parent : null;
        return parent != null ? parent.GameObject.GetComponent<Animator>() : null;
    }

    /// <summary>Left and right go from toy to toy, and never off to other buttons on the screen.</summary>
    private void LinkChoiceButtons()
    {
        for (int c = 0; c < ChoiceCount; c++)
        {
            var b = ChoiceButton(c);
            if (b == null) continue;
            var nav = b.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnLeft = ChoiceButton(c - 1);
            nav.SelectOnRight = ChoiceButton(c + 1);
            nav.SelectOnUp = nav.SelectOnDown = null;
            b.Navigation = nav;
        }
    }

    /// <summary>Offers three toys and wires the choice buttons to them.</summary>
    public void UpdateUIPropImages()
    {
        Debug.Log("IntroCutscene::UpdateUIPropImages() ");
        SetAvailablePropChoices();
        for (int c = 0; c < ChoiceCount; c++)
        {
            var image = c < UIImages.Length ? UIImages[c] : null;
            var button = ChoiceButton(c);
            if (image == null || button == null)
            {
                Debug.LogWarning("IntroCutscene::UpdateUIPropImages() choice " + c + " has no picture under a button");
                continue;
            }
            button.OnClick.RemoveAllListeners();
            var prefab = _availablePropChoicePrefabs[c];
            var sprite = prefab != null ? prefab.GetComponentInChildren<SpriteRenderer>(true) : null;
            image.Sprite = sprite?.Sprite;
            int choice = c;
            button.OnClick.AddListener(_choiceHandlers[c] ??= () => ChoiceClicked(choice));
        }
        _wired = true;
    }

    /// <summary>Picks the three toys of an offer: the first three of the freshly shuffled level list, or the next three of the catalogue.</summary>
    public void SetAvailablePropChoices()
    {
        Debug.Log("IntroCutscene::SetAvailablePropChoices() ");
        if (m_applicableProps.Length > 0) PropManager.RandomizePropListArray(m_applicableProps);
        for (int c = 0; c < ChoiceCount; c++)
        {
            _availablePropChoices[c] = m_applicableProps.Length > 0
                ? m_applicableProps[c % m_applicableProps.Length]
                : PropManager.GetNextProp();
            // The pictures of an earlier offer are of no more use; the picks are instances of their own.
            if (_availablePropChoicePrefabs[c] is { } old && old) Destroy(old);
            _availablePropChoicePrefabs[c] = PropManager.GetPropPrefab(_availablePropChoices[c]);
        }
    }

    private void ChoiceClicked(int c)
    {
        var button = ChoiceButton(c);
        if (button == null || IsClickOverOtherUI(button)) return;
        SetTrigger(ChoiceAnimator(c), "Pop");
        _shown[c] = false;
        HideOthers(c);
        PropSelected(_availablePropChoices[c]);
    }

    /// <summary>The toys not chosen shrink away one after the other, 0.1 s apart.</summary>
    private void HideOthers(int chosen)
    {
        var hide = new Sequence();
        for (int d = 0; d < ChoiceCount; d++)
        {
            if (d == chosen) continue;
            int other = d;
            hide.Add(new Delay(HideStagger));
            hide.Add(new CallFunction(() => HideChoice(other)));
        }
        _script?.Run(hide);
    }

    private void HideChoice(int c)
    {
        if (!_shown[c]) return;
        _shown[c] = false;
        SetTrigger(ChoiceAnimator(c), "Hide");
    }

    /// <summary>
    /// A tap counts only when nothing else of the interface lies over the button where the finger is
    /// (the pause button, the skip button). A pick made with Enter or a pad has no finger to check.
    /// </summary>
    private bool IsClickOverOtherUI(Button button)
    {
        if (Input.GetButtonDown("Submit")) return false;
        var ui = Engine.Current?.GetSystem<UISystem>();
        if (ui == null) return false;
        var p = Input.MousePosition;
        _hits.Clear();
        ui.Raycast(new Vector2(p.X, p.Y), _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].Transform; t != null; t = t.Parent)
            if (t == button.Transform) return false;
        return true;
    }

    /// <summary>Records a pick: the next of the two toys of <see cref="GameManager.selectedProps"/>. The debug toy grid calls it too.</summary>
    public void PropSelected(PropManager.PropType propType)
    {
        Debug.Log("IntroCutscene::PropSelected() " + propType);
        var manager = FindObjectOfType<GameManager>();
        if (manager == null)
        {
            Debug.LogError("IntroCutscene::PropSelected() there is no GameManager to keep the pick");
            return;
        }
        if (manager.selectedProps == null || manager.selectedProps.Length < 2) manager.selectedProps = new GameObject?[2];
        if (_currentPropSelectionIndex >= manager.selectedProps.Length)
        {
            // Both toys are chosen; a third pick (from the debug grid) would run off the end.
            Debug.LogWarning("IntroCutscene::PropSelected() both toys are already chosen; " + propType + " is not kept");
            return;
        }
        manager.selectedProps[_currentPropSelectionIndex] = PropManager.GetPropPrefab(propType);
        AudioEvents.Post("SFX/UI/PropSelectButton");
        for (int c = 0; c < ChoiceCount; c++)
        {
            ChoiceButton(c)?.OnClick.RemoveAllListeners();
            // A pick from elsewhere (the debug grid) leaves no button standing.
            HideChoice(c);
        }
        _wired = false;
        _currentPropSelectionIndex++;
        EventSystem.Current?.SetSelectedGameObject(null);
        _highlighted = -1;
        SetTrigger(_animator, "ShowUI");
    }

    /// <summary>Pops the choice buttons in one after another, 0.3 s apart.</summary>
    public void ShowUIButtons()
    {
        var show = new Sequence();
        for (int c = 0; c < UIImages.Length; c++)
        {
            int choice = c;
            show.Add(new Delay(ShowStagger));
            show.Add(new CallFunction(() => ShowChoice(choice)));
        }
        _script?.Run(show);
    }

    private void ShowChoice(int c)
    {
        AudioEvents.Post("SFX/UI/PropSelectSpawn");
        if (c < ChoiceCount) _shown[c] = true;
        SetTrigger(ChoiceAnimator(c), "Show");
    }

    // Which toy each finger went down on (fingers are few; a finger id beyond the table is ignored).
    private readonly int[] _fingerOn = [-1, -1, -1, -1, -1, -1, -1, -1, -1, -1];

    /// <summary>
    /// A finger that goes down on a toy and lifts on the same toy picks it, as a tap does with the
    /// mouse. Returns whether a pick was made.
    /// </summary>
    private bool HandleTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if ((uint)t.FingerId >= (uint)_fingerOn.Length) continue;
            if (t.Phase == TouchPhase.Began) _fingerOn[t.FingerId] = ChoiceAt(t.Position);
            else if (t.Phase == TouchPhase.Ended)
            {
                int began = _fingerOn[t.FingerId];
                _fingerOn[t.FingerId] = -1;
                if (began >= 0 && began == ChoiceAt(t.Position) && _shown[began])
                {
                    SetTrigger(ChoiceAnimator(began), "Pop");
                    _shown[began] = false;
                    HideOthers(began);
                    PropSelected(_availablePropChoices[began]);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The toy whose button lies top-most under a screen point, or -1 (also when something else covers it).</summary>
    private int ChoiceAt(Vector2 screen)
    {
        var ui = Engine.Current?.GetSystem<UISystem>();
        if (ui == null) return -1;
        _hits.Clear();
        ui.Raycast(screen, _hits);
        if (_hits.Count == 0) return -1;
        for (int c = 0; c < ChoiceCount; c++)
        {
            var b = ChoiceButton(c);
            if (b == null) continue;
            for (var t = _hits[0].Transform; t != null; t = t.Parent)
                if (t == b.Transform) return c;
        }
        return -1;
    }

    /// <summary>Highlights one choice button and selects it, for arrows, Enter and pads.</summary>
    public void SelectButton(int nIndex)
    {
        for (int c = 0; c < UIImages.Length; c++)
        {
            if (c == nIndex) continue;
            var a = ChoiceAnimator(c);
            if (a != null && a.HasParameter("Highlighted")) a.SetBool("Highlighted", false);
        }
        var button = ChoiceButton(nIndex);
        if (button == null) return;
        _highlighted = nIndex;
        EventSystem.Current?.SetSelectedGameObject(button.GameObject);
        var anim = ChoiceAnimator(nIndex);
        if (anim != null && anim.HasParameter("Highlighted")) anim.SetBool("Highlighted", true);
    }

    protected override void Update()
    {
        if (!_wired) return;
        if (Input.TouchCount > 0 && HandleTouches()) return;
        // The event system moves the selection with the arrows and the pad; the highlight follows it.
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        for (int c = 0; c < ChoiceCount; c++)
        {
            var b = ChoiceButton(c);
            if (b == null || selected != b.GameObject) continue;
            if (c != _highlighted) SelectButton(c);
            return;
        }
        // Nothing selected any more: the next arrow press lands on a toy again.
        if (selected == null && Input.NavigationMove != MoveDirection.None && isOfferingChoice) SelectButton(1);
    }
}
