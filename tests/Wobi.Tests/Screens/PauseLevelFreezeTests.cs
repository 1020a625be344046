using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

/// <summary>The pause menu in a real level: behind the menu the level stands still, the menu moves.</summary>
public class PauseLevelFreezeTests
{
    [Fact]
    public void Thirty_seconds_paused_leave_fish_camera_score_and_checkpoint_exactly_where_they_were()
    {
        // A replay of a finished level 1: the first play's tutorial would hold the camera back.
        using var game = HeadlessGame.Start("Level1Scene", seed: 3, beforeLoad: _ => PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star0));
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var fish = WobiController.Instance!;
        var cameras = ScrollingCameraManager.Instance!;
        var score = ScoreManager.Instance!;
        var menu = EngineObject.FindObjectOfType<PauseMenuController>()!;
        Assert.True(game.RunUntil(() => fish.isUserControlled, 5f));

        // Hold the pointer ahead of the fish for four seconds, let go, and pause with a quick Escape.
        game.Press(new Vector2(900, 400));
        game.RunSeconds(4f);
        game.Release();
        Assert.True(cameras.m_currentlyPlayingPath!.IsPlaying, "the first touch never set the camera off");
        game.Input.Tap(KeyCode.Escape);
        game.RunFrames(2);
        Assert.True(GlobalSettings.isPaused._);
        Assert.True(menu.isLevelFrozen);

        var fishAt = fish.Transform.Position;
        var cameraAt = Camera.Main!.Transform.Position;
        float pathAt = cameras.m_currentlyPlayingPath!.Percentage;
        int scoreAt = score.score, checkpointAt = cameras.currentCheckpointIndex;
        bool recoveringAt = cameras.isRecovering;

        game.RunSeconds(30f);

        Assert.Equal(fishAt, fish.Transform.Position);
        Assert.Equal(cameraAt, Camera.Main!.Transform.Position);
        Assert.Equal(pathAt, cameras.m_currentlyPlayingPath!.Percentage);
        Assert.Equal(scoreAt, score.score);
        Assert.Equal(checkpointAt, cameras.currentCheckpointIndex);
        Assert.Equal(recoveringAt, cameras.isRecovering);
        // Paused during a rewind, the menu still lies over the rewind's wash.
        Assert.True(menu.GetComponent<Canvas>()!.SortingOrder > cameras.m_rewindCamera!.GetComponent<Canvas>()!.SortingOrder);
        // The menu alone moved: it slid down into its place.
        Assert.Equal(menu.pauseMenuOnScreenLoc.Y, menu.m_pauseMenu!.Transform.Position.Y, 2);

        // Resumed (with the pad's Start button), the level goes on from the same spot.
        game.Input.TapButton(GamepadButton.Start);
        game.RunSeconds(1f);
        Assert.False(GlobalSettings.isPaused._);
        Assert.False(menu.isLevelFrozen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(cameras.m_currentlyPlayingPath!.Percentage > pathAt, "the camera did not go on after the pause");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_level_script_waiting_on_its_runner_waits_for_the_pause_too_and_leaving_thaws_everything()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 3);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var menu = EngineObject.FindObjectOfType<PauseMenuController>()!;
        game.RunSeconds(1f);
        var level = EngineObject.FindObjectOfType<LevelManager>()!;
        var runner = level.GetComponent<Quiver.Quill>()!;
        bool done = false;
        runner.Run(new Quiver.Sequence(new Quiver.Delay(1f), new Quiver.CallFunction(() => done = true)));

        menu.PauseButtonClickedHandler();
        game.RunSeconds(5f);
        Assert.False(done, "a level script ran on behind the pause menu");

        menu.PlayButtonClickedHandler();
        game.RunSeconds(1.5f);
        Assert.True(done);

        // Quitting from the pause menu must leave nothing of the freeze behind.
        menu.PauseButtonClickedHandler();
        game.RunFrames(2);
        menu.QuitButtonClickedHandler();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(runner.Enabled);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f));
    }
}
