using System.Numerics;

namespace Tide;

/// <summary>
/// A stream of small rising bubbles. While playing it emits <see cref="EmissionRate"/> particles a
/// second (plus <see cref="BurstCount"/> at the start of each cycle) from a disc of
/// <see cref="ShapeRadius"/> around its object; each rises along the object's up at
/// <see cref="StartSpeed"/> with a gentle side-to-side sway, fading in and out over its lifetime.
/// Particles live in world space in a pool of <see cref="MaxParticles"/> made once, so a steady
/// frame allocates nothing. Advanced in the Render phase on scaled time; with
/// <see cref="PlayOnAwake"/> it starts afresh whenever its object becomes active. Drawn as bubbles
/// (a soft disc, a rim and a highlight) or, when a <see cref="Sprite"/> is set, as that picture.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int Segments = 12;
    /// <summary>Vertices one particle drawn without a sprite adds to the frame's draw list.</summary>
    internal const int BubbleVertices = Segments * 3 * 4;
    private static readonly Vector2[] Circle = MakeCircle();

    private Particle[] _pool = [];
    private int _alive;
    private bool _playing, _emitting;
    private float _time, _emitCarry;
    private RandomSource? _random;
    private int _maxParticles = 200;
    // Made as the scene loads (see PrepareAtLoad) for the first play, which fills them in: a copy
    // made by Instantiate makes its own when it first plays.
    [NonSerialized] private Particle[]? _sparePool;
    [NonSerialized] private RandomSource? _spareRandom;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }
    /// <summary>Radius of the disc (in the object's XY plane) particles start in.</summary>
    public float ShapeRadius { get; set; } = 0.5f;
    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 1f;
    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = new(0.85f, 0.95f, 1f, 0.8f);
    /// <summary>How far (world units a second) particles sway sideways.</summary>
    public float Sway { get; set; } = 0.3f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1.4f;
    public Sprite? Sprite { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 0, 100_000);
    }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public bool IsStopped => !_playing && _alive == 0;
    public int ParticleCount => _alive;

    /// <summary>Starts emitting (from the start of a cycle when stopped); children too unless told not to.</summary>
    public void Play(bool withChildren = true)
    {
        PlayOne();
        if (withChildren) ForChildren(Transform, static p => p.PlayOne());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopOne(clear);
        if (withChildren) ForChildren(Transform, clear ? static p => p.StopOne(true) : static p => p.StopOne(false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _alive = 0;
        if (withChildren) ForChildren(Transform, static p => p._alive = 0);
    }

    /// <summary>Emits some particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    private void PlayOne()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    private void StopOne(bool clear)
    {
        _emitting = false;
        if (clear) _alive = 0;
        _playing = false;
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var comps = go._components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem p && !p._destroyed) act(p);
            ForChildren(children[i], act);
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _alive = 0;
        _playing = _emitting = false;
        if (PlayOnAwake) PlayOne();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _alive = 0;
        _playing = _emitting = false;
    }

    private void EnsurePool()
    {
        if (_pool.Length != _maxParticles)
        {
            var next = _sparePool != null && _sparePool.Length == _maxParticles ? _sparePool : new Particle[_maxParticles];
            _sparePool = null;
            _alive = Math.Min(_alive, next.Length);
            Array.Copy(_pool, next, Math.Min(_alive, _pool.Length));
            _pool = next;
        }
        if (_random == null)
        {
            // Seeded by its place among the renderers, known once it came on.
            int seed = unchecked((Engine.Current?.Options.Seed ?? 0) * 7919 + _seq);
            if (_spareRandom != null) _spareRandom.SetSeed(seed);
            _random = _spareRandom ?? new RandomSource(seed);
            _spareRandom = null;
        }
    }

    /// <summary>Makes the particle pool and the random source of a system that has not played yet,
    /// as its scene loads, so its first play (often well into a level) makes nothing.</summary>
    internal void PrepareAtLoad()
    {
        if (_pool.Length != _maxParticles && _sparePool == null) _sparePool = new Particle[_maxParticles];
        if (_random == null) _spareRandom ??= new RandomSource(0);
    }

    internal override bool NeedsAdvance => true;


    internal override void Advance(float dt)
    {
        EnsurePool();
        if (dt <= 0f) return;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Position += p.Velocity * dt + p.Side * (MathF.Cos(p.Age * 3f + p.Phase) * Sway * dt);
            i++;
        }
        if (!_emitting) return;
        _time += dt;
        _emitCarry += MathF.Max(0f, EmissionRate) * dt;
        while (_emitCarry >= 1f)
        {
            _emitCarry -= 1f;
            Spawn();
        }
        if (_time >= Duration && Duration > 0f)
        {
            if (Loop)
            {
                _time -= Duration;
                if (BurstCount > 0) Emit(BurstCount);
            }
            else
            {
                _emitting = false;
                _playing = false;
            }
        }
    }

    private void Spawn()
    {
        if (_alive >= _pool.Length || StartLifetime <= 0f) return;
        var rnd = _random!;
        var t = Transform;
        var rot = t.Rotation;
        var right = TransformMath.Rotate(Vector3.UnitX, rot);
        var up = TransformMath.Rotate(Vector3.UnitY, rot);
        float a = rnd.Range(0f, MathF.Tau), r = ShapeRadius * MathF.Sqrt(rnd.Value);
        _pool[_alive++] = new Particle
        {
            Position = t.Position + right * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r),
            Velocity = up * (StartSpeed * rnd.Range(0.8f, 1.2f)),
            Side = right,
            Lifetime = StartLifetime * rnd.Range(0.85f, 1f),
            Size = StartSize * rnd.Range(0.7f, 1.15f),
            Phase = rnd.Range(0f, MathF.Tau),
            Color = StartColor,
        };
    }

    public override Bounds Bounds
    {
        get
        {
            if (_alive == 0) return new Bounds(IsAttached ? Transform.Position : Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            float grow = MathF.Max(1f, EndSizeFactor) * 0.5f;
            for (int i = 0; i < _alive; i++)
            {
                var half = new Vector3(_pool[i].Size * grow);
                min = Vector3.Min(min, _pool[i].Position - half);
                max = Vector3.Max(max, _pool[i].Position + half);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void Emit(in CameraView view, DrawList list)
    {
        if (_alive == 0) return;
        var tint = SharedMaterial.Color;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            var v = view.WorldToView(p.Position);
            if (!view.Orthographic && v.Z < view.Near) continue;
            float life = p.Age / p.Lifetime;
            float fade = MathF.Min(1f, life / 0.1f) * MathF.Min(1f, (1f - life) / 0.3f);
            var color = p.Color * tint;
            color.A *= fade;
            if (color.A <= 0f) continue;
            var s = view.ViewportToScreen(view.ViewToViewport(v));
            var centre = new Vector2(s.X, s.Y);
            float radius = 0.5f * p.Size * (1f + (EndSizeFactor - 1f) * life) * view.PixelsPerUnitAt(v.Z);
            if (radius <= 0.05f) continue;
            if (Sprite != null) EmitSprite(list, centre, radius, color);
            else EmitBubble(list, centre, radius, color);
        }
    }

    private void EmitSprite(DrawList list, Vector2 c, float r, Color color)
    {
        list.AddQuad(new QuadCommand
        {
            P0 = c + new Vector2(-r, -r), P1 = c + new Vector2(r, -r), P2 = c + new Vector2(r, r), P3 = c + new Vector2(-r, r),
            Uv0 = new Vector2(0, 1), Uv1 = new Vector2(1, 1), Uv2 = new Vector2(1, 0), Uv3 = new Vector2(0, 0),
            Texture = Sprite!.RasterKey(2f * r, 2f * r),
            Tint = color,
        });
    }

    /// <summary>A see-through disc, a brighter rim and a small highlight at the upper left.</summary>
    private static void EmitBubble(DrawList list, Vector2 c, float r, Color color)
    {
        var fill = color; fill.A *= 0.25f;
        var rim = color;
        var shine = new Color(1f, 1f, 1f, color.A * 0.9f);
        var hc = c + new Vector2(-0.35f * r, 0.35f * r);
        float hr = 0.22f * r, inner = 0.82f * r;
        var v = list.AddTriangles(BubbleVertices);
        int w = 0;
        for (int k = 0; k < Segments; k++)
        {
            var d0 = Circle[k]; var d1 = Circle[k + 1];
            v[w++] = new MeshVertex(c, fill); v[w++] = new MeshVertex(c + d0 * inner, fill); v[w++] = new MeshVertex(c + d1 * inner, fill);
            v[w++] = new MeshVertex(c + d0 * inner, rim); v[w++] = new MeshVertex(c + d0 * r, rim); v[w++] = new MeshVertex(c + d1 * r, rim);
            v[w++] = new MeshVertex(c + d0 * inner, rim); v[w++] = new MeshVertex(c + d1 * r, rim); v[w++] = new MeshVertex(c + d1 * inner, rim);
            v[w++] = new MeshVertex(hc, shine); v[w++] = new MeshVertex(hc + d0 * hr, shine); v[w++] = new MeshVertex(hc + d1 * hr, shine);
        }
    }

    private static Vector2[] MakeCircle()
    {
        var c = new Vector2[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            c[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return c;
    }
}
