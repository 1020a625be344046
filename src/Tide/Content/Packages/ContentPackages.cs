namespace Tide;

/// <summary>
/// The content-package loader for the game: packages are folders under <c>content/packages/</c>
/// described by its <c>manifest.json</c> (which scenes each carries, which come in variants such
/// as "locale.de"). Set the base address, initialise (read the manifest) and wait on it, choose
/// the active variants, then load packages and scenes out of them. Requests advance at the start
/// of each frame through the running engine's <see cref="PackageSystem"/>.
/// </summary>
public static class ContentPackages
{
    private static PackageSystem? S => Engine.Current?.GetOrAddSystem<PackageSystem>();

    /// <summary>The game's packages folder: <c>packages</c> in the content folder.</summary>
    public static string DefaultFolder => Path.Combine(Path.GetFullPath(Engine.Current?.Options.ContentRoot ?? "content"), "packages");

    public static string BaseAddress
    {
        get => S?.BaseAddress ?? "";
        set { if (S is { } s) s.BaseAddress = value; }
    }

    /// <summary>Reads the manifest; wait on the result before loading packages.</summary>
    public static ManifestRequest? Initialize() => S?.Initialize();

    public static bool IsInitialized => S?.Manifest != null;

    public static PackageManifest? Manifest => S?.Manifest;

    public static string[] ActiveVariants
    {
        get => S?.ActiveVariants ?? [];
        set { if (S is { } s) s.ActiveVariants = value; }
    }

    public static string RemapVariantName(string name) => S?.RemapVariantName(name) ?? name;

    public static PackageLoadRequest? LoadPackage(string name) => S?.LoadPackage(name);

    public static bool IsLoaded(string name) => S?.IsLoaded(name) ?? false;

    public static ContentPackage? GetLoadedPackage(string name, out string error)
    {
        error = "";
        return S?.GetLoadedPackage(name, out error);
    }

    /// <summary>The loaded packages by name; the game adds packages it loaded from a folder itself.</summary>
    public static Dictionary<string, ContentPackage> LoadedPackages => S?.LoadedPackages ?? new();

    public static PackageSceneLoad? LoadSceneAsync(string packageName, string sceneName) => S?.LoadSceneAsync(packageName, sceneName);

    /// <summary>Reads one package folder under the packages folder by name, outside the manifest; the
    /// caller registers the result in <see cref="LoadedPackages"/>. Null for a name that is not one folder.</summary>
    public static PackageLoadRequest? LoadFromFileAsync(string name)
    {
        if (S is not { } s) return null;
        if (!ContentPaths.IsSafeRelative(name) || name.Contains('/'))
        {
            Debug.LogError($"ContentPackages::LoadFromFileAsync() \"{name}\" is not a package folder name");
            return null;
        }
        return s.LoadFromFolderAsync(Path.Combine(DefaultFolder, name), name);
    }

    public static int OperationsInProgress => S?.OperationsInProgress ?? 0;

    public static float Progress => S?.Progress ?? 1f;

    public static void Unload(string name) => S?.Unload(name);
}
