using Tide;

namespace Wobi.Bench;

/// <summary>
/// What the quick headless runs share: an engine without a window and with the autopilot playing,
/// and a level entered straight into play (its intro skipped), optionally played on for a while.
/// </summary>
internal static class HeadlessLevel
{
    public const float Frame = 1f / 60f;

    public static Engine CreateEngine(int seed = 7)
    {
        var engine = GameBoot.CreateEngine(new EngineOptions { Headless = true, Seed = seed, ContentRoot = ContentFolder.Locate(), EchoLogToStandardError = false });
        WobiAutopilot.Attach(engine);
        return engine;
    }

    /// <summary>Loads <paramref name="scene"/>, skips its intro and plays <paramref name="frames"/> frames.</summary>
    public static void Enter(Engine engine, string scene, int frames = 0)
    {
        engine.LoadSceneNow(scene);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }
}
