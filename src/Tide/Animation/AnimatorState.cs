namespace Tide;

/// <summary>A state of a controller: what it plays, how fast, whether it loops, where it can go next.</summary>
public sealed class AnimatorState
{
    private float _length = -1f;

    public AnimatorState(string name) => Name = name ?? "";

    public string Name { get; }
    public string Tag { get; set; } = "";
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Null follows the clip's own loop flag (false without a clip).</summary>
    public bool? Loop { get; set; }

    /// <summary>Seconds per pass: the set length, else the clip's, else 1.</summary>
    public float Length
    {
        get => _length >= 0f ? _length : Clip != null && Clip.Length > 0f ? Clip.Length : 1f;
        set => _length = value;
    }

    internal bool IsLooping => Loop ?? Clip?.Loop ?? false;

    public List<AnimatorTransition> Transitions { get; } = new();
    public List<StateBehaviourEntry> Behaviours { get; } = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public StateBehaviourEntry AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new StateBehaviourEntry(typeof(T));
        Behaviours.Add(b);
        return b;
    }
}
