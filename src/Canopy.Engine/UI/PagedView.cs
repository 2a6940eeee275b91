using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// A paged view (a level map of several screens): its element is the viewport (give it a
/// <see cref="Mask"/>), and the active children of <see cref="content"/> are its pages, placed side by
/// side, each as large as the viewport. Dragging moves the pages with the pointer; on release the view
/// snaps to the nearest page, or to the next one in the swipe's direction when the swipe was a flick
/// (faster than <see cref="FlickSpeed"/>) or went past a fifth of a page. The snap eases in real time
/// (<see cref="snapTime"/>), so it works while the game is paused. <see cref="onPageChanged"/> reports
/// a new page as the snap starts; the focus moving to an element on another page turns to that page.
/// </summary>
public sealed class PagedView : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IFocusReveal
{
    /// <summary>Canvas pixels a second: a release faster than this turns the page whatever the distance.</summary>
    public const float FlickSpeed = 600f;
    /// <summary>Share of a page a slow drag must cover to turn it.</summary>
    public const float TurnShare = 0.2f;
    private const float SpeedSmoothing = 0.5f;

    private int _page;
    private bool _dragging;
    private float _startX, _lastX, _speed;

    private RectTransform? _content;

    /// <summary>The parent of the pages; setting it anchors it, and puts its pivot, at the viewport's top-left corner.</summary>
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

    /// <summary>Seconds the snap takes to cover most (95 %) of its way.</summary>
    public float snapTime { get; set; } = 0.25f;

    public PageEvent onPageChanged { get; } = new();

    public int currentPage => _page;

    public int pageCount
    {
        get
        {
            if (content is null) return 0;
            int n = 0;
            var children = content.transform.children;
            for (int i = 0; i < children.Count; i++) if (children[i].gameObject.activeSelf) n++;
            return n;
        }
    }

    public void GoToPage(int page)
    {
        int last = Math.Max(0, pageCount - 1);
        int p = Math.Clamp(page, 0, last);
        if (p == _page) return;
        _page = p;
        onPageChanged.Invoke(p);
    }

    public void NextPage() => GoToPage(_page + 1);

    public void PreviousPage() => GoToPage(_page - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        _dragging = true;
        _speed = 0f;
        _startX = _lastX = content.anchoredPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        float width = PageWidth();
        float x = _startX + (eventData.position.X - eventData.pressPosition.X) / UnitsPerCanvasPixel();
        content.anchoredPosition = new Vector2(Math.Clamp(x, -(pageCount - 1) * width, 0f), content.anchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        _dragging = false;
        float width = PageWidth();
        if (width <= 0f) return;
        float moved = content.anchoredPosition.X - (-_page * width);
        if (_speed <= -FlickSpeed || moved <= -TurnShare * width) GoToPage(_page + 1);
        else if (_speed >= FlickSpeed || moved >= TurnShare * width) GoToPage(_page - 1);
    }

    public void Reveal(RectTransform target)
    {
        if (content is null) return;
        var children = content.transform.children;
        int page = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            if (target.transform == child || target.transform.IsChildOf(child))
            {
                GoToPage(page);
                return;
            }
            page++;
        }
    }

    protected internal override void Update()
    {
        if (content is null) return;
        float width = PageWidth();
        PlacePages(width);
        float dt = gameObject.world.Time.unscaledDeltaTime;
        var at = content.anchoredPosition;
        if (_dragging)
        {
            if (dt > 0f) _speed = Mathf.Lerp(_speed, (at.X - _lastX) / dt, SpeedSmoothing);
            _lastX = at.X;
            return;
        }
        float target = -_page * width;
        if (at.X == target) return;
        // Exponential ease: after snapTime seconds 5 % of the way is left.
        float keep = snapTime > 0f ? MathF.Pow(0.05f, dt / snapTime) : 0f;
        float x = target + (at.X - target) * keep;
        if (MathF.Abs(x - target) < 0.5f) x = target;
        content.anchoredPosition = new Vector2(x, at.Y);
    }

    /// <summary>Lays the pages out side by side, each the viewport's size, from the content's left edge.</summary>
    private void PlacePages(float width)
    {
        var children = content!.transform.children;
        int page = 0;
        var view = GetComponent<RectTransform>();
        float height = view is null ? 0f : view.rect.height;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(width, height);
            rt.anchoredPosition = new Vector2(page * width, 0f);
            page++;
        }
    }

    private float PageWidth()
    {
        var view = GetComponent<RectTransform>();
        return view is null ? 0f : view.rect.width;
    }

    private float UnitsPerCanvasPixel()
    {
        var view = GetComponent<RectTransform>();
        float s = view is null ? 1f : MathF.Abs(view.ComputeFrame().scale.X);
        return s > 0f ? s : 1f;
    }
}

/// <summary>The listeners a <see cref="PagedView"/> calls with its new page.</summary>
public sealed class PageEvent : ListenerList<Action<int>>
{
    public void Invoke(int page)
    {
        var listeners = Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i](page);
    }
}
