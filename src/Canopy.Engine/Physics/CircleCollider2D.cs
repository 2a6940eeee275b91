namespace Canopy.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> local units around <see cref="Collider2D.offset"/>; the
/// larger of the x and y scales scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must not be negative");
            _radius = value;
            ShapesChanged();
        }
    }

    internal override int ShapeCount => 1;

    internal override LocalShape GetLocalShape(int index) =>
        new() { kind = ShapeKind.Circle, center = offset, radius = _radius };
}
