namespace Tide;

/// <summary>The type a preference was stored with.</summary>
public enum PreferenceKind { Int, Float, String }
