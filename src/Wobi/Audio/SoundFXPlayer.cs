using Quiver;

/// <summary>
/// Clip-based effects on one object: a main voice with a queue (clips wait their turn or override
/// what is playing) and ten one-shot voices on a child "OneShotSFXContainer". Clips are loaded by
/// name first. The main voice's end is noticed each frame; its sources ignore the listener's pause
/// and keep real time, so menu sounds play while the game is paused.
/// </summary>
public class SoundFXPlayer : Behaviour
{
    public const int OneShotVoiceCount = 10;

    public readonly Signal AudioQueueCompleteSignal = new();
    public readonly Signal AudioClipCompleteSignal = new();
    public readonly Signal AudioQueueOverridenSignal = new();

    public AudioSource? m_audioSource;
    public AudioSource[] m_oneShotAudioSources = new AudioSource[OneShotVoiceCount];

    private bool _wasPlaying;
    private readonly List<AudioClipVolume> _clipQueue = new();
    private readonly Dictionary<string, LoadedSound> _clips = new(StringComparer.Ordinal);
    private bool _playingWhenPaused;
    private bool _paused;

    /// <summary>A clip waiting for the main voice, with the volume to play it at.</summary>
    public readonly record struct AudioClipVolume(AudioClip Clip, float Volume);

    /// <summary>Whether the main voice is sounding now.</summary>
    public bool IsMainPlaying => m_audioSource != null && m_audioSource.IsPlaying;

    /// <summary>Clips waiting for the main voice.</summary>
    public int QueuedCount => _clipQueue.Count;

    public void LoadAudioClip(string aClipName, string aClipPath, float nClipVolume = 1f)
    {
        var sound = new LoadedSound(GetClip(aClipPath), nClipVolume);
        if (sound.m_clip == null)
        {
            Debug.LogWarning("SoundFXPlayer::LoadAudioClip() WARNING! AudioClip " + aClipName + " at  location " + aClipPath + " failed to load");
            return;
        }
        if (_clips.ContainsKey(aClipName))
        {
            Debug.LogWarning("SoundFXPlayer::LoadAudioClip() WARNING! AudioClip Name: " + aClipName + " has already been added to SoundFXPlayer. Not adding this sound at location: " + aClipPath);
            return;
        }
        _clips[aClipName] = sound;
    }

    /// <summary>Loads the clip from the current region's folder.</summary>
    public void LoadAudioClipLocalizable(string aClipName, string aClipPath, float nClipVolume = 1f) =>
        LoadAudioClip(aClipName, GlobalSettings.regionPrefix + "/" + aClipPath, nClipVolume);

    public void PlaySoundFX(string sClipName, bool addToQueue, float volume = 1f, bool overrideQueue = false)
    {
        var clip = Find(sClipName, "PlaySoundFX");
        if (clip != null) PlaySoundFX(clip, addToQueue, volume, overrideQueue);
    }

    /// <summary>
    /// Plays on the main voice. While it is busy the clip is queued (<paramref name="addToQueue"/>),
    /// dropped, or, with <paramref name="overrideQueue"/>, replaces the playing clip and the whole queue.
    /// </summary>
    public void PlaySoundFX(AudioClip audioClip, bool addToQueue, float volume = 1f, bool overrideQueue = false)
    {
        if (audioClip == null || !EnsureVoices()) return;
        var main = m_audioSource!;
        if (main.IsPlaying)
        {
            if (!overrideQueue)
            {
                if (addToQueue) _clipQueue.Add(new AudioClipVolume(audioClip, volume));
                return;
            }
            AudioQueueOverridenSignal.Emit();
            _clipQueue.Clear();
            main.Stop();
        }
        Start(main, audioClip, volume);
        _wasPlaying = true;
    }

    public void PlayRandomFX(string[] aClips, bool addToQueue, float volume = 1f, bool overrideQueue = false)
    {
        if (aClips == null || aClips.Length == 0) return;
        PlaySoundFX(aClips[Random.Range(0, aClips.Length)], addToQueue, volume, overrideQueue);
    }

    /// <summary>Plays on the first free one-shot voice; none when all ten are busy.</summary>
    public AudioSource? PlaySoundFXOneShot(AudioClip aClip, float nVolume = 1f)
    {
        if (aClip == null || !EnsureVoices()) return null;
        for (int i = 0; i < m_oneShotAudioSources.Length; i++)
        {
            var source = m_oneShotAudioSources[i];
            if (source == null || source.IsPlaying) continue;
            source.Loop = false;
            Start(source, aClip, nVolume);
            return source;
        }
        return null;
    }

    public AudioSource? PlaySoundFXOneShot(string aClipName, float nVolume = 1f)
    {
        var clip = Find(aClipName, "PlaySoundFXOneShot");
        return clip == null ? null : PlaySoundFXOneShot(clip, nVolume);
    }

    public AudioSource? PlayRandomFXOneShot(string[] aClips, float nVolume = 1f)
    {
        if (aClips == null || aClips.Length == 0) return null;
        return PlaySoundFXOneShot(aClips[Random.Range(0, aClips.Length)], nVolume);
    }

    public void StopMainSound()
    {
        if (m_audioSource != null) m_audioSource.Stop();
    }

    public void StopAll()
    {
        StopMainSound();
        for (int i = 0; i < m_oneShotAudioSources.Length; i++)
            if (m_oneShotAudioSources[i] != null) m_oneShotAudioSources[i].Stop();
    }

    public void Pause()
    {
        _playingWhenPaused = IsMainPlaying;
        if (m_audioSource != null) m_audioSource.Pause();
        _paused = true;
    }

    public void Resume()
    {
        // The line that was playing starts again, so a child who paused mid-sentence hears it whole.
        if (_playingWhenPaused && m_audioSource != null) m_audioSource.Play();
        _paused = false;
    }

    /// <summary>A clip by resource path (or a bank sound by event name), or null.</summary>
    public AudioClip? GetClip(string assetPath) => AudioClip.Load(assetPath);

    protected override void Start()
    {
        EnsureVoices();
    }

    protected override void Update()
    {
        var main = m_audioSource;
        if (main == null || main.IsPlaying || _paused || !_wasPlaying) return;
        AudioClipCompleteSignal.Emit();
        if (_clipQueue.Count == 0)
        {
            _wasPlaying = false;
            AudioQueueCompleteSignal.Emit();
            return;
        }
        var next = _clipQueue[0];
        _clipQueue.RemoveAt(0);
        Start(main, next.Clip, next.Volume);
    }

    private static void Start(AudioSource source, AudioClip clip, float volume)
    {
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    private AudioClip? Find(string name, string method)
    {
        if (name != null && _clips.TryGetValue(name, out var sound)) return sound.m_clip;
        Debug.LogWarning("SoundFXPlayer::" + method + "() Clip Name: " + name + " was not found in SoundFXPlayer. Make sure it is loaded before trying to play it.");
        return null;
    }

    // The voices are made before the first frame; a play call made earlier (right after the
    // component was added in code) makes them then.
    private bool EnsureVoices()
    {
        if (m_audioSource != null) return true;
        if (IsDestroyed) return false;
        m_audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        m_audioSource.IgnoreListenerPause = true;
        var container = new GameObject("OneShotSFXContainer");
        container.Transform.SetParent(Transform, false);
        container.Transform.LocalPosition = Vector3.Zero;
        for (int i = 0; i < m_oneShotAudioSources.Length; i++)
        {
            var source = container.AddComponent<AudioSource>();
            source.IgnoreListenerPause = true;
            m_oneShotAudioSources[i] = source;
        }
        return true;
    }
}
