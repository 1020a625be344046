using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tide;

/// <summary>
/// The 2D physics facade over the running engine's <see cref="PhysicsSystem"/>: gravity, the layer
/// collision matrix (project data, per engine), ray casts and overlap queries. Queries see the world
/// as of the last physics step, with collider changes made since then applied first. Layer masks are
/// bit masks of layer indices (see <see cref="LayerMask"/>).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static PhysicsSystem S => Engine.RequireCurrent().GetOrAddSystem<PhysicsSystem>();

    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }

    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.Layers.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !S.Layers.Collide(layer1, layer2);

    /// <summary>Sets which layers a layer meets (the matrix stays symmetric).</summary>
    public static void SetLayerCollisionMask(int layer, int mask) => S.Layers.SetMask(layer, mask);

    public static int GetLayerCollisionMask(int layer) => S.Layers.GetMask(layer);

    /// <summary>The first collider along a ray. No hit gives an empty result: collider null, point (0, 0), distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => S.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => S.Queries.OverlapPoint(point, layerMask);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => S.Queries.OverlapCircle(point, radius, layerMask, null);

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the circle; returns how many.</summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        if (results == null || results.Length == 0) return 0;
        S.Queries.OverlapCircle(point, radius, layerMask, results);
        return S.Queries.LastCount;
    }
}
