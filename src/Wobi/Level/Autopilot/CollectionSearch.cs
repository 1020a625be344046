/// <summary>
/// How the autopilot searches a collection level, as a child does: it goes for any creature it can
/// see peeking out, picks up bubbles close by on the way, and otherwise sweeps the open reef along
/// the scene's search spots in order, taking in the spots of an area once that area has opened;
/// when every spot has been seen it sweeps again. A goal it cannot get nearer to for a while is
/// left for later, and a fish wedged against a rock backs off first. Chosen once per frame by
/// <see cref="WobiAutopilot"/>; allocates nothing per frame.
/// </summary>
public sealed class CollectionSearch
{
    private const float SPOT_REACHED = 1.3f;
    private const float BUBBLE_REACH = 3.5f;
    private const float STUCK_SECONDS = 5f;
    private const float GIVE_UP_SECONDS = 12f;
    private const float STILL_SECONDS = 3f;
    private const float STILL_DISTANCE = 1.5f;
    private const float BACK_OFF_SECONDS = 1.2f;

    private readonly CollectionManager _collection;
    private readonly SearchSpot[] _spots;
    private readonly bool[] _visited;
    private readonly Bubble[] _bubbles;
    private readonly BubbleWindow _window;
    private readonly int[] _near;
    private readonly float[] _creatureIgnoredUntil;

    private object? _goalOwner;
    private float _goalBestDistance = float.MaxValue;
    private float _goalSince;
    private Bubble? _ignoredBubble;
    private Vector2 _stillAt;
    private float _stillSince;
    private float _backOffUntil;
    private Vector2 _backOffTo;
    private float _backOffSide = 1f;

    internal CollectionSearch(CollectionManager collection, SearchSpot[] spots, BubbleWindow bubbles)
    {
        _collection = collection;
        _spots = spots;
        _visited = new bool[spots.Length];
        _window = bubbles;
        _bubbles = bubbles.bubbles;
        _near = new int[_bubbles.Length];
        _creatureIgnoredUntil = new float[collection.m_collectibleItems?.Length ?? 0];
    }

    /// <summary>Finds the scene's collection manager and search spots; null when the level is not a collection level.</summary>
    internal static CollectionSearch? ForScene(BubbleWindow bubbles)
    {
        var collection = EngineObject.FindObjectOfType<CollectionManager>(true);
        if (collection == null) return null;
        var route = GameObject.Find("SearchRoute");
        var spots = route != null ? route.GetComponentsInChildren<SearchSpot>(true) : [];
        if (spots.Length == 0) Debug.LogWarning("CollectionSearch::ForScene() the level has no SearchRoute spots; the autopilot only goes for what it sees");
        return new CollectionSearch(collection, spots, bubbles);
    }

    /// <summary>What the search is heading for: a creature, a bubble or a search spot.</summary>
    public object? currentGoal => _goalOwner;

    /// <summary>The point to steer for this frame.</summary>
    public Vector2 ChooseGoal(Vector2 fish, Camera camera)
    {
        float now = Time.GameTime;
        if (now < _backOffUntil) return _backOffTo;
        var goal = PickGoal(fish, camera, now);
        if (Vector2.Distance(fish, _stillAt) > STILL_DISTANCE)
        {
            _stillAt = fish;
            _stillSince = now;
        }
        else if (now - _stillSince > STILL_SECONDS && Vector2.Distance(fish, goal) > SPOT_REACHED)
        {
            // Wedged against a rock: swim back and to one side for a moment, and try something else.
            var away = fish - goal;
            away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitX;
            var side = new Vector2(-away.Y, away.X) * _backOffSide;
            _backOffSide = -_backOffSide;
            _backOffTo = fish + away * 2.5f + side * 2.5f;
            _backOffUntil = now + BACK_OFF_SECONDS;
            _stillAt = fish;
            _stillSince = now + BACK_OFF_SECONDS;
            GiveUp(_goalOwner, now);
            return _backOffTo;
        }
        return goal;
    }

