/// <summary>
/// Keeps the skeletal animation on this object still while no camera sees the object: disabled
/// when created, enabled when a renderer here becomes visible, disabled again when it is invisible.
/// </summary>
public class SkeletonAnimStopper : Behaviour
{
    private SkeletonAnimation? _anim;

    protected override void Awake()
    {
        _anim = GetComponent<SkeletonAnimation>();
        Switch(false);
    }

    protected override void OnBecameVisible() => Switch(true);

    protected override void OnBecameInvisible() => Switch(false);

    private void Switch(bool on)
    {
        if (_anim) _anim!.Enabled = on;
    }
}
