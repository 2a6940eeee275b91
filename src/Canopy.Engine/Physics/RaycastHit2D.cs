using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// The result of a raycast or shape cast. Converts to <c>true</c> when something was hit. A cast that
/// starts inside a collider hits it at distance 0 with the normal facing back along the cast.
/// </summary>
public struct RaycastHit2D
{
    /// <summary>Where the ray met the surface (for a shape cast: the contact point on the surface).</summary>
    public Vector2 point;
    /// <summary>Unit normal of the surface hit, pointing away from it.</summary>
    public Vector2 normal;
    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float distance;
    /// <summary>Distance as a fraction of the cast distance (0 for an unbounded cast).</summary>
    public float fraction;
    /// <summary>For a shape cast: the centre of the shape where it touches.</summary>
    public Vector2 centroid;
    public Collider2D? collider;

    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
