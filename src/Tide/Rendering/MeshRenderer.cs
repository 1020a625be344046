/*
 * Projects each mesh vertex to screen pixels once, then appends the mesh to the draw list as loose
 * coloured corners, three per triangle. Emit fills the two scratch arrays, counts the triangles
 * that qualify, reserves room for them and writes them. The count and the write must apply the
 * same test, or the reserved block and its contents disagree. Bounds is worked out afresh on each
 * read, from the mesh's local box and the current transform.
 */
using System.Numerics;

namespace Tide;

/// <summary>
/// Draws a <see cref="Tide.Mesh"/> in its object's space as coloured triangles (vertex colour times
/// the material's "_Color"). Emitted in the Render phase; triangles behind a perspective camera's
/// near plane are left out.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// Scratch indexed by mesh vertex and refilled by Emit; it never shrinks, so only the first
    /// VertexCount entries are current.
    /// </summary>
    private Vector2[] _screen = new Vector2[64];
    private bool[] _front = new bool[64];

    /// <summary>The mesh drawn; may be shared with other renderers.</summary>
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (!IsAttached) return default;
            var t = Transform;
            if (Mesh == null || Mesh.VertexCount == 0) return new Bounds(t.Position, Vector3.Zero);
            var local = Mesh.Bounds;
            var c = local.Center; var e = local.Extents;
            var pos = t.Position; var rot = t.Rotation; var scale = t.LossyScale;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            // Bits 0, 1 and 2 of i pick the low or high side on X, Y and Z: i = 5 (binary 101) is
            // high X, low Y, high Z. Rotation can make any corner the extreme, so all eight are
            // tried.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? c.X - e.X : c.X + e.X,
                    (i & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                    (i & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
                var w = pos + TransformMath.Rotate(corner * scale, rot);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void Emit(in CameraView view, DrawList list)
    {
        var mesh = Mesh;
        if (mesh == null) return;
        int tris = mesh.TriangleCount;
        int nv = mesh.VertexCount;
        if (tris == 0 || nv == 0) return;
        if (_screen.Length < nv)
        {
            // Nothing is copied over, as the loop below rewrites every entry used. From 64, a mesh
            // of 100 vertices gets 128 and one of 300 gets 300.
            _screen = new Vector2[Math.Max(nv, _screen.Length * 2)];
            _front = new bool[_screen.Length];
        }
        var t = Transform;
        var pos = t.Position; var rot = t.Rotation; var scale = t.LossyScale;
        var verts = mesh.VertexSpan;
        for (int i = 0; i < nv; i++)
        {
            var v = view.WorldToView(pos + TransformMath.Rotate(verts[i] * scale, rot));
            // One corner short of the near plane drops its whole triangle; nothing is clipped.
            _front[i] = view.Orthographic || v.Z >= view.Near;
            var s = view.ViewportToScreen(view.ViewToViewport(v));
            _screen[i] = new Vector2(s.X, s.Y);
        }
        var tint = SharedMaterial.Color;
        // Count first so the list gets one block for the whole mesh.
        int drawn = 0;
        for (int k = 0; k < tris; k++)
        {
            mesh.GetTriangle(k, out int a, out int b, out int c);
            if (Valid(a, nv) && Valid(b, nv) && Valid(c, nv) && _front[a] && _front[b] && _front[c]) drawn++;
        }
        var outVerts = list.AddTriangles(drawn * 3);
        int w = 0;
        for (int k = 0; k < tris && w < outVerts.Length; k++)
        {
            mesh.GetTriangle(k, out int a, out int b, out int c);
            if (!(Valid(a, nv) && Valid(b, nv) && Valid(c, nv) && _front[a] && _front[b] && _front[c])) continue;
            outVerts[w++] = new MeshVertex(_screen[a], mesh.ColorAt(a) * tint);
            outVerts[w++] = new MeshVertex(_screen[b], mesh.ColorAt(b) * tint);
            outVerts[w++] = new MeshVertex(_screen[c], mesh.ColorAt(c) * tint);
        }
    }

    /// <summary>
    /// As unsigned, -1 becomes 4294967295, so one comparison rejects negative and too-large indices
    /// before they reach _front.
    /// </summary>
    private static bool Valid(int i, int n) => (uint)i < (uint)n;
}
