using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tide;

/// <summary>
/// Pushes the bodies whose colliders overlap this object's colliders marked
/// <see cref="Collider2D.UsedByEffector"/> (normally triggers): each physics step, before the world
/// steps, every such dynamic body gets a force of <see cref="ForceMagnitude"/> newtons at
/// <see cref="ForceAngle"/> degrees (turned with the object unless <see cref="UseGlobalAngle"/>) and
/// is slowed by <see cref="Drag"/> like linear drag. With <see cref="UseColliderMask"/> only
/// colliders on the layers in <see cref="ColliderMask"/> are pushed. A body is pushed once per step
/// however many of its colliders are inside.
/// </summary>
public sealed class AreaEffector2D : Behaviour
{
    // Room made with the effector, not at the first push in play.
    private readonly List<Rigidbody2D> _pushed = new(4);
    private PhysicsSystem? _system;

    public float ForceAngle { get; set; }
    public float ForceMagnitude { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; }
    public bool UseGlobalAngle { get; set; }
    public bool UseColliderMask { get; set; } = true;
    public int ColliderMask { get; set; } = ~0;

    internal override void EngineEnable()
    {
        _system = Engine.RequireCurrent().GetOrAddSystem<PhysicsSystem>();
        _system.AddEffector(this);
    }

    internal override void EngineDisable() => _system?.RemoveEffector(this);

    internal void Apply(float dt, IReadOnlyList<ContactPair> pairs)
    {
        var go = GameObject;
        _pushed.Clear();
        float angle = ForceAngle * Mathf.Deg2Rad;
        if (!UseGlobalAngle) angle += PhysicsSystem.ZAngle(Transform.Rotation);
        var force = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ForceMagnitude;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            Collider2D target;
            if (IsMine(p.A, go)) target = p.B;
            else if (IsMine(p.B, go)) target = p.A;
            else continue;
            var rb = target.BuiltRigidbody;
            if (rb == null || rb.Body == null || rb.BodyType != RigidbodyType2D.Dynamic || target._destroyed) continue;
            if (UseColliderMask && (ColliderMask & (1 << target.GameObject.Layer)) == 0) continue;
            if (_pushed.Contains(rb)) continue;
            _pushed.Add(rb);
            Push(rb, force, dt);
        }
    }

    private static bool IsMine(Collider2D c, GameObject go) => c.UsedByEffector && ReferenceEquals(c.GameObject, go);

    private void Push(Rigidbody2D rb, Vector2 force, float dt)
    {
        var body = rb.Body!;
        if (force != Vector2.Zero) body.ApplyForce(new AVec(force.X, force.Y));
        if (Drag > 0f) body.LinearVelocity *= 1f / (1f + dt * Drag);
        if (AngularDrag > 0f) body.AngularVelocity *= 1f / (1f + dt * AngularDrag);
    }
}
