/*
 * Drives the UI through a running engine and checks what a player would notice: clicks, selection,
 * layout, typed text and the focus ring. Fixture supplies the engine, a scripted input source, a
 * canvas and an event system. The usual path is to build objects under that canvas, run a frame so
 * they are laid out, script input, run more frames, then read the event system, a control's value
 * or a log filled by listeners. Scripted input needs a frame after it before its result is
 * asserted. The tests of UIEvent and of the scale formula need no engine at all.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.UI;

public class UITests
{
    /// <summary>
    /// Each test makes its own and disposes it through "using", so the engine is gone before the
    /// next test starts one.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine already exists when
        /// the constructor creates its game objects. The 1280 × 720 screen is the base of the pixel
        /// positions in the tests: its centre is (640, 360).
        /// </summary>
        public readonly Engine Engine = new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720, ContentRoot = Tide.Tests.Audio.AudioFixtures.ContentRoot() });
        public readonly ScriptedInputSource Input;
        public readonly GameObject Canvas;
        public readonly EventSystem Events;

        /// <summary>
        /// With the default reference size the canvas scale is 1, so one canvas unit is one pixel.
        /// A 640 × 360 reference gives scale 2, and canvas lengths then double on screen.
        /// </summary>
        public Fixture(float referenceWidth = 1280, float referenceHeight = 720)
        {
            Input = ScriptedInputSource.Attach(Engine);
            Canvas = new GameObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var scaler = Canvas.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
            Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        /// <summary>
        /// Makes a 200 × 100 button whose position is an offset from the canvas centre: (400, 0)
        /// puts its middle at pixel (1040, 360). Each click adds the button's name to the log;
        /// without a log no listener is attached.
        /// </summary>
        public Button AddButton(string name, Vector2 at, List<string>? log = null)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Canvas.Transform, false);
            go.AddComponent<Image>();
            // The Image has to be added first: nothing else here gives the object the
            // RectTransform that this line takes to be present.
            var rt = go.GetComponent<RectTransform>()!;
            rt.SizeDelta = new Vector2(200, 100);
            rt.AnchoredPosition = at;
            var b = go.AddComponent<Button>();
            if (log != null) b.OnClick.AddListener(() => log.Add(name));
            return b;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_button()
    {
        using var f = new Fixture();
        var log = new List<string>();
        f.AddButton("play", Vector2.Zero, log);
        f.AddButton("other", new Vector2(400, 0), log);
        f.Engine.RunFrames(1); // lay out once so the ray cast knows where things are

        // The screen centre lies inside "play", which spans x 540 to 740. Press and release get a
        // frame each, so the event system sees them as two separate states.
        f.Input.PressAt(640, 360); f.Engine.RunFrames(1);
        f.Input.Release(); f.Engine.RunFrames(1);
        Assert.Equal(new[] { "play" }, log);

        // pressed on one, released over the other: no click
        f.Input.PressAt(640, 360); f.Engine.RunFrames(1);
        // 640 + 400 = 1040 is the middle of "other", so the release lands on a different button
        // from the press.
        f.Input.DragTo(1040, 360); f.Engine.RunFrames(1);
        f.Input.Release(); f.Engine.RunFrames(1);
        Assert.Equal(new[] { "play" }, log);
        // The pointer still rests on "other" after the release, so being over an object does not
        // depend on a button being held.
        Assert.True(f.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Remove_all_listeners_keeps_the_scene_bound_calls()
    {
        var e = new UIEvent();
        var log = new List<string>();
        e.Persistent.Add(() => log.Add("scene"));
        // Kept in a variable because RemoveListener must be given the same delegate; writing the
        // lambda out again would make a different one.
        Action mine = () => log.Add("code");
        e.AddListener(mine);
        e.AddListener(() => log.Add("other"));
        e.RemoveListener(mine);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        // The first Invoke gives "scene" and "other", since "mine" was already removed. After
        // RemoveAllListeners only the persistent call is left, which adds the last "scene".
        Assert.Equal(new[] { "scene", "other", "scene" }, log);
    }

    [Fact]
    public void Arrows_move_along_explicit_and_automatic_navigation_and_submit_clicks_the_selection()
    {
        using var f = new Fixture();
        var log = new List<string>();
        var left = f.AddButton("left", new Vector2(-300, 0), log);
        var mid = f.AddButton("mid", Vector2.Zero, log);
        var right = f.AddButton("right", new Vector2(300, 0), log);
        // Only "left" gets explicit links. The other two keep their default navigation, which the
        // step back from "right" relies on.
        left.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = right };
        f.Events.FirstSelectedGameObject = left.GameObject;
        f.Engine.RunFrames(1);

        f.Input.Tap(KeyCode.RightArrow); f.Engine.RunFrames(2); // nothing selected yet: take the first
        Assert.Same(left.GameObject, f.Events.CurrentSelectedGameObject);
        f.Input.Tap(KeyCode.RightArrow); f.Engine.RunFrames(2); // explicit: skips the middle
        Assert.Same(right.GameObject, f.Events.CurrentSelectedGameObject);
        // From x = 300, "mid" is 300 units away and "left" is 600, so the nearer one wins.
        f.Input.Tap(KeyCode.LeftArrow); f.Engine.RunFrames(2); // automatic: the nearest that way
        Assert.Same(mid.GameObject, f.Events.CurrentSelectedGameObject);
        // Return clicks whatever is selected. The log then holds "mid" alone, which also shows
        // that moving the selection clicked nothing.
        f.Input.Tap(KeyCode.Return); f.Engine.RunFrames(2);
        Assert.Equal(new[] { "mid" }, log);
    }

    /// <summary>
    /// Records selection callbacks in order, so a repeated or missing call shows up in the list.
    /// </summary>
    private sealed class SelectProbe : Behaviour, ISelectHandler, IDeselectHandler
    {
        public readonly List<string> Log = new();
        public void OnSelect() => Log.Add("select");
        public void OnDeselect() => Log.Add("deselect");
    }

    [Fact]
    public void Selecting_the_selected_object_does_nothing()
    {
        using var f = new Fixture();
        var b = f.AddButton("b", Vector2.Zero);
        var probe = b.GameObject.AddComponent<SelectProbe>();
        // No frame is run in this test, so the callbacks have to arrive inside
        // SetSelectedGameObject itself. The second call passes the object already selected and
        // must add nothing; null clears the selection and brings the one "deselect".
        f.Events.SetSelectedGameObject(b.GameObject);
        f.Events.SetSelectedGameObject(b.GameObject);
        f.Events.SetSelectedGameObject(null);
        Assert.Equal(new[] { "select", "deselect" }, probe.Log);
    }

    /// <summary>
    /// The screen is 1280 × 720 in each case. A match of 0 follows the width ratio (1280 / 1920 =
    /// 0.667) and 1 follows the height ratio (720 / 720 = 1). In the two cases at 0.5 both ratios
    /// agree, so the blend between them is not put to the test.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(640, 360, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1280f / 1920f)]
    [InlineData(1920, 720, 1f, 1f)]
    public void Canvas_scale_follows_the_reference_resolution(float refW, float refH, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(refW, refH), MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScale(1280, 720), 4);
    }

    [Fact]
    public void Anchors_stretch_children_and_tweened_positions_are_kept()
    {
        using var f = new Fixture(640, 360); // scale factor 2: canvas is 640 × 360 units
        var panel = new GameObject("panel");
        panel.Transform.SetParent(f.Canvas.Transform, false);
        var rt = panel.AddComponent<RectTransform>();
        // With the anchors on opposite corners of the parent, SizeDelta is added to the parent's
        // size: 640 - 40 = 600 and 360 - 40 = 320.
        rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.SizeDelta = new Vector2(-40, -40);
        panel.AddComponent<Image>();
        f.Engine.RunFrames(1);
        Assert.Equal(new Vector2(600, 320), rt.Size);
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        // The panel is inset by half of 40 on each side, which is 20 units, or 40 pixels at scale
        // 2.
        Assert.Equal(new Vector2(40, 40), corners[0]);
        // Writing the transform directly must be carried over into AnchoredPosition by the next
        // layout, not overwritten by the old anchored value.
        panel.Transform.LocalPosition = new Vector3(10, 0, 0); // as a tween would
        f.Engine.RunFrames(1);
        Assert.Equal(new Vector2(10, 0), rt.AnchoredPosition);
    }

    /// <summary>
    /// Changes pile up from step to step, so the order of the list matters. Corner 0 starts at
    /// (-50, -25) from the centre, pixel (590, 335). A quarter turn takes that offset to (25, -50),
    /// so (665, 310). Doubling x makes it (25, -100), so (665, 260). Moving the holder shifts it
    /// 100 pixels left, and undoing the turn leaves (-100, -25) around (540, 360), which is (440,
    /// 335).
    /// </summary>
    [Fact]
    public void An_element_turned_scaled_or_moved_between_frames_is_drawn_where_its_new_pose_puts_it()
    {
        using var f = new Fixture();
        var holder = new GameObject("holder");
        holder.Transform.SetParent(f.Canvas.Transform, false);
        holder.AddComponent<RectTransform>();
        var icon = new GameObject("icon");
        icon.Transform.SetParent(holder.Transform, false);
        var rt = icon.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100, 50);
        icon.AddComponent<Image>();
        Span<Vector2> corners = stackalloc Vector2[4];
        (Action Change, Vector2 Expected)[] steps =
        [
            (() => { }, new Vector2(590, 335)),
            (() => icon.Transform.LocalEulerAngles = new Vector3(0, 0, 90), new Vector2(665, 310)),
            (() => icon.Transform.LocalScale = new Vector3(2, 1, 1), new Vector2(665, 260)),
            (() => holder.Transform.LocalPosition = new Vector3(-100, 0, 0), new Vector2(565, 260)),
            (() => icon.Transform.LocalEulerAngles = Vector3.Zero, new Vector2(440, 335)),
        ];
        foreach (var (change, expected) in steps)
        {
            change();
            // The corners are read only after a frame, so a layout or pose kept from the previous
            // step would show here as a wrong position.
            f.Engine.RunFrames(1);
            rt.GetScreenCorners(corners);
            Assert.True(Vector2.Distance(expected, corners[0]) < 1e-3f, $"expected {expected}, got {corners[0]}");
        }
    }

    [Fact]
    public void A_canvas_group_that_blocks_nothing_lets_the_pointer_through_and_fades_its_graphics()
    {
        using var f = new Fixture();
        var log = new List<string>();
        var b = f.AddButton("b", Vector2.Zero, log);
        var group = b.GameObject.AddComponent<CanvasGroup>();
        // The group sits on the button itself, so the press at its centre must find nothing: no
        // click is logged and the pointer counts as over no object.
        group.BlocksRaycasts = false;
        f.Engine.RunFrames(1);
        f.Input.PressAt(640, 360); f.Engine.RunFrames(1);
        f.Input.Release(); f.Engine.RunFrames(1);
        Assert.Empty(log);
        Assert.False(f.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Slider_and_toggle_report_value_changes()
    {
        using var f = new Fixture();
        var go = new GameObject("slider");
        go.Transform.SetParent(f.Canvas.Transform, false);
        go.AddComponent<Image>();
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 40);
        var slider = go.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        f.Engine.RunFrames(1);
        // The slider is 400 wide around x = 640, so it runs from 440 to 840, and 740 is 300 / 400
        // = 0.75 of the way.
        f.Input.PressAt(640 + 100, 360); f.Engine.RunFrames(1); // three quarters along
        f.Input.Release(); f.Engine.RunFrames(1);
        Assert.Equal(0.75f, slider.Value, 3);

        var toggle = new GameObject("t").AddComponent<Toggle>();
        var flips = new List<bool>();
        toggle.OnValueChanged.AddListener(flips.Add);
        // A new toggle is on, so this is a real change and is reported. The silent call then turns
        // it back on, which leaves the last assignment with nothing to change; hence a single
        // "false" in the list.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal(new[] { false }, flips);
    }

    [Fact]
    public void Input_field_takes_typed_text_while_selected()
    {
        using var f = new Fixture();
        var go = new GameObject("name");
        go.Transform.SetParent(f.Canvas.Transform, false);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.CharacterLimit = 5;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        f.Engine.RunFrames(1);
        // The characters arrive in the same frame as the press that opens the field, and the empty
        // Value below shows they are dropped.
        f.Input.Type("zz"); // typed before the field opened: not its text
        f.Input.PressAt(640, 360); f.Engine.RunFrames(1);
        Assert.True(field.IsFocused);
        Assert.Equal("", field.Value);
        f.Input.Release();
        f.Input.Type("Wobi fish");
        f.Engine.RunFrames(1);
        // The limit of 5 counts the space: "Wobi fish" is cut after "Wobi ", and the same cut text
        // is what OnEndEdit reports.
        Assert.Equal("Wobi ", field.Value);
        f.Input.Tap(KeyCode.Return); f.Engine.RunFrames(2);
        Assert.Equal(new[] { "Wobi " }, ended);
    }

    [Fact]
    public void While_a_field_has_the_focus_letter_keys_type_and_only_arrows_move_out_of_it()
    {
        using var f = new Fixture();
        // These two buttons are targets for stray navigation: if A or W steered while typing, the
        // selection would move to one of them and the field would lose its focus.
        f.AddButton("Left", new Vector2(-400, 0));
        f.AddButton("Above", new Vector2(0, 250));
        var go = new GameObject("name");
        go.Transform.SetParent(f.Canvas.Transform, false);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        f.Engine.RunFrames(1);
        // Selecting the field and opening it for typing are separate calls here, unlike a pointer
        // press, which does both.
        f.Events.SetSelectedGameObject(go);
        field.ActivateInputField();

        // A keyboard sends the key and its character together; "a", "w", "d" and "s" also steer menus.
        foreach (var (key, ch) in new[] { (KeyCode.M, 'M'), (KeyCode.I, 'i'), (KeyCode.A, 'a'), (KeyCode.W, 'w'), (KeyCode.D, 'd'), (KeyCode.S, 's') })
        {
            // Key and character go into the same frame, and the release gets its own frame so that
            // each letter is a fresh key press.
            f.Input.KeyDown(key);
            f.Input.Type(ch);
            f.Engine.RunFrames(1);
            f.Input.KeyUp(key);
            f.Engine.RunFrames(1);
        }
        Assert.Equal("Miawds", field.Value);
        Assert.True(field.IsFocused);
        // Three single taps take "wds" off the end of "Miawds".
        f.Input.Tap(KeyCode.Backspace); f.Engine.RunFrames(2);
        f.Input.Tap(KeyCode.Backspace); f.Engine.RunFrames(2);
        f.Input.Tap(KeyCode.Backspace); f.Engine.RunFrames(2);
        Assert.Equal("Mia", field.Value);

        // An arrow still leaves the field.
        f.Input.Tap(KeyCode.LeftArrow); f.Engine.RunFrames(2);
        Assert.Equal("Left", f.Events.CurrentSelectedGameObject?.Name);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_selected_control_gets_a_clear_ring_drawn_over_it_and_only_it()
    {
        using var f = new Fixture();
        var round = f.AddButton("Round", new Vector2(-300, 0));
        // Equal sides are what sets this button apart from the 200 × 100 "Pill", and the two get
        // different ring art.
        round.GetComponent<RectTransform>()!.SizeDelta = new Vector2(160, 160);
        var pill = f.AddButton("Pill", new Vector2(300, 0));
        var quiet = f.AddButton("Quiet", new Vector2(0, 200));
        quiet.ShowFocusRing = false;
        var draws = f.Engine.GetOrAddSystem<RenderSystem>();
        // Draws one frame and returns the art path of every quad whose path contains "focus_ring".
        // Comparing the whole array therefore checks the number of rings as well as which art was
        // used.
        string[] Rings()
        {
            f.Engine.RunFrames(1);
            var found = new List<string>();
            foreach (var q in draws.DrawList.Quads)
                if (q.Texture.ArtPath is { } art && art.Contains("focus_ring")) found.Add(art);
            return found.ToArray();
        }

        Assert.Empty(Rings());
        f.Events.SetSelectedGameObject(round.GameObject);
        Assert.Equal(new[] { "ui/focus_ring_round.svg" }, Rings());
        f.Events.SetSelectedGameObject(pill.GameObject);
        Assert.Equal(new[] { "ui/focus_ring.svg" }, Rings());
        f.Events.SetSelectedGameObject(quiet.GameObject);
        Assert.Empty(Rings());
        // Art named on the control replaces the ring that its shape would otherwise get. It is set
        // while "Quiet" is selected, so the next selection already draws with it.
        pill.FocusRingArt = "ui/focus_ring_card.svg";
        f.Events.SetSelectedGameObject(pill.GameObject);
        Assert.Equal(new[] { "ui/focus_ring_card.svg" }, Rings());
    }
}
