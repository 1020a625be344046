/*
 * Checks how ProfileUser keeps four player slots as JSON text in PlayerPrefs under "user_0" to
 * "user_3". LoadUserData makes a slot current, CreateProfile writes a name and achievements into
 * the current slot, and GetUserName with a slot number reads the stored record back. The current
 * user is shared static state, so each test that needs it starts from a new engine and loads a
 * slot before writing. The later tests store broken text by hand to see what is still read, what
 * is logged and what is kept.
 */
using Tide;

namespace Wobi.Tests.Game;

public class ProfilesUserTests
{
    /// <summary>
    /// A test that uses this expects to begin with no records and no user loaded.
    /// </summary>
    private static Engine Fresh() => new(new EngineOptions { EchoLogToStandardError = false });

    /// <summary>
    /// The ten members of an untouched set. Flags and badges are written as quoted text, and the
    /// order counts because whole records are compared character for character.
    /// </summary>
    private const string NewSet = "\"ACHIEVEMENT_00\":\"False\",\"ACHIEVEMENT_01\":\"False\",\"ACHIEVEMENT_02\":\"False\",\"ACHIEVEMENT_03\":\"False\",\"ACHIEVEMENT_04\":\"False\",\"ACHIEVEMENT_05\":\"False\",\"LEVEL0_BADGE\":\"0\",\"LEVEL1_BADGE\":\"0\",\"LEVEL2_BADGE\":\"0\",\"LEVEL3_BADGE\":\"0\"";
    private const string Ann = "{\"Achievements\":{" + NewSet + "},\"UserName\":\"Ann\"}";

    private static IEnumerable<string> Warnings(Engine e) => e.Log.Messages(LogLevel.Warning);

    [Fact]
    public void A_new_profile_is_stored_exactly_and_reads_back_into_the_same_text()
    {
        using var engine = Fresh();
        ProfileUser.LoadUserData(2);
        // Goes into slot 2 because that slot was loaded on the line above; slot 1 stays without a
        // record.
        ProfileUser.CreateProfile("Ann", new AchievementManager());
        Assert.Equal(Ann, PlayerPrefs.GetString("user_2"));
        Assert.True(ProfileUser.ProfileExists(2));
        Assert.False(ProfileUser.ProfileExists(1));

        var back = new ProfileUser(2);
        Assert.Equal("Ann", back.m_userName);
        Assert.Equal(Ann, back.ToRecord());
        Assert.Equal("Ann", ProfileUser.GetUserName(2));
        // Null means there is no record at all, while a cleared slot gives an empty string.
        Assert.Null(ProfileUser.GetUserName(1));
    }

    [Fact]
    public void Achievements_and_badges_travel_with_the_record()
    {
        using var engine = Fresh();
        ProfileUser.LoadUserData(0);
        var set = new AchievementManager();
        set.GotAchievement(Achievements.ACHIEVEMENT_04);
        set.SetLevel1Badge(AwardBadge.SILVER);
        ProfileUser.CreateProfile("Bo", set);
        Assert.Contains("\"ACHIEVEMENT_04\":\"True\"", PlayerPrefs.GetString("user_0"));

        // Loading again builds the user from the stored text, so the checks below cannot be met by
        // the set still in memory.
        ProfileUser.LoadUserData(0);
        var loaded = ProfileUser.GetCurrentUser()!.m_achievementManager;
        Assert.True(loaded.HasAchievement(Achievements.ACHIEVEMENT_04));
        Assert.False(loaded.HasAchievementNew(Achievements.ACHIEVEMENT_04)); // "new" is never saved
        Assert.Equal(AwardBadge.SILVER, loaded.GetLevel1Badge());
    }

