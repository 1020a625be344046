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
        // Started without the map, the level must still be the one its results are kept for.
        int index = LevelIndexOf(SceneManager.ActiveSceneName);
        if (index >= 0 && GlobalSettings.level._ != index) GlobalSettings.level._ = index;
        return true;
    }

    /// <summary>The zero-based level index of a level scene's name ("Level2Scene" is 1), or -1.</summary>
    public static int LevelIndexOf(string? sceneName)
    {
        if (sceneName == null || !sceneName.StartsWith("Level", StringComparison.Ordinal) || !sceneName.EndsWith("Scene", StringComparison.Ordinal)) return -1;
        var digits = sceneName.AsSpan(5, sceneName.Length - 10);
        if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return -1;
        return number >= 1 && number <= GameInfo.LevelCount ? number - 1 : -1;
    }
}
