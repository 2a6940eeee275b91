/*
 * Steps the hero to check that goThrough holds it still against input and that stored power is
 * read while the game runs, not only at build.
 */
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

public class FrameStepTests
{
    [Fact]
    public void AHiddenPassageMoveSuspendsTheFrameStep()
    {
        var rig = new HeroRig(new Vector3(0f, 0.5f, 0f));
        rig.Settle();
        rig.hero.goThrough = true;
        rig.Axis("Horizontal", 1f);
        rig.Step(20);
        Assert.Equal(0f, rig.motor.Speed.X, 3);

        rig.hero.goThrough = false;
        rig.Step(20);
        Assert.True(rig.motor.Speed.X > 1f);
    }

    [Fact]
    public void TheStoredFireballPowerIsPickedUpOnTheNextFrame()
    {
        var rig = new HeroRig(new Vector3(0f, 0.5f, 0f), beforeBuild: () => PreferenceManager.SetCoinX2Time(14));
        rig.Step();
        Assert.False(rig.hero.haveBombPower);
        Assert.Equal(14f, rig.hero.maxCoinX2Time);
        // Written after the build, so only a read made during a frame can pick it up.
        PreferenceManager.SetBombPowerStatus(1);
        rig.Step();
        Assert.True(rig.hero.haveBombPower);
    }
}
