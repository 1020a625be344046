namespace Tide;

/// <summary>How a clip curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic hermite through the keys, using each key's tangents.</summary>
    Hermite,
    /// <summary>Holds each key's value until the next key (bools and activation).</summary>
    Constant,
}
