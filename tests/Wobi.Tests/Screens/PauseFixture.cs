using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

/// <summary>
/// A tiny level with the real pause rig over it: an event system, the audio manager, a HUD button
/// that is selected when the level starts, and stand-ins for the loading scene and the map.
/// Settings of the menu are changed before its first frame.
/// </summary>
public sealed class PauseFixture : IDisposable
{
    public const string LevelName = "PauseLevel";

    public Engine Engine { get; }
    public ScriptedInputSource Input { get; }
    public PauseMenuController Menu { get; private set; } = null!;
    public GameObject HudButton { get; private set; } = null!;

    public PauseFixture(bool withMap = true, Action<PauseMenuController>? configure = null)
    {
        Engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });
        Input = ScriptedInputSource.Attach(Engine);
        var scenes = new CodeSceneSource()
            .Add(LevelName, _ => Build())
            .Add(Preloader.LoadingSceneName, _ => new GameObject("Loading"));
        if (withMap) scenes.Add(PauseMenuController.MapSceneName, _ => new GameObject("Map"));
        else Engine.HideScene(PauseMenuController.MapSceneName);
        Engine.AddSceneSource(scenes);
        Engine.LoadSceneNow(LevelName);
        configure?.Invoke(Menu);
        Engine.RunFrames(1);
    }

    private void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("AudioManager").AddComponent<AudioEventManager>();
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        HudButton = new GameObject("HudButton");
        HudButton.Transform.SetParent(hud.Transform, false);
        HudButton.AddComponent<Image>();
        HudButton.AddComponent<Button>();
        var template = Resources.Load<GameObject>("Pause/PauseMenuPrefab");
        Assert.NotNull(template);
        Menu = EngineObject.Instantiate(template!).GetComponent<PauseMenuController>()!;
        EventSystem.Current!.SetSelectedGameObject(HudButton);
    }

    public GameObject Panel => Menu.m_pauseMenu!;
    public GameObject Tint => Menu.m_tint!;
    public GameObject PauseButton => Menu.m_pauseButton!;
    public float TintAlpha => Tint.GetComponent<Image>()!.Alpha;
    public float PauseButtonAlpha => PauseButton.GetComponent<Image>()!.Alpha;
    public float PanelY => Panel.Transform.Position.Y;
    public string? Selected => EventSystem.Current?.CurrentSelectedGameObject?.Name;
    public IEnumerable<string> Errors => Engine.Log.Messages(LogLevel.Error);

    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Presses and releases the back key over two frames.</summary>
    public void Back()
    {
        Input.KeyDown(KeyCode.Escape);
        Engine.RunFrames(1);
        Input.KeyUp(KeyCode.Escape);
        Engine.RunFrames(1);
    }

    /// <summary>Taps the middle of a UI element as laid out in the last frame.</summary>
    public void Tap(GameObject element)
    {
        var at = element.GetComponent<RectTransform>()!.ScreenPosition;
        Input.PressAt(at);
        Engine.RunFrames(1);
        Input.Release();
        Engine.RunFrames(1);
    }

    public void Dispose() => Engine.Dispose();
}
