using System.Diagnostics;
using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The long run: the real game, headless, going map → level 1 → results → map over and over in one
/// process, the autopilot swimming and keys working the menus as a child would. Used two ways:
/// <c>soak --cycles 200</c> prints the managed heap after a full collection at every cycle, and
/// <c>soak --data-dir DIR --forever</c> is the game tools/kill-test.sh kills again and again: it
/// saves a cycle count with the progress after every cycle and prints "saved N" once the save is
/// back, so the script can check that no acknowledged save was lost.
/// </summary>
public static class SoakRun
{
    private const string CycleKey = "soak-cycles";

    public static int Run(string[] args)
    {
        int cycles = 200;
        string? dataDir = null;
        bool forever = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cycles" when i + 1 < args.Length: cycles = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                case "--forever": forever = true; break;
                default: Console.Error.WriteLine($"soak: unknown option {args[i]}"); return 2;
            }
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        using var engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = true,
            Seed = 7,
            ContentRoot = ContentFolder.Locate(),
            DataDirectory = dataDir,
            Locale = "en_US",
            EchoLogToStandardError = false,
        });
        var keys = ScriptedInputSource.Attach(engine);
        int done = PlayerPrefs.GetInt(CycleKey, 0);
        Console.WriteLine($"resumed {done.ToString(CultureInfo.InvariantCulture)} " + (PlayerPrefs.Problems == PreferenceProblems.None ? "" : PlayerPrefs.Problems.ToString()));
        engine.LoadSceneNow("LevelSelectScene");
        WobiAutopilot.Attach(engine);

        var clock = Stopwatch.StartNew();
        long firstHeap = 0;
        for (int cycle = 1; forever || cycle <= cycles; cycle++)
        {
            if (!Cycle(engine, keys, out string where))
            {
                Console.Error.WriteLine($"soak: cycle {cycle} stuck {where}; last errors:\n" + string.Join("\n", engine.Log.Messages(LogLevel.Error).TakeLast(5)));
                return 1;
            }
            done++;
            PlayerPrefs.SetInt(CycleKey, done);
            PlayerPrefs.Save();
            if (dataDir != null) Console.WriteLine($"saved {done.ToString(CultureInfo.InvariantCulture)}");
            if (forever) continue;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            if (cycle == 10) firstHeap = heap;
            if (cycle % 10 == 0 || cycle <= 3)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cycle {0,4}  heap {1,8:0.00} MB  log window {2,6}  {3,6:0.0} s  stars {4}",
                    cycle, heap / 1048576.0, engine.Log.Entries.Count, clock.Elapsed.TotalSeconds, GlobalSettings.numStarsEarned));
        }
        long last = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "heap after cycle 10: {0:0.00} MB, after cycle {1}: {2:0.00} MB, change {3:+0.00;-0.00} MB",
            firstHeap / 1048576.0, cycles, last / 1048576.0, (last - firstHeap) / 1048576.0));
        return 0;
    }

    /// <summary>One round from the map to the map; false (and where) when the road got stuck.</summary>
    private static bool Cycle(Engine engine, ScriptedInputSource keys, out string where)
    {
        where = "on the way to the map";
        if (!RunUntil(engine, () => SceneManager.ActiveSceneName == "LevelSelectScene" && !TransitionWithFade.isLoading, 20f)) return false;
        engine.RunFrames(30);
        // Level 1 every time: after a good result the map moves on to the level it just opened.
        var map = EngineObject.FindObjectOfType<LevelSelectScene>();
        if (map == null || map.m_levelButtons.Length == 0) return false;
        map.m_levelButtons[0].Select();
        engine.RunFrames(1);
        Tap(engine, keys, KeyCode.Return);
        where = "on the way into level 1";
        if (!RunUntil(engine, () => SceneManager.ActiveSceneName == "Level1Scene", 20f)) return false;
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        where = "playing level 1";
        if (!RunUntil(engine, () => SceneManager.ActiveSceneName == "ResultsScene", 400f)) return false;
        engine.RunFrames(90);
        Tap(engine, keys, KeyCode.Escape);
        where = "leaving the results";
        return RunUntil(engine, () => SceneManager.ActiveSceneName == "LevelSelectScene", 20f);
    }

    private static void Tap(Engine engine, ScriptedInputSource keys, KeyCode key)
    {
        keys.KeyDown(key);
        engine.RunFrames(1);
        keys.KeyUp(key);
        engine.RunFrames(1);
    }

    private static bool RunUntil(Engine engine, Func<bool> condition, float maxSeconds)
    {
        for (int i = 0, n = (int)(maxSeconds * 60f); i < n; i++)
        {
            if (condition()) return true;
            engine.Frame(1f / 60f);
        }
        return condition();
    }
}
