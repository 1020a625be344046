namespace Tide;

/// <summary>A circle collider of <see cref="Radius"/> around the offset; see <see cref="Collider2D"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = Math.Max(0f, value); ShapeChanged(); } } }

    internal override void BuildShapes(ShapeBuilder builder) => builder.Circle(Offset, _radius);

    internal override bool ReshapeInPlace(ShapeBuilder builder) => builder.ReshapeCircle(Fixtures, Offset, _radius);

    // Its first build fills in this circle's radius and place.
    internal override void PrepareSpares() => PrepareSpare(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(1f, 1f));
}
