using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle of its colour when it has none) over its rectangle, optionally
/// only a part of it: a fill from one edge (<see cref="FillMethod.Horizontal"/>, <see cref="FillMethod.Vertical"/>)
/// or a sweep about the centre (<see cref="FillMethod.Radial360"/>) covering <see cref="fillAmount"/> of it.
/// Catches pointers by default.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() => raycastTarget = true;

    public Sprite? sprite { get; set; }

    /// <summary><see cref="FillMethod.None"/> draws the whole image.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.None;

    /// <summary>The filled fraction, 0 to 1; an image filled to 0 draws nothing.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Linear fills: 0 from the left (or bottom), 1 from the right (or top). Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rectangle keeping its width-to-height ratio (shrinking toward the pivot).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) throw new InvalidOperationException($"image '{name}' has no sprite to take a native size from");
        var rt = rectTransform ?? throw new InvalidOperationException($"image '{name}' has no RectTransform to size");
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height) - (rt.anchorMax - rt.anchorMin) * ParentSize(rt);
    }

    private static Vector2 ParentSize(RectTransform rt)
    {
        var parent = rt.transform.parent;
        return parent is null ? CanvasScaler.ReferenceResolution : RectTransform.FrameOf(parent).rectSize;
    }
}
