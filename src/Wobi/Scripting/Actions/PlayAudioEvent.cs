namespace Quiver;

/// <summary>
/// Posts an audio event (no emitting object) and waits while the middleware reports an event of
/// that name active. Disposing it posts a stop of the event, so stopping a script silences what it
/// started. A refused post is logged and the action ends at once (unless another instance of the
/// event happens to be playing). Runs in its runner's steps; the middleware keeps real time.
/// </summary>
public class PlayAudioEvent : IAction, Disposable
{
    protected string _eventName;
    protected bool _finished;
    protected bool _started;
    /// <summary>Which notice ends the wait, kept for callers; the wait polls the middleware instead.</summary>
    protected AudioEventNotification _stopEvent;
    protected AudioEventAction _eventAction;

    // A refused post is not followed by a stop: that would only be refused and logged again.
    private bool _refused;

    public PlayAudioEvent(string eventName, AudioEventAction eventAction = AudioEventAction.Play,
        AudioEventNotification stopEvent = AudioEventNotification.AudioComponentStopped)
    {
        _eventName = eventName ?? "";
        _eventAction = eventAction;
        _stopEvent = stopEvent;
    }

    /// <summary>The event posted; set it before the action starts (a script made ahead of its lines).</summary>
    public string eventName
    {
        get => _eventName;
        set => _eventName = value ?? "";
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_started)
        {
            _started = true;
            _refused = !AudioEvents.Post(_eventName, _eventAction);
            if (_refused) Debug.LogError($"PlayAudioEvent::Update() posting the event \"{_eventName}\" failed");
        }
        if (AudioEvents.IsActive(_eventName)) return -1f;

        Dispose();
        _started = false;
        _finished = false;
        return 0f;
    }

    public void Dispose()
    {
        if (!_refused && _eventName.Length > 0 && AudioEvents.IsManagerPresent)
            AudioEvents.Post(_eventName, AudioEventAction.Stop);
        _refused = false;
    }
}
