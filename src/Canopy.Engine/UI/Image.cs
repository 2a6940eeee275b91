using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle of its colour when it has none) over its rectangle, optionally
/// only a part of it: a fill from one edge (<see cref="FillMethod.Horizontal"/>, <see cref="FillMethod.Vertical"/>)
/// or a sweep about the centre (<see cref="FillMethod.Radial360"/>) covering <see cref="fillAmount"/> of it.
/// Sliced (<see cref="sliceBorder"/> set), it is drawn as nine pieces: corners at their size times
/// <see cref="sliceScale"/>, edges stretched along, the middle stretched both ways, so a small panel or
/// button sprite frames a rectangle of any size (fills do not apply to a sliced image).
/// Catches pointers by default.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sliced;
    private SliceBorder _slicedBorder;
    private readonly Sprite?[] _pieces = new Sprite?[9];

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

    /// <summary>The sprite's frame in sprite pixels (left, top, right, bottom); none draws it whole.</summary>
    public SliceBorder sliceBorder { get; set; }

    /// <summary>Canvas pixels a sprite pixel of the frame takes (corners keep this size).</summary>
    public float sliceScale { get; set; } = 1f;

    public bool isSliced => sprite is not null && !sliceBorder.isNone;

    /// <summary>The nine pieces of the sliced sprite, cut once per sprite and border: row by row from the
    /// top left; a piece of no size is null.</summary>
    internal Sprite?[] Pieces()
    {
        var s = sprite!;
        if (ReferenceEquals(s, _sliced) && _slicedBorder == sliceBorder && ReferenceEquals(_slicedTexture, s.texture) && SameOrigin(s)) return _pieces;
        var r = s.rect;
        var b = sliceBorder.ClampTo(r.width, r.height);
        int[] xs = { r.x, r.x + b.left, r.x + r.width - b.right, r.x + r.width };
        int[] ys = { r.y, r.y + b.top, r.y + r.height - b.bottom, r.y + r.height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                _pieces[row * 3 + col] = w > 0 && h > 0
                    ? new Sprite(s.name + "#" + (row * 3 + col), s.texture, new SpriteRect(xs[col], ys[row], w, h), Vector2.Zero, s.pixelsPerUnit)
                    : null;
            }
        _sliced = s;
        _slicedBorder = sliceBorder;
        _slicedOrigin = new Vector2(r.x, r.y);
        _slicedTexture = s.texture;
        return _pieces;
    }

    private Vector2 _slicedOrigin;
    private Texture2D? _slicedTexture;

    /// <summary>Whether the sprite still sits where the pieces were cut (packing moves sprites once).</summary>
    private bool SameOrigin(Sprite s) => _slicedOrigin == new Vector2(s.rect.x, s.rect.y);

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

/// <summary>The frame of a sliced sprite in sprite pixels.</summary>
public readonly record struct SliceBorder(int left, int top, int right, int bottom)
{
    public bool isNone => left <= 0 && top <= 0 && right <= 0 && bottom <= 0;

    /// <summary>The border shrunk so opposite sides never overlap in a sprite of the given size.</summary>
    public SliceBorder ClampTo(int width, int height)
    {
        int l = Math.Clamp(left, 0, width), r = Math.Clamp(right, 0, width - l);
        int t = Math.Clamp(top, 0, height), b = Math.Clamp(bottom, 0, height - t);
        return new SliceBorder(l, t, r, b);
    }
}
