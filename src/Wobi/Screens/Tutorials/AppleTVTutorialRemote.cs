using System.Globalization;
using Quiver;

/// <summary>
/// Plays a queue of controller hint animations, one after another: animator states named as in
/// <see cref="AppleTVAnimations"/>, and waits written "Delay_" followed by seconds. On the desktop
/// the animator shows the arrow keys and a game pad instead of a television remote. The end of each
/// animation is reported by the <see cref="GenericAnimationComplete"/> among its children; waits
/// are delayed calls on game time. <see cref="queueCompleteSignal"/> comes when the next entry is
/// asked for and the queue is empty (as after a closing wait).
/// </summary>
public class AppleTVTutorialRemote : Behaviour
{
    public const string DelayPrefix = "Delay_";

    [NonSerialized] public readonly Signal queueCompleteSignal = new();

    /// <summary>Queue the demonstration before the first frame (the remote's own showcase).</summary>
    public bool m_playExampleOnStart = true;

    private Animator? _animator;
    private GenericAnimationComplete? _aniCompleteSignaler;
    private Queue<string> _queuedAnimations = new();
    private bool _isPlaying;
    private bool _isVisible;
    private TweenHandle _delayedCallRef;
    private Action? _afterDelay;
    private SignalConnection? _completeConnection;

    public Animator? animator => _animator;
    public bool isPlaying => _isPlaying;
    public bool isVisible => _isVisible;
    public int queuedCount => _queuedAnimations.Count;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _queuedAnimations = new Queue<string>();
        _aniCompleteSignaler = GetComponentInChildren<GenericAnimationComplete>(true);
        if (_aniCompleteSignaler != null) _completeConnection = _aniCompleteSignaler.aniCompleteSignal.Connect(AnimationCompleteHandler);
        else Debug.LogWarning("AppleTVTutorialRemote::Awake() nothing reports the end of an animation; the queue will stop after the first");
        _afterDelay = DelayComplete;
    }

    protected override void Start()
    {
        if (m_playExampleOnStart) ExampleUsage();
    }

    /// <summary>The remote's showcase: every kind of hint once.</summary>
    public void ExampleUsage()
    {
        Debug.Log("AppleTVTutorialRemote::ExampleUsage() ");
        QueueAnimation(AppleTVAnimations.RemoteRise, false);
        QueueAnimation(AppleTVAnimations.SwipeDown, false);
        QueueAnimation(AppleTVAnimations.SwipeUp, false);
        QueueAnimation(AppleTVAnimations.SwipeLeft, false);
        QueueAnimation(AppleTVAnimations.SwipeRight, false);
        QueueAnimation(AppleTVAnimations.ButtonClick, false);
        QueueAnimation(AppleTVAnimations.ButtonClickMenu, false);
        QueueDelay(1.1f, false);
        QueueAnimation(AppleTVAnimations.RemoteShake, false);
        QueueAnimation(AppleTVAnimations.TiltGraphicFadeIn, false);
        QueueAnimation(AppleTVAnimations.TiltLeft, false);
        QueueAnimation(AppleTVAnimations.TiltRight, false);
        QueueAnimation(AppleTVAnimations.TiltGraphicFadeOut, false);
        QueueAnimation(AppleTVAnimations.RemoteLower, false);
    }

    public void QueueAnimation(AppleTVAnimations animationType, bool overrideQueue) => Enqueue(animationType.ToString(), overrideQueue);

    public void QueueDelay(float duration, bool overrideQueue) =>
        Enqueue(DelayPrefix + duration.ToString(CultureInfo.InvariantCulture), overrideQueue);

    private void Enqueue(string entry, bool overrideQueue)
    {
        if (overrideQueue) ClearQueue(true);
        _queuedAnimations.Enqueue(entry);
        if (overrideQueue || !_isPlaying) PlayNext();
    }

    /// <summary>Drops the queue and plays this one now.</summary>
    public void PlayAnimation(AppleTVAnimations animationType)
    {
        ClearQueue(true);
        _queuedAnimations.Enqueue(animationType.ToString());
        PlayNext();
    }

    public void ClearQueue(bool skipCurrentAnimation)
    {
        _queuedAnimations.Clear();
        _delayedCallRef.Cancel();
        _delayedCallRef = TweenHandle.None;
        if (skipCurrentAnimation) _isPlaying = false;
    }

    private void PlayNext()
    {
        if (_queuedAnimations.Count == 0)
        {
            queueCompleteSignal.Emit();
            return;
        }
        _isPlaying = true;
        string entry = _queuedAnimations.Dequeue();
        if (entry.Contains("Delay", StringComparison.Ordinal))
        {
            int bar = entry.IndexOf('_');
            float seconds = 0f;
            if (bar < 0 || !float.TryParse(entry.AsSpan(bar + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds))
                Debug.LogWarning("AppleTVTutorialRemote::PlayNext() \"" + entry + "\" has no length; it waits no time");
            _delayedCallRef = Tweens.DelayedCall(GameObject, MathF.Max(0f, seconds), _afterDelay!);
            return;
        }
        if (entry == nameof(AppleTVAnimations.RemoteRise)) _isVisible = true;
        else if (entry == nameof(AppleTVAnimations.RemoteLower)) _isVisible = false;
        if (_animator != null) _animator.Play(entry, 0, 0f);
    }

    private void DelayComplete()
    {
        _delayedCallRef = TweenHandle.None;
        PlayNext();
    }

    private void AnimationCompleteHandler()
    {
        _isPlaying = false;
        if (_queuedAnimations.Count > 0) PlayNext();
    }

    public void RemoteIdleLow() => _animator?.Play("RemoteIdleLow", 0, 0f);

    public void RemoteIdleHigh() => _animator?.Play("RemoteIdleHigh", 0, 0f);

    public void CancelAllAnimationsAndHide()
    {
        ClearQueue(true);
        if (_isVisible) PlayAnimation(AppleTVAnimations.RemoteLower);
    }

    protected override void OnDestroy()
    {
        _completeConnection?.Dispose();
        _delayedCallRef.Cancel();
    }
}
