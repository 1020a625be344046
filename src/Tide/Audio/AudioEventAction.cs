namespace Tide;

/// <summary>What a post asks of an event: start it, stop it (on one object or everywhere), or stop all of its instances.</summary>
public enum AudioEventAction
{
    Play,
    Stop,
    StopAll,
}