    [Theory]
    [InlineData("Ann \"the fish\" O'Hara")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("Zoë 小鱼 🐟")]
    public void Names_with_json_characters_are_escaped_and_read_back_unchanged(string name)
    {
        using var engine = Fresh();
        ProfileUser.LoadUserData(3);
        ProfileUser.CreateProfile(name, null);
        var stored = PlayerPrefs.GetString("user_3");
        // The static lookup and the constructor each read the record, so both have to undo the
        // escaping.
        Assert.Equal(name, ProfileUser.GetUserName(3));
        Assert.Equal(name, new ProfileUser(3).m_userName);
        // Looks at the raw text: a quote inside the name has to be stored with a backslash before
        // it, or it would end the JSON string early.
        if (name.Contains('"')) Assert.Contains("\\\"the fish\\\"", stored);
        if (name.StartsWith("Zo", StringComparison.Ordinal)) Assert.Contains("Zoë 小鱼 🐟", stored); // typed letters stay as typed
    }

    /// <summary>
    /// Half of a surrogate pair is not valid Unicode on its own. It becomes U+FFFD, so the name
    /// keeps its three characters and the record stays readable.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_in_a_name_is_stored_as_a_replacement_character()
    {
        using var engine = Fresh();
        ProfileUser.LoadUserData(1);
        ProfileUser.CreateProfile("A\ud800B", null);
        Assert.Equal("A\ufffdB", ProfileUser.GetUserName(1));
    }

    [Fact]
    public void Clearing_a_slot_keeps_its_key_but_blanks_name_and_achievements_and_loads_it()
    {
        using var engine = Fresh();
        ProfileUser.LoadUserData(1);
        var set = new AchievementManager();
        set.GotAchievement(Achievements.ACHIEVEMENT_00);
        ProfileUser.CreateProfile("Cy", set);

        // Overwrites the slot with a blank record and makes it current, so a CreateProfile after
        // it would land in slot 1.
        ProfileUser.ClearUserData(1);
        Assert.Equal("{\"Achievements\":{" + NewSet + "},\"UserName\":\"\"}", PlayerPrefs.GetString("user_1"));
        Assert.Equal(1, ProfileUser.GetCurrentUser()!.UserIndex);
        Assert.Equal("", ProfileUser.GetUserName(1));
    }

