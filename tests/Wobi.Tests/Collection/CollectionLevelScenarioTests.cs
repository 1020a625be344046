/*
 * Plays the real level scenes from start to results with an autopilot steering the fish, and
 * checks the outcome of a death as well. The long test waits in stages, for the display, the first
 * find, the last find and the results scene, each with its own time limit so that a failure tells
 * where play got stuck. Fixed seeds are passed in to keep runs comparable.
 */
using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Collection;

/// <summary>
/// Levels 2 and 4 played through the way a child plays them: straight into play, the autopilot
/// searching the reef, every creature found, the closed areas opening on the way, and on to the
/// results with the stars kept for that level.
/// </summary>
public class CollectionLevelScenarioTests
{
    private readonly ITestOutputHelper _out;

    public CollectionLevelScenarioTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Each row gives the scene, the zero-based level index, the seconds allowed for finding the
    /// creatures and whether the intro is skipped. Level2Scene has index 1, for example. The last
    /// row repeats level four with its intro.
    /// </summary>
    [Theory]
    [InlineData("Level2Scene", 1, 120f, true)]
    [InlineData("Level4Scene", 3, 180f, true)]
    [InlineData("Level4Scene", 3, 180f, false)]
    public void The_autopilot_finds_every_creature_and_reaches_the_results_with_two_stars_or_more(string scene, int levelIndex, float maxSeconds, bool skipIntro)
    {
        using var game = HeadlessGame.Start(scene, seed: 5);
        if (skipIntro) Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        else GlobalSettings.level._ = levelIndex; // as the map does when the child taps the level
        WobiAutopilot.Attach(game.Engine);
        var collection = CollectionManager.Instance!;
        var hud = collection.m_collectionHUD!;
        var zones = EngineObject.FindObjectsOfType<ZoneUnlockSystem>();
        var score = ScoreManager.Instance!;
        // Assert.All passes on an empty list, so without this check the later test that the zones
        // opened could succeed with no zones at all.
        Assert.NotEmpty(zones);

        // The display appears only once play begins, so the wait is 90 s when the intro has to run
        // first.
        Assert.True(game.RunUntil(() => hud.GameObject.ActiveSelf, skipIntro ? 5f : 90f), "the creature display never showed");
        Assert.True(game.RunUntil(() => collection.numItemsFoundSoFar >= 1, 60f), "the first creature was never found");
        // Counts the ticks over the whole display, which catches a find that ticks more than one
        // mark.
        Assert.Equal(1, Enumerable.Range(0, collection.m_collectibleItems.Length).Count(hud.IsTicked));
        Assert.True(game.RunUntil(() => collection.allItemsFound, maxSeconds), $"found only {collection.numItemsFoundSoFar} of {collection.m_numItemsNeeded}; fish at {WobiController.Instance!.Transform.Position}");
        Assert.All(zones, z => Assert.True(z.isOpen, z.Name + " never opened"));
        int total = score.totalBubbles;
        _out.WriteLine($"{scene}: all found in {Time.TimeSinceSceneLoad:0.0} s with {score.score} of {total} bubbles");

        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 60f), $"still in {game.ActiveScene}");
        Assert.True(GlobalSettings.numStarsEarned >= 2, $"{GlobalSettings.numStarsEarned} stars ({score.score} of {total})");
        // Gives the results scene time to store the level's state. The saved state is checked only
        // for star1 or better, while the stars just earned must be at least two.
        game.RunSeconds(2f);
        Assert.True(GlobalSettings.m_gameInfo.m_levelStates[levelIndex] >= GameInfo.LevelState.star1, $"saved {GlobalSettings.m_gameInfo.m_levelStates[levelIndex]}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_death_in_a_collection_level_goes_back_to_the_title_instead_of_a_checkpoint()
    {
        using var game = HeadlessGame.Start("Level2Scene", seed: 5);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var fish = WobiController.Instance!;
        // The death is triggered only after the child has control, so it happens in normal play.
        Assert.True(game.RunUntil(() => fish.isUserControlled, 5f));
        fish.WobiDied();
        Assert.False(fish.GameObject.ActiveSelf);
        Assert.True(game.RunUntil(() => game.ActiveScene == "TitleScene", 10f), $"still in {game.ActiveScene}");
        Assert.Empty(game.Errors);
    }
}
