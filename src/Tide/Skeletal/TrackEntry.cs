namespace Tide;

/// <summary>
/// One animation playing on one track, as returned by <see cref="AnimationState.SetAnimation"/>.
/// Its <see cref="Complete"/> handlers belong to this entry only: setting another animation gives
/// another entry, so handlers never pile up across plays. An entry taken off its track is used
/// again for a later animation after the next update, so keep one no longer than it plays. Complete fires at the end of every pass of a
/// looping entry and once for a non-looping one (which then holds its last pose).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, RigAnimation animation, bool loop) { TrackIndex = track; Animation = animation; Loop = loop; }

    public int TrackIndex { get; private set; }
    public RigAnimation Animation { get; private set; }

    /// <summary>Starts the entry afresh for another animation, without the old handlers.</summary>
    internal void Restart(int track, RigAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0f;
        CompletedLoops = 0;
        Finished = false;
        Complete = null;
    }

    /// <summary>May be cleared while playing: the entry then ends at the end of its current pass.</summary>
    public bool Loop { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds since the entry started, growing past the duration.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops { get; internal set; }

    /// <summary>A non-looping entry that reached its end and now holds its last pose.</summary>
    public bool IsComplete => Finished;

    internal bool Finished;

    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete()
    {
        var handlers = Complete;
        if (handlers == null) return;
        try { handlers(this); }
        catch (Exception e) { Debug.LogError($"TrackEntry::Complete() a handler for {Animation.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    /// <summary>Where in the animation the entry stands: wrapped for loops (a pass's end shows its last frame), held at the end otherwise.</summary>
    internal float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Finished) return d;
            if (TrackTime <= 0f) return 0f;
            float t = TrackTime % d;
            return t == 0f ? d : t;
        }
    }
}
