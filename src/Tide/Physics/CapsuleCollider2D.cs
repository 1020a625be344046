using System.Numerics;

namespace Tide;

/// <summary>A capsule collider (a box with round ends) filling <see cref="Size"/>; the ends lie along
/// <see cref="Direction"/>. A capsule no longer than it is wide is a circle. See <see cref="Collider2D"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; ShapeChanged(); } } }

    public CapsuleDirection2D Direction { get => _direction; set { if (_direction != value) { _direction = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = MathF.Abs(vertical ? _size.X : _size.Y);
        float along = MathF.Abs(vertical ? _size.Y : _size.X);
        float r = across * 0.5f;
        float straight = along - across;
        if (straight <= 0f)
        {
            builder.Circle(Offset, r);
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        builder.Circle(Offset + axis * (straight * 0.5f), r);
        builder.Circle(Offset - axis * (straight * 0.5f), r);
        builder.Box(Offset, vertical ? new Vector2(across, straight) : new Vector2(straight, across));
    }
}
