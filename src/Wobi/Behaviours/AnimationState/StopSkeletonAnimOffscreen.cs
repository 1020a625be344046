/// <summary>
/// Keeps this object's skeletal animation and its animator (whichever are present) still while no
/// camera sees the object: disabled when created, enabled when visible, disabled when invisible.
/// </summary>
public class StopSkeletonAnimOffscreen : Behaviour
{
    private SkeletonAnimation? _anim;
    private Animator? _animator;

    protected override void Awake()
    {
        _anim = GetComponent<SkeletonAnimation>();
        _animator = GetComponent<Animator>();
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
