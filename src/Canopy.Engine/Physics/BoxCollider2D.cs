using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> local units around <see cref="Collider2D.offset"/>; it turns
/// with its transform, so a rotated box makes a ramp.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box size must not be negative");
            _size = value;
            ShapesChanged();
        }
    }

    internal override int ShapeCount => 1;

    internal override LocalShape GetLocalShape(int index) =>
        new() { kind = ShapeKind.Box, center = offset, half = _size * 0.5f };
}
