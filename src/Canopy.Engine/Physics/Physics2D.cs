/*
 * Gives game code static access to the physics of the running world. Each member looks that world
 * up through P at the moment of the call and forwards to it, so no state is kept here. Layer
 * collision settings go to the world's PhysicsLayers, the other calls to PhysicsWorld itself.
 * Queries that take a layer mask follow queriesHitTriggers, while those that take a
 * ContactFilter2D use the filter's own trigger setting.
 */
using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// Static view of the running world's <see cref="PhysicsWorld"/>, for game code that reads naturally
/// as <c>Physics2D.Raycast(...)</c>. The engine reserves no "Ignore Raycast" layer: the default mask is
/// every layer.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// As an int this is -1, with 32 bits set, so the mask test passes for layers 0 to 31.
    /// </summary>
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>
    /// Looked up afresh on each use; a cached reference would go stale once another world is the
    /// running one.
    /// </summary>
    private static PhysicsWorld P => World.Require().Physics;

    public static Vector2 gravity
    {
        get => P.gravity;
        set => P.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => P.queriesHitTriggers;
        set => P.queriesHitTriggers = value;
    }

    /// <summary>
    /// Updates the masks of both layers, so the order of the two does not matter; a layer outside 0
    /// to 31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => P.Layers.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => P.Layers.GetIgnoreLayerCollision(layer1, layer2);

    public static int GetLayerCollisionMask(int layer) => P.Layers.GetLayerCollisionMask(layer);

    /// <summary>
    /// The queries below sync by themselves before they test, so they need no call to this first.
    /// </summary>
    public static void SyncTransforms() => P.SyncTransforms();

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        P.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Returns how many entries were written; entries past that count keep their old contents.
    /// </summary>
    public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D contactFilter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        P.Raycast(origin, direction, contactFilter, results, distance);

    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        P.RaycastAll(origin, direction, results, distance, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) => P.Linecast(start, end, layerMask);

    /// <summary>
    /// The size is the full width and height, halved before the sweep.
    /// </summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        P.BoxCast(origin, size, direction, distance, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => P.OverlapPoint(point, layerMask);

    public static int OverlapPoint(Vector2 point, ContactFilter2D contactFilter, Collider2D[] results) => P.OverlapPoint(point, contactFilter, results);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) => P.OverlapCircle(point, radius, layerMask);

    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D contactFilter, Collider2D[] results) =>
        P.OverlapCircle(point, radius, contactFilter, results);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        P.OverlapBox(point, size, angle, layerMask);

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, ContactFilter2D contactFilter, Collider2D[] results) =>
        P.OverlapBox(point, size, angle, contactFilter, results);
}
