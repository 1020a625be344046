using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Story;

/// <summary>
/// Levels 3, 5, 6 and 7 played by the autopilot the way a child plays them, from the intro (two toys
/// picked) through the prop moment and both outros to the results, which must give two stars or
/// more and save them to the level that was played.
/// </summary>
public class ReefLevelsScenarioTests
{
    private readonly ITestOutputHelper _out;

    public ReefLevelsScenarioTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("Level3Scene", 2)]
    [InlineData("Level5Scene", 4)]
    [InlineData("Level6Scene", 5)]
    [InlineData("Level7Scene", 6)]
    public void The_autopilot_plays_the_level_to_results_with_two_stars_or_more(string scene, int levelIndex)
    {
        using var game = HeadlessGame.Start(scene, seed: 11);
        GlobalSettings.level._ = LevelDeveloperStart.LevelIndexOf(scene);
        WobiAutopilot.Attach(game.Engine);
        var score = ScoreManager.Instance!;
        var moment = EngineObject.FindObjectOfType<PropMoment>(true);
        bool momentBegan = false;
        Assert.True(score.totalBubbles >= 120, $"{score.totalBubbles} bubbles");

        bool done = game.RunUntil(() =>
        {
            if (moment != null && moment.hasMomentBeenTriggered) momentBegan = true;
            return game.ActiveScene == "ResultsScene";
        }, 300f);
        if (!done) Assert.Fail($"still in {game.ActiveScene} after 300 s; fish at {WobiController.Instance!.Transform.Position}");
        game.RunFrames(3);

        _out.WriteLine($"{scene}: {GlobalSettings.finalLevelScore} bubbles ({GlobalSettings.finalBubblePercent:P0}), {GlobalSettings.numStarsEarned} stars, {Time.TimeSinceSceneLoad:0.0} s");
        Assert.True(momentBegan, "the prop moment never began");
        Assert.Contains(game.Log(), l => l.StartsWith("IntroCutscene::IntroComplete()"));
        Assert.Contains(game.Log(), l => l.StartsWith("OutroCutscene::AddVOToSequence() index:1"));
        Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
        Assert.True(GlobalSettings.numStarsEarned >= 2, $"{GlobalSettings.numStarsEarned} stars");
        Assert.True(GlobalSettings.m_gameInfo.m_levelStates[levelIndex] >= GameInfo.LevelState.star1,
            $"level {levelIndex} saved as {GlobalSettings.m_gameInfo.m_levelStates[levelIndex]}");
    }
}
