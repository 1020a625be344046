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

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_autopilot_plays_the_level_through_its_prop_moment_to_the_results_with_two_stars_saved(int level)
    {
        using var game = HeadlessGame.Start("Level" + level + "Scene", seed: 7);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        WobiAutopilot.Attach(game.Engine);
        var moment = EngineObject.FindObjectOfType<PropMoment>()!;
        var score = ScoreManager.Instance!;
        Assert.True(score.totalBubbles >= 120, $"only {score.totalBubbles} bubbles");

        var fish = WobiController.Instance!;
        Assert.True(game.RunUntil(() => moment.hasMomentBeenTriggered, 120f), "the prop moment never began; fish at " + fish.Transform.Position);
        Assert.True(game.RunUntil(() => moment.IsDestroyed, 60f), "the prop moment never completed");
        var end = EngineObject.FindObjectOfType<PropEndLevel>()!;
        Assert.True(game.RunUntil(() => end.hasCalledExitComplete, 200f), "the end was never reached; fish at " + fish.Transform.Position);
        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 90f), "still in " + game.ActiveScene);

        _out.WriteLine($"level {level}: {GlobalSettings.finalLevelScore} bubbles, {GlobalSettings.numStarsEarned} stars");
        Assert.Empty(game.Errors);
        Assert.True(GlobalSettings.numStarsEarned >= 2, $"{GlobalSettings.numStarsEarned} stars");
        game.RunSeconds(1f);
        Assert.Equal(level - 1, GlobalSettings.level._);
        Assert.True(GlobalSettings.m_gameInfo.m_levelStates[level - 1] >= GameInfo.LevelState.star1);
    }
}
