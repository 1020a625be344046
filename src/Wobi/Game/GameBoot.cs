/// <summary>
/// Sets an engine up to run the game: the game's scene files and templates come from the content
/// folder. The desktop program and the headless test harness both start the game through here, so
/// a test plays exactly what a child plays.
/// </summary>
public static class GameBoot
{
    public static Engine CreateEngine(EngineOptions options)
    {
        var engine = new Engine(options);
        engine.AddSceneSource(new ContentSceneSource());
        // Every spoken line gets its subtitle, in whatever scene it is said.
        CaptionStrip.Ensure();
        return engine;
    }
}
