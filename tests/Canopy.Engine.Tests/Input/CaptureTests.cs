using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.Tests.Input;

/// <summary>A modal overlay that captures the input: the game reads nothing, the overlay still reads its keys.</summary>
public class CaptureTests
{
    [Fact]
    public void WhileCapturedTheGameReadsNothingAndTheOverlayReadsItsPresses()
    {
        var w = new World();
        w.Input.captured = true;
        w.Input.raw.keysDown[(int)Key.Right] = true;
        w.Input.raw.keysDown[(int)Key.Escape] = true;
        w.Input.raw.keysPressed[(int)Key.Escape] = true;
        w.Step(1f / 60f);

        Assert.Equal(0f, w.Input.GetAxis(DefaultBindings.Horizontal));
        Assert.Equal(0f, w.Input.GetAxisRaw(DefaultBindings.Horizontal));
        Assert.False(w.Input.GetButton(DefaultBindings.Pause));
        Assert.False(w.Input.GetButtonDown(DefaultBindings.Pause));
        Assert.True(w.Input.GetButtonDownCaptured(DefaultBindings.Cancel));
        Assert.Throws<ArgumentException>(() => w.Input.GetAxis("NoSuchAxis"));   // a misspelt name still fails while captured

        w.Input.captured = false;
        Assert.Equal(1f, w.Input.GetAxis(DefaultBindings.Horizontal));
        Assert.True(w.Input.GetButton(DefaultBindings.Pause));
    }
}
