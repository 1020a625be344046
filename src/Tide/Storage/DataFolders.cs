namespace Tide;

/// <summary>The user's folders for the game's saved data, following the XDG base directory rules.</summary>
public static class DataFolders
{
    /// <summary><c>$XDG_DATA_HOME/wobi</c>, or <c>~/.local/share/wobi</c> when that is unset or not absolute.</summary>
    public static string DefaultDataDirectory() => DefaultDataDirectory(out _);

    /// <summary>As <see cref="DefaultDataDirectory()"/>; <paramref name="temporary"/> is true when there is
    /// no home folder and the data went to the system's temporary folder, which may be emptied at restart.</summary>
    public static string DefaultDataDirectory(out bool temporary) => UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), out temporary);

    /// <summary><c>$VARIABLE/wobi</c> when the variable holds an absolute path (the XDG rules ignore
    /// relative ones), else <c>~/homeRelative/wobi</c>, else under the temporary folder.</summary>
    public static string UserFolder(string variable, string homeRelative, out bool temporary) =>
        UserFolder(Environment.GetEnvironmentVariable(variable), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative, out temporary);

    /// <summary>As above, from the variable's value and the home folder as found.</summary>
    public static string UserFolder(string? set, string? home, string homeRelative, out bool temporary)
    {
        temporary = false;
        if (!string.IsNullOrWhiteSpace(set) && Path.IsPathRooted(set)) return Path.Combine(set, "wobi");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            home = Path.GetTempPath();
            temporary = true;
        }
        return Path.Combine(home, homeRelative, "wobi");
    }
}
