using System.Diagnostics;
using System.Globalization;

namespace Wobi.Bench;

/// <summary>
/// The stall figures of level 1 in a window, in one table: each run starts the game twice as its
/// own process (as a player would), first with an empty raster cache, then with the cache the first
/// start left, and reads the figures of each start (see <see cref="LevelWindowRun"/>): the loading
/// screen, its last frame (which builds the level), the level's first frame, the time from the
/// start of that last frame (the hand-over) to the level's first picture, the median frame after
/// it, the worst after the first and how many frames took over twice the median.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Wobi.Bench --
/// level [--seconds 30] [--runs 1] [--skip-intro] [--jit-only]</c>. Besides this build (compiled as
/// it runs, as a developer's is) it publishes the bench compiled ahead of time, as the family
/// releases are (tools/package.sh), and runs that too, unless --jit-only.
/// </summary>
public static class LevelStartFigures
{
    private sealed record Start(string Build, string Cache, Dictionary<string, double> Figures, List<string> Details);

    public static int Run(string[] args)
    {
        int runs = 1;
        var passOn = new List<string>();
        bool r2r = !args.Contains("--jit-only");
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds" && i + 1 < args.Length) { passOn.Add(args[i]); passOn.Add(args[++i]); }
            else if (args[i] == "--skip-intro") passOn.Add(args[i]);
        }
        var builds = new List<(string Name, string[] Command)> { ("compiled on use", ThisBench()) };
        if (r2r)
        {
            var published = PublishAheadOfTime();
            if (published == null) return 1;
            builds.Add(("ahead of time", [published]));
        }

        var starts = new List<Start>();
        for (int run = 0; run < runs; run++)
            foreach (var (name, command) in builds)
            {
                string cache = Path.Combine(Path.GetTempPath(), "wobi-level-cache-" + Guid.NewGuid().ToString("N"));
                try
                {
                    foreach (var which in new[] { "cold", "warm" })
                    {
                        var start = RunOnce(name, which, command, [.. passOn, "--cache", cache]);
                        if (start == null) return 1;
                        starts.Add(start);
                    }
                }
                finally { Delete(cache); }
            }
        if (r2r) Delete(Path.GetDirectoryName(builds[^1].Command[0])!);

        Console.WriteLine();
        Console.WriteLine("level 1 in a window after its loading screen (times in ms; 'first' is the level's first frame, shown after the loading screen's last)");
        Console.WriteLine($"{"build",-16} {"cache",-5} {"loading",8} {"last load",10} {"first",7} {"hand-over → first level picture",32} {"median",7} {"worst after first",18} {"over 2x",8} {"gc",4} {"gc max",7} {"jit max",8}");
        foreach (var s in starts)
        {
            var f = s.Figures;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Build,-16} {s.Cache,-5} {f["loading"],8:F0} {f["build"],10:F1} {f["first"],7:F1} {f["handover"],32:F1} {f["median"],7:F1} {$"{f["worst"]:F1} (frame {f["worstat"]:F0})",18} {f["over"],8:F0} {f["collections"],4:F0} {f["pausemax"],7:F1} {f["jitmax"],8:F1}"));
        }
        Console.WriteLine("asked: the level's first picture within 150 ms of the loading screen handing over (cold cache), 50 ms (warm); no frame after the first over 2x the median");
        Console.WriteLine("hand-over → first level picture: from the start of the loading screen's last frame (the one that builds the level) to the level's first frame shown");
        Console.WriteLine("gc: collections in the level's frames; gc max: the longest pause they made in one frame; jit max: the most time one frame after the first spent compiling on the main thread");
        Console.WriteLine();
        foreach (var s in starts)
        {
            Console.WriteLine($"{s.Build}, {s.Cache} cache:");
            foreach (var d in s.Details) Console.WriteLine(d);
        }
        return 0;
    }

    private static Start? RunOnce(string build, string cache, string[] command, List<string> args)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, UseShellExecute = false };
        // The game's own runtime settings (src/Wobi.Desktop/Wobi.Desktop.csproj), which the bench doesn't carry.
        info.Environment["DOTNET_TC_QuickJitForLoops"] = "0";
        // A published bench lives outside the repository; the content is found from here.
        info.WorkingDirectory = Path.GetDirectoryName(ContentFolder.Locate())!;
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        info.ArgumentList.Add("level-once");
        foreach (var a in args) info.ArgumentList.Add(a);
        Console.WriteLine($"{build}, {cache} cache ...");
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        var result = lines.FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (result == null)
        {
            Console.WriteLine($"the {cache} start of the {build} build gave no figures (exit {p.ExitCode}):");
            foreach (var l in lines) Console.WriteLine("  " + l);
            return null;
        }
        var figures = result[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        return new Start(build, cache, figures, lines.Where(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList());
    }

    private static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>How to start this very bench again: its own program, or the host running its assembly.</summary>
    private static string[] ThisBench()
    {
        string self = Environment.ProcessPath ?? "dotnet";
        string name = Path.GetFileNameWithoutExtension(self);
        return name == "dotnet" ? [self, typeof(LevelStartFigures).Assembly.Location] : [self];
    }

    /// <summary>Publishes the bench compiled ahead of time into a folder of its own; the program's path, or null.</summary>
    private static string? PublishAheadOfTime()
    {
        string root = Path.GetDirectoryName(ContentFolder.Locate())!;
        string project = Path.Combine(root, "bench", "Wobi.Bench", "Wobi.Bench.csproj");
        string output = Path.Combine(Path.GetTempPath(), "wobi-bench-r2r-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-"
            + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        Console.WriteLine($"publishing the bench ahead of time for {rid} into {output} ...");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "true", "-p:PublishReadyToRun=true",
                     "--artifacts-path", Path.Combine(output, ".build"), "-v", "q", "-o", output })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string program = Path.Combine(output, OperatingSystem.IsWindows() ? "Wobi.Bench.exe" : "Wobi.Bench");
        if (p.ExitCode == 0 && File.Exists(program)) return program;
        Console.WriteLine("the publish failed:\n" + said);
        return null;
    }
}
