/*
 * Fires the hero's weapon through the button and follows the fireballs to their end, then checks
 * two other bullets placed by hand. ArmedHero stores the power before the hero is built and lets
 * it settle; tests then hold or tap "Fire" and step the rig. Results are read by searching the
 * world for live bullets and burst objects, and through a Target that counts the damage it
 * receives.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>The fireball weapon driven by the "Fire" button, and the fireballs' flight and ends.</summary>
public class WeaponTests
{
    /// <summary>Something a fireball can damage: counts the hits it takes.</summary>
    private sealed class Target : Behaviour, CanTakeDamage
    {
        public int hits;
        public int damage;

        /// <summary>
        /// Hits and damage are kept apart, so one strong hit can be told from several weak ones.
        /// </summary>
        public void TakeDamage(int damage, GameObject? instigator)
        {
            hits++;
            this.damage += damage;
        }
    }

    /// <summary>
    /// The power is written to the store before the hero is built, so the hero starts with it or
    /// without it.
    /// </summary>
    private static HeroRig ArmedHero(bool power = true)
    {
        var rig = new HeroRig(new Vector3(0f, 0.5f, 0f), beforeBuild: () => PreferenceManager.SetBombPowerStatus(power ? 1 : 0));
        rig.Settle();
        return rig;
    }

    private static SimpleBullet[] Fireballs(HeroRig rig) => GameObject.FindObjectsOfType<SimpleBullet>();

    /// <summary>
    /// A burst is known by its object's name, so this counts the ones present now.
    /// </summary>
    private static int Bursts() => GameObject.FindObjectsOfType<Canopy.Engine.Rendering.SpriteRenderer>()
        .Count(r => r.gameObject.name == "FireballBurst");

    [Fact]
    public void HoldingFireThrowsOnThePressAndThenAboutThreeASecond()
    {
        var rig = ArmedHero();
        var seen = new HashSet<SimpleBullet>();
        var throwFrames = new List<int>();
        rig.Hold("Fire", true);
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            foreach (var b in Fireballs(rig))
                if (seen.Add(b)) throwFrames.Add(i);
        }
        Assert.Equal(0, throwFrames[0]);
        // Every later throw comes once the held time passes FireRate: 18 or 19 frames apart at 60 frames
        // a second (the press frame's hold already counts toward the second throw, so it comes a frame early).
        Assert.InRange(throwFrames[1], 17, 18);
        for (int k = 2; k < throwFrames.Count; k++)
            Assert.InRange(throwFrames[k] - throwFrames[k - 1], 18, 19);
        // Throws at 0, 17, 35, 53, 71, 89 and 107 make seven within the 120 frames; the next would
        // fall at 125.
        Assert.InRange(throwFrames.Count, 7, 8);
        Assert.Equal(0, rig.hero.GetComponent<CharacterShoot>()!.bombInHand);
    }

    [Fact]
    public void WithoutThePowerFireThrowsNothing()
    {
        var rig = ArmedHero(power: false);
        rig.Hold("Fire", true);
        rig.Step(60);
        Assert.Empty(Fireballs(rig));
    }

    [Fact]
    public void ADeadHeroThrowsNothingThoughItsPowerLastsUntilTheRespawn()
    {
        var rig = ArmedHero();
        rig.Step();
        rig.hero.Kill();
        // The power is still there, so it is being dead that stops the throw and not a missing
        // power.
        Assert.True(rig.hero.haveBombPower);
        rig.Hold("Fire", true);
        rig.Step(90);
        Assert.Empty(Fireballs(rig));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AFireballFliesTheWayTheHeroFacesAndFasterWhenThrownOnTheRun(float facing)
    {
        var rig = ArmedHero();
        rig.Axis("Horizontal", facing);
        // Three frames of input turn the hero; the 60 without input let it stop, so its own speed
        // adds nothing to the first throw.
        rig.Step(3);
        rig.Axis("Horizontal", 0f);
        rig.Step(60);
        rig.TapFire();
        var standing = Assert.Single(Fireballs(rig));
        Assert.Equal(new Vector2(facing, 0f), standing.Direction);
        float x0 = standing.transform.position.X;
        rig.Step(6);
        // The distance over six frames, a tenth of a second, gives units per second: 1.5 units
        // would be 15.
        float standingSpeed = (standing.transform.position.X - x0) / (6f / 60f);
        Assert.True(MathF.Sign(standingSpeed) == MathF.Sign(facing) && MathF.Abs(standingSpeed) >= HeroEffects.FireballSpeed - 0.5f, $"speed {standingSpeed}");

        rig.Step(90);
        rig.Hold("Run", true);
        rig.Axis("Horizontal", facing);
        rig.Step(40);
        rig.TapFire();
        // Leaves out the first fireball by reference, so the check holds whether that one has
        // already ended or not.
        var running = Fireballs(rig).Single(b => b != standing);
        float x1 = running.transform.position.X;
        rig.Step(6);
        float runningSpeed = (running.transform.position.X - x1) / (6f / 60f);
        Assert.True(MathF.Abs(runningSpeed) > MathF.Abs(standingSpeed) + 5f, $"running {runningSpeed} vs standing {standingSpeed}");
    }

    [Fact]
    public void AFireballThatTouchesNothingEndsOnItsTimeToLiveWithItsBurst()
    {
        var rig = ArmedHero();
        rig.TapFire();
        Assert.Single(Fireballs(rig));
        // Stops five frames short of the time to live; the eight that follow carry the fireball
        // past it.
        rig.Step((int)(HeroEffects.FireballTimeToLive * 60f) - 5);
        Assert.Single(Fireballs(rig));
        Assert.Equal(0, Bursts());
        rig.Step(8);
        Assert.Empty(Fireballs(rig));
        Assert.Equal(1, Bursts());
    }

    [Fact]
    public void AFireballDamagesTheFirstDamageableItTouchesAndEnds()
    {
        var rig = ArmedHero();
        var first = rig.Box("First", GameLayers.Enemies, new Vector2(6f, 0.6f), new Vector2(0.8f, 1.2f)).AddComponent<Target>();
        // The first box ends at x 6.4 and this one begins at 6.5, so a fireball that lived on
        // after its hit would reach it almost at once.
        var second = rig.Box("Second", GameLayers.Enemies, new Vector2(6.9f, 0.6f), new Vector2(0.8f, 1.2f)).AddComponent<Target>();
        rig.TapFire();
        for (int i = 0; i < 30 && Fireballs(rig).Length > 0; i++) rig.Step();
        Assert.Equal(1, first.hits);
        // The sum equals a single fireball's damage, so the hit was not counted twice.
        Assert.Equal(HeroEffects.FireballDamage, first.damage);
        Assert.Equal(0, second.hits);
        Assert.Empty(Fireballs(rig));
        Assert.Equal(1, Bursts());
    }

    [Fact]
    public void AFireballStopsAtAWallAndPassesLayersOutsideItsMask()
    {
        var rig = ArmedHero();
        var decor = rig.Box("Decor", GameLayers.Default, new Vector2(4f, 0.6f), new Vector2(0.8f, 3f));
        // A trigger on a layer outside the mask, from x 3.6 to 4.4; a fireball beyond 4.5 has gone
        // through it.
        decor.GetComponent<BoxCollider2D>()!.isTrigger = true;
        rig.Box("Wall", GameLayers.Platforms, new Vector2(9f, 3f), new Vector2(1f, 6f));
        rig.TapFire();
        rig.Step(12);
        var ball = Assert.Single(Fireballs(rig));
        Assert.True(ball.transform.position.X > 4.5f, "passed the decor");
        // Stops as soon as the fireball is gone; the limit ends the loop if it never hits the wall
        // at x 8.5.
        for (int i = 0; i < 20 && Fireballs(rig).Length > 0; i++) rig.Step();
        Assert.Empty(Fireballs(rig));
        Assert.True(ball.destroyed);
        Assert.Equal(1, Bursts());
    }

    [Fact]
    public void ABlastWaitsATenthThenFliesAndIsGoneAfterItsTime()
    {
        var rig = ArmedHero();
        var blast = new GameObject("Blast").AddComponent<BlastBullet>();
        blast.transform.position = new Vector3(10f, 2f, 0f);
        blast.speed = 6f;
        blast.direction = new Vector3(-1f, 0f, 0f);
        blast.timeToDestroy = 1f;
        // Three frames are 0.05 s, within the wait of a tenth; after ten more, about 0.22 s, the
        // blast is moving.
        rig.Step(3);
        Assert.False(blast.move);
        Assert.Equal(10f, blast.transform.position.X, 3);
        rig.Step(10);
        Assert.True(blast.move);
        Assert.True(blast.transform.position.X < 10f);
        // 63 frames in all are 1.05 s, just past timeToDestroy.
        rig.Step(50);
        Assert.True(blast.destroyed);
    }

    [Fact]
    public void AStandingFlameStaysPutAndLeavesItsEffectWhenItsTimeRunsOut()
    {
        var rig = ArmedHero();
        var effect = new Prefab("FlameEnd", root => root.AddComponent<Canopy.Engine.Rendering.SpriteRenderer>());
        var flame = new GameObject("Flame").AddComponent<FireBullet>();
        flame.transform.position = new Vector3(4f, 1f, 0f);
        // The direction follows from the rotation: 90 degrees gives (0, 1), straight up.
        flame.transform.rotation = 90f;
        flame.TimeToLive = 0.5f;
        flame.destroyEffect = effect;
        rig.Step(2);
        Assert.Equal(0f, flame.direction.X, 3);
        Assert.Equal(1f, flame.direction.Y, 3);
        // 22 of the 30 frames have passed, and the flame has not moved although it has a
        // direction.
        rig.Step(20);
        Assert.Equal(new Vector3(4f, 1f, 0f), flame.transform.position);
        // 34 frames exceed the half second, so the flame is gone and the effect can be found under
        // its prefab's name.
        rig.Step(12);
        Assert.True(flame.destroyed);
        Assert.NotNull(GameObject.Find("FlameEnd"));
    }
}
