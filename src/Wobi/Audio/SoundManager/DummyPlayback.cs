using Quiver;

namespace com.tollan.util;

/// <summary>
/// The playback handed back when nothing is heard (a refused priority, a missing id, a sound without a
/// channel): complete from the start, so callers waiting on it carry on at once.
/// </summary>
public sealed class DummyPlayback : Playback
{
    public DummyPlayback(Sound? sound, float volume)
    {
        this.sound = sound;
        this.volume = new AnimatedFloat(volume);
    }

    public Sound? sound { get; }
    public AnimatedFloat volume { get; }
    public Value<bool> paused { get; } = new(false);
    public Value<bool> complete { get; } = new(true);

    public Playback DontPauseOnGamePause() => this;

    public void Dispose() { }
}
