using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// A player's profile (name and achievements) in one of four slots, and the one loaded now. Each slot
/// is a JSON record in the preferences under "user_" + slot. Plain class; everything runs when the
/// profile screen (or other game code) calls it, on the main thread.
/// </summary>
public class ProfileUser
{
    public const int SlotCount = 4;
    private const string KeyPrefix = "user_";
    // Where the text of a record we could not read goes before the slot is written over, so a
    // damaged profile can still be looked at (or mended) later instead of vanishing.
    private const string UnreadableSuffix = ".unreadable";

    private static ProfileUser? _instance;

    public string? m_userName;
    private int _userIndex;
    public AchievementManager m_achievementManager;

    static ProfileUser() => Engine.EngineStarting += () => _instance = null;

    /// <summary>Reads slot <paramref name="aIndex"/>; a missing or negative slot gives an empty profile.
    /// A record that cannot be read is logged and left as it is in storage: what can be read of it
    /// (the name) is kept, the achievements start new.</summary>
    public ProfileUser(int aIndex)
    {
        _userIndex = aIndex;
        m_achievementManager = new AchievementManager();
        if (aIndex < 0 || !ProfileExists(aIndex)) return;
        var text = PlayerPrefs.GetString(Key(aIndex));
        if (!TryRead(text, out var name, out var achievements, out var problem))
            Debug.LogWarning($"ProfileUser::ProfileUser() slot {Slot(aIndex)} has a record that cannot be read ({problem}); it stays stored as it is");
        m_userName = name;
        if (achievements != null) m_achievementManager = achievements;
    }

    public int UserIndex => _userIndex;

    public static bool ProfileExists(int aUserIndex) => PlayerPrefs.HasKey(Key(aUserIndex));

    public static void LoadUserData(int aIndex) => _instance = new ProfileUser(aIndex);

    public static ProfileUser? GetCurrentUser() => _instance;

    public static string? GetUserName() => _instance?.m_userName;

    /// <summary>The name stored in a slot: none when there is no record or its name cannot be read.</summary>
    public static string? GetUserName(int aUserIndex)
    {
        if (!ProfileExists(aUserIndex)) return null;
        TryRead(PlayerPrefs.GetString(Key(aUserIndex)), out var name, out _, out _);
        return name;
    }

    /// <summary>Gives the loaded profile this name and achievement set and writes its record, so
    /// what is loaded and what is stored stay the same.</summary>
    public static void CreateProfile(string? userName, AchievementManager? achievements)
    {
        if (_instance == null) { Debug.LogWarning("ProfileUser::CreateProfile() no profile is loaded"); return; }
        _instance.m_userName = userName;
        _instance.m_achievementManager = achievements ?? new AchievementManager();
        SaveCurrentUser();
    }

    public static void SaveCurrentUser()
    {
        if (_instance == null) { Debug.LogWarning("ProfileUser::SaveCurrentUser() no profile is loaded"); return; }
        _instance.Save();
    }

    /// <summary>Blanks a slot: an empty profile (no name, new achievements) becomes the loaded one and is saved there.</summary>
    public static void ClearUserData(int aIndex)
    {
        if (!IsSlot(aIndex)) { Debug.LogWarning($"ProfileUser::ClearUserData() there is no slot {Slot(aIndex)}"); return; }
        _instance = new ProfileUser(-1) { _userIndex = aIndex };
        _instance.Save();
    }

    /// <summary>Reloads the loaded profile's slot from storage, dropping changes not saved.</summary>
    public static void ResetUserData()
    {
        if (_instance == null) { Debug.LogWarning("ProfileUser::ResetUserData() no profile is loaded"); return; }
        _instance = new ProfileUser(_instance._userIndex);
    }

    public static string BuildJsonString(string aName, string aContent) => aName + aContent;

    /// <summary>Where a slot's save file would live; the records themselves are kept in the preferences.</summary>
    public static string GetSaveFilePath(int aUserIndex) =>
        DataFolders.DefaultDataDirectory() + "/Resources/SaveData/User_" + Slot(aUserIndex) + ".qz";

    /// <summary>The stored text of this profile: no spaces, the name as a JSON string.</summary>
    public string ToRecord() =>
        BuildJsonString("{\"Achievements\":{", m_achievementManager.ToJson())
        + BuildJsonString("},\"UserName\":", Quote(m_userName ?? "")) + "}";

    private void Save()
    {
        if (!IsSlot(_userIndex))
        {
            Debug.LogWarning($"ProfileUser::SaveCurrentUser() the loaded profile has no slot ({Slot(_userIndex)}); nothing written");
            return;
        }
        var key = Key(_userIndex);
        KeepUnreadable(key);
        PlayerPrefs.SetString(key, ToRecord());
        PlayerPrefs.Save();
    }

    private static void KeepUnreadable(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        var old = PlayerPrefs.GetString(key);
        if (old.Length == 0 || TryRead(old, out _, out _, out _)) return;
        PlayerPrefs.SetString(key + UnreadableSuffix, old);
        Debug.LogWarning($"ProfileUser::SaveCurrentUser() the record under {key} could not be read; its text is kept under {key}{UnreadableSuffix}");
    }

    /// <summary>Reads a record. False when any of it is bad; the name still comes back when it could be read.</summary>
    private static bool TryRead(string text, out string? name, out AchievementManager? achievements, out string problem)
    {
        name = null;
        achievements = null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject record) { problem = "not a JSON object"; return false; }
            var nameNode = record["UserName"];
            if (nameNode is JsonValue v && v.GetValueKind() == JsonValueKind.String) name = v.GetValue<string>();
            else if (nameNode != null) { problem = "UserName is not text"; return false; }

            if (record["Achievements"] is not JsonObject set) { problem = "no Achievements object"; return false; }
            achievements = new AchievementManager(set);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, everything else as
    /// typed. A lone half of a surrogate pair (no valid text, and the preferences file could not hold
    /// it) becomes U+FFFD.</summary>
    private static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) sb.Append(c).Append(s[++i]);
                    else if (char.IsSurrogate(c)) sb.Append('\uFFFD');
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    private static bool IsSlot(int index) => index >= 0 && index < SlotCount;
    private static string Slot(int index) => index.ToString(CultureInfo.InvariantCulture);
    private static string Key(int index) => KeyPrefix + Slot(index);
}
