namespace Tide;

/// <summary>
/// The download cache of content packages for the running engine: clear it, and how long an unused
/// package is kept. Clearing fails (false) while a package is being loaded, because the load is
/// filling the cache.
/// </summary>
public static class PackageCache
{
    private static PackageSystem? System => Engine.Current?.GetOrAddSystem<PackageSystem>();

    public static bool ClearCache() => System?.ClearCache() ?? false;

    /// <summary>Seconds an unused package stays in the cache.</summary>
    public static int ExpirationDelay
    {
        get => System?.Cache.ExpirationDelay ?? PackageCacheStore.DefaultExpirationDelay;
        set { if (System is { } s) s.Cache.ExpirationDelay = value; }
    }

    public static int Count => System?.Cache.Count ?? 0;
}
