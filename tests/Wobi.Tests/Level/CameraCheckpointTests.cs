/*
 * Plays level 1 headless to check what a checkpoint records and how a death uses that record.
 * StartPlaying brings the game to the point where the camera path runs; the tests then call
 * CheckpointReached or WobiDied directly instead of swimming there. The camera manager, the fish
 * and the camera follower are shared singletons of the loaded scene, so they are fetched only
 * after the game has started. The rewind test counts frames at 60 a second, and its checks depend
 * on that order.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>Checkpoints and the rewind on the real level 1 (camera rig, overlay, fish and paths as shipped).</summary>
public class CameraCheckpointTests
{
    /// <summary>
    /// Returns with the pointer released and the camera set off by the first touch. The caller owns
    /// the game and has to dispose it.
    /// </summary>
    private static HeadlessGame StartPlaying()
    {
        var game = HeadlessGame.Start("Level1Scene");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        game.RunSeconds(1f);
        // A press ahead of the fish: the first touch starts the camera.
        game.Press(new Vector2(900f, 360f));
        // The press is held for two seconds, so the camera has moved along its path before a test
        // begins.
        game.RunSeconds(2f);
        game.Release();
        return game;
    }

    [Fact]
    public void Each_checkpoint_counts_once_and_records_place_path_and_facing()
    {
        using var game = StartPlaying();
        var cameras = ScrollingCameraManager.Instance!;
        // -1 stands for no checkpoint yet; until one is reached, the record points at the start of
        // the initial path.
        Assert.Equal(-1, cameras.currentCheckpointIndex);
        Assert.Equal(cameras.m_initialCameraPath, cameras.destinationCheckpoint.targetPath);
        Assert.Equal(0f, cameras.destinationCheckpoint.percentAlongPath);

        var first = GameObject.Find("Checkpoint1")!;
        var second = GameObject.Find("Checkpoint2")!;
        // Half a turn about Y makes this checkpoint face left, which shows that the facing is read
        // from the checkpoint's own rotation.
        second.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        cameras.CheckpointReached(first);
        var record = cameras.destinationCheckpoint;
        Assert.Equal(first.Transform.Position, record.wobiPosition);
        Assert.True(record.wobiFacesRight);
        Assert.Equal(cameras.m_currentlyPlayingPath, record.targetPath);
        // The place on the path is the point nearest to the checkpoint, not where the camera
        // happens to be when it is reached.
        Assert.Equal(record.targetPath!.Path!.NearestPercentage(first.Transform.Position), record.percentAlongPath);
        Assert.Equal(0, cameras.currentCheckpointIndex);

        cameras.CheckpointReached(second);
        Assert.False(cameras.destinationCheckpoint.wobiFacesRight);
        Assert.Equal(1, cameras.currentCheckpointIndex);
        // Removal shows only after a frame. Both variables still hold references, so the
        // comparison with null below is the engine's own test for a destroyed object.
        game.RunFrames(1);
        Assert.True(first == null && second == null, "reached checkpoints are removed");
    }

    [Fact]
    public void A_death_rewinds_to_the_checkpoint_and_plays_on_after_four_seconds()
    {
        using var game = StartPlaying();
        var cameras = ScrollingCameraManager.Instance!;
        var follower = WobiCameraController.Instance!;
        var fish = WobiController.Instance!;
        var switcher = GameObject.Find("PathSwitcher")!;
        var rewind = cameras.m_rewindCamera!;
        Assert.False(rewind.ActiveSelf);

        cameras.CheckpointReached(GameObject.Find("Checkpoint1")!);
        var checkpoint = cameras.destinationCheckpoint;
        // Switched off by hand to look like a switcher that has already been used, so the reset
        // has something to turn back on.
        switcher.SetActive(false);
        int recovered = 0;
        cameras.checkpointRecoveryCompleteSignal.Connect(() => recovered++);

        fish.WobiDied();

        Assert.True(rewind.ActiveSelf);
        Assert.Equal(checkpoint.wobiPosition, fish.Transform.Position);
        Assert.False(cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.Equal(checkpoint.percentAlongPath, cameras.m_currentlyPlayingPath.Percentage, 5);
        Assert.True(switcher.ActiveSelf, "a checkpoint reset re-arms the path switchers");
        Assert.Equal(1.25f, follower.m_cameraLerpSpeed);
        Assert.Contains("GameManager::ResetToCheckpoint() ", game.Log());

        // The fish can still be steered while the view glides back; the path stands still.
        game.Press(new Vector2(900f, 500f));
        // 175 frames are about 2.92 s, just short of the end of the rewind effect at 3 s.
        game.RunFrames(175);
        Assert.True(rewind.ActiveSelf);
        Assert.NotEqual(checkpoint.wobiPosition, fish.Transform.Position);
        // 3 s: the rewind effect ends (its fade switches the overlay off again).
        game.RunFrames(60);
        Assert.False(rewind.ActiveSelf);
        Assert.False(cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.Equal(0, recovered);
        // 4 s: control, the usual ease and the path come back, and the recovery is announced once.
        game.RunFrames(10);
        Assert.True(cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.True(fish.isUserControlled);
        Assert.Equal(1f, follower.m_cameraLerpSpeed);
        Assert.Equal(1, recovered);
        // The line names the checkpoint and where the path stands, to the hundredth.
        string where = checkpoint.percentAlongPath.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("ScrollingCameraManager::Update() reverse complete at checkpoint 0, path "
            + cameras.m_currentlyPlayingPath.Name + " at " + where, game.Log());
        // Two more seconds of play would show a recovery that was announced again.
        game.RunSeconds(2f);
        Assert.Equal(1, recovered);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Dying_before_any_checkpoint_returns_to_the_start_and_the_shake_comes_to_rest()
    {
        using var game = StartPlaying();
        var cameras = ScrollingCameraManager.Instance!;
        var fish = WobiController.Instance!;
        var pivot = GameObject.Find("ShakePivot")!;
        var shake = WobiCameraController.Instance!.GetComponent<PerlinShake>()!;

        fish.WobiDied();

        // With no checkpoint recorded, the fish goes to the level's start position and the camera
        // to the beginning of its initial path.
        Assert.Equal(new Vector3(-4f, 0f, 0f), fish.Transform.Position);
        Assert.Equal(cameras.m_initialCameraPath, cameras.m_currentlyPlayingPath);
        Assert.Equal(0f, cameras.m_currentlyPlayingPath!.Percentage);
        Assert.True(shake.IsShaking);
        // Z of the third shake definition is taken as the strength. Two axes at full strength
        // together reach about 1.41 times it, which the limit of 1.5 below lets through.
        float heavy = shake.m_shakeDefinitons[2].Z;
        float furthest = 0f;
        // The furthest offset is gathered frame by frame, because a single sample could catch the
        // pivot near its rest position.
        for (int i = 0; i < 30; i++)
        {
            game.RunFrames(1);
            furthest = MathF.Max(furthest, new Vector2(pivot.Transform.LocalPosition.X, pivot.Transform.LocalPosition.Y).Length());
        }
        Assert.True(furthest > 0f && furthest <= heavy * 1.5f, $"shake reached {furthest}");
        game.RunSeconds(1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, pivot.Transform.LocalPosition);
    }
}
