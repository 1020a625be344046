using BenchmarkDotNet.Running;

namespace Wobi.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wobi.Bench -- --filter '*'` runs them all.
    // `… -- draw` compares the game's drawing with a bare raylib loop in a window (use xvfb-run).
    // `… -- soak --cycles 200` is the long run of map, level and results (see SoakRun).
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") { DrawComparison.Run(); return 0; }
        if (args.Length > 0 && args[0] == "soak") return SoakRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
