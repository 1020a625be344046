using Quiver;

/// <summary>
/// Turns animation key-frame events into signals: the clip calls <see cref="aniTrigger"/> or
/// <see cref="aniComplete"/> (on the animator's object, during the Animate phase) and listeners hear
/// <see cref="aniTriggerSignal"/> or <see cref="aniCompleteSignal"/>.
/// </summary>
public class GenericAnimationComplete : Behaviour
{
    // Runtime state: every copy of a template makes its own signals, so copies never hear each other.
    [NonSerialized] public Signal aniTriggerSignal = new();
    [NonSerialized] public Signal aniCompleteSignal = new();

    public void aniTrigger() => aniTriggerSignal.Emit();

    public void aniComplete() => aniCompleteSignal.Emit();
}
