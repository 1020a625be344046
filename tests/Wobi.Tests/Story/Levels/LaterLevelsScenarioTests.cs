using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Story.Levels;

/// <summary>
/// Levels 8 to 13 played the way a child plays them: straight into play, the autopilot on the
/// pointer, through the prop moment and on to the results with at least two stars saved for the level.
/// </summary>
public class LaterLevelsScenarioTests
{
    private readonly ITestOutputHelper _out;

    public LaterLevelsScenarioTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        for (int level = 8; level <= 13; level++)
        {
            data.Add(level, false);
            data.Add(level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_plays_the_level_through_its_prop_moment_to_the_results_with_two_stars_saved(int level, bool fromIntro)
    {
        // From the intro the level is entered as from the map, so the map's choice of level is set first.
        using var game = HeadlessGame.Start("Level" + level + "Scene", seed: 7,
            beforeLoad: _ => PlayerPrefs.SetInt("ll", level - 1));
        if (!fromIntro) Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        WobiAutopilot.Attach(game.Engine);
        if (fromIntro)
        {
            Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<IntroCutscene>() == null, 90f), "the intro never ended");
            Assert.Equal(2, GameManager.Instance!.selectedProps.Count(p => p != null));
        }
        var moment = EngineObject.FindObjectOfType<PropMoment>()!;
        var score = ScoreManager.Instance!;
        Assert.True(score.totalBubbles >= 120, $"only {score.totalBubbles} bubbles");

        var fish = WobiController.Instance!;
        Assert.True(game.RunUntil(() => moment.hasMomentBeenTriggered, 120f), "the prop moment never began; fish at " + fish.Transform.Position);
        Assert.True(game.RunUntil(() => moment.IsDestroyed, 60f), "the prop moment never completed");
        var end = EngineObject.FindObjectOfType<PropEndLevel>()!;
        Assert.True(game.RunUntil(() => end.hasCalledExitComplete, 200f), "the end was never reached; fish at " + fish.Transform.Position);
        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 90f), "still in " + game.ActiveScene);

        _out.WriteLine($"level {level}{(fromIntro ? " from its intro" : "")}: {GlobalSettings.finalLevelScore} bubbles, {GlobalSettings.numStarsEarned} stars");
        Assert.Empty(game.Errors);
        Assert.True(GlobalSettings.numStarsEarned >= 2, $"{GlobalSettings.numStarsEarned} stars");
        game.RunSeconds(1f);
        Assert.Equal(level - 1, GlobalSettings.level._);
        Assert.True(GlobalSettings.m_gameInfo.m_levelStates[level - 1] >= GameInfo.LevelState.star1);
    }
}
