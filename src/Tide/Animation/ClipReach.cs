using System.Numerics;

namespace Tide;

/// <summary>
/// Where a clip can put the things it moves, for a clip that only moves, scales or tints plain
/// sprites: every curve drives the local position or scale of an object, or the colour of its
/// <see cref="SpriteRenderer"/>, and each such object carries that one sprite renderer and nothing
/// else, and has no children (an object without a sprite is a holder things get put into). Then nothing but the renderer reads what the clip writes, and for each object a box
/// can be given that surely holds the sprite at any moment of the clip (the curves' ranges) and as
/// it stands now. An animator whose boxes no camera can see may put its sample off
/// (see <see cref="AnimationSystem"/>).
/// </summary>
internal sealed class ClipReach
{
    private sealed class Target
    {
        public Transform Transform = null!;
        public SpriteRenderer? Renderer;
        // Per channel (x, y, z) the range the clip moves it in; NaN where the clip leaves it alone.
        public readonly float[] PositionMin = [float.NaN, float.NaN, float.NaN];
        public readonly float[] PositionMax = [float.NaN, float.NaN, float.NaN];
        // Per channel the largest scale (absolute) the clip gives it; NaN where it leaves it alone.
        public readonly float[] ScaleMax = [float.NaN, float.NaN, float.NaN];
        // The box last worked out, and what it was worked out for.
        public int Version = -1;
        public Sprite? ForSprite;
        public SpritePlane ForPlane;
        public bool Finite;
        public Bounds Box;
    }

    private static MemberAccessors? s_position, s_scale, s_color;

    private readonly Target[] _targets;

    private ClipReach(Target[] targets) => _targets = targets;

    public int Count => _targets.Length;

    /// <summary>
    /// The reach of a bound clip, or null when some curve drives anything else (an activation, a
    /// rotation, a collider, a script's field, a light) or an object that carries more than a sprite.
    /// </summary>
    public static ClipReach? For(ReadOnlySpan<(object Target, MemberAccessors? Accessors, KeyframeCurve?[] Curves)> tracks)
    {
        if (tracks.Length == 0) return null;
        s_position ??= MemberAccessors.For(typeof(Transform), nameof(Transform.LocalPosition));
        s_scale ??= MemberAccessors.For(typeof(Transform), nameof(Transform.LocalScale));
        s_color ??= MemberAccessors.For(typeof(SpriteRenderer), nameof(SpriteRenderer.Color));
        var targets = new List<Target>(1);
        foreach (var (obj, acc, curves) in tracks)
        {
            if (acc == null || obj is not Component c || c._destroyed) return null;
            var target = TargetFor(targets, c.Transform);
            if (target == null) return null;
            if (obj is SpriteRenderer sr)
            {
                if (!ReferenceEquals(acc, s_color) || !ReferenceEquals(sr, target.Renderer)) return null;
                continue;
            }
            if (obj is not Transform) return null;
            bool position = ReferenceEquals(acc, s_position);
            if (!position && !ReferenceEquals(acc, s_scale)) return null;
            for (int ch = 0; ch < 3; ch++)
            {
                if (curves[ch] is not { } curve) continue;
                if (!curve.TryGetRange(out float min, out float max)) return null;
                if (position) { target.PositionMin[ch] = min; target.PositionMax[ch] = max; }
                else target.ScaleMax[ch] = MathF.Max(MathF.Abs(min), MathF.Abs(max));
            }
        }
        return new ClipReach(targets.ToArray());
    }

    private static Target? TargetFor(List<Target> targets, Transform t)
    {
        foreach (var known in targets)
            if (ReferenceEquals(known.Transform, t)) return known;
        var comps = t.GameObject._components;
        // An object with no sprite is a holder that things are put into: not plain.
        SpriteRenderer? sr = comps.Count == 2 ? comps[1] as SpriteRenderer : null;
        if (t._children.Count > 0 || sr == null) return null;
        var target = new Target { Transform = t, Renderer = sr };
        // A sprite that keeps still while its animation is put off is filed in the broad phase; its
        // list is made now, as the clip is bound, rather than then, in play.
        t._settledRenderers ??= new List<Renderer>(1);
        targets.Add(target);
        return target;
    }

