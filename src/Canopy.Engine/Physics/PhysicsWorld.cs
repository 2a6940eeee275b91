using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>The world's 2D physics: layers, colliders, bodies, motors, queries and trigger contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    public PhysicsWorld(World world) => _world = world;

    /// <summary>One physics step: bodies and character motors move by <paramref name="dt"/>.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Compares this step's trigger overlaps with the last step's and sends enter/stay/exit.</summary>
    internal void DispatchTriggers()
    {
    }
}
