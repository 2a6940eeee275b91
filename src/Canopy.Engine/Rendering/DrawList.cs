using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A sprite quad (optionally filled horizontally, vertically or radially).</summary>
    Sprite,
    /// <summary>A solid rectangle of <see cref="DrawCommand.color"/>, placed like a sprite quad (panels
    /// without a sprite, letterbox, flashes, particles without a sprite).</summary>
    Rect,
    /// <summary>A text label.</summary>
    Text,
    /// <summary>A line segment from <see cref="DrawCommand.position"/> to <see cref="DrawCommand.end"/>,
    /// <see cref="DrawCommand.size"/>.X wide, centred on the segment, square ends (trail segments).</summary>
    Line,
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw. World commands are in world units (y up) and are seen through
/// <see cref="DrawList.camera"/>; interface commands are in canvas pixels of the reference
/// resolution (1920 × 1080, y down, origin top left). <see cref="position"/> is where the pivot
/// lands; <see cref="size"/> is the drawn size after scale (always positive).
/// A sprite or rect quad is laid out as: the point <see cref="pivot"/> of a box of <see cref="size"/>
/// sits on <see cref="position"/>, and the box turns by <see cref="rotation"/> about that point.
/// <see cref="flipX"/> and <see cref="flipY"/> only mirror the texture inside the box: the collector
/// has already mirrored the pivot of a flipped sprite, so the host never moves the box for a flip.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Sprite? sprite;
    public string? text;
    public Vector2 position;
    public Vector2 end;
    public Vector2 size;
    /// <summary>Normalised pivot within the quad, (0,0) bottom left in the world, top left on the canvas.</summary>
    public Vector2 pivot;
    /// <summary>Degrees, counter-clockwise in the world, clockwise on the canvas.</summary>
    public float rotation;
    public bool flipX, flipY;
    public Color color;
    public FillMethod fillMethod;
    public float fillAmount;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Radial: 0 starts at the bottom, 2 at the top.</summary>
    public int fillOrigin;
    public bool fillClockwise;
    public float fontSize;
    public TextAlign align;
    public Color outlineColor;
    public float outlineWidth;
    /// <summary>Sort key of the world renderer that emitted the command (sorting layer index in bits 48–62,
    /// sorting order + 32768 in bits 32–47, creation in bits 0–31); the commands of one particle effect or
    /// trail share it. The world list is already in this order; interface commands leave it 0.</summary>
    public long sortKey;
    /// <summary>Interface commands only: the canvas-pixel rectangle outside which nothing of the command
    /// shows (the masks above its element); inactive for everything else.</summary>
    public ClipRect clip;
}

/// <summary>An axis-aligned rectangle in canvas pixels (y down) that clips an interface command;
/// the default is inactive (no clipping).</summary>
public readonly record struct ClipRect(Vector2 min, Vector2 max, bool active)
{
    public static readonly ClipRect None = default;

    public bool isEmpty => active && (max.X <= min.X || max.Y <= min.Y);

    public bool Contains(Vector2 p) => !active || (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y);

    /// <summary>Whether a box overlaps the visible part at all.</summary>
    public bool Overlaps(Vector2 boxMin, Vector2 boxMax) =>
        !active || (boxMax.X > min.X && boxMin.X < max.X && boxMax.Y > min.Y && boxMin.Y < max.Y);

    /// <summary>The part of this rectangle inside <paramref name="other"/> (an inactive one clips nothing).</summary>
    public ClipRect Intersect(ClipRect other)
    {
        if (!other.active) return this;
        if (!active) return other;
        return new ClipRect(Vector2.Max(min, other.min), Vector2.Min(max, other.max), true);
    }
}

/// <summary>What the camera sees this frame: <see cref="center"/> (shake offset included) is drawn at the
/// middle of the screen, <see cref="orthographicSize"/> world units above and below it, <see cref="aspect"/>
/// times as wide; the screen is first cleared to <see cref="background"/>.</summary>
public struct CameraView
{
    public Vector2 center;
    public float orthographicSize;
    public float aspect;
    public Color background;
}

/// <summary>
/// The frame's draw list, filled by the render collector and read by the host: <see cref="world"/>
/// holds world commands sorted back to front (draw them in list order through <see cref="camera"/>),
/// then <see cref="ui"/> holds interface commands in canvas and sibling order, drawn over the world.
/// The world list holds only what overlaps the camera view (plus a margin). Reused frame after
/// frame, so steady-state frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    public CameraView camera;
    public readonly List<DrawCommand> world = new(1024);
    public readonly List<DrawCommand> ui = new(512);

    public void Clear()
    {
        world.Clear();
        ui.Clear();
    }
}