    private Vector2 PickGoal(Vector2 fish, Camera camera, float now)
    {
        if (TryCreature(fish, camera, now, out var creatureAt, out int creature))
            return Track(creature < 0 ? null : _collection.m_collectibleItems[creature], fish, creatureAt, now);
        if (TryBubble(fish, camera, out var bubbleAt, out var bubble))
            return Track(bubble, fish, bubbleAt, now);
        if (TrySpot(fish, out var spotAt, out int spot))
            return Track(_spots[spot], fish, spotAt, now);
        _goalOwner = null;
        return fish;
    }

    private Vector2 Track(object? owner, Vector2 fish, Vector2 at, float now)
    {
        float distance = Vector2.Distance(fish, at);
        if (!ReferenceEquals(owner, _goalOwner))
        {
            _goalOwner = owner;
            _goalBestDistance = distance;
            _goalSince = now;
        }
        else if (distance < _goalBestDistance - 0.5f)
        {
            _goalBestDistance = distance;
            _goalSince = now;
        }
        else if (now - _goalSince > STUCK_SECONDS)
        {
            GiveUp(owner, now);
        }
        return at;
    }

    private void GiveUp(object? owner, float now)
    {
        var items = _collection.m_collectibleItems ?? [];
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], owner)) _creatureIgnoredUntil[i] = now + GIVE_UP_SECONDS;
        for (int i = 0; i < _spots.Length; i++)
            if (ReferenceEquals(_spots[i], owner)) _visited[i] = true;
        if (owner is Bubble b) _ignoredBubble = b;
        _goalOwner = null;
    }

    private bool TryCreature(Vector2 fish, Camera camera, float now, out Vector2 at, out int index)
    {
        at = default;
        index = -1;
        var items = _collection.m_collectibleItems ?? [];
        float best = float.MaxValue;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || _collection.IsFound(i) || now < _creatureIgnoredUntil[i]) continue;
            var p = item.Transform.Position;
            if (!InView(camera, p, 0.02f)) continue;
            float d = Vector2.Distance(fish, new Vector2(p.X, p.Y));
            if (d < best) { best = d; at = new Vector2(p.X, p.Y); index = i; }
        }
        return index >= 0;
    }

    private bool TryBubble(Vector2 fish, Camera camera, out Vector2 at, out Bubble? bubble)
    {
        at = default;
        bubble = null;
        // Only bubbles within reach along the level's long axis can be within reach at all.
        float key = _window.KeyOf(fish);
        float margin = BUBBLE_REACH + 0.05f + 1e-4f * MathF.Abs(key);
        int n = _window.Gather(key - margin, key + margin, _near);
        float best = BUBBLE_REACH;
        int bestIndex = -1;
        for (int k = 0; k < n; k++)
        {
            int i = _near[k];
            var b = _bubbles[i];
            if (b == null || b.isCollected || ReferenceEquals(b, _ignoredBubble) || !b.GameObject.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            float d = Vector2.Distance(fish, new Vector2(p.X, p.Y));
            // The nearest, the first in the level's order on a tie.
            if (!(d < best || (d == best && bestIndex >= 0 && i < bestIndex)) || !InView(camera, p, 0.05f)) continue;
            best = d;
            bestIndex = i;
            at = new Vector2(p.X, p.Y);
            bubble = b;
        }
        return bubble != null;
    }

    private bool TrySpot(Vector2 fish, out Vector2 at, out int index)
    {
        at = default;
        index = -1;
        for (int pass = 0; pass < 2 && index < 0; pass++)
        {
            for (int i = 0; i < _spots.Length; i++)
            {
                var spot = _spots[i];
                if (spot == null || !spot.isReachable || _visited[i]) continue;
                var p = spot.Transform.Position;
                var here = new Vector2(p.X, p.Y);
                if (Vector2.Distance(fish, here) < SPOT_REACHED) { _visited[i] = true; continue; }
                at = here;
                index = i;
                break;
            }
            // Everything seen and the creatures not all found: sweep the reef again.
            if (index < 0 && pass == 0) Array.Clear(_visited);
        }
        return index >= 0;
    }

    private static bool InView(Camera camera, Vector3 p, float margin)
    {
        var vp = camera.WorldToViewportPoint(p);
        return vp.Z > 0f && vp.X > margin && vp.X < 1f - margin && vp.Y > margin && vp.Y < 1f - margin;
    }
}
