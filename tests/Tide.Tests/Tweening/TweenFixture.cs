using Tide;

namespace Tide.Tests.Tweening;

/// <summary>A fading thing for the tests: an alpha and colour target on a component.</summary>
public sealed class FadeProbe : Component, IAlphaTarget, IColorTarget
{
    public float Alpha { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public int Writes { get; private set; }

    float IAlphaTarget.Alpha { get => Alpha; set { Alpha = value; Writes++; } }
}
