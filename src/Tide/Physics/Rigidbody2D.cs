using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>
/// A 2D body moved by the physics world each physics step. The colliders on its object and on
/// children without a nearer body of their own make up its shape (added at runtime, it gathers the
/// colliders already there). After each step the body's pose is written to the transform; writing
/// the transform (or <see cref="Position"/>) from code teleports the body and keeps its velocity.
/// Mass is given, not computed from the shapes. Gravity scale is applied per body.
/// <see cref="AngularVelocity"/> and <see cref="Rotation"/> are in degrees.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    private float _mass = 1f, _drag, _angularDrag = 0.05f, _gravityScale = 1f;
    private bool _freezeRotation, _continuous;

    internal PhysicsSystem? _system;

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_body != null) _system!.ChangeBodyType(this);
        }
    }

    public bool IsKinematic { get => _type == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>Mass in kilograms (minimum 0.0001); the shapes only decide how it spreads for turning.</summary>
    public float Mass { get => _mass; set { _mass = Math.Max(0.0001f, value); ApplyMass(); } }

    /// <summary>Linear drag: each step the velocity is divided by (1 + step × drag).</summary>
    public float Drag { get => _drag; set => _drag = Math.Max(0f, value); }

    public float AngularDrag { get => _angularDrag; set => _angularDrag = Math.Max(0f, value); }

    /// <summary>Share of the world's gravity this body feels (0 floats, 0.5 falls at half the rate).</summary>
    public float GravityScale { get => _gravityScale; set { _gravityScale = value; if (_body != null) _body.IgnoreGravity = _gravityScale != 1f; } }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (_body != null) { _body.FixedRotation = value; ApplyMass(); } }
    }

    /// <summary>Sweeps the body between steps so it cannot pass through thin walls when fast. Off by
    /// default: the sweep costs time and garbage every step, and the game's bodies move slowly.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (_body != null) _body.IgnoreCCD = !value; }
    }

    public Vector2 Velocity
    {
        get => _body == null ? Vector2.Zero : ToNum(_body.LinearVelocity);
        set { if (_body != null) _body.LinearVelocity = new AVec(value.X, value.Y); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body == null ? 0f : _body.AngularVelocity * Mathf.Rad2Deg;
        set { if (_body != null) _body.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    /// <summary>World position of the body; setting it teleports body and transform, velocity kept.</summary>
    public Vector2 Position
    {
        get => _body == null ? Transform.Position.XY() : ToNum(_body.Position);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            _system?.SyncFromTransform(this);
        }
    }

    /// <summary>Rotation about z in degrees; setting it turns body and transform.</summary>
    public float Rotation
    {
        get => _body == null ? PhysicsSystem.ZAngle(Transform.Rotation) * Mathf.Rad2Deg : _body.Rotation * Mathf.Rad2Deg;
        set
        {
            float delta = value * Mathf.Deg2Rad - PhysicsSystem.ZAngle(Transform.Rotation);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * Transform.Rotation;
            _system?.SyncFromTransform(this);
        }
    }

    public Vector2 WorldCenterOfMass => _body == null ? Position : ToNum(_body.WorldCenter);

    /// <summary>Moves the body to a point over the next physics step, pushing what it meets on the way
    /// (a static body jumps there). The velocity it had is kept.</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMove = true;
        _moveTarget = position;
    }

    public void MoveRotation(float degrees) => Rotation = degrees;

    /// <summary>A force (newtons) acting through the next physics step, or an impulse changing the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode2D.Force) _body.ApplyForce(ref f);
        else
        {
            _system?.FlushPending();
            _body.ApplyLinearImpulse(ref f);
        }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        var f = new AVec(force.X, force.Y);
        var p = new AVec(position.X, position.Y);
        if (mode == ForceMode2D.Force) _body.ApplyForce(ref f, ref p);
        else
        {
            _system?.FlushPending();
            _body.ApplyLinearImpulse(ref f, ref p);
        }
    }

    /// <summary>A torque (newton-metres, counter-clockwise) through the next step, or an angular impulse now.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) _body.ApplyTorque(torque);
        else
        {
            _system?.FlushPending();
            _body.ApplyAngularImpulse(torque);
        }
    }

    public bool IsAwake => _body != null && _body.Awake;
    public void WakeUp() { if (_body != null) _body.Awake = true; }
    public void Sleep() { if (_body != null) _body.Awake = false; }

    /// <summary>Puts the given mass on the body whatever the shapes' areas, keeping how it spreads.</summary>
    internal void ApplyMass()
    {
        var body = _body;
        if (body == null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        body.ResetMassData();
        float m0 = body.Mass, i0 = body.Inertia;
        body.Mass = _mass;
        if (m0 > 0f && i0 > 0f && !_freezeRotation) body.Inertia = i0 * _mass / m0;
    }

    internal void ApplySettings()
    {
        var body = _body!;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.IgnoreCCD = !_continuous;
        ApplyMass();
    }

    internal static Vector2 ToNum(AVec v) => new(v.X, v.Y);

    internal override void EngineEnable()
    {
        _system = Engine.RequireCurrent().GetOrAddSystem<PhysicsSystem>();
        _system.AddBody(this);
    }

    internal override void EngineDisable() => _system?.RemoveBody(this);

    internal override void EngineDestroy() => _system?.ForgetBody(this);
}
