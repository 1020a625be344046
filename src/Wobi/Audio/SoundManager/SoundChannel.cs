using Quiver;
using Tide;

namespace com.tollan.util;

/// <summary>
/// A named lane of sounds (music, voice, effects). With one playback allowed and priorities on, a new
/// sound plays only if it ranks at least as high as what plays (higher only, when equal priorities may
/// not overwrite) and then replaces it; otherwise every sound plays. Its volume scales the volume of
/// every playback on it. Advanced by the manager each frame on the engine's scaled frame time.
/// </summary>
public sealed class SoundChannel : Disposable
{
    public string m_name;
    public AnimatedFloat m_volume;
    public bool m_usePriority = true;
    public bool m_overwriteSamePriority = true;
    private int _maxPlaybacks = 1;
    private readonly List<NormalPlayback> _activePlaybacks = new();
    private readonly List<Disposable> _disposables = new();
    public Pool<AudioSource> m_pool;

    public SoundChannel(string name, Pool<AudioSource> pool)
    {
        m_name = name;
        m_pool = pool;
        m_volume = new AnimatedFloat(1f, (_, _) => ApplyVolumes());
    }

    /// <summary>How many playbacks the channel allows; only 1 (with priorities) limits anything.</summary>
    public int maxPlaybacks
    {
        get => _maxPlaybacks;
        set => _maxPlaybacks = value;
    }

    /// <summary>Playbacks not yet complete.</summary>
    public int ActiveCount => _activePlaybacks.Count;

    public Playback Play(Sound sound, float volume, bool loop)
    {
        if (sound == null)
        {
            Debug.LogWarning($"SoundChannel::Play() \"{m_name}\" was given no sound");
            return new DummyPlayback(null, volume);
        }
        if (_maxPlaybacks == 1 && m_usePriority)
        {
            int highest = 0;
            for (int i = 0; i < _activePlaybacks.Count; i++)
                highest = Math.Max(highest, _activePlaybacks[i].sound.priority);
            bool may = m_overwriteSamePriority ? sound.priority >= highest : sound.priority > highest;
            if (!may) return new DummyPlayback(sound, volume);
            StopAll();
        }
        return AssignPlayback(sound, volume, loop);
    }

    public void StopAll()
    {
        for (int i = _activePlaybacks.Count - 1; i >= 0; i--)
            if (i < _activePlaybacks.Count) _activePlaybacks[i].Dispose();
        _activePlaybacks.Clear();
    }

    public void Update(float dt)
    {
        m_volume.Update(dt);
        for (int i = _activePlaybacks.Count - 1; i >= 0; i--)
            if (i < _activePlaybacks.Count) _activePlaybacks[i].Update(dt);
    }

    public void Dispose()
    {
        StopAll();
        for (int i = _disposables.Count - 1; i >= 0; i--) _disposables[i].Dispose();
        _disposables.Clear();
    }

    private Playback AssignPlayback(Sound sound, float volume, bool loop)
    {
        var source = TakeSource();
        if (source == null)
        {
            Debug.LogWarning($"SoundChannel::AssignPlayback() \"{m_name}\" has no audio source for a sound");
            return new DummyPlayback(sound, volume);
        }
        var playback = new NormalPlayback(source, sound, volume, loop, this);
        _activePlaybacks.Add(playback);
        var connection = playback.complete.changed.Connect((now, _) => { if (now) OnPlaybackCompleted(playback); });
        playback.completeConnection = connection;
        _disposables.Add(connection);
        // A clip that cannot play (none loaded) completes on the next update, as the caller expects.
        return playback;
    }

    private AudioSource? TakeSource()
    {
        // Something else may have destroyed a pooled source; skip the dead ones.
        for (int tries = 0; tries < 64; tries++)
        {
            var source = m_pool.Take();
            if (source != null) return source;
        }
        return null;
    }

    private void OnPlaybackCompleted(NormalPlayback playback)
    {
        _activePlaybacks.Remove(playback);
        var source = playback.source;
        playback.source = null;
        if (source != null)
        {
            source.Stop();
            source.Enabled = false;
            source.Clip = null;
            m_pool.Put(source);
        }
        // Released now rather than with the channel, so a long-lived channel does not collect one per sound.
        if (playback.completeConnection is { } c)
        {
            playback.completeConnection = null;
            _disposables.Remove(c);
            c.Dispose();
        }
    }

    private void ApplyVolumes()
    {
        for (int i = 0; i < _activePlaybacks.Count; i++) _activePlaybacks[i].ApplyVolume();
    }
}
