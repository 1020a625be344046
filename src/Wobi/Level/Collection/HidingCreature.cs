/// <summary>
/// A creature hiding in a collection level: it plays its "Peek" loop (a little of it showing from
/// behind a rock or weed) and switches to its "Wiggle" loop while the fish is within
/// <see cref="m_noticeDistance"/>, so a small child spots it. Once anything else plays on it (the
/// "SwimAway" of a find) it leaves the animation alone. Checks the distance once per frame.
/// </summary>
public class HidingCreature : Behaviour
{
    public float m_noticeDistance = 3.5f;
    public string m_peekAnimation = "Peek";
    public string m_wiggleAnimation = "Wiggle";

    private SkeletonAnimation? _skeleton;
    private WobiController? _fish;
    private bool _wiggling;
    private bool _done;

    /// <summary>Whether the creature is wiggling for a nearby fish.</summary>
    public bool isWiggling => _wiggling && !_done;

    protected override void Start()
    {
        _skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        if (_skeleton == null || _skeleton.AnimationState == null)
        {
            Debug.LogWarning("HidingCreature::Start() " + Name + " has no skeletal animation to peek with");
            _done = true;
            return;
        }
        _fish = FindObjectOfType<WobiController>(true);
        Play(m_peekAnimation);
    }

    protected override void Update()
    {
        if (_done) return;
        var state = _skeleton != null ? _skeleton.AnimationState : null;
        var current = state?.GetCurrent(0);
        if (state == null || current == null) { _done = true; return; }
        var name = current.Animation.Name;
        if (name != m_peekAnimation && name != m_wiggleAnimation) { _done = true; return; }
        bool near = false;
        if (_fish != null && _fish.GameObject.ActiveInHierarchy)
        {
            var d = _fish.Transform.Position - Transform.Position;
            near = d.X * d.X + d.Y * d.Y <= m_noticeDistance * m_noticeDistance;
        }
        if (near == _wiggling) return;
        _wiggling = near;
        Play(near ? m_wiggleAnimation : m_peekAnimation);
    }

    private void Play(string animation)
    {
        var state = _skeleton!.AnimationState!;
        var entry = state.SetAnimation(0, animation, true);
        if (entry == null) _done = true;
    }
}
