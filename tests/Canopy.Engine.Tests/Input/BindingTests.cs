/*
 * Checks how raw key and pad state turns into named axes and buttons. The theories take rows of a
 * label, a setup action and the expected result; Frame1 applies the setup to a new World and steps
 * it once, and the test then queries Input. The last two tests work on their own World, adding an
 * on-screen axis and extra bindings. Raw key changes are followed by a step before they are read.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.Tests.Input;

/// <summary>The default key and pad layout, the stick's dead zone and how sources combine on an axis.</summary>
public class BindingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The setup must run before the step, since that is when the frame's input is taken from the
    /// raw state.
    /// </summary>
    private static World Frame1(Action<RawInput> setup)
    {
        var w = new World();
        setup(w.Input.raw);
        w.Step(Frame);
        return w;
    }

    private static void Keys(RawInput r, params Key[] keys)
    {
        foreach (var k in keys) r.keysDown[(int)k] = true;
    }

    /// <summary>
    /// Marks the pad as connected as well, because buttons and sticks of a disconnected pad are
    /// ignored.
    /// </summary>
    private static void PadButtons(RawInput r, params PadButton[] buttons)
    {
        r.padConnected = true;
        foreach (var b in buttons) r.padDown[(int)b] = true;
    }

    /// <summary>
    /// The stick rows fit a dead zone of 0.2 on each axis with the rest stretched back to full
    /// range: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, while 0.2 itself gives 0. Opposite keys add up to
    /// 0. Between keys and pad the larger magnitude wins, separately for each axis, so the last row
    /// takes -0.5 from the stick and 1 from the key.
    /// </summary>
    public static TheoryData<string, Action<RawInput>, float, float> AxisCases => new()
    {
        { "left arrow", r => Keys(r, Key.Left), -1f, 0f },
        { "D", r => Keys(r, Key.D), 1f, 0f },
        { "left and right cancel", r => Keys(r, Key.Left, Key.Right), 0f, 0f },
        { "A with right arrow cancel", r => Keys(r, Key.A, Key.Right), 0f, 0f },
        { "W", r => Keys(r, Key.W), 0f, 1f },
        { "down arrow", r => Keys(r, Key.Down), 0f, -1f },
        { "S with D", r => Keys(r, Key.S, Key.D), 1f, -1f },
        { "d-pad right and up", r => PadButtons(r, PadButton.DpadRight, PadButton.DpadUp), 1f, 1f },
        { "stick inside dead zone", r => { r.padConnected = true; r.leftStick = new Vector2(0.2f, -0.15f); }, 0f, 0f },
        { "stick rescaled past dead zone", r => { r.padConnected = true; r.leftStick = new Vector2(0.6f, -1f); }, 0.5f, -1f },
        { "pad ignored while disconnected", r => { r.padDown[(int)PadButton.DpadLeft] = true; r.leftStick = new Vector2(0f, 1f); }, 0f, 0f },
        { "d-pad beats a weaker stick", r => { PadButtons(r, PadButton.DpadLeft); r.leftStick = new Vector2(0.6f, 0f); }, -1f, 0f },
        { "key and stick: the stronger wins", r => { Keys(r, Key.Up); r.padConnected = true; r.leftStick = new Vector2(-0.6f, -0.6f); }, -0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void AxesFollowTheDefaultLayout(string what, Action<RawInput> setup, float horizontal, float vertical)
    {
        var w = Frame1(setup);
        // The tolerance covers float rounding in the dead zone rescaling; the label tells which
        // row failed.
        Assert.True(MathF.Abs(horizontal - w.Input.GetAxis("Horizontal")) < 1e-5f, what);
        Assert.True(MathF.Abs(vertical - w.Input.GetAxis("Vertical")) < 1e-5f, what);
    }

    /// <summary>
    /// Each row lists all the actions its input holds, so one key may name several and an empty
    /// array means none. The stick rows place the threshold for Down between 0.5 and 0.9 of the
    /// travel.
    /// </summary>
    public static TheoryData<string, Action<RawInput>, string[]> ButtonCases => new()
    {
        { "Space", r => Keys(r, Key.Space), new[] { "Jump", "Submit" } },
        { "Z", r => Keys(r, Key.Z), new[] { "Jump" } },
        { "X", r => Keys(r, Key.X), new[] { "Fire" } },
        { "J", r => Keys(r, Key.J), new[] { "Fire" } },
        { "left shift", r => Keys(r, Key.LeftShift), new[] { "Run" } },
        { "right shift", r => Keys(r, Key.RightShift), new[] { "Run" } },
        { "down arrow", r => Keys(r, Key.Down), new[] { "Down" } },
        { "S", r => Keys(r, Key.S), new[] { "Down" } },
        { "Escape", r => Keys(r, Key.Escape), new[] { "Pause", "Cancel" } },
        { "Backspace", r => Keys(r, Key.Backspace), new[] { "Cancel" } },
        { "P", r => Keys(r, Key.P), new[] { "Pause" } },
        { "Enter", r => Keys(r, Key.Enter), new[] { "Submit" } },
        { "pad south", r => PadButtons(r, PadButton.FaceSouth), new[] { "Jump", "Submit" } },
        { "pad west", r => PadButtons(r, PadButton.FaceWest), new[] { "Fire" } },
        { "pad east", r => PadButtons(r, PadButton.FaceEast), new[] { "Run", "Cancel" } },
        { "pad start", r => PadButtons(r, PadButton.Start), new[] { "Pause" } },
        { "d-pad down", r => PadButtons(r, PadButton.DpadDown), new[] { "Down" } },
        { "stick pushed down", r => { r.padConnected = true; r.leftStick = new Vector2(0f, -0.9f); }, new[] { "Down" } },
        { "stick barely down", r => { r.padConnected = true; r.leftStick = new Vector2(0f, -0.5f); }, Array.Empty<string>() },
        { "pad south while disconnected", r => r.padDown[(int)PadButton.FaceSouth] = true, Array.Empty<string>() },
        { "up arrow jumps, as the jump button's arrow shows", r => Keys(r, Key.Up), new[] { "Jump" } },
        { "W jumps", r => Keys(r, Key.W), new[] { "Jump" } },
    };

    /// <summary>
    /// The test loops over this list and not over the row, so an action left out here is never
    /// checked, even if a row names it.
    /// </summary>
    private static readonly string[] AllButtons = { "Jump", "Run", "Down", "Fire", "Pause", "Submit", "Cancel" };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void ButtonsFollowTheDefaultLayout(string what, Action<RawInput> setup, string[] held)
    {
        var w = Frame1(setup);
        // Checks both ways: listed actions must be held and the others must not, which catches a
        // key bound to one action too many.
        foreach (var b in AllButtons)
            Assert.True(w.Input.GetButton(b) == held.Contains(b), $"{what}: {b} held should be {held.Contains(b)}");
    }

    [Fact]
    public void AnOnScreenAxisCombinesWithTheKeyboardByStrength()
    {
        var w = new World();
        var axis = new VirtualAxis("Horizontal");
        w.Input.RegisterVirtualAxis(axis);
        axis.Update(-0.4f);
        // Read without a step, so a virtual axis counts as soon as it is updated. The raw reading
        // below keeps only the direction and gives -1.
        Assert.Equal(-0.4f, w.Input.GetAxis("Horizontal"));
        Assert.Equal(-1f, w.Input.GetAxisRaw("Horizontal"));

        w.Input.raw.keysDown[(int)Key.Right] = true;
        w.Step(Frame);
        // The key's 1 outweighs the 0.4 of the on-screen axis; the two are not summed to 0.6.
        Assert.Equal(1f, w.Input.GetAxis("Horizontal"));

        w.Input.raw.keysDown[(int)Key.Right] = false;
        w.Step(Frame);
        // The on-screen axis was not updated in between, so its last value shows again once the
        // key is up.
        Assert.Equal(-0.4f, w.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void ExtraBindingsJoinTheLayoutAndBadBindingsAreRefused()
    {
        var w = new World();
        w.Input.BindButtonKey("Jump", Key.W);
        // The negative key comes first and the positive one second, so F11 drives the new axis to
        // 1.
        w.Input.BindAxisKeys("Zoom", Key.Backspace, Key.F11);
        w.Input.raw.keysDown[(int)Key.W] = true;
        w.Input.raw.keysDown[(int)Key.F11] = true;
        w.Step(Frame);
        Assert.True(w.Input.GetButton("Jump"));
        Assert.Equal(1f, w.Input.GetAxis("Zoom"));

        // An axis can't be bound to a one-way direction such as Left, nor a button to the two-way
        // X, and a blank name is refused.
        Assert.Throws<ArgumentException>(() => w.Input.BindAxisStick("Zoom", StickDirection.Left));
        Assert.Throws<ArgumentException>(() => w.Input.BindButtonStick("Jump", StickDirection.X));
        Assert.Throws<ArgumentException>(() => w.Input.BindButtonKey(" ", Key.A));
    }
}
