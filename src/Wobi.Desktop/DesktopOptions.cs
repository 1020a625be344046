/*
 * Turns the command-line arguments into a checked DesktopOptions object, or into null and an error
 * message. Parse walks the arguments once, checking each value as it is read, and stops at the
 * first mistake. Rules that involve several options are tested after the loop, so the order in
 * which options are given does not matter to them. The setters are private, so callers only read
 * the result. When an option with a value is repeated, the last one wins.
 */
using System.Globalization;

namespace Wobi.Desktop;

/// <summary>The command line of the desktop game, parsed and checked.</summary>
public sealed class DesktopOptions
{
    public const string DefaultScene = "SplashScene";

    public string Scene { get; private set; } = DefaultScene;
    public string? Language { get; private set; }
    /// <summary>
    /// Null means neither screen mode was given, which is how SetScreenMode tells a first choice
    /// from a contradicting one.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public string? DataDirectory { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Stays null unless --frames was given; the checks at the end of Parse rely on that to pair it
    /// with --headless.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float? ScreenshotAt { get; private set; }
    public bool ShowHelp { get; private set; }
    public LevelManager.LevelDebugOptions? DebugOption { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>Every log line on the terminal, not only warnings and errors (the log file always has them all).</summary>
    public bool Verbose { get; private set; }
    /// <summary>Smooth polygon edges with 4× multisampling (slower; the art looks the same without).</summary>
    public bool Multisample { get; private set; }

    /// <summary>
    /// Written by hand, so a new option, default or limit in Parse has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Wobi.Desktop [options]

          --scene NAME          start in scene NAME instead of SplashScene
          --lang de|fr|en       play in this language instead of the system's
          --windowed            start in a window (the default)
          --fullscreen          start full screen (F11 or Alt+Enter toggles it while playing)
          --size WxH            logical screen and window size in pixels (default 1280x720)
          --data-dir DIR        keep saved progress and settings in DIR
          --seed N              seed the game's random numbers with the integer N
          --headless --frames N run N frames of 1/60 s without a window, then exit
          --screenshot FILE --at SECONDS
                                run until SECONDS of game time, write the frame to FILE (PNG), exit
          --debug-option NAME   start the level with a developer entry: SkipIntro,
                                TestFlexibleSpawn, TestPropMoment1, TestPropMoment2,
                                TestLevelOutro (or DebugDisabled)
          --autoplay            let the autopilot steer the fish (demos, long checks)
          --verbose             show every log line on the terminal, not only warnings and errors
          --msaa                smooth polygon edges with 4x multisampling (slower)
          --help                show this help
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits the joined form at the first equals sign: "--size=800x600" has it at index 6,
            // leaving "--size" and the inline value "800x600". Requiring an index above 2 means
            // there is at least one character of name after the dashes; "--=x" stays whole and
            // ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            // Fetches the current option's value, from the inline part or else from the next
            // argument. The second case advances the loop's own i, so the value is not parsed as
            // an option afterwards; call it just once per option, or a further argument is
            // swallowed.
            string? Value()
            {
                if (inline != null) return inline;
                // An argument starting with two dashes counts as the next option, so "--scene
                // --msaa" reports a missing name. A single dash is let through, which makes
                // "--seed -5" work.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                // Parsing goes on after this, so a mistake in a later argument still gives an
                // error instead of the help.
                case "--help": case "-h": case "-?": o.ShowHelp = true; break;
                case "--windowed": if (!SetScreenMode(o, false, ref error)) return null; break;
                case "--fullscreen": if (!SetScreenMode(o, true, ref error)) return null; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--msaa": o.Multisample = true; break;
                case "--debug-option":
                {
                    var v = Value();
                    if (!LevelDeveloperStart.TryParseOption(v, out var option))
                        return Fail($"--debug-option must be one of {string.Join(", ", LevelDeveloperStart.OptionNames)} (got \"{v}\")", out error);
                    o.DebugOption = option;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--scene needs a scene name", out error);
                    // Blank names must be turned away before this point, because IsSceneName
                    // accepts an empty string.
                    if (!IsSceneName(v)) return Fail($"--scene: \"{v}\" is not a scene name (letters, digits, '_' and '-' only)", out error);
                    o.Scene = v;
                    break;
                }
                case "--lang":
                {
                    var v = Value()?.ToLowerInvariant();
                    // A missing value is null, which matches none of the three patterns and so
                    // fails here too. Lowercasing beforehand lets "DE" pass as "de".
                    if (v is not ("de" or "fr" or "en")) return Fail($"--lang must be de, fr or en (got \"{v}\")", out error);
                    o.Language = v;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail($"--size must look like 1280x720, each side 160 to 16384 (got \"{v}\")", out error);
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder", out error);
                    o.DataDirectory = v;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // NumberStyles.Integer allows a leading sign, so negative seeds are accepted;
                    // a missing value or one outside the int range fails.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number (got \"{v}\")", out error);
                    o.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "+5" and "-5" fail in the parse, as
                    // does a number too large for int. The test for n below 1 then only has to
                    // catch zero.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"--frames must be a whole number of at least 1 (got \"{v}\")", out error);
                    o.Frames = n;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file name", out error);
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot writes PNG files; give a name ending in .png (got \"{v}\")", out error);
                    o.ScreenshotPath = v;
                    break;
                }
                case "--at":
                {
                    var v = Value();
                    // Written as a negated comparison to reject NaN, for which every ordering test
                    // is false: "at < 0f" would let it through. Positive infinity is caught by the
                    // upper limit. The invariant culture keeps the decimal point a dot whatever
                    // the system language.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || !(at >= 0f) || at > 3600f)
                        return Fail($"--at must be a number of seconds from 0 to 3600 (got \"{v}\")", out error);
                    o.ScreenshotAt = at;
                    break;
                }
                default:
                    // Quotes args[i] rather than arg, so the message shows what was typed,
                    // including any part after an equals sign.
                    return Fail($"unknown option \"{args[i]}\"", out error);
            }
        }
        // Help comes before the combination checks, so "--help --headless" is accepted without
        // --frames.
        if (o.ShowHelp) return o;
        if (o.Headless && o.Frames == null) return Fail("--headless needs --frames N", out error);
        if (o.Frames != null && !o.Headless) return Fail("--frames only goes with --headless", out error);
        // The two null tests differ exactly when one option was given without the other; both or
        // neither pass.
        if ((o.ScreenshotPath == null) != (o.ScreenshotAt == null)) return Fail("--screenshot FILE and --at SECONDS go together", out error);
        if (o.Headless && o.ScreenshotPath != null) return Fail("--screenshot needs a window; it cannot go with --headless", out error);
        return o;
    }

    private static bool SetScreenMode(DesktopOptions o, bool fullscreen, ref string? error)
    {
        // Repeating the same mode is harmless; only the opposite one is an error. On success error
        // is left untouched, which is why it is passed by ref and not out.
        if (o.Fullscreen is { } already && already != fullscreen)
        {
            error = "--windowed and --fullscreen cannot both be given";
            return false;
        }
        o.Fullscreen = fullscreen;
        return true;
    }

    /// <summary>
    /// Only ASCII letters, digits, '_' and '-' pass, so a name cannot contain dots, spaces or path
    /// separators.
    /// </summary>
    private static bool IsSceneName(string s)
    {
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    /// <summary>
    /// Splits at the first x of either case: "1280x720" has it at index 4, giving 1280 and 720.
    /// "x720" fails because nothing precedes the x, "800x" because the second half is empty, and
    /// "800x600x2" because "600x2" is not all digits. After a false result w and h may hold a
    /// half-parsed size and must not be used.
    /// </summary>
    private static bool TryParseSize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOfAny(new[] { 'x', 'X' });
        return x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 160 and <= 16384 && h is >= 160 and <= 16384;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so Parse can leave from any case with a
    /// single return.
    /// </summary>
    private static DesktopOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    /// <summary>The locale the engine should use for a --lang choice.</summary>
    public string? Locale => Language switch
    {
        "de" => "de_DE",
        "fr" => "fr_FR",
        "en" => "en_US",
        _ => null,
    };
}
