namespace Tide;

/// <summary>
/// Keyed curves and key-frame events over a length of time. Clips are data (content/animation/*.clip.json,
/// inline in a controller file, or built in code) and are shared by every animator that plays them;
/// each animator binds a clip to its own objects once and then samples it without allocating.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name = "Clip") => Name = name ?? "";

    public string Name { get; set; }

    /// <summary>Seconds per pass; when never set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>Whether states that play this clip loop by default.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Changes count so animators that bound an older shape of this clip bind again.</summary>
    internal int Version { get; private set; }

    public ClipCurve AddCurve(string path, string component, string property, CurveInterpolation interpolation, params Keyframe[] keys)
    {
        var c = new ClipCurve(path, component, property, interpolation, keys);
        _curves.Add(c);
        Version++;
        return c;
    }

    public ClipCurve AddCurve(string path, string component, string property, params Keyframe[] keys)
        => AddCurve(path, component, property, CurveInterpolation.Linear, keys);

    public AnimationEvent AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), functionName, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        Version++;
        return e;
    }

    /// <summary>Loads a clip file by content path (cached); null and an error line when it cannot be read.</summary>
    public static AnimationClip? Load(string path) => AnimationFiles.LoadClip(path);
}
