/*
 * Plays the first level without a window under the autopilot and writes the state of fish,
 * pointer, camera rig and path to the test output once every 60 frames, twelve times. It holds no
 * assertion, so it fails only when something throws.
 */
using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;
namespace Wobi.Tests.Level;
public class TmpDebugTests
{
    private readonly ITestOutputHelper _out;
    public TmpDebugTests(ITestOutputHelper o) => _out = o;
    [Fact]
    public void Dump()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 7);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        var pilot = WobiAutopilot.Attach(game.Engine);
        var fish = WobiController.Instance!;
        var cams = ScrollingCameraManager.Instance!;
        var rig = WobiCameraController.Instance!;
        var sb = GameObject.FindWithTag("ScreenBoundary")!;
        // A fall can happen between two samples, so the handler writes the positions at the moment
        // the signal fires.
        fish.wobiFellOffScreenEdgeSignal.Connect(() => _out.WriteLine($"FELL f{Time.FrameCount} fish {fish.Transform.Position} sb {sb.Transform.Position} rig {rig.Transform.Position} cam {Camera.Main!.Transform.Position} vp {Camera.Main!.WorldToViewportPoint(fish.Transform.Position)}"));
        for (int i = 0; i < 12; i++)
        {
            game.RunFrames(60);
            var p = cams.m_currentlyPlayingPath;
            _out.WriteLine($"t{i} fish {fish.Transform.Position} v {fish.GetComponent<Rigidbody2D>()!.Velocity} ctl {fish.isUserControlled} held {Input.GetMouseButton(0)} ptr {Input.MousePosition} rig {rig.Transform.Position} tgt {rig.m_currentCameraTarget?.Name} path {p?.Name} {p?.Percentage:0.000} play {p?.IsPlaying} spd {cams.currentPathSpeed:0.00} goal {pilot.currentGoal?.Name} score {ScoreManager.Instance!.score}");
        }
        // The engine's log comes last, after the samples, and is not interleaved with them.
        foreach (var l in game.Log()) _out.WriteLine(l);
    }
}
