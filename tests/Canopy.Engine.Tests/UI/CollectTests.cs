/*
 * Checks the draw list that the UI builds from a tree of canvases: which elements yield a command,
 * in what order, and with what colour, fill, size and text style. The tests build a world and
 * elements through the UIKit helpers, change properties, and collect again through Collect, which
 * starts from a new DrawList, so the differences between two results come from the changes made in
 * between.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class CollectTests
{
    private static List<DrawCommand> Collect(World world)
    {
        var list = new DrawList();
        world.UI.CollectInto(list);
        return list.ui;
    }

    /// <summary>
    /// Reduces a command to its text, or to its kind and red channel. The order test gives its
    /// images different red values so that a single string tells which element was drawn.
    /// </summary>
    private static string[] Names(World world) =>
        Collect(world).Select(c => c.kind == DrawKind.Text ? c.text! : $"{c.kind}:{c.color.r}").ToArray();

    [Fact]
    public void CanvasesDrawBySortingOrderAndElementsInHierarchyOrderFollowingChanges()
    {
        var world = new World();
        var front = NewCanvas("front", 2);
        var back = NewCanvas("back", -1);
        Element(front, "f", Vector2.Zero, new(10, 10)).GetComponent<Image>()!.color = new Color(0.9f, 1, 1);
        var a = Element(back, "a", Vector2.Zero, new(10, 10));
        a.GetComponent<Image>()!.color = new Color(0.1f, 1, 1);
        Element(a.GetComponent<RectTransform>()!, "a1", Vector2.Zero, new(10, 10)).GetComponent<Image>()!.color = new Color(0.2f, 1, 1);
        var b = Element(back, "b", Vector2.Zero, new(10, 10));
        b.GetComponent<Image>()!.color = new Color(0.3f, 1, 1);
        Assert.Equal(new[] { "Rect:0.1", "Rect:0.2", "Rect:0.3", "Rect:0.9" }, Names(world));

        // Within back, b now comes before a and its child a1. The front canvas drops to -5, below
        // back's -1, so its 0.9 moves from last to first.
        b.transform.SetAsFirstSibling();
        front.sortingOrder = -5;
        Assert.Equal(new[] { "Rect:0.9", "Rect:0.3", "Rect:0.1", "Rect:0.2" }, Names(world));

        // Three changes act together: a leaves for front but is inactive, which hides a1 too, and
        // disabling back hides b, so only f remains. Reactivating a then puts it after f, as
        // front's last child.
        a.transform.SetParent(front.transform, false);
        a.SetActive(false);
        back.enabled = false;
        Assert.Equal(new[] { "Rect:0.9" }, Names(world));
        a.SetActive(true);
        Assert.Equal(new[] { "Rect:0.9", "Rect:0.1", "Rect:0.2" }, Names(world));
        EngineObject.Destroy(a);
        // The world steps once between Destroy and the next collect, so the test asks only that a
        // and its child are gone after a frame.
        world.Step(1f / 60f);
        Assert.Equal(new[] { "Rect:0.9" }, Names(world));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTreeAndInvisibleElementsAreSkipped()
    {
        var world = new World();
        var canvas = NewCanvas();
        var outer = Element(canvas, "outer", Vector2.Zero, new(100, 100));
        outer.GetComponent<Image>()!.color = new Color(1, 1, 1, 0.8f);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Element(outer.GetComponent<RectTransform>()!, "inner", Vector2.Zero, new(50, 50));
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var text = Element(inner.GetComponent<RectTransform>()!, "label", Vector2.Zero, new(50, 50), image: false).AddComponent<Text>();
        text.text = "x";
        text.color = new Color(1, 1, 1, 0.5f);

        // An element's own alpha is multiplied by the groups above it and on it: 0.8 × 0.5 = 0.4
        // for outer, 1 × 0.5 × 0.5 = 0.25 for inner, and 0.5 × 0.25 = 0.125 for the label.
        var alphas = Collect(world).Select(c => c.color.a).ToArray();
        Assert.Equal(new[] { 0.4f, 0.25f, 0.125f }, alphas);

        innerGroup.ignoreParentGroups = true;
        Assert.Equal(new[] { 0.4f, 0.5f, 0.25f }, Collect(world).Select(c => c.color.a).ToArray());

        innerGroup.alpha = 0f;
        Assert.Equal(new[] { 0.4f }, Collect(world).Select(c => c.color.a).ToArray());
        // Its ignoreParentGroups setting lapses with it, so outer's 0.5 applies again. The numbers
        // match the earlier ones, but the factor now comes from outer and not from inner.
        innerGroup.enabled = false; // a disabled group no longer applies
        Assert.Equal(new[] { 0.4f, 0.5f, 0.25f }, Collect(world).Select(c => c.color.a).ToArray());
        // An image's own alpha is not passed down as a group's is: only outer's command
        // disappears, and inner and the label stay.
        outer.GetComponent<Image>()!.color = Color.white with { a = 0f };
        Assert.Equal(2, Collect(world).Count);
    }

    [Fact]
    public void FillsArePassedOnAndAnEmptyFillDrawsNothing()
    {
        var world = new World();
        var canvas = NewCanvas();
        var bar = Element(canvas, "bar", Vector2.Zero, new(300, 20)).GetComponent<Image>()!;
        bar.sprite = new Sprite("s", new Texture2D("t", 8, 8), new SpriteRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100);
        bar.fillMethod = FillMethod.Radial360;
        bar.fillOrigin = 2;
        bar.fillClockwise = false;
        bar.fillAmount = 1.7f;

        var c = Assert.Single(Collect(world));
        Assert.Equal((DrawKind.Sprite, FillMethod.Radial360, 1f, 2, false), (c.kind, c.fillMethod, c.fillAmount, c.fillOrigin, c.fillClockwise));

        bar.fillAmount = 0.35f;
        Assert.Equal(0.35f, Assert.Single(Collect(world)).fillAmount);
        // Amounts are limited to 0..1: 1.7 above was passed on as 1, and -1 counts as empty.
        bar.fillAmount = -1f;
        Assert.Empty(Collect(world));
        bar.fillMethod = FillMethod.None; // not filled: the whole image regardless of the amount
        Assert.Equal(1f, Assert.Single(Collect(world)).fillAmount);
    }

    [Fact]
    public void TextsCarryTheirStyleAndAShadowDrawsFirst()
    {
        var world = new World();
        var canvas = NewCanvas();
        var go = Element(canvas, "score", new(0, 500), new(400, 60), image: false);
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        var text = go.AddComponent<Text>();
        text.text = "1200";
        text.fontSize = 40;
        text.alignment = TextAlign.Right;
        text.outline = true;
        text.outlineWidth = 3;
        text.shadow = true;

        // The scale of 1.5 reaches the style as well as the rectangle: font 40 becomes 60, outline
        // 3 becomes 4.5, and 400×60 becomes 600×90.
        var cmds = Collect(world);
        Assert.Equal(2, cmds.Count);
        var (shadow, main) = (cmds[0], cmds[1]);
        Assert.Equal((DrawKind.Text, "1200", 60f, TextAlign.Right, 4.5f), (main.kind, main.text, main.fontSize, main.align, main.outlineWidth));
        Assert.Equal(new Vector2(600, 90), main.size);
        Assert.Equal(main.position + new Vector2(3, 3), shadow.position);
        Assert.Equal(text.shadowColor, shadow.color);

        text.text = "";
        Assert.Empty(Collect(world));
    }
}
