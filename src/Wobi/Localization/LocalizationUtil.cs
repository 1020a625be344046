/// <summary>
/// Detects the device's locale once and reduces it to one the game supports ("en_us", "de", "fr";
/// a bare "es" device becomes "es_ES"). The device locale comes from the platform in
/// "language_COUNTRY" form. Static state, reset for each new engine; no frame hook.
/// </summary>
public static class LocalizationUtil
{
    private static readonly string[] _availableLocales = ["en_us", "de", "fr"];
    private const string _defaultLang = "en";
    private static string? _fullRegionCode;
    private static string? _sRegionCode;
    private static bool _init;

    /// <summary>Where the device locale comes from; tests swap it to count the asks.</summary>
    internal static Func<string> DeviceLocaleSource = Locale.DeviceLocale;

    static LocalizationUtil() => Engine.EngineStarting += Reset;

    private static void Reset()
    {
        _fullRegionCode = null;
        _sRegionCode = null;
        _init = false;
        DeviceLocaleSource = Locale.DeviceLocale;
    }

    /// <summary>The chosen locale; the first read detects it. Every read logs it.</summary>
    public static string m_regionCode
    {
        get
        {
            if (!_init) Detect();
            Debug.Log("Using region code: " + _sRegionCode);
            return _sRegionCode!;
        }
        set
        {
            _sRegionCode = value ?? _defaultLang;
            _init = true;
        }
    }

    public static string m_fullRegionCode
    {
        get
        {
            if (!_init) Detect();
            return _fullRegionCode ?? "";
        }
        set => _fullRegionCode = value;
    }

    /// <summary>The chosen locale up to its first "_": "en", "de", "fr" or "es".</summary>
    public static string m_regionPrefix
    {
        get
        {
            var code = m_regionCode;
            int cut = code.IndexOf('_');
            return cut < 0 ? code : code[..cut];
        }
    }

    public static string[] m_availableLocales => (string[])_availableLocales.Clone();

    private static void Detect()
    {
        var device = DeviceLocaleSource() ?? "";
        var parts = device.Split('_');
        _fullRegionCode = parts.Length >= 2 ? parts[0] + "_" + parts[1] : parts[0];
        _sRegionCode = _fullRegionCode.ToLowerInvariant() == "es" ? "es_ES" : GetLocalizationFromAvailable(_fullRegionCode);
        _init = true;
    }

    /// <summary>The supported locale for a region code: an exact match (any case), else the first
    /// with the same language, else "en".</summary>
    public static string GetLocalizationFromAvailable(string regionCode)
    {
        var code = (regionCode ?? "").ToLowerInvariant();
        foreach (var l in _availableLocales)
            if (l.ToLowerInvariant() == code) return l;
        var lang = Language(code);
        foreach (var l in _availableLocales)
            if (Language(l.ToLowerInvariant()) == lang) return l;
        return _defaultLang;
    }

    private static string Language(string code)
    {
        int cut = code.IndexOf('_');
        return cut < 0 ? code : code[..cut];
    }
}
