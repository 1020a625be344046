using BenchmarkDotNet.Running;

namespace Wobi.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wobi.Bench -- --filter '*'` runs them all.
    // `… -- draw` compares the game's drawing with a bare raylib loop in a window (use xvfb-run).
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") { DrawComparison.Run(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
