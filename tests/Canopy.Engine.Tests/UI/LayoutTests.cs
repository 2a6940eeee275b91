/*
 * Checks where RectTransform puts rectangles on the 1920×1080 canvas and how that carries over to
 * hit tests, draw commands, camera conversions and sprite sizes. Anchored positions count y
 * upwards, while canvas pixels count it downwards from the top left, so expected values change
 * sign between the two. The tests set layout properties and read the results directly, without
 * stepping the world.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class LayoutTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Third row as an example: anchor (1, 0) is the canvas's bottom-right corner, (1920, 1080) in
    /// pixels. Moving by (-10, 10) puts the pivot, also bottom right, at (1910, 1070), and taking
    /// off 300×100 gives (1610, 970). Where the anchors differ, sizeDelta is added to the span
    /// between them: 1920 - 40 = 1880 wide in the stretched row.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> top-left and bottom-right corner in canvas pixels
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(860, 490), new(1060, 590) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(20, 30), new(120, 80) },         // top-left corner
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(300, 100), new(1610, 970), new(1910, 1070) }, // bottom-right corner
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10), new(1900, 1070) }, // stretched, inset
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 40), new(0, 120), new(0, 920), new(1920, 1040) },      // bottom bar
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectangleOnTheCanvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 topLeft, Vector2 bottomRight)
    {
        var world = new World();
        var canvas = NewCanvas();
        var rt = Element(canvas, "e", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = sizeDelta;

        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        // Corner 1 is the top left and corner 3 the bottom right.
        AssertNear(topLeft, corners[1]);
        AssertNear(bottomRight, corners[3]);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, (topLeft + bottomRight) / 2));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, bottomRight + new Vector2(1, 1)));
    }

    [Fact]
    public void ChildrenFollowTheirParentsRectangleScaleAndRotation()
    {
        var world = new World();
        var canvas = NewCanvas();
        var panel = Element(canvas, "panel", new(100, 0), new(400, 200));
        panel.transform.localScale = new Vector3(2, 2, 1);
        panel.transform.localRotation = 90f; // counter-clockwise on the screen
        var child = Element(panel.GetComponent<RectTransform>()!, "child", Vector2.Zero, new(20, 10)).GetComponent<RectTransform>()!;
        // Equal anchors make a single point, so the child keeps its own 20×10 size and just moves
        // with that point.
        child.anchorMin = child.anchorMax = new Vector2(1, 0.5f); // the panel's right edge midpoint

        // The right edge is 200 panel units from its centre: 400 pixels after scale, turned to point up.
        AssertNear(Screen(100, 400), child.screenPosition);
        Assert.True(child.ContainsScreenPoint(Screen(100 + 9, 400 - 19)));  // 10×20 half extents after turn and scale
        // A point 19 pixels to the side would lie inside the unturned 40×20 rectangle, so this
        // fails if the parent's rotation is left out of the hit test.
        Assert.False(child.ContainsScreenPoint(Screen(100 + 19, 400)));

        var list = new DrawList();
        world.UI.CollectInto(list);
        // Command 0 is the panel, drawn before its child. The child's size already includes the
        // parent's scale of 2, while the turn is kept apart as a rotation.
        var drawn = list.ui[1];
        Assert.Equal(new Vector2(40, 20), drawn.size);
        Assert.Equal(-90f, drawn.rotation);             // clockwise on the canvas
        AssertNear(new Vector2(0.5f, 0.5f), drawn.pivot);
        AssertNear(Screen(100, 400), drawn.position);
    }

    [Fact]
    public void ScreenCanvasAndWorldConvertThroughTheCamera()
    {
        var world = new World();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(10, 2, -10);
        var canvas = NewCanvas();
        var star = Element(canvas, "star", new(0, 0), new(60, 60)).GetComponent<RectTransform>()!;
        star.anchorMin = star.anchorMax = new Vector2(0, 1);
        star.anchoredPosition = new Vector2(108, -54); // a tenth of the screen in from the top left

        // The view is 10 × 16/9 ≈ 17.78 units wide around x = 10, so its left edge is at about
        // 1.11 and the star, one unit in, at 2.11. Vertically the top is 2 + 5 = 7, and 54 pixels
        // down makes 6.5.
        var worldPoint = RectTransformUtility.RectToWorld(camera, star);
        // The camera shows 10 units of height: 1080 px, so 108 px per unit.
        Assert.Equal(10 - 5 * 16f / 9f + 1f, worldPoint.X, 3);
        Assert.Equal(2 + 5 - 0.5f, worldPoint.Y, 3);
        AssertNear(star.screenPosition, RectTransformUtility.WorldToScreenPoint(camera, worldPoint));
        // Without a camera the point's x and y are taken as screen pixels already, and z is
        // dropped.
        AssertNear(new Vector2(3, 4), RectTransformUtility.WorldToScreenPoint(null, new Vector3(3, 4, 0)));
    }

    [Fact]
    public void NativeSizeAndPreservedAspectFollowTheSprite()
    {
        var world = new World();
        var canvas = NewCanvas();
        var image = Element(canvas, "pic", Vector2.Zero, new(300, 300)).GetComponent<Image>()!;
        // With no sprite there is no native size to take, and the call throws.
        Assert.Throws<InvalidOperationException>(image.SetNativeSize);
        image.sprite = new Sprite("wide", new Texture2D("t", 64, 64), new SpriteRect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), 100);
        image.preserveAspect = true;

        var list = new DrawList();
        world.UI.CollectInto(list);
        // The 40×20 sprite is twice as wide as high, so within 300×300 the width limits it and the
        // height becomes 150. Only the drawn size shrinks.
        Assert.Equal(new Vector2(300, 150), list.ui[0].size);

        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.rectTransform!.sizeDelta);
        var stretched = Element(canvas, "bg", Vector2.Zero, Vector2.Zero).GetComponent<Image>()!;
        stretched.rectTransform!.anchorMin = new Vector2(0, 0);
        stretched.rectTransform.anchorMax = new Vector2(0.5f, 1);
        stretched.sprite = image.sprite;
        // The anchors span 960×1080 here, so sizeDelta has to make up the difference, (-920,
        // -1060), to end at 40×20. That is why the resulting rect is checked and not sizeDelta.
        stretched.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), stretched.rectTransform.rect.size);
    }
}
