using Canopy.Desktop.InputDevices;
using Canopy.Engine.Input;
using Raylib_cs;

namespace Canopy.Desktop.Tests;

/// <summary>The pieces of the quick-input path that need no window: finding the callback run in a
/// window record (and refusing anything unlike it), the click latch and the key queue's window keys.</summary>
public unsafe class WindowButtonEventsTests
{
    private static readonly (long, long)[] Code = { (0x1000, 0x2000) };

    /// <summary>A record with the callback run raylib fills starting at slot <paramref name="at"/>.</summary>
    private static nint[] Record(int slots, params int[] runsAt)
    {
        var record = new nint[slots];
        for (int i = 0; i < slots; i++) record[i] = 0x9999;  // data, not code
        foreach (int at in runsAt)
        {
            for (int k = 0; k <= 16; k++) record[at + k] = 0x1000 + 16 * k;
            foreach (int empty in new[] { 2, 3, 7, 15 }) record[at + empty] = 0;
        }
        return record;
    }

    [Theory]
    [InlineData(new[] { 90 }, 90)]
    [InlineData(new int[0], -1)]         // not laid out as expected: nothing is hooked
    [InlineData(new[] { 20, 90 }, -1)]   // found twice: ambiguous, nothing is hooked
    public void TheCallbackRunIsFoundOnlyWhenItIsThereExactlyOnce(int[] runsAt, int expected)
    {
        var record = Record(200, runsAt);
        fixed (nint* p = record) Assert.Equal(expected, WindowButtonEvents.FindCallbacks(p, record.Length, Code));
    }

    [Fact]
    public void APressSeenBetweenTwoStepsHoldsThePointerDownForOneStep()
    {
        bool latched = false;
        // Pressed and released before the step: down for that step, up for the next, so it clicks.
        Assert.True(DeviceInput.PointerDown(held: false, presses: 1, ref latched));
        Assert.True(DeviceInput.PointerDown(held: false, presses: 0, ref latched)); // a second read before the step
        latched = false;                                                             // the step ran
        Assert.False(DeviceInput.PointerDown(held: false, presses: 0, ref latched));
        // A held button is down without any press counted.
        Assert.True(DeviceInput.PointerDown(held: true, presses: 0, ref latched));
    }

    [Fact]
    public void QueuedKeysGiveTheGameItsPressesAndF11OrAltEnterToggleFullscreen()
    {
        var raw = new RawInput();
        Assert.Equal(1, DeviceInput.TakeKey((int)KeyboardKey.F11, altDown: false, raw));
        Assert.Equal(0, DeviceInput.TakeKey((int)KeyboardKey.Enter, altDown: false, raw));
        Assert.Equal(1, DeviceInput.TakeKey((int)KeyboardKey.KpEnter, altDown: true, raw));
        Assert.True(raw.keysPressed[(int)Key.Enter]);
        Assert.Equal(0, DeviceInput.TakeKey((int)KeyboardKey.Space, altDown: true, null)); // replaying: window keys only
        Assert.False(raw.keysPressed[(int)Key.Space]);
    }
}
