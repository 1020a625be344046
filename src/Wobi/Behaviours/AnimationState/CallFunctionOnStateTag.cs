/// <summary>
/// Runs its designer call list once each time the animator (the first among this object's
/// children) enters a state tagged <see cref="m_tagName"/> on layer <see cref="m_layerIndex"/>,
/// however long it stays; tagged states in a row count as one entry. Checks every frame (Update).
/// </summary>
public class CallFunctionOnStateTag : Behaviour
{
    public string m_tagName = "ExecuteFunction";
    public int m_layerIndex;
    public CallList m_targetFunctions = new();

    private Animator? _animator;
    private bool _readyToTrigger;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        if (!_animator) Debug.LogWarning("CallFunctionOnStateTag::Start() " + Name + " has no animator among its children");
        _readyToTrigger = true;
    }

    protected override void Update()
    {
        if (!StateTagWatch.TryRead(_animator, m_layerIndex, out var state)) return;
        bool tagged = state.IsTag(m_tagName);
        if (_readyToTrigger)
        {
            if (!tagged) return;
            _readyToTrigger = false;
            m_targetFunctions?.Invoke();
        }
        else if (!tagged)
        {
            _readyToTrigger = true;
        }
    }
}
