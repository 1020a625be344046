namespace Tide;

/// <summary>
/// The audio-event middleware the game talks to: events are posted by name ("SFX/UI/PlayButton",
/// "MX/Music_Level1", "DX/Collect/First") with an action and optionally the object that emits them.
/// Whether an event is active is pure bookkeeping in real (unscaled) time, so voice-over waits work
/// the same headless, silent or paused game time: true in the same step as an accepted post, false
/// right after a stop, false once a one-shot's bank duration has passed; loops stay active until
/// stopped; paused events stay active. Unknown and empty names are refused and logged.
/// </summary>
public static class AudioEvents
{
    private static EventMiddleware? Middleware => Engine.Current?.GetOrAddSystem<AudioSystem>().Events;

    /// <summary>
    /// Plays, stops or stops every instance of an event. With an emitter, play is positioned on that
    /// object (and ends when it is destroyed) and stop affects only that object's instances; without
    /// one, stop affects every instance. <see cref="AudioEventAction.StopAll"/> stops every instance
    /// whatever the emitter. Returns whether the post was accepted.
    /// </summary>
    public static bool Post(string? name, AudioEventAction action = AudioEventAction.Play, GameObject? emitter = null)
    {
        var m = Middleware;
        if (m == null)
        {
            Debug.LogWarning($"AudioEvents::Post() no engine is running; \"{name}\" refused");
            return false;
        }
        return m.Post(name, action, emitter);
    }

    /// <summary>
    /// Raised after every accepted play post, with the event's name (subtitles follow the voice lines
    /// this way). Listeners run inside the post; they must not throw and should not post. They belong
    /// to the running engine: a new engine starts with none.
    /// </summary>
    public static event Action<string>? Played
    {
        add { if (Middleware is { } m) m.Played += value; }
        remove { if (Engine.Current?.GetSystem<AudioSystem>()?.Events is { } m) m.Played -= value; }
    }

    internal static void RaisePlayed(Action<string>? handlers, string name)
    {
        if (handlers == null) return;
        try { handlers(name); }
        catch (Exception e) { Debug.LogError($"AudioEvents::Post() a listener of \"{name}\" threw {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Whether any instance of the event (on any object) is active. An empty name never is.</summary>
    public static bool IsActive(string? name) => Middleware?.IsActive(name, null) ?? false;

    /// <summary>Whether an instance of the event on this object is active.</summary>
    public static bool IsActiveOn(string? name, GameObject emitter) => Middleware?.IsActive(name, emitter) ?? false;

    /// <summary>
    /// Sets a parameter of an event ("PercentFilled" of "SFX/UI/BubbleCounter"), for that object or for
    /// every object when none is given. The value is kept for later posts and applied to running ones.
    /// </summary>
    public static bool SetParameter(string eventName, string parameter, float value, GameObject? emitter = null) =>
        Middleware?.SetParameter(eventName, parameter, value, emitter) ?? false;

    /// <summary>The value a later post of the event would use (the object's, else the global one, else the bank's default).</summary>
    public static float GetParameter(string eventName, string parameter, GameObject? emitter = null)
    {
        float v = 0f;
        Middleware?.TryGetParameter(eventName, parameter, emitter, out v);
        return v;
    }

    /// <summary>Holds every event where it is; they stay active, so voice-over waits hold too.</summary>
    public static void PauseAll()
    {
        if (Middleware is { } m) m.Paused = true;
    }

    public static void ResumeAll()
    {
        if (Middleware is { } m) m.Paused = false;
    }

    /// <summary>The global pause switch, as a property.</summary>
    public static bool IsPaused
    {
        get => Middleware?.Paused ?? false;
        set { if (Middleware is { } m) m.Paused = value; }
    }

    /// <summary>Stops every instance of every event.</summary>
    public static void StopAll() => Middleware?.StopEverything();

    /// <summary>Whether the middleware's manager object exists (it is gone while a run tears down).</summary>
    public static bool IsManagerPresent => Engine.Current?.GetSystem<AudioSystem>()?.Manager is { } m && m;

    /// <summary>The manager's music group (the child "MX"), if the manager exists.</summary>
    public static AudioEventGroup? MusicGroup =>
        Engine.Current?.GetSystem<AudioSystem>()?.Manager is { } m && m ? m.MusicGroup : null;

    /// <summary>Number of active event instances (for diagnostics and tests).</summary>
    public static int ActiveInstanceCount => Middleware?.ActiveCount ?? 0;
}
