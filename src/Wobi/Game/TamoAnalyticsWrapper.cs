/// <summary>
/// The one place an analytics service would be connected: an operation per event the publisher
/// would record and the page names. In this edition every operation does nothing; nothing in the
/// game depends on them.
/// </summary>
public class TamoAnalyticsWrapper : Behaviour
{
    public const string HOME_SCREEN = "home_screen";
    public const string LEVEL_SELECT_SCREEN = "level_select_screen";
    public const string AGE_GATE = "age_gate";
    public const string PARENTS_SCREEN = "parent_section";
    public const string SETTINGS_SCREEN = "settings_screen";
    public const string HELP_SCREEN = "help_screen";
    public const string PAUSE_SCREEN = "pause_screen";
    public const string RESULTS_SCREEN = "level_results_screen";
    public const string LEVEL_END_BUBBLES = "level_end_bubbles";
    public const string LEVEL_END_STARS = "level_end_stars";

    public static void LogPageView(string sPage) { }
    public static void LogLevelSelected(int levelNum) { }
    public static void StartTiming(int channel) { }
    public static void LogPageTiming(string sPage, int channel) { }
    public static void LogLevelTiming(int levelNum) { }
    public static void LogNavigation(string fromLocation, string toLocation, string buttonName) { }
    public static void LogLevelNavigation(int levelNum) { }
    public static void StartLevel(int levelNumber) { }
    public static void EndLevel(int levelNum, bool didQuit) { }
    public static void LogAgeGate(bool isSuccess) { }
    public static void LogLocale() { }
    public static void LogMoreVelornButton() { }
    public static void LogGameAction(string context, string action, string type, int levelNum) { }

    public void StopLevel(bool bDidQuit) { }

    protected override void Start() { }
    protected override void OnDestroy() { }
}
