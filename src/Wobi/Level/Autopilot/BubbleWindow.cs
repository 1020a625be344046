/// <summary>
/// A level's bubbles filed once, when the level starts, by where they sit along its long axis, so
/// the autopilot looks only at the stretch it can see instead of at every bubble of the level.
/// Bubbles stay where the level put them; in case one is moved all the same, a few filed bubbles
/// are checked each frame (<see cref="Settle"/>) and one found moved is kept aside from then on
/// and looked at every time. A bubble collected, switched off or destroyed stays filed (gone ones
/// are dropped as the checks come round): what the window hands out are the bubbles that may be
/// in the stretch, and callers still look at each one's state and real position.
/// </summary>
internal sealed class BubbleWindow
{
    private const int ChecksPerFrame = 4;

    private readonly Bubble[] _bubbles;
    private readonly Transform?[] _transforms;
    private readonly int[] _versions;
    // Filed bubbles by index into _bubbles, in the order of their key (the earlier index first on a tie).
    private readonly int[] _filed;
    private readonly float[] _keys;
    private int _filedCount;
    private readonly int[] _loose;
    private int _looseCount;
    private int _checkAt;
    private float _zMin = float.MaxValue, _zMax = float.MinValue;

    public BubbleWindow(Bubble[] bubbles)
    {
        _bubbles = bubbles;
        int n = bubbles.Length;
        _transforms = new Transform?[n];
        _versions = new int[n];
        _filed = new int[n];
        _keys = new float[n];
        _loose = new int[n];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var b = bubbles[i];
            if (b == null) continue;
            var p = b.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        alongY = maxY - minY > maxX - minX;
        for (int i = 0; i < n; i++)
        {
            var b = bubbles[i];
            if (b == null) continue;
            var t = b.Transform;
            _transforms[i] = t;
            _versions[i] = t.WorldVersion;
            float key = Key(t.Position);
            float z = t.Position.Z;
            if (float.IsFinite(key) && float.IsFinite(z))
            {
                _zMin = MathF.Min(_zMin, z);
                _zMax = MathF.Max(_zMax, z);
                _filed[_filedCount] = i;
                _keys[_filedCount] = key;
                _filedCount++;
            }
            else _loose[_looseCount++] = i;
        }
        Array.Sort(_keys, _filed, 0, _filedCount, null);
        // Array.Sort is not stable: put equal keys back in the level's order.
        for (int s = 0; s < _filedCount;)
        {
            int e = s + 1;
            while (e < _filedCount && _keys[e] == _keys[s]) e++;
            if (e - s > 1) Array.Sort(_filed, s, e - s);
            s = e;
        }
    }

    /// <summary>The bubbles in the level's order (indices handed out point into it).</summary>
    public Bubble[] bubbles => _bubbles;

    /// <summary>Whether the long axis is y (a level that scrolls up or down) rather than x.</summary>
    public bool alongY { get; }

    /// <summary>Bubbles kept aside because they moved after the level started.</summary>
    public int looseCount => _looseCount;

    private float Key(Vector3 p) => alongY ? p.Y : p.X;

    /// <summary>Checks the next few filed bubbles: gone ones are dropped, moved ones kept aside.</summary>
    public void Settle()
    {
        int checks = Math.Min(ChecksPerFrame, _filedCount);
        for (int c = 0; c < checks; c++)
        {
            if (_checkAt >= _filedCount) _checkAt = 0;
            int i = _filed[_checkAt];
            var b = _bubbles[i];
            if (b == null) { Unfile(_checkAt); continue; }
            if (_transforms[i]!.WorldVersion != _versions[i])
            {
                Unfile(_checkAt);
                _loose[_looseCount++] = i;
                continue;
            }
            _checkAt++;
        }
    }

    /// <summary>
    /// Puts into <paramref name="into"/> (at least as long as the level's bubbles) the indices of the
    /// bubbles that may lie between <paramref name="low"/> and <paramref name="high"/> along the long
    /// axis, and returns how many; in no particular order.
    /// </summary>
    public int Gather(float low, float high, int[] into)
    {
        int count = 0;
        for (int k = LowerBound(low); k < _filedCount && _keys[k] <= high; k++) into[count++] = _filed[k];
        for (int k = 0; k < _looseCount; k++) into[count++] = _loose[k];
        return count;
    }

    /// <summary>
    /// The stretch of the long axis that a camera looking straight ahead shows within the viewport
    /// box (<paramref name="x0"/>–<paramref name="x1"/>, <paramref name="y0"/>–<paramref name="y1"/>)
    /// at the depths the filed bubbles lie at, with room for rounding; everything when the camera
    /// is turned.
    /// </summary>
    public void ViewRange(Camera camera, float x0, float x1, float y0, float y1, out float low, out float high)
    {
        var cameraAt = camera.Transform.Position;
        if (!camera.Transform.Rotation.IsIdentity || _filedCount == 0)
        {
            low = float.NegativeInfinity;
            high = float.PositiveInfinity;
            return;
        }
        low = float.MaxValue;
        high = float.MinValue;
        // Seen from straight ahead the stretch widens evenly with depth (not at all without
        // perspective), so its ends lie at the nearest and the furthest bubble; a bubble behind
        // the camera is never on screen.
        float near = camera.Orthographic ? 1f : MathF.Max(_zMin - cameraAt.Z, 0f);
        float far = camera.Orthographic ? 1f : MathF.Max(_zMax - cameraAt.Z, 0f);
        Widen(camera.ViewportToWorldPoint(x0, y0, near), ref low, ref high);
        Widen(camera.ViewportToWorldPoint(x1, y1, near), ref low, ref high);
        Widen(camera.ViewportToWorldPoint(x0, y0, far), ref low, ref high);
        Widen(camera.ViewportToWorldPoint(x1, y1, far), ref low, ref high);
        float margin = 0.5f + 1e-4f * (MathF.Abs(low) + MathF.Abs(high));
        low -= margin;
        high += margin;
    }

    private void Widen(Vector3 p, ref float low, ref float high)
    {
        float k = Key(p);
        low = MathF.Min(low, k);
        high = MathF.Max(high, k);
    }

    /// <summary>The position along the long axis of a point.</summary>
    public float KeyOf(Vector2 p) => alongY ? p.Y : p.X;

    private int LowerBound(float value)
    {
        int lo = 0, hi = _filedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Unfile(int at)
    {
        _filedCount--;
        Array.Copy(_filed, at + 1, _filed, at, _filedCount - at);
        Array.Copy(_keys, at + 1, _keys, at, _filedCount - at);
    }
}
