namespace Tide;

/// <summary>One animator's progress on one layer: current state, seconds in it, weight, behaviour instances.</summary>
internal sealed class AnimatorLayerState
{
    public int State = -1;
    public float Time;
    public float Weight = 1f;
    /// <summary>The current state's enter callbacks ran.</summary>
    public bool Entered;
    /// <summary>A Play or a reset is waiting for the next evaluation to run exit/enter callbacks.</summary>
    public bool PendingEnter;
    /// <summary>The state the pending switch leaves (its exit still to run), or −1.</summary>
    public int PendingExit = -1;
    /// <summary>Events exactly at the state's start time fire on the next evaluation.</summary>
    public bool IncludeStart;
    /// <summary>Bumped on every state change so callbacks that switch state stop the rest of an evaluation.</summary>
    public int Serial;
    public StateMachineBehaviour[][] StateBehaviours = [];
    public StateMachineBehaviour[][] MachineBehaviours = [];
    public ClipBinding?[] Bindings = [];
    /// <summary>A sample put off because no camera could see it: the binding and the clip time it was for.</summary>
    public ClipBinding? Deferred;
    public float DeferredTime;
}
