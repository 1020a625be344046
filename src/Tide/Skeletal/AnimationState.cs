namespace Tide;

/// <summary>
/// Tracks of rig animations on one skeleton. Higher tracks are applied over lower ones. Advanced by
/// its <see cref="SkeletonAnimation"/> in the Animate phase, or by hand with <see cref="Update"/>.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCompletionsPerUpdate = 16;
    private const int MaxSpareEntries = 8;
    private readonly List<TrackEntry?> _tracks = new();
    // Entries taken off their track wait one update (a handler may still be holding or comparing
    // the one it was called for) and are then used again, so a creature playing its hit animation
    // over and over makes no new entries.
    private readonly List<TrackEntry> _dropped = new();
    private readonly List<TrackEntry> _spare = new();

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>The text of the last failure (an unknown animation name), or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Raised after an entry's own Complete handlers, for every entry of this state.</summary>
    public event Action<TrackEntry>? Complete;

    public int TrackCount => _tracks.Count;

    /// <summary>Plays the named animation on a track from its start, replacing what played there.
    /// An unknown name logs an error, leaves the track as it was and returns null.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var anim = Data.FindAnimation(name ?? "");
        if (anim == null || track < 0)
        {
            LastError = track < 0 ? $"AnimationState::SetAnimation() track {track} is not a track"
                : $"AnimationState::SetAnimation() the rig {Data.Name} has no animation named '{name}'";
            Debug.LogError(LastError);
            return null;
        }
        LastError = null;
        while (_tracks.Count <= track) _tracks.Add(null);
        Drop(_tracks[track]);
        TrackEntry entry;
        if (_spare.Count > 0)
        {
            entry = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            entry.Restart(track, anim, loop);
        }
        else entry = new TrackEntry(track, anim, loop);
        _tracks[track] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Stops the track; the bones keep their current pose.</summary>
    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count)
        {
            Drop(_tracks[track]);
            _tracks[track] = null;
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) Drop(_tracks[i]);
        _tracks.Clear();
    }

    private void Drop(TrackEntry? e)
    {
        if (e != null && _dropped.Count + _spare.Count < MaxSpareEntries) _dropped.Add(e);
    }

    /// <summary>Advances every track by seconds and raises completions (handlers may set new animations).</summary>
    public void Update(float deltaSeconds) => Update(deltaSeconds, null);

    /// <summary>Advances, poses <paramref name="skeleton"/> at the new times, then raises completions, so a
    /// handler that switches animation sees (and keeps) the finished pass's last pose.</summary>
    internal void Update(float deltaSeconds, Skeleton? skeleton)
    {
        for (int i = 0; i < _dropped.Count; i++) _spare.Add(_dropped[i]);
        _dropped.Clear();
        int count = _tracks.Count;
        Span<int> passes = count <= 16 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float prev = e.TrackTime;
            e.TrackTime += deltaSeconds * e.TimeScale;
            float d = e.Animation.Duration;
            int n;
            if (e.Finished) n = 0;
            else if (d <= 0f) n = e.Loop ? (deltaSeconds > 0f ? 1 : 0) : 1;
            else if (e.Loop) n = (int)MathF.Floor(e.TrackTime / d) - (int)MathF.Floor(prev / d);
            else n = e.TrackTime >= (e.CompletedLoops + 1) * d ? 1 : 0; // a cleared loop flag ends the current pass
            passes[i] = Math.Clamp(n, 0, MaxCompletionsPerUpdate);
            if (!e.Loop && n > 0) e.Finished = true; // held at the end from now on
        }
        if (skeleton != null) Apply(skeleton);
        for (int i = 0; i < count && i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            for (int p = 0; p < passes[i]; p++)
            {
                e.CompletedLoops++;
                e.RaiseComplete();
                if (!ReferenceEquals(GetCurrent(i), e)) break; // a handler replaced or cleared it
                RaiseStateComplete(e);
                if (!ReferenceEquals(GetCurrent(i), e)) break;
            }
        }
    }

    /// <summary>Poses the skeleton's bones from every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e != null) e.Animation.Apply(skeleton, e.AnimationTime);
        }
    }

    private void RaiseStateComplete(TrackEntry e)
    {
        var handlers = Complete;
        if (handlers == null) return;
        try { handlers(e); }
        catch (Exception ex) { Debug.LogError($"AnimationState::Complete() a handler for {e.Animation.Name} threw {ex.GetType().Name}: {ex.Message}"); }
    }
}
