using Quiver;

namespace com.tollan.util;

/// <summary>
/// What a caller holds after asking for a sound: its volume (fade it with <c>AnimateTo</c>), its own
/// pause flag and its completion flag. Disposing it stops the sound. Advanced by its channel each frame
/// on the engine's scaled frame time.
/// </summary>
public interface Playback : Disposable
{
    Sound? sound { get; }
    AnimatedFloat volume { get; }
    Value<bool> paused { get; }
    Value<bool> complete { get; }

    /// <summary>Keeps this sound going while the game is paused (menu music, button clicks).</summary>
    Playback DontPauseOnGamePause();
}
