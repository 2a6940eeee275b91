/*
 * Checks layer names, masks and the collision matrix of a physics world. The static LayerMask and
 * Physics2D calls name no world, so NewWorld runs first to give them a table with the fixture's
 * names. The last test goes through two worlds' own Layers objects instead, to show that nothing
 * is shared.
 */
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void NamesAndMasksComeFromTheRegisteredTable()
    {
        NewWorld();
        Assert.Equal(Platforms, LayerMask.NameToLayer("Platforms"));
        Assert.Equal("OneWayPlatforms", LayerMask.LayerToName(OneWay));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(-1, LayerMask.NameToLayer("Water"));
        Assert.Equal("", LayerMask.LayerToName(31));
        // An unknown name adds no bit, so "Water" leaves the mask at 256 + 1024 = 1280.
        Assert.Equal((1 << Platforms) | (1 << OneWay), LayerMask.GetMask("Platforms", "OneWayPlatforms", "Water"));
    }

    [Fact]
    public void ADuplicateNameOrBadLayerIsRefused()
    {
        var world = NewWorld();
        // Layer 20 is free, but the name already belongs to layer 8; the second call fails because
        // layers run from 0 to 31.
        Assert.Throws<ArgumentException>(() => world.Physics.Layers.SetLayerName(20, "Platforms"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void TheCollisionMatrixIsSymmetricAndReversible()
    {
        NewWorld();
        Assert.False(Physics2D.GetIgnoreLayerCollision(Player, Enemies));
        Physics2D.IgnoreLayerCollision(Player, Enemies, true);
        Assert.True(Physics2D.GetIgnoreLayerCollision(Enemies, Player));
        Assert.True(Physics2D.GetIgnoreLayerCollision(Player, Enemies));
        Assert.False(Physics2D.GetIgnoreLayerCollision(Player, Platforms));
        // The mask holds the layers that still collide, so just bit 12 is cleared.
        Assert.Equal(~(1 << Enemies), Physics2D.GetLayerCollisionMask(Player));
        Physics2D.IgnoreLayerCollision(Enemies, Player, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(Player, Enemies));
    }

    [Fact]
    public void EachWorldKeepsItsOwnTable()
    {
        var first = NewWorld();
        first.Physics.Layers.IgnoreLayerCollision(1, 2);
        // Built without NewWorld, so it has neither the fixture's names nor the pair ignored
        // above.
        var second = new Canopy.Engine.Core.World();
        Assert.False(second.Physics.Layers.GetIgnoreLayerCollision(1, 2));
        Assert.Equal(-1, second.Physics.Layers.NameToLayer("Platforms"));
    }
}
