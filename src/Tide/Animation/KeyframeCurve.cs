namespace Tide;

/// <summary>
/// A small keyed curve for clips: sorted keys evaluated by binary search, no allocation per
/// evaluation. Times before the first key hold the first value, after the last key the last value.
/// </summary>
internal sealed class KeyframeCurve
{
    private readonly Keyframe[] _keys;

    public KeyframeCurve(IReadOnlyList<Keyframe> keys, CurveInterpolation mode)
    {
        _keys = new Keyframe[keys.Count];
        for (int i = 0; i < keys.Count; i++) _keys[i] = keys[i];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Mode = mode;
    }

    public CurveInterpolation Mode { get; }

    public int Count => _keys.Length;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float t)
    {
        var k = _keys;
        int last = k.Length - 1;
        if (last < 0) return 0f;
        ref readonly var first = ref k[0];
        if (t <= first.Time) return first.Value;
        ref readonly var end = ref k[last];
        if (t >= end.Time) return end.Value;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= t) lo = mid; else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (t - a.Time) / span;
        switch (Mode)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Hermite:
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2f * u3 - 3f * u2 + 1f;
                float h10 = u3 - 2f * u2 + u;
                float h01 = -2f * u3 + 3f * u2;
                float h11 = u3 - u2;
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
            default:
                return a.Value + (b.Value - a.Value) * u;
        }
    }

    /// <summary>
    /// Bounds every value <see cref="Evaluate"/> can give, with a little room for rounding: the
    /// keys, and for hermite spans the two inner points of the equivalent cubic Bézier (the curve
    /// stays inside their hull). False when a key or tangent is not finite.
    /// </summary>
    public bool TryGetRange(out float min, out float max)
    {
        var k = _keys;
        min = max = 0f;
        if (k.Length == 0) return true;
        min = max = k[0].Value;
        bool finite = float.IsFinite(min);
        for (int i = 1; i < k.Length; i++)
        {
            finite &= Widen(ref min, ref max, k[i].Value);
            if (Mode != CurveInterpolation.Hermite) continue;
            float span = k[i].Time - k[i - 1].Time;
            if (span <= 0f) continue; // Evaluate gives the later key there
            finite &= Widen(ref min, ref max, k[i - 1].Value + span * k[i - 1].OutTangent / 3f);
            finite &= Widen(ref min, ref max, k[i].Value - span * k[i].InTangent / 3f);
        }
        float room = MathF.Max(MathF.Abs(min), MathF.Abs(max)) * 1e-4f + 1e-6f;
        min -= room;
        max += room;
        return finite && float.IsFinite(min) && float.IsFinite(max);
    }

    private static bool Widen(ref float min, ref float max, float v)
    {
        if (!float.IsFinite(v)) return false;
        if (v < min) min = v;
        if (v > max) max = v;
        return true;
    }
}
