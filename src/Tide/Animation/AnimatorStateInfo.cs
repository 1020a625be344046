namespace Tide;

/// <summary>
/// What a layer is playing: the state's identity, tag and timing. <see cref="NormalizedTime"/> is
/// seconds in the state divided by its length, so its whole part counts completed passes on loops.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(CompiledState? s, float time)
    {
        Name = s?.Name ?? "";
        FullPathHash = s?.FullPathHash ?? 0;
        ShortNameHash = s?.NameHash ?? 0;
        TagHash = s?.TagHash ?? 0;
        Length = s?.Length ?? 0f;
        Speed = s?.Speed ?? 0f;
        Loop = s?.Loop ?? false;
        NormalizedTime = s == null ? 0f : time / s.Length;
    }

    public string Name { get; }
    public int FullPathHash { get; }
    public int ShortNameHash { get; }
    public int TagHash { get; }
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's short name or its full path ("Layer.Machine.State").</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return ShortNameHash != 0 && (h == ShortNameHash || h == FullPathHash);
    }

    public bool IsTag(string tag) => ShortNameHash != 0 && Animator.StringToHash(tag) == TagHash;
}
