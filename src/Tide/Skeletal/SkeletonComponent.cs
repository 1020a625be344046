namespace Tide;

/// <summary>
/// What the skeletal components share: the rig (<see cref="SkeletonData"/> or <see cref="RigPath"/>),
/// the posable <see cref="Skeleton"/> made from it, and how it is drawn. Posed in the Animate phase by
/// <see cref="AnimationSystem"/> after the animators, on scaled frame time × <see cref="TimeScale"/>
/// (or real time), while active and enabled; disabled, the skeleton holds its pose and is still drawn.
/// On waking it gives its object a <see cref="SkeletonRenderer"/> if there is none, so a rig placed
/// in a scene shows without further set-up.
/// </summary>
public abstract class SkeletonComponent : Behaviour, IFrameAnimated
{
    private SkeletonData? _data;
    private string? _rigPath;
    private AnimationSystem? _system;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            Skeleton = value == null ? null : new Skeleton(value);
            RigChanged();
        }
    }

    /// <summary>Content path of a rig file, e.g. "skeletal/Crab.rig.json"; loads it at once.</summary>
    public string? RigPath
    {
        get => _rigPath;
        set
        {
            _rigPath = value;
            SkeletonData = string.IsNullOrEmpty(value) ? null : SkeletonData.Load(value);
        }
    }

    public Skeleton? Skeleton { get; private set; }

    public float TimeScale { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// While on, the skeleton is drawn with <see cref="MaterialOverride"/> (when one is given) in place
    /// of its renderer's shared material, so a tinting component can give one rig its own material
    /// without touching the renderer that other code may share.
    /// </summary>
    public bool UseMaterialOverride { get; set; }

    /// <summary>The material drawn with while <see cref="UseMaterialOverride"/> is on.</summary>
    public Material? MaterialOverride { get; set; }

    /// <summary>Called after the rig was replaced (the skeleton is new, in the setup pose).</summary>
    private protected abstract void RigChanged();

    /// <summary>One Animate-phase step of <paramref name="dt"/> seconds, only while active and enabled.</summary>
    bool IFrameAnimated.IsGone => _destroyed;

    internal abstract void Advance(float dt);
    void IFrameAnimated.Advance(float dt) => Advance(dt);

    internal override void EngineAwake()
    {
        if (GameObject.GetComponent<SkeletonRenderer>() == null) GameObject.AddComponent<SkeletonRenderer>();
    }

    internal override void EngineEnable()
    {
        _system = Engine.Current?.GetOrAddSystem<AnimationSystem>();
        _system?.Register(this);
    }

    internal override void EngineDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