    [Fact]
    public void The_four_slots_are_separate_and_bad_slots_are_refused_with_a_warning()
    {
        using var engine = Fresh();
        string[] names = ["A", "B", "C", "D"];
        for (int i = 0; i < 4; i++) { ProfileUser.LoadUserData(i); ProfileUser.CreateProfile(names[i], null); }
        // Read in a second loop, after the four writes, so a slot that overwrote another would
        // show.
        for (int i = 0; i < 4; i++) Assert.Equal(names[i], ProfileUser.GetUserName(i));

        ProfileUser.ClearUserData(4);
        ProfileUser.ClearUserData(-1);
        ProfileUser.LoadUserData(-1);
        // The save comes straight after the refused load and must not create a record for slot -1.
        ProfileUser.SaveCurrentUser();
        Assert.False(PlayerPrefs.HasKey("user_4"));
        Assert.False(PlayerPrefs.HasKey("user_-1"));
        // Three of the four calls were given a slot outside 0 to 3, which matches the three
        // warnings.
        Assert.Equal(3, Warnings(engine).Count(m => m.StartsWith("ProfileUser::", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reset_drops_unsaved_changes_and_nothing_loaded_is_a_warning_not_a_crash()
    {
        using var engine = Fresh();
        Assert.Null(ProfileUser.GetCurrentUser());
        // Nothing is loaded yet, so the save, the reset and the create each have to end in one
        // warning.
        ProfileUser.SaveCurrentUser();
        ProfileUser.ResetUserData();
        ProfileUser.CreateProfile("X", null);
        Assert.Equal(3, Warnings(engine).Count());

        ProfileUser.LoadUserData(0);
        ProfileUser.CreateProfile("Dee", null);
        // Changes the user in memory without saving; the reset reads the record again and brings
        // Dee back.
        ProfileUser.GetCurrentUser()!.m_userName = "changed";
        ProfileUser.ResetUserData();
        Assert.Equal("Dee", ProfileUser.GetUserName());
    }

    /// <summary>
    /// The name survives when it is a single string inside a JSON object, whatever state the
    /// achievements are in. It is null when the text is no such object, the name is a number or the
    /// name appears twice.
    /// </summary>
    [Theory]
    [InlineData("not json at all", null)]
    [InlineData("[1,2]", null)]
    [InlineData("{\"UserName\":\"Eve\"}", "Eve")]                                                   // no achievements
    [InlineData("{\"Achievements\":{\"ACHIEVEMENT_00\":\"True\"},\"UserName\":\"Eve\"}", "Eve")]     // achievements cut short
    [InlineData("{\"Achievements\":{" + "\"ACHIEVEMENT_00\":\"maybe\"" + "},\"UserName\":\"Eve\"}", "Eve")]
    [InlineData("{\"Achievements\":{" + NewSet + "},\"UserName\":7}", null)]
    [InlineData("{\"Achievements\":{" + NewSet + "},\"UserName\":\"Eve\",\"UserName\":\"Ivy\"}", null)] // duplicate member
    public void A_record_that_cannot_be_read_is_logged_keeps_what_it_can_and_stays_stored(string stored, string? name)
    {
        using var engine = Fresh();
        PlayerPrefs.SetString("user_2", stored);
        ProfileUser.LoadUserData(2);
        var user = ProfileUser.GetCurrentUser()!;
        Assert.Equal(name, user.m_userName);
        // Holds even for the row that stores "True" for it: a set with missing members is not
        // taken over in part.
        Assert.False(user.m_achievementManager.HasAchievement(Achievements.ACHIEVEMENT_00));
        Assert.Contains(Warnings(engine), m => m.StartsWith("ProfileUser::ProfileUser() slot 2", StringComparison.Ordinal));
        Assert.Equal(name, ProfileUser.GetUserName(2));
        Assert.Equal(stored, PlayerPrefs.GetString("user_2")); // reading never rewrites it
    }

    [Fact]
    public void Writing_over_an_unreadable_record_keeps_its_text_aside_first()
    {
        using var engine = Fresh();
        // Cut off in the middle of a value, as a half-written record would be.
        PlayerPrefs.SetString("user_0", "{\"Achievements\":{\"ACHIEVEMENT_00\":\"Tru");
        ProfileUser.ClearUserData(0);
        Assert.Equal("{\"Achievements\":{\"ACHIEVEMENT_00\":\"Tru", PlayerPrefs.GetString("user_0.unreadable"));
        Assert.Equal("", ProfileUser.GetUserName(0));

        // A readable record is simply replaced.
        ProfileUser.CreateProfile("Fin", null);
        // Clearing loaded slot 0, so neither create needs a load. Both replace a readable record
        // and must leave the text put aside earlier as it is.
        ProfileUser.CreateProfile("Gus", null);
        Assert.Equal("{\"Achievements\":{\"ACHIEVEMENT_00\":\"Tru", PlayerPrefs.GetString("user_0.unreadable"));
        Assert.Equal("Gus", ProfileUser.GetUserName(0));
    }

    [Fact]
    public void Achievement_text_is_read_without_regard_to_letter_case()
    {
        using var engine = Fresh();
        // Changes one value in a complete set, so letter case is the sole difference and no
        // warning is due for missing members.
        PlayerPrefs.SetString("user_1", "{\"Achievements\":{" + NewSet.Replace("\"ACHIEVEMENT_02\":\"False\"", "\"ACHIEVEMENT_02\":\"TRUE\"") + "},\"UserName\":\"Hal\"}");
        Assert.True(new ProfileUser(1).m_achievementManager.HasAchievement(Achievements.ACHIEVEMENT_02));
        Assert.Empty(Warnings(engine));
    }

    /// <summary>
    /// No engine is created, since neither call touches stored data. The path is compared by its
    /// ending, because the folder before it depends on where the tests run.
    /// </summary>
    [Fact]
    public void The_save_file_path_names_the_slot_and_the_joiner_just_concatenates()
    {
        Assert.EndsWith("/Resources/SaveData/User_3.qz", ProfileUser.GetSaveFilePath(3));
        Assert.Equal("ab", ProfileUser.BuildJsonString("a", "b"));
    }
}
