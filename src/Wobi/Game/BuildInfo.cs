/// <summary>
/// The store editions of the game: application identifier, version and build number of each. This
/// build is the premium edition; its version is the program's own, so the parents' area always shows
/// what is installed.
/// </summary>
public static class BuildInfo
{
    public const string PREMIUM_BUNDLE_ID = "com.tollan.wobi.premium";
    public const string FREE_BUNDLE_ID = "com.tollan.wobi";
    public const string TV_BUNDLE_ID = "com.tollan.wobi.tv";

    public static string PREMIUM_BUNDLE_VERSION => Application.Version;
    public static string FREE_BUNDLE_VERSION => Application.Version;
    public static string TV_BUNDLE_VERSION => Application.Version;

    public const int PREMIUM_BUILD_NUMBER = 1;
    public const int FREE_BUILD_NUMBER = 1;
    public const int TV_BUILD_NUMBER = 1;
}
