/// <summary>
/// Developer ways into a level, shared by the desktop program and scenario tests: start the level
/// script of the scene just created with one of its test entries (<see cref="LevelManager.LevelDebugOptions"/>),
/// which must happen after the scene's objects exist and before the game manager reads the option
/// one frame later.
/// </summary>
public static class LevelDeveloperStart
{
    /// <summary>The option names, in declaration order.</summary>
    public static string[] OptionNames => Enum.GetNames<LevelManager.LevelDebugOptions>();

    /// <summary>Reads an option name exactly as declared (case ignored); numbers are refused.</summary>
    public static bool TryParseOption(string? name, out LevelManager.LevelDebugOptions option)
    {
        option = LevelManager.LevelDebugOptions.DebugDisabled;
        if (string.IsNullOrWhiteSpace(name)) return false;
        foreach (var candidate in Enum.GetValues<LevelManager.LevelDebugOptions>())
        {
            if (!string.Equals(candidate.ToString(), name.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            option = candidate;
            return true;
        }
        return false;
    }

    /// <summary>Sets the option on the level script of the loaded scene; false (logged) when there is none.</summary>
    public static bool ApplyDebugOption(LevelManager.LevelDebugOptions option)
    {
        var level = EngineObject.FindObjectOfType<LevelManager>(true);
        if (level == null)
        {
            Debug.LogWarning("LevelDeveloperStart::ApplyDebugOption() the scene " + SceneManager.ActiveSceneName + " has no level script; " + option + " is ignored");
            return false;
        }
        level.m_debugOption = option;
        Debug.Log("LevelDeveloperStart::ApplyDebugOption() " + level.Name + " starts with " + option);
        RecordLevelOfScene(SceneManager.ActiveSceneName);
        return true;
    }

    /// <summary>
    /// A level started straight from the command line (not from the map) still saves its results
    /// as its own level: "Level8Scene" is level index 7.
    /// </summary>
    public static void RecordLevelOfScene(string sceneName)
    {
        const string prefix = "Level", suffix = "Scene";
        if (!sceneName.StartsWith(prefix, StringComparison.Ordinal) || !sceneName.EndsWith(suffix, StringComparison.Ordinal)) return;
        var digits = sceneName.AsSpan(prefix.Length, sceneName.Length - prefix.Length - suffix.Length);
        if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return;
        if (number < 1 || number > GlobalSettings.m_gameInfo.m_levelStates.Length) return;
        GlobalSettings.level._ = number - 1;
    }
}
