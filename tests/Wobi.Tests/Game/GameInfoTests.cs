/*
 * Checks how the player's progress is kept. GameInfo reads level states, volumes and flags from
 * PlayerPrefs when constructed and writes them back in SaveData, so the tests put keys in place
 * before they construct it. Each of those tests makes its own engine first, and the first-run test
 * relies on the store being empty then. AchievementManager is tested without an engine, through
 * the JSON text it writes and reads.
 */
using System.Text.Json.Nodes;
using Tide;

namespace Wobi.Tests.Game;

public class GameInfoTests
{
    private static Engine Fresh() => new(new EngineOptions { EchoLogToStandardError = false });

    [Fact]
    public void A_first_run_opens_level_one_and_saves_only_its_keys_besides_the_globals()
    {
        using var engine = Fresh();
        var info = new GameInfo();
        Assert.Equal(GameInfo.LevelState.unlocked, info.m_levelStates[0]);
        Assert.All(info.m_levelStates.Skip(1), s => Assert.Equal(GameInfo.LevelState.locked, s));
        Assert.Equal((1f, 1f, 0, false, false), (info.m_volume, info.m_bgVolume, info.m_lastPlayedLevel, info.m_seenTitleIntro, info.m_seenGameCompleteCutscene));
        info.SaveData();
        // Where keeps the order of the candidates, so the result can be compared as a list. Keys
        // "1" and "1-cutscene" are there to be filtered out: a locked level writes neither.
        var written = new[] { "0", "0-cutscene", "v", "bv", "ll", "seenTitleIntro", "seenGameComplete", "1", "1-cutscene" }
            .Where(PlayerPrefs.HasKey).ToArray();
        Assert.Equal(new[] { "0", "0-cutscene", "v", "bv", "ll", "seenTitleIntro", "seenGameComplete" }, written);
    }

    [Theory]
    [InlineData(3, 1, GameInfo.LevelState.star1, true)]
    [InlineData(3, 2, GameInfo.LevelState.star1, false)] // only exactly 1 counts as seen
    [InlineData(0, 0, GameInfo.LevelState.locked, false)]
    public void Level_states_and_flags_read_back(int stored, int cutscene, GameInfo.LevelState expected, bool seen)
    {
        using var engine = Fresh();
        // Level n uses the key "n" for its state and "n-cutscene" for its flag; both must be
        // stored before the constructor runs.
        PlayerPrefs.SetInt("4", stored);
        PlayerPrefs.SetInt("4-cutscene", cutscene);
        var info = new GameInfo();
        Assert.Equal(expected, info.m_levelStates[4]);
        Assert.Equal(seen, info.m_seenLevelCutscene[4]);
    }

    [Fact]
    public void A_stored_locked_first_level_reads_as_unlocked_and_a_locked_level_never_erases_older_keys()
    {
        using var engine = Fresh();
        PlayerPrefs.SetInt("0", 0);
        PlayerPrefs.SetInt("7", 4);
        var info = new GameInfo();
        Assert.Equal(GameInfo.LevelState.unlocked, info.m_levelStates[0]);
        // Saving a locked state writes nothing, so the 4 stored under "7" outlives the save.
        info.m_levelStates[7] = GameInfo.LevelState.locked;
        info.SaveData();
        Assert.Equal(4, PlayerPrefs.GetInt("7"));
    }

    /// <summary>
    /// The members in the order ToJson writes them, without the outer braces, which the tests add
    /// before parsing. Flags and badges are both stored as strings.
    /// </summary>
    private const string NewSet = "\"ACHIEVEMENT_00\":\"False\",\"ACHIEVEMENT_01\":\"False\",\"ACHIEVEMENT_02\":\"False\",\"ACHIEVEMENT_03\":\"False\",\"ACHIEVEMENT_04\":\"False\",\"ACHIEVEMENT_05\":\"False\",\"LEVEL0_BADGE\":\"0\",\"LEVEL1_BADGE\":\"0\",\"LEVEL2_BADGE\":\"0\",\"LEVEL3_BADGE\":\"0\"";

    [Fact]
    public void Achievements_write_their_members_exactly_and_read_them_back()
    {
        var fresh = new AchievementManager();
        Assert.Equal(NewSet, fresh.ToJson());
        var again = new AchievementManager(JsonNode.Parse("{" + NewSet + "}")!);
        Assert.Equal(NewSet, again.ToJson());
    }

    [Fact]
    public void Badges_never_go_down_and_new_achievements_are_listed_once()
    {
        var a = new AchievementManager();
        Assert.True(a.SetLevel2Badge(AwardBadge.GOLD));
        Assert.False(a.SetLevel2Badge(AwardBadge.SILVER));
        // Setting the same badge again returns true, so the result means "not lower than the one
        // held", not "changed".
        Assert.True(a.SetLevel2Badge(AwardBadge.GOLD));
        Assert.Equal(AwardBadge.GOLD, a.GetLevel2Badge());
        a.GotAchievement(Achievements.ACHIEVEMENT_03);
        a.GotAchievement(Achievements.ACHIEVEMENT_03);
        Assert.True(a.HasAchievement(Achievements.ACHIEVEMENT_03));
        Assert.True(a.HasAchievementNew(Achievements.ACHIEVEMENT_03));
        Assert.Contains("\"ACHIEVEMENT_03\":\"True\"", a.ToJson());
    }

    [Fact]
    public void A_record_missing_an_achievement_fails_for_the_profile_code_to_handle()
    {
        Assert.ThrowsAny<Exception>(() => new AchievementManager(JsonNode.Parse("{\"ACHIEVEMENT_00\":\"True\"}")!));
        // The member is cut out along with the comma before it, so the JSON stays valid. A missing
        // badge reads as NONE, whereas a missing achievement throws.
        var noBadges = new AchievementManager(JsonNode.Parse("{" + NewSet.Replace(",\"LEVEL0_BADGE\":\"0\"", "") + "}")!);
        Assert.Equal(AwardBadge.NONE, noBadges.GetLevel0Badge());
    }
}
