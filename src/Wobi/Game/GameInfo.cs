using System.Globalization;

/// <summary>
/// The saved progress record: level states, seen cutscenes, the two sound settings, the last level
/// chosen and the one-time flags. One key per value in the preferences; every change is saved at once.
/// </summary>
public class GameInfo
{
    public const int LevelCount = 13;

    public enum LevelState
    {
        locked = 0,
        unlocked = 1,
        star0 = 2,
        star1 = 3,
        star2 = 4,
    }

    public float m_volume = 1f;
    public float m_bgVolume = 1f;
    public LevelState[] m_levelStates;
    public bool[] m_seenLevelCutscene;
    public int m_lastPlayedLevel;
    public bool m_seenTitleIntro;
    public bool m_seenGameCompleteCutscene;

    public GameInfo()
    {
        m_levelStates = new LevelState[LevelCount];
        m_seenLevelCutscene = new bool[LevelCount];
        LoadData();
    }

    private static string LevelKey(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills every field from the preferences. A stored value no field can hold (a level
    /// state that is no state, a volume that is not a number from 0 to 1, a last level that is no
    /// level) is logged with its key and read as its default.</summary>
    public void LoadData()
    {
        for (int n = 0; n < LevelCount; n++)
        {
            var key = LevelKey(n);
            int state = PlayerPrefs.GetInt(key, 0);
            if (state is < (int)LevelState.locked or > (int)LevelState.star2)
            {
                Debug.LogWarning($"GameInfo::LoadData() \"{key}\" holds {Num(state)}, which is no level state; level {Num(n + 1)} reads as locked");
                state = (int)LevelState.locked;
            }
            m_levelStates[n] = (LevelState)state;
            m_seenLevelCutscene[n] = PlayerPrefs.GetInt(key + "-cutscene", 0) == 1;
        }
        // The first level is always playable.
        if (m_levelStates[0] == LevelState.locked) m_levelStates[0] = LevelState.unlocked;
        m_volume = Volume("v");
        m_bgVolume = Volume("bv");
        m_lastPlayedLevel = PlayerPrefs.GetInt("ll", 0);
        if ((uint)m_lastPlayedLevel >= LevelCount)
        {
            Debug.LogWarning($"GameInfo::LoadData() \"ll\" holds {Num(m_lastPlayedLevel)}, which is no level; the last level reads as 0");
            m_lastPlayedLevel = 0;
        }
        m_seenTitleIntro = PlayerPrefs.GetInt("seenTitleIntro", 0) == 1;
        m_seenGameCompleteCutscene = PlayerPrefs.GetInt("seenGameComplete", 0) == 1;
    }

    private static float Volume(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        if (v is >= 0f and <= 1f) return v;
        Debug.LogWarning($"GameInfo::LoadData() \"{key}\" holds {v.ToString("R", CultureInfo.InvariantCulture)}, which is no volume; it reads as 1");
        return 1f;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void SaveData()
    {
        for (int n = 0; n < LevelCount; n++)
        {
            // A locked level writes nothing and leaves older keys alone.
            if (m_levelStates[n] == LevelState.locked) continue;
            PlayerPrefs.SetInt(LevelKey(n), (int)m_levelStates[n]);
            PlayerPrefs.SetInt(LevelKey(n) + "-cutscene", m_seenLevelCutscene[n] ? 1 : 0);
        }
        PlayerPrefs.SetFloat("v", m_volume);
        PlayerPrefs.SetFloat("bv", m_bgVolume);
        PlayerPrefs.SetInt("ll", m_lastPlayedLevel);
        PlayerPrefs.SetInt("seenTitleIntro", m_seenTitleIntro ? 1 : 0);
        PlayerPrefs.SetInt("seenGameComplete", m_seenGameCompleteCutscene ? 1 : 0);
        PlayerPrefs.Save();
    }
}
