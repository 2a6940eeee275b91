/*
 * Checks the widgets built on the canvas: masks, scrolling and paged views, layout groups, fitted
 * text, sliced images and pressed sprites. The tests share one pattern: build elements under a
 * canvas, feed pointer or key state and step the world, then compare widget state or the draw
 * commands from Collect. Collecting also brings the layout up to date, so some tests call it just
 * for that and ignore the commands. Positions in draw commands are canvas pixels with y down,
 * while element offsets and anchored positions have y up, so signs flip between the two.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class WidgetTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own world, and
    /// this initialiser runs before the test body creates any object.
    /// </summary>
    private readonly World _world = new();

    private List<DrawCommand> Collect()
    {
        // A new list for each call keeps commands from an earlier collect out of the result.
        var list = new DrawList();
        _world.UI.CollectInto(list);
        return list.ui;
    }

    /// <summary>Drags pointer 0 from <paramref name="from"/> by <paramref name="by"/> canvas pixels over <paramref name="frames"/> frames, then lifts it.</summary>
    private void Swipe(Vector2 from, Vector2 by, int frames)
    {
        Pointer(_world, 0, from, true);
        _world.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            // The position is worked out from the start each time and not added up, so the last
            // step lands exactly on from + by. The release then happens without further movement,
            // and the whole swipe takes frames + 2 steps.
            Pointer(_world, 0, from + by * (i / (float)frames), true);
            _world.Step(Frame);
        }
        Pointer(_world, 0, from + by, false);
        _world.Step(Frame);
    }

    /// <summary>
    /// Anchors and pivot at (0, 1) pin the child's top-left corner to its parent's. Its anchored
    /// position then reads directly as a scroll offset: positive y means moved up, negative x moved
    /// left.
    /// </summary>
    private static RectTransform TopLeftChild(Component parent, string name, Vector2 size)
    {
        var rt = Element(parent, name, Vector2.Zero, size, image: false).GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        return rt;
    }

    [Fact]
    public void NestedMasksClipDrawingAndPointersToTheirOverlap()
    {
        var canvas = NewCanvas();
        var outer = Element(canvas, "outer", Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<Mask>();
        // In canvas pixels outer covers x 760 to 1160 and y 340 to 740, and inner covers x 960 to
        // 1360 and y 440 to 640. The overlap is x 960 to 1160 and y 440 to 640, the clip rectangle
        // expected below.
        var inner = Element(outer.GetComponent<RectTransform>()!, "inner", new Vector2(200, 0), new Vector2(400, 200));
        // Hiding the mask's graphic drops its draw command but must leave its clipping in force.
        inner.AddComponent<Mask>().showMaskGraphic = false;
        int clicks = 0;
        var button = NewButton(inner.GetComponent<RectTransform>()!, "b", new Vector2(0, 0), new Vector2(400, 400), () => clicks++);
        // Adds 100 so that a wrong hit on this button would stand out from extra clicks on the
        // other one.
        var far = NewButton(inner.GetComponent<RectTransform>()!, "far", new Vector2(2000, 0), new Vector2(100, 100), () => clicks += 100);

        var ui = Collect();
        // outer draws unclipped, inner's own image is hidden, b is clipped to the overlap, far is culled.
        Assert.Equal(2, ui.Count);
        Assert.False(ui[0].clip.active);
        Assert.Equal(new ClipRect(new Vector2(960, 440), new Vector2(1160, 640), true), ui[1].clip);

        Tap(_world, Screen(100, 0));    // inside both masks
        Tap(_world, Screen(250, 0));    // inside inner's rectangle but outside outer's
        Tap(_world, Screen(100, 150));  // inside outer and b, outside inner
        // The first tap alone counts. The other two lie inside the button's own rectangle but each
        // outside one of the masks, so pointers are clipped like the drawing.
        Assert.Equal(1, clicks);
        Assert.NotNull(far);
    }

    [Fact]
    public void ASwipeThatStartsOnAButtonScrollsTheListAndDoesNotClickWhileATapClicks()
    {
        var canvas = NewCanvas();
        var viewObject = Element(canvas, "view", Vector2.Zero, new Vector2(400, 400));
        viewObject.AddComponent<Mask>();
        var view = viewObject.AddComponent<ScrollRect>();
        // The content is 1000 high in a view of 400, so its offset can run from 0 to 600.
        var content = TopLeftChild(view, "content", new Vector2(400, 1000));
        view.content = content;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // The buttons are created with no width, so they need the column to stretch them across
        // before a tap can hit them.
        column.expandAcross = true;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each handler captures its own name.
            string name = "item" + i;
            var b = NewButton(content, name, Vector2.Zero, new Vector2(0, 100), () => clicks.Add(name));
            Assert.NotNull(b);
        }

        Tap(_world, Screen(0, 150));                              // item0 is at the top of the view
        Assert.Equal(new[] { "item0" }, clicks);
        Swipe(Screen(0, 150), new Vector2(0, -10), 2);            // a wobble under the threshold still clicks
        Assert.Equal(new[] { "item0", "item0" }, clicks);

        // Starts 350 pixels below the top of the view, on item3. Swipe works in canvas pixels, so
        // a negative y moves the finger up and the content's offset grows.
        Swipe(Screen(0, -150), new Vector2(0, -300), 10);         // drag up by 300: the list follows, no click
        Assert.Equal(2, clicks.Count);
        Assert.False(_world.UI.FindInteractableButton("item0")!.isPressed);
        float afterDrag = content.anchoredPosition.Y;
        Assert.InRange(afterDrag, 300f, 340f);                   // 300 dragged, and the first frame of the glide
        Assert.True(view.velocity.Y > 0f);
        for (int i = 0; i < 30; i++) _world.Step(Frame);          // glides on, slowing
        Assert.True(content.anchoredPosition.Y > afterDrag);
        // Ten simulated seconds, enough for the glide to come to a full stop: the velocity must be
        // exactly zero and not just small.
        for (int i = 0; i < 600; i++) _world.Step(Frame);
        Assert.Equal(Vector2.Zero, view.velocity);
        Assert.InRange(content.anchoredPosition.Y, afterDrag, 600f);

        // The finger leaves the view and would drag the content far beyond its range, but the
        // offset stops at 1000 - 400 = 600.
        Swipe(Screen(0, -150), new Vector2(0, -2000), 4);         // never past the end
        Assert.Equal(600f, content.anchoredPosition.Y);
        _world.Time.timeScale = 0f;                               // a paused game still scrolls
        Swipe(Screen(0, 150), new Vector2(0, 3000), 4);
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Fact]
    public void ThePagedViewSnapsToTheNearestPageTurnsOnAFlickAndFollowsTheFocus()
    {
        var canvas = NewCanvas();
        var viewObject = Element(canvas, "map", Vector2.Zero, new Vector2(1000, 600));
        viewObject.AddComponent<Mask>();
        var pages = viewObject.AddComponent<PagedView>();
        // Content and pages are created with zero size, so the page width of 1000 seen in the
        // offsets below comes from the view.
        var content = TopLeftChild(pages, "content", Vector2.Zero);
        pages.content = content;
        var seen = new List<int>();
        pages.onPageChanged.AddListener(seen.Add);
        var buttons = new Button[3];
        for (int p = 0; p < 3; p++)
        {
            var page = Element(content, "page" + p, Vector2.Zero, Vector2.Zero, image: false).GetComponent<RectTransform>()!;
            buttons[p] = NewButton(page, "level" + p, Vector2.Zero, new Vector2(200, 200), () => { });
        }
        _world.Step(Frame);

        // 150 pixels over 30 frames is 5 a frame, and 0.15 of a page is less than the fifth that
        // turns it without a flick.
        Swipe(Screen(0, 0), new Vector2(-150, 0), 30);     // slow and short: back to page 0
        for (int i = 0; i < 60; i++) _world.Step(Frame);
        Assert.Equal(0, pages.currentPage);
        Assert.Equal(0f, content.anchoredPosition.X);

        // Now 50 pixels a frame. The page number changes as soon as the finger lifts, and the
        // content slides to its new offset over the following frames.
        Swipe(Screen(0, 0), new Vector2(-150, 0), 3);      // the same distance as a flick turns the page
        Assert.Equal(1, pages.currentPage);
        for (int i = 0; i < 60; i++) _world.Step(Frame);
        Assert.Equal(-1000f, content.anchoredPosition.X);

        // 10 pixels a frame, but 0.4 of a page in distance.
        Swipe(Screen(0, 0), new Vector2(-400, 0), 40);     // slow but past a fifth of a page
        Assert.Equal(2, pages.currentPage);
        Swipe(Screen(0, 0), new Vector2(-400, 0), 3);      // no page after the last
        Assert.Equal(2, pages.currentPage);

        // Focus is set by hand on the last page's button, so moving it left has to bring another
        // page into view.
        _world.UI.focused = buttons[2];
        _world.Input.raw.keysDown[(int)Key.Left] = true;
        _world.Input.raw.keysPressed[(int)Key.Left] = true;
        _world.Step(Frame);                                 // shows the focus
        // The key is up for one frame so that the next down counts as a new press and not as the
        // first one still held.
        _world.Input.raw.keysDown[(int)Key.Left] = false;
        _world.Step(Frame);
        _world.Input.raw.keysDown[(int)Key.Left] = true;
        _world.Step(Frame);                                 // moves to level1, on page 1
        Assert.Same(buttons[1], _world.UI.focused);
        Assert.Equal(1, pages.currentPage);
        // One entry for each real change: snapping back to page 0 and the swipe past the last page
        // report nothing, while the turn caused by the focus does.
        Assert.Equal(new[] { 1, 2, 1 }, seen);
    }

    [Fact]
    public void LayoutGroupsPlaceChildrenAndFittersSizeToTheContent()
    {
        var canvas = NewCanvas();
        var column = TopLeftChild(canvas, "column", new Vector2(300, 0));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new Padding(10, 20, 10, 30);
        group.spacing = 5;
        group.expandAcross = true;
        column.gameObject.AddComponent<ContentSizeFitter>();
        var a = Element(column, "a", Vector2.Zero, new Vector2(50, 40), image: false).GetComponent<RectTransform>()!;
        var b = Element(column, "b", Vector2.Zero, new Vector2(50, 60), image: false).GetComponent<RectTransform>()!;
        // Tall enough that counting it by mistake would show clearly in the column's fitted
        // height.
        var hidden = Element(column, "hidden", Vector2.Zero, new Vector2(50, 500), image: false);
        hidden.SetActive(false);

        var grid = TopLeftChild(canvas, "grid", new Vector2(350, 400));
        // Moves the grid aside; the checks use offsets from each group's own corner, so this does
        // not change them.
        grid.anchoredPosition = new Vector2(1000, 0);
        var cells = grid.gameObject.AddComponent<GridLayoutGroup>();
        cells.cellSize = new Vector2(100, 50);
        cells.spacing = 10;
        var items = new RectTransform[5];
        for (int i = 0; i < 5; i++) items[i] = Element(grid, "cell" + i, Vector2.Zero, Vector2.Zero, image: false).GetComponent<RectTransform>()!;
        // Called for its layout work, since no frame is stepped in this test.
        Collect();

        Assert.Equal(new Vector2(300, 20 + 40 + 5 + 60 + 30), column.sizeDelta);
        // The width is 300 less 10 of padding on each side. The child starts 20 below the top and
        // is 40 high, so its bottom edge is at -60; b starts 5 further down, at -65, and ends at
        // -125.
        Assert.Equal(new UIRect(10, -60, 280, 40), Offset(column, a));
        Assert.Equal(new UIRect(10, -125, 280, 60), Offset(column, b));
        // 3 columns of 100 fit in 350 with 10 between; the fifth cell starts the second row.
        Assert.Equal(new UIRect(0, -50, 100, 50), Offset(grid, items[0]));
        Assert.Equal(new UIRect(220, -50, 100, 50), Offset(grid, items[2]));
        // A fourth column would need 430 pixels. The fifth cell is in column 1 of row 1: x is 100
        // + 10, and its bottom is 50 + 10 + 50 below the top.
        Assert.Equal(new UIRect(110, -110, 100, 50), Offset(grid, items[4]));
    }

    /// <summary>A child's rectangle relative to its group's top-left corner (y up, so below is negative).</summary>
    private static UIRect Offset(RectTransform group, RectTransform child)
    {
        // Corner 0 is the bottom left, 1 the top left and 2 the top right. Screen y grows
        // downwards, so the subtractions are turned round to give a positive height and a negative
        // y for a child below the group's top.
        Span<Vector2> g = stackalloc Vector2[4], c = stackalloc Vector2[4];
        group.GetScreenCorners(g);
        child.GetScreenCorners(c);
        return new UIRect(c[0].X - g[1].X, g[1].Y - c[0].Y, c[2].X - c[0].X, c[0].Y - c[2].Y);
    }

    [Fact]
    public void AFittedTextTakesTheHeightOfItsWrappedLines()
    {
        _world.UI.defaultFont = TextLayoutTests.TestFont();
        // At size 18 the 9-pixel font is drawn at twice its size, so this width holds 14 font
        // pixels. "ab ab" needs 22, which puts each word on a line of its own.
        var label = TopLeftChild(NewCanvas(), "label", new Vector2(2 * 14, 0));
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 18;
        text.text = "ab ab ab";
        label.gameObject.AddComponent<ContentSizeFitter>();
        Collect();
        // The first line is 9 font pixels high and each further one adds 12 with its gap. The
        // fitter changes the height and leaves the width that the wrapping depends on.
        Assert.Equal(new Vector2(28, 2 * (9 + 12 + 12)), label.sizeDelta);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheRest()
    {
        var sheet = new Texture2D("sheet", 64, 64);
        var sprite = new Sprite("panel", sheet, new SpriteRect(8, 8, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var image = Element(NewCanvas(), "panel", Vector2.Zero, new Vector2(400, 200)).GetComponent<Image>()!;
        image.sprite = sprite;
        image.sliceBorder = new SliceBorder(4, 4, 4, 4);
        // Turns the 4-pixel borders into 40 canvas pixels, leaving 400 - 80 = 320 by 200 - 80 =
        // 120 for the middle.
        image.sliceScale = 10;
        var ui = Collect();
        // The pieces come row by row from the top left, so index 4 is the middle and index 8 the
        // bottom-right corner, 40 pixels in from the image's edge at (1160, 640).
        Assert.Equal(9, ui.Count);
        Assert.Equal(new Vector2(760, 440), ui[0].position);                 // top-left corner
        Assert.Equal(new Vector2(40, 40), ui[0].size);
        Assert.Equal(new SpriteRect(8, 8, 4, 4), ui[0].sprite!.rect);
        Assert.Equal(new Vector2(320, 120), ui[4].size);                      // the middle stretches
        Assert.Equal(new SpriteRect(12, 12, 8, 8), ui[4].sprite!.rect);
        Assert.Equal(new Vector2(1120, 600), ui[8].position);                // bottom-right corner
        // The second collect returns the same sprite object, so drawing each frame does not create
        // new pieces.
        Assert.Same(ui[4].sprite, Collect()[4].sprite);                       // cut once

        image.rectTransform!.sizeDelta = new Vector2(40, 40);                 // smaller than two corners
        ui = Collect();
        // Two corners of 40 would need 80 pixels, so they shrink to half of the 40 available.
        Assert.Equal(new Vector2(20, 20), ui[0].size);
        Assert.Equal(4, ui.Count);                                            // edges and middle have no room
    }

    [Fact]
    public void AButtonWithAPressedSpriteShowsItWhileHeld()
    {
        var sheet = new Texture2D("sheet", 64, 64);
        // Both sprites use the same area of the sheet, so the name is what tells them apart.
        Sprite Look(string n) => new(n, sheet, new SpriteRect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var button = NewButton(NewCanvas(), "play", Vector2.Zero, new Vector2(200, 200), () => { });
        var image = button.GetComponent<Image>()!;
        image.sprite = Look("up");
        button.pressedSprite = Look("down");
        Pointer(_world, 0, Screen(0, 0), true);
        // The press is handled in the step, so the world must advance before the drawn sprite is
        // checked.
        _world.Step(Frame);
        Assert.Equal("down", Collect()[0].sprite!.name);
        Pointer(_world, 0, Screen(0, 0), false);
        _world.Step(Frame);
        Assert.Equal("up", Collect()[0].sprite!.name);
    }
}
