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
        RecordLevelIndex(SceneManager.ActiveSceneName);
        return true;
    }

    /// <summary>
    /// A level started straight from its scene (not from the map) still counts as that level, so its
    /// results are saved to it: "Level3Scene" records the index 2.
    /// </summary>
    public static void RecordLevelIndex(string? sceneName)
    {
        if (!TryLevelIndex(sceneName, out int index) || GlobalSettings.level._ == index) return;
        GlobalSettings.level._ = index;
        Debug.Log("LevelDeveloperStart::RecordLevelIndex() " + sceneName + " is level index " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The zero-based level index of a level scene's name ("Level1Scene" … "Level13Scene").</summary>
    public static bool TryLevelIndex(string? sceneName, out int index)
    {
        index = -1;
        if (sceneName == null || !sceneName.StartsWith("Level", StringComparison.Ordinal) || !sceneName.EndsWith("Scene", StringComparison.Ordinal)) return false;
        var digits = sceneName.AsSpan(5, sceneName.Length - 10);
        if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
        if (number < 1 || number > GameInfo.LevelCount) return false;
        index = number - 1;
        return true;
    }
}
