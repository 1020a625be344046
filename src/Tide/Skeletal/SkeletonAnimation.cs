namespace Tide;

/// <summary>
/// Plays rig animations on its object: owns a <see cref="Skeleton"/> made from <see cref="SkeletonData"/>
/// (or <see cref="RigPath"/>) and its <see cref="AnimationState"/>. Advanced in the Animate phase by
/// <see cref="AnimationSystem"/> on scaled frame time × <see cref="TimeScale"/> while active and enabled;
/// disabled, it stands still. Drawing the slots' sprites is the renderer's business.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    private SkeletonData? _data;
    private string? _rigPath;
    private AnimationSystem? _system;
    private bool _startingApplied;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            Skeleton = value == null ? null : new Skeleton(value);
            AnimationState = value == null ? null : new AnimationState(value);
            _startingApplied = false;
            if (IsActiveAndEnabled) ApplyStartingAnimation();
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
    public AnimationState? AnimationState { get; private set; }

    /// <summary>Played on track 0 when the component first runs, if set.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Lets a material override take the place of the rig's own material when drawn.</summary>
    public bool UseMaterialOverride { get; set; }

    /// <summary>Advances the animation by seconds at once and poses the skeleton (works while disabled too).</summary>
    public void Update(float deltaSeconds)
    {
        if (Skeleton == null || AnimationState == null) return;
        AnimationState.Update(deltaSeconds, Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Stops every track and puts bones and slots back in the setup pose.</summary>
    public void ResetState()
    {
        AnimationState?.ClearTracks();
        if (Skeleton == null) return;
        Skeleton.SetToSetupPose();
        Skeleton.UpdateWorldTransform();
    }

    internal void Advance(float dt)
    {
        if (IsActiveAndEnabled) Update(dt);
    }

    private void ApplyStartingAnimation()
    {
        if (_startingApplied || AnimationState == null) return;
        _startingApplied = true;
        if (!string.IsNullOrEmpty(StartingAnimation) && AnimationState.GetCurrent(0) == null)
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    internal override void EngineEnable()
    {
        _system = Engine.Current?.GetOrAddSystem<AnimationSystem>();
        _system?.Register(this);
        ApplyStartingAnimation();
    }

    internal override void EngineDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
