using System.Diagnostics;
using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The first frames of level 1, headless, loaded three times in one process: what a level's start
/// costs the first time (code still being compiled) and once everything has run before.
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- start</c>.
/// </summary>
public static class LevelStartFrames
{
    public static int Run()
    {
        using var engine = HeadlessLevel.CreateEngine();
        for (int round = 1; round <= 3; round++)
        {
            long t = Stopwatch.GetTimestamp();
            engine.LoadSceneNow("Level1Scene");
            var line = string.Create(CultureInfo.InvariantCulture, $"round {round}: build {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F1} ms, frames");
            for (int f = 1; f <= 6; f++)
            {
                t = Stopwatch.GetTimestamp();
                engine.Frame(1f / 60f);
                line += string.Create(CultureInfo.InvariantCulture, $" {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F1}");
            }
            Console.WriteLine(line + " ms");
        }
        return 0;
    }
}
