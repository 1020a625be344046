namespace Tide;

/// <summary>
/// Plays rig animations on its object by name, on tracks: owns the <see cref="AnimationState"/> of
/// its <see cref="SkeletonComponent.Skeleton"/>. Advanced in the Animate phase by
/// <see cref="AnimationSystem"/> on scaled frame time × <see cref="SkeletonComponent.TimeScale"/>
/// while active and enabled; disabled, it stands still (and is still drawn by its
/// <see cref="SkeletonRenderer"/>).
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    private bool _startingApplied;

    public AnimationState? AnimationState { get; private set; }

    /// <summary>Played on track 0 when the component first runs, if set.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;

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

    private protected override void RigChanged()
    {
        AnimationState = SkeletonData == null ? null : new AnimationState(SkeletonData);
        _startingApplied = false;
        if (IsActiveAndEnabled) ApplyStartingAnimation();
    }

    internal override void Advance(float dt)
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
        base.EngineEnable();
        ApplyStartingAnimation();
    }
}
