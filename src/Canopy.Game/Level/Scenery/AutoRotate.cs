using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// A decoration that keeps turning: every frame it rotates by <see cref="RotationSpeed"/> degrees a
/// second × the frame time, in <see cref="RotationSpace"/>. Objects turn only about z in this 2D world,
/// so only the z part shows; x and y are kept for templates that set them.
/// </summary>
public sealed class AutoRotate : Behaviour
{
    public Space RotationSpace = Space.Self;
    public Vector3 RotationSpeed = new(100f, 0f, 0f);

    protected override void Update() => Turn(transform, RotationSpace, RotationSpeed.Z * Time.deltaTime);

    /// <summary>Turns <paramref name="t"/> about z by <paramref name="degrees"/> in <paramref name="space"/>.</summary>
    internal static void Turn(Transform t, Space space, float degrees)
    {
        if (degrees == 0f) return;
        if (space == Space.Self) t.localRotation += degrees;
        else t.rotation += degrees;
    }
}
