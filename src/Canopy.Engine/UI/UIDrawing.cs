using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>Turns laid-out images and texts into draw commands in canvas pixels (y down); used by
/// <see cref="UISystem.CollectInto"/>.</summary>
internal static class UIDrawing
{
    public static void Emit(Graphic graphic, in UIFrame frame, float alpha, List<DrawCommand> ui)
    {
        if (graphic is Image image) EmitImage(image, frame, alpha, ui);
        else if (graphic is Text text) EmitText(text, frame, alpha, ui);
    }

    private static void EmitImage(Image image, in UIFrame f, float alpha, List<DrawCommand> ui)
    {
        var color = image.DrawColor(alpha);
        if (color.a <= 0f) return;
        if (image.fillMethod != FillMethod.None && image.fillAmount <= 0f) return;
        var size = f.rectSize * Vector2.Abs(f.scale);
        if (size.X <= 0f || size.Y <= 0f) return;
        var sprite = image.sprite;
        if (image.preserveAspect && sprite is not null && sprite.rect.width > 0 && sprite.rect.height > 0)
            size = FitAspect(size, sprite.rect.width / (float)sprite.rect.height);
        ui.Add(new DrawCommand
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
        });
    }

    /// <summary>The largest size of the given width-to-height ratio inside <paramref name="box"/>;
    /// the pivot keeps its fraction, so the picture shrinks toward it.</summary>
    internal static Vector2 FitAspect(Vector2 box, float aspect)
    {
        if (box.X / box.Y > aspect) return new Vector2(box.Y * aspect, box.Y);
        return new Vector2(box.X, box.X / aspect);
    }

    private static void EmitText(Text text, in UIFrame f, float alpha, List<DrawCommand> ui)
    {
        if (text.text.Length == 0) return;
        var color = text.DrawColor(alpha);
        if (color.a <= 0f) return;
        var scale = Vector2.Abs(f.scale);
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
            var shadow = command;
            shadow.position += text.shadowOffset * scale;
            shadow.color = text.shadowColor with { a = text.shadowColor.a * alpha };
            if (shadow.color.a > 0f) ui.Add(shadow);
        }
        if (text.outline)
        {
            command.outlineColor = text.outlineColor with { a = text.outlineColor.a * alpha };
            command.outlineWidth = text.outlineWidth * scale.Y;
        }
        ui.Add(command);
    }
}
