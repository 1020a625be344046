namespace Tide;

/// <summary>
/// The device locale as "language_COUNTRY" (for example "en_US", "fr_CA"), the form the game's
/// localization expects. It comes from the engine options (the --lang switch), else LC_ALL /
/// LC_MESSAGES / LANG, else the OS culture.
/// </summary>
public static class Locale
{
    public static string DeviceLocale()
    {
        var configured = Engine.Current?.Options.Locale;
        if (!string.IsNullOrWhiteSpace(configured)) return Normalize(configured);
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v) && v != "C" && v != "POSIX" && !v.StartsWith("C.", StringComparison.Ordinal))
                return Normalize(v);
        }
        var culture = System.Globalization.CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? "en_US" : Normalize(culture);
    }

    /// <summary>"de-DE", "de_DE.UTF-8" and "de_DE@euro" all become "de_DE"; "fr" stays "fr".</summary>
    public static string Normalize(string text)
    {
        var s = text.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('-', '_');
        var parts = s.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "en_US";
        var lang = parts[0].ToLowerInvariant();
        if (parts.Length == 1) return lang;
        var rest = string.Join("_", parts.Skip(1));
        return lang + "_" + (parts[1].Length == 2 ? rest.ToUpperInvariant() : rest);
    }
}
