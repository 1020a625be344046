using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Level;

/// <summary>
/// Other levels played by the autopilot as level 1 is in <see cref="Level1SteadyAllocationTests"/>
/// (seed 7, intro skipped, up to ninety seconds, the same run played three times in this process,
/// the last two measured and a frame counted when it allocates in both): no frame of play allocates on the managed heap, from frame 2 up to the
/// frame in which the level's outro begins (the level manager's <see cref="LevelManager.isPlayOver"/>).
/// That frame and the outro after it are left out: the outro sets up its cutscene once as it
/// starts, as a scene change would. Each level's prop moment, its creatures found or met and its
/// trails of bubbles shown in play find what they need made while the level was built.
/// </summary>
public class LevelSteadyAllocationTests
{
    private const int Seed = Level1SteadyAllocationTests.Seed;
    private const int Frames = Level1SteadyAllocationTests.Frames;
    private const int SteadyFromFrame = Level1SteadyAllocationTests.SteadyFromFrame;

    private readonly ITestOutputHelper _out;

    public LevelSteadyAllocationTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("Level3Scene")]
    [InlineData("Level8Scene")]
    [InlineData("Level13Scene")]
    public void Every_frame_of_autopilot_play_up_to_the_outro_allocates_nothing(string scene)
    {
        Play(scene, out _);
        var first = Play(scene, out int outro);
        var second = Play(scene, out int outroAgain);

        Assert.Equal(outro, outroAgain); // the same run, frame for frame
        var allocating = Level1SteadyAllocationTests.AllocatingInBoth(first, second, SteadyFromFrame, outro, out long bytes);
        int measured = outro - SteadyFromFrame;
        _out.WriteLine($"{scene}, seed {Seed}: {measured} frames measured (frames {SteadyFromFrame} to {outro - 1}, the outro begins in frame {outro}), {allocating.Count} allocated, {bytes} B in all");
        Assert.True(measured > 60 * 30, $"{scene}: play ended in frame {outro}, too early for the run to mean much");
        Assert.True(allocating.Count == 0,
            $"{allocating.Count} of {measured} frames allocated {bytes} B: " + string.Join(", ", allocating.Select(a => $"frame {a.Frame}: {a.Bytes} B")));
    }

    /// <summary>The bytes each frame of play allocated on this thread; <paramref name="outro"/> is
    /// the frame in which play ended (or the run's length).</summary>
    private static long[] Play(string scene, out int outro)
    {
        using var game = HeadlessGame.Start(scene, seed: Seed, beforeLoad: e => WobiAutopilot.Attach(e));
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        var engine = game.Engine;
        var bytes = new long[Frames];
        outro = Frames;
        for (int f = 0; f < Frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(1f / 60f);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < SteadyFromFrame) continue;
            var level = GameManager.Instance?.m_levelManager;
            if (level == null || level.isPlayOver)
            {
                outro = f;
                break;
            }
        }
        return bytes;
    }
}
