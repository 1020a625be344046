namespace Tide;

/// <summary>Layer names and bit masks. The names come from the running engine's project table.</summary>
public struct LayerMask
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Index of a named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        var names = ProjectSettings.Current.LayerNames;
        for (int i = 0; i < 32; i++) if (names[i] == name && name.Length > 0) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? ProjectSettings.Current.LayerNames[layer] : "";

    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }

    /// <summary>Names a layer of the running engine (project data does this at start-up).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) return;
        var project = ProjectSettings.Writable("LayerMask::SetLayerName()");
        if (project != null) project.LayerNames[layer] = name;
    }
}
