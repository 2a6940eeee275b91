using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform with a tint colour (alpha included),
/// optional mirroring, and a place in the draw order: sorting layer by name, then sorting order.
/// The render collector emits one world command for it when it has a sprite, is not fully
/// transparent and overlaps the camera view; animators set <see cref="sprite"/> every frame.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    internal override bool MayBeVisible(RenderCollector collector)
    {
        var s = sprite;
        if (s is null || color.a <= 0f) return false;
        var t = transform;
        var p3 = collector.DrawPosition(t);
        var scale = t.lossyScale;
        var size = s.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float reach = size.X + size.Y;
        return collector.BoxVisible(new Vector2(p3.X - reach, p3.Y - reach), new Vector2(p3.X + reach, p3.Y + reach));
    }

    internal override void Collect(RenderCollector collector, long sortKey)
    {
        var s = sprite;
        var tint = color;
        if (s is null || tint.a <= 0f) return;

        var t = transform;
        var p3 = collector.DrawPosition(t);
        var scale = t.lossyScale;
        var size = s.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f) return;

        // A negative scale mirrors like the flip flags do; the two cancel out.
        bool fx = (scale.X < 0f) ^ flipX;
        bool fy = (scale.Y < 0f) ^ flipY;
        var pivot = s.pivot;
        if (fx) pivot.X = 1f - pivot.X;
        if (fy) pivot.Y = 1f - pivot.Y;

        var position = new Vector2(p3.X, p3.Y);
        float rotation = t.rotation;
        if (!collector.QuadVisible(position, size, pivot, rotation)) return;

        collector.Add(new DrawCommand
        {
            kind = DrawKind.Sprite,
            sprite = s,
            position = position,
            size = size,
            pivot = pivot,
            rotation = rotation,
            flipX = fx,
            flipY = fy,
            color = tint,
            sortKey = sortKey,
        });
    }
}
