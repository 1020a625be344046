using System.Numerics;

namespace Tide;

/// <summary>
/// A smooth path (Catmull-Rom through its control points) that a <see cref="CameraPathAnimator"/>
/// moves an object along. Control points are either the object's child transforms, in child order
/// (the designer's layout; moving them is picked up on the next query), or a list built at runtime
/// with <see cref="Clear"/> and <see cref="AddPoint(Vector3)"/>. Percentages run 0–1 by distance
/// along the path, so equal steps cover equal ground. Queries are in world space and allocate
/// nothing once the path is built. <see cref="NextPath"/> only records the designer's connection:
/// the path that owns the camera (the scrolling camera manager) decides when to move on.
/// </summary>
public sealed class CameraPath : Component, ILoadChecked
{
    private readonly List<Vector3> _localPoints = new();
    private readonly List<Quaternion> _localRotations = new();
    private bool _useChildren = true;
    private bool _loop;
    private int _samplesPerSegment = 24;
    private bool _dirty = true;

    // Built state, world space.
    private Vector3[] _ctrl = [];
    private Quaternion[] _ctrlRot = [];
    private Vector3[] _samples = [];
    private float[] _cumulative = [];
    private float[] _pointPercent = [];
    private int _segments;
    private float _length;
    private Vector3 _builtPos;
    private Quaternion _builtRot;
    private Vector3 _builtScale;

    /// <summary>Read control points from the child transforms (true until points are added in code).</summary>
    public bool UseChildTransforms { get => _useChildren; set { _useChildren = value; _dirty = true; } }

    /// <summary>The path closes on itself; its animator wraps round and never finishes.</summary>
    public bool Loop { get => _loop; set { _loop = value; _dirty = true; } }

    /// <summary>The path the designer connected after this one. Nothing follows it by itself.</summary>
    public CameraPath? NextPath { get; set; }

    public PathOrientation Orientation { get; set; } = PathOrientation.ControlPoints;

    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    /// <summary>Curve samples per segment for length and nearest-point look-ups.</summary>
    public int SamplesPerSegment { get => _samplesPerSegment; set { _samplesPerSegment = Math.Clamp(value, 2, 256); _dirty = true; } }

    public List<CameraPathEvent> Events { get; } = new();

    /// <summary>The animator on the same object, if any.</summary>
    public CameraPathAnimator? Animator => GetComponent<CameraPathAnimator>();

    public int PointCount { get { EnsureBuilt(); return _ctrl.Length; } }

    /// <summary>World length of the path.</summary>
    public float Length { get { EnsureBuilt(); return _length; } }

    public Vector3 GetPoint(int index)
    {
        EnsureBuilt();
        return (uint)index < (uint)_ctrl.Length ? _ctrl[index] : Transform.Position;
    }

    /// <summary>Removes every control point and stops reading children (a path built in code).</summary>
    public void Clear()
    {
        _localPoints.Clear();
        _localRotations.Clear();
        _useChildren = false;
        _dirty = true;
    }

    /// <summary>Adds a control point at a world position.</summary>
    public void AddPoint(Vector3 worldPosition) => AddPoint(worldPosition, Quaternion.Identity);

    public void AddPoint(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (_useChildren) { _useChildren = false; _localPoints.Clear(); _localRotations.Clear(); }
        _localPoints.Add(Transform.InverseTransformPoint(worldPosition));
        _localRotations.Add(Quaternion.Inverse(Transform.Rotation) * worldRotation);
        _dirty = true;
    }

    public CameraPathEvent AddEvent(float percentage, Action? call = null)
    {
        var e = new CameraPathEvent { Percentage = Mathf.Clamp01(percentage) };
        if (call != null) e.Calls.Add(call);
        Events.Add(e);
        return e;
    }

    public CameraPathEvent AddPointEvent(int pointIndex, Action? call = null)
    {
        var e = new CameraPathEvent { PointIndex = Math.Max(0, pointIndex) };
        if (call != null) e.Calls.Add(call);
        Events.Add(e);
        return e;
    }

    /// <summary>The percentage at which the path passes a control point (1 for a loop's closing point).</summary>
    public float PercentageOfPoint(int index)
    {
        EnsureBuilt();
        if (_pointPercent.Length == 0) return 0f;
        return _pointPercent[Math.Clamp(index, 0, _pointPercent.Length - 1)];
    }

    public Vector3 PositionAt(float percentage)
    {
        EnsureBuilt();
        if (_ctrl.Length == 0) return Transform.Position;
        if (_ctrl.Length == 1 || _segments == 0) return _ctrl[0];
        Locate(percentage, out int seg, out float t);
        CatmullRom.Neighbours(_ctrl, seg, _loop, out var p0, out var p1, out var p2, out var p3);
        return CatmullRom.Point(p0, p1, p2, p3, t);
    }

    /// <summary>Unit direction of travel at a percentage (zero for a path of fewer than two points).</summary>
    public Vector3 TangentAt(float percentage)
    {
        EnsureBuilt();
        if (_segments == 0) return Vector3.Zero;
        Locate(percentage, out int seg, out float t);
        CatmullRom.Neighbours(_ctrl, seg, _loop, out var p0, out var p1, out var p2, out var p3);
        return CatmullRom.Tangent(p0, p1, p2, p3, t).NormalizedOrZero();
    }

