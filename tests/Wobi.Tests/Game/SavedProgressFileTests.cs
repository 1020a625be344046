/*
 * Each row of Cases is turned into a real folder on disk, an engine is opened on it, and a
 * GameInfo reads its values from there. The test compares the fields, changes the last level,
 * saves, and asks which notice would be shown. It then shuts the engine down and looks at the
 * folder: copies kept aside, the untouched original, or the newly saved value. Field and Default
 * translate the short keys used in the rows into GameInfo fields and their fallback values.
 */
using System.Globalization;
using Tide;

namespace Wobi.Tests.Game;

/// <summary>
/// What a player's saved progress becomes for each kind of file the game may find: which values are
/// kept, which fall back to their defaults (each reported by key), whether the file as it was is
/// kept aside, and which notice the map shows.
/// </summary>
public sealed class SavedProgressFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so each row works in a folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wobi-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A temp folder that is missing or still in use must not fail a test that has otherwise
        // passed.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The good neighbours of each bad value. None equals its default (volume 0 against 1, level 4
    /// against 1), so a kept value cannot be mistaken for a fallback.
    /// </summary>
    private const string Good = "\"0\":{\"int\":4},\"0-cutscene\":{\"int\":1},\"v\":{\"float\":0}";

    private static string File1(string values) => "{\"version\":1,\"values\":{" + Good + "," + values + "}}";

    /// <summary>
    /// A value of the wrong type leads to a "damaged" copy. One of the right type but out of range,
    /// such as level state 999, is reported and replaced without a copy. An empty string means no
    /// keys to check, and null means no copy or no notice.
    /// </summary>
    public static TheoryData<string, string, string, string, string?, string?> Cases => new()
    {
        // case, file (or a situation in <>), kept "key=value", defaulted keys, kept aside as, notice
        { "a word for a number", File1("\"1\":{\"int\":\"four\"}"), "0=4 0c=1 v=0", "1", "damaged", null },
        { "a fraction for a whole number", File1("\"1\":{\"int\":1.5}"), "0=4 v=0", "1", "damaged", null },
        { "a number too big", File1("\"1\":{\"int\":99999999999}"), "0=4 v=0", "1", "damaged", null },
        { "a value that is not an object", File1("\"ll\":3"), "0=4 v=0", "ll", "damaged", null },
        { "a byte-order mark", "\uFEFF" + File1("\"1\":{\"int\":3}"), "0=4 1=3 v=0", "", null, null },
        { "no level state at all", File1("\"1\":{\"int\":999},\"2\":{\"int\":-7}"), "0=4 v=0", "1 2", null, null },
        { "level 1 stored as -7", "{\"version\":1,\"values\":{\"0\":{\"int\":-7}}}", "0=1", "0", null, null },
        { "volumes that are no numbers", File1("\"bv\":{\"float\":\"NaN\"},\"ll\":{\"int\":2}").Replace("\"v\":{\"float\":0}", "\"v\":{\"float\":\"-Infinity\"}"), "0=4 ll=2", "v bv", null, null },
        { "a volume out of range", File1("\"bv\":{\"float\":7.5}"), "0=4 v=0", "bv", null, null },
        { "a last level that is no level", File1("\"ll\":{\"int\":40}"), "0=4 v=0", "ll", null, null },
        { "a newer format", "{\"version\":2,\"values\":{" + Good + "}}", "0=4 v=0", "", "newer", null },
        { "not JSON at all", "{\"values\": {\"0\": ", "", "0 v", "corrupt", null },
        { "a file the game cannot read", "<held shut>", "", "0 v", null, SaveNotice.CannotReadKey },
        { "the folder is a file", "<folder is a file>", "", "0 v", null, SaveNotice.CannotSaveKey },
        { "prefs.json is a folder", "<prefs.json is a folder>", "", "0 v", null, SaveNotice.CannotSaveKey },
        { "another game owns the folder", "<owned>" + File1("\"1\":{\"int\":3}"), "0=4 1=3 v=0", "", null, SaveNotice.InUseKey },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Saved_progress_keeps_every_good_value(string name, string file, string kept, string defaulted, string? aside, string? notice)
    {
        // The name is there to label the row in the test report.
        _ = name;
        var dir = Path.Combine(_root, "wobi");
        var prefs = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(dir);
        FileStream? holder = null;
        JsonFilePreferenceStore? owner = null;
        switch (file)
        {
            case "<held shut>":
                File.WriteAllText(prefs, File1("\"1\":{\"int\":3}"));
                // Opened without sharing, so other attempts to open the file fail until the holder
                // is disposed.
                holder = new FileStream(prefs, FileMode.Open, FileAccess.Read, FileShare.None);
                break;
            case "<folder is a file>":
                // The folder is still empty, so a plain delete works. A file takes its place and
                // the data directory points below that file, where no folder can be created.
                Directory.Delete(dir);
                File.WriteAllText(dir, "");
                dir = Path.Combine(dir, "deeper");
                prefs = Path.Combine(dir, "prefs.json");
                break;
            case "<prefs.json is a folder>":
                Directory.CreateDirectory(prefs);
                break;
            case var owned when owned.StartsWith("<owned>", StringComparison.Ordinal):
                File.WriteAllText(prefs, owned["<owned>".Length..]);
                owner = new JsonFilePreferenceStore(dir);
                // The lookup happens before the engine exists, so this store is the first to use
                // the folder.
                owner.HasKey("0");
                break;
            default:
                File.WriteAllText(prefs, file);
                break;
        }
        // The bytes as the game will find them. Null when there is no such file or it is held
        // shut, and the unchanged check is then skipped.
        byte[]? before = File.Exists(prefs) && holder == null ? File.ReadAllBytes(prefs) : null;

        var engine = new Engine(new EngineOptions { DataDirectory = dir, EchoLogToStandardError = false });
        try
        {
            var info = new GameInfo();
            // Released once the values were read. The save below meets a file that can be opened
            // again, and the notice must still say it could not be read.
            holder?.Dispose();
            holder = null;

            foreach (var pair in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // "0c=1" splits into key "0c" and wanted value "1".
                var (key, want) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                Assert.True(want == Field(info, key), $"{key} should be kept as {want}, reads {Field(info, key)}");
            }
            var warnings = engine.Log.Messages(LogLevel.Warning).ToList();
            foreach (var key in defaulted.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.Equal(Default(key), Field(info, key));
                // A corrupt file yields no keys to name, and a row with a notice reports the whole
                // file, so warnings by key are expected in neither.
                if (notice == null && aside != "corrupt")
                    Assert.Contains(warnings, w => w.Contains($"\"{key}\"", StringComparison.Ordinal));
            }

            // Differs from the default 0, so finding it on disk later proves that the save was
            // written.
            info.m_lastPlayedLevel = 1;
            info.SaveData();
            Assert.Equal(notice, SaveNotice.TextKeyFor(PlayerPrefs.Problems));
        }
        finally
        {
            holder?.Dispose();
            // The engine closes before the folder is examined, so the checks see its final state
            // and the new store does not meet it as an owner.
            engine.Dispose();
            owner?.Dispose();
        }

        // Matches names such as "prefs.json.damaged-" plus a suffix, but not prefs.json itself.
        // The folder may not exist when a file stands in its way.
        var asides = Directory.Exists(dir) ? Directory.GetFiles(dir, "prefs.json.*-*") : [];
        if (aside == null) Assert.Empty(asides);
        else
        {
            var keptAside = Assert.Single(asides);
            Assert.StartsWith("prefs.json." + aside + "-", Path.GetFileName(keptAside));
            Assert.Equal(before, File.ReadAllBytes(keptAside));
        }
        // Whatever the game could not read or not write, it left as it found it.
        if (notice != null && before != null) Assert.Equal(before, File.ReadAllBytes(prefs));
        if (notice == null)
        {
            // A new store reads from disk, not from memory. The -1 tells a missing key from a
            // wrong value.
            using var reread = new JsonFilePreferenceStore(dir);
            Assert.Equal(1, reread.TryGet("ll", out var ll) ? ll.Int : -1);
        }
    }

    /// <summary>
    /// Keys without a case of their own are level numbers: "1" reads m_levelStates[1]. The
    /// invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    private static string Field(GameInfo info, string key) => key switch
    {
        "v" => info.m_volume.ToString(CultureInfo.InvariantCulture),
        "bv" => info.m_bgVolume.ToString(CultureInfo.InvariantCulture),
        "ll" => info.m_lastPlayedLevel.ToString(CultureInfo.InvariantCulture),
        "0c" => info.m_seenLevelCutscene[0] ? "1" : "0",
        _ => ((int)info.m_levelStates[int.Parse(key, CultureInfo.InvariantCulture)]).ToString(CultureInfo.InvariantCulture),
    };

    private static string Default(string key) => key switch
    {
        "v" or "bv" => "1",
        "ll" => "0",
        "0" => "1", // the first level is always open
        _ => "0",
    };
}
