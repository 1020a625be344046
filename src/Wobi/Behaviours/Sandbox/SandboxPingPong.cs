/// <summary>
/// Sends its object back and forth by <see cref="m_offset"/> for ever with a ping-pong tween
/// (each direction counts as one loop), started before the first frame.
/// </summary>
public sealed class SandboxPingPong : Behaviour
{
    public Vector3 m_offset = new(0f, 1f, 0f);
    public float m_seconds = 1.5f;
    public string m_ease = "easeInOutSine";

    private TweenHandle _tween;

    protected override void Start()
    {
        _tween = Tweens.MoveLocalBy(GameObject, m_offset, m_seconds).SetEase(m_ease).SetLoopPingPong();
    }

    protected override void OnDestroy() => _tween.Cancel();
}
