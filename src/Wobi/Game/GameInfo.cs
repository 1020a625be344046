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

    public void LoadData()
    {
        for (int n = 0; n < LevelCount; n++)
        {
            m_levelStates[n] = (LevelState)PlayerPrefs.GetInt(LevelKey(n), 0);
            m_seenLevelCutscene[n] = PlayerPrefs.GetInt(LevelKey(n) + "-cutscene", 0) == 1;
        }
        // The first level is always playable.
        if (m_levelStates[0] == LevelState.locked) m_levelStates[0] = LevelState.unlocked;
        m_volume = PlayerPrefs.GetFloat("v", 1f);
        m_bgVolume = PlayerPrefs.GetFloat("bv", 1f);
        m_lastPlayedLevel = PlayerPrefs.GetInt("ll", 0);
        m_seenTitleIntro = PlayerPrefs.GetInt("seenTitleIntro", 0) == 1;
        m_seenGameCompleteCutscene = PlayerPrefs.GetInt("seenGameComplete", 0) == 1;
    }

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
