namespace Tide;

/// <summary>Kinds of notice an event's player can be told about; scripts store the one they wait for.</summary>
public enum AudioEventNotification
{
    /// <summary>The event's sound stopped on its object (ended, stopped, or the object went away).</summary>
    AudioComponentStopped,
    /// <summary>The event ended by itself.</summary>
    EventEnded,
}
