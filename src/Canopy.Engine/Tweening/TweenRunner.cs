using Canopy.Engine.Core;

namespace Canopy.Engine.Tweening;

/// <summary>Advances the world's running tweens once a frame.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    public TweenRunner(World world) => _world = world;

    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
    }
}
