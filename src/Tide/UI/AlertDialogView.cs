using System.Numerics;

namespace Tide;

/// <summary>
/// The panel behind <see cref="AlertDialog"/>: a canvas above every other (a dimming shade, the
/// panel, a title, a message and two buttons) that keeps the selection among its own buttons and
/// answers once. Clicks and Enter reach the buttons through the event system; "Cancel" is read in
/// LateUpdate, after the screens' Update, so the key press that opened the dialog cannot also
/// close it, and a screen that opens the dialog on "Cancel" cannot reopen it in the frame it closes.
/// Uses no game time: it works the same at time scale 0.
/// </summary>
public sealed class AlertDialogView : Behaviour
{
    private const int SortingOrder = 32000;
    private const float SelectedScale = 1.07f;

    private Action<int>? _callback;
    private Button? _first;
    private Button? _second;
    private Image? _firstFocus;
    private Image? _secondFocus;
    private GameObject? _previousSelection;
    private int _openedFrame;
    private bool _answered;

    internal bool IsWaiting => !_answered && this != null;

    internal void Build(AlertDialogStyle style, string title, string message, string firstLabel, string secondLabel, Action<int>? callback)
    {
        _callback = callback;
        _openedFrame = Time.FrameCount;

        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var shade = Child(Transform, "Shade", Vector2.Zero, Vector2.Zero);
        var shadeRect = shade.GetComponent<RectTransform>()!;
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = Vector2.One;
        // Takes every pointer press that misses the panel, so nothing under the dialog reacts.
        shade.AddComponent<Image>().Color = style.Shade;

        var panel = Child(Transform, "Panel", Vector2.Zero, new Vector2(style.Width, style.Height));
        Paint(panel.AddComponent<Image>(), style.PanelArt, style.Panel);

        float top = style.Height / 2f;
        AddText(panel.Transform, "Title", title, style.TitleFont, style.TitleSize, style.Ink,
            new Vector2(0, top - 70f), new Vector2(style.Width - 80f, 70f));
        AddText(panel.Transform, "Message", message, style.MessageFont, style.MessageSize, style.Ink,
            new Vector2(0, top - 175f), new Vector2(style.Width - 100f, 130f));

        float y = -top + 40f + style.ButtonHeight / 2f;
        bool two = secondLabel.Length > 0;
        float gap = style.ButtonWidth / 2f + 30f;
        _first = MakeButton(panel.Transform, "FirstButton", firstLabel, style.FirstButtonArt, style.FirstButton, style,
            new Vector2(two ? -gap : 0f, y), out _firstFocus);
        _first.OnClick.AddListener(AnswerFirst);
        if (two)
        {
            _second = MakeButton(panel.Transform, "SecondButton", secondLabel, style.SecondButtonArt, style.SecondButton, style,
                new Vector2(gap, y), out _secondFocus);
            _second.OnClick.AddListener(AnswerSecond);
            _first.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = _second };
            _second.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnLeft = _first };
        }
        else
        {
            _first.Navigation = new Navigation { Mode = NavigationMode.Explicit };
        }

        var events = EnsureEventSystem();
        _previousSelection = events.CurrentSelectedGameObject;
        events.SetSelectedGameObject(Harmless.GameObject);
    }

    /// <summary>The button a stray Enter should press: the first one (see <see cref="AlertDialog"/>).</summary>
    private Button Harmless => _first!;

    private void AnswerFirst() => Answer(AlertDialog.FirstButton);

    private void AnswerSecond() => Answer(AlertDialog.SecondButton);

    /// <summary>Closes the dialog and hands the answer to the callback, once.</summary>
    internal void Answer(int code)
    {
        if (_answered) return;
        _answered = true;
        var callback = _callback;
        _callback = null;
        AlertDialog.Closed(this);

        var events = EventSystem.Current;
        if (events != null && events.GameObject != GameObject)
        {
            var back = _previousSelection != null && _previousSelection && _previousSelection.ActiveInHierarchy ? _previousSelection : null;
            events.SetSelectedGameObject(back);
        }
        GameObject.SetActive(false);
        Destroy(GameObject);

        // Called last, so the callback may open another dialog straight away.
        if (callback == null) return;
        try { callback(code); }
        catch (Exception e)
        {
            Debug.LogError($"AlertDialog::Answer() the answer callback threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    protected override void LateUpdate()
    {
        if (_answered) return;
        if (Time.FrameCount != _openedFrame && Input.GetButtonDown("Cancel"))
        {
            Answer(AlertDialog.Cancelled);
            return;
        }
        // Keep the selection inside the dialog, whatever the scene below tries.
        var events = EnsureEventSystem();
        var selected = events.CurrentSelectedGameObject;
        if (selected == null || (selected != _first!.GameObject && (_second == null || selected != _second.GameObject)))
            events.SetSelectedGameObject(Harmless.GameObject);
        ShowFocus(_first, _firstFocus);
        ShowFocus(_second, _secondFocus);
    }

    private static void ShowFocus(Button? button, Image? ring)
    {
        if (button == null) return;
        bool on = button.IsSelected;
        float s = on ? SelectedScale : 1f;
        button.Transform.LocalScale = new Vector3(s, s, 1f);
        if (ring != null) ring.Enabled = on;
    }

    private EventSystem EnsureEventSystem()
    {
        var events = EventSystem.Current;
        if (events != null) return events;
        // A scene without one still needs its dialog answered; this one goes with the dialog.
        events = GameObject.AddComponent<EventSystem>();
        EventSystem.Current = events;
        return events;
    }

    private static GameObject Child(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return go;
    }

    private static void AddText(Transform parent, string name, string value, string? font, int size, Color color, Vector2 at, Vector2 box)
    {
        var text = Child(parent, name, at, box).AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
    }

    private static Button MakeButton(Transform parent, string name, string label, string art, Color color, AlertDialogStyle style, Vector2 at, out Image? focus)
    {
        var size = new Vector2(style.ButtonWidth, style.ButtonHeight);
        var go = Child(parent, name, at, size);
        var image = go.AddComponent<Image>();
        Paint(image, art, color);

        focus = null;
        var ringSprite = LoadArt(style.FocusArt);
        if (ringSprite != null)
        {
            var ring = Child(go.Transform, "Focus", Vector2.Zero, size + new Vector2(30f, 30f)).AddComponent<Image>();
            ring.Sprite = ringSprite;
            ring.RaycastTarget = false;
            ring.Enabled = false;
            focus = ring;
        }
        AddText(go.Transform, "Label", label, style.TitleFont, style.ButtonSize, style.ButtonText, Vector2.Zero, size - new Vector2(20f, 10f));

        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.ShowFocusRing = false; // the dialog draws its own ring and grows the selected button
        var colors = ColorBlock.Default;
        colors.NormalColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        colors.HighlightedColor = Color.White;
        colors.SelectedColor = Color.White;
        colors.PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f);
        button.Colors = colors;
        return button;
    }

    /// <summary>The art when the game has it, else a flat colour.</summary>
    private static void Paint(Image image, string art, Color flat)
    {
        image.Sprite = LoadArt(art);
        image.Color = image.Sprite != null ? Color.White : flat;
    }

    private static Sprite? LoadArt(string art)
    {
        var relative = ArtPaths.Normalize(art);
        if (relative == null || !File.Exists(ArtPaths.ToFile(relative))) return null;
        return Sprite.Load(relative);
    }

    protected override void OnDestroy()
    {
        // Torn down unanswered (the engine stopped): nobody waits any more.
        _answered = true;
        AlertDialog.Closed(this);
    }
}
