using System.Numerics;

namespace Tide;

/// <summary>
/// Holds its object on a bone of a <see cref="SkeletonComponent"/> (an animation or an animator-driven skeleton) (by default the first one in its
/// parents): after the animations are posed, in LateUpdate, it moves there and, with
/// <see cref="FollowRotation"/>, turns with the bone about z.
/// </summary>
public sealed class BoneFollower : Behaviour
{
    private Bone? _bone;
    private Skeleton? _boneOf;
    private bool _warned;

    public SkeletonComponent? SkeletonAnimation { get; set; }
    public string BoneName { get; set; } = "";
    public bool FollowRotation { get; set; } = true;
    /// <summary>Keep the object's own z instead of the skeleton's.</summary>
    public bool KeepZ { get; set; } = true;

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the object onto the bone now.</summary>
    public void Follow()
    {
        var anim = SkeletonAnimation ??= GetComponentInParent<SkeletonComponent>(true);
        if (anim == null || anim.Skeleton == null) return;
        if (_bone == null || !ReferenceEquals(_boneOf, anim.Skeleton) || _bone.Name != BoneName)
        {
            _boneOf = anim.Skeleton;
            _bone = anim.Skeleton.FindBone(BoneName);
            if (_bone == null)
            {
                if (!_warned) Debug.LogWarning($"BoneFollower::Follow() {anim.Skeleton.Data.Name} has no bone {BoneName}");
                _warned = true;
                return;
            }
        }
        var rig = anim.Transform;
        var p = rig.TransformPoint(new Vector3(_bone.WorldX, _bone.WorldY, 0f));
        if (KeepZ) p.Z = Transform.Position.Z;
        Transform.Position = p;
        if (FollowRotation)
            Transform.Rotation = rig.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _bone.WorldRotation * (MathF.PI / 180f));
    }
}
