using Quiver;

namespace qz;

/// <summary>
/// A script action that keeps its object on the screen position of another (the tutorial hand on
/// the thing it points at): each step the tracked object is projected through the main camera and
/// the actor placed there — in world pixels, or with <c>useLocal</c> as a local offset from the
/// screen's centre. It finishes after its time, or when its stop function says so at its first
/// step; once tracking is switched off (<see cref="StopTracking"/>, or a stop function that said no)
/// it keeps following and never finishes. Runs in its runner's steps.
/// </summary>
public class Follow : IAction
{
    private readonly Func<bool>? _stopSignal;
    private readonly bool _useLocal;
    private float _time;
    private bool _warned;

    public GameObject? m_objectToTrack;

    public Follow(GameObject? objectToTrack, float time, bool useLocal = false)
    {
        m_objectToTrack = objectToTrack;
        _time = time;
        _useLocal = useLocal;
    }

    public Follow(GameObject? objectToTrack, Func<bool>? stopSignal, bool useLocal = false)
    {
        m_objectToTrack = objectToTrack;
        _stopSignal = stopSignal;
        _time = 1f;
        _useLocal = useLocal;
    }

    public bool m_tracking { get; set; } = true;

    public void StopTracking() => m_tracking = false;

    public float Update(float dt, GameObject actor)
    {
        var camera = Camera.Main;
        if (actor == null || m_objectToTrack == null || camera == null)
        {
            if (!_warned) Debug.LogWarning("Follow::Update() the actor, the tracked object or the main camera is gone; the follow ends");
            _warned = true;
            return 0f;
        }

        var screen = camera.WorldToScreenPoint(m_objectToTrack.Transform.Position);
        var t = actor.Transform;
        if (_useLocal)
            t.LocalPosition = new Vector3(screen.X - camera.PixelWidth / 2, screen.Y - camera.PixelHeight / 2, t.LocalPosition.Z);
        else
            t.Position = new Vector3(screen.X, screen.Y, t.Position.Z);

        if (!m_tracking) return -1f;

        if (_stopSignal != null)
        {
            if (_stopSignal()) return dt;
            m_tracking = false;
            return -1f;
        }

        _time -= dt;
        if (_time < 0f)
        {
            m_tracking = false;
            // Finished: it reports a whole second used, so a sequence starts what comes next in
            // the following step, never in this one.
            return 1f;
        }
        return -1f;
    }
}
