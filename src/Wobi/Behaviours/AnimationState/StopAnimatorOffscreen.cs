/// <summary>
/// Keeps the first animator on this object or its parents still while no camera sees this object:
/// disabled when created, enabled when a renderer here becomes visible, disabled when invisible.
/// </summary>
public class StopAnimatorOffscreen : Behaviour
{
    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponentInParent<Animator>(true);
        Switch(false);
    }

    protected override void OnBecameVisible() => Switch(true);

    protected override void OnBecameInvisible() => Switch(false);

    private void Switch(bool on)
    {
        if (_animator) _animator!.Enabled = on;
    }
}
