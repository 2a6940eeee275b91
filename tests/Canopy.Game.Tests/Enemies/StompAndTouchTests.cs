/*
 * Drives a hero and beetles through EnemyRig, a small physics scene, and checks what their contact
 * does to health, speed, score, coins and objects. Two helpers build the common starts:
 * HeroAboveBeetle drops the hero onto a beetle, BeetleWalkingIntoHero lets a beetle walk into a
 * standing hero; the remaining tests place their own. A test then steps the rig, either until a
 * health value changes or for a fixed number of steps, and reads the result from the components.
 * Loops that wait for a hit have an upper bound, so a hit that never comes ends in a failed
 * assertion instead of an endless run.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies;

/// <summary>The hero against a walker: stomps from above, touches from the side, the shield, fire and a bumped block.</summary>
public class StompAndTouchTests
{
    /// <summary>A beetle standing still at x 5 and the hero dropping onto it from <paramref name="height"/> above.</summary>
    private static (EnemyRig rig, Health health) HeroAboveBeetle(float height = 3f, int beetleHealth = 1, int stompDamage = 1)
    {
        var rig = new EnemyRig(new Vector3(5f, height, 0f));
        // Speed 0 keeps the beetle under the hero, who starts at the same x 5, so the drop ends on
        // its top.
        var health = rig.Place<Health>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f, health: beetleHealth, stompDamage: stompDamage), 5f);
        return (rig, health);
    }

    [Fact]
    public void AStompFromAboveKillsTheBeetleBouncesTheHeroScoresAndThrowsThreeGrowingCoins()
    {
        var (rig, health) = HeroAboveBeetle();
        float before = 0f;
        // The speed is read before each step, so when the loop ends it holds the fall going into
        // the step of the hit, and the motor holds the speed after it.
        for (int i = 0; i < 120 && health.CurrentHealth > 0; i++)
        {
            before = rig.motor.Speed.Y;
            rig.Step();
        }
        Assert.Equal(0, health.CurrentHealth);
        Assert.True(before < 0f && rig.motor.Speed.Y > 0f, $"the hero should bounce: {before} -> {rig.motor.Speed.Y}");
        Assert.Equal(3, rig.behavior.Health);
        Assert.Equal(new[] { Constants.beetleScore }, rig.ui.scores);
        Assert.False(health.bombDeath);
        Assert.Equal(0, health.GetComponent<Animator>()!.GetInteger("BombDeath"));
        Assert.Null(health.GetComponent<Collider2D>());

        rig.Step();
        var coins = EnemyRig.Coins();
        Assert.Equal(3, coins.Length);
        // Sorting by upward speed frees the check from the order in which the coins are found: the
        // slowest must fly left, the fastest right, and each must rise faster than the one before.
        var speeds = coins.Select(c => c.GetComponent<Rigidbody2D>()!.velocity).OrderBy(v => v.Y).ToArray();
        Assert.True(speeds[0].X < 0f && speeds[1].Y > speeds[0].Y && speeds[2].Y > speeds[1].Y && speeds[2].X > 0f, string.Join(" ", speeds));

        // Flattened towards its feet, switched off a second later.
        Assert.Equal(Health.SquashScaleY, health.transform.localScale.Y);
        // With the single step above, this makes 50 steps since the hit; 15 more make 65, so the
        // switch-off must fall between the two.
        rig.Step(49);
        Assert.True(health.gameObject.activeSelf);
        rig.Step(15);
        Assert.False(health.gameObject.activeSelf);
    }

    [Fact]
    public void AStompDealsDamagePerStompSoATougherEnemyBouncesTheHeroAndLives()
    {
        var (rig, health) = HeroAboveBeetle(beetleHealth: 3, stompDamage: 2);
        // The loop ends at the first loss of health, so 3 - 2 = 1 shows what one stomp costs.
        for (int i = 0; i < 120 && health.CurrentHealth == 3; i++) rig.Step();
        Assert.Equal(1, health.CurrentHealth);
        Assert.True(rig.motor.Speed.Y > 0f);
        // A surviving enemy gives no score and keeps its collider, which a killed one loses.
        Assert.Empty(rig.ui.scores);
        Assert.NotNull(health.GetComponent<Collider2D>());
    }

    [Fact]
    public void AHeroRisingThroughABeetleFromBelowIsNoStompButATouch()
    {
        var rig = new EnemyRig(new Vector3(5f, 0f, 0f));
        rig.hero.Settle();
        // The beetle hangs at height 1.6 over the hero, who jumps into it at speed 8. Contact
        // while rising must cost the hero one of 3 health and leave the beetle's 1 untouched.
        var health = rig.Place<Health>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f), 5f, 1.6f);
        rig.motor.SetVerticalForce(8f);
        rig.Step(20);
        Assert.Equal(1, health.CurrentHealth);
        Assert.Equal(2, rig.behavior.Health);
    }

    [Fact]
    public void TwoStompsInOnePhysicsStepCountOnce()
    {
        // A display at 240 Hz runs four frames for each physics step: the frames without a step see the
        // same falling hero again; and the hero lands across two beetles at once.
        var rig = new EnemyRig(new Vector3(5.4f, 4f, 0f));
        rig.hero.frameSeconds = 1f / 240f;
        // Five health each means that no single stomp kills, so a second hit would still show in
        // the sum.
        var left = rig.Place<Health>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f, health: 5), 5f);
        var right = rig.Place<Health>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f, health: 5), 5.8f);
        float fall = 0f;
        for (int i = 0; i < 600 && left.CurrentHealth + right.CurrentHealth == 10; i++)
        {
            fall = rig.motor.Speed.Y;
            rig.Step();
        }
        // Extra steps give a repeated hit the chance to happen. The sum must still be 10 - 1 = 9,
        // whichever beetle took the stomp.
        rig.Step(3);
        Assert.Equal(9, left.CurrentHealth + right.CurrentHealth);
        // One bounce (within the step's gravity of the speed before it), not two.
        float knock = left.GetComponent<Beetle>()!.KnockbackForce;
        // The bounce is added to the falling speed, so a double count would land a whole knockback
        // force higher.
        Assert.InRange(rig.motor.Speed.Y, fall + knock - 0.5f, fall + knock + 0.5f);
    }

    /// <summary>A beetle walking left into a hero standing at x 3.</summary>
    private static (EnemyRig rig, GiveDamageToPlayer enemy) BeetleWalkingIntoHero(Action<CharacterBehavior>? prepare = null, string? tag = null)
    {
        // The hero is settled first and prepared next, so its state is in place before the beetle
        // exists. The beetle starts 3 away at speed 3, which the 90 steps used by the tests are
        // meant to cover.
        var rig = new EnemyRig(new Vector3(3f, 0f, 0f));
        rig.hero.Settle();
        prepare?.Invoke(rig.behavior);
        var enemy = rig.Place<GiveDamageToPlayer>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 3f), 6f);
        if (tag != null) enemy.gameObject.tag = tag;
        return (rig, enemy);
    }

    [Fact]
    public void ATouchFromTheSideHurtsASmallHeroAndKnocksItBackAway()
    {
        var (rig, _) = BeetleWalkingIntoHero();
        float pushed = 0f;
        for (int i = 0; i < 90 && rig.behavior.Health == 3; i++)
        {
            rig.Step();
            pushed = rig.motor.Speed.X;
        }
        Assert.Equal(3 - EnemyKinds.TouchDamage, rig.behavior.Health);
        // Negative means to the left, away from a beetle coming from the right. The small
        // allowance takes up rounding at the lower limit of 10.
        Assert.InRange(pushed, -20f, -10f + 1e-3f);
    }

    /// <summary>
    /// The rows fit factors of -5 sideways and -2 upwards, then the limits: (-3, -2) gives (15, 4)
    /// unchanged, 1 gives -5 and is widened to -10, and (9, -20) gives (-45, 40) and is cut to
    /// (-20, 15).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f)]        // standing still: the zero axis counts as positive
    [InlineData(1f, 0f, -10f, 0f)]        // slow: at least 10 sideways
    [InlineData(-3f, -2f, 15f, 4f)]       // falling to the left: thrown right and up
    [InlineData(9f, -20f, -20f, 15f)]     // at most 20 sideways and 15 up
    public void TheKnockBackIsAgainstTheRelativeSpeedWithinItsLimits(float vx, float vy, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), GiveDamageToPlayer.KnockBack(new Vector2(vx, vy)));
    }

    [Fact]
    public void AGrownHeroShrinksInsteadOfBeingHurt()
    {
        var (rig, _) = BeetleWalkingIntoHero(h => h.currentState = CharacterBehavior.STATE.MUSHROOM);
        // Health is still 3 after all 90 steps, so the lost growth alone paid for the touch.
        rig.Step(90);
        Assert.Equal(CharacterBehavior.STATE.NORMAL, rig.behavior.currentState);
        Assert.Equal(3, rig.behavior.Health);
    }

    [Fact]
    public void DuringTheHiddenMomentTouchesDoNothing()
    {
        var (rig, enemy) = BeetleWalkingIntoHero(h => h.hidenState = true);
        rig.Step(90);
        Assert.Equal(3, rig.behavior.Health);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void AShieldedHeroKillsWhatItTouchesExceptAnEnemyObstacleWhichIsHarmless()
    {
        var (rig, enemy) = BeetleWalkingIntoHero(h => h.hasShield = true);
        rig.Step(90);
        Assert.True(enemy.isDead);
        Assert.Equal(180f, enemy.transform.rotation, 3);
        Assert.Equal(3, rig.behavior.Health);

        // Same shield and same walk, with just the tag changed: now neither side is harmed.
        var (rig2, obstacle) = BeetleWalkingIntoHero(h => h.hasShield = true, CharacterBehavior.EnemyObstacleTag);
        rig2.Step(90);
        Assert.False(obstacle.isDead);
        Assert.Equal(3, rig2.behavior.Health);
    }

    [Fact]
    public void AFireballKillsTheBeetleBurntWithTheScoreAndCoinsUnflattened()
    {
        var rig = new EnemyRig(new Vector3(0f, 0.5f, 0f), () => PreferenceManager.SetBombPowerStatus(1));
        rig.hero.Settle();
        var health = rig.Place<Health>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f), 6f);
        rig.hero.TapFire();
        rig.Step(30);
        Assert.Equal(0, health.CurrentHealth);
        Assert.True(health.bombDeath);
        Assert.Equal(1, health.GetComponent<Animator>()!.GetInteger("BombDeath"));
        // A stomp would have left SquashScaleY here; death by fire keeps the full height.
        Assert.Equal(1f, health.transform.localScale.Y);
        Assert.Equal(new[] { Constants.beetleScore }, rig.ui.scores);
        Assert.Equal(3, EnemyRig.Coins().Length);
        // The hit fell within the first 30 steps, so at least 70 have passed since, more than the
        // 65 after which a stomped beetle is gone.
        rig.Step(70);
        Assert.False(health.gameObject.activeSelf);
    }

    [Fact]
    public void ABumpedBlockBelowKillsTheFirstEnemyAboveItWhichDropsOutOfTheLevel()
    {
        var rig = new EnemyRig(new Vector3(-20f, 0f, 0f));
        var enemy = rig.Place<GiveDamageToPlayer>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f), 5f, 4f);
        // Centre 3.5 and height 1 put the ledge's top at 4, where the beetle stands, and its
        // underside at 3. The ray below starts at 2 and passes the ledge because its mask holds
        // just the enemy layer.
        rig.hero.Box("Ledge", GameLayers.Platforms, new Vector2(5f, 3.5f), new Vector2(3f, 1f));
        rig.Step(30);
        // The block's rule: a ray up from below against "Enemies"; the enemy it meets dies.
        var hit = Physics2D.Raycast(new Vector2(5f, 2f), Vector2.UnitY, 50f, LayerMask.GetMask("Enemies"));
        hit.collider!.GetComponent<GiveDamageToPlayer>()!.Die();
        Assert.True(enemy.isDead);
        Assert.True(enemy.GetComponent<Animator>()!.GetBool("Die"));
        Assert.False(enemy.GetComponent<SimpleWalk>()!.enabled);
        // It hops up and then falls through the ledge and the ground, out of the level.
        rig.Step(150);
        // Below 3 the enemy has passed the ledge's underside, yet it is still above the height at
        // which it is removed.
        Assert.InRange(enemy.transform.position.Y, FallDown.RemovalHeight, 3f);
        rig.Step(120);
        Assert.False(enemy.gameObject.activeSelf);
    }
}
