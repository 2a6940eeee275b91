/*
 * Appends draw commands for laid-out elements to a list the caller owns, keeping no state between
 * calls. Emit picks the path: an image becomes one quad or up to nine slices, a text becomes glyph
 * quads or, without a font, a single host text command. Element space has y up and the canvas has
 * y down, so local points go through UIFrame.LocalToScreen and rotations are negated. Commands
 * pass through Push, which attaches or tests the clip, except the one from Dim, which is added
 * unclipped. Insertion order matters: shadows and outlines are added ahead of the glyphs they
 * belong under.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>Turns laid-out images and texts into draw commands in canvas pixels (y down); used by
/// <see cref="UISystem.CollectInto"/>.</summary>
internal static class UIDrawing
{
    /// <summary>
    /// The label's own font wins over defaultFont, and null in both selects the host text path. A
    /// graphic that is neither an Image nor a Text adds nothing.
    /// </summary>
    public static void Emit(Graphic graphic, in UIFrame frame, float alpha, List<DrawCommand> ui, Font? defaultFont, in ClipRect clip)
    {
        if (clip.isEmpty) return;
        if (graphic is Image image) EmitImage(image, frame, alpha, ui, clip);
        else if (graphic is Text text) EmitText(text, frame, alpha, ui, text.font ?? defaultFont, clip);
    }

    /// <summary>The axis-aligned bounds of an element on the canvas (y down).</summary>
    public static (Vector2 min, Vector2 max) ScreenBounds(in UIFrame f)
    {
        // All four corners are needed: once the element is turned or mirrored, any of them can be
        // the lowest or highest on an axis.
        var a = f.LocalToScreen(f.rectMin);
        var b = f.LocalToScreen(f.rectMin + f.rectSize);
        var c = f.LocalToScreen(new Vector2(f.rectMin.X, f.rectMin.Y + f.rectSize.Y));
        var d = f.LocalToScreen(new Vector2(f.rectMin.X + f.rectSize.X, f.rectMin.Y));
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Adds a quad-like command clipped by <paramref name="clip"/>, or nothing when its unturned
    /// box lies wholly outside it.</summary>
    private static void Push(List<DrawCommand> ui, DrawCommand c, in ClipRect clip)
    {
        if (clip.active)
        {
            // The overlap test holds only for an unturned box, so a turned command is kept even if
            // it ends up outside, and its attached clip does the cutting.
            if (c.rotation == 0f)
            {
                // The pivot is a fraction of the size from the top-left: position (100, 100),
                // pivot (0.5, 0.5) and size (40, 20) give a box from (80, 90) to (120, 110).
                var min = c.position - c.pivot * c.size;
                if (!clip.Overlaps(min, min + c.size)) return;
            }
            c.clip = clip;
        }
        ui.Add(c);
    }

    /// <summary>A rectangle over the whole canvas (the dimming under a modal panel).</summary>
    public static void Dim(Color color, List<DrawCommand> ui) => ui.Add(new DrawCommand
    {
        kind = DrawKind.Rect,
        position = Vector2.Zero,
        size = CanvasScaler.ReferenceResolution,
        pivot = Vector2.Zero,
        color = color,
        fillAmount = 1f,
    });

    /// <summary>A frame of <paramref name="width"/> canvas pixels just outside the element's bounding box.</summary>
    public static void FocusFrame(in UIFrame f, Color color, float width, List<DrawCommand> ui, in ClipRect clip)
    {
        // For bounds (100, 50) to (200, 80) and width 2, the outer box runs from (98, 48) to (202,
        // 82). The frame follows the bounding box, so it stays upright around a turned element.
        var (low, high) = ScreenBounds(f);
        var min = low - new Vector2(width);
        var max = high + new Vector2(width);
        var size = max - min;
        Bar(min, new Vector2(size.X, width), color, ui, clip);
        Bar(new Vector2(min.X, max.Y - width), new Vector2(size.X, width), color, ui, clip);
        // The side bars start below the top bar and are two widths shorter, 30 high in an outer
        // box of 34, so no corner is painted twice, which would show with a translucent colour.
        Bar(new Vector2(min.X, min.Y + width), new Vector2(width, size.Y - 2f * width), color, ui, clip);
        Bar(new Vector2(max.X - width, min.Y + width), new Vector2(width, size.Y - 2f * width), color, ui, clip);
    }

    private static void Bar(Vector2 topLeft, Vector2 size, Color color, List<DrawCommand> ui, in ClipRect clip) => Push(ui, new DrawCommand
    {
        kind = DrawKind.Rect,
        position = topLeft,
        size = size,
        pivot = Vector2.Zero,
        color = color,
        fillAmount = 1f,
    }, clip);

    private static void EmitImage(Image image, in UIFrame f, float alpha, List<DrawCommand> ui, in ClipRect clip)
    {
        var color = image.DrawColor(alpha);
        if (color.a <= 0f) return;
        // The amount counts only when a fill method is set; with None it is ignored here and sent
        // as 1 below.
        if (image.fillMethod != FillMethod.None && image.fillAmount <= 0f) return;
        // The absolute scale keeps the size positive, while mirroring travels separately in flipX
        // and flipY. The check that follows also keeps a zero height out of FitAspect's division.
        var size = f.rectSize * Vector2.Abs(f.scale);
        if (size.X <= 0f || size.Y <= 0f) return;
        var sprite = image.sprite;
        if (image.isSliced)
        {
            // Sliced images leave here, so the aspect fitting and partial fill below do not apply
            // to them.
            EmitSliced(image, f, color, ui, clip);
            return;
        }
        if (image.preserveAspect && sprite is not null && sprite.rect.width > 0 && sprite.rect.height > 0)
            size = FitAspect(size, sprite.rect.width / (float)sprite.rect.height);
        // Position and pivot name the same point, so the quad turns about the element's pivot, and
        // a size reduced by FitAspect shrinks toward it.
        Push(ui, new DrawCommand
        {
            kind = sprite is null ? DrawKind.Rect : DrawKind.Sprite,
            sprite = sprite,
            position = f.screenPivot,
            size = size,
            pivot = f.pivotFromTopLeft,
            rotation = -f.rotation,
            flipX = f.scale.X < 0f,
            flipY = f.scale.Y < 0f,
            color = color,
            fillMethod = image.fillMethod,
            fillAmount = image.fillMethod == FillMethod.None ? 1f : image.fillAmount,
            fillOrigin = image.fillOrigin,
            fillClockwise = image.fillClockwise,
        }, clip);
    }

    /// <summary>Nine quads: corners at their sprite size times the slice scale (shrunk together when the
    /// rectangle is smaller than two corners), edges and middle stretched between them.</summary>
    private static void EmitSliced(Image image, in UIFrame f, Color color, List<DrawCommand> ui, in ClipRect clip)
    {
        var pieces = image.Pieces();
        // The sprite is dereferenced without a check, so isSliced must imply that one is set.
        var b = image.sliceBorder.ClampTo(image.sprite!.rect.width, image.sprite.rect.height);
        float k = image.sliceScale;
        var size = f.rectSize;
        float fitX = b.left + b.right > 0 ? MathF.Min(1f, size.X / ((b.left + b.right) * k)) : 1f;
        float fitY = b.top + b.bottom > 0 ? MathF.Min(1f, size.Y / ((b.top + b.bottom) * k)) : 1f;
        // One factor for both axes keeps the corners' proportions. Borders of 10 and 10 at slice
        // scale 2 need 40; in a width of 30 fitX is 0.75, and if fitY is no smaller each side
        // becomes 15 and the middle column 0.
        float fit = MathF.Min(fitX, fitY);
        float l = b.left * k * fit, r = b.right * k * fit, t = b.top * k * fit, bo = b.bottom * k * fit;
        // Column and row edges in the element's own space, x right and y down from its top-left corner.
        Span<float> xs = stackalloc float[] { 0f, l, size.X - r, size.X };
        Span<float> ys = stackalloc float[] { 0f, t, size.Y - bo, size.Y };
        var topLeft = new Vector2(f.rectMin.X, f.rectMin.Y + size.Y);
        var scale = Vector2.Abs(f.scale);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Pieces are read row by row from the top left, matching the order of xs and ys.
                var piece = pieces[row * 3 + col];
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                // Columns or rows squeezed to nothing, and slices without a sprite, are skipped.
                if (piece is null || w <= 0f || h <= 0f) continue;
                // Each slice's top-left corner is transformed on its own and the slice turns about
                // that corner, so neighbours still meet when the element is rotated. The borders
                // were worked out unscaled, so scale is applied to the size only here.
                Push(ui, new DrawCommand
                {
                    kind = DrawKind.Sprite,
                    sprite = piece,
                    position = f.LocalToScreen(topLeft + new Vector2(xs[col], -ys[row])),
                    size = new Vector2(w, h) * scale,
                    pivot = Vector2.Zero,
                    rotation = -f.rotation,
                    color = color,
                    fillAmount = 1f,
                }, clip);
            }
    }

    /// <summary>The largest size of the given width-to-height ratio inside <paramref name="box"/>;
    /// the pivot keeps its fraction, so the picture shrinks toward it.</summary>
    internal static Vector2 FitAspect(Vector2 box, float aspect)
    {
        // A 200 by 100 box is 2 wide to 1 high: aspect 1 is limited by height and gives 100 by
        // 100, aspect 4 by width and gives 200 by 50. The box height must not be zero.
        if (box.X / box.Y > aspect) return new Vector2(box.Y * aspect, box.Y);
        return new Vector2(box.X, box.X / aspect);
    }

    private static void EmitText(Text text, in UIFrame f, float alpha, List<DrawCommand> ui, Font? font, in ClipRect clip)
    {
        if (text.text.Length == 0) return;
        var color = text.DrawColor(alpha);
        // A fully transparent label stops here, so its shadow and outline vanish with it.
        if (color.a <= 0f) return;
        if (font is null)
        {
            EmitHostText(text, f, alpha, color, ui, clip);
            return;
        }
        // The layout uses the unscaled rectangle, so a change of scale alone does not lay the text
        // out again. The list is the label's own cache and must only be read here.
        var glyphs = text.Glyphs(font, f.rectSize);
        if (glyphs.Count == 0) return;
        var boxTopLeft = new Vector2(f.rectMin.X, f.rectMin.Y + f.rectSize.Y);
        if (text.shadow)
        {
            // Shadow and outline colours do not come from DrawColor, so the inherited alpha is
            // multiplied in by hand to fade them along with the label.
            var shadow = text.shadowColor with { a = text.shadowColor.a * alpha };
            if (shadow.a > 0f) EmitGlyphs(glyphs, f, boxTopLeft, text.shadowOffset, shadow, ui, clip);
        }
        if (text.outline && text.outlineWidth > 0f)
        {
            var edge = text.outlineColor with { a = text.outlineColor.a * alpha };
            float o = text.outlineWidth;
            // The outline redraws the whole label once per direction: 10 glyphs add 80 commands
            // before clipping, on top of 10 for the shadow and 10 for the face.
            if (edge.a > 0f)
                for (int k = 0; k < OutlineDirections.Length; k++)
                    EmitGlyphs(glyphs, f, boxTopLeft, OutlineDirections[k] * o, edge, ui, clip);
        }
        EmitGlyphs(glyphs, f, boxTopLeft, Vector2.Zero, color, ui, clip);
    }

    /// <summary>The eight directions an outline copy is offset in (a pixel font needs the diagonals too).</summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, -1), new(-1, 1), new(1, 1),
    };

    /// <summary>Glyph quads of one colour, offset by <paramref name="offset"/> canvas pixels (x right, y down).</summary>
    private static void EmitGlyphs(List<PlacedGlyph> glyphs, in UIFrame f, Vector2 boxTopLeft, Vector2 offset, Color color, List<DrawCommand> ui, in ClipRect clip)
    {
        var scale = Vector2.Abs(f.scale);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Glyph positions and the offset count y downward from the box's top edge, so their
            // sum is negated to step down in y-up element space. Adding the offset before the
            // transform lets it scale and turn with the element.
            var local = boxTopLeft + new Vector2(g.topLeft.X + offset.X, -(g.topLeft.Y + offset.Y));
            Push(ui, new DrawCommand
            {
                kind = DrawKind.Sprite,
                sprite = g.sprite,
                position = f.LocalToScreen(local),
                size = g.size * scale,
                pivot = Vector2.Zero,
                rotation = -f.rotation,
                color = color,
                fillAmount = 1f,
            }, clip);
        }
    }

    /// <summary>A label without a font of the engine's: one text command the host draws in its own font.</summary>
    private static void EmitHostText(Text text, in UIFrame f, float alpha, Color color, List<DrawCommand> ui, in ClipRect clip)
    {
        var scale = Vector2.Abs(f.scale);
        // The host receives the whole rectangle and alignment rather than placed glyphs, so
        // wrapping, line spacing, vertical alignment and tabular digits are not passed on. The
        // font size follows the vertical scale alone.
        var command = new DrawCommand
        {
            kind = DrawKind.Text,
            text = text.text,
            position = f.screenPivot,
            size = f.rectSize * scale,
            pivot = f.pivotFromTopLeft,
            rotation = -f.rotation,
            color = color,
            fontSize = text.fontSize * scale.Y,
            align = text.alignment,
        };
        if (text.shadow)
        {
            // The shadow is made before the outline fields are set, so it carries no outline, and
            // it is pushed ahead of the label.
            var shadow = command;
            shadow.position += text.shadowOffset * scale;
            shadow.color = text.shadowColor with { a = text.shadowColor.a * alpha };
            if (shadow.color.a > 0f) Push(ui, shadow, clip);
        }
        if (text.outline)
        {
            // Here the outline is carried as fields of the label's own command instead of extra
            // copies.
            command.outlineColor = text.outlineColor with { a = text.outlineColor.a * alpha };
            command.outlineWidth = text.outlineWidth * scale.Y;
        }
        Push(ui, command, clip);
    }
}
