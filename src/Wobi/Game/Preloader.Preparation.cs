using System.Globalization;

// The one-time preparation of the first loading run: device rules, the package loader, the
// language package and the "common" package.
public partial class Preloader
{
    public const string SlowTabletModel = "samsung SM-T210R";

    private IEnumerator Prepare()
    {
        bool cleaned = PackageCache.ClearCache();
        Debug.Log("Cleaning Cache: " + (cleaned ? "True" : "False"));
        PackageCache.ExpirationDelay = 60;
        yield return null;

        ApplyDeviceRules();
        int width = Screen.Width, height = Screen.Height;
        Debug.Log("SysMem: " + SystemInfo.SystemMemorySize.ToString(CultureInfo.InvariantCulture) + " Quality: " + QualitySettings.GetQualityLevel().ToString(CultureInfo.InvariantCulture));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Screen dpi: {0}", Screen.Dpi));
        Debug.Log("SystemInfo.graphicsMemorySize: " + SystemInfo.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Width: {0}, Height: {1}, Total Pixels: {2}", width, height, (long)width * height));
        yield return null;

        ContentPackages.BaseAddress = ContentPackages.DefaultFolder + "/";
        var init = ContentPackages.Initialize();
        _isLoading = true;
        if (init != null) yield return init;

        yield return StartCoroutine(LocalizeRoutine());

        var common = LoadAssetBundleAsync("common");
        if (common != null) yield return common;

        _isLoading = false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Full Region: {0} Game Region: {1}", LocalizationUtil.m_fullRegionCode, LocalizationUtil.m_regionCode));
    }

    /// <summary>The slow tablet renders at three quarters of its size; a weak device gets the lowest quality.</summary>
    internal static void ApplyDeviceRules()
    {
        var model = SystemInfo.DeviceModel;
        if (model == SlowTabletModel)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Setting the screen res - SystemInfo.deviceModel: {0}", model));
            Screen.SetResolution((int)(Screen.Width * 0.75f), (int)(Screen.Height * 0.75f), true);
        }
        if (IsLowEndDevice(SystemInfo.SystemMemorySize, Screen.Dpi)) QualitySettings.SetQualityLevel(0, true);
    }

    public static bool IsLowEndDevice(int systemMemoryMB, float dpi) => systemMemoryMB <= 512 || dpi < 200f;

    private IEnumerator LocalizeRoutine()
    {
        ContentPackages.ActiveVariants = [LocalizationUtil.m_regionPrefix];
        string name = ContentPackages.RemapVariantName("locale");
        ContentPackages.LoadPackage(name);
        while (!ContentPackages.IsLoaded(name))
        {
            // A package that failed will never arrive; waiting on it would keep the child here for good.
            ContentPackages.GetLoadedPackage(name, out var error);
            if (error.Length > 0)
            {
                Debug.LogError($"Preloader::LocalizeRoutine() the language package \"{name}\" did not load: {error}");
                break;
            }
            yield return null;
        }
        var package = ContentPackages.GetLoadedPackage(name, out _);
        if (package != null)
        {
            ContentPackages.LoadedPackages["locale"] = package;
            CheckLanguagePackage(package);
        }
        TextLocalization.Init();
    }

    /// <summary>The language package describes itself in "language.json"; a file that says nothing
    /// usable is reported with its path rather than taken in silence.</summary>
    public static bool CheckLanguagePackage(ContentPackage package)
    {
        const string file = "language.json";
        return CheckLanguageFile(package.LoadText(file), Path.Combine(package.Folder, file));
    }

    /// <summary>False, with an error naming <paramref name="where"/>, when the text is no language description.</summary>
    public static bool CheckLanguageFile(string? text, string where)
    {
        if (text == null) return false;
        string? why = null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object) why = "it is not a JSON object";
            else if (!root.TryGetProperty("language", out var language) || language.ValueKind != System.Text.Json.JsonValueKind.String || language.GetString()!.Length == 0)
                why = "it names no \"language\"";
        }
        catch (System.Text.Json.JsonException e) { why = "it is not valid JSON: " + e.Message; }
        if (why == null) return true;
        Debug.LogError($"Preloader::LocalizeRoutine() the language package file {where} is broken ({why}); the game goes on in its texts' language");
        return false;
    }
}
