/// <summary>
/// Plays a scrolling level the way a child does: after a moment it puts a finger on the screen
/// and keeps it just ahead of the fish, on the nearest bubbles in the direction the camera
/// travels, steering round rocks ("Environment") it sees coming and keeping the fish inside the
/// frame; a collection level it searches instead (<see cref="CollectionSearch"/>). <see cref="m_fallOnPurpose"/> lets the fish drop off the trailing edge instead (a death,
/// for checks of the rewind). Decides in LateUpdate, after the camera has moved, for the next
/// frame's input; one per engine, surviving scene changes. Allocates nothing per frame.
/// </summary>
public sealed partial class WobiAutopilot : Behaviour
{
    public float m_reactionDelay = 0.6f;
    public float m_pointerFollowSpeed = 10f;
    public float m_rockProbeDistance = 3.2f;
    public float m_fishRadius = 0.45f;
    public float m_releaseDistance = 0.35f;
    public bool m_fallOnPurpose;
    /// <summary>Steer with the arrow keys instead of the pointer, as a child at a keyboard would.</summary>
    public bool m_useKeys;

    private const float KeyDeadBand = 14f;
    private static readonly float[] DodgeAngles = [25f, -25f, 50f, -50f, 80f, -80f, 115f, -115f];
    // Room round the rays' circle for rounding in the ray's own arithmetic.
    private const float RockNearMargin = 0.05f;
    private readonly Collider2D[] _near = new Collider2D[16];
    private readonly KnownProbe[] _probes = new KnownProbe[4];
    private int _probesKnown;
    private bool _depthKnown;
    private float _depthOf, _depth;

    private AutopilotInputSource? _input;
    private WobiController? _fish;
    private Camera? _camera;
    private Bubble[] _bubbles = [];
    private float _controlledFor;
    private Vector2 _pointer;
    private bool _pointerSet;
    private int _rockMask;
    private CollectionSearch? _search;
    private IntroCutscene? _intro;
    private bool _introLookedFor;
    private float _lookedAtToys;
    private int _toyChoice = -1;
    private bool _tapping;
    private ResultsScene? _results;
    private float _onResults;

    /// <summary>Seconds the autopilot looks at the results before it goes home.</summary>
    public float m_resultsDelay = 7f;
    private Level1Tutorial? _tutorial;

    /// <summary>Seconds the autopilot looks at the offered toys before it taps one.</summary>
    public float m_toyChoiceDelay = 1.2f;

    /// <summary>The bubble the fish is heading for, if any.</summary>
    public Bubble? currentGoal { get; private set; }

    /// <summary>Makes the autopilot for an engine (once) and plugs it into the input.</summary>
    public static WobiAutopilot Attach(Engine engine)
    {
        var existing = FindObjectOfType<WobiAutopilot>(true);
        if (existing != null) return existing;
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        var pilot = go.AddComponent<WobiAutopilot>();
        pilot._input = AutopilotInputSource.Install(engine);
        return pilot;
    }

    protected override void Awake()
    {
        // Rays look for scenery only: the fish's own layer and the UI are left out.
        _rockMask = ~0;
        int character = LayerMask.NameToLayer("Character");
        if (character >= 0) _rockMask &= ~(1 << character);
        int ui = LayerMask.NameToLayer("UI");
        if (ui >= 0) _rockMask &= ~(1 << ui);
    }

    protected override void LateUpdate()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        // The window installs its own devices when it opens: wrap whatever is there now.
        _input = AutopilotInputSource.Install(engine);

        if (!FindLevel())
        {
            Lift();
            GoHomeFromResults();
            return;
        }
        if (GlobalSettings.isPaused._)
        {
            // The pause menu is the child's: the real mouse works it, hovering and clicking.
            _controlledFor = 0f;
            Lift();
            return;
        }
        var fish = _fish!;
        if (!fish.GameObject.ActiveInHierarchy || !fish.isUserControlled)
        {
            _controlledFor = 0f;
            Lift();
            PickToy();
            return;
        }
        _input.Engaged = true;
        _controlledFor += Time.DeltaTime;
        if (_controlledFor < m_reactionDelay)
        {
            _input.Steering = false;
            _input.Keys = Vector2.Zero;
            return;
        }

