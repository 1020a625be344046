namespace Tide;

/// <summary>
/// The project's tables that content names things by: the 32 layer names and the sorting layers,
/// back to front. Each engine owns its own (filled from the content folder when the content system
/// starts), so a test or a restarted game never sees another's table. With no engine running,
/// <see cref="LayerMask"/> and <see cref="SortingLayer"/> read the built-in defaults.
/// </summary>
public sealed class ProjectSettings
{
    private static readonly string[] DefaultSortingLayers = ["Background", "Default", "Foreground", "UI"];

    internal static readonly ProjectSettings Defaults = new();

    internal readonly string[] LayerNames = DefaultLayerNames();
    internal string[] SortingLayers = DefaultSortingLayers;

    /// <summary>Bumped when the sorting table changes, so renderers look their layer up again.</summary>
    internal int SortingVersion;

    /// <summary>The running engine's settings, or the defaults when none runs (read-only then).</summary>
    internal static ProjectSettings Current => Engine.Current?.Project ?? Defaults;

    /// <summary>The settings that may be changed: the running engine's; null (and logged) when none runs.</summary>
    internal static ProjectSettings? Writable(string caller)
    {
        var project = Engine.Current?.Project;
        if (project == null) Debug.LogWarning($"{caller} no engine is running; the project table is not changed");
        return project;
    }

    private static string[] DefaultLayerNames()
    {
        var n = new string[32];
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        for (int i = 0; i < 32; i++) n[i] ??= "";
        return n;
    }
}
