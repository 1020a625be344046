using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Level;

/// <summary>
/// Level 1 played start to end the way a child plays it: straight into play (SkipIntro), the
/// autopilot on the pointer, one fall off the trailing edge on purpose, and on to the end trigger.
/// </summary>
public class CameraLevel1ScenarioTests
{
    private readonly ITestOutputHelper _out;

    public CameraLevel1ScenarioTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Autopilot_plays_level_one_through_a_rewind_to_the_prop_outro_with_two_stars_worth_of_bubbles()
    {
        // A replay of a finished level 1: the first play's tutorial would hold the camera back.
        using var game = HeadlessGame.Start("Level1Scene", seed: 7, beforeLoad: _ => PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star0));
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var pilot = WobiAutopilot.Attach(game.Engine);

        var cameras = ScrollingCameraManager.Instance!;
        var fish = WobiController.Instance!;
        var score = ScoreManager.Instance!;
        var end = EngineObject.FindObjectOfType<PropEndLevel>()!;
        Assert.NotNull(end);

        // The entrance: the fish is in and steerable, the first touch sets the camera off.
        Assert.True(game.RunUntil(() => fish.firstTouchComplete, 10f), "the autopilot never touched the screen");
        Assert.True(game.RunUntil(() => cameras.m_currentlyPlayingPath != null && cameras.m_currentlyPlayingPath.IsPlaying, 2f));

        // Past the first checkpoint, then off the trailing edge on purpose.
        Assert.True(game.RunUntil(() => cameras.currentCheckpointIndex >= 0, 60f), $"no checkpoint reached; fish at {fish.Transform.Position}");
        var checkpoint = cameras.destinationCheckpoint;
        int scoreBefore = score.score;
        pilot.m_fallOnPurpose = true;
        Assert.True(game.RunUntil(() => cameras.isRecovering, 10f), "the fish never fell off the screen");
        pilot.m_fallOnPurpose = false;

        // The rewind: the fish is back on the checkpoint, the path stands still, ten bubbles are gone.
        Assert.Equal(checkpoint.wobiPosition.X, fish.Transform.Position.X, 1);
        Assert.Equal(Math.Max(0, scoreBefore - 10), score.score);
        var rewind = cameras.m_rewindCamera;
        Assert.True(rewind != null && rewind.ActiveInHierarchy, "the rewind overlay is not showing");
        float standing = cameras.m_currentlyPlayingPath!.Percentage;
        game.RunSeconds(2f);
        Assert.Equal(standing, cameras.m_currentlyPlayingPath!.Percentage);
        Assert.True(game.RunUntil(() => !cameras.isRecovering, 2.5f));
        Assert.True(cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.True(fish.isUserControlled);

        // On to the end of the reef.
        Assert.True(game.RunUntil(() => end.isSteeringWobi || end.hasCalledExitComplete, 240f), $"the end was never reached; fish at {fish.Transform.Position}");
        Assert.False(fish.isUserControlled);
        Assert.True(game.RunUntil(() => end.hasCalledExitComplete, 3f));

        int total = score.totalBubbles;
        float share = (float)score.score / total;
        _out.WriteLine($"collected {score.score} of {total} ({share:P0}) in {Time.TimeSinceSceneLoad:0.0} s");
        Assert.True(total > 100);
        Assert.True(share >= 0.26f, $"only {score.score} of {total} bubbles");
        Assert.Empty(game.Errors);

        // The prop outro and the level outro play, then the results show the stars it earned.
        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 60f), $"still in {game.ActiveScene}");
        Assert.True(GlobalSettings.numStarsEarned >= 2, $"{GlobalSettings.numStarsEarned} stars");
    }
}
