using Canopy.Engine.Core;

namespace Canopy.Engine.Audio;

/// <summary>The world's audio: the device the host installed and the live sources.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    public AudioSystem(World world) => _world = world;
}
