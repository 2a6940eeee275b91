/*
 * Drives buttons through the raw keyboard and pad arrays and the on-screen calls, then checks the
 * held, pressed and released readings after each World.Step. Input set before a step becomes
 * readable through that step, so the tests follow a set, step, read rhythm. The theories run one
 * script against each Source, while the facts cover several sources on one button, separate
 * buttons, unknown names and the static VirtualInput facade. Each test builds its own World, so no
 * input state passes between them.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.Tests.Input;

/// <summary>Pressed / held / released edges of buttons, whatever source drives them.</summary>
public class ButtonEdgeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A way to drive "Jump": press (with its edge), hold without edge, let go, tap inside a frame.</summary>
    public sealed record Source(string name, Action<World> press, Action<World> keepHeld, Action<World> release, Action<World> tap)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// The press edge in keysPressed is set once and not cleared here, yet the tests expect it gone
    /// a frame later. A tap sets only the edge, as when the key is already up again by the time the
    /// frame is read.
    /// </summary>
    private static readonly Source Keyboard = new("keyboard Space",
        w => { w.Input.raw.keysDown[(int)Key.Space] = true; w.Input.raw.keysPressed[(int)Key.Space] = true; },
        _ => { },
        w => w.Input.raw.keysDown[(int)Key.Space] = false,
        w => w.Input.raw.keysPressed[(int)Key.Space] = true);

    private static readonly Source Pad = new("pad south",
        w => { w.Input.raw.padConnected = true; w.Input.raw.padDown[(int)PadButton.FaceSouth] = true; w.Input.raw.padPressed[(int)PadButton.FaceSouth] = true; },
        _ => { },
        w => w.Input.raw.padDown[(int)PadButton.FaceSouth] = false,
        w => { w.Input.raw.padConnected = true; w.Input.raw.padPressed[(int)PadButton.FaceSouth] = true; });

    /// <summary>
    /// Holding repeats SetButtonDown each frame, so a repeated call on a held button must not count
    /// as a new press.
    /// </summary>
    private static readonly Source OnScreen = new("on-screen button",
        w => w.Input.SetButtonDown("Jump"),
        w => w.Input.SetButtonDown("Jump"),
        w => w.Input.SetButtonUp("Jump"),
        w => { w.Input.SetButtonDown("Jump"); w.Input.SetButtonUp("Jump"); });

    public static TheoryData<Source> Sources => new() { Keyboard, Pad, OnScreen };

    private static (bool held, bool down, bool up) Read(World w) =>
        (w.Input.GetButton("Jump"), w.Input.GetButtonDown("Jump"), w.Input.GetButtonUp("Jump"));

    [Theory]
    [MemberData(nameof(Sources))]
    public void PressedAndReleasedEachLastExactlyOneFrame(Source source)
    {
        var w = new World();
        source.press(w);
        w.Step(Frame);
        Assert.Equal((true, true, false), Read(w));
        // Several held frames show that the press edge does not return while the button stays
        // down.
        for (int i = 0; i < 3; i++)
        {
            source.keepHeld(w);
            w.Step(Frame);
            Assert.Equal((true, false, false), Read(w));
        }
        source.release(w);
        w.Step(Frame);
        Assert.Equal((false, false, true), Read(w));
        w.Step(Frame);
        Assert.Equal((false, false, false), Read(w));
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void TapInsideOneFrameReadsPressedThenReleased(Source source)
    {
        // Press and release both fall before the first step, so the release has to wait a frame:
        // (true, true, false), then (false, false, true), then nothing.
        var w = new World();
        source.tap(w);
        w.Step(Frame);
        Assert.Equal((true, true, false), Read(w));
        w.Step(Frame);
        Assert.Equal((false, false, true), Read(w));
        w.Step(Frame);
        Assert.Equal((false, false, false), Read(w));
    }

    [Fact]
    public void TwoSourcesHoldingOneButtonGiveOnePressAndOneRelease()
    {
        var w = new World();
        Keyboard.press(w);
        w.Step(Frame);
        Assert.True(w.Input.GetButtonDown("Jump"));

        // The pad joins while the key is held: no second press.
        Pad.press(w);
        // Pad.press also sets the pad's own press edge, so this fails if edges are taken per
        // source instead of from the combined hold.
        w.Step(Frame);
        Assert.Equal((true, false, false), Read(w));

        // The key lets go while the pad holds: no release yet.
        Keyboard.release(w);
        w.Step(Frame);
        Assert.Equal((true, false, false), Read(w));

        // Only when the last holder lets go does the combined hold end and give the single
        // release.
        Pad.release(w);
        w.Step(Frame);
        Assert.Equal((false, false, true), Read(w));
    }

    [Fact]
    public void ButtonsAreIndependent()
    {
        var w = new World();
        w.Input.raw.keysDown[(int)Key.X] = true;
        w.Input.raw.keysPressed[(int)Key.X] = true;
        w.Step(Frame);
        Assert.True(w.Input.GetButtonDown("Fire"));
        Assert.False(w.Input.GetButton("Jump"));
        Assert.False(w.Input.GetButton("Run"));
    }

    [Fact]
    public void UnknownNamesAreReportedByName()
    {
        var w = new World();
        // The message must quote the name as it was passed, so that a typo can be found from the
        // failure alone.
        var e = Assert.Throws<ArgumentException>(() => w.Input.GetButtonDown("Jmup"));
        Assert.Contains("\"Jmup\"", e.Message);
        e = Assert.Throws<ArgumentException>(() => w.Input.GetAxis("Horizonal"));
        Assert.Contains("\"Horizonal\"", e.Message);
    }

    [Fact]
    public void TheFacadeReadsTheCurrentWorld()
    {
        var w = new World();
        w.Input.SetHeld("Run", true);
        w.Input.SetAxisOverride("Horizontal", -1f);
        w.Step(Frame);
        // The static facade is given no world; it has to find the one constructed above.
        Assert.True(VirtualInput.GetButtonDown("Run"));
        Assert.True(VirtualInput.GetButton("Run"));
        Assert.Equal(-1f, VirtualInput.GetAxis("Horizontal"));
        w.Input.SetHeld("Run", false);
        w.Step(Frame);
        Assert.True(VirtualInput.GetButtonUp("Run"));
    }
}
