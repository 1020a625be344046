/*
 * Draws a string inside its rectangle after taking simple markup out of it. Assigning Value strips
 * the markup once and keeps the plain text and an optional colour; Draw, which UISystem calls
 * while walking the canvas tree, works from those kept results. It turns the alignment into an
 * anchor point, takes that to screen space and queues the text on the DrawList.
 */
using System.Numerics;

namespace Tide;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A line or paragraph of text in its box, in the game's font. Sizes are canvas units. Simple
/// markup (&lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;, &lt;color=#rrggbb&gt;) is understood: tags are taken out and a colour
/// that wraps the whole text is used for it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private string _plain = "";
    private Color? _markupColor;
    public int FontSize = 32;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool RichText = true;
    public bool Wrap = true;
    public string? Font;

    /// <summary>
    /// UISystem adds graphics with RaycastTarget set to its pointer targets, so text starts without
    /// it and does not catch clicks meant for what lies behind.
    /// </summary>
    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            // RichText is read only here, so switching it later leaves the stored text as it is
            // until a different Value is assigned.
            _plain = RichText ? RichTextMarkup.Strip(value, out _markupColor) : value;
        }
    }

    /// <summary>The text without markup, as drawn.</summary>
    public string PlainText => _plain;

    internal override void Draw(DrawList list, RectTransform rt, Color multiply)
    {
        if (_plain.Length == 0) return;
        var r = rt.Rect;
        var (pos, align) = Alignment switch
        {
            TextAnchor.UpperLeft => (new Vector2(r.XMin, r.YMax), TextAlign.TopLeft),
            TextAnchor.UpperCenter => (new Vector2(r.Center.X, r.YMax), TextAlign.Top),
            TextAnchor.UpperRight => (new Vector2(r.XMax, r.YMax), TextAlign.TopRight),
            TextAnchor.MiddleLeft => (new Vector2(r.XMin, r.Center.Y), TextAlign.Left),
            TextAnchor.MiddleRight => (new Vector2(r.XMax, r.Center.Y), TextAlign.Right),
            TextAnchor.LowerLeft => (new Vector2(r.XMin, r.YMin), TextAlign.BottomLeft),
            TextAnchor.LowerCenter => (new Vector2(r.Center.X, r.YMin), TextAlign.Bottom),
            TextAnchor.LowerRight => (new Vector2(r.XMax, r.YMin), TextAlign.BottomRight),
            _ => (r.Center, TextAlign.Center),
        };
        var m = rt.ScreenMatrix;
        // Length of the transformed X axis, which rotation does not change; font size and wrap
        // width both grow by it.
        float scale = new Vector2(m.M11, m.M12).Length();
        var c = _markupColor ?? Color;
        // The markup replaces the colour, but Color.A still fades the text: a markup alpha of 1
        // with Color.A at 0.5 gives 0.5.
        if (_markupColor.HasValue) c.A *= Color.A;
        c *= multiply;
        if (c.A <= 0f) return;
        list.AddText(_plain, Vector2.Transform(pos, m), FontSize * scale, c, align, Wrap ? r.Width * scale : 0f, Font);
    }
}

/// <summary>Takes the simple markup out of a text.</summary>
public static class RichTextMarkup
{
    public static string Strip(string text, out Color? wholeColor)
    {
        wholeColor = null;
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                // A bracket that is never closed, or that encloses an unknown word, falls through
                // and is copied as ordinary text.
                if (close > i && IsTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // A colour counts for the whole text only if its tag opens at index 0 and the
                    // text ends with the closing tag; other colour tags are just removed. The
                    // slice skips the six characters of "color=".
                    if (tag.StartsWith("color=") && i == 0 && text.EndsWith("</color>", StringComparison.Ordinal)
                        && Color.TryParse(tag[6..].Trim('"').ToString(), out var c))
                        wholeColor = c;
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> t)
    {
        if (t.StartsWith("/")) t = t[1..];
        // The letters b and i must match exactly, while size and color match by prefix because a
        // value may follow them.
        return t is "b" or "i" || t.StartsWith("size") || t.StartsWith("color");
    }
}
