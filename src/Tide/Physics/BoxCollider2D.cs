using System.Numerics;

namespace Tide;

/// <summary>A rectangle collider of <see cref="Size"/> centred on the offset; see <see cref="Collider2D"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeBuilder builder) => builder.Box(Offset, _size);

    internal override bool ReshapeInPlace(ShapeBuilder builder) => builder.ReshapeBox(Fixtures, Offset, _size);
}
