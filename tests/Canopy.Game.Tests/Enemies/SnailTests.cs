/*
 * Follows the snail's shell through its states with a real hero landing on it or walking into it.
 * HeroAboveSnail gives each test a snail just stomped once; the tests then move the hero away, to
 * the shell's side, or leave it to fall again.
 */
using Canopy.Engine.Core;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies;

/// <summary>The snail's shell: sleeping after a stomp, waking, the kicked dash and what the dash kills.</summary>
public class SnailTests
{
    /// <summary>
    /// The snail has speed 0 and stays under the hero dropped from y 3. Stepping stops as soon as
    /// it leaves Walking, or after 120 frames, so callers check the state themselves.
    /// </summary>
    private static (EnemyRig rig, Snail snail) HeroAboveSnail(float sleep = 2f)
    {
        var rig = new EnemyRig(new Vector3(5f, 3f, 0f));
        var snail = rig.Place<Snail>(() => EnemyKinds.Snail(GameAssets.Empty, speed: 0f, dashSpeed: 10f, sleep: sleep), 5f);
        for (int i = 0; i < 120 && snail.currentState == Snail.Walking; i++) rig.Step();
        return (rig, snail);
    }

    [Fact]
    public void AStompPutsTheSnailToSleepUntilItsSleepTimeHasPassedWithoutContact()
    {
        var (rig, snail) = HeroAboveSnail(sleep: 2f);
        Assert.Equal(Snail.Asleep, snail.currentState);
        Assert.True(rig.motor.Speed.Y > 0f, "the stomp bounces the hero");
        Assert.Equal(0f, snail.GetComponent<SimpleWalk>()!.currentSpeed);
        // Move the hero away so nothing touches the shell, and let it wake.
        rig.behavior.transform.position = new Vector3(-50f, 0f, 0f);
        // Two seconds are 120 frames: after 100 the shell still sleeps, after 130 it is awake.
        rig.Step(100);
        Assert.Equal(Snail.Asleep, snail.currentState);
        rig.Step(30);
        Assert.Equal(Snail.Walking, snail.currentState);
        Assert.Equal(snail.normalSpeed, snail.GetComponent<SimpleWalk>()!.currentSpeed);
    }

    [Fact]
    public void TheHeroTouchingTheSleepingShellKicksItAwayAndTheDashKillsAnEnemyInItsWay()
    {
        // Five seconds of sleep leave time to bring the hero round before the shell wakes.
        var (rig, snail) = HeroAboveSnail(sleep: 5f);
        Assert.Equal(Snail.Asleep, snail.currentState);
        var beetle = rig.Place<GiveDamageToPlayer>(() => EnemyKinds.Beetle(GameAssets.Empty, speed: 0f), 14f);
        // Back on the ground to the shell's left, the hero walks into it.
        rig.behavior.transform.position = new Vector3(2.5f, 0f, 0f);
        rig.motor.SetForce(Vector2.Zero);
        rig.hero.Settle();
        rig.hero.Axis("Horizontal", 1f);
        for (int i = 0; i < 60 && snail.currentState != Snail.Dashing; i++) rig.Step();
        rig.hero.Axis("Horizontal", 0f);
        Assert.Equal(Snail.Dashing, snail.currentState);
        Assert.Equal(1f, snail.GetComponent<SimpleWalk>()!._direction.X);
        Assert.Equal(3, rig.behavior.Health);
        // At speed 10 the shell covers 15 units in 90 frames, more than the 9 between it and the
        // beetle.
        for (int i = 0; i < 90 && !beetle.isDead; i++) rig.Step();
        Assert.True(beetle.isDead, "the dashing shell kills the beetle it meets");
        rig.Step(20);
        Assert.True(snail.transform.position.X > 14f, "and dashes on");
    }

    [Fact]
    public void AStompOnTheSleepingShellKillsTheSnailWithItsScore()
    {
        var (rig, snail) = HeroAboveSnail();
        // With no input, the hero's bounce brings it down on the shell again. The loop also ends
        // if the snail wakes first, and the score check then fails.
        for (int i = 0; i < 240 && snail.enabled && snail.currentState == Snail.Asleep && rig.ui.scores.Count == 0; i++) rig.Step();
        // A single entry also shows that the first stomp, which only put the snail to sleep,
        // scored nothing.
        Assert.Equal(new[] { Constants.snailScore }, rig.ui.scores);
        Assert.Equal(180f, snail.transform.rotation, 3);
        Assert.False(snail.GetComponent<SimpleWalk>()!.enabled);
    }
}
