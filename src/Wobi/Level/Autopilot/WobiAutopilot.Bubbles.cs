using System.Numerics;

/// <summary>
/// Which bubble the autopilot heads for: the one that costs least to reach, a bubble behind a rock
/// counting as further away, the first in the level's order on a tie.
/// </summary>
public sealed partial class WobiAutopilot
{
    // The bubbles worth a look this frame (not collected, not far behind), by index into _bubbles.
    private int[] _candidates = [];
    private float[] _candidateCost = [];
    private int _candidateCount;
    private BubbleWindow? _window;
    private int[] _inWindow = [];
    // The part of the screen (viewport coordinates) a bubble must be in to be picked.
    private const float PickLeft = 0.04f, PickRight = 1.1f, PickBottom = 0.1f, PickTop = 0.9f;

    /// <summary>
    /// The cheapest bubble on screen ahead, or null (then <paramref name="bestCost"/> is
    /// <see cref="float.MaxValue"/>). Bubbles are looked at from the nearest out and the search
    /// stops at the first that nothing further can beat, so the projection onto the screen and the
    /// rock probe, the costly parts, are done for one or two bubbles rather than for every one
    /// that is still about; and only the bubbles filed in the stretch of the level on screen
    /// (<see cref="BubbleWindow"/>) are costed at all.
    /// </summary>
    private Bubble? NearestBubble(Vector2 fish2, Vector2 travel, out float bestCost)
    {
        GatherCandidates(fish2, travel);
        bestCost = float.MaxValue;
        int bestIndex = -1;
        while (true)
        {
            int next = TakeCheapestCandidate(out float cost);
            // A rock only adds to the cost, so a bubble that starts dearer than the best cannot win,
            // nor one as dear that comes later in the level's order.
            if (next < 0 || cost > bestCost || (cost == bestCost && next > bestIndex)) break;
            var p = _bubbles[next].Transform.Position;
            var vp = _camera!.WorldToViewportPoint(p);
            if (vp.Z <= 0f || vp.X < PickLeft || vp.X > PickRight || vp.Y < PickBottom || vp.Y > PickTop) continue;
            if (IsRockBetween(fish2, new Vector2(p.X, p.Y))) cost += 6f;
            if (cost < bestCost || (cost == bestCost && next < bestIndex)) { bestCost = cost; bestIndex = next; }
        }
        return bestIndex >= 0 ? _bubbles[bestIndex] : null;
    }

    /// <summary>The bubble <see cref="NearestBubble"/> picks now for a fish at <paramref name="fish"/>.</summary>
    internal Bubble? PickBubble(Vector2 fish, Vector2 travel)
    {
        // Outside a decision the physics world may have moved since the last probes.
        _probesKnown = 0;
        return NearestBubble(fish, travel, out _);
    }

    /// <summary>Looks at these bubbles through this camera from now on (a level's own are found when it starts).</summary>
    internal void WatchBubbles(Bubble[] bubbles, Camera camera)
    {
        _bubbles = bubbles;
        _window = new BubbleWindow(bubbles);
        _camera = camera;
        // Sized now, when the bubbles are handed over (a tutorial's next group shown), not at the next decision.
        SizeCandidates();
    }

    private void SizeCandidates()
    {
        if (_candidates.Length >= _bubbles.Length) return;
        _candidates = new int[_bubbles.Length];
        _candidateCost = new float[_bubbles.Length];
        _inWindow = new int[_bubbles.Length];
    }

    /// <summary>The way the camera travels, as a unit vector.</summary>
    internal Vector2 travelDirection => TravelDirection();

    private void GatherCandidates(Vector2 fish2, Vector2 travel)
    {
        SizeCandidates();
        _candidateCount = 0;
        if (_window == null) return;
        // Only a bubble on screen can be picked (see NearestBubble): the stretch the screen shows
        // holds every one worth costing.
        _window.ViewRange(_camera!, PickLeft, PickRight, PickBottom, PickTop, out float low, out float high);
        int n = _window.Gather(low, high, _inWindow);
        for (int k = 0; k < n; k++)
        {
            int i = _inWindow[k];
            var b = _bubbles[i];
            if (b == null || b.isCollected) continue;
            var p = b.Transform.Position;
            var rel = new Vector2(p.X, p.Y) - fish2;
            float along = Vector2.Dot(rel, travel);
            if (along < -1.5f) continue;
            float cost = rel.Length() + (along < 0f ? -along * 2f : 0f);
            // Nothing can be cheaper than the largest cost; a bubble that is not a number never wins.
            // Whether it is switched on, the walk up its parents, is asked last.
            if (!(cost < float.MaxValue) || !b.GameObject.ActiveInHierarchy) continue;
            _candidates[_candidateCount] = i;
            _candidateCost[_candidateCount] = cost;
            _candidateCount++;
        }
    }

    /// <summary>Removes and returns the candidate with the lowest cost (the earliest on a tie), or −1.</summary>
    private int TakeCheapestCandidate(out float cost)
    {
        cost = 0f;
        if (_candidateCount == 0) return -1;
        int at = 0;
        for (int k = 1; k < _candidateCount; k++)
        {
            float c = _candidateCost[k];
            if (c < _candidateCost[at] || (c == _candidateCost[at] && _candidates[k] < _candidates[at])) at = k;
        }
        int index = _candidates[at];
        cost = _candidateCost[at];
        _candidateCount--;
        _candidates[at] = _candidates[_candidateCount];
        _candidateCost[at] = _candidateCost[_candidateCount];
        return index;
    }
}
