namespace Wobi.Desktop;

/// <summary>Where the game keeps its files for this user, following the XDG base directory rules.</summary>
public static class UserFolders
{
    /// <summary>Saved progress and settings: $XDG_DATA_HOME/wobi, else ~/.local/share/wobi.</summary>
    public static string Data => Under("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>Logs: $XDG_STATE_HOME/wobi, else ~/.local/state/wobi.</summary>
    public static string State => Under("XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string Under(string variable, string homeRelative)
    {
        // The XDG rules say relative values are invalid and must be ignored.
        var set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(set) && Path.IsPathRooted(set)) return Path.Combine(set, "wobi");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, "wobi");
    }
}
