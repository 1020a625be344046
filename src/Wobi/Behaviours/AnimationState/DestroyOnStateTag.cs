/// <summary>
/// Destroys <see cref="m_objectToDestroy"/> (or its own object when none is set) once the animator
/// (the first among this object's children, taken when created) plays a state tagged
/// <see cref="m_tagName"/> on layer <see cref="m_layerIndex"/>. Checks every frame (Update).
/// </summary>
public class DestroyOnStateTag : Behaviour
{
    public GameObject? m_objectToDestroy;
    public string m_tagName = "Destroy";
    public int m_layerIndex;
    public Animator? animator;

    private bool _done;

    protected override void Awake()
    {
        if (!animator) animator = GetComponentInChildren<Animator>(true);
    }

    protected override void Update()
    {
        if (_done || !StateTagWatch.TryRead(animator, m_layerIndex, out var state) || !state.IsTag(m_tagName)) return;
        // The destroy lands at the end of the frame; asking again meanwhile would only repeat it.
        _done = true;
        Destroy(m_objectToDestroy ? m_objectToDestroy : GameObject);
    }
}
