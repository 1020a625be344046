/*
 * Finds new 3D overlaps and turns them into enter callbacks. PhysicsSystem calls Scan after the
 * world step and the pose write-back, then Deliver once the 2D contacts have been delivered. Scan
 * snapshots the colliders, tests the pairs and queues the new ones; Deliver empties that queue
 * through Side and Dispatch, so user code runs only after the scan is complete. Only _pairs
 * carries knowledge from one step to the next, while the other lists are buffers kept to avoid
 * allocating again.
 */
using System.Numerics;

namespace Tide;

/// <summary>
/// Minimal 3D contacts: each physics step every pair of enabled 3D colliders is tested for overlap
/// (spheres exactly, boxes by their world bounds); a pair that starts to overlap, with a 3D body on
/// at least one side, queues a trigger enter (either is a trigger) or a collision enter for both
/// sides, delivered after the step to the live behaviours of both objects whatever their enabled flag.
/// </summary>
internal sealed class Contacts3D
{
    private struct Entry
    {
        public Collider Collider;
        public Vector3 Min, Max;
        public bool HasBody;
    }

    private struct Pending
    {
        public Collider A, B;
        public bool Trigger;
    }

    private readonly List<Collider> _colliders = new();
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Pairs that overlapped at the last scan, keyed by both collider ids, with the stamp of the
    /// scan that last saw them.
    /// </summary>
    private readonly Dictionary<long, int> _pairs = new();
    private readonly List<long> _gone = new();
    private readonly List<Pending> _queue = new();
    /// <summary>
    /// Pooled records, handed out again from the first at each Deliver, so a Collision kept by a
    /// callback is overwritten by later ones.
    /// </summary>
    private readonly List<Collision> _records = new();
    private int _stamp, _nextId, _recordsUsed;

    /// <summary>The registered 3D colliders, for pointer tests.</summary>
    public List<Collider> Colliders => _colliders;

    public void Add(Collider c)
    {
        if (c.Register(ref _nextId)) _colliders.Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.Unregister()) return;
        _colliders.Remove(c);
        // Pairs are forgotten so a collider switched back on while overlapping enters again.
        foreach (var kv in _pairs)
            if ((int)(kv.Key >> 32) == c.Id || (int)kv.Key == c.Id) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++) _pairs.Remove(_gone[i]);
        _gone.Clear();
    }

    public void Scan()
    {
        // Leftover pairs still need a scan, because the pruning at its end is what forgets them.
        if (_colliders.Count < 2 && _pairs.Count == 0) return;
        _stamp++;
        _entries.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.GetWorldBounds(out var min, out var max);
            // Bounds and body are read once per collider here, not once per pair in the quadratic
            // loop below.
            _entries.Add(new Entry { Collider = c, Min = min, Max = max, HasBody = c.AttachedRigidbody is not null });
        }
        for (int i = 0; i < _entries.Count; i++)
        {
            var a = _entries[i];
            for (int j = i + 1; j < _entries.Count; j++)
            {
                var b = _entries[j];
                if (!a.HasBody && !b.HasBody) continue;
                // The comparisons are strict, so bounds that merely touch go on to the finer test.
                if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z) continue;
                if (!Overlap(a, b)) continue;
                int lo = Math.Min(a.Collider.Id, b.Collider.Id), hi = Math.Max(a.Collider.Id, b.Collider.Id);
                // Ordering the ids gives one key per pair: ids 3 and 7 give (3 << 32) | 7 =
                // 12884901895 whichever comes first.
                long key = ((long)lo << 32) | (uint)hi;
                if (!_pairs.ContainsKey(key))
                    _queue.Add(new Pending { A = a.Collider, B = b.Collider, Trigger = a.Collider.IsTrigger || b.Collider.IsTrigger });
                _pairs[key] = _stamp;
            }
        }
        // A pair without this scan's stamp has separated; forgetting it queues nothing, but lets
        // the pair enter again.
        foreach (var kv in _pairs)
            if (kv.Value != _stamp) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++) _pairs.Remove(_gone[i]);
        _gone.Clear();
    }

    private static bool Overlap(in Entry a, in Entry b)
    {
        var sa = a.Collider as SphereCollider;
        var sb = b.Collider as SphereCollider;
        if (sa != null && sb != null)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (sa != null) return SphereBox(sa, b);
        if (sb != null) return SphereBox(sb, a);
        return true; // two boxes: their bounds already overlap
    }

    private static bool SphereBox(SphereCollider s, in Entry box)
    {
        var c = s.WorldCenter;
        // A centre inside the box clamps to itself, giving distance 0. For a box from 0 to 1 on
        // each axis, centre (2, 0.5, 0.5) clamps to (1, 0.5, 0.5), so radius 1 just touches.
        var closest = Vector3.Clamp(c, box.Min, box.Max);
        float r = s.WorldRadius;
        return Vector3.DistanceSquared(c, closest) <= r * r;
    }

    public void Deliver()
    {
        _recordsUsed = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            Side(e.A, e.B, e.Trigger);
            Side(e.B, e.A, e.Trigger);
        }
        _queue.Clear();
    }

    private void Side(Collider self, Collider other, bool trigger)
    {
        Collision? record = null;
        if (!trigger)
        {
            // Each side takes its own record, since each must name the opposite collider.
            if (_recordsUsed == _records.Count) _records.Add(new Collision());
            record = _records[_recordsUsed++];
            record.Set(other);
        }
        var go = self.GameObject;
        Dispatch(go, other, record);
        var rb = self.AttachedRigidbody;
        // A collider below its body's object reports to both objects; the reference check stops a
        // double call when they are the same.
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) Dispatch(rb.GameObject, other, record);
    }

    private static void Dispatch(GameObject go, Collider other, Collision? record)
    {
        // Tested at delivery, because an earlier callback may have destroyed or deactivated the
        // object.
        if (go._destroyed || !go.ActiveInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed || !b._awoken) continue;
            try
            {
                if (record == null) b.InvokeTriggerEnter(other);
                else b.InvokeCollisionEnter(record);
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one throwing callback does not cost the remaining
                // behaviours or queued pairs theirs.
                Debug.LogError($"{b.GetType().Name}::{(record == null ? "OnTriggerEnter" : "OnCollisionEnter")}() threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
