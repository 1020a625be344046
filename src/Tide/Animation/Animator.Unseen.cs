namespace Tide;

// Samples no camera can see, put off until one could.
public sealed partial class Animator
{
    // In the animation system's list of animators with a put-off sample this phase.
    [NonSerialized] internal bool _deferListed;
    // Where the put-off sample's sprites can be (one layer only), or null when there is none.
    [NonSerialized] internal ClipReach? _deferredReach;

    /// <summary>
    /// In the animation system's walk, instead of sampling: when the controller has one layer, the
    /// state has no events and no behaviours (nothing of ours runs that might read the pose), the
    /// clip drives only plain sprites (<see cref="ClipReach"/>) and no camera comes near where they
    /// can be, the sample is kept (binding and clip time) rather than written. Time, transitions,
    /// parameters and triggers go on as ever; the kept sample is written the moment anything could
    /// tell: a state change, a weight change, the animator switched off, or a camera that could see
    /// the sprites in the Render phase. A loop of samples of one clip at full weight leaves exactly
    /// what its last sample wrote, so writing only that one shows the same pose.
    /// </summary>
    private bool TryDefer(AnimatorLayerState l, CompiledState s)
    {
        var system = _system;
        if (system == null || !system.Walking || _layers.Length != 1) return false;
        var clip = s.Clip;
        if (clip == null || l.Weight <= 0f || clip.Events.Count > 0 || l.StateBehaviours[l.State].Length > 0) return false;
        var binding = Binding(l, s);
        if (binding?.Reach is not { } reach || !system.NoCameraNear(reach)) return false;
        if (l.Deferred != null && !ReferenceEquals(l.Deferred, binding)) ShowDeferred(l);
        l.Deferred = binding;
        l.DeferredTime = ClipTime(l, s);
        _deferredReach = reach;
        system.Deferred(this);
        return true;
    }

    /// <summary>Writes every put-off sample now.</summary>
    internal void ShowDeferred()
    {
        for (int li = 0; li < _layers.Length; li++) ShowDeferred(_layers[li]);
    }

    private void ShowDeferred(AnimatorLayerState l)
    {
        var b = l.Deferred;
        if (b == null) return;
        l.Deferred = null;
        _deferredReach = null;
        try { b.Sample(l.DeferredTime, 1f); }
        catch (Exception e)
        {
            Debug.LogError($"Animator::ShowDeferred() {Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
