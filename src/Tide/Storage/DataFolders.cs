namespace Tide;

/// <summary>The user's folders for the game's saved data, following the XDG base directory rules.</summary>
public static class DataFolders
{
    /// <summary><c>$XDG_DATA_HOME/wobi</c>, or <c>~/.local/share/wobi</c> when that is unset or not absolute.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "wobi");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "wobi");
    }
}
