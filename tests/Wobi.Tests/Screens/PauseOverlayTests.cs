/*
 * Tests two menu parts without any game scene: an overlay that slides down over an optional tint,
 * and a fader that blends a CanvasGroup in and out. Each test makes its own engine, builds the
 * objects in code and runs one frame so the components can set themselves up before they are used.
 * After that it calls the handlers or clicks and counts frames, 60 to the second, to catch an
 * animation before, during and after its end. NewEngine must come first, since the objects are
 * created in the running engine.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

/// <summary>The slide-down overlay menu and the fading panel, built in code on one canvas.</summary>
public class PauseOverlayTests
{
    /// <summary>
    /// Counts instead of flags, so a click that reaches the wrong handler or arrives twice shows up
    /// in the numbers.
    /// </summary>
    public sealed class CountingOverlay : OverlayMenuController
    {
        public int Button1Clicks, Button2Clicks;
        public override void MenuButton1ClickedHandler() => Button1Clicks++;
        public override void MenuButton2ClickedHandler() => Button2Clicks++;
    }

    private static Engine NewEngine() =>
        new(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });

    /// <summary>
    /// For a direct child of the canvas the position counts from the screen centre, so the panel
    /// placed at (0, -20) rests at Y -20.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 size, Vector2 at, bool button = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        go.AddComponent<Image>();
        if (button) go.AddComponent<Button>();
        return go;
    }

    /// <summary>
    /// The component is added before its fields are filled, which works because it sets itself up
    /// in the first frame. Callers must therefore run a frame before they open the menu. The
    /// configure step comes last, so it can override anything set here.
    /// </summary>
    private static CountingOverlay Overlay(bool withTint, Action<CountingOverlay>? configure = null)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var open = Element("OpenBtn", canvas.Transform, new(100, 100), new(-500, 260), button: true);
        var tint = withTint ? Element("Tint", canvas.Transform, new(1280, 720), Vector2.Zero) : null;
        var panel = Element("Menu", canvas.Transform, new(600, 400), new(0, -20));
        var overlay = canvas.AddComponent<CountingOverlay>();
        overlay.m_openMenuButton = open;
        overlay.m_closeMenuButton = Element("CloseBtn", panel.Transform, new(80, 80), new(250, 150), button: true);
        overlay.m_menuButton1 = Element("Button1", panel.Transform, new(200, 100), new(-120, 0), button: true);
        overlay.m_menuButton2 = Element("Button2", panel.Transform, new(200, 100), new(120, 0), button: true);
        overlay.m_Menu = panel;
        overlay.m_tint = tint;
        configure?.Invoke(overlay);
        return overlay;
    }

    private static float Alpha(GameObject go) => go.GetComponent<Image>()!.Alpha;

    [Fact]
    public void The_panel_slides_in_over_the_tint_and_out_again_and_the_open_button_comes_back()
    {
        using var engine = NewEngine();
        var o = Overlay(withTint: true);
        engine.RunFrames(1);
        Assert.False(o.m_Menu!.ActiveSelf);
        Assert.False(o.m_tint!.ActiveSelf);
        Assert.Equal(0f, Alpha(o.m_tint));
        Assert.Equal(-20f, o.menuOnScreenLoc.Y, 3);
        // Half the 720-high screen plus half the 400-high panel gives 560. The resting offset of
        // -20 plays no part in it.
        Assert.Equal(360f + 200f, o.menuOffScreenLoc.Y, 3);

        o.m_openMenuButton!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(o.m_openMenuButton.ActiveSelf);
        Assert.True(o.m_Menu.ActiveSelf);
        // Right after the click the panel is active but has not moved, so it cannot flash at its
        // resting place first.
        Assert.Equal(o.menuOffScreenLoc.Y, o.m_Menu.Transform.Position.Y, 3);
        engine.RunFrames(45);
        Assert.Equal(-20f, o.m_Menu.Transform.Position.Y, 2);
        Assert.Equal(0.5f, Alpha(o.m_tint), 3);

        o.m_closeMenuButton!.GetComponent<Button>()!.OnClick.Invoke();
        // After 30 frames the panel is out of sight but stays active, because the close also waits
        // for the tint.
        engine.RunFrames(30);
        Assert.Equal(o.menuOffScreenLoc.Y, o.m_Menu.Transform.Position.Y, 2);
        // Frame 46 is just past the 45 that the close takes with a tint.
        engine.RunFrames(16);
        Assert.False(o.m_Menu.ActiveSelf);
        Assert.False(o.m_tint.ActiveSelf);
        Assert.True(o.m_openMenuButton.ActiveSelf);
        // The open button reappears transparent and needs about half a second more to become
        // opaque.
        engine.RunFrames(31);
        Assert.Equal(1f, Alpha(o.m_openMenuButton), 3);
    }

    [Fact]
    public void The_menu_buttons_reach_the_screens_own_handlers()
    {
        using var engine = NewEngine();
        var o = Overlay(withTint: true);
        engine.RunFrames(1);
        o.ShowMenu();
        o.m_menuButton1!.GetComponent<Button>()!.OnClick.Invoke();
        o.m_menuButton2!.GetComponent<Button>()!.OnClick.Invoke();
        o.m_menuButton2.GetComponent<Button>()!.OnClick.Invoke();
        // Unequal counts show that the two buttons are not swapped and that each click counts
        // once.
        Assert.Equal((1, 2), (o.Button1Clicks, o.Button2Clicks));
    }

    [Fact]
    public void A_kept_open_button_is_only_switched_off_while_the_panel_is_up()
    {
        using var engine = NewEngine();
        // With this option off the open button stays visible and opaque, and only its Interactable
        // changes.
        var o = Overlay(withTint: true, c => c.m_animateOpenButton = false);
        engine.RunFrames(1);
        var open = o.m_openMenuButton!.GetComponent<Button>()!;
        o.ShowMenu();
        engine.RunFrames(45);
        Assert.True(o.m_openMenuButton.ActiveSelf);
        Assert.False(open.Interactable);
        Assert.Equal(1f, Alpha(o.m_openMenuButton));
        o.HideMenu();
        // The button becomes usable again when the close has ended, not when HideMenu is called.
        engine.RunFrames(46);
        Assert.True(open.Interactable);
        Assert.False(o.m_Menu!.ActiveSelf);
    }

    [Fact]
    public void Without_a_tint_the_slide_out_runs_on_game_time_and_freezes_while_it_stands_still()
    {
        using var engine = NewEngine();
        var o = Overlay(withTint: false);
        engine.RunFrames(1);
        // The clock stops before the menu opens, so the slide in has to work without game time.
        Time.TimeScale = 0f;
        o.ShowMenu();
        engine.RunFrames(45); // the slide in uses real time
        Assert.Equal(-20f, o.m_Menu!.Transform.Position.Y, 2);

        o.HideMenu();
        // Two seconds of real time is far more than the slide needs, so a panel still in place
        // shows that it waits for game time.
        engine.RunFrames(120);
        Assert.True(o.m_Menu.ActiveSelf);
        Assert.Equal(-20f, o.m_Menu.Transform.Position.Y, 2);

        Time.TimeScale = 1f;
        // The slide out takes half a second of game time, 30 frames, and with no tint to wait for
        // the menu closes right after it.
        engine.RunFrames(31);
        Assert.False(o.m_Menu.ActiveSelf);
        Assert.True(o.m_openMenuButton!.ActiveSelf);
    }

    [Fact]
    public void The_fader_shows_the_panel_and_lets_it_take_clicks_only_once_fully_in()
    {
        using var engine = NewEngine();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var open = Element("Open", canvas.Transform, new(100, 100), new(-400, 0), button: true).GetComponent<Button>()!;
        var close = Element("Close", canvas.Transform, new(100, 100), new(400, 0), button: true).GetComponent<Button>()!;
        var panelObject = Element("Panel", canvas.Transform, new(500, 400), Vector2.Zero);
        var panel = panelObject.AddComponent<CanvasGroup>();
        // As a scene builds it: the fields are set before the fader wakes.
        var holder = new GameObject("Fader");
        // An inactive holder delays the fader's waking until it is switched on again, when its
        // buttons and panel are known.
        holder.SetActive(false);
        var fader = holder.AddComponent<MenuFader>();
        fader.m_openButton = open;
        fader.m_closeButton = close;
        fader.m_menu = panel;
        holder.SetActive(true);
        engine.RunFrames(1);
        Assert.False(panelObject.ActiveSelf);
        Assert.False(panel.Interactable);

        open.OnClick.Invoke(); // the panel's buttons fade over half a second
        Assert.True(fader.fading);
        Assert.True(panelObject.ActiveSelf);
        Assert.False(open.GameObject.ActiveSelf);
        // The close button works from the start of the fade, although the panel as a whole takes
        // no clicks until the end.
        Assert.True(close.Interactable);
        engine.RunFrames(15);
        // 15 of 30 frames is half the fade, so the alpha is near 0.5; the range allows for a frame
        // either way.
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);
        Assert.False(panel.Interactable);
        engine.RunFrames(15);
        Assert.False(fader.fading);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.Interactable);

        // Fading out blocks the panel and brings the open button back at once, before the alpha
        // has fallen. The duration passed here is one second, so the halfway point is at 30
        // frames.
        fader.FadeOut(1f);
        Assert.False(panel.Interactable);
        Assert.True(open.GameObject.ActiveSelf);
        Assert.False(close.Interactable);
        engine.RunFrames(30);
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);
        engine.RunFrames(30);
        Assert.False(fader.fading);
        // The panel is switched off only at the end, since an inactive one could not be seen
        // fading.
        Assert.False(panelObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_of_no_time_ends_in_the_next_frame()
    {
        using var engine = NewEngine();
        var go = new GameObject("Panel");
        var panel = go.AddComponent<CanvasGroup>();
        var holder = new GameObject("Fader");
        var fader = holder.AddComponent<MenuFader>();
        // This fader has no buttons, so fading has to work with the panel alone.
        fader.m_menu = panel;
        engine.RunFrames(1);
        // Even with no duration the fade needs one frame to finish, and it must end at exactly 1
        // with the panel taking clicks.
        fader.FadeIn(0f);
        engine.RunFrames(1);
        Assert.False(fader.fading);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.Interactable);
    }
}
