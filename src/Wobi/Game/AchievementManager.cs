/*
 * Keeps six yes/no flags and four badge levels in memory, starting either all unearned or from a
 * parsed JSON object. GotAchievement and the badge setters change that state, and ToJson turns it
 * into text under the same keys the reading constructor looks up. Achievements earned since the
 * last ClearNewAchievements are also listed apart; that list is not written out, so a loaded
 * profile starts with nothing new.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

/// <summary>
/// One profile's achievements and level badges. It stores nothing itself: the profile record embeds
/// the members <see cref="ToJson"/> writes.
/// </summary>
public class AchievementManager
{
    /// <summary>
    /// Drives both loading and saving, so an achievement left out here would be neither read nor
    /// written. The enum names double as JSON keys: renaming one makes older profiles throw on
    /// load.
    /// </summary>
    private static readonly Achievements[] All =
    [
        Achievements.ACHIEVEMENT_00, Achievements.ACHIEVEMENT_01, Achievements.ACHIEVEMENT_02,
        Achievements.ACHIEVEMENT_03, Achievements.ACHIEVEMENT_04, Achievements.ACHIEVEMENT_05,
    ];

    private readonly Dictionary<Achievements, bool> _achievements = new();
    private readonly List<Achievements> _newAchievements = new();
    private AwardBadge _level0Badge, _level1Badge, _level2Badge, _level3Badge;

    public AchievementManager()
    {
        foreach (var a in All) _achievements[a] = false;
    }

    /// <summary>
    /// Reads the "Achievements" object of a profile. A missing achievement or a value that is not
    /// "True"/"False" (or a badge that is not a number) throws, and the profile code decides.
    /// </summary>
    public AchievementManager(JsonNode node)
    {
        foreach (var a in All)
        {
            var text = node[a.ToString()]?.GetValue<string>()
                ?? throw new FormatException($"AchievementManager::AchievementManager() {a} is missing");
            _achievements[a] = bool.Parse(text);
        }
        _level0Badge = ReadBadge(node, "LEVEL0_BADGE");
        _level1Badge = ReadBadge(node, "LEVEL1_BADGE");
        _level2Badge = ReadBadge(node, "LEVEL2_BADGE");
        _level3Badge = ReadBadge(node, "LEVEL3_BADGE");
    }

    private static AwardBadge ReadBadge(JsonNode node, string key)
    {
        // Unlike an achievement, an absent badge is accepted and reads as NONE. A present one must
        // be a JSON string such as "2" (SILVER), since GetValue<string> throws on a bare number.
        var value = node[key];
        if (value == null) return AwardBadge.NONE;
        return (AwardBadge)int.Parse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public string ToJson()
    {
        // The result has no enclosing braces. Each member's closing quote is appended here,
        // followed by a comma for all but the last, so a new member must go before LEVEL3_BADGE or
        // take over its ending.
        var sb = new StringBuilder();
        foreach (var a in All)
            sb.Append(Utils.BuildJsonString(a.ToString(), _achievements[a] ? "True" : "False")).Append("\",");
        sb.Append(Utils.BuildJsonString("LEVEL0_BADGE", Badge(_level0Badge))).Append("\",");
        sb.Append(Utils.BuildJsonString("LEVEL1_BADGE", Badge(_level1Badge))).Append("\",");
        sb.Append(Utils.BuildJsonString("LEVEL2_BADGE", Badge(_level2Badge))).Append("\",");
        sb.Append(Utils.BuildJsonString("LEVEL3_BADGE", Badge(_level3Badge))).Append('"');
        return sb.ToString();
    }

    private static string Badge(AwardBadge b) => ((int)b).ToString(CultureInfo.InvariantCulture);

    public bool HasAchievement(Achievements a) => _achievements.TryGetValue(a, out var held) && held;

    public void GotAchievement(Achievements a)
    {
        // Must run before the flag is set, or nothing would ever count as new. Earning the same
        // achievement again adds no second entry.
        if (!HasAchievement(a)) _newAchievements.Add(a);
        _achievements[a] = true;
    }

    public bool HasAchievementNew(Achievements a) => _newAchievements.Contains(a);

    public void ClearNewAchievements() => _newAchievements.Clear();

    public AwardBadge GetLevel0Badge() => _level0Badge;
    public AwardBadge GetLevel1Badge() => _level1Badge;
    public AwardBadge GetLevel2Badge() => _level2Badge;
    public AwardBadge GetLevel3Badge() => _level3Badge;

    public bool SetLevel0Badge(AwardBadge b) => Raise(ref _level0Badge, b);
    public bool SetLevel1Badge(AwardBadge b) => Raise(ref _level1Badge, b);
    public bool SetLevel2Badge(AwardBadge b) => Raise(ref _level2Badge, b);
    public bool SetLevel3Badge(AwardBadge b) => Raise(ref _level3Badge, b);

    // A badge is never lowered; setting the same one again counts as success.
    private static bool Raise(ref AwardBadge held, AwardBadge given)
    {
        // With SILVER (2) held, BRONZE (1) returns false and changes nothing, while GOLD (3) is
        // stored through the ref into the caller's field.
        if (given < held) return false;
        held = given;
        return true;
    }
}
