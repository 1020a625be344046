using System.Numerics;
using Tide;

namespace Wobi.Tests.Harness;

/// <summary>
/// Plays the real game headless for scenario tests: the repository's content, frames of exactly
/// 1/60 s, a scripted pointer and keys, preferences in memory, a seeded random source and the log
/// captured. <c>using var game = HeadlessGame.Start("Level1Scene");</c>
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public Engine Engine { get; }
    public ScriptedInputSource Input { get; }

    private HeadlessGame(Engine engine)
    {
        Engine = engine;
        Input = ScriptedInputSource.Attach(engine);
    }

    public static string ContentRoot => ContentFolder.Locate();

    /// <summary>Boots the game and loads a scene at once (before the first frame).</summary>
    public static HeadlessGame Start(string scene, int seed = 1, string? locale = "en_US", Action<Engine>? beforeLoad = null)
    {
        var engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = true,
            Seed = seed,
            ContentRoot = ContentRoot,
            Locale = locale,
            EchoLogToStandardError = false,
        });
        var game = new HeadlessGame(engine);
        beforeLoad?.Invoke(engine);
        engine.LoadSceneNow(scene);
        return game;
    }

    public string ActiveScene => SceneManager.ActiveSceneName;

    public void RunFrames(int frames) => Engine.RunFrames(frames);

    public void RunSeconds(float seconds) => Engine.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs frames until the condition holds; false if it didn't within the time (game frames, not wall time).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Frame(1f / 60f);
        }
        return condition();
    }

    public void Press(Vector2 screen) => Input.PressAt(screen);
    public void DragTo(Vector2 screen) => Input.DragTo(screen);
    public void Release() => Input.Release();

    /// <summary>Presses and releases at a point over two frames, as a quick tap.</summary>
    public void Tap(Vector2 screen)
    {
        Input.PressAt(screen);
        Engine.RunFrames(1);
        Input.Release();
        Engine.RunFrames(1);
    }

    public IEnumerable<string> Log(LogLevel? level = null) => Engine.Log.Messages(level);

    public IEnumerable<string> Errors => Engine.Log.Messages(LogLevel.Error);

    public void Dispose() => Engine.Dispose();
}
