using System.Globalization;
using Quiver;

/// <summary>
/// The scene's voice-over queue: lines (voice event names) are spoken strictly one after another on
/// its own script runner, and <see cref="VOSequenceCompleteSignal"/> tells listeners when the queue has
/// run dry. A line is finished in the first runner step in which the middleware no longer reports
/// its event active (real time, polled each frame). Reached as <c>Singleton&lt;AudioManager&gt;.Instance</c>.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    public readonly Signal VOSequenceCompleteSignal = new();

    private Disposer? _disposer;
    private Quill? _script;
    private Sequence _voSequence = new();

    // Set while a queue we started is meant to be speaking. The runner stays silent when a run ends
    // in its very first step (a lone line the middleware refused), and a cutscene waiting for the
    // queue to run dry would then wait for ever; LateUpdate closes such a run itself.
    private bool _speaking;

    protected override void Awake()
    {
        EnsureCreated();
    }

    /// <summary>Queues one line; with <paramref name="stopPreviousSequence"/> the lines queued so far are cut off first.</summary>
    public void PlayWobiDialogSequence(string ac, bool stopPreviousSequence = false)
    {
        EnsureCreated();
        if (stopPreviousSequence) StopSequence();
        AddLine(ac);
        RunIfIdle();
    }

    /// <summary>Queues lines in array order; an empty array queues nothing (but still cuts off with <paramref name="stopPreviousSequence"/>).</summary>
    public void PlayWobiDialogSequence(string[]? audioClips, bool stopPreviousSequence = false)
    {
        EnsureCreated();
        if (stopPreviousSequence) StopSequence();
        if (audioClips == null || audioClips.Length == 0) return;
        for (int i = 0; i < audioClips.Length; i++) AddLine(audioClips[i]);
        RunIfIdle();
    }

    /// <summary>The runner has run out of lines: start a fresh queue and tell the listeners.</summary>
    public void VOSequenceCompleteHandler()
    {
        _speaking = false;
        _voSequence = new Sequence();
        VOSequenceCompleteSignal.Emit();
    }

    /// <summary>Posts a line at once, outside the queue. Kept for old scenes; use the queue.</summary>
    public void PlayWobiDialog(string ac)
    {
        Debug.Log("!!!!!! AudioManager::PlayWobiDialog(" + ac + ") this method is deprecated and should no longer be used");
        AudioEvents.Post(ac, AudioEventAction.Play);
    }

    /// <summary>Posts a line after <paramref name="delay"/> seconds of game time, outside the queue. Kept for old scenes.</summary>
    public void PlayWobiDialog(string ac, float delay)
    {
        Debug.Log("!!!!!! AudioManager::PlayWobiDialog(" + ac + ", " + delay.ToString(CultureInfo.InvariantCulture)
            + ") this method is deprecated and should no longer be used");
        StartCoroutine(WaitBeforePlaying(ac, delay));
    }

    protected override void LateUpdate()
    {
        if (_speaking && _script != null && !_script.running) VOSequenceCompleteHandler();
    }

    protected override void OnDestroy()
    {
        _speaking = false;
    }

    private IEnumerator WaitBeforePlaying(string ac, float delay)
    {
        Debug.Log("!!!!!! AudioManager::WaitBeforePlaying() this method is deprecated and should no longer be used");
        yield return new WaitForSeconds(delay);
        PlayWobiDialog(ac);
    }

    private void AddLine(string? eventName)
    {
        _voSequence.Add(new PlayAudioEvent(eventName ?? "", AudioEventAction.Play, AudioEventNotification.AudioComponentStopped));
    }

    private void StopSequence()
    {
        // Disposing the running sequence posts a stop for each of its lines, so the one being
        // spoken is cut off. The runner then reports the end at its next step by itself.
        _script!.StopAll();
        _speaking = false;
        _voSequence = new Sequence();
    }

    private void RunIfIdle()
    {
        // A running sequence reads its length afresh every step, so appended lines are reached
        // without a new run.
        if (_script!.running) return;
        _disposer!.Add(_script.Run(_voSequence));
        _speaking = true;
    }

    // Creation normally happens in Awake; a call that arrives first (a manager added in code and
    // used in the same breath) must not find the runner missing.
    private void EnsureCreated()
    {
        if (_script != null) return;
        _disposer = GameObject.AddComponent<Disposer>();
        _script = GameObject.AddComponent<Quill>();
        _script.scriptCompleteSignal.Connect(VOSequenceCompleteHandler);
    }
}
