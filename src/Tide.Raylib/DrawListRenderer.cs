using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// Draws the engine's <see cref="DrawList"/> into the window, in its order: camera clears (clipped
/// to their viewports), textured quads, coloured triangles, text runs and overlays. Positions are
/// logical pixels (bottom-left origin), mapped through the letterbox; the bars stay black.
/// Runs on the host's frame, after <c>Engine.Frame</c> returned.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly TextureCache _textures;
    // Textures switched to repeat because a scrolling material draws them past their edge.
    private readonly HashSet<uint> _repeating = new();
    private readonly TextRenderer _text;
    private BlendMode _blend;
    // The scissor box set last in this frame; Width < 0 while none is set.
    private (int X, int Y, int Width, int Height) _scissor = (0, 0, -1, 0);

    /// <param name="rasterCache">Where rasters are kept between runs (see <see cref="RasterDiskCache"/>); null keeps none.</param>
    public DrawListRenderer(string contentRoot, string? rasterCache = null)
    {
        _textures = new TextureCache(Path.Combine(contentRoot, "art"), rasterCache);
        _text = new TextRenderer(Path.Combine(contentRoot, "fonts"));
    }

    public TextureCache Textures => _textures;

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList? list, in Letterbox box)
    {
        // The bars are black. When the first pass paints the whole window itself (the window has
        // the screen's shape), a black clear under it would only be painted over.
        if (list == null || !FirstPassFillsWindow(list, box)) RL.ClearBackground(Raylib_cs.Color.Black);
        if (list == null) return;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their corners around
        _blend = BlendMode.Alpha;
        RL.BeginBlendMode(_blend);
        _scissor = (0, 0, -1, 0);
        Scissor(new Rect(0, 0, box.LogicalWidth, box.LogicalHeight), box);

        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Clear: DrawClear(list.Clears[c.Index], box); break;
                case DrawCommandKind.Quad: DrawQuad(list.Quads[c.Index], box); break;
                case DrawCommandKind.Triangles: DrawTriangles(list.Vertices.Slice(c.Index, c.Count), box); break;
                case DrawCommandKind.Text: Blend(BlendMode.Alpha); _text.Draw(list.Texts[c.Index], box); break;
                case DrawCommandKind.Overlay: DrawOverlay(list.Overlays[c.Index], box); break;
            }
        }
        RL.EndScissorMode();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void Blend(BlendMode mode)
    {
        if (mode == _blend) return;
        _blend = mode;
        RL.BeginBlendMode(mode);
    }

    private static bool FirstPassFillsWindow(DrawList list, in Letterbox box)
    {
        var commands = list.Commands;
        if (commands.Length == 0 || commands[0].Kind != DrawCommandKind.Clear) return false;
        var clear = list.Clears[commands[0].Index];
        return clear.ClearColor && box.FillsWindow(clear.Viewport, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void Scissor(Rect logical, in Letterbox box)
    {
        var r = box.WindowPixels(logical);
        // Setting a scissor draws what was queued; the same box again changes nothing.
        if (r == _scissor) return;
        _scissor = r;
        RL.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    private void DrawClear(in ClearCommand clear, in Letterbox box)
    {
        Scissor(clear.Viewport, box);
        if (!clear.ClearColor) return;
        // A clear keeps to the scissor box, so the viewport is filled by the graphics card's own
        // clear: far cheaper than a painted rectangle the size of the screen. It happens at once,
        // so what is still queued is drawn first.
        Rlgl.DrawRenderBatchActive();
        RL.ClearBackground(RaylibColors.Straight(clear.Color with { A = 1f }));
    }

    private void DrawOverlay(in OverlayCommand overlay, in Letterbox box)
    {
        Blend(BlendMode.Alpha);
        FillRect(overlay.Rect, RaylibColors.Straight(overlay.Color), box);
    }

    private static void FillRect(Rect r, Raylib_cs.Color color, in Letterbox box)
    {
        var tl = box.LogicalToWindow(new Vector2(r.XMin, r.YMax));
        RL.DrawRectangleRec(new Rectangle(tl.X, tl.Y, r.Width * box.Scale, r.Height * box.Scale), color);
    }

    private void DrawQuad(in QuadCommand q, in Letterbox box)
    {
        uint id;
        if (q.Texture.IsNone) id = Rlgl.GetTextureIdDefault();
        else if (_textures.Get(q.Texture, box.Scale) is { } tex) id = tex.Id;
        else return; // missing art was logged once by the cache
        if (!q.Texture.IsNone && LeavesTexture(q) && _repeating.Add(id))
        {
            // What was queued with this texture is drawn first, under the wrap it was queued with.
            Rlgl.DrawRenderBatchActive();
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        }
        Blend(BlendMode.AlphaPremultiply);
        var color = RaylibColors.Premultiplied(q.Tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(q.P3, q.Uv3, box);
        Corner(q.P0, q.Uv0, box);
        Corner(q.P1, q.Uv1, box);
        Corner(q.P2, q.Uv2, box);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether a quad's texture coordinates run past the picture (a scrolling material).</summary>
    private static bool LeavesTexture(in QuadCommand q)
    {
        const float e = 1e-4f;
        float minU = MathF.Min(MathF.Min(q.Uv0.X, q.Uv1.X), MathF.Min(q.Uv2.X, q.Uv3.X));
        float maxU = MathF.Max(MathF.Max(q.Uv0.X, q.Uv1.X), MathF.Max(q.Uv2.X, q.Uv3.X));
        float minV = MathF.Min(MathF.Min(q.Uv0.Y, q.Uv1.Y), MathF.Min(q.Uv2.Y, q.Uv3.Y));
        float maxV = MathF.Max(MathF.Max(q.Uv0.Y, q.Uv1.Y), MathF.Max(q.Uv2.Y, q.Uv3.Y));
        return minU < -e || minV < -e || maxU > 1f + e || maxV > 1f + e;
    }

    private static void Corner(Vector2 p, Vector2 uv, in Letterbox box)
    {
        var w = box.LogicalToWindow(p);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private void DrawTriangles(ReadOnlySpan<MeshVertex> vertices, in Letterbox box)
    {
        Blend(BlendMode.Alpha);
        for (int start = 0; start < vertices.Length; start += 3 * 256)
        {
            int n = Math.Min(3 * 256, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < start + n; i++)
            {
                var v = vertices[i];
                var c = RaylibColors.Straight(v.Color);
                var w = box.LogicalToWindow(v.Position);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(w.X, w.Y);
            }
            Rlgl.End();
        }
    }

    public void Dispose()
    {
        _text.Dispose();
        _textures.Dispose();
    }
}
