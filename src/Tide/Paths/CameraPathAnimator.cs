namespace Tide;

/// <summary>
/// Moves an animated object along a <see cref="CameraPath"/> at <see cref="Speed"/> world units per
/// second, in its Update on scaled frame time. Play resumes from the current percentage (a path
/// that stands at its end in the direction of travel starts over); Pause and Stop both halt it
/// where it is, and a halted path writes nothing. Seek moves the object at once, playing or not.
/// <see cref="Started"/> fires on every Play; <see cref="Finished"/> only when playing reaches the
/// end (never on Stop, and never for a looping path). A finished path does not start its
/// <see cref="CameraPath.NextPath"/>: the owner of the camera chains paths itself, so a stop or
/// switch it makes is never undone by a path that moved on by itself. <see cref="PlayOnStart"/> is
/// off by default, and any Play, Pause, Stop or Seek made before Start cancels it, so set-up code
/// that stops a path always wins.
/// </summary>
public sealed class CameraPathAnimator : Behaviour
{
    private CameraPath? _path;
    private float _speed = 1f;
    private bool _told;
    private bool _firstStep;
    private int _epoch;

    /// <summary>The path to follow; defaults to the one on the same object.</summary>
    public CameraPath? Path
    {
        get => _path != null ? _path : _path = GetComponent<CameraPath>();
        set => _path = value;
    }

    /// <summary>The object moved along the path (several paths may share one).</summary>
    public Transform? AnimatedObject { get; set; }

    /// <summary>World units per second; may be changed while playing. Non-finite values are ignored.</summary>
    public float Speed { get => _speed; set { if (float.IsFinite(value)) _speed = value; } }

    public bool PlayOnStart { get; set; }

    /// <summary>Also turn the animated object to the path's orientation.</summary>
    public bool AnimateRotation { get; set; }

    /// <summary>Where along the path the animator stands, 0–1.</summary>
    public float Percentage { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Travelling from the end toward the start.</summary>
    public bool IsReversed { get; private set; }

    public event Action? Started;

    public event Action? Finished;

    protected override void Start()
    {
        if (PlayOnStart && !_told) Play();
    }

    public void Play()
    {
        _told = true;
        var path = Path;
        bool loop = path != null && path.Loop;
        if (!loop && AtEnd()) Percentage = IsReversed ? 1f : 0f;
        IsPlaying = true;
        IsPaused = false;
        _firstStep = true;
        _epoch++;
        try { Started?.Invoke(); }
        catch (Exception e) { Debug.LogError($"CameraPathAnimator::Play() {Name} start handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    public void Pause()
    {
        _told = true;
        if (IsPlaying) IsPaused = true;
        IsPlaying = false;
        _epoch++;
    }

    public void Stop()
    {
        _told = true;
        IsPlaying = false;
        IsPaused = false;
        _epoch++;
    }

    /// <summary>Turns the direction of travel round; a playing path carries on the other way.</summary>
    public void Reverse() => IsReversed = !IsReversed;

    /// <summary>Jumps to a percentage (clamped to 0–1) and moves the object there at once; fires no events.</summary>
    public void Seek(float percentage)
    {
        _told = true;
        Percentage = float.IsFinite(percentage) ? Mathf.Clamp01(percentage) : 0f;
        _epoch++;
        _firstStep = IsPlaying;
        Write();
    }

    protected override void Update()
    {
        if (IsPlaying) Advance(Time.DeltaTime);
    }

    internal void Advance(float dt)
    {
        var path = Path;
        if (path == null) return;
        float length = path.Length;
        float direction = IsReversed ? -1f : 1f;
        float delta = length > 0f ? _speed * dt / length * direction : direction;
        if (delta == 0f) return;

        float from = Percentage, to = from + delta;
        bool loop = path.Loop && length > 0f;
        bool reachedEnd = false;
        bool wrapped = false;
        if (loop)
        {
            wrapped = to >= 1f || to < 0f;
            to -= MathF.Floor(to);
        }
        else if (to >= 1f || to <= 0f)
        {
            to = Mathf.Clamp01(to);
            reachedEnd = true;
        }

        Percentage = to;
        Write();
        bool first = _firstStep;
        _firstStep = false;

        int epoch = _epoch;
        if (!wrapped) FireEvents(path, from, to, first, epoch);
        else if (delta > 0f) { FireEvents(path, from, 1f, first, epoch); FireEvents(path, 0f, to, true, epoch); }
        else { FireEvents(path, from, 0f, first, epoch); FireEvents(path, 1f, to, true, epoch); }

        // A handler that stopped, paused, sought or replayed the path has taken over.
        if (!reachedEnd || epoch != _epoch) return;
        IsPlaying = false;
        try { Finished?.Invoke(); }
        catch (Exception e) { Debug.LogError($"CameraPathAnimator::Update() {Name} finish handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private void FireEvents(CameraPath path, float from, float to, bool includeFrom, int epoch)
    {
        var events = path.Events;
        for (int i = 0; i < events.Count && epoch == _epoch; i++)
        {
            float p = events[i].PercentageOn(path);
            bool hit = to >= from
                ? (p > from && p <= to) || (includeFrom && p == from)
                : (p < from && p >= to) || (includeFrom && p == from);
            if (hit) events[i].Invoke();
        }
    }

    private bool AtEnd() => IsReversed ? Percentage <= 0f : Percentage >= 1f;

    private void Write()
    {
        var target = AnimatedObject;
        var path = Path;
        if (target == null || path == null) return;
        target.Position = path.PositionAt(Percentage);
        if (AnimateRotation) target.Rotation = path.OrientationAt(Percentage);
    }
}
