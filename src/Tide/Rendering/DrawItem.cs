namespace Tide;

/// <summary>One renderer's place in a camera pass: back to front by sorting layer, order, then depth.</summary>
internal readonly struct DrawItem : IComparable<DrawItem>
{
    public readonly int Layer;
    public readonly int Order;
    public readonly float Depth;
    public readonly int Seq;
    public readonly int Slot;

    public DrawItem(int layer, int order, float depth, int seq, int slot)
    {
        Layer = layer; Order = order; Depth = depth; Seq = seq; Slot = slot;
    }

    public int CompareTo(DrawItem o)
    {
        if (Layer != o.Layer) return Layer < o.Layer ? -1 : 1;
        if (Order != o.Order) return Order < o.Order ? -1 : 1;
        // Farther first, so nearer things are drawn over them.
        if (Depth != o.Depth) return Depth > o.Depth ? -1 : 1;
        // Equal keys keep the order renderers were enabled in, so ties never flicker between frames.
        return Seq.CompareTo(o.Seq);
    }
}
