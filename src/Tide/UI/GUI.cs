namespace Tide;

/// <summary>How an immediate-mode box looks: its background texture (a 1×1 texture gives a flat colour).</summary>
public sealed class GUIStyle
{
    public sealed class StyleState
    {
        public Texture2D? Background;
        public Color TextColor = Color.White;
    }

    public StyleState Normal { get; } = new();
    public int FontSize = 24;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    public GUIStyle() { }
    public GUIStyle(GUIStyle other) { Normal.Background = other.Normal.Background; Normal.TextColor = other.Normal.TextColor; FontSize = other.FontSize; Alignment = other.Alignment; }
}

/// <summary>
/// Immediate-mode drawing for <c>OnGUI</c>, which runs once per frame after everything else is drawn,
/// so what it draws lies in front of the world and the UI. Rectangles are screen pixels with the
/// origin at the bottom-left, like the rest of the engine. <see cref="Color"/> tints what follows.
/// </summary>
public static class GUI
{
    /// <summary>The tint of what is drawn next; kept by the running engine's render system.</summary>
    public static Color Color
    {
        get => Engine.Current?.GetSystem<RenderSystem>()?.GuiColor ?? Color.White;
        set { if (Engine.Current?.GetOrAddSystem<RenderSystem>() is { } r) r.GuiColor = value; }
    }

    /// <summary>Kept for callers that order their boxes; drawing follows call order.</summary>
    public static int Depth
    {
        get => Engine.Current?.GetSystem<RenderSystem>()?.GuiDepth ?? 0;
        set { if (Engine.Current?.GetOrAddSystem<RenderSystem>() is { } r) r.GuiDepth = value; }
    }

    private static DrawList? List => Engine.Current?.GetOrAddSystem<RenderSystem>().DrawList;

    public static void DrawTexture(Rect rect, Texture2D? texture)
    {
        var list = List;
        if (list == null || texture == null) return;
        var c = texture.ArtPath == null ? texture.GetPixel(0, 0) * Color : Color;
        if (texture.ArtPath == null) list.AddOverlay(rect, c);
        else
            list.AddQuad(new QuadCommand
            {
                P0 = new(rect.XMin, rect.YMin), P1 = new(rect.XMax, rect.YMin), P2 = new(rect.XMax, rect.YMax), P3 = new(rect.XMin, rect.YMax),
                Uv0 = new(0, 1), Uv1 = new(1, 1), Uv2 = new(1, 0), Uv3 = new(0, 0),
                Texture = new TextureKey(texture.ArtPath, texture.Width, texture.Height),
                Tint = c,
            });
    }

    public static void Box(Rect rect, string? text, GUIStyle? style = null)
    {
        if (style?.Normal.Background is { } bg) DrawTexture(rect, bg);
        if (!string.IsNullOrEmpty(text)) Label(rect, text, style);
    }

    public static void Label(Rect rect, string text, GUIStyle? style = null)
    {
        var list = List;
        if (list == null || string.IsNullOrEmpty(text)) return;
        var c = (style?.Normal.TextColor ?? Color.White) * Color;
        list.AddText(text, rect.Center, style?.FontSize ?? 24, c, TextAlign.Center, rect.Width);
    }

    /// <summary>A rectangle over the whole logical screen.</summary>
    public static Rect ScreenRect
    {
        get
        {
            var o = Engine.Current?.Options;
            return new Rect(0, 0, o?.ScreenWidth ?? 1280, o?.ScreenHeight ?? 720);
        }
    }
}
