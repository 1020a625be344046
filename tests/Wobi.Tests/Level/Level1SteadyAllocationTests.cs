using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Level;

/// <summary>
/// Ninety seconds of level 1 played by the autopilot (seed 7, intro skipped, as
/// <c>bench/Wobi.Bench -- alloc</c> plays it): no frame of play allocates on the managed heap,
/// from the first one after the level's build on. The build takes the first two frames (the
/// scene's objects start in frame 0; in frame 1 the level sets itself up: the fish is put in
/// place, the picked toys are placed, the first-play tutorial shows its first bubbles), so
/// <see cref="SteadyFromFrame"/> is frame 2. Everything the first seconds of play switch on for
/// the first time (the tutorial's later groups of bubbles, sprites keeping still long enough to be
/// filed for culling, the first touches between bodies) finds what it needs made during the build.
/// The same run is played three times in this process and the last two are measured: the first
/// pays for what the process does once whatever the level (code compiled on first call, the
/// runtime's reflection caches behind designer calls, static tables), which depends on which tests
/// ran before. A frame counts as allocating when it allocates in both measured runs: the runtime's
/// background compiler, late on a busy machine, may swap in a method's optimised code during either
/// one and make a few kilobytes of its own on this thread once. Counted on this thread only, so
/// other test processes running meanwhile do not matter.
/// </summary>
public class Level1SteadyAllocationTests
{
    public const int Seed = 7;
    public const int Frames = 90 * 60;
    public const int SteadyFromFrame = 2;

    private readonly ITestOutputHelper _out;

    public Level1SteadyAllocationTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_frame_of_ninety_seconds_of_autopilot_play_allocates_nothing()
    {
        Play(out _);
        var first = Play(out string scene);
        var second = Play(out _);

        var allocating = AllocatingInBoth(first, second, SteadyFromFrame, Frames, out long bytes);
        int measured = Frames - SteadyFromFrame;
        _out.WriteLine($"level 1, seed {Seed}: {measured} frames measured (from frame {SteadyFromFrame}), {allocating.Count} allocated, {bytes} B in all; ended in {scene}");
        Assert.True(allocating.Count == 0,
            $"{allocating.Count} of {measured} frames allocated {bytes} B: " + string.Join(", ", allocating.Select(a => $"frame {a.Frame}: {a.Bytes} B")));
    }

    /// <summary>The frames in [from, to) that allocated in both runs (at most 64 listed), with the
    /// lesser of their two figures; <paramref name="bytes"/> sums those figures over all of them.</summary>
    internal static List<(int Frame, long Bytes)> AllocatingInBoth(long[] first, long[] second, int from, int to, out long bytes)
    {
        var allocating = new List<(int Frame, long Bytes)>();
        bytes = 0;
        for (int f = from; f < to; f++)
        {
            long least = Math.Min(first[f], second[f]);
            if (least == 0) continue;
            bytes += least;
            if (allocating.Count < 64) allocating.Add((f, least));
        }
        return allocating;
    }

    /// <summary>The bytes each frame of the run allocated on this thread.</summary>
    private static long[] Play(out string scene)
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: Seed, beforeLoad: e => WobiAutopilot.Attach(e));
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        var engine = game.Engine;
        var bytes = new long[Frames];
        for (int f = 0; f < Frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(1f / 60f);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        scene = game.ActiveScene;
        return bytes;
    }
}
