namespace Tide;

/// <summary>
/// The project's sorting layers, back to front. A renderer on a later layer is always drawn over
/// one on an earlier layer, whatever their orders or depths. Unknown names sort as "Default".
/// The table is the running engine's project data (see <see cref="ProjectSettings"/>), set at
/// start-up with <see cref="SetLayers"/>.
/// </summary>
public static class SortingLayer
{
    private static string[] _names => ProjectSettings.Current.SortingLayers;

    /// <summary>Bumped when the table changes, so renderers know to look their layer up again.</summary>
    internal static int Version => ProjectSettings.Current.SortingVersion;

    public static IReadOnlyList<string> Layers => _names;

    /// <summary>Replaces the table (back to front). "Default" is added at the back when missing.</summary>
    public static void SetLayers(params string[] backToFront)
    {
        var project = ProjectSettings.Writable("SortingLayer::SetLayers()");
        if (project == null) return;
        var list = new List<string>();
        if (Array.IndexOf(backToFront, "Default") < 0) list.Add("Default");
        foreach (var n in backToFront)
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        project.SortingLayers = list.ToArray();
        project.SortingVersion++;
    }

    /// <summary>Draw position of a layer (higher is nearer the viewer); unknown names give Default's.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            for (int i = 0; i < _names.Length; i++)
                if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return Array.IndexOf(_names, "Default");
    }

    public static bool Exists(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        return Array.IndexOf(_names, name) >= 0;
    }
}
