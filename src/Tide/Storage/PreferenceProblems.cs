namespace Tide;

/// <summary>What stands in the way of keeping the player's progress, for a screen to tell the player.</summary>
[Flags]
public enum PreferenceProblems
{
    None = 0,

    /// <summary>The preferences file is there but cannot be read. It is left where it is, untouched;
    /// the game plays on defaults in memory and never saves over it.</summary>
    FileUnreadable = 1,

    /// <summary>The last save could not be written (a read-only folder, no room, the path taken by a folder).</summary>
    SaveFailed = 2,

    /// <summary>Another running game holds the data folder; this one reads the progress but saves nothing.</summary>
    FolderInUse = 4,
}
