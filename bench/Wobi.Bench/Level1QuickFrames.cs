using System.Diagnostics;
using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A quick look at a steady level-1 frame headless with the autopilot, without BenchmarkDotNet:
/// nine blocks of 200 frames, median and best. <c>dotnet run -c Release --project bench/Wobi.Bench -- frames</c>.
/// </summary>
public static class Level1QuickFrames
{
    public static int Run()
    {
        using var engine = HeadlessLevel.CreateEngine();
        HeadlessLevel.Enter(engine, "Level1Scene", 900);
        engine.Log.Clear();
        var blocks = new double[9];
        for (int k = 0; k < blocks.Length; k++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 200; i++) engine.Frame(1f / 60f);
            blocks[k] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / 200;
        }
        Array.Sort(blocks);
        // The drawing decisions alone: the same moment rendered again and again.
        var rs = engine.GetSystem<RenderSystem>()!;
        var passes = new double[9];
        for (int k = 0; k < passes.Length; k++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 200; i++) rs.Render();
            passes[k] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / 200;
        }
        Array.Sort(passes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render phase alone: median {passes[4]:F1} us, best {passes[0]:F1} us"));
        var counts = engine.GetSystem<RenderSystem>()!.BroadPhaseCounts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"renderers filed in the broad phase {counts.Filed}, checked every pass {counts.Checked}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady level-1 frame: median {blocks[blocks.Length / 2]:F1} us, best {blocks[0]:F1} us (nine blocks of 200 frames after 15 s of play)"));
        return 0;
    }
}
