namespace Tide;

/// <summary>
/// Holds the running engine's preference store behind <see cref="PlayerPrefs"/>. Unless a test or
/// host sets <see cref="Store"/>, it is a JSON file in <see cref="EngineOptions.DataDirectory"/>;
/// with no data folder configured, headless engines keep preferences in memory and the desktop
/// uses the user's data folder. Unsaved changes are written when the engine shuts down.
/// </summary>
public sealed class PreferencesSystem : EngineSystem
{
    private IPreferenceStore? _store;

    public IPreferenceStore Store
    {
        get => _store ??= CreateDefault();
        set => _store = value;
    }

    private IPreferenceStore CreateDefault()
    {
        var options = Engine.Options;
        var time = Engine.TimeState;
        // The engine's wall clock names set-aside files, so tests can pin it.
        Func<DateTime> clock = () => time.WallClock();
        if (!string.IsNullOrEmpty(options.DataDirectory)) return new JsonFilePreferenceStore(options.DataDirectory, clock: clock);
        if (options.Headless) return new MemoryPreferenceStore();
        var folder = DataFolders.DefaultDataDirectory(out bool temporary);
        if (temporary) Debug.LogWarning($"PreferencesSystem::Store there is no home folder; keeping progress in {folder}, which may not survive a restart");
        return new JsonFilePreferenceStore(folder, clock: clock);
    }

    protected internal override void Shutdown()
    {
        try { _store?.Save(); }
        catch (Exception e) { Debug.LogError($"PreferencesSystem::Shutdown() saving preferences failed: {e.Message}"); }
        // Let go of the data folder for the next game.
        (_store as IDisposable)?.Dispose();
    }
}
