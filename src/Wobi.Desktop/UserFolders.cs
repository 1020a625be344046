using Tide;

namespace Wobi.Desktop;

/// <summary>Where the game keeps its files for this user, following the XDG base directory rules.</summary>
public static class UserFolders
{
    /// <summary>Saved progress and settings: $XDG_DATA_HOME/wobi, else ~/.local/share/wobi.</summary>
    public static string Data => DataFolders.UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), out _);

    /// <summary>True when there is no home folder, so <see cref="Data"/> lies in the temporary folder.</summary>
    public static bool DataIsTemporary
    {
        get
        {
            DataFolders.UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), out bool temporary);
            return temporary;
        }
    }

    /// <summary>Logs: $XDG_STATE_HOME/wobi, else ~/.local/state/wobi.</summary>
    public static string State => DataFolders.UserFolder("XDG_STATE_HOME", Path.Combine(".local", "state"), out _);
}
