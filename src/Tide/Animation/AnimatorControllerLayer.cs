namespace Tide;

/// <summary>A layer of a controller: a state machine whose clips are written over the layers below with a weight.</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name)
    {
        Name = name ?? "";
        StateMachine = new AnimatorStateMachine(Name);
    }

    public string Name { get; }
    public float DefaultWeight { get; set; } = 1f;
    public AnimatorStateMachine StateMachine { get; }
}