        var fishPos = fish.Transform.Position;
        if (m_fallOnPurpose && NearTrailingEdge(fishPos))
        {
            // Steering stops short of the frame's edge; from there the camera leaves her behind.
            Lift();
            return;
        }
        _window?.Settle();
        _probesKnown = 0;
        _depthKnown = false;
        var goal = m_fallOnPurpose ? FallGoal(fishPos)
            : _search != null ? _search.ChooseGoal(new Vector2(fishPos.X, fishPos.Y), _camera!)
            : ChooseGoal(fishPos);
        var steer = AvoidRocks(fishPos, goal);

        var screen = _camera!.WorldToScreenPoint(new Vector3(steer.X, steer.Y, fishPos.Z));
        var wanted = new Vector2(screen.X, screen.Y);
        if (!_pointerSet) { _pointer = wanted; _pointerSet = true; }
        _pointer = Vector2.Lerp(_pointer, wanted, Mathf.Clamp01(Time.DeltaTime * m_pointerFollowSpeed));
        _input.Pointer = _pointer;
        // A child lifts the finger once the fish is where it points; before the first touch the
        // fish does not move, so keep pressing until the level has started.
        bool arrived = Vector2.Distance(new Vector2(fishPos.X, fishPos.Y), goal) < m_releaseDistance;
        if (m_useKeys)
        {
            _input.Steering = false;
            _input.Keys = KeysToward(fish, _pointer);
            return;
        }
        _input.Keys = Vector2.Zero;
        _input.Steering = !fish.firstTouchComplete || !arrived || m_fallOnPurpose;
    }

    private void Lift()
    {
        _input!.Steering = false;
        _input.Engaged = false;
        _input.Keys = Vector2.Zero;
        _input.Submit = false;
    }

    /// <summary>The arrows that bring the keys' steering point to the wanted screen point.</summary>
    private Vector2 KeysToward(WobiController fish, Vector2 wanted)
    {
        // The first key press only wakes the level; any arrow will do.
        if (!fish.firstTouchComplete) return Vector2.UnitX;
        var from = fish.steering != null && fish.steering.keysSteer ? fish.steering.keyTarget : Screen2D(fish.Transform.Position);
        var d = wanted - from;
        return new Vector2(d.X > KeyDeadBand ? 1f : d.X < -KeyDeadBand ? -1f : 0f, d.Y > KeyDeadBand ? 1f : d.Y < -KeyDeadBand ? -1f : 0f);
    }

    private Vector2 Screen2D(Vector3 world)
    {
        var p = _camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// In a level's intro the autopilot picks toys like a child: it looks at the three bubbles for a
    /// moment, then taps one (a press, and a release over the same bubble the next frame).
    /// </summary>
    private void PickToy()
    {
        // Looked for once per level (asleep or awake): a search of the whole scene on every frame
        // the fish is out of the child's hands (a bump, a leap) would be a lot of garbage.
        if (!_introLookedFor)
        {
            _intro = FindObjectOfType<IntroCutscene>(true);
            _introLookedFor = true;
        }
        if (_intro == null || !_intro.isOfferingChoice)
        {
            _lookedAtToys = 0f;
            _toyChoice = -1;
            return;
        }
        if (_toyChoice < 0) _toyChoice = Random.Range(0, 3);
        _lookedAtToys += Time.DeltaTime;
        if (_lookedAtToys < m_toyChoiceDelay) return;
        var button = _intro.ChoiceButton(_toyChoice);
        var rect = button != null ? button.GameObject.GetComponent<RectTransform>() : null;
        if (rect == null || _input == null) return;
        if (m_useKeys)
        {
            // A child at the keyboard: an arrow lands on a toy, Enter picks it.
            _input.Keys = _tapping ? Vector2.Zero : Vector2.UnitX;
            _input.Submit = _tapping;
            _tapping = !_tapping;
            return;
        }
        _input.Pointer = rect.ScreenPosition;
        // Pressed for one frame, released the next: a tap.
        _input.Steering = !_tapping;
        _tapping = !_tapping;
    }

    /// <summary>
    /// On the results screen the autopilot looks at its stars for a while, then taps the home
    /// button, so a demo run goes on to the map (and, after the last level, to the ending).
    /// </summary>
    private void GoHomeFromResults()
    {
        if (_results == null || !_results) { _results = FindObjectOfType<ResultsScene>(); _onResults = 0f; _tapping = false; }
        var home = _results != null ? _results.m_btnHome : null;
        if (home == null || !home.GameObject.ActiveInHierarchy) return;
        _onResults += Time.DeltaTime;
        if (_onResults < m_resultsDelay) return;
        var rect = home.GameObject.GetComponent<RectTransform>();
        if (rect == null || _input == null) return;
        _input.Pointer = rect.ScreenPosition;
        _input.Steering = !_tapping;
        _tapping = !_tapping;
    }

    private bool FindLevel()
    {
        if (_fish == null)
        {
            _fish = FindObjectOfType<WobiController>(true);
            _bubbles = _fish != null ? FindObjectsOfType<Bubble>(true) : [];
            SizeCandidates();
            _window = _fish != null ? new BubbleWindow(_bubbles) : null;
            // A collection level is searched instead of followed along (see CollectionSearch).
            _search = _window != null ? CollectionSearch.ForScene(_window) : null;
            _tutorial = FindObjectOfType<Level1Tutorial>(true);
            _pointerSet = false;
            _introLookedFor = false;
            FindHazards();
        }
        if (_camera == null) _camera = Camera.Main;
        return _fish != null && _camera != null;
    }

    private Vector2 TravelDirection()
    {
        var follower = WobiCameraController.Instance;
        var d = follower != null ? new Vector2(follower.m_moveDirection.X, follower.m_moveDirection.Y) : Vector2.Zero;
        return d.LengthSquared() > 0.01f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    private Vector2 ViewportToWorld(float x, float y, float z)
    {
        // Every point of a decision is taken at the fish's depth: work out its distance from the
        // camera once.
        if (!_depthKnown || !Same(z, _depthOf))
        {
            _depth = _camera!.WorldToViewportPoint(new Vector3(_camera.Transform.Position.X, _camera.Transform.Position.Y, z)).Z;
            _depthOf = z;
            _depthKnown = true;
        }
        var w = _camera!.ViewportToWorldPoint(x, y, _depth);
        return new Vector2(w.X, w.Y);
    }

    private bool NearTrailingEdge(Vector3 fishPos)
    {
        var v = _camera!.WorldToViewportPoint(fishPos);
        return Vector2.Dot(new Vector2(v.X - 0.5f, v.Y - 0.5f), -TravelDirection()) > 0.3f;
    }

    private Vector2 FallGoal(Vector3 fishPos)
    {
        var travel = TravelDirection();
        // Straight back against the direction of travel, out past the trailing edge.
        var back = ViewportToWorld(0.5f - travel.X * 1.2f, 0.5f - travel.Y * 1.2f, fishPos.Z);
        return back;
    }

    private Vector2 ChooseGoal(Vector3 fishPos)
    {
        var travel = TravelDirection();
        var fish2 = new Vector2(fishPos.X, fishPos.Y);
        // While a tutorial holds the camera, a child follows its hand.
        Bubble? best = TutorialGoal();
        float bestCost = float.MinValue;
        if (best == null) best = NearestBubble(fish2, travel, out bestCost);
        currentGoal = best;
        Vector2 goal;
        if (HazardGoal(fish2, travel, bestCost, out var hazardGoal))
        {
            currentGoal = null;
            goal = hazardGoal;
        }
        else if (best != null)
        {
            var p = best.Transform.Position;
            goal = new Vector2(p.X, p.Y);
        }
        else
        {
            // Nothing to chase: hold the fish a little ahead of the middle of the screen.
            goal = ViewportToWorld(0.5f + travel.X * 0.1f, 0.5f + travel.Y * 0.1f, fishPos.Z);
        }
        // Never lead the fish out of the frame.
        var low = ViewportToWorld(0.12f, 0.14f, fishPos.Z);
        var high = ViewportToWorld(0.85f, 0.86f, fishPos.Z);
        return Vector2.Clamp(goal, Vector2.Min(low, high), Vector2.Max(low, high));
    }

    /// <summary>The bubble the tutorial's hand points at, while the tutorial is before its last phase.</summary>
    private Bubble? TutorialGoal()
    {
        if (_tutorial == null || !_tutorial.doingTutorial || !_tutorial.GameObject.ActiveInHierarchy) return null;
        if (_tutorial.currPhase >= _tutorial.m_tutorialPhases.Length - 1) return null;
        var left = _tutorial.RemainingIn(_tutorial.currPhase);
        for (int i = 0; i < left.Count; i++)
            if (left[i] != null && !left[i].isCollected && left[i].GameObject.ActiveInHierarchy) return left[i];
        return null;
    }

    private bool IsRockBetween(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return false;
        return Probe(from, d / length, MathF.Min(length, m_rockProbeDistance * 2f));
    }

    private Vector2 AvoidRocks(Vector3 fishPos, Vector2 goal)
    {
        var from = new Vector2(fishPos.X, fishPos.Y);
        var d = goal - from;
        float length = d.Length();
        if (length < 1e-3f) return goal;
        var dir = d / length;
        float probe = MathF.Min(length, m_rockProbeDistance);
        if (!Probe(from, dir, probe)) return goal;
        for (int i = 0; i < DodgeAngles.Length; i++)
        {
            var turned = Rotate(dir, DodgeAngles[i]);
            if (!Probe(from, turned, m_rockProbeDistance)) return from + turned * m_rockProbeDistance;
        }
        // Boxed in: back off the way we came.
        return from - dir * m_rockProbeDistance;
    }

    /// <summary>
    /// <see cref="HitsRock"/>, answered from this decision's earlier probes when one was the same:
    /// the bubble search and the steering often probe the very line to the goal, and nothing in
    /// the physics world moves while the autopilot decides.
    /// </summary>
    private bool Probe(Vector2 from, Vector2 dir, float distance)
    {
        for (int i = 0; i < _probesKnown; i++)
        {
            ref readonly var known = ref _probes[i];
            if (Same(known.From, from) && Same(known.Dir, dir) && Same(known.Distance, distance)) return known.Hit;
        }
        bool hit = HitsRock(from, dir, distance);
        _probes[_probesKnown < _probes.Length ? _probesKnown++ : _probes.Length - 1] = new KnownProbe(from, dir, distance, hit);
        return hit;
    }

    // Bit for bit: a probe from −0 is not taken for one from +0.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private readonly record struct KnownProbe(Vector2 From, Vector2 Dir, float Distance, bool Hit);

    /// <summary>Three rays, the fish's width apart, so a rock the centre line misses still counts.</summary>
    internal bool HitsRock(Vector2 from, Vector2 dir, float distance)
    {
        // Bubbles, checkpoints and other triggers must not hide the rock or creature behind them.
        bool hitTriggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        try
        {
            if (!RockNear(from, dir, distance)) return false;
            var side = new Vector2(-dir.Y, dir.X) * m_fishRadius;
            return RayHitsRock(from, dir, distance) || RayHitsRock(from + side, dir, distance) || RayHitsRock(from - side, dir, distance);
        }
        finally { Physics2D.QueriesHitTriggers = hitTriggers; }
    }

    /// <summary>
    /// Whether a rock or creature lies anywhere in the circle round the three rays. One query of the
    /// circle is cheaper than three rays, and in open water it answers for all of them: a ray can
    /// only stop at a rock it passes through, and every point of every ray lies inside the circle.
    /// </summary>
    private bool RockNear(Vector2 from, Vector2 dir, float distance)
    {
        float half = distance * 0.5f;
        float radius = MathF.Sqrt(half * half + m_fishRadius * m_fishRadius) + RockNearMargin;
        int n = Physics2D.OverlapCircle(from + dir * half, radius, _near, _rockMask);
        if (n == _near.Length) return true; // too crowded to tell: let the rays decide
        for (int i = 0; i < n; i++)
            if (IsRock(_near[i])) return true;
        return false;
    }

    private bool RayHitsRock(Vector2 from, Vector2 dir, float distance)
    {
        var hit = Physics2D.Raycast(from, dir, distance, _rockMask);
        return hit.Collider is not null && IsRock(hit.Collider);
    }

    private static bool IsRock(Collider2D collider) => collider.GameObject.CompareTag("Environment") || IsCreature(collider);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
