namespace Tide.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tide-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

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
        Assert.Equal((3, 3f, "?"), (PlayerPrefs.GetInt("level"), PlayerPrefs.GetFloat("level"), PlayerPrefs.GetString("level", "?")));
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
        var store = new JsonFilePreferenceStore(_dir);
        store.Set("level", PreferenceValue.Of(12));
        store.Set("volume", PreferenceValue.Of(0.1f));
        store.Set("odd", PreferenceValue.Of(float.NaN));
        store.Set("name", PreferenceValue.Of("Wobi \"the fish\" ü"));
        store.Save();
        store.Set("level", PreferenceValue.Of(13));
        store.Save();
        File.WriteAllText(store.FilePath + ".tmp-left-by-a-crash", "{");

        var reread = new JsonFilePreferenceStore(_dir);
        Assert.True(reread.TryGet("level", out var level));
        Assert.Equal(PreferenceValue.Of(13), level);
        reread.TryGet("volume", out var volume);
        reread.TryGet("odd", out var odd);
        reread.TryGet("name", out var name);
        Assert.Equal((0.1f, "Wobi \"the fish\" ü"), (volume.Float, name.String));
        Assert.True(float.IsNaN(odd.Float));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_defaults_are_used()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, "{ \"values\": { \"level\": ");
        using var engine = StartEngine(_dir);
        engine.SetWallClock(() => new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));

        Assert.Equal(7, PlayerPrefs.GetInt("level", 7));

        var aside = Path.Combine(_dir, "prefs.json.corrupt-20260504-030201");
        Assert.Equal("{ \"values\": { \"level\": ", File.ReadAllText(aside));
        Assert.False(File.Exists(file));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("JsonFilePreferenceStore::Load() ", StringComparison.Ordinal) && e.Message.Contains("defaults"));

        PlayerPrefs.SetInt("level", 2);
        PlayerPrefs.Save();
        Assert.Equal(2, new JsonFilePreferenceStore(_dir).TryGet("level", out var v) ? v.Int : -1);
    }

    [Fact]
    public void Unsaved_changes_are_written_at_shutdown_and_a_failed_write_is_logged_not_thrown()
    {
        using (StartEngine(_dir)) PlayerPrefs.SetString("seen", "intro");
        Assert.True(new JsonFilePreferenceStore(_dir).HasKey("seen"));

        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var engine = StartEngine(Path.Combine(blocker, "wobi"));
        PlayerPrefs.SetInt("level", 1);
        PlayerPrefs.Save();
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("JsonFilePreferenceStore::Save() ", StringComparison.Ordinal));
        Assert.Equal(1, PlayerPrefs.GetInt("level"));
    }
}
