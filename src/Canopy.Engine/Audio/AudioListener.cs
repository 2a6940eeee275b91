using Canopy.Engine.Core;

namespace Canopy.Engine.Audio;

/// <summary>Static view of the running world's listener settings (<see cref="AudioSystem.volume"/>,
/// <see cref="AudioSystem.pause"/>).</summary>
public static class AudioListener
{
    public static float volume
    {
        get => World.Require().Audio.volume;
        set => World.Require().Audio.volume = value;
    }

    public static bool pause
    {
        get => World.Require().Audio.pause;
        set => World.Require().Audio.pause = value;
    }
}
