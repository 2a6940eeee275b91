/*
 * Lets a thrower's seed and a cactus meet the hero in an EnemyRig, stepping until health drops or
 * a frame limit is reached, then checking damage, clean-up and score.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies;

/// <summary>The thrower's seed against the hero, and the cactus.</summary>
public class SeedAndCactusTests
{
    [Fact]
    public void ASeedThatReachesTheHeroHurtsItOnceAndGoesAway()
    {
        var rig = new EnemyRig(new Vector3(0f, 0f, 0f));
        rig.hero.Settle();
        rig.Place<ThrowAttackAI>(() => EnemyKinds.Thrower(GameAssets.Empty, fireRate: 1f, seedSpeed: 0.1f), 4f);
        // The first seed comes after about 60 frames and covers 4 units at 0.1 a frame in about
        // 40, well within 150.
        for (int i = 0; i < 150 && rig.behavior.Health == 3; i++) rig.Step();
        Assert.Equal(3 - EnemyKinds.TouchDamage, rig.behavior.Health);
        rig.Step();
        // Only the space around the hero is searched, because the thrower at x 4 may have newer
        // seeds in flight.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<EnemyBullet>(), b => b.transform.position.X < 1f);
    }

    [Fact]
    public void TheCactusHurtsOnTouchIsNoStompAndAFireballBurstsItWithItsEffectAndScore()
    {
        // The bomb power is set through the callback, before the hero is built.
        var rig = new EnemyRig(new Vector3(6f, 3f, 0f), () => PreferenceManager.SetBombPowerStatus(1));
        var cactus = rig.Place<Health>(() => EnemyKinds.Cactus(GameAssets.Empty), 6f);
        Assert.Equal(Health.CactusName, cactus.gameObject.name);
        for (int i = 0; i < 120 && rig.behavior.Health == 3; i++) rig.Step();
        Assert.Equal(3 - EnemyKinds.TouchDamage, rig.behavior.Health);
        // The hero fell on it from above, yet its one health point is untouched.
        Assert.Equal(1, cactus.CurrentHealth);

        // Off to its left the hero turns and throws.
        rig.behavior.transform.position = new Vector3(1f, 0f, 0f);
        rig.motor.SetForce(Vector2.Zero);
        rig.hero.Settle();
        rig.hero.Step(30);
        rig.hero.TapFire();
        rig.Step(30);
        Assert.Equal(0, cactus.CurrentHealth);
        Assert.False(cactus.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Single(GameObject.FindObjectsOfType<PooledLifetime>(), p => p.gameObject.name == "EnemyPoof");
        Assert.Equal(new[] { Constants.beetleScore }, rig.ui.scores);
    }
}
