using Quiver;

/// <summary>
/// Emits <see cref="stateTagSignal"/> when the animator (the first among this object's children,
/// taken before the first frame) plays a state tagged <see cref="m_tagName"/> on layer
/// <see cref="m_layerIndex"/>, then disables itself until something enables it again. Checks every frame (Update).
/// </summary>
public class EmitSignalOnStateTag : Behaviour
{
    public string m_tagName = "EmitSignal";
    public int m_layerIndex;
    [NonSerialized] public Signal stateTagSignal = new();

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        if (!_animator) Debug.LogWarning("EmitSignalOnStateTag::Start() " + Name + " has no animator among its children");
    }

    protected override void Update()
    {
        if (!StateTagWatch.TryRead(_animator, m_layerIndex, out var state) || !state.IsTag(m_tagName)) return;
        Enabled = false;
        stateTagSignal.Emit();
    }
}
