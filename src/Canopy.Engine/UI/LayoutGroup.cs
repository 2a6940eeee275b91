using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>Space left free inside a layout group's rectangle, in canvas pixels.</summary>
public readonly record struct Padding(float left, float top, float right, float bottom)
{
    public Vector2 size => new(left + right, top + bottom);
}

/// <summary>
/// Places the active children of its element (rows, columns or a grid), every layout pass, before the
/// children are laid out: each child is anchored at the group's top-left corner and given its place
/// and size, so a child's own anchors and position are the group's to set. A child's size is its own
/// size (or what its <see cref="ContentSizeFitter"/> asks for); <see cref="childAlignment"/> places the
/// block of children inside the padded rectangle (0,0 top left, 1,1 bottom right). The subclasses say
/// how children follow each other; <see cref="ContentSizeFitter"/> can size the group to its content.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public Padding padding { get; set; }
    public float spacing { get; set; }
    public Vector2 childAlignment { get; set; }

    /// <summary>Gives every active child its place in a group rectangle of <paramref name="size"/>.</summary>
    internal abstract void Arrange(Vector2 size);

    /// <summary>The size the children need with padding, when the group is <paramref name="width"/> wide.</summary>
    internal abstract Vector2 PreferredSize(float width);

    /// <summary>Puts a child's box (top-left corner <paramref name="at"/> from the group's top left, y down) in place.</summary>
    internal static void Place(RectTransform child, Vector2 at, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        if (child.anchorMin != corner) child.anchorMin = corner;
        if (child.anchorMax != corner) child.anchorMax = corner;
        if (child.sizeDelta != size) child.sizeDelta = size;
        var p = child.pivot;
        var position = new Vector2(at.X + p.X * size.X, -(at.Y + (1f - p.Y) * size.Y));
        if (child.anchoredPosition != position) child.anchoredPosition = position;
    }

    /// <summary>A child's size: its own, or the one its fitter asks for at <paramref name="width"/>.</summary>
    internal static Vector2 ChildSize(RectTransform child, Vector2 own)
    {
        var fitter = child.GetComponent<ContentSizeFitter>();
        if (fitter is null || !fitter.isActiveAndEnabled) return own;
        var preferred = ContentSizeFitter.Preferred(child, own.X);
        return new Vector2(fitter.horizontalFit ? preferred.X : own.X, fitter.verticalFit ? preferred.Y : own.Y);
    }

    /// <summary>The next active child with a rectangle at or after <paramref name="index"/>, or null.</summary>
    internal RectTransform? NextChild(ref int index)
    {
        var children = transform.children;
        while (index < children.Count)
        {
            var go = children[index++].gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) return rt;
        }
        return null;
    }
}

/// <summary>Children in a row (left to right) or a column (top to bottom), <see cref="LayoutGroup.spacing"/>
/// apart; with <see cref="expandAcross"/> each child takes the whole padded height of a row (width of a column).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;

    protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    public bool expandAcross { get; set; }

    internal override void Arrange(Vector2 size)
    {
        var inner = Vector2.Max(Vector2.Zero, size - padding.size);
        var content = Content(inner.X, inner, out int count);
        if (count == 0) return;
        float main = _vertical ? inner.Y : inner.X, cross = _vertical ? inner.X : inner.Y;
        float alignMain = _vertical ? childAlignment.Y : childAlignment.X, alignCross = _vertical ? childAlignment.X : childAlignment.Y;
        float cursor = (main - (_vertical ? content.Y : content.X)) * alignMain;
        int i = 0;
        for (var child = NextChild(ref i); child is not null; child = NextChild(ref i))
        {
            var s = Size(child, inner);
            float along = _vertical ? s.Y : s.X, across = _vertical ? s.X : s.Y;
            float off = (cross - across) * alignCross;
            var at = _vertical ? new Vector2(padding.left + off, padding.top + cursor) : new Vector2(padding.left + cursor, padding.top + off);
            Place(child, at, s);
            cursor += along + spacing;
        }
    }

    internal override Vector2 PreferredSize(float width)
    {
        var inner = new Vector2(MathF.Max(0f, width - padding.size.X), 0f);
        return Content(inner.X, inner, out _) + padding.size;
    }

    /// <summary>The size of the block of children: sum along, largest across.</summary>
    private Vector2 Content(float width, Vector2 inner, out int count)
    {
        float along = 0f, across = 0f;
        count = 0;
        int i = 0;
        for (var child = NextChild(ref i); child is not null; child = NextChild(ref i))
        {
            var s = Size(child, inner with { X = width });
            along += _vertical ? s.Y : s.X;
            across = MathF.Max(across, _vertical ? s.X : s.Y);
            count++;
        }
        if (count > 1) along += spacing * (count - 1);
        return _vertical ? new Vector2(across, along) : new Vector2(along, across);
    }

    private Vector2 Size(RectTransform child, Vector2 inner)
    {
        var own = child.sizeDelta;
        if (expandAcross)
        {
            if (_vertical) own.X = inner.X;
            else own.Y = inner.Y;
        }
        return ChildSize(child, own);
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}

/// <summary>Children in cells of <see cref="cellSize"/>, left to right then top to bottom, in
/// <see cref="columns"/> columns (0: as many as fit the width), <see cref="LayoutGroup.spacing"/> apart both ways.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public int columns { get; set; }

    internal override void Arrange(Vector2 size)
    {
        var inner = Vector2.Max(Vector2.Zero, size - padding.size);
        int count = Count();
        if (count == 0) return;
        int cols = Columns(inner.X, count);
        var block = Block(cols, count);
        var start = (inner - block) * childAlignment;
        int i = 0, k = 0;
        for (var child = NextChild(ref i); child is not null; child = NextChild(ref i), k++)
        {
            var at = new Vector2(padding.left, padding.top) + start + new Vector2(k % cols, k / cols) * (cellSize + new Vector2(spacing));
            Place(child, at, cellSize);
        }
    }

    internal override Vector2 PreferredSize(float width)
    {
        int count = Count();
        if (count == 0) return padding.size;
        return Block(Columns(MathF.Max(0f, width - padding.size.X), count), count) + padding.size;
    }

    private int Columns(float innerWidth, int count)
    {
        int fit = columns > 0 ? columns : (int)MathF.Floor((innerWidth + spacing) / (cellSize.X + spacing));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    private Vector2 Block(int cols, int count)
    {
        int rows = (count + cols - 1) / cols;
        return new Vector2(cols * cellSize.X + (cols - 1) * spacing, rows * cellSize.Y + (rows - 1) * spacing);
    }

    private int Count()
    {
        int n = 0, i = 0;
        for (var child = NextChild(ref i); child is not null; child = NextChild(ref i)) n++;
        return n;
    }
}
