/*
 * Plays the rock monster's fight in a BossRig arena that spans x 10 to 24, stepping at 60 a
 * second. The boss charges until a wall trigger stuns it, and only then do the weak spot and the
 * body take hits, so the damage tests compare the charging and the stunned state. Health at zero
 * leads to the arena's ending, which runs over later steps. The last test walks the hero through
 * the entrance itself instead of waking the boss by hand.
 */
using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies.Bosses;

/// <summary>The rock monster's charge, stun and recovery at the wall triggers, its weak spot, and the arena's ending.</summary>
public class RockMonsterTests
{
    [Fact]
    public void AChargeIsStunnedAtTheWallTriggerWithItsWeakSpotOpenThenRecoversAfterFiveSecondsAndChargesBack()
    {
        var b = new BossRig(robot: false);
        b.Wake();
        Assert.False(b.weakSpot.enabled, "closed while it charges");
        float startX = b.boss.transform.position.X;
        Assert.True(b.StepUntil(() => b.boss.stopMovementCompletely, 5f), "the charge should reach the left wall trigger");
        Assert.True(b.boss.transform.position.X < startX - 5f);
        Assert.True(b.boss.transform.position.X > BossRig.ArenaX, "stunned inside the arena, short of the gate");
        Assert.True(b.weakSpot.enabled, "the weak spot opens while stunned");

        // 4.8 s and then 0.3 s more bracket the 5 s stun, so the boss is up for about 0.1 s when
        // the recovery is checked.
        b.StepSeconds(4.8f);
        Assert.True(b.boss.stopMovementCompletely);
        Assert.True(b.weakSpot.enabled);
        Assert.True(b.leftTrigger.activeSelf);

        b.StepSeconds(0.3f);
        Assert.False(b.weakSpot.enabled, "standing up closes the weak spot");
        Assert.False(b.leftTrigger.activeSelf);
        Assert.True(b.rightTrigger.activeSelf, "the far wall takes over");
        // Too early for the turn, so the velocity still points at the left wall. The next 0.5 s
        // carry it past the 0.4 s mark.
        Assert.True(b.boss.targetVelocity.X < 0f, "it turns only 0.4 s after standing up");

        b.StepSeconds(0.5f);
        Assert.True(b.boss.targetVelocity.X > 0f && b.boss.transform.localScale.X > 0f);
        float x = b.boss.transform.position.X;
        b.StepSeconds(0.5f);
        // At the rig's speed of 7 half a second could cover 3.5 units; asking for one leaves room
        // for the start of the charge.
        Assert.True(b.boss.transform.position.X > x + 1f, "charging right again");
        Assert.True(b.StepUntil(() => b.boss.stopMovementCompletely, 4f), "and stunned at the right wall");
        Assert.True(b.boss.transform.position.X < BossRig.ArenaX + BossRig.Width);
    }

    [Fact]
    public void TheWeakSpotIsHarmlessWhileItChargesAndEachTouchDuringTheStunCostsOneHitAndPushesTheHeroAway()
    {
        var b = new BossRig(robot: false);
        b.Wake();
        var crystal = b.weakSpot.transform.position;

        // Charging: the weak spot is closed, so a hero inside it does nothing to the boss.
        b.PutHero(crystal.X, crystal.Y - 0.3f);
        b.rig.Step(3);
        Assert.Equal(3, b.health.health);

        Assert.True(b.StepUntil(() => b.boss.stopMovementCompletely, 5f));
        b.rig.Step(30);
        // Read again because the charge has carried the weak spot away from where it was first
        // measured.
        crystal = b.weakSpot.transform.position;
        b.PutHero(crystal.X, crystal.Y + 1.5f);
        Assert.True(b.StepUntil(() => b.health.health < 3, 1f), "falling onto the open weak spot hits the boss");
        Assert.Equal(2, b.health.health);
        // Taken right after the hit, before further steps can change the hero's speed.
        float push = b.rig.motor.Speed.X;
        Assert.InRange(MathF.Abs(push), 5f, 50f);
        Assert.True(b.rig.motor.Speed.Y > 0f, "a hero falling onto it is thrown back up");
        // A third of a second later the health is unchanged, so one touch does not count again on
        // the following steps.
        b.rig.Step(20);
        Assert.Equal(2, b.health.health);
    }

    [Fact]
    public void AFireballAtTheStunnedBodyCostsOneHitAndOneAtTheChargingBodyNone()
    {
        var b = new BossRig(robot: false);
        b.Wake();
        // Starts the fireball 3.5 units to the boss's right, flying left at it, and gives it a
        // third of a second. Both calls throw the same way relative to the boss, so only its state
        // can explain the different result.
        void Throw()
        {
            var fireball = GameObject.Instantiate(HeroEffects.Fireball(GameAssets.Empty), b.boss.transform.position + new Vector3(3.5f, 0.6f, 0f));
            fireball.GetComponent<Bullet>()!.Initialize(b.rig.behavior.gameObject, new Vector2(-1f, 0f), Vector2.Zero);
            b.rig.Step(20);
        }
        Throw();
        Assert.Equal(3, b.health.health);
        Assert.True(b.StepUntil(() => b.boss.stopMovementCompletely, 5f));
        Throw();
        Assert.Equal(2, b.health.health);
    }

