/*
 * Runs the full-screen fade and the bubble curtain in an engine built in code and checks them by
 * counting frames, 60 to a second of game time. NewEngine opens on MapScene and also registers the
 * loading scene, which the fade asks for once the screen is covered. Curtain builds an inactive
 * curtain, and a test starts a run by activating its object. Objects are made without naming an
 * engine, so NewEngine comes first in each test.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Boot;

public class TransitionTests
{
    private static Engine NewEngine(int width = 1280, int height = 720)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = Harness.HeadlessGame.ContentRoot, ScreenWidth = width, ScreenHeight = height, EchoLogToStandardError = false });
        // Both scenes are registered because the fade switches to the loading scene by name; a
        // bare object in each is enough, since only the active scene's name is checked.
        engine.AddSceneSource(new CodeSceneSource().Add("MapScene", _ => new GameObject("Map")).Add(Preloader.LoadingSceneName, _ => new GameObject("Loading")));
        engine.LoadSceneNow("MapScene");
        return engine;
    }

    [Fact]
    public void A_fade_covers_the_screen_asks_for_the_loading_scene_then_uncovers_and_goes_away()
    {
        using var engine = NewEngine();
        TransitionWithFade.transitionWithFade("LevelSelectScene", Color.Clear, Color.Black, 1f);
        var fadeObject = GameObject.Find(TransitionWithFade.FadeObjectName)!;
        // The component is kept in a local so its colour can still be read after the scene has
        // changed.
        var fade = fadeObject.GetComponent<CameraFade>()!;
        Assert.True(TransitionWithFade.isLoading);

        engine.RunFrames(30);
        Assert.InRange(fade.m_CurrentScreenOverlayColor.A, 0.45f, 0.55f);
        // This makes 59 frames, one short of the 1 s fade, so the scene must still be the old one;
        // the next frame completes the cover and the change together.
        engine.RunFrames(29);
        Assert.Equal("MapScene", SceneManager.ActiveSceneName);
        engine.RunFrames(1); // 1 s of game time
        Assert.Equal(1f, fade.m_CurrentScreenOverlayColor.A, 3);
        Assert.Equal(Preloader.LoadingSceneName, SceneManager.ActiveSceneName);
        Assert.Equal("LevelSelectScene", Preloader.m_nextLevel);
        Assert.True(fadeObject != null); // it survived the scene change

        engine.RunFrames(61);
        Assert.Equal(0f, fade.m_CurrentScreenOverlayColor.A, 3);
        engine.RunFrames(1);
        // The local still holds its reference, so this is true only because comparing a destroyed
        // object with null yields true.
        Assert.True(fadeObject == null);
        Assert.Null(GameObject.Find(TransitionWithFade.FadeObjectName));
        Assert.False(TransitionWithFade.isLoading);
    }

    [Fact]
    public void The_fade_stands_still_while_game_time_does()
    {
        using var engine = NewEngine();
        TransitionWithFade.transitionWithFade("LevelSelectScene", Color.Clear, Color.Black, 0.5f);
        Time.TimeScale = 0f;
        // 120 frames would be 2 s at normal speed, four times the fade's length, so only the
        // stopped clock can be holding it back.
        engine.RunFrames(120);
        Assert.Equal("MapScene", SceneManager.ActiveSceneName);
        Assert.True(TransitionWithFade.isLoading);
    }

    [Fact]
    public void The_overlay_is_drawn_only_while_it_shows()
    {
        using var engine = NewEngine();
        var fade = new GameObject("Overlay").AddComponent<CameraFade>();
        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        engine.RunFrames(1);
        Assert.Equal(0, list.Overlays.Length);
        // The colour changes inside the call, but the draw list is filled by a frame, hence the
        // RunFrames before the list is read again.
        fade.StartFade(new Color(0, 0, 0, 1), 0f); // 0 s: at once
        Assert.Equal(1f, fade.m_CurrentScreenOverlayColor.A);
        engine.RunFrames(1);
        var overlay = Assert.Single(list.Overlays.ToArray());
        Assert.Equal(Color.Black, overlay.Color);
    }

    private static (BubbleTransition Curtain, SpriteRenderer Renderer) Curtain()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var go = new GameObject("Curtain");
        // The object stays inactive while it is wired, because activating it begins the run, which
        // needs the renderer and curves in place.
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = new Material();
        renderer.SharedMaterial.SetColor(Material.ColorProperty, new Color(0.2f, 0.6f, 1f, 1f));
        go.Transform.LocalScale = new Vector3(20f, 12f, 1f);
        var curtain = go.AddComponent<BubbleTransition>();
        curtain.rend = renderer;
        // Flat curves make the alpha independent of the moment it is sampled: 0.2 means the intro
        // curve is in use, 0.8 the cross-fade curve.
        curtain.introFade = AnimationCurve.Linear(0f, 0.2f, 1f, 0.2f);
        curtain.crossFade = AnimationCurve.Linear(0f, 0.8f, 1f, 0.8f);
        return (curtain, renderer);
    }

    [Fact]
    public void The_curtain_signals_halfway_once_and_completes_on_time_then_cross_fades_the_next_run()
    {
        using var engine = NewEngine();
        var (curtain, renderer) = Curtain();
        var halfway = new List<float>();
        var complete = new List<float>();
        curtain.transitionHalfwaySignal.Connect(() => halfway.Add(Time.GameTime));
        curtain.transitionCompleteSignal.Connect(() => complete.Add(Time.GameTime));

        float start = Time.GameTime;
        curtain.GameObject.SetActive(true);
        Assert.True(AudioEvents.IsActive(BubbleTransition.TransitionSound));
        engine.RunFrames(30);
        Assert.Equal(0.2f, renderer.SharedMaterial.GetColor(Material.ColorProperty).A, 4);
        Assert.Equal(0.6f, renderer.SharedMaterial.GetColor(Material.ColorProperty).G, 4);
        // 230 frames in all are about 3.83 s, past the 3.5 s end, so a repeated signal would show
        // up in the lists.
        engine.RunFrames(200);
        Assert.Single(halfway);
        // A signal can only fire on a frame, so it may come up to 1/60 s late; the 1e-4 below
        // allows for float rounding.
        Assert.InRange(halfway[0] - start, 1.75f - 1e-4f, 1.75f + 1f / 60f);
        Assert.Single(complete);
        Assert.InRange(complete[0] - start, 3.5f - 1e-4f, 3.5f + 1f / 60f);
        Assert.False(curtain.GameObject.ActiveSelf);
        Assert.Equal(0f, renderer.SharedMaterial.GetColor(Material.ColorProperty).A);
        Assert.Equal(new Vector3(20f, 12f, 1f), renderer.Transform.LocalScale); // 16:9 keeps the scene's scale

        curtain.GameObject.SetActive(true);
        engine.RunFrames(10);
        Assert.Equal(0.8f, renderer.SharedMaterial.GetColor(Material.ColorProperty).A, 4);
        // 110 frames into the second run are about 1.83 s, just past its 1.75 s halfway point,
        // which brings the total to two.
        engine.RunFrames(100);
        Assert.Equal(2, halfway.Count);
    }

    [Fact]
    public void On_a_very_wide_screen_the_curtain_grows_to_cover_it()
    {
        // 2100 by 1000 is a ratio of 2.1, wider than 16:9 (about 1.78), so the scale set in
        // Curtain is replaced as soon as the object is activated.
        using var engine = NewEngine(2100, 1000);
        var (curtain, renderer) = Curtain();
        curtain.GameObject.SetActive(true);
        Assert.Equal(new Vector3(60f, 40f, 0f), renderer.Transform.LocalScale);
    }
}
