using BenchmarkDotNet.Running;

namespace Wobi.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wobi.Bench -- --filter '*'` runs them all.
    // `… -- draw [--pairs 7] [--sprites 200,1000,3000] [--block 8] [--verbose]` compares the game's drawing with a bare raylib loop in a window (use xvfb-run).
    // `… -- level [--seconds 30] [--runs 1] [--jit-only]` times level 1 in a window after its loading screen, cold and warm cache, this build and one compiled ahead of time (use xvfb-run).
    // `… -- level-once [--seconds 30] [--cache DIR] [--jit-log FILE]` is one such start, with where its slow frames' time went.
    // `… -- start` times level 1's first frames headless, first load and later loads.
    // `… -- frames` times steady level-1 frames headless (a quick look; the BenchmarkDotNet jobs are the figures).
    // `… -- drawdigest [frames] [scene]` prints a fingerprint of all a scene draws headless (same numbers, same pictures).
    // `… -- render [--rounds N]` times the render phase inside steady level-1 frames headless.
    // `… -- physics` tells what level 1's physics world holds and times its physics step alone.
    // `… -- alloc [--seed N] [--from FRAME] [--scene NAME]` lists the frames of a 90-s level 1 (or NAME) run that allocated.
    // `… -- soak --cycles 200` is the long run of map, level and results (see SoakRun).
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") return DrawComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "drawdigest") return DrawListDigest.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frames") return Level1QuickFrames.Run();
        if (args.Length > 0 && args[0] == "render") return RenderPhaseFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return Level1PhysicsSteps.Run();
        if (args.Length > 0 && args[0] == "alloc") return Level1Allocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "start") return LevelStartFrames.Run();
        if (args.Length > 0 && args[0] == "level") return LevelStartFigures.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level-once") return LevelWindowRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return SoakRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