    public Quaternion OrientationAt(float percentage)
    {
        EnsureBuilt();
        if (_ctrl.Length == 0) return Transform.Rotation;
        if (Orientation == PathOrientation.FollowPath)
        {
            var tan = TangentAt(percentage);
            return tan == Vector3.Zero ? _ctrlRot[0] : EulerMath.LookRotation(tan, WorldUp);
        }
        if (_segments == 0) return _ctrlRot[0];
        Locate(percentage, out int seg, out float t);
        var a = _ctrlRot[seg % _ctrlRot.Length];
        var b = _ctrlRot[(seg + 1) % _ctrlRot.Length];
        return Quaternion.Slerp(a, b, t * t * (3f - 2f * t));
    }

    /// <summary>The percentage of the path point closest to a world point.</summary>
    public float NearestPercentage(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (_segments == 0 || _length <= 0f) return 0f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int k = 0; k + 1 < _samples.Length; k++)
        {
            var a = _samples[k];
            var ab = _samples[k + 1] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 0f ? Mathf.Clamp01(Vector3.Dot(worldPoint - a, ab) / len2) : 0f;
            float d2 = Vector3.DistanceSquared(worldPoint, a + ab * f);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _cumulative[k] + (_cumulative[k + 1] - _cumulative[k]) * f;
            }
        }
        return Mathf.Clamp01(bestDistance / _length);
    }

    /// <summary>Forces the next query to rebuild (after changing children in ways it cannot see).</summary>
    public void MarkDirty() => _dirty = true;

    private void Locate(float percentage, out int segment, out float t)
    {
        float p = float.IsFinite(percentage) ? percentage : 0f;
        p = _loop ? p - MathF.Floor(p) : Mathf.Clamp01(p);
        float d = p * _length;
        // Binary search for the sample interval holding distance d.
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float f = span > 0f ? (d - _cumulative[lo]) / span : 0f;
        float u = (lo + f) / _samplesPerSegment;
        segment = Math.Min((int)u, _segments - 1);
        t = Mathf.Clamp01(u - segment);
    }

    /// <summary>Why the path cannot carry anything, or null: two or more control points that all
    /// stand on one spot give a path of no length, and an animator on it would never arrive.</summary>
    string? ILoadChecked.LoadProblem() => ShapeProblem() is { } why ? "a camera path that goes nowhere: " + why : null;

    internal string? ShapeProblem()
    {
        EnsureBuilt();
        if (_ctrl.Length < 2 || _length > 1e-5f) return null;
        return $"its {_ctrl.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} control points all stand on one spot, so the path has no length";
    }

    private void EnsureBuilt()
    {
        if (!_dirty && !Moved()) return;
        Build();
    }

    private bool Moved()
    {
        if (_useChildren)
        {
            var children = Transform._children;
            if (children.Count != _ctrl.Length) return true;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Position != _ctrl[i] || children[i].Rotation != _ctrlRot[i]) return true;
            return false;
        }
        return Transform.Position != _builtPos || Transform.Rotation != _builtRot || Transform.LossyScale != _builtScale;
    }

    private void Build()
    {
        _dirty = false;
        var tr = Transform;
        _builtPos = tr.Position;
        _builtRot = tr.Rotation;
        _builtScale = tr.LossyScale;

        int n = _useChildren ? tr._children.Count : _localPoints.Count;
        if (_ctrl.Length != n) { _ctrl = new Vector3[n]; _ctrlRot = new Quaternion[n]; }
        for (int i = 0; i < n; i++)
        {
            if (_useChildren)
            {
                _ctrl[i] = tr._children[i].Position;
                _ctrlRot[i] = tr._children[i].Rotation;
            }
            else
            {
                _ctrl[i] = tr.TransformPoint(_localPoints[i]);
                _ctrlRot[i] = Quaternion.Normalize(_builtRot * _localRotations[i]);
            }
        }

        _segments = n < 2 ? 0 : _loop ? n : n - 1;
        int sampleCount = _segments * _samplesPerSegment + 1;
        if (_samples.Length != sampleCount) { _samples = new Vector3[sampleCount]; _cumulative = new float[sampleCount]; }
        if (_pointPercent.Length != n) _pointPercent = new float[n];
        _length = 0f;
        if (_segments == 0)
        {
            if (n == 1) _samples[0] = _ctrl[0];
            return;
        }
        int s = 0;
        for (int seg = 0; seg < _segments; seg++)
        {
            CatmullRom.Neighbours(_ctrl, seg, _loop, out var p0, out var p1, out var p2, out var p3);
            for (int k = seg == 0 ? 0 : 1; k <= _samplesPerSegment; k++)
            {
                var p = CatmullRom.Point(p0, p1, p2, p3, (float)k / _samplesPerSegment);
                if (s > 0) _length += Vector3.Distance(_samples[s - 1], p);
                _samples[s] = p;
                _cumulative[s] = _length;
                s++;
            }
        }
        for (int i = 0; i < n; i++)
        {
            int sample = Math.Min(i * _samplesPerSegment, sampleCount - 1);
            _pointPercent[i] = _length > 0f ? _cumulative[sample] / _length : 0f;
        }
    }
}