    /// <summary>
    /// The rows fit a push of -5 times the sideways speed, held between 10 and 50 in size, and -2
    /// times the vertical speed, held to 25. Speed 6 gives -30, speed 1 gives -5 and is raised to
    /// -10, and -20 gives 100 and is cut to 50. A hero with no sideways speed is pushed left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f)]
    [InlineData(1f, -3f, -10f, 6f)]
    [InlineData(-20f, 40f, 50f, -25f)]
    [InlineData(6f, 0f, -30f, -0f)]
    public void TheWeakSpotPushIsAgainstTheHerosSpeedSidewaysTenToFiftyAndUpToTwentyFiveVertically(float sx, float sy, float px, float py)
    {
        var push = BossDamage.KnockBack(new Vector2(sx, sy));
        Assert.Equal(px, push.X, 3);
        Assert.Equal(py, push.Y, 3);
    }

    [Fact]
    public void DeathOpensTheArenaOnceWithTheBonusCoinsAndTheExplosionAndTheBarHidden()
    {
        var b = new BossRig(robot: false);
        var bar = new GameObject("Bar");
        b.arena.healthBar = bar;
        var platform = new GameObject("Platform");
        platform.SetActive(false);
        b.arena.platform = platform;
        b.Wake();
        // A start other than zero shows that the bonus is added to the coins: 7 + 200 = 207.
        GameManager._gotCoin = 7;

        // Two hits more than the health of 3, to show that it stops at 0 and the ending still runs
        // once.
        for (int i = 0; i < 5; i++) b.health.TakeDamage();
        Assert.Equal(0, b.health.health);
        Assert.True(b.boss.stopMovementCompletely);
        Assert.All(b.boss.colliders, c => Assert.False(c.enabled));
        // Losing the last health stops the boss and its colliders at once, but isDead is set only
        // when the arena ends the fight, some steps later.
        Assert.False(b.boss.isDead);

        Assert.True(b.StepUntil(() => !b.arena.checkOff, 1f));
        Assert.True(b.boss.isDead);
        Assert.Equal(207, GameManager._gotCoin);
        Assert.False(bar.activeSelf);
        Assert.False(b.leftTrigger.activeSelf || b.rightTrigger.activeSelf);
        Assert.True(b.arena.boss!.activeSelf, "the boss stays until it explodes");

        b.StepSeconds(1.3f);
        Assert.False(b.arena.boss.activeSelf, "the boss and its gates are gone");
        Assert.True(platform.activeSelf);
        Assert.NotNull(GameObject.Find("BossExplosion"));
        // Long after the explosion the coins are the same, so the ending did not repeat.
        b.StepSeconds(2f);
        Assert.Equal(207, GameManager._gotCoin);
    }

    [Fact]
    public void TheHeroWalkingInWakesTheBossAndSteppingBackOutNeverLocksItOutOfTheArena()
    {
        var b = new BossRig(robot: false);
        b.PutHero(BossRig.ArenaX - 3f, 0f);
        b.rig.Step(10);
        // Steers with the input axis, so the hero really crosses the entrance; PutHero would jump
        // over it. It stops within half a unit of the target, so targets need that much distance
        // from any edge that matters.
        void WalkTo(float x)
        {
            b.rig.hero.Axis("Horizontal", x > b.rig.behavior.transform.position.X ? 1f : -1f);
            Assert.True(b.StepUntil(() => MathF.Abs(b.rig.behavior.transform.position.X - x) < 0.5f, 3f), $"the hero should reach x {x}");
            b.rig.hero.Axis("Horizontal", 0f);
        }
        WalkTo(BossRig.ArenaX + 0.5f);
        Assert.True(b.arena.bossCam!.activeSelf, "the entrance frames the arena");
        // Leaves on the side he came from, which must not count as having entered.
        WalkTo(BossRig.ArenaX - 2f);
        Assert.False(b.arena.boss!.activeSelf, "back out the way it came: the boss sleeps on");
        Assert.False(b.arena.bossCam.activeSelf, "and the view is the level's again");

        WalkTo(BossRig.ArenaX + 2.5f);
        Assert.True(b.arena.boss.activeSelf, "through the entrance into the arena");
        Assert.True(b.arena.bossCam.activeSelf);

        // Out again (as a hero revived at the checkpoint before the arena is) and back in: still possible.
        WalkTo(BossRig.ArenaX - 2f);
        Assert.False(b.arena.bossCam.activeSelf);
        // Waking is one-way: going out resets the camera but does not put the boss back to sleep.
        Assert.True(b.arena.boss.activeSelf, "the boss stays awake");
        WalkTo(BossRig.ArenaX + 2.5f);
        Assert.True(b.arena.bossCam.activeSelf);
    }
}
