/*
 * Turns ease progress into an eased fraction and ease text into an EaseType. TweenSystem calls
 * Evaluate on each unfinished step and scales the From–To distance by the result; on the finishing
 * step it asks EndFraction which end to land on instead. Text enters through Parse or TryParse, is
 * reduced to bare lower-case letters and looked up in a table filled once at type initialisation
 * and only read afterwards.
 */
using System.Globalization;

namespace Tide;

/// <summary>
/// Evaluates the named ease curves (progress 0–1 in, eased fraction out) and reads ease names
/// the way designers write them ("easeOutQuad", "OutQuad", "quad-out", "ease in out back").
/// Pure functions; safe to call from any per-frame path.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about −0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each InOutBack half is scaled by 0.5, so the larger factor keeps its dip near −0.1 too.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float HalfPi = MathF.PI / 2f;

    private static readonly Dictionary<string, EaseType> Names = BuildNames();

    /// <summary>The fraction the curve ends on: 1 for every curve but <see cref="EaseType.Punch"/>, which returns to 0.</summary>
    public static float EndFraction(EaseType ease) => ease == EaseType.Punch ? 0f : 1f;

    /// <summary>
    /// Progress is not clamped here. Back, elastic, spring and punch curves leave 0–1 on the way,
    /// so callers must accept values beyond either end.
    /// </summary>
    public static float Evaluate(EaseType ease, float t)
    {
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return t * (2f - t);
            // The in-out power curves use a factor of 2 to the (power − 1), so both halves meet at
            // 0.5. Here t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case EaseType.InQuart: return t * t * t * t;
            case EaseType.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case EaseType.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Cube(1f - t) * (1f - t);
            case EaseType.InQuint: return t * t * t * t * t;
            case EaseType.OutQuint: { float u = 1f - t; return 1f - u * u * u * u * u; }
            case EaseType.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - 16f * Cube(1f - t) * (1f - t) * (1f - t);
            case EaseType.InSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.OutSine: return MathF.Sin(t * HalfPi);
            case EaseType.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            // The power alone would give 2^−10, about 0.001, at t = 0, so the start is pinned to
            // 0.
            case EaseType.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root's argument from going negative, which would yield NaN, if t
            // strays past 1.
            case EaseType.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case EaseType.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - Square(-2f * t + 2f))) + 1f);
            case EaseType.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.OutBack: { float u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
            case EaseType.InOutBack:
                return t < 0.5f
                    ? 0.5f * (Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut))
                    : 0.5f * (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f);
            case EaseType.InElastic: return t <= 0f || t >= 1f ? Clamp01Edge(t) : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case EaseType.OutElastic: return t <= 0f || t >= 1f ? Clamp01Edge(t) : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.InOutElastic:
                if (t <= 0f || t >= 1f) return Clamp01Edge(t);
                {
                    // At t = 0.5 the sine's argument is −1.125c = −π/2, so both halves give 0.5
                    // and join.
                    const float c = 2f * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)
                        : 0.5f * MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) + 1f;
                }
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            case EaseType.Spring:
                // A damped wobble that overshoots the end a little and settles on it.
                if (t >= 1f) return 1f;
                // The cosine turns negative after t = 1/9, which causes the overshoot: t = 2/9
                // gives about 1.2.
                return 1f - MathF.Cos(t * MathF.PI * 4.5f) * MathF.Exp(-6f * t) * (1f - t);
            case EaseType.Punch:
                // A kick toward the end value that rings back to the start.
                if (t <= 0f || t >= 1f) return 0f;
                // Swings to both sides of the start: about 0.81 at t = 1/6, about −0.18 at t =
                // 0.5.
                return MathF.Sin(t * MathF.PI * 3f) * MathF.Exp(-3f * t) * (1f - t) * 1.6f;
            default: return t;
        }
    }

    /// <summary>
    /// Only meaningful for t at or beyond an end; anything above 0 returns 1.
    /// </summary>
    private static float Clamp01Edge(float t) => t <= 0f ? 0f : 1f;
    private static float Square(float v) => v * v;
    private static float Cube(float v) => v * v * v;

    private static float OutBounce(float t)
    {
        // n equals d squared, so the four parabolas each reach 1 where they join: at t = 1/d the
        // first gives 1 and the second 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Reads an ease name; false (and <see cref="EaseType.Linear"/>) for an unknown one.</summary>
    public static bool TryParse(string? name, out EaseType ease)
    {
        ease = EaseType.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var key = Normalise(name);
        // "ease in out back" arrives as "easeinoutback" and is looked up as "inoutback"; a bare
        // "ease" is kept whole and fails.
        if (key.StartsWith("ease", StringComparison.Ordinal) && key.Length > 4) key = key[4..];
        // A miss overwrites ease with the enum's zero value, so Linear must stay the first member.
        return Names.TryGetValue(key, out ease);
    }

    /// <summary>Reads an ease name; an unknown name is logged and read as linear.</summary>
    public static EaseType Parse(string? name)
    {
        if (TryParse(name, out var ease)) return ease;
        Debug.LogWarning($"Easing::Parse() unknown ease name \"{name}\", using linear");
        return EaseType.Linear;
    }

    /// <summary>
    /// Keeps letters only, so "quad-out" becomes "quadout" and digits vanish. The cap of 64 bounds
    /// the stack buffer; further letters are dropped.
    /// </summary>
    private static string Normalise(string s)
    {
        Span<char> buf = stackalloc char[Math.Min(s.Length, 64)];
        int n = 0;
        foreach (char ch in s)
            if (char.IsLetter(ch) && n < buf.Length) buf[n++] = char.ToLowerInvariant(ch);
        return new string(buf[..n]);
    }

    private static Dictionary<string, EaseType> BuildNames()
    {
        var d = new Dictionary<string, EaseType>(StringComparer.Ordinal);
        foreach (EaseType e in Enum.GetValues<EaseType>())
        {
            // Invariant casing must match Normalise; a Turkish culture would lower "I" to a
            // dotless letter and break look-ups.
            string name = e.ToString().ToLower(CultureInfo.InvariantCulture);
            d[name] = e;
            // "InOutQuad" is also written "quadinout", "OutQuad" also "quadout".
            foreach (var dir in new[] { "inout", "in", "out" })
            {
                if (!name.StartsWith(dir, StringComparison.Ordinal) || name.Length == dir.Length) continue;
                d.TryAdd(name[dir.Length..] + dir, e);
                // Stops at the first match, "inout" being tried before "in"; otherwise InOutQuad
                // would also register "outquadin".
                break;
            }
        }
        return d;
    }
}
