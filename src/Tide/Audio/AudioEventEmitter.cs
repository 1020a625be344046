namespace Tide;

/// <summary>
/// An object's own event player: posts <see cref="EventName"/> on its object when it starts (unless
/// told not to), and can stop, pause and resume that event there. Destroying the object ends the event.
/// </summary>
public sealed class AudioEventEmitter : Behaviour
{
    public string EventName { get; set; } = "";
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Whether this object's instance of the event is active (paused counts as active).</summary>
    public bool IsPlaying => AudioEvents.IsActiveOn(EventName, GameObject);

    protected override void Start()
    {
        if (PlayOnStart && EventName.Length > 0) Play();
    }

    public bool Play() => AudioEvents.Post(EventName, AudioEventAction.Play, GameObject);

    public bool Stop() => AudioEvents.Post(EventName, AudioEventAction.Stop, GameObject);

    public void Pause() => Engine.Current?.GetOrAddSystem<AudioSystem>().Events.SetPausedOn(EventName, GameObject, true);

    public void Resume() => Engine.Current?.GetOrAddSystem<AudioSystem>().Events.SetPausedOn(EventName, GameObject, false);
}