    /// <summary>Whether the object still carries nothing but its sprite (nothing was added) and has no children.</summary>
    public bool IsPlain(int i)
    {
        var t = _targets[i];
        var tr = t.Transform;
        if (tr._destroyed || tr._children.Count > 0) return false;
        var comps = tr.GameObject._components;
        return comps.Count == 2 && ReferenceEquals(comps[1], t.Renderer);
    }

    /// <summary>The object's layer, for the cameras' culling masks.</summary>
    public int Layer(int i) => _targets[i].Transform.GameObject.Layer & 31;

    /// <summary>
    /// A world box that holds the object's sprite wherever the clip can put it and where it is now
    /// (its other channels as they are). Kept until the object or a parent moves or the sprite changes.
    /// False when the numbers are not finite.
    /// </summary>
    public bool TryGetBox(int i, out Bounds box)
    {
        var t = _targets[i];
        var tr = t.Transform;
        var sprite = t.Renderer?.Sprite;
        var plane = t.Renderer?.Plane ?? SpritePlane.XY;
        if (t.Version != tr.WorldVersion || !ReferenceEquals(t.ForSprite, sprite) || t.ForPlane != plane)
        {
            t.Version = tr.WorldVersion;
            t.ForSprite = sprite;
            t.ForPlane = plane;
            t.Finite = Compute(t, tr, sprite, plane, out t.Box);
        }
        box = t.Box;
        return t.Finite;
    }

    private static bool Compute(Target t, Transform tr, Sprite? sprite, SpritePlane plane, out Bounds box)
    {
        Span<float> lo = stackalloc float[3], hi = stackalloc float[3], scale = stackalloc float[3];
        var p = tr.LocalPosition;
        var s = Vector3.Abs(tr.LocalScale);
        lo[0] = hi[0] = p.X; lo[1] = hi[1] = p.Y; lo[2] = hi[2] = p.Z;
        scale[0] = s.X; scale[1] = s.Y; scale[2] = s.Z;
        for (int ch = 0; ch < 3; ch++)
        {
            if (!float.IsNaN(t.PositionMin[ch]))
            {
                lo[ch] = MathF.Min(lo[ch], t.PositionMin[ch]);
                hi[ch] = MathF.Max(hi[ch], t.PositionMax[ch]);
            }
            if (!float.IsNaN(t.ScaleMax[ch])) scale[ch] = MathF.Max(scale[ch], t.ScaleMax[ch]);
        }
        var mid = new Vector3(lo[0] + hi[0], lo[1] + hi[1], lo[2] + hi[2]) * 0.5f;
        var half = new Vector3(hi[0] - lo[0], hi[1] - lo[1], hi[2] - lo[2]) * 0.5f;
        // Parents turn and scale the local box: turning keeps distances, scaling stretches them by
        // at most each parent's largest scale.
        var centre = mid;
        var parentScale = Vector3.One;
        float stretch = 1f;
        if (tr.Parent is { } parent)
        {
            centre = parent.TransformPoint(mid);
            parentScale = Vector3.Abs(parent.LossyScale);
            for (var a = parent; a != null; a = a.Parent)
            {
                var ls = Vector3.Abs(a.LocalScale);
                stretch *= MathF.Max(ls.X, MathF.Max(ls.Y, ls.Z));
            }
        }
        float radius = half.Length() * stretch;
        if (sprite != null)
        {
            // As the sprite's own reach: the farthest corner from the pivot, however it is turned.
            float left = -sprite.Pivot.X * sprite.Size.X, right = left + sprite.Size.X;
            float bottom = -sprite.Pivot.Y * sprite.Size.Y, top = bottom + sprite.Size.Y;
            float u = MathF.Max(MathF.Abs(left), MathF.Abs(right)), v = MathF.Max(MathF.Abs(bottom), MathF.Abs(top));
            var far = plane == SpritePlane.ZY ? new Vector3(0f, v, u) : new Vector3(u, v, 0f);
            radius += (far * parentScale * new Vector3(scale[0], scale[1], scale[2])).Length();
        }
        var abs = Vector3.Abs(centre);
        float margin = (MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)) + radius) * 1e-4f + 1e-6f;
        box = new Bounds { Center = centre, Extents = new Vector3(radius + margin) };
        return float.IsFinite(margin) && float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(centre.Z);
    }
}
