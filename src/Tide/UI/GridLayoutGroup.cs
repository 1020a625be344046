using System.Numerics;

namespace Tide;

/// <summary>Lays its active children out in a grid of equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing = Vector2.Zero;
    /// <summary>Columns per row; 0 fits as many as the box is wide.</summary>
    public int ConstraintCount;
    public float PaddingLeft, PaddingTop;

    internal void Layout()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        int cols = ConstraintCount > 0 ? ConstraintCount
            : Math.Max(1, (int)((r.Width - PaddingLeft + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
        int i = 0;
        var children = Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.GameObject.ActiveSelf) continue;
            var crt = child.GameObject.GetComponent<RectTransform>();
            if (crt == null) continue;
            int col = i % cols, row = i / cols;
            crt.AnchorMin = crt.AnchorMax = new Vector2(0, 1);
            crt.Pivot = new Vector2(0.5f, 0.5f);
            crt.SizeDelta = CellSize;
            crt.AnchoredPosition = new Vector2(
                PaddingLeft + col * (CellSize.X + Spacing.X) + CellSize.X / 2,
                -(PaddingTop + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2));
            i++;
        }
    }
}
