namespace Tide;

/// <summary>
/// Plays one clip on an object: clip, loop, volume, pitch, bus, play/stop/pause/resume. Its clock is
/// real (unscaled) time, advanced by the audio system at the start of each frame, so "is it still
/// playing" is exact headless with nothing mixed. <see cref="IsPlaying"/> is false while paused (by
/// itself or by the listener's pause), after a one-shot's end, or with no clip. Disabling or
/// destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _playing, _paused, _registered;
    private double _time;
    internal readonly Voice Voice = new();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A new clip starts from nothing; as with a tape, you press play again.
            _playing = false;
            _time = 0;
            Voice.Reset(value);
        }
    }

    public bool Loop { get; set; }

    /// <summary>0–1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Speed and pitch together, 0–3 (1 is normal; 0 holds the sound where it is).</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); }

    public bool Mute { get; set; }
    public AudioBus Bus { get; set; } = AudioBus.Effects;
    public bool PlayOnAwake { get; set; }
    public bool IgnoreListenerPause { get; set; }
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            float length = _clip?.Length ?? 0f;
            _time = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, length);
            if (_clip != null) Voice.Position = _time * _clip.Frequency;
        }
    }

    /// <summary>Playing and audible in time: started, not stopped or ended, not paused, with a clip.</summary>
    public bool IsPlaying => _playing && _clip != null && !IsHeld;

    /// <summary>Paused by <see cref="Pause"/> (the listener's pause does not count here).</summary>
    public bool IsPaused => _playing && _paused;

    private bool IsHeld => _paused || (!IgnoreListenerPause && (System?.ListenerPaused ?? false));

    private AudioSystem? System => Engine.Current?.GetSystem<AudioSystem>();

    /// <summary>Starts the clip from the beginning (also from a pause). Without a clip nothing plays.</summary>
    public void Play()
    {
        _paused = false;
        _time = 0;
        Voice.Reset(_clip);
        if (_clip == null) { _playing = false; return; }
        if (!_registered)
        {
            Debug.LogWarning($"AudioSource::Play() \"{Name}\" is disabled or inactive; nothing plays");
            return;
        }
        _playing = true;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        Voice.Position = 0;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>The same as <see cref="UnPause"/>: carries on from where <see cref="Pause"/> held it.</summary>
    public void Resume() => UnPause();

    /// <summary>Moves the real-time clock on; called by the audio system at the start of each frame.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || _clip == null || IsHeld) return;
        double length = _clip.Length;
        _time += dt * _pitch;
        if (_time < length) return;
        if (Loop && length > 0) _time %= length;
        else Stop();
    }

    /// <summary>Whether the mixer should read this source now.</summary>
    internal bool Audible => _playing && _clip != null && !IsHeld;

    internal override void EngineEnable()
    {
        Engine.Current?.GetOrAddSystem<AudioSystem>().AddSource(this);
        _registered = true;
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        _registered = false;
        System?.RemoveSource(this);
    }

    internal override void EngineDestroy()
    {
        Stop();
        _registered = false;
        System?.RemoveSource(this);
    }
}
