using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Finds the interface command that hides everything drawn before it: the last unclipped, unrotated,
/// unfilled, fully opaque sprite whose box covers the whole canvas (a full-screen panel such as the
/// level map's sky). The renderer starts the frame at that command, so the world and the screens
/// under the panel cost nothing, and draws it with blending off.
/// </summary>
public static class CanvasCover
{
    /// <summary>The index of the covering command in <paramref name="ui"/>, or -1 when none covers.</summary>
    public static int LastIndex(ReadOnlySpan<DrawCommand> ui, Vector2 canvasSize, SpriteOpacity opacity)
    {
        for (int i = ui.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref ui[i];
            if (c.kind != DrawKind.Sprite || c.sprite is not { } sprite || c.clip.active || c.rotation != 0f
                || c.fillMethod != FillMethod.None || c.color.a8 < 255)
                continue;
            var topLeft = c.position - c.pivot * c.size;
            if (topLeft.X > 0f || topLeft.Y > 0f || topLeft.X + c.size.X < canvasSize.X || topLeft.Y + c.size.Y < canvasSize.Y)
                continue;
            if (opacity.IsOpaque(sprite)) return i;
        }
        return -1;
    }
}
