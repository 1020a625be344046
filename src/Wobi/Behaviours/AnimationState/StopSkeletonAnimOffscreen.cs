/// <summary>
/// Keeps this object's skeletal animation and its skeletal animator (whichever are present) still
/// while no camera sees the object: disabled when created, enabled when visible, disabled when
/// invisible. A rig driven by a state machine poses through its skeletal animator, so that is the
/// one to stop, not an engine animator that may sit beside it.
/// </summary>
public class StopSkeletonAnimOffscreen : Behaviour
{
    private SkeletonAnimation? _anim;
    private SkeletonAnimator? _animator;

    protected override void Awake()
    {
        _anim = GetComponent<SkeletonAnimation>();
        _animator = GetComponent<SkeletonAnimator>();
        Switch(false);
    }

    protected override void OnBecameVisible() => Switch(true);

    protected override void OnBecameInvisible() => Switch(false);

    private void Switch(bool on)
    {
        if (_anim) _anim!.Enabled = on;
        if (_animator) _animator!.Enabled = on;
    }
}
