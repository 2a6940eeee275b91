/*
 * Checks that world.Pools hands back a released instance instead of building another, and passes
 * over one destroyed while it waited. Each test builds its own World and Prefab, spawns an
 * instance, lets it go through PooledLifetime or Release, then spawns again and compares
 * references.
 */
using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

public class PrefabPoolTests
{
    private sealed class CountsEnables : Behaviour
    {
        public int enables;
        protected internal override void OnEnable() => enables++;
    }

    [Fact]
    public void ReleasedInstancesAreReusedAtTheNewPlaceAndRestarted()
    {
        var world = new World();
        int built = 0;
        var prefab = new Prefab("puff", root =>
        {
            built++;
            root.AddComponent<CountsEnables>();
            root.AddComponent<PooledLifetime>().lifetime = 0.5f;
        });

        var first = world.Pools.Spawn(prefab, new Vector3(1, 2, 0));
        world.Step(1f / 60f);
        // With the step above this makes 32 frames; the 0.5 s lifetime is 30 frames at 1/60 s, so
        // rounding can't leave the instance active.
        for (int i = 0; i < 31; i++) world.Step(1f / 60f);
        Assert.False(first.activeSelf);
        Assert.Equal(1, world.Pools.freeCount);

        var second = world.Pools.Spawn(prefab, new Vector3(5, 6, 0));
        Assert.Same(first, second);
        Assert.Equal(1, built);
        Assert.True(second.activeSelf);
        Assert.Equal(new Vector3(5, 6, 0), second.transform.position);
        Assert.Equal(2, second.GetComponent<CountsEnables>()!.enables);

        // The second instance is still out, so the pool is empty and the build callback must run
        // again.
        var third = world.Pools.Spawn(prefab, Vector3.Zero);
        Assert.NotSame(second, third);
        Assert.Equal(2, built);
    }

    [Fact]
    public void DestroyedInstancesAreSkipped()
    {
        var world = new World();
        var prefab = new Prefab("puff", root => root.AddComponent<PooledLifetime>());
        var a = world.Pools.Spawn(prefab, Vector3.Zero);
        world.Pools.Release(a);
        EngineObject.Destroy(a);
        // Destroy only takes effect during a step, so this one destroys the instance while the
        // pool may still refer to it.
        world.Step(1f / 60f);
        var b = world.Pools.Spawn(prefab, Vector3.Zero);
        Assert.NotSame(a, b);
        Assert.False(b.destroyed);
    }
}
