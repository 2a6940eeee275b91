/*
 * Checks how pointer input reaches canvas elements: which element under a point takes it, which
 * handler it ends at, and when a press becomes a click. Each test makes a World first and then
 * builds its canvases with the UIKit helpers, which are not passed that world. Input is written
 * into the world's raw pointer list and is acted on when Step runs, so a click takes two frames,
 * one down and one up. Handlers fill lists or counters for the assertions to compare, while the
 * tint test reads the draw list. Clicks made by code need no frame.
 */
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Elements are placed by their centre, so this size reaches 100 pixels left and right of the
    /// offset and 50 above and below. The tap points in the tests are chosen from those edges.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void TheTopmostTargetByCanvasOrderThenSiblingOrderGetsTheClick()
    {
        var world = new World();
        var clicks = new List<string>();
        // The high canvas is created first, so only its sorting order can put it on top.
        var high = NewCanvas("high", sortingOrder: 5);
        var low = NewCanvas("low", sortingOrder: 0);
        // lowFirst spans x from -100 to 100 and lowSecond from -50 to 150, so they share -50 to
        // 100. A tap at 30 falls in the shared part, and one at -90 hits lowFirst alone.
        NewButton(low, "lowFirst", new(0, 0), Size, () => clicks.Add("lowFirst"));
        NewButton(low, "lowSecond", new(50, 0), Size, () => clicks.Add("lowSecond"));
        NewButton(high, "high", new(300, 0), Size, () => clicks.Add("high"));
        // Same rectangle as "high" and created after it, so creation order alone would give this
        // button the click.
        NewButton(low, "underHigh", new(300, 0), Size, () => clicks.Add("underHigh"));

        Tap(world, Screen(30, 0));    // both low buttons overlap here: the later sibling is on top
        Tap(world, Screen(-90, 0));   // only the first low button
        Tap(world, Screen(300, 0));   // the higher canvas wins over the later one
        Tap(world, Screen(800, 400)); // nothing there
        // Four taps give three entries: the tap on empty space adds nothing, and "underHigh" is
        // missing because one tap reaches one target.
        Assert.Equal(new[] { "lowSecond", "lowFirst", "high" }, clicks);
    }

    /// <summary>
    /// "none" and "bottom" are different outcomes. With "none" the top button still takes the
    /// pointer but does not click, so the button below stays shielded; with "bottom" the pointer
    /// passes through the overlay.
    /// </summary>
    public static TheoryData<string, string> Overlays => new()
    {
        // how the overlay covering the bottom button is set up, and which button a tap clicks
        { "plain", "top" },
        { "not interactable", "none" },
        { "button disabled", "none" },
        { "group not interactable", "none" },
        { "group not blocking", "bottom" },
        { "parent group not blocking", "bottom" },
        { "group not blocking, ignores parents", "bottom" },
        { "parent not blocking, own group blocks, ignores parents", "none" },
        { "object inactive", "bottom" },
        { "image disabled", "bottom" },
        { "image not a raycast target", "bottom" },
        { "group at zero alpha", "top" }, // invisible is not the same as not blocking
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void AnOverlayBlocksOrLetsThroughAsItsSettingsSay(string setup, string expected)
    {
        var world = new World();
        var clicks = new List<string>();
        var canvas = NewCanvas();
        NewButton(canvas, "bottom", new(0, 0), Size, () => clicks.Add("bottom"));
        // The panel has no image, so it is no pointer target itself. If it were, the "bottom"
        // cases would fail, because its 400 by 400 area covers the bottom button.
        var panel = Element(canvas, "panel", new(0, 0), new(400, 400), image: false);
        var top = NewButton(panel.GetComponent<RectTransform>()!, "top", new(0, 0), Size, () => clicks.Add("top"));
        var topGo = top.gameObject;
        // The empty branch keeps the unchanged setup from reaching the throw at the end, which
        // catches a misspelt name in the data.
        if (setup == "plain") { }
        else if (setup == "not interactable") top.interactable = false;
        else if (setup == "button disabled") top.enabled = false;
        else if (setup == "group not interactable") panel.AddComponent<CanvasGroup>().interactable = false;
        else if (setup == "group not blocking") topGo.AddComponent<CanvasGroup>().blocksRaycasts = false;
        else if (setup == "parent group not blocking") panel.AddComponent<CanvasGroup>().blocksRaycasts = false;
        else if (setup == "group not blocking, ignores parents")
        {
            var g = topGo.AddComponent<CanvasGroup>();
            // Ignoring parent groups does not cancel the group's own setting, so the pointer still
            // falls through to the bottom button.
            g.blocksRaycasts = false;
            g.ignoreParentGroups = true;
        }
        else if (setup == "parent not blocking, own group blocks, ignores parents")
        {
            panel.AddComponent<CanvasGroup>().blocksRaycasts = false;
            var g = topGo.AddComponent<CanvasGroup>();
            g.ignoreParentGroups = true;
            // Turning off interaction makes the result tell the cases apart: if the panel's
            // non-blocking setting leaked through, the tap would click "bottom", whereas "none"
            // shows that the top button took it.
            g.interactable = false;
        }
        else if (setup == "object inactive") topGo.SetActive(false);
        else if (setup == "image disabled") topGo.GetComponent<Image>()!.enabled = false;
        else if (setup == "image not a raycast target") topGo.GetComponent<Image>()!.raycastTarget = false;
        else if (setup == "group at zero alpha") panel.AddComponent<CanvasGroup>().alpha = 0f;
        else throw new ArgumentException(setup);

        Tap(world, Screen(0, 0));
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void EventsGoUpToTheNearestHandlerSoAnIconOnAButtonClicksTheButton()
    {
        var world = new World();
        int clicks = 0;
        var canvas = NewCanvas();
        var button = NewButton(canvas, "button", new(0, 0), Size, () => clicks++);
        // The icon has an image but no click handler, so it is hit first and the event has to
        // climb to its parent.
        Element(button, "icon", new(0, 0), new(50, 50));
        // The label is a later sibling and covers the whole icon, yet the raycast below finds the
        // icon: a text without an image does not catch the pointer here.
        var label = Element(button, "label", new(0, 0), new(180, 80), image: false).AddComponent<Text>();
        label.text = "Play";

        Tap(world, Screen(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal("icon", world.UI.RaycastTarget(Screen(0, 0))!.name);
    }

    [Fact]
    public void AClickNeedsDownAndUpOnTheSameTargetAndTheUpGoesToWhereTheDownWent()
    {
        var world = new World();
        var canvas = NewCanvas();
        var a = Element(canvas, "a", new(-200, 0), Size).AddComponent<PointerRecorder>();
        var b = Element(canvas, "b", new(200, 0), Size).AddComponent<PointerRecorder>();

        // The pointer goes down on a, moves to b while held, and is released there. The move is
        // 400 pixels to the right, which is the delta in the drag entry.
        Pointer(world, 0, Screen(-200, 0), true);
        world.Step(1f / 60f);
        Pointer(world, 0, Screen(200, 0), true);
        world.Step(1f / 60f);
        Pointer(world, 0, Screen(200, 0), false);
        world.Step(1f / 60f);

        // The release is delivered to a although the pointer is over b, and there is no "click:0"
        // because the two ends of the press lie on different elements.
        Assert.Equal(new[] { "down:0", "drag:0:400,0", "up:0" }, a.log);
        Assert.Empty(b.log);
    }

    [Fact]
    public void SeveralTouchesHoldTheirOwnTargetsAndAVanishedTouchCountsAsReleased()
    {
        var world = new World();
        var canvas = NewCanvas();
        var left = Element(canvas, "left", new(-400, -300), Size).AddComponent<PointerRecorder>();
        var right = Element(canvas, "right", new(400, -300), Size).AddComponent<PointerRecorder>();
        var jump = Element(canvas, "jump", new(700, -300), Size).AddComponent<PointerRecorder>();

        // The ids 3 and 7 are neither consecutive nor zero-based, so targets must be kept by id
        // and not by position in the pointer list.
        Pointer(world, 3, Screen(-400, -300), true);
        world.Step(1f / 60f);
        Pointer(world, 7, Screen(700, -300), true);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "down:3" }, left.log);
        Assert.Equal(new[] { "down:7" }, jump.log);

        // The hero keeps running left while the jump touch ends; then the left touch vanishes.
        Pointer(world, 7, Screen(700, -300), false);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "down:7", "up:7", "click:7" }, jump.log);
        // Touch 3 is still down and has not moved, so the frames spent on touch 7 add neither a
        // drag nor a release to its log.
        Assert.Equal(new[] { "down:3" }, left.log);
        // Lift removes the pointer's entry altogether instead of marking it as up. The release and
        // the click must still follow, at the place where the touch was last seen.
        Lift(world, 3);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "down:3", "up:3", "click:3" }, left.log);
        Assert.Empty(right.log);
    }

    [Fact]
    public void DraggingASliderSetsItsValueFromThePointer()
    {
        var world = new World();
        var canvas = NewCanvas();
        var slider = Element(canvas, "volume", new(0, 0), new(400, 40)).AddComponent<Slider>();
        // With a range up to 10 and whole numbers, each tenth of the 400 pixel width is one step.
        // The slider spans x from -200 to 200, so -80 is 120 pixels along, or 0.3, which gives 3.
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var fill = Element(slider, "fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.fillRect = fill;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        Pointer(world, 0, Screen(-80, 0), true); // 0.3 along
        world.Step(1f / 60f);
        Pointer(world, 0, Screen(130, 10), true); // 330 of 400 pixels: 8.25 rounds to 8
        world.Step(1f / 60f);
        // This point is far outside the slider, but the held press keeps driving it.
        Pointer(world, 0, Screen(900, 0), true);  // past the end clamps
        world.Step(1f / 60f);
        Pointer(world, 0, Screen(900, 0), false);
        world.Step(1f / 60f);

        // Each value appears once: the press itself sets the first one, and the release at an
        // unchanged position reports nothing more.
        Assert.Equal(new[] { 3f, 8f, 10f }, changes);
        // The slider shows its value through the fill's right anchor, which is 1 at the maximum.
        Assert.Equal(1f, fill.anchorMax.X);

        slider.interactable = false;
        // On a working slider a tap at the left end would set the lowest value, so an unchanged 10
        // shows that the tap was ignored.
        Tap(world, Screen(-200, 0));
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void TheButtonTintFollowsPressAndInteractability()
    {
        var world = new World();
        var canvas = NewCanvas();
        var button = NewButton(canvas, "b", Vector2.Zero, Size, () => { });
        var image = button.GetComponent<Image>()!;
        var list = new Canopy.Engine.Rendering.DrawList();

        // Collects afresh on each call, since the tint is read from what would be drawn and not
        // from a stored colour. The button's image is the sole image on the canvas, so its command
        // is at index 0.
        Color Drawn()
        {
            list.Clear();
            world.UI.CollectInto(list);
            return list.ui[0].color;
        }

        Assert.Equal(button.normalColor, Drawn());
        Pointer(world, 0, Screen(0, 0), true);
        world.Step(1f / 60f);
        Assert.Equal(button.pressedColor, Drawn());
        Pointer(world, 0, Screen(0, 0), false);
        world.Step(1f / 60f);
        Assert.Equal(button.normalColor, Drawn());

        // The group sits on the canvas, so the button is disabled through its ancestor while its
        // own flag stays on.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        image.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(button.disabledColor * image.color, Drawn());
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.color); // the tint never overwrites the colour
        // A disabled button component stops tinting, and the image is drawn in its own colour.
        button.enabled = false;
        Assert.Equal(image.color, Drawn());
    }

    [Fact]
    public void TestClicksFindTheActiveInteractableButtonByNameOrFailPlainly()
    {
        var world = new World();
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var play = NewButton(canvas, "Play", Vector2.Zero, Size, () => clicks.Add("Play"));
        var shop = NewButton(canvas, "Shop", new(300, 0), Size, () => clicks.Add("Shop"));
        Element(canvas, "Label", new(-300, 0), Size);

        // Tap finds the button by name and Click takes its object. Neither waits for a Step, so
        // both handlers have run by the next line.
        world.UI.Tap("Play");
        world.UI.Click(shop.gameObject);
        Assert.Equal(new[] { "Play", "Shop" }, clicks);

        play.interactable = false;
        // The search returns null when there is no usable button, whereas Tap throws and names the
        // button it wanted, so a failing game test says what was missing.
        Assert.Null(world.UI.FindInteractableButton("Play"));
        Assert.Contains("Play", Assert.Throws<InvalidOperationException>(() => world.UI.Tap("Play")).Message);
        Assert.Throws<InvalidOperationException>(() => world.UI.Click(play.gameObject));
        // "Label" exists and has an image but no button, so clicking it is an error and not a
        // silent no-op.
        Assert.Throws<InvalidOperationException>(() => world.UI.Click(GameObject.Find("Label")!));
        shop.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => world.UI.Tap("Shop"));
        // Still the two clicks from the start: none of the failed calls ran a handler.
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void OnlyPointerClicksOnInteractableButtonsAreReportedAndBeforeTheirHandlerRuns()
    {
        var world = new World();
        var canvas = NewCanvas();
        var order = new List<string>();
        var play = NewButton(canvas, "Play", Vector2.Zero, Size, () => order.Add("onClick Play"));
        var shop = NewButton(canvas, "Shop", new(400, 0), Size, () => order.Add("onClick Shop"));
        world.UI.buttonClicked += go => order.Add("reported " + go.name);
        // Raised once in each Step, whether or not a click follows, so it marks the frames in the
        // recorded order.
        world.UI.pointerPhase += () => order.Add("phase");

        Tap(world, Screen(0, 0));            // press frame, then release frame with the click
        world.UI.Tap("Shop");                // clicks by code are not reported
        world.UI.Click(play.gameObject);
        shop.interactable = false;
        Tap(world, Screen(400, 0));          // a switched-off button takes the pointer but does not click
        // The first line is the real tap: the phase event of the release frame comes before the
        // report, and the report before the handler. The second line has no "phase" because code
        // clicks run outside a frame, and the third has two frames without a click.
        Assert.Equal(new[]
        {
            "phase", "phase", "reported Play", "onClick Play",
            "onClick Shop", "onClick Play",
            "phase", "phase",
        }, order);
    }
}
