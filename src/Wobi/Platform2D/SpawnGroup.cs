using System.Globalization;

namespace qz.platform2d;

/// <summary>
/// The root of one authored segment. Its edge points are the offsets from the root of the leftmost,
/// rightmost, highest and lowest <see cref="SpawnPoint"/> in it; they are worked out the first time
/// anything asks for them (the spawn manager asks before it snaps or compares), so a segment fresh
/// from its template is ready to place. Segments are expected unrotated and unscaled.
/// </summary>
public class SpawnGroup : Behaviour
{
    private Vector3 _left;
    private Vector3 _right;
    private Vector3 _top;
    private Vector3 _bottom;
    private float _width;
    private float _height;
    private Transform? _transform;
    private bool _boundsKnown;

    public Vector3 left { get { EnsureBounds(); return _left; } }
    public Vector3 right { get { EnsureBounds(); return _right; } }
    public Vector3 top { get { EnsureBounds(); return _top; } }
    public Vector3 bottom { get { EnsureBounds(); return _bottom; } }
    public float width { get { EnsureBounds(); return _width; } }
    public float height { get { EnsureBounds(); return _height; } }

    public Transform trans => _transform ??= Transform;

    /// <summary>
    /// Reads the markers again. With fewer than two markers there is no outline: nothing changes and
    /// the answer is true. Otherwise the edges are set (the first marker wins a tie) and the answer is false.
    /// </summary>
    public bool CalculateBounds()
    {
        _boundsKnown = true;
        var points = GetComponentsInChildren<SpawnPoint>(true);
        if (points.Length < 2) return true;
        var root = trans.Position;
        Vector3 l = points[0].Transform.Position - root, r = l, t = l, b = l;
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i].Transform.Position - root;
            if (p.X < l.X) l = p;
            if (p.X > r.X) r = p;
            if (p.Y > t.Y) t = p;
            if (p.Y < b.Y) b = p;
        }
        _left = l;
        _right = r;
        _top = t;
        _bottom = b;
        _width = r.X - l.X;
        _height = t.Y - b.Y;
        return false;
    }

    public string Dump() =>
        "\n\tLeft: " + Text(left) + "\n\tRight: " + Text(right) + "\n\tTop: " + Text(top) + "\n\tBottom: " + Text(bottom);

    protected override void OnDestroy() => _transform = null;

    private void EnsureBounds()
    {
        if (!_boundsKnown) CalculateBounds();
    }

    private static string Text(Vector3 v) => v.ToString(null, CultureInfo.InvariantCulture);
}
