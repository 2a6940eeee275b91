using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Game.Tests;

/// <summary>Steps a world by whole 1/60 s frames and presses keys and pad buttons through its raw
/// input, as the host would feed them: the scene rigs of the interface and home tests share it.</summary>
internal static class FrameDriver
{
    public const float Frame = 1f / 60f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    public static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public static void Until(World world, Func<bool> done, float maxSeconds, string what)
    {
        for (int i = 0; i < Frames(maxSeconds); i++)
        {
            if (done()) return;
            world.Step(Frame);
        }
        Assert.True(done(), what + " within " + maxSeconds + " s");
    }

    /// <summary>A key pressed for one frame and released on the next.</summary>
    public static void Press(World world, Key key)
    {
        world.Input.raw.keysDown[(int)key] = true;
        world.Input.raw.keysPressed[(int)key] = true;
        world.Step(Frame);
        world.Input.raw.keysDown[(int)key] = false;
        world.Step(Frame);
    }

    /// <summary>A pad button pressed for one frame and released on the next.</summary>
    public static void Press(World world, PadButton button)
    {
        world.Input.raw.padConnected = true;
        world.Input.raw.padDown[(int)button] = true;
        world.Input.raw.padPressed[(int)button] = true;
        world.Step(Frame);
        world.Input.raw.padDown[(int)button] = false;
        world.Step(Frame);
    }
}
