namespace Tide;

/// <summary>
/// The broad phase of the camera passes: sprite renderers that have kept still for a while are
/// filed in cells along the scroll axis (x), one row of cells per band of depth, so a pass only
/// looks at the cells its view can reach; everything else (moving sprites, particles, meshes,
/// skeletons) is checked every pass as before. A settled sprite leaves the grid the moment its
/// transform, an ancestor's, its sprite or its plane changes (the transform tells it), and files
/// itself again once it has been still long enough. Entries left behind by a renderer that moved
/// are skipped by their generation number and swept out when they pile up.
/// </summary>
internal sealed class CullGrid
{
    private const float CellWidth = 8f, BandDepth = 4f;
    private const int MaxCellsPerRenderer = 24;
    /// <summary>Frames a sprite must keep the same bounds before it is filed.</summary>
    internal const int FramesToSettle = 20;

    private readonly struct Entry(Renderer renderer, int generation)
    {
        public readonly Renderer Renderer = renderer;
        public readonly int Generation = generation;
    }

    /// <summary>One band of depth: its cells along x, from cell number <see cref="Base"/>.</summary>
    private sealed class Band(int depth)
    {
        public readonly int Depth = depth;
        public int Base;
        public List<Entry>?[] Cells = [];

        public List<Entry> Cell(int c)
        {
            if (Cells.Length == 0) { Base = c; Cells = new List<Entry>?[16]; }
            if (c < Base)
            {
                int grow = Math.Max(Base - c, Cells.Length);
                var cells = new List<Entry>?[Cells.Length + grow];
                Array.Copy(Cells, 0, cells, grow, Cells.Length);
                Cells = cells;
                Base -= grow;
            }
            else if (c - Base >= Cells.Length) Array.Resize(ref Cells, Math.Max(c - Base + 1, Cells.Length * 2));
            return Cells[c - Base] ??= new List<Entry>(8);
        }
    }

    private readonly List<Band> _bands = new();
    private readonly List<Entry> _wide = new();
    private int _live, _stale;

    public int Live => _live;

    private static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1e9f, 1e9f));

    private Band BandAt(int depth)
    {
        for (int i = 0; i < _bands.Count; i++) if (_bands[i].Depth == depth) return _bands[i];
        var band = new Band(depth);
        _bands.Add(band);
        return band;
    }

    /// <summary>Files a renderer by the bounds it has now.</summary>
    public void Add(Renderer r, in Bounds b)
    {
        r._settled = true;
        int gen = ++r._cullGeneration;
        _live++;
        var min = b.Min; var max = b.Max;
        int c0 = Floor(min.X / CellWidth), c1 = Floor(max.X / CellWidth);
        if (max.Z - min.Z > BandDepth || c1 - c0 >= MaxCellsPerRenderer)
        {
            _wide.Add(new Entry(r, gen));
            return;
        }
        var band = BandAt(Floor(max.Z / BandDepth));
        for (int c = c0; c <= c1; c++)
        {
            var cell = band.Cell(c);
            if (cell.Count == cell.Capacity) DropStale(cell);
            cell.Add(new Entry(r, gen));
        }
    }

    /// <summary>
    /// Makes room ahead, as a scene loads, for renderers to be filed by these bounds later: the
    /// bands, their cells and room in each cell for all of them at once, so that the sprites
    /// settling in the first seconds of play, or shown later where they were placed, file without
    /// growing anything.
    /// </summary>
    public void Reserve(List<Bounds> bounds)
    {
        var need = new Dictionary<List<Entry>, int>(ReferenceEqualityComparer.Instance);
        int wide = 0;
        foreach (var b in bounds)
        {
            var min = b.Min; var max = b.Max;
            int c0 = Floor(min.X / CellWidth), c1 = Floor(max.X / CellWidth);
            if (max.Z - min.Z > BandDepth || c1 - c0 >= MaxCellsPerRenderer) { wide++; continue; }
            var band = BandAt(Floor(max.Z / BandDepth));
            for (int c = c0; c <= c1; c++)
            {
                var cell = band.Cell(c);
                need[cell] = need.GetValueOrDefault(cell) + 1;
            }
        }
        foreach (var (cell, n) in need)
            if (cell.Capacity < cell.Count + n) cell.Capacity = cell.Count + n;
        if (_wide.Capacity < _wide.Count + wide) _wide.Capacity = _wide.Count + wide;
    }

    /// <summary>A full cell first drops the entries of renderers that moved since, so sprites filed again
    /// and again where they were (off-screen animation kept and shown) take no new room.</summary>
    private void DropStale(List<Entry> cell)
    {
        int w = 0;
        for (int i = 0; i < cell.Count; i++)
        {
            var e = cell[i];
            if (e.Renderer._settled && e.Renderer._cullGeneration == e.Generation) cell[w++] = e;
        }
        int dropped = cell.Count - w;
        if (dropped == 0) return;
        cell.RemoveRange(w, dropped);
        _stale = Math.Max(0, _stale - dropped);
    }

    /// <summary>Takes a renderer out (its entries go stale).</summary>
    public void Remove(Renderer r)
    {
        if (!r._settled) return;
        r._settled = false;
        r._cullGeneration++;
        _live--;
        _stale++;
    }

    public bool NeedsSweep => _stale > 256 && _stale > 2 * _live;

    /// <summary>Drops every entry (keeping the lists); the caller files the settled renderers again.</summary>
    public void Clear()
    {
        foreach (var band in _bands)
            foreach (var cell in band.Cells) cell?.Clear();
        _wide.Clear();
        _live = _stale = 0;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for every filed renderer the unrotated view could see
    /// (and some it can't; the pass tests each exactly). <paramref name="stamp"/> keeps a renderer
    /// filed in several cells from being visited twice.
    /// </summary>
    public void Query<TVisitor>(in CameraView view, int stamp, ref TVisitor visit) where TVisitor : struct, ICullVisitor
    {
        for (int i = 0; i < _wide.Count; i++) Visit(_wide[i], stamp, ref visit);
        float kx = view.HalfHeight * view.Aspect;
        float cx = view.Position.X;
        for (int bi = 0; bi < _bands.Count; bi++)
        {
            var band = _bands[bi];
            float half;
            if (view.Orthographic) half = kx;
            else
            {
                // The deepest point of the band sets how wide the view is there.
                float depth = (band.Depth + 1) * BandDepth - view.Position.Z;
                if (depth < view.Near) continue;
                half = kx * MathF.Min(depth, view.Far);
            }
            int c0 = Math.Max(Floor((cx - half) / CellWidth) - band.Base, 0);
            int c1 = Math.Min(Floor((cx + half) / CellWidth) - band.Base, band.Cells.Length - 1);
            for (int c = c0; c <= c1; c++)
            {
                var list = band.Cells[c];
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++) Visit(list[i], stamp, ref visit);
            }
        }
    }

    private static void Visit<TVisitor>(in Entry e, int stamp, ref TVisitor visit) where TVisitor : struct, ICullVisitor
    {
        var r = e.Renderer;
        if (!r._settled || r._cullGeneration != e.Generation || r._cullStamp == stamp) return;
        r._cullStamp = stamp;
        visit.Visit(r);
    }
}

internal interface ICullVisitor
{
    void Visit(Renderer r);
}
