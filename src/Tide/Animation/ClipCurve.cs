namespace Tide;

/// <summary>
/// One animated value of a clip: the object at <see cref="Path"/> below the animator ("" is the animator's
/// own object), the component type name ("Transform", "GameObject" for activation, or any component
/// type such as "SpriteRenderer"), and the member, with an optional channel suffix
/// (".x/.y/.z" on vectors, ".r/.g/.b/.a" on colours).
/// </summary>
public sealed class ClipCurve
{
    internal readonly KeyframeCurve Curve;

    public ClipCurve(string path, string component, string property, CurveInterpolation interpolation, IReadOnlyList<Keyframe> keys)
    {
        Path = path ?? "";
        Component = string.IsNullOrEmpty(component) ? "Transform" : component;
        Property = property ?? "";
        Interpolation = interpolation;
        Curve = new KeyframeCurve(keys, interpolation);
    }

    public string Path { get; }
    public string Component { get; }
    public string Property { get; }
    public CurveInterpolation Interpolation { get; }
    public int KeyCount => Curve.Count;
    public float EndTime => Curve.EndTime;

    public float Evaluate(float time) => Curve.Evaluate(time);
}
