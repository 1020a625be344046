using System.Numerics;

namespace Tide;

/// <summary>
/// Tells behaviours when the pointer enters, leaves, presses and releases over their object's
/// collider (2D, or 3D by a ray from the main camera): OnMouseEnter/Exit, OnMouseDown, OnMouseUp
/// (to the object pressed) and OnMouseUpAsButton (released over the same object it was pressed on).
/// Runs at the start of the frame, right after input is read, on the main camera's view.
/// </summary>
public sealed class PointerOverColliders : EngineSystem
{
    private GameObject? _over;
    private GameObject? _pressed;

    // Made with the system rather than at the first hover, press or release in play.
    private static readonly Action<Behaviour> MouseEnter = static b => b.InvokeMouseEnter();
    private static readonly Action<Behaviour> MouseExit = static b => b.InvokeMouseExit();
    private static readonly Action<Behaviour> MouseDown = static b => b.InvokeMouseDown();
    private static readonly Action<Behaviour> MouseUp = static b => b.InvokeMouseUp();
    private static readonly Action<Behaviour> MouseUpAsButton = static b => b.InvokeMouseUpAsButton();

    public override int Order => 50;

    protected internal override void BeginFrame()
    {
        var input = Engine.GetSystem<InputSystem>();
        var physics = Engine.GetSystem<PhysicsSystem>();
        var camera = Camera.Main;
        if (input == null || physics == null || camera == null) { Leave(); return; }

        var screen = input.PointerPosition;
        var hit = Hit(physics, camera, screen);
        if (hit != _over)
        {
            Leave();
            _over = hit;
            if (hit != null) Send(hit, MouseEnter);
        }
        if (input.PointerPressed && hit != null)
        {
            _pressed = hit;
            Send(hit, MouseDown);
        }
        if (input.PointerReleased && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed)
            {
                Send(pressed, MouseUp);
                if (pressed == hit) Send(pressed, MouseUpAsButton);
            }
        }
    }

    private void Leave()
    {
        var was = _over;
        _over = null;
        if (was != null && was) Send(was, MouseExit);
    }

    private static GameObject? Hit(PhysicsSystem physics, Camera camera, Vector2 screen)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
        var c2 = physics.Queries.OverlapPoint(new Vector2(world.X, world.Y), Physics2D.AllLayers);
        if (c2 != null) return c2.GameObject;

        // 3D: the nearest collider whose box the ray from the camera through the pointer crosses.
        var list = physics.Contacts3D.Colliders;
        if (list.Count == 0) return null;
        var near = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.FarClipPlane));
        var dir = far - near;
        GameObject? best = null;
        float bestT = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            c.GetWorldBounds(out var min, out var max);
            if (RayBox(near, dir, min, max, out float t) && t < bestT) { bestT = t; best = c.GameObject; }
        }
        return best;
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tHit)
    {
        float t0 = 0f, t1 = 1f;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z, hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f) { if (oa < lo || oa > hi) { tHit = 0; return false; } continue; }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) { tHit = 0; return false; }
        }
        tHit = t0;
        return true;
    }

    private static void Send(GameObject go, Action<Behaviour> call)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogError($"{b.GetType().Name}::OnMouse() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
