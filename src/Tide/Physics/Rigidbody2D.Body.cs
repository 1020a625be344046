using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>The body in the physics world behind a <see cref="Rigidbody2D"/>, and how it and the
/// transform keep each other in step around every physics step (driven by the physics system).</summary>
public sealed partial class Rigidbody2D
{
    // Live state of this one body: a copy made by Instantiate gets its own when it comes to life.
    [NonSerialized] private Body? _body;
    [NonSerialized] private Vector3 _lastPos;      // transform position as last read back, to spot writes by code
    [NonSerialized] private float _lastAngle;      // transform z angle (radians) as last read back
    [NonSerialized] private float _bodyAngle;      // body angle at the last sync
    [NonSerialized] private bool _hasMove;
    [NonSerialized] private Vector2 _moveTarget;
    [NonSerialized] private Vector2 _savedVelocity;
    [NonSerialized] private Vector2 _stepVelocity; // velocity just before the current step, for collision records

    /// <summary>The world's body while the component lives (disabled while the component is).</summary>
    internal Body? Body => _body;

    /// <summary>The velocity just before the current step.</summary>
    internal Vector2 StepVelocity => _stepVelocity;

    /// <summary>Puts the body into the world at the transform's pose (made on first use, enabled again later).</summary>
    internal void EnterWorld(World world)
    {
        var t = Transform;
        var p = t.Position;
        float a = PhysicsSystem.ZAngle(t.Rotation);
        if (_body == null)
        {
            _body = world.CreateBody(new AVec(p.X, p.Y), a, PhysicsSystem.ToAether(BodyType));
            _body.Tag = this;
            _body.SleepingAllowed = true;
            ApplySettings();
        }
        else
        {
            _body.Enabled = true;
            _body.SetTransform(new AVec(p.X, p.Y), a);
        }
        _lastPos = p;
        _lastAngle = a;
        _bodyAngle = a;
    }

    /// <summary>Switched off: the body stays in the world, disabled, and a pending move is dropped.</summary>
    internal void LeaveWorld()
    {
        _hasMove = false;
        if (_body != null) _body.Enabled = false;
    }

    /// <summary>Destroyed: the body leaves the world for good.</summary>
    internal void RemoveFromWorld(World world)
    {
        if (_body == null) return;
        if (_body.World != null) world.Remove(_body);
        _body = null;
    }

    /// <summary>Code wrote the transform: the body jumps there, its velocity kept.</summary>
    internal void Teleport(Vector3 p, float a)
    {
        var body = _body!;
        float bodyAngle = _bodyAngle + (a - _lastAngle);
        body.SetTransform(new AVec(p.X, p.Y), bodyAngle);
        body.Awake = true;
        _bodyAngle = bodyAngle;
        _lastPos = p;
        _lastAngle = a;
    }

    /// <summary>Before a step: follow transform writes, set damping and this body's share of gravity,
    /// and turn a pending <see cref="MovePosition"/> into the velocity that gets there in the step.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var body = _body!;
        var t = Transform;
        var p = t.Position;
        float a = PhysicsSystem.ZAngle(t.Rotation);
        if (p != _lastPos || a != _lastAngle) Teleport(p, a);

        // The world shrinks velocity by (1 − step × damping); this damping gives 1 / (1 + step × drag).
        body.LinearDamping = Drag / (1f + dt * Drag);
        body.AngularDamping = AngularDrag / (1f + dt * AngularDrag);
        var v = body.LinearVelocity;
        _stepVelocity = new Vector2(v.X, v.Y);
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && GravityScale != 1f && GravityScale != 0f && body.Awake)
        {
            float k = body.Mass * GravityScale;
            body.ApplyForce(new AVec(gravity.X * k, gravity.Y * k));
        }
        if (!_hasMove) return;
        var bp = body.Position;
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            _hasMove = false;
            body.SetTransform(new AVec(_moveTarget.X, _moveTarget.Y), body.Rotation);
        }
        else
        {
            _savedVelocity = _stepVelocity;
            body.LinearVelocity = new AVec((_moveTarget.X - bp.X) / dt, (_moveTarget.Y - bp.Y) / dt);
        }
    }

    /// <summary>After a step: give back the velocity a move borrowed and write the body's pose to the transform.</summary>
    internal void AfterStep()
    {
        var body = _body!;
        if (_hasMove)
        {
            _hasMove = false;
            if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                body.LinearVelocity = new AVec(_savedVelocity.X, _savedVelocity.Y);
        }
        var bp = body.Position;
        float ba = body.Rotation;
        var last = _lastPos;
        bool moved = bp.X != last.X || bp.Y != last.Y;
        bool turned = ba != _bodyAngle;
        if (!moved && !turned) return;
        var t = Transform;
        if (moved) t.Position = new Vector3(bp.X, bp.Y, last.Z);
        if (turned) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ba - _bodyAngle) * t.Rotation;
        _bodyAngle = ba;
        _lastPos = t.Position;
        _lastAngle = PhysicsSystem.ZAngle(t.Rotation);
    }
}
