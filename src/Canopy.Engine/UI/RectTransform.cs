using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed in the rectangle of the nearest parent that has a
/// RectTransform or a <see cref="Canvas"/> (the canvas is the whole reference canvas). Interface
/// space is y up with anchors (0,0) at the parent's lower-left corner, as layouts are usually written;
/// the draw list and pointers use canvas pixels with y down, and the conversions here say which they
/// take. The anchored position is kept in the object's Transform local x and y, so local moves of an
/// element move it relative to its anchors; the Transform's local scale and z rotation scale and turn
/// the element about its pivot. Sits beside the Transform, which stays the object's first component.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point the element scales and turns about, as a fraction of its size from its lower-left corner.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point, y up.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's rectangle relative to its pivot, before scale and rotation.</summary>
    public UIRect rect
    {
        get
        {
            var f = ComputeFrame();
            return new UIRect(f.rectMin.X, f.rectMin.Y, f.rectSize.X, f.rectSize.Y);
        }
    }

    /// <summary>Where the pivot lands, in canvas pixels (y down).</summary>
    public Vector2 screenPosition => ComputeFrame().screenPivot;

    /// <summary>Whether a canvas-pixel point lies on the element (scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ComputeFrame().ContainsScreenPoint(screenPoint);

    /// <summary>A canvas-pixel point in the element's own space (pivot at the origin, y up).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) =>
        ComputeFrame().ScreenToLocal(screenPoint, out localPoint);

    /// <summary>Writes the four corners in canvas pixels: lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need a span of at least 4", nameof(corners));
        var f = ComputeFrame();
        var min = f.rectMin;
        var max = f.rectMin + f.rectSize;
        corners[0] = f.LocalToScreen(min);
        corners[1] = f.LocalToScreen(new Vector2(min.X, max.Y));
        corners[2] = f.LocalToScreen(max);
        corners[3] = f.LocalToScreen(new Vector2(max.X, min.Y));
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        owner.world.UI.HierarchyChanged();
    }

    /// <summary>This element's frame inside <paramref name="parent"/>'s frame.</summary>
    internal UIFrame Place(in UIFrame parent)
    {
        var anchorLow = parent.rectMin + anchorMin * parent.rectSize;
        var anchorSpan = (anchorMax - anchorMin) * parent.rectSize;
        var size = anchorSpan + sizeDelta;
        var t = transform;
        var lp = t.localPosition;
        var pivotAt = anchorLow + anchorSpan * pivot + new Vector2(lp.X, lp.Y);
        var ls = t.localScale;
        float rot = t.localRotation;

        var local = Matrix3x2.CreateScale(ls.X, ls.Y);
        if (rot != 0f) local *= Matrix3x2.CreateRotation(rot * Mathf.Deg2Rad);
        local.M31 = pivotAt.X;
        local.M32 = pivotAt.Y;
        return new UIFrame
        {
            toCanvas = local * parent.toCanvas,
            rectMin = -pivot * size,
            rectSize = size,
            rotation = parent.rotation + rot,
            scale = parent.scale * new Vector2(ls.X, ls.Y),
        };
    }

    internal UIFrame ComputeFrame() => FrameOf(transform);

    /// <summary>The frame of any object: the canvas root for an object with a Canvas, the parent's frame
    /// for an object without a RectTransform.</summary>
    internal static UIFrame FrameOf(Transform t)
    {
        var go = t.gameObject;
        if (go.GetComponent<Canvas>() is not null) return UIFrame.Root;
        var parentFrame = t.parent is null ? UIFrame.Root : FrameOf(t.parent);
        var rt = go.GetComponent<RectTransform>();
        return rt is null ? parentFrame : rt.Place(parentFrame);
    }
}
