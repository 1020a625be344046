namespace Tide;

/// <summary>
/// The animator-driven skeletal variant: the rig animation shown is chosen by an <see cref="Tide.Animator"/>'s
/// current state. Each layer's state plays the rig animation of the same name, at the state's
/// normalized time × the animation's duration (wrapped for looping states, held at the end for the
/// others); higher layers are applied over lower ones. Posed in the Animate phase right after the
/// animators were evaluated, so a state change shows in the same frame. Disabled, the skeleton holds
/// its pose. A state with no rig animation of its name leaves the bones in the setup pose (one warning).
/// </summary>
public sealed class SkeletonAnimator : SkeletonComponent
{
    private Animator? _animator;
    private readonly HashSet<int> _warned = new();

    /// <summary>The animator read; when not set, the first one on this object or its parents.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animator is { } a && !a._destroyed) return a;
            return _animator = IsAttached ? GetComponentInParent<Animator>(true) : null;
        }
        set => _animator = value;
    }

    /// <summary>Poses the skeleton from the animator's current states now (works while disabled too).</summary>
    public void Apply()
    {
        var skeleton = Skeleton;
        var animator = Animator;
        var rig = SkeletonData;
        if (skeleton == null || rig == null) return;
        skeleton.SetBonesToSetupPose();
        if (animator != null)
        {
            int layers = animator.LayerCount;
            for (int layer = 0; layer < layers; layer++)
            {
                if (layer > 0 && animator.GetLayerWeight(layer) <= 0f) continue;
                var info = animator.GetCurrentAnimatorStateInfo(layer);
                if (info.ShortNameHash == 0) continue;
                var anim = rig.FindAnimation(info.Name);
                if (anim == null)
                {
                    if (_warned.Add(info.FullPathHash))
                        Debug.LogWarning($"SkeletonAnimator::Apply() {rig.Name} has no animation for the state {info.Name} on {Name}");
                    continue;
                }
                anim.Apply(skeleton, TimeIn(anim, info));
            }
        }
        skeleton.UpdateWorldTransform();
    }

    private static float TimeIn(RigAnimation anim, in AnimatorStateInfo info)
    {
        float d = anim.Duration;
        float n = info.NormalizedTime;
        if (d <= 0f || !(n > 0f)) return 0f;
        if (!info.Loop) return MathF.Min(n, 1f) * d;
        float f = n - MathF.Floor(n);
        return (f == 0f ? 1f : f) * d; // a pass's end shows its last frame
    }

    private protected override void RigChanged() { }

    internal override void Advance(float dt)
    {
        if (IsActiveAndEnabled) Apply();
    }
}
