namespace Tide;

/// <summary>A parameter a controller declares: name, kind and starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name ?? "";
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Float value, integer value, or 1/0 for bools (triggers always start clear).</summary>
    public float DefaultValue { get; }

    public int NameHash => Animator.StringToHash(Name);
}
