namespace Tide;

/// <summary>
/// A key-frame event of a clip: at <see cref="Time"/> seconds into a pass the animator calls the public
/// method <see cref="FunctionName"/> on every component of its object, with no argument or one
/// (int, float, string, enum given by name or number, or any object). Fires once per pass.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName ?? "";
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip; the clip's length means its last frame.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    /// <summary>Boxed once when the clip is built, so firing the event does not box again.</summary>
    public object? Argument { get; }
}
