using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Tide;

/// <summary>
/// Picks the triggers worth an overlap lookup in a physics step. A trigger on a fixed body only
/// ever reports things on bodies that can move (dynamic or kinematic, awake or asleep), so it
/// needs a lookup only when one of their fixtures is near it; a level full of bubbles and
/// checkpoints then costs a few lookups around the fish instead of one per trigger. Triggers on
/// moving bodies are always looked up. The picked triggers come out in the order they were
/// registered, the order a walk over every collider would visit them, so callbacks keep their order.
/// </summary>
internal sealed class TriggerReach
{
    // With more moving fixtures than this, asking around each of them costs more than looking up every trigger.
    private const int MostMovingFixtures = 16;
    // Slack for rounding between these bounds and the contact routines' own arithmetic.
    private const float Slack = 0.01f;

    private readonly Dictionary<int, long> _order = new(256);
    private readonly List<Collider2D> _due = new(32);
    private readonly List<long> _dueOrder = new(32);
    private readonly QueryReportFixtureDelegate _onFound;
    private Fixture[] _moving = new Fixture[MostMovingFixtures];
    private AABB[] _movingBoxes = new AABB[MostMovingFixtures];
    private int _movingCount;
    private bool _picked;
    private long _next;

    public TriggerReach() => _onFound = OnFound;

    /// <summary>Off: every trigger is looked up in the broad phase each step (the plain way, kept to check this one against).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The triggers to look up this step, in registration order, after a <see cref="Pick"/> that returned true.</summary>
    public List<Collider2D> Due => _due;

    /// <summary>A collider joined the world's list (at its end).</summary>
    public void Registered(Collider2D c) => _order[c.Id] = ++_next;

    /// <summary>A collider is gone for good.</summary>
    public void Forgotten(Collider2D c) => _order.Remove(c.Id);

    public void Clear()
    {
        _picked = false;
        _movingCount = 0;
        Array.Clear(_moving);
        _order.Clear();
        _due.Clear();
        _dueOrder.Clear();
    }

    /// <summary>Fills <see cref="Due"/>; false when there are too many moving fixtures and every trigger should be looked up.</summary>
    public bool Pick(World world, List<Rigidbody2D> bodies)
    {
        _due.Clear();
        _dueOrder.Clear();
        _movingCount = 0;
        _picked = false;
        if (!Enabled) return false;
        int moving = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body != null && body.Enabled && body.BodyType != BodyType.Static) moving += body.FixtureList.Count;
        }
        if (moving > MostMovingFixtures) return false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null || !body.Enabled || body.BodyType == BodyType.Static) continue;
            body.GetTransform(out var pose);
            var fixtures = body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                if (fixture.Tag is Collider2D own && own.IsTrigger && own.IsRegistered && ReferenceEquals(own.Body, body)) Add(own);
                // Around where the fixture is now: every fixed trigger whose shape it may touch is
                // filed in the broad phase under a box holding that shape.
                fixture.Shape.ComputeAABB(out AABB box, ref pose, 0);
                box.LowerBound.X -= Slack;
                box.LowerBound.Y -= Slack;
                box.UpperBound.X += Slack;
                box.UpperBound.Y += Slack;
                world.QueryAABB(_onFound, ref box);
                // A fixture not filed in the broad phase is not met by lookups either.
                if (fixture.ProxyCount == 0) continue;
                _moving[_movingCount] = fixture;
                _movingBoxes[_movingCount++] = box;
            }
        }
        SortDue();
        _picked = true;
        return true;
    }

    /// <summary>
    /// For a trigger on a fixed body, after a <see cref="Pick"/> that returned true: how many of the
    /// moving fixtures may touch the box (0, 1, or 2 meaning two or more), and the one when there is
    /// one. Only those can be reported, so with none the lookup is skipped and with one it is that
    /// fixture alone; with more the broad phase must be asked, as it sets the order they are met in.
    /// </summary>
    public int MovingNear(ref AABB box, out Fixture? only)
    {
        only = null;
        if (!_picked) return 2;
        int found = 0;
        for (int i = 0; i < _movingCount; i++)
        {
            ref var m = ref _movingBoxes[i];
            if (m.LowerBound.X > box.UpperBound.X || m.UpperBound.X < box.LowerBound.X
                || m.LowerBound.Y > box.UpperBound.Y || m.UpperBound.Y < box.LowerBound.Y) continue;
            if (++found > 1) return 2;
            only = _moving[i];
        }
        return found;
    }

    private bool OnFound(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType == BodyType.Static && fixture.Tag is Collider2D c && c.IsTrigger && c.IsRegistered && ReferenceEquals(c.Body, body))
            Add(c);
        return true;
    }

    private void Add(Collider2D c)
    {
        // Every registered collider has its place; one without is looked up last rather than missed.
        _due.Add(c);
        _dueOrder.Add(_order.TryGetValue(c.Id, out long at) ? at : long.MaxValue);
    }

    /// <summary>Registration order, each trigger once (a piece of a compound shape may be met twice).</summary>
    private void SortDue()
    {
        for (int i = 1; i < _due.Count; i++)
        {
            var c = _due[i];
            long key = _dueOrder[i];
            int j = i - 1;
            while (j >= 0 && _dueOrder[j] > key)
            {
                _due[j + 1] = _due[j];
                _dueOrder[j + 1] = _dueOrder[j];
                j--;
            }
            _due[j + 1] = c;
            _dueOrder[j + 1] = key;
        }
        int kept = 0;
        for (int i = 0; i < _due.Count; i++)
        {
            if (kept > 0 && ReferenceEquals(_due[kept - 1], _due[i])) continue;
            _due[kept] = _due[i];
            _dueOrder[kept] = _dueOrder[i];
            kept++;
        }
        _due.RemoveRange(kept, _due.Count - kept);
        _dueOrder.RemoveRange(kept, _dueOrder.Count - kept);
    }
}
