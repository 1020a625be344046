using Quiver;

/// <summary>
/// A clip-based music loop that follows the game's pause: it plays while the game runs and holds
/// while it is paused (watching the game-wide pause flag from before the first frame). The source
/// ignores the listener's pause, and the listener's volume when <see cref="m_ignoreGlobalVolume"/>.
/// </summary>
public class BackgroundMusic : Behaviour
{
    public AudioSource? m_backgroundMusicSource;
    public bool m_ignoreGlobalVolume;

    private Disposer? _disposer;

    protected override void Start()
    {
        if (m_backgroundMusicSource == null)
        {
            Debug.LogWarning("BackgroundMusic::Start() " + Name + " has no music source");
        }
        else
        {
            m_backgroundMusicSource.IgnoreListenerPause = true;
            if (m_ignoreGlobalVolume) m_backgroundMusicSource.IgnoreListenerVolume = true;
        }
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        // Watch calls at once with the current value, which starts the music unless the game is paused.
        _disposer.Add(GlobalSettings.isPaused.Watch(OnPauseChanged));
    }

    public void SetBackgroundMusicClip(AudioClip aAudioClip, bool bLoop = true)
    {
        if (m_backgroundMusicSource == null) return;
        m_backgroundMusicSource.Stop();
        m_backgroundMusicSource.Loop = bLoop;
        m_backgroundMusicSource.Clip = aAudioClip;
        m_backgroundMusicSource.Play();
    }

    public void SetVolume(float nNewVal, float nOldVal)
    {
        if (m_backgroundMusicSource != null) m_backgroundMusicSource.Volume = nNewVal;
    }

    public void OnPauseChanged(bool bNewVal, bool bOldVal)
    {
        if (m_backgroundMusicSource == null) return;
        if (bNewVal) Pause();
        else Resume();
    }

    public void Pause()
    {
        if (m_backgroundMusicSource != null) m_backgroundMusicSource.Pause();
    }

    public void Resume()
    {
        var source = m_backgroundMusicSource;
        if (source == null) return;
        // Carry on from where the pause held it; a source that is not held starts.
        if (source.IsPaused) source.UnPause();
        else if (!source.IsPlaying) source.Play();
    }

    protected override void OnDestroy()
    {
        // The Disposer component ends the watch itself when the object goes.
        _disposer = null;
    }
}
