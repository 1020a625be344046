/// <summary>
/// Makes a UI element blink to draw the eye: <see cref="Pulse"/> fades its alpha to 1 and back, as
/// many times as <see cref="m_numberOfPulses"/>, on real time (so it also blinks while the game
/// stands still). A new pulse replaces a running one. Bound to events in the scenes.
/// </summary>
public class ImagePulse : Behaviour
{
    public RectTransform? m_target;
    public int m_numberOfPulses = 1;
    public float m_pulseDuration = 0.5f;

    private TweenHandle _tween;

    public bool IsPulsing => _tween.IsRunning;

    public void Pulse()
    {
        _tween.Cancel();
        if (m_target == null)
        {
            Debug.LogWarning("ImagePulse::Pulse() there is nothing to pulse");
            return;
        }
        _tween = Tweens.Alpha(m_target.GameObject, 1f, m_pulseDuration)
            .SetLoopPingPong(2 * Math.Max(1, m_numberOfPulses))
            .SetIgnoreTimeScale();
    }

    protected override void OnDestroy() => _tween.Cancel();
}
