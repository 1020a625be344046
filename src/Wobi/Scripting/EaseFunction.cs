namespace Quiver;

/// <summary>Maps progress 0..1 to an eased fraction (0 at 0 and 1 at 1 for most curves).</summary>
public delegate float EaseFunction(float t);
