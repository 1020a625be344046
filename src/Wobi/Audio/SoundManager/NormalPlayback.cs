using Quiver;
using Tide;

namespace com.tollan.util;

/// <summary>
/// A sound being heard on a pooled audio source. Its volume and pause flag drive the source; it follows
/// the game's pause flag unless told not to; it completes exactly once, when disposed or (one-shots)
/// in the first channel update after the source has stopped. The channel then takes the source back.
/// Advanced by its channel on the engine's scaled frame time.
/// </summary>
public sealed class NormalPlayback : Playback
{
    private readonly SoundChannel _channel;
    private readonly bool _looping;
    private bool _disposed;
    private bool _wasPaused;
    private SignalConnection? _pauseMonitor;

    internal NormalPlayback(AudioSource source, Sound sound, float volume, bool looping, SoundChannel channel)
    {
        this.source = source;
        this.sound = sound;
        _looping = looping;
        _channel = channel;

        source.Enabled = true;
        source.Clip = sound.clip;
        source.Loop = looping;
        this.volume = new AnimatedFloat(volume, (_, _) => ApplyVolume());
        paused = new Value<bool>(false, OnPausedChanged);
        ApplyVolume();
        _pauseMonitor = GlobalSettings.isPaused.changed.Connect(OnGamePauseChanged);
        source.Play();
    }

    public Sound sound { get; }
    Sound? Playback.sound => sound;
    public AnimatedFloat volume { get; }
    public Value<bool> paused { get; }
    public Value<bool> complete { get; } = new(false);

    /// <summary>The source playing this sound; none once the playback has completed.</summary>
    public AudioSource? source { get; internal set; }

    /// <summary>The connection the channel made to <see cref="complete"/>, let go when the playback ends.</summary>
    internal SignalConnection? completeConnection;

    public Playback DontPauseOnGamePause()
    {
        _pauseMonitor?.Dispose();
        _pauseMonitor = null;
        return this;
    }

    /// <summary>One frame: moves the volume animation on and ends a one-shot whose clip has run out.</summary>
    public void Update(float dt)
    {
        if (complete._) return;
        volume.Update(dt);
        if (!_looping && !paused._ && HasStopped()) Dispose();
    }

    public void Dispose()
    {
        _pauseMonitor?.Dispose();
        _pauseMonitor = null;
        if (_disposed) return;
        _disposed = true;
        if (!complete._) complete._ = true;
    }

    /// <summary>Writes the playback's volume, scaled by its channel's, to the source.</summary>
    internal void ApplyVolume()
    {
        if (_disposed || source == null) return;
        source.Volume = volume._ * _channel.m_volume._;
    }

    private bool HasStopped()
    {
        var s = source;
        if (s == null) return true;
        if (s.IsPlaying) return false;
        // The listener's pause holds every source; a held clip has not ended and must not be cut off.
        return s.IgnoreListenerPause || !AudioListener.Pause;
    }

    private void OnPausedChanged(bool now, bool _)
    {
        if (_disposed || source == null) return;
        if (now) source.Pause();
        else source.UnPause();
    }

    private void OnGamePauseChanged(bool now, bool _)
    {
        if (now)
        {
            _wasPaused = paused._;
            paused._ = true;
        }
        else paused._ = _wasPaused;
    }
}
