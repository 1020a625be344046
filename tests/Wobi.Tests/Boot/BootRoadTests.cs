/*
 * Plays the whole start of the game headless, from the splash through the loading scene to the
 * title, and checks scenes, language, packages and log along the way. Boot starts a game for a
 * device locale, and the tests then step it with RunUntil, whose condition is looked at as frames
 * go by. Expected texts are read straight from the JSON language files by Phrase, so they do not
 * depend on the game's own lookup.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Boot;

public class BootRoadTests
{
    private static HeadlessGame Boot(string locale) => HeadlessGame.Start("SplashScene", locale: locale, beforeLoad: engine =>
    {
        // Headless frames take no real time; the splash's wall clock follows the frames instead.
        var start = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The function is evaluated on each reading, so the clock moves with the engine's time
        // from a fixed start and the length of the splash is the same on every machine.
        engine.SetWallClock(() => start + TimeSpan.FromSeconds(Time.RealtimeSinceStartup));
    });

    [Theory]
    [InlineData("en_US", "en_us", "locale.en")]
    [InlineData("de_DE", "de", "locale.de")]
    [InlineData("fr_FR", "fr", "locale.fr")]
    public void The_game_boots_from_the_splash_through_the_loading_scene_to_the_title(string device, string file, string localePackage)
    {
        using var game = Boot(device);
        var expectedPhrases = new HashSet<string>(Enumerable.Range(0, 4).Select(i => Phrase(file, i)));
        var shown = new HashSet<string>();
        // −1 means the splash has not been left yet; the first frame seen in the loading scene
        // sets it and later ones leave it alone.
        float leftSplash = -1f;
        // The condition also collects what it sees, because the loading scene is gone once the
        // title is reached.
        bool reached = game.RunUntil(() =>
        {
            if (game.ActiveScene == Preloader.LoadingSceneName)
            {
                if (leftSplash < 0f) leftSplash = Time.UnscaledTime;
                // The pattern skips a missing object, a missing component and an empty text, so
                // frames before the phrase is set add nothing.
                if (GameObject.Find("Canvas/Phrase")?.GetComponent<Text>() is { Value.Length: > 0 } t) shown.Add(t.Value);
            }
            return game.ActiveScene == "TitleScene";
        }, 10f);

        Assert.True(reached, "the title was not reached; errors: " + string.Join("\n", game.Errors));
        Assert.InRange(leftSplash, 3f, 3.1f); // three seconds of splash
        Assert.NotEmpty(shown);
        // The first argument is the allowed set. One phrase is enough, but none may come from
        // another language.
        Assert.Subset(expectedPhrases, shown);
        Assert.Empty(game.Errors);
        Assert.False(Preloader.isLoading);
        Assert.True(ContentPackages.IsLoaded("locale"));
        Assert.Equal(localePackage, ContentPackages.GetLoadedPackage("locale", out _)!.Name);
        Assert.True(ContentPackages.IsLoaded("common"));
        Assert.Contains(game.Log(), m => m == "Cleaning Cache: True");
        Assert.Contains(game.Log(), m => m.StartsWith("Num Loading Ops: "));

        // The title's texts are in the same language.
        game.RunFrames(1);
        Assert.Equal(Phrase(file, "title-welcome"), GameObject.Find("Canvas/Welcome")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_later_trip_through_the_loading_scene_skips_the_preparation()
    {
        using var game = Boot("en_US");
        Assert.True(game.RunUntil(() => game.ActiveScene == "TitleScene", 10f));
        // Drops the messages of the first boot, which did log the cache cleaning and would break
        // the check below.
        game.Engine.Log.Clear();
        TransitionWithFade.transitionWithFade("TitleScene", Color.Clear, Color.Black, 0.5f);
        Assert.True(game.RunUntil(() => game.ActiveScene == Preloader.LoadingSceneName, 2f));
        Assert.True(game.RunUntil(() => game.ActiveScene == "TitleScene" && !TransitionWithFade.isLoading, 5f));
        Assert.DoesNotContain(game.Log(), m => m.Contains("Cleaning Cache"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Quitting_empties_the_package_cache_and_says_so()
    {
        using var game = Boot("en_US");
        Assert.True(game.RunUntil(() => game.ActiveScene == "TitleScene", 10f));
        Assert.NotNull(GlobalSettings.instance); // made by the first screen that needs it
        // The cache must hold something first, or the count of 0 after quitting would prove
        // nothing.
        Assert.True(PackageCache.Count > 0);
        game.Engine.Log.Clear();
        game.Engine.NotifyQuit();
        Assert.Equal(0, PackageCache.Count);
        Assert.Contains("Cleaning Cache: True", game.Log());
    }

    private static string Phrase(string file, int i) => Phrase(file, "loading-level-" + i);

    /// <summary>
    /// A missing file or key throws here, so a wrong name fails the test and does not compare
    /// against null.
    /// </summary>
    private static string Phrase(string file, string key)
    {
        var path = Path.Combine(HeadlessGame.ContentRoot, "resources", "INTL", file + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty(key).GetString()!;
    }
}
