using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// A scroll view: its element is the viewport (give it a <see cref="Mask"/> to clip), and
/// <see cref="content"/>, a child anchored at the viewport's top-left corner with its pivot there, is
/// moved by dragging along the allowed axes, never past its ends. Released, the content glides on with
/// the drag's speed and slows down (<see cref="decelerationRate"/>: the share of the speed kept after a
/// second), in real time so it works while the game is paused. A drag that starts on a button scrolls
/// and does not press it (the pointer's drag threshold). When the focus moves to an element inside the
/// content, the view scrolls just enough to show it.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IFocusReveal
{
    /// <summary>Speeds below this (canvas pixels a second) stop the glide.</summary>
    private const float RestSpeed = 1f;
    /// <summary>Weight of the newest frame in the drag speed: smooths the jitter of single frames.</summary>
    private const float SpeedSmoothing = 0.5f;

    private bool _dragging;
    private Vector2 _startContent, _lastContent;

    private RectTransform? _content;

    /// <summary>The scrolled child; setting it anchors it, and puts its pivot, at the viewport's top-left corner.</summary>
    public RectTransform? content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.anchorMin = value.anchorMax = value.pivot = new Vector2(0f, 1f);
            value.anchoredPosition = Vector2.Zero;
        }
    }

    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels a second, y up.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>How far the content has scrolled: (0,0) at its top-left start, (1,1) at its far end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var range = ScrollRange();
            var p = content.anchoredPosition;
            return new Vector2(range.X > 0f ? -p.X / range.X : 0f, range.Y > 0f ? p.Y / range.Y : 0f);
        }
        set
        {
            if (content is null) return;
            var range = ScrollRange();
            content.anchoredPosition = Clamp(new Vector2(-value.X * range.X, value.Y * range.Y));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        _dragging = true;
        velocity = Vector2.Zero;
        _startContent = _lastContent = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        var moved = eventData.position - eventData.pressPosition;
        var offset = new Vector2(horizontal ? moved.X : 0f, vertical ? -moved.Y : 0f) / UnitsPerCanvasPixel();
        content.anchoredPosition = Clamp(_startContent + offset);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Scrolls just enough for <paramref name="target"/> (an element inside the content) to show.</summary>
    public void Reveal(RectTransform target)
    {
        if (content is null) return;
        var view = GetComponent<RectTransform>();
        if (view is null) return;
        var (vmin, vmax) = UIDrawing.ScreenBounds(view.ComputeFrame());
        var (cmin, cmax) = UIDrawing.ScreenBounds(target.ComputeFrame());
        var shift = Vector2.Zero;
        if (horizontal)
        {
            if (cmax.X > vmax.X) shift.X -= cmax.X - vmax.X;
            else if (cmin.X < vmin.X) shift.X += vmin.X - cmin.X;
        }
        if (vertical)
        {
            if (cmax.Y > vmax.Y) shift.Y += cmax.Y - vmax.Y;
            else if (cmin.Y < vmin.Y) shift.Y -= vmin.Y - cmin.Y;
        }
        velocity = Vector2.Zero;
        content.anchoredPosition = Clamp(content.anchoredPosition + shift / UnitsPerCanvasPixel());
    }

    protected internal override void Update()
    {
        if (content is null) return;
        float dt = gameObject.world.Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var at = content.anchoredPosition;
        if (_dragging)
        {
            velocity = Vector2.Lerp(velocity, (at - _lastContent) / dt, SpeedSmoothing);
            _lastContent = at;
            return;
        }
        if (!inertia || velocity == Vector2.Zero) return;
        var next = Clamp(at + velocity * dt);
        var v = velocity * MathF.Pow(decelerationRate, dt);
        // Meeting an end stops the glide along that axis.
        if (next.X != at.X + velocity.X * dt) v.X = 0f;
        if (next.Y != at.Y + velocity.Y * dt) v.Y = 0f;
        if (v.Length() < RestSpeed) v = Vector2.Zero;
        velocity = v;
        content.anchoredPosition = next;
    }

    /// <summary>How far the content can move: its size beyond the viewport's, per axis (never negative).</summary>
    private Vector2 ScrollRange()
    {
        var view = GetComponent<RectTransform>();
        if (content is null || view is null) return Vector2.Zero;
        var viewSize = view.rect.size;
        var contentSize = content.rect.size;
        return Vector2.Max(Vector2.Zero, contentSize - viewSize);
    }

    /// <summary>The content's top-left corner stays between the viewport's and the far end (x goes left, y up).</summary>
    private Vector2 Clamp(Vector2 position)
    {
        var range = ScrollRange();
        return new Vector2(horizontal ? Math.Clamp(position.X, -range.X, 0f) : 0f, vertical ? Math.Clamp(position.Y, 0f, range.Y) : 0f);
    }

    private float UnitsPerCanvasPixel()
    {
        var view = GetComponent<RectTransform>();
        float s = view is null ? 1f : MathF.Abs(view.ComputeFrame().scale.Y);
        return s > 0f ? s : 1f;
    }
}

/// <summary>A container that can bring a child into view when the focus moves to it (scroll and paged views).</summary>
public interface IFocusReveal
{
    void Reveal(RectTransform target);
}
