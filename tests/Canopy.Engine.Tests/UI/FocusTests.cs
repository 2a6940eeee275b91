/*
 * Checks keyboard focus, modal panels, sliders and toggles by driving a whole World frame by
 * frame. The tests write key states into the raw input, call Step so the UI reacts, and then read
 * the focused element, the recorded clicks or the draw list. Much of it rests on one rule: while
 * the focus is hidden, the first arrow press only shows it, and later presses move it. Pointer
 * taps go through the Tap and Screen helpers, whose coordinates start at the canvas centre with y
 * pointing up.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>
    /// Length of one step in seconds. The repeat test divides the navigator's delays by it to get a
    /// number of steps.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Simulates a full key stroke in two steps, one with the key down and one after its release,
    /// so that the next call starts with the key up. Code that must look at the state between those
    /// steps has to set the keys itself.
    /// </summary>
    private void Press(Key key)
    {
        _world.Input.raw.keysDown[(int)key] = true;
        _world.Input.raw.keysPressed[(int)key] = true;
        _world.Step(Frame);
        _world.Input.raw.keysDown[(int)key] = false;
        _world.Step(Frame);
    }

    private List<Canopy.Engine.Rendering.DrawCommand> Draw()
    {
        var list = new Canopy.Engine.Rendering.DrawList();
        _world.UI.CollectInto(list);
        return list.ui;
    }

    /// <summary>Buttons in a 3 × 2 grid, 300 apart: a0 a1 a2 on the top row, b0 b1 b2 below.</summary>
    private Dictionary<string, Button> Grid(Component parent)
    {
        var buttons = new Dictionary<string, Button>();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                // The name is declared inside the loop, so the click handler of a button captures
                // its own copy and records the right name. Columns lie at x = -300, 0 and 300,
                // rows at y = 150 and -150.
                string name = (row == 0 ? "a" : "b") + col;
                buttons[name] = NewButton(parent, name, new Vector2(-300 + col * 300, 150 - row * 300), new Vector2(200, 200), () => _clicks.Add(name));
            }
        return buttons;
    }

    [Fact]
    public void ArrowsShowThenMoveTheFocusSpatiallyOrByExplicitNeighboursAndSubmitPresses()
    {
        var grid = Grid(NewCanvas());
        grid["b1"].defaultFocus = true;
        grid["a2"].selectOnUp = grid["b0"];
        // A step without input must leave the focus empty, even though b1 is marked as the
        // default.
        _world.Step(Frame);
        Assert.Null(_world.UI.focused);

        Press(Key.Right);            // the first press only shows the focus, on the default
        Assert.Same(grid["b1"], _world.UI.focused);
        Assert.True(_world.UI.focusVisible);
        Press(Key.Right);
        Assert.Same(grid["b2"], _world.UI.focused);
        Press(Key.Right);            // nothing further right: stays
        Assert.Same(grid["b2"], _world.UI.focused);
        Press(Key.Up);
        Assert.Same(grid["a2"], _world.UI.focused);
        Press(Key.Up);               // explicit neighbour
        Assert.Same(grid["b0"], _world.UI.focused);

        grid["a0"].interactable = false;
        Press(Key.Up);               // a0 cannot take the focus: the nearest above is a1
        Assert.Same(grid["a1"], _world.UI.focused);

        Press(Key.Enter);
        Press(Key.Space);
        Assert.Equal(new[] { "a1", "a1" }, _clicks);
    }

    [Fact]
    public void WithNothingFocusedSubmitPressesOnlyADeclaredDefault()
    {
        var grid = Grid(NewCanvas());
        Press(Key.Enter);                  // no default: the focus shows on the first, nothing pressed
        Assert.Empty(_clicks);
        Assert.Same(grid["a0"], _world.UI.focused);
        // The focus has to be cleared first, or Enter would press a0, which the previous stroke
        // left focused. With a default declared, a single Enter both finds b2 and presses it.
        _world.UI.focused = null;
        grid["b2"].defaultFocus = true;
        Press(Key.Enter);
        Assert.Equal(new[] { "b2" }, _clicks);
    }

    [Fact]
    public void APointerPressHidesTheFocusAndKeysCarryOnFromThePressedButton()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas);
        var cover = Element(canvas, "cover", Vector2.Zero, new Vector2(1920, 1080));
        // The cover is the canvas's last child and spans all of it, so it would lie in the way of
        // the later tap on b2 if it took pointer hits.
        cover.GetComponent<Image>()!.raycastTarget = false;
        Press(Key.Down);
        Assert.True(_world.UI.focusVisible);
        // The frame follows the focused button's image (a0, the first command) and lies under the cover.
        var drawn = Draw();
        Assert.Equal(Enumerable.Repeat(_world.UI.focusFrameColor, 4), drawn.Skip(1).Take(4).Select(c => c.color));
        // In draw order: a0, the four pieces of its focus frame, the other five buttons, and the
        // cover, 11 in total.
        Assert.Equal(1 + 4 + 5 + 1, drawn.Count);
        Tap(_world, Screen(300, -150));    // b2
        Assert.Equal(new[] { "b2" }, _clicks);
        Assert.False(_world.UI.focusVisible);
        Assert.Same(grid["b2"], _world.UI.focused);
        Assert.DoesNotContain(Draw(), c => c.color == _world.UI.focusFrameColor);
        Press(Key.Left);                   // shows the focus where the pointer was
        Assert.Same(grid["b2"], _world.UI.focused);
        Press(Key.Left);
        Assert.Same(grid["b1"], _world.UI.focused);
    }

    [Fact]
    public void AHeldArrowRepeatsAfterADelay()
    {
        var canvas = NewCanvas();
        var row = new Button[6];
        for (int i = 0; i < row.Length; i++) row[i] = NewButton(canvas, "r" + i, new Vector2(-750 + i * 300, 0), new Vector2(100, 100), () => { });
        // Only the held state is set here, not keysPressed as in Press, and the key stays down for
        // the whole test.
        _world.Input.raw.keysDown[(int)Key.Right] = true;
        _world.Step(Frame);                 // shows r0
        Assert.Same(row[0], _world.UI.focused);
        // The step that showed r0 counts as the first, so after delayFrames - 2 more the key has
        // been held for delayFrames - 1 steps and must not repeat yet. Two further steps pass the
        // delay with one to spare for rounding.
        int delayFrames = (int)MathF.Ceiling(FocusNavigator.RepeatDelay / Frame);
        for (int i = 0; i < delayFrames - 2; i++) _world.Step(Frame);
        Assert.Same(row[0], _world.UI.focused);
        for (int i = 0; i < 2; i++) _world.Step(Frame);
        Assert.Same(row[1], _world.UI.focused);
        for (int i = 0; i < (int)MathF.Ceiling(FocusNavigator.RepeatInterval / Frame); i++) _world.Step(Frame);
        Assert.Same(row[2], _world.UI.focused);
    }

    [Fact]
    public void TheTopModalPanelTakesTheInputDimsWhatLiesBelowAndCancelClosesIt()
    {
        var canvas = NewCanvas();
        var grid = Grid(canvas);
        var panelObject = Element(canvas, "panel", Vector2.Zero, new Vector2(800, 600));
        var panel = panelObject.AddComponent<ModalPanel>();
        var ok = NewButton(panelObject.GetComponent<RectTransform>()!, "ok", new Vector2(0, -150), new Vector2(200, 100), () => _clicks.Add("ok"));
        _world.Step(Frame);
        Assert.Same(panel, _world.UI.topModal);

        Tap(_world, Screen(-300, 150));    // a0 lies outside the panel, below it: inert
        Assert.Empty(_clicks);
        // Tapping by name throws when a modal blocks the button, while the pointer tap above
        // simply has no effect.
        Assert.Throws<InvalidOperationException>(() => _world.UI.Tap("a0"));
        Assert.False(grid["a0"].IsInteractable());
        // The grid comes earlier in the canvas, yet the focus appears on ok, because only buttons
        // inside the top panel can take it.
        Press(Key.Up);
        Assert.Same(ok, _world.UI.focused);
        Press(Key.Up);                     // nothing to go to inside the panel
        Assert.Same(ok, _world.UI.focused);
        Press(Key.Enter);
        Assert.Equal(new[] { "ok" }, _clicks);

        var list = new Canopy.Engine.Rendering.DrawList();
        _world.UI.CollectInto(list);
        // The dimming layer is recognised by its full canvas size together with the panel's
        // colour. Index 6 means that commands 0 to 5 are the grid buttons.
        int dim = list.ui.FindIndex(c => c.size == CanvasScaler.ReferenceResolution && c.color == panel.dimColor);
        Assert.Equal(6, dim);               // after the six grid buttons, before the panel

        Press(Key.Escape);
        Assert.False(panelObject.activeSelf);
        Assert.Null(_world.UI.topModal);
        Tap(_world, Screen(-300, 150));
        Assert.Equal(new[] { "ok", "a0" }, _clicks);
    }

    [Fact]
    public void ACancelListenerReplacesHidingAndAPanelCanRefuseCancel()
    {
        var canvas = NewCanvas();
        var lower = Element(canvas, "lower", Vector2.Zero, new Vector2(800, 600)).AddComponent<ModalPanel>();
        var upper = Element(canvas, "upper", Vector2.Zero, new Vector2(400, 300)).AddComponent<ModalPanel>();
        int cancelled = 0;
        // The listener hides the panel itself, which is what leaves lower as the top modal
        // afterwards.
        upper.onCancel.AddListener(() => { cancelled++; upper.gameObject.SetActive(false); });
        lower.closesOnCancel = false;
        _world.Step(Frame);
        // The keys are set by hand because cancelHandled lasts for one step: Press runs two, and
        // the flag would be false again by the time it returned.
        _world.Input.raw.keysDown[(int)Key.Backspace] = true;
        _world.Input.raw.keysPressed[(int)Key.Backspace] = true;
        _world.Step(Frame);
        Assert.True(_world.UI.cancelHandled);
        _world.Input.raw.keysDown[(int)Key.Backspace] = false;
        _world.Step(Frame);
        Assert.False(_world.UI.cancelHandled);
        Assert.Equal(1, cancelled);
        Assert.Same(lower, _world.UI.topModal);
        Press(Key.Escape);
        Assert.True(lower.gameObject.activeSelf);
    }

    [Fact]
    public void ArrowsAlongAFocusedSliderSetItsValueAndAcrossItMoveOn()
    {
        var canvas = NewCanvas();
        var slider = Element(canvas, "volume", Vector2.Zero, new Vector2(40, 400)).AddComponent<Slider>();
        slider.direction = SliderDirection.BottomToTop;
        var fill = Element(slider, "fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.fillRect = fill;
        var next = NewButton(canvas, "next", new Vector2(300, 0), new Vector2(100, 100), () => { });
        Press(Key.Up);                     // shows the focus on the slider (first in order)
        // The first Up only showed the focus, so these two strokes do the work: 0.1 each, from 0
        // to 0.2. The fill's upper anchor follows the value.
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal(0.2f, slider.value, 5);
        Assert.Equal(0.2f, fill.anchorMax.Y, 5);
        // Right runs across a vertical slider, so it moves the focus and leaves the value alone.
        Press(Key.Right);
        Assert.Same(next, _world.UI.focused);

        slider.interactable = false;
        // The collected list is thrown away; the call matters because the tint is read after it,
        // with no Step in between.
        _world.UI.CollectInto(new Canopy.Engine.Rendering.DrawList());
        Assert.Equal(slider.disabledColor, slider.GetComponent<Image>()!.tint);
    }

    [Fact]
    public void AToggleFlipsByClickTapAndSubmitAndShowsItsCheckMark()
    {
        var canvas = NewCanvas();
        var toggle = Element(canvas, "music", Vector2.Zero, new Vector2(100, 100)).AddComponent<Toggle>();
        var check = Element(toggle, "check", Vector2.Zero, new Vector2(60, 60));
        toggle.graphic = check;             // off: the check mark hides at once
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Assert.False(check.activeSelf);
        Tap(_world, Screen(0, 0));
        Assert.True(check.activeSelf);
        _world.UI.Tap("music");
        // Enter flips the toggle at once because the pointer tap left the focus on it. With
        // nothing focused and no default, it would only have shown the focus.
        Press(Key.Enter);
        Assert.Equal(new[] { true, false, true }, seen);
    }
}
