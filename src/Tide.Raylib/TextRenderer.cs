using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// Draws the draw list's text runs with the game's fonts (content/fonts, Andika by default), loaded
/// with the Latin-1 letters plus the few French and typographic extras our texts use. Line breaks
/// and word wrapping are worked out once per (text, font, wrap) and kept, so a steady frame of the
/// same texts allocates nothing.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    public const string DefaultFont = "Andika-Regular";
    // Large enough that titles stay sharp; mipmaps keep small text smooth.
    private const int BaseSize = 128;
    private const float LineAdvance = 1.2f;
    private const int MaxLayouts = 1024;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string _fontRoot;
    private readonly Dictionary<string, Font?> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, string Font, int Wrap), Layout> _layouts = new();

    private sealed class Layout
    {
        public readonly List<byte[]> Lines = new();
        public readonly List<float> Widths = new(); // at BaseSize
        public float MaxWidth;
    }

    public TextRenderer(string fontRoot) => _fontRoot = Path.GetFullPath(fontRoot);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Œ œ Ÿ, curly quotes, low quote, dashes, ellipsis, euro sign
        list.AddRange(new[] { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x20AC });
        return list.ToArray();
    }

    private Font? GetFont(string? name)
    {
        name = string.IsNullOrEmpty(name) ? DefaultFont : name;
        if (_fonts.TryGetValue(name, out var known)) return known;
        Font? font = null;
        // A font is named by file stem only; anything that looks like a path is refused.
        if (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
            Debug.LogWarning($"TextRenderer::GetFont() refused font name {name}");
        else
        {
            var path = Path.Combine(_fontRoot, name + ".ttf");
            if (!File.Exists(path)) Debug.LogWarning($"TextRenderer::GetFont() no font file {path}");
            else if (FontFiles.Problem(path) is { } why) Debug.LogWarning($"TextRenderer::GetFont() cannot use {path}: {why}");
            else
            {
                var f = RL.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
                // On a failure the library hands back its own pixel font instead.
                if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == RL.GetFontDefault().Texture.Id)
                    Debug.LogWarning($"TextRenderer::GetFont() could not load {path}; its letters show in a fallback font");
                else
                {
                    RL.GenTextureMipmaps(ref f.Texture);
                    RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    font = f;
                }
            }
        }
        // An unknown font falls back to the default one so the words still show.
        if (font == null && name != DefaultFont) font = GetFont(DefaultFont);
        _fonts[name] = font;
        return font;
    }

    /// <summary>Draws one text run; call with alpha blending active.</summary>
    public void Draw(in TextCommand text, in Letterbox box)
    {
        var maybeFont = GetFont(text.Font);
        if (maybeFont is not { } font || text.Size <= 0f) return;
        var layout = GetLayout(font, text);
        float k = text.Size / BaseSize;
        float blockW = layout.MaxWidth * k;
        float lineH = text.Size * LineAdvance;
        float blockH = lineH * (layout.Lines.Count - 1) + text.Size;

        int col = (int)text.Align % 3; // 0 left, 1 centre, 2 right
        int row = (int)text.Align / 3; // 0 top, 1 middle, 2 bottom
        float left = text.Position.X - blockW * col * 0.5f;
        float top = text.Position.Y + blockH * row * 0.5f; // logical y is up

        var color = RaylibColors.Straight(text.Color);
        float fontSize = text.Size * box.Scale;
        unsafe
        {
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                float w = layout.Widths[i] * k;
                float x = left + (blockW - w) * col * 0.5f;
                var at = box.LogicalToWindow(new Vector2(x, top - i * lineH));
                fixed (byte* p = layout.Lines[i])
                    RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), fontSize, 0f, color);
            }
        }
    }

    private Layout GetLayout(Font font, in TextCommand text)
    {
        int wrap = text.WrapWidth > 0f ? Math.Max(1, (int)MathF.Round(text.WrapWidth / text.Size * BaseSize)) : 0;
        var key = (text.Text, text.Font ?? DefaultFont, wrap);
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count >= MaxLayouts) _layouts.Clear(); // changing texts (counters) must not grow this forever
        layout = new Layout();
        foreach (var paragraph in text.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (wrap == 0) { AddLine(font, layout, paragraph); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate) > wrap)
                {
                    AddLine(font, layout, line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            AddLine(font, layout, line.ToString());
        }
        _layouts[key] = layout;
        return layout;
    }

    private static void AddLine(Font font, Layout layout, string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1]; // zero-terminated for raylib
        Encoding.UTF8.GetBytes(line, bytes);
        float w = Measure(font, bytes);
        layout.Lines.Add(bytes);
        layout.Widths.Add(w);
        layout.MaxWidth = MathF.Max(layout.MaxWidth, w);
    }

    private static float Measure(Font font, string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return Measure(font, bytes);
    }

    private static unsafe float Measure(Font font, byte[] zeroTerminated)
    {
        fixed (byte* p = zeroTerminated) return RL.MeasureTextEx(font, (sbyte*)p, BaseSize, 0f).X;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) if (f is { } font && font.Texture.Id != 0) RL.UnloadFont(font);
        _fonts.Clear();
        _layouts.Clear();
    }
}
