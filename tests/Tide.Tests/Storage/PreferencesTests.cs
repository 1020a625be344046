/*
 * Checks how preferences are held in memory, written to prefs.json and read back, both through
 * PlayerPrefs on a running engine and on JsonFilePreferenceStore directly. The file tests work in
 * _dir, which Dispose removes afterwards. A store owns its folder until it is disposed, so a test
 * closes one store or engine before it opens the next on the same folder, except where two at once
 * are the point. The last test stands apart and checks how DataFolders picks the folder.
 */
namespace Tide.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests can't meet each other's files or
    /// locks. Nothing creates it here: a test that writes a file by hand before a store exists has
    /// to create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tide-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use no folder leave nothing to delete; the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A null folder gives the engine a memory-only store, which the first test asserts.
    /// </summary>
    private Engine StartEngine(string? dataDir) =>
        new(new EngineOptions { DataDirectory = dataDir, EchoLogToStandardError = false });

    [Fact]
    public void Values_read_back_only_as_the_type_they_were_written_with()
    {
        using var engine = StartEngine(null);
        Assert.IsType<MemoryPreferenceStore>(engine.GetOrAddSystem<PreferencesSystem>().Store);

        Assert.Equal((0, 0f, ""), (PlayerPrefs.GetInt("none"), PlayerPrefs.GetFloat("none"), PlayerPrefs.GetString("none")));
        Assert.Equal((5, 1.5f, "x"), (PlayerPrefs.GetInt("none", 5), PlayerPrefs.GetFloat("none", 1.5f), PlayerPrefs.GetString("none", "x")));

        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.SetFloat("volume", 0.51f);
        PlayerPrefs.SetString("lang", "de");
        // An int widens to float, so 3 reads as 3f, but it doesn't turn into a string: the
        // caller's "?" comes back.
        Assert.Equal((3, 3f, "?"), (PlayerPrefs.GetInt("level"), PlayerPrefs.GetFloat("level"), PlayerPrefs.GetString("level", "?")));
        // The other way there is no conversion: 0.51 is not cut to 0, the default -1 is returned.
        Assert.Equal((-1, 0.51f), (PlayerPrefs.GetInt("volume", -1), PlayerPrefs.GetFloat("volume")));
        Assert.Equal(("de", -1), (PlayerPrefs.GetString("lang"), PlayerPrefs.GetInt("lang", -1)));

        PlayerPrefs.DeleteKey("level");
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.True(PlayerPrefs.HasKey("lang"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("lang"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_leaves_no_temporary_and_round_trips()
    {
        string path;
        using (var store = new JsonFilePreferenceStore(_dir))
        {
            store.Set("level", PreferenceValue.Of(12));
            store.Set("volume", PreferenceValue.Of(0.1f));
            // JSON has no number for NaN, so this value shows that the store has its own way to
            // write it.
            store.Set("odd", PreferenceValue.Of(float.NaN));
            store.Set("name", PreferenceValue.Of("Wobi \"the fish\" ü"));
            store.Save();
            // The second save meets an existing file, which is the replacing case; reading 13
            // below shows that it won over 12.
            store.Set("level", PreferenceValue.Of(13));
            store.Save();
            path = store.FilePath;
        }
        File.WriteAllText(path + ".tmp-left-by-a-crash", "{");

        using var reread = new JsonFilePreferenceStore(_dir);
        Assert.True(reread.TryGet("level", out var level));
        Assert.Equal(PreferenceValue.Of(13), level);
        reread.TryGet("volume", out var volume);
        reread.TryGet("odd", out var odd);
        reread.TryGet("name", out var name);
        Assert.Equal((0.1f, "Wobi \"the fish\" ü"), (volume.Float, name.String));
        Assert.True(float.IsNaN(odd.Float));
        // The leftover temporary is gone because opening the folder as its owner clears it. The
        // names are sorted since GetFiles promises no order.
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_defaults_are_used()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, "{ \"values\": { \"level\": ");
        using var engine = StartEngine(_dir);
        // The file is loaded by the first PlayerPrefs call, not at engine start, so the clock must
        // be fixed before that call for the name of the kept file to be known: 03:02:01 gives the
        // ending 030201.
        engine.SetWallClock(() => new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));

        Assert.Equal(7, PlayerPrefs.GetInt("level", 7));

        var aside = Path.Combine(_dir, "prefs.json.corrupt-20260504-030201");
        Assert.Equal("{ \"values\": { \"level\": ", File.ReadAllText(aside));
        Assert.False(File.Exists(file));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("JsonFilePreferenceStore::Load() ", StringComparison.Ordinal) && e.Message.Contains("defaults"));

        PlayerPrefs.SetInt("level", 2);
        PlayerPrefs.Save();
        // Disposing here releases the folder for the next store; the using then disposes the
        // engine a second time, which it has to tolerate.
        engine.Dispose();
        using var reread = new JsonFilePreferenceStore(_dir);
        Assert.Equal(2, reread.TryGet("level", out var v) ? v.Int : -1);
    }

    [Fact]
    public void Unsaved_changes_are_written_at_shutdown_and_a_failed_write_is_logged_not_thrown()
    {
        // There is no Save call, so only the engine's shutdown can have written the key.
        using (StartEngine(_dir)) PlayerPrefs.SetString("seen", "intro");
        using (var reread = new JsonFilePreferenceStore(_dir)) Assert.True(reread.HasKey("seen"));

        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where a parent folder is needed, so the data folder can't be created
        // and the save must fail whatever rights the user has.
        File.WriteAllText(blocker, "");
        using var engine = StartEngine(Path.Combine(blocker, "wobi"));
        PlayerPrefs.SetInt("level", 1);
        PlayerPrefs.Save();
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("JsonFilePreferenceStore::Save() ", StringComparison.Ordinal));
        // The failed write costs only the copy on disk; the value stays readable in memory.
        Assert.Equal(1, PlayerPrefs.GetInt("level"));
        Assert.Equal(PreferenceProblems.SaveFailed, PlayerPrefs.Problems);
    }

    [Fact]
    public void One_game_owns_a_data_folder_a_second_reads_but_never_writes_nor_clears_the_owners_temporaries()
    {
        using var owner = new JsonFilePreferenceStore(_dir);
        owner.Set("level", PreferenceValue.Of(3));
        owner.Save();
        var inFlight = owner.FilePath + ".tmp-being-written";
        File.WriteAllText(inFlight, "{");

        // The owner is still open, so this store gets FolderInUse, yet it loads the 3 that the
        // owner saved.
        using (var second = new JsonFilePreferenceStore(_dir))
        {
            Assert.True(second.TryGet("level", out var level));
            Assert.Equal(3, level.Int);
            Assert.Equal(PreferenceProblems.FolderInUse, second.Problems);
            second.Set("level", PreferenceValue.Of(9));
            second.Save();
        }
        Assert.True(File.Exists(inFlight));
        owner.Set("level", PreferenceValue.Of(4));
        owner.Save();
        // The folder must be given up before the next store opens, or that one would be a mere
        // reader as well.
        owner.Dispose();

        // Once the owner has gone, the next game owns the folder, sees the owner's last save and tidies up.
        using var next = new JsonFilePreferenceStore(_dir);
        Assert.Equal(4, next.TryGet("level", out var v) ? v.Int : -1);
        Assert.Equal(PreferenceProblems.None, next.Problems);
        Assert.False(File.Exists(inFlight));
    }

    [Fact]
    public void A_file_that_cannot_be_read_stays_where_it_is_and_is_never_saved_over()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "prefs.json");
        const string saved = "{\"version\":1,\"values\":{\"3\":{\"int\":4}}}";
        File.WriteAllText(file, saved);
        using var engine = StartEngine(_dir);
        // Another program holding the file shut is what "cannot be read" looks like even to an administrator.
        using (new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            Assert.Equal(0, PlayerPrefs.GetInt("3"));
            Assert.Equal(PreferenceProblems.FileUnreadable, PlayerPrefs.Problems);
        }
        // The file can be opened again by now, so what holds the save back is that the store
        // remembers its failed load.
        PlayerPrefs.SetInt("3", 1);
        PlayerPrefs.Save();
        // Shutdown also writes unsaved changes, so the file is compared only after it.
        engine.Dispose();

        Assert.Equal(saved, File.ReadAllText(file));
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("JsonFilePreferenceStore::Load() ") && e.Message.Contains("cannot be read"));
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("JsonFilePreferenceStore::Save() not writing "));
    }

    /// <summary>
    /// An absolute value wins and gets "wobi" added; otherwise the home folder is used. An empty
    /// home and a relative one such as "nowhere" both count as no home and lead to the temporary
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/kid", "/data/wobi", false)]
    [InlineData("relative/data", "/home/kid", "/home/kid/.local/share/wobi", false)] // relative values are ignored
    [InlineData(null, "/home/kid", "/home/kid/.local/share/wobi", false)]
    [InlineData(null, "", "TEMP/.local/share/wobi", true)]
    [InlineData(null, "nowhere", "TEMP/.local/share/wobi", true)]
    public void Without_a_home_folder_the_data_folder_is_marked_temporary(string? set, string home, string expected, bool temporary)
    {
        var folder = DataFolders.UserFolder(set, home, Path.Combine(".local", "share"), out bool isTemporary);
        Assert.Equal(expected.Replace("TEMP/", Path.GetTempPath()), folder);
        Assert.Equal(temporary, isTemporary);
    }
}
