using Quiver;
using Tide;

namespace com.tollan.util;

/// <summary>
/// One registered clip with its priority and the channel it plays on. Playing it asks the channel, which
/// may refuse by priority; without a channel nothing is heard and a complete dummy comes back.
/// </summary>
public sealed class Sound : Disposable
{
    public int priority;
    internal SoundChannel? _channel;

    public Sound(AudioClip? clip, SoundChannel? channel)
    {
        this.clip = clip;
        duration = clip?.Length ?? 0f;
        _channel = channel;
    }

    /// <summary>Length of the clip in seconds; 0 when there was no clip to load.</summary>
    public float duration { get; }

    public AudioClip? clip { get; private set; }

    public Playback Play(float volume = 1f) => Start(volume, false);

    public Playback Loop(float volume = 1f) => Start(volume, true);

    public Sound SetPriority(int priority)
    {
        this.priority = priority;
        return this;
    }

    /// <summary>Forgets the clip and channel; later plays are silent dummies.</summary>
    public void Dispose()
    {
        clip = null;
        _channel = null;
    }

    private Playback Start(float volume, bool loop)
        => _channel == null ? new DummyPlayback(this, volume) : _channel.Play(this, volume, loop);
}
