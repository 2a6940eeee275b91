/*
 * Supplies the layer numbers, the step length and the scene builders that the physics tests import
 * statically. Call NewWorld before the builders: they take no world argument, and the tests rely
 * on their objects joining the world just made. Steps then advances that world.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a world with the game's platform layer names and helpers
/// that place boxes and circles.</summary>
public static class PhysicsFixture
{
    /// <summary>
    /// These are layer indices, not masks; a query needs 1 &lt;&lt; Platforms, which is 256.
    /// </summary>
    public const int Platforms = 8;
    public const int Player = 9;
    public const int OneWay = 10;
    public const int Enemies = 12;
    public const int MovingPlatforms = 14;
    public const int MovingOneWay = 15;
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Names belong to a world's own table, so they are registered again for each new world.
    /// </summary>
    public static World NewWorld()
    {
        var world = new World();
        var layers = world.Physics.Layers;
        layers.SetLayerName(Platforms, "Platforms");
        layers.SetLayerName(Player, "Player");
        layers.SetLayerName(OneWay, "OneWayPlatforms");
        layers.SetLayerName(Enemies, "Enemies");
        layers.SetLayerName(MovingPlatforms, "MovingPlatforms");
        layers.SetLayerName(MovingOneWay, "MovingOneWayPlatforms");
        return world;
    }

    /// <summary>
    /// Takes the box's centre, not a corner, and a rotation in degrees, counterclockwise.
    /// </summary>
    public static BoxCollider2D Box(Vector2 center, Vector2 size, int layer = 0, bool trigger = false, string name = "box", float rotation = 0f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(center, 0f);
        go.transform.rotation = rotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(Vector2 center, float radius, int layer = 0, bool trigger = false, string name = "circle")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(center, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A flat floor whose top is at y = <paramref name="top"/>.</summary>
    public static BoxCollider2D Floor(float top = 0f, float width = 100f, int layer = Platforms) =>
        Box(new Vector2(0f, top - 0.5f), new Vector2(width, 1f), layer, name: "floor");

    /// <summary>
    /// Each call to Step advances one Dt, so n = 60 simulates one second.
    /// </summary>
    public static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }
}
