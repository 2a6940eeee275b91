/*
 * Builds the cameras, sprites and renderers that the tests work on, records log lines, and runs a
 * collector over the result. The builders take no World, so a caller creates one first, then the
 * objects, then calls Collect and reads the list, often through SpriteNames.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tests.Rendering;

/// <summary>Log lines kept for assertions.</summary>
public sealed class RecordingLog : ILogSink
{
    public readonly List<(LogLevel level, string text)> lines = new();

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    /// <summary>
    /// The level must match exactly and the fragment is compared by ordinal value, so case matters.
    /// </summary>
    public int Count(LogLevel level, string fragment) => lines.Count(l => l.level == level && l.text.Contains(fragment));
}

/// <summary>Small builders shared by the rendering and animation tests.</summary>
public static class RenderFixtures
{
    /// <summary>
    /// Shared by the sprites built here, so a test that changed it would affect others.
    /// </summary>
    private static readonly Texture2D Texture = new("test", 8, 8);

    /// <summary>A sprite of <paramref name="widthUnits"/> × <paramref name="heightUnits"/> world units (16 pixels a unit).</summary>
    public static Sprite MakeSprite(string name, float widthUnits = 1f, float heightUnits = 1f, float pivotX = 0.5f, float pivotY = 0.5f) =>
        new(name, Texture, new SpriteRect(0, 0, (int)(widthUnits * 16), (int)(heightUnits * 16)), new Vector2(pivotX, pivotY), 16f);

    public static Camera MakeCamera(float x = 0f, float y = 0f, float size = 5f)
    {
        var go = new GameObject("camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(x, y, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static SpriteRenderer MakeSprite(string name, Vector2 at, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        // Picks the overload that builds only a Sprite, here 1 × 1 units with a centred pivot; the
        // Vector2 overload builds a whole object.
        r.sprite = MakeSprite(name);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    public static DrawList Collect(World world, Camera? camera)
    {
        // A new collector and list per call, so only state held by the world or its objects
        // carries over between calls.
        var list = new DrawList();
        new RenderCollector().Collect(world, camera, list);
        return list;
    }

    /// <summary>
    /// A command without a sprite is listed by its kind, so an unexpected line shows up in the
    /// comparison as "Line".
    /// </summary>
    public static string[] SpriteNames(DrawList list) => list.world.Select(c => c.sprite?.name ?? c.kind.ToString()).ToArray();
}
