using System.Numerics;

namespace Tide;

/// <summary>
/// Finds the texture keys a scene will draw, before it is loaded: its objects are built dormant
/// (no hook runs), each sprite renderer is projected through the scene's camera at the current
/// screen size, and so are the renderers of every template the scene pulls in (placed in front of
/// the camera). Art that only user-interface, particle or skeleton parts use is asked for at its
/// own pixel size, a good guess (so is the art of what stays across scenes, such as the captions), the backend can stand in with until the exact size is ready. The
/// objects built are kept for the scene's real load (see <see cref="ContentSystem.PrebuildScene"/>),
/// and so are the templates and sprites read, so the load that follows is quick.
/// </summary>
public static class ArtSurvey
{
    public static List<TextureKey> ForScene(string sceneName)
    {
        var keys = new List<TextureKey>();
        var engine = Engine.Current;
        if (engine == null) return keys;
        var content = engine.GetOrAddSystem<ContentSystem>();
        var roots = content.PrebuildScene(sceneName);
        if (roots == null) return keys;

        var cameras = new List<Camera>();
        var renderers = new List<SpriteRenderer>();
        foreach (var root in roots) Collect(root.Transform, cameras, renderers);
        // A control with the keyboard's focus wears a ring, drawn by the engine itself.
        var rings = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in roots) Rings(root.Transform, rings);
        foreach (var template in content.LoadedTemplates()) Rings(template.Transform, rings);
        foreach (var ring in rings) content.Load(ring, typeof(Sprite), quiet: true);
        // The main camera first: it draws the play field most renderers stand in.
        cameras.Sort((a, b) => (b.CompareTag(Camera.MainCameraTag) ? 1 : 0) - (a.CompareTag(Camera.MainCameraTag) ? 1 : 0));

        var seen = new HashSet<TextureKey>();
        var covered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in renderers) Add(r, null, cameras, seen, covered, keys);

        foreach (var template in content.LoadedTemplates())
        {
            var inTemplate = new List<SpriteRenderer>();
            Collect(template.Transform, null, inTemplate);
            foreach (var r in inTemplate) Add(r, template.Transform, cameras, seen, covered, keys);
        }

        // What stays across scenes (captions, overlays) shows over the next scene too.
        var kept = new List<Sprite>();
        foreach (var root in engine.Scenes.PersistentScene._roots) KeptSprites(root.Transform, kept);
        foreach (var key in engine.GetOrAddSystem<RenderSystem>().ScreenArt)
            if (seen.Add(key)) keys.Add(key);
        foreach (var sprite in kept.Concat(content.LoadedSprites()))
        {
            if (sprite.ArtPath == null || covered.Contains(sprite.ArtPath)) continue;
            var key = sprite.RasterKey(sprite.PixelSize.X, sprite.PixelSize.Y);
            if (seen.Add(key)) keys.Add(key);
        }
        return keys;
    }

    private static void Collect(Transform t, List<Camera>? cameras, List<SpriteRenderer> renderers)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is SpriteRenderer r && r.Sprite?.ArtPath != null) renderers.Add(r);
            else if (c is Camera cam && cameras != null) cameras.Add(cam);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), cameras, renderers);
    }

    private static void KeptSprites(Transform t, List<Sprite> sprites)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is SpriteRenderer { Sprite: { } s }) sprites.Add(s);
            else if (c is Image { Sprite: { } i }) sprites.Add(i);
        }
        for (int k = 0; k < t.ChildCount; k++) KeptSprites(t.GetChild(k), sprites);
    }

    private static void Rings(Transform t, HashSet<string> rings)
    {
        foreach (var c in t.GameObject.Components)
            if (c is Selectable s)
            {
                if (s.FocusRingArt.Length > 0) rings.Add(s.FocusRingArt);
                else { rings.Add(UISystem.RoundRingArt); rings.Add(UISystem.PillRingArt); }
            }
        for (int i = 0; i < t.ChildCount; i++) Rings(t.GetChild(i), rings);
    }

    private static void Add(SpriteRenderer r, Transform? templateRoot, List<Camera> cameras,
        HashSet<TextureKey> seen, HashSet<string> covered, List<TextureKey> keys)
    {
        var sprite = r.Sprite!;
        Camera? camera = null;
        int layerBit = 1 << (r.GameObject.Layer & 31);
        foreach (var c in cameras)
            if ((c.CullingMask & layerBit) != 0) { camera = c; break; }
        if (camera == null) return;
        var view = new CameraView(camera);
        r.GetWorldCorners(out var c0, out var c1, out var c2, out var c3);
        if (templateRoot != null)
        {
            // A template shows wherever it is put; measure it straight in front of the camera.
            var shift = new Vector3(view.Position.X, view.Position.Y, 0f) - (templateRoot.Position with { Z = 0f });
            c0 += shift; c1 += shift; c2 += shift; c3 += shift;
        }
        if (!view.Orthographic)
        {
            float near = view.Near;
            if (view.WorldToView(c0).Z < near || view.WorldToView(c1).Z < near
                || view.WorldToView(c2).Z < near || view.WorldToView(c3).Z < near) return;
        }
        var p0 = view.WorldToScreen2(c0); var p1 = view.WorldToScreen2(c1);
        var p2 = view.WorldToScreen2(c2); var p3 = view.WorldToScreen2(c3);
        float w = MathF.Max(Vector2.Distance(p0, p1), Vector2.Distance(p3, p2));
        float h = MathF.Max(Vector2.Distance(p0, p3), Vector2.Distance(p1, p2));
        if (!(w > 0.5f) || !(h > 0.5f)) return;
        var key = sprite.RasterKey(w, h);
        covered.Add(sprite.ArtPath!);
        if (seen.Add(key)) keys.Add(key);
    }
}
