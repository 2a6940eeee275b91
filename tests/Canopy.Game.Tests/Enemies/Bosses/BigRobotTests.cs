/*
 * Runs the robot in a BossRig arena at 60 steps a second and follows its state through the boss,
 * its weak spot and the arena. One test walks it through a full cycle from wall to blast to stun
 * and back to walking; the other kills it and watches the arena finish. Waits of unknown length
 * use StepUntil with a limit, while known durations are checked just before and just after they
 * end.
 */
using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies.Bosses;

/// <summary>The big robot with its shipped animations: turning and attacking at a wall, its blast, the 4 s stun, and its ending.</summary>
public class BigRobotTests
{
    [Fact]
    public void AtAWallItTurnsFiresOneBlastTheWayItFacesStandsStunnedFourSecondsAndWalksOnWithItsCoreClosed()
    {
        // Loads the shipped assets because this cycle runs on the robot's own animations; the
        // death test below does without them.
        var b = new BossRig(robot: true, ShippedAssets.Load(), bossHealth: 4);
        b.Wake();
        Assert.False(b.weakSpot.enabled);
        Assert.True(b.StepUntil(() => b.boss.stopMovementCompletely, 8f), "it should reach the left wall trigger");
        Assert.True(b.boss.transform.localScale.X > 0f && b.boss.targetVelocity.X > 0f, "turned to face the arena");
        Assert.True(b.weakSpot.enabled, "the core opens for the attack");

        Assert.True(b.StepUntil(() => GameObject.FindObjectOfType<BlastBullet>() != null, 2f), "the attack fires a blast");
        var blast = GameObject.FindObjectOfType<BlastBullet>()!;
        Assert.True(blast.direction.X > 0f);
        Assert.Single(GameObject.FindObjectsOfType<BlastBullet>());

        Assert.True(b.StepUntil(() => b.boss.stunObject!.activeSelf, 2f), "the attack ends in the stunned stand");
        Assert.True(b.weakSpot.enabled);
        // 3.8 s and then 0.4 s more bracket the 4 s stun: still standing at 3.8, walking by 4.2.
        b.StepSeconds(3.8f);
        Assert.True(b.boss.stopMovementCompletely && b.weakSpot.enabled);
        b.StepSeconds(0.4f);
        Assert.False(b.boss.stopMovementCompletely);
        Assert.False(b.weakSpot.enabled, "walking on, the core is closed");
        Assert.False(b.boss.stunObject!.activeSelf);
        Assert.Single(GameObject.FindObjectsOfType<BlastBullet>());
        float x = b.boss.transform.position.X;
        b.StepSeconds(1f);
        // The rig gives the robot speed 3, so one unit in a second proves walking with room to
        // spare.
        Assert.True(b.boss.transform.position.X > x + 1f);
    }

    [Fact]
    public void ItsDeathGivesFourHundredBonusCoinsOnceAndStopsItsSimulation()
    {
        var b = new BossRig(robot: true, bossHealth: 2);
        b.Wake();
        b.health.TakeDamage();
        Assert.Equal(1, b.health.health);
        b.health.TakeDamage();
        // One hit more than its health of 2: health must stay at 0 and the bonus must not be paid
        // again.
        b.health.TakeDamage();
        Assert.Equal(0, b.health.health);
        Assert.True(b.StepUntil(() => !b.arena.checkOff, 1f));
        Assert.False(b.boss.rigidBody!.simulated);
        Assert.Equal(ActiveBoss.BigRobotBonus, GameManager._gotCoin);
        b.StepSeconds(2f);
        Assert.Equal(ActiveBoss.BigRobotBonus, GameManager._gotCoin);
        Assert.False(b.arena.boss!.activeSelf);
    }
}
