using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// Conversions between canvas pixels (y down, the space of pointers and of <see cref="RectTransform.screenPosition"/>),
/// interface rectangles and the world seen through a camera. Game code uses them to put world effects
/// under a heads-up display element and to test points against elements.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where a world point appears on the canvas through <paramref name="camera"/>; with no camera
    /// the point is taken to be in canvas pixels already.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point that <paramref name="camera"/> shows at a canvas-pixel point, at depth <paramref name="z"/>.</summary>
    public static Vector3 ScreenPointToWorld(Camera camera, Vector2 screenPoint, float z = 0f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, z));
    }

    /// <summary>The world point under an interface element's pivot.</summary>
    public static Vector3 RectToWorld(Camera camera, RectTransform rect, float z = 0f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ScreenPointToWorld(camera, rect.screenPosition, z);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ContainsScreenPoint(screenPoint);
    }

    /// <summary>A canvas-pixel point in the element's own space (pivot at the origin, y up).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ScreenPointToLocalPoint(screenPoint, out localPoint);
    }
}
