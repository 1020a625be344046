using System.Diagnostics;
using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The render phase (cameras, culling, draw list and the canvases) timed inside real level-1
/// frames headless with the autopilot, so the objects move as they do in play: two probe systems
/// sit just before the render system and just after the UI system and read the clock. Each round
/// loads the level, plays 15 s, then times nine blocks of 200 frames.
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- render [--rounds N]</c> (one round unless
/// told; more rounds make a longer run for a CPU sample).
/// </summary>
public static class RenderPhaseFrames
{
    private sealed class Probe(int order, bool start) : EngineSystem
    {
        public static long Began;
        public static double Ticks;
        public override int Order => order;

        protected internal override void Render()
        {
            if (start) Began = Stopwatch.GetTimestamp();
            else Ticks += Stopwatch.GetTimestamp() - Began;
        }
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && args[0] == "--rounds" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? Math.Max(n, 1) : 1;
        using var engine = HeadlessLevel.CreateEngine();
        engine.AddSystem(new Probe(399, true));
        engine.AddSystem(new Probe(501, false));
        var rs = engine.GetSystem<RenderSystem>()!;
        int blocks = 9 * rounds;
        var render = new double[blocks];
        var frame = new double[blocks];
        long checkedSum = 0;
        for (int round = 0; round < rounds; round++)
        {
            HeadlessLevel.Enter(engine, "Level1Scene", 900);
            engine.Log.Clear();
            for (int k = round * 9; k < (round + 1) * 9; k++)
            {
                Probe.Ticks = 0;
                long t = Stopwatch.GetTimestamp();
                for (int i = 0; i < 200; i++)
                {
                    engine.Frame(1f / 60f);
                    checkedSum += rs.BroadPhaseCounts.Checked;
                }
                frame[k] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / 200;
                render[k] = Probe.Ticks * 1e6 / Stopwatch.Frequency / 200;
            }
        }
        Array.Sort(render);
        Array.Sort(frame);
        var counts = rs.BroadPhaseCounts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render phase in play: median {render[blocks / 2]:F1} us, best {render[0]:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole frame: median {frame[blocks / 2]:F1} us, best {frame[0]:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"renderers filed {counts.Filed}, checked every pass {checkedSum / (200.0 * blocks):F0} on average"));
        return 0;
    }
}
