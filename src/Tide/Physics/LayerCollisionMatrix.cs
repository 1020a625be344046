namespace Tide;

/// <summary>
/// Which layers touch which (symmetric): bit j of row i says whether layer i meets layer j.
/// Every pair meets until the project's data or code says otherwise.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    private readonly int[] _rows = new int[32];

    public LayerCollisionMatrix()
    {
        for (int i = 0; i < 32; i++) _rows[i] = ~0;
    }

    /// <summary>Bumped on every change so colliders know to refilter.</summary>
    public int Version { get; private set; }

    public int GetMask(int layer) => layer is >= 0 and < 32 ? _rows[layer] : 0;

    public bool Collide(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (_rows[a] & (1 << b)) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32)
        {
            Debug.LogError($"Physics2D::IgnoreLayerCollision() layer out of range: {a}, {b}");
            return;
        }
        if (ignore)
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
        else
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        Version++;
    }

    /// <summary>Sets a whole row; the columns are mirrored so the matrix stays symmetric.</summary>
    public void SetMask(int layer, int mask)
    {
        if (layer is < 0 or >= 32)
        {
            Debug.LogError($"Physics2D::SetLayerCollisionMask() layer out of range: {layer}");
            return;
        }
        for (int j = 0; j < 32; j++)
        {
            bool on = (mask & (1 << j)) != 0;
            if (on) { _rows[layer] |= 1 << j; _rows[j] |= 1 << layer; }
            else { _rows[layer] &= ~(1 << j); _rows[j] &= ~(1 << layer); }
        }
        Version++;
    }
}
