namespace Tide;

/// <summary>
/// Finds whose visibility changed in a Render phase without walking every renderer: the passes
/// report the renderers they see that were not visible, and the ones visible last time that no
/// pass saw are found in the list of visible renderers. The changes are applied in the order the
/// renderers sit in the render system (their slots), the order a walk over all of them gives.
/// </summary>
internal sealed class VisibilityTracker
{
    private readonly List<Renderer> _visible = new(256);
    private Renderer?[] _changes = new Renderer?[256];
    private int _changeCount;

    /// <summary>Number of renderers currently listed as visible (for tests).</summary>
    public int VisibleCount => _visible.Count;

    /// <summary>Room for this many renderers, so the lists never grow in play.</summary>
    public void Reserve(int renderers)
    {
        if (_visible.Capacity < renderers) _visible.Capacity = renderers;
        if (_changes.Length < renderers) Array.Resize(ref _changes, renderers);
    }

    /// <summary>A pass saw <paramref name="r"/> for the first time in this phase.</summary>
    public void FirstSeen(Renderer r)
    {
        if (!r.IsVisible) AddChange(r);
    }

    /// <summary>After the passes: sets <see cref="Renderer.IsVisible"/> and tells the behaviours.</summary>
    public void Apply(int frame)
    {
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.IsVisible && r._seenFrame != frame) AddChange(r);
        }
        int n = _changeCount;
        var changes = _changes;
        // By slot; renderers switched off since (slot −1) come first and are skipped below.
        for (int i = 1; i < n; i++)
        {
            var r = changes[i]!;
            int j = i - 1;
            while (j >= 0 && changes[j]!._slot > r._slot) { changes[j + 1] = changes[j]; j--; }
            changes[j + 1] = r;
        }
        for (int k = 0; k < n; k++)
        {
            var r = changes[k]!;
            if (r._slot < 0) continue; // switched off by a hook, or before the phase
            bool seen = r._seenFrame == frame;
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            RenderSystem.SendVisibility(r, seen);
        }
        // Keep the list to the renderers visible now (switching off clears the flag without telling us).
        for (int i = _visible.Count - 1; i >= 0; i--)
            if (!_visible[i].IsVisible) RemoveVisible(i);
        for (int k = 0; k < n; k++)
        {
            var r = changes[k]!;
            if (r.IsVisible && r._visibleIndex < 0)
            {
                r._visibleIndex = _visible.Count;
                _visible.Add(r);
            }
        }
        Array.Clear(changes, 0, n);
        _changeCount = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _visible.Count; i++) _visible[i]._visibleIndex = -1;
        _visible.Clear();
        Array.Clear(_changes, 0, _changeCount);
        _changeCount = 0;
    }

    private void AddChange(Renderer r)
    {
        if (_changeCount == _changes.Length) Array.Resize(ref _changes, _changeCount * 2);
        _changes[_changeCount++] = r;
    }

    private void RemoveVisible(int i)
    {
        int last = _visible.Count - 1;
        var r = _visible[i];
        var moved = _visible[last];
        _visible[i] = moved;
        moved._visibleIndex = i;
        _visible.RemoveAt(last);
        r._visibleIndex = -1;
    }
}
