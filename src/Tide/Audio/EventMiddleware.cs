/*
 * Turns posted event names into running instances and ends them again. Post checks the name, the
 * bank and the emitter, then starts or stops instances; Play takes one from the pool, fills it and
 * puts it on the active list, and Release is the way back. Advance has to be called with the
 * elapsed time, since it alone ages one-shots and drops events whose object is gone. Parameter
 * values live apart from the instances, so they can be set before an event plays and outlast it.
 */
namespace Tide;

/// <summary>
/// The audio-event bookkeeping behind <see cref="AudioEvents"/>: which events are active on which
/// objects, how long they have run in real time, the parameters set for later posts, and the global
/// pause. Instances are pooled and the lists reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class EventMiddleware
{
    private readonly AudioSystem _system;
    private readonly List<AudioEventInstance> _active = new(64);
    private readonly Stack<AudioEventInstance> _pool = new(64);
    /// <summary>
    /// A key with a null emitter holds the value for the event on any object; a key with an emitter
    /// overrides it for that object.
    /// </summary>
    private readonly Dictionary<ParameterKey, float> _parameters = new();

    // Made with the middleware, so the most sounds a level plays at once never meets an empty pool.
    private const int PrewarmedInstances = 32;

    public EventMiddleware(AudioSystem system)
    {
        _system = system;
        for (int i = 0; i < PrewarmedInstances; i++) _pool.Push(new AudioEventInstance());
    }

    /// <summary>Listeners of accepted play posts (see <see cref="AudioEvents.Played"/>).</summary>
    public event Action<string>? Played;

    /// <summary>
    /// Holds back the clocks of all events in Advance without touching each instance's own Paused
    /// flag, so individually paused events stay paused when this is cleared.
    /// </summary>
    public bool Paused { get; set; }
    public int ActiveCount => _active.Count;
    /// <summary>
    /// The live list, not a copy: Play and Release change it in place.
    /// </summary>
    internal List<AudioEventInstance> Active => _active;

    public bool Post(string? name, AudioEventAction action, GameObject? emitter)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("AudioEvents::Post() refused an event with no name");
            return false;
        }
        var def = _system.Bank.Find(name);
        if (def == null)
        {
            Debug.LogWarning($"AudioEvents::Post() refused \"{name}\": no such event in the sound bank");
            return false;
        }
        // A plain reference test, so a destroyed object still counts as an emitter and is refused
        // below instead of passing for a post without one.
        bool hasEmitter = emitter is not null;
        if (hasEmitter && emitter!.IsDestroyed)
        {
            Debug.LogWarning($"AudioEvents::Post() refused \"{name}\": its object was destroyed");
            return false;
        }
        switch (action)
        {
            case AudioEventAction.Play:
                Play(def, hasEmitter ? emitter : null);
                // Raised for the accepted post, even when Play left a running loop alone and
                // started nothing new.
                AudioEvents.RaisePlayed(Played, def.Name);
                return true;
            case AudioEventAction.Stop:
                Stop(name, hasEmitter ? emitter : null);
                return true;
            case AudioEventAction.StopAll:
                // Drops the emitter, so it does the same as Stop posted without an object. Both
                // report true even if nothing was playing.
                Stop(name, null);
                return true;
            default:
                Debug.LogWarning($"AudioEvents::Post() refused \"{name}\": unknown action {(int)action}");
                return false;
        }
    }

    private void Play(AudioEventDefinition def, GameObject? emitter)
    {
        if (def.Loop)
        {
            // A loop already running on the same object carries on rather than doubling up
            // (music re-posted by a scene that reloads must not play twice as loud).
            foreach (var a in _active)
                if (ReferenceEquals(a.Definition, def) && ReferenceEquals(a.Emitter, emitter) && !a.EmitterGone) return;
        }
        var inst = _pool.Count > 0 ? _pool.Pop() : new AudioEventInstance();
        inst.Definition = def;
        inst.Emitter = emitter;
        inst.HasEmitter = emitter is not null;
        inst.Elapsed = 0;
        inst.Paused = false;
        inst.Voice.Reset(null); // the sound is synthesized when first mixed
        // Voice.Reset clears just the clip and position, so whatever the pooled voice kept from
        // its last event must be overwritten here.
        inst.Voice.Loop = def.Loop;
        inst.Voice.Bus = def.Bus;
        inst.Voice.Pan = 0f;
        // Needs Definition and Emitter already set, because it looks up the values by both.
        ApplyParameters(inst);
        _active.Add(inst);
    }

    /// <summary>
    /// Starts from the definition's volume and pitch each time, not from the voice's current ones,
    /// so repeated calls don't compound. With a volume of 0.8 and one parameter giving a factor of
    /// 0.5, the result is 0.4 however often this runs.
    /// </summary>
    private void ApplyParameters(AudioEventInstance inst)
    {
        var def = inst.Definition;
        float volume = def.Volume, pitch = def.Pitch;
        foreach (var p in def.Parameters)
        {
            float value = GetParameterOrDefault(def.Name, p, inst.Emitter);
            volume *= p.VolumeFor(value);
            pitch *= p.PitchFor(value);
        }
        inst.Voice.Volume = volume;
        inst.Voice.Pitch = pitch;
    }

    /// <summary>
    /// The most specific value wins: the one set for this object, then the one set for the event in
    /// general, then the bank's default.
    /// </summary>
    private float GetParameterOrDefault(string eventName, AudioEventParameter p, GameObject? emitter)
    {
        if (emitter is not null && _parameters.TryGetValue(new ParameterKey(eventName, p.Name, emitter), out float v)) return v;
        if (_parameters.TryGetValue(new ParameterKey(eventName, p.Name, null), out v)) return v;
        return p.Default;
    }

    public void Stop(string name, GameObject? emitter)
    {
        // Walks backwards because Release removes at i and shifts the later entries down; those
        // have been visited already.
        for (int i = _active.Count - 1; i >= 0; i--)
            if (_active[i].Matches(name, emitter)) Release(i);
    }

    public void StopEverything()
    {
        for (int i = _active.Count - 1; i >= 0; i--) Release(i);
    }

    public bool IsActive(string? name, GameObject? emitter)
    {
        if (string.IsNullOrEmpty(name)) return false;
        // An event of a destroyed object stays listed until the next Advance, so it is filtered
        // out here.
        foreach (var a in _active)
            if (a.Matches(name, emitter) && !a.EmitterGone) return true;
        return false;
    }

    public bool SetParameter(string eventName, string parameter, float value, GameObject? emitter)
    {
        if (string.IsNullOrEmpty(eventName) || string.IsNullOrEmpty(parameter) || float.IsNaN(value))
        {
            Debug.LogWarning($"AudioEvents::SetParameter() needs an event, a parameter and a number (\"{eventName}\", \"{parameter}\")");
            return false;
        }
        // Stored before the bank lookup, so the value is kept even when the event is unknown and
        // the method returns false.
        _parameters[new ParameterKey(eventName, parameter, emitter)] = value;
        var def = _system.Bank.Find(eventName);
        if (def == null)
        {
            Debug.LogWarning($"AudioEvents::SetParameter() \"{eventName}\" is not in the sound bank; \"{parameter}\" is kept for it anyway");
            return false;
        }
        // Without an emitter all instances of the event are refreshed, but one whose object has
        // its own value finds that value again and keeps it.
        foreach (var a in _active)
            if (ReferenceEquals(a.Definition, def) && (emitter is null || ReferenceEquals(a.Emitter, emitter))) ApplyParameters(a);
        return true;
    }

    public bool TryGetParameter(string eventName, string parameter, GameObject? emitter, out float value)
    {
        if (_parameters.TryGetValue(new ParameterKey(eventName, parameter, emitter), out value)) return true;
        if (emitter is not null && _parameters.TryGetValue(new ParameterKey(eventName, parameter, null), out value)) return true;
        // Nothing was set, so the bank's default answers; an unknown event or parameter gives 0
        // and false.
        var p = _system.Bank.Find(eventName)?.FindParameter(parameter);
        value = p?.Default ?? 0f;
        return p != null;
    }

    public void SetPausedOn(string? name, GameObject emitter, bool paused)
    {
        foreach (var a in _active)
            if (ReferenceEquals(a.Emitter, emitter) && (string.IsNullOrEmpty(name) || a.Matches(name, null))) a.Paused = paused;
    }

    /// <summary>Real time moves on: one-shots past their duration end; events of destroyed objects stop.</summary>
    public void Advance(float dt)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var a = _active[i];
            // Tested before the pauses, so events of destroyed objects are released even while
            // everything is paused.
            if (a.EmitterGone) { Release(i); continue; }
            if (Paused || a.Paused) continue;
            a.Elapsed += dt;
            // The small tolerance absorbs rounding in the summed steps: a 0.5 s sound ends once
            // Elapsed reaches 0.4999 rather than a frame late.
            if (!a.Definition.Loop && a.Elapsed >= a.Definition.Duration - 1e-4) Release(i);
        }
    }

    /// <summary>Forgets parameters kept for objects that no longer exist (at scene changes, not per frame).</summary>
    public void ForgetDestroyedObjects()
    {
        List<ParameterKey>? dead = null;
        // Keys are gathered first and removed after the walk, so the dictionary isn't changed
        // while it is enumerated. The list is made only when a dead key turns up.
        foreach (var k in _parameters.Keys)
            if (k.Emitter is not null && k.Emitter.IsDestroyed) (dead ??= new()).Add(k);
        if (dead != null) foreach (var k in dead) _parameters.Remove(k);
    }

    private void Release(int index)
    {
        var a = _active[index];
        _active.RemoveAt(index);
        // Cleared so that a pooled instance doesn't keep the game object or its clip in memory.
        a.Emitter = null;
        a.Voice.Reset(null);
        _pool.Push(a);
    }

    private readonly record struct ParameterKey(string Event, string Name, GameObject? Emitter) 
    {
        public bool Equals(ParameterKey other) =>
            string.Equals(Event, other.Event, StringComparison.Ordinal)
            && string.Equals(Name, other.Name, StringComparison.Ordinal)
            && ReferenceEquals(Emitter, other.Emitter);

        /// <summary>
        /// Hashes the emitter by identity to agree with Equals, which compares it by reference.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(
            StringComparer.Ordinal.GetHashCode(Event), StringComparer.Ordinal.GetHashCode(Name),
            Emitter is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Emitter));
    }
}
