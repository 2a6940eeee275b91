/*
 * Runs the hero's growth, shrinking, shield, coin doubler, speed boost and magnet against the
 * frame clock. A test builds a settled hero, starts an effect through a pickup or a direct call,
 * and looks at it shortly before and shortly after its expected end. Upgrade times and the stored
 * form live in PreferenceManager and some flags in Constants, so tests write them there, before
 * the hero is built where the starting value matters.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Enemies;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>The hero's forms and timed power-ups, started by the pickups' contacts or the operations
/// their callers use, watched frame by frame.</summary>
public class PowerUpTests
{
    /// <summary>
    /// Rounds instead of cutting off, because a product such as 1.9 × 60 may land just under 114
    /// and would lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// The callback is passed on to the rig to run before the hero is built, which is where tests
    /// set the upgrade times.
    /// </summary>
    private static HeroRig GroundedHero(Action? beforeBuild = null)
    {
        var rig = new HeroRig(new Vector3(0f, 0.5f, 0f), beforeBuild: beforeBuild);
        rig.Settle();
        return rig;
    }

    /// <summary>A pickup of the level's kinds placed where the hero stands, touched at the next step.</summary>
    private static GameObject PickupAtHero<T>(HeroRig rig) where T : Behaviour, new()
    {
        // Placed without a step, so the caller can still move it before the contact is found.
        var pickup = HeroKinds.Pickup<T>(typeof(T).Name, GameAssets.Empty, "art");
        pickup.transform.position = rig.hero.transform.position + new Vector3(0f, 0.5f, 0f);
        return pickup;
    }

    [Fact]
    public void GrowingScalesUpAfterTwoStepsWithTheGrownColliderAndStoresTheForm()
    {
        var rig = GroundedHero();
        var body = rig.hero.GetComponent<BoxCollider2D>()!;
        rig.hero.GetMushRoom();
        // The form is stored at once, while the size and the collider follow only with the later
        // steps.
        Assert.Equal(1, PreferenceManager.GetPlayerCurrentState());
        // After 15 frames the hero still has the small scale, 0.7; after 21 it has 0.8, and the
        // flag and collider have changed with it.
        rig.Step(Frames(0.25f));
        Assert.Equal(0.7f, rig.hero.transform.localScale.Y, 3);
        Assert.False(Constants.bigPlayer);
        rig.Step(Frames(0.1f));
        Assert.Equal(0.8f, rig.hero.transform.localScale.Y, 3);
        Assert.True(Constants.bigPlayer);
        Assert.Equal(HeroPrefab.GrownBodySize, body.size);
        Assert.False(rig.hero.hidenState);
        rig.Step(30);
        Assert.True(rig.motor.State.IsGrounded, "the grown hero stands on the ground");
    }

    [Fact]
    public void GrowingWhileGrownWritesNothingAndReplaysTheFlickerAndSizeSteps()
    {
        var rig = GroundedHero();
        rig.hero.GetMushRoom();
        rig.Step(Frames(1.2f));
        var renderer = rig.hero.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Color.white, renderer.color);

        // A marker in the store: a second grow must leave it alone.
        PreferenceManager.SetPlayerCurrentState(0);
        Constants.bigPlayer = false;
        rig.hero.GetMushRoom();
        Assert.Equal(CharacterBehavior.STATE.MUSHROOM, rig.hero.currentState);
        Assert.Equal(0, PreferenceManager.GetPlayerCurrentState());

        bool flickered = false;
        for (int i = 0; i < Frames(0.9f); i++)
        {
            rig.Step();
            // The flicker switches between frames, so one frame with low alpha is enough; a single
            // look at the end could miss it.
            flickered |= renderer.color.a < 0.5f;
        }
        Assert.True(flickered, "the grow flicker runs again");
        Assert.True(Constants.bigPlayer, "the size step runs again");
        rig.Step(Frames(0.3f));
        Assert.Equal(Color.white, renderer.color);
    }

    [Fact]
    public void AShrinkTakesTheFireballPowerAndLeavesOneSecondWithoutHarm()
    {
        var rig = GroundedHero();
        // Started from the small form, the flower gives both growth and the fireball power, so the
        // shrink has both to take away.
        rig.hero.GetBomb();
        rig.Step(Frames(1.2f));
        Assert.True(rig.hero.haveBombPower);
        Assert.Equal(1, PreferenceManager.GetBombPowerStatus());

        rig.hero.RevertToNormal();
        // Protection and the stored values change within the call itself, before any frame has
        // passed.
        Assert.True(rig.hero.hidenState);
        Assert.False(rig.hero.haveBombPower);
        Assert.Equal(0, PreferenceManager.GetBombPowerStatus());
        Assert.Equal(0, PreferenceManager.GetPlayerCurrentState());
        // 54 frames leave the hero protected and 66 do not, which puts the end of the protection
        // at about 60.
        rig.Step(Frames(0.9f));
        Assert.True(rig.hero.hidenState, "still protected just before the second ends");
        Assert.Equal(0.7f, rig.hero.transform.localScale.Y, 3);
        Assert.False(Constants.bigPlayer);
        rig.Step(Frames(0.2f));
        Assert.False(rig.hero.hidenState);
        Assert.Equal(HeroPrefab.BodySize, rig.hero.GetComponent<BoxCollider2D>()!.size);
    }

    [Fact]
    public void AShrinkHalfASecondAfterAFlowerEndsSmallWithTheSmallPoses()
    {
        var rig = GroundedHero();
        var animator = rig.hero.GetComponent<Canopy.Engine.Animation.Animator>()!;
        rig.hero.GetBomb();
        // Thirty frames in, the flower's one-second sequence is still under way, so the shrink has
        // to win over steps that are yet to come.
        rig.Step(30);
        rig.hero.RevertToNormal();
        // Past the flower's own second: the small hero keeps the small poses.
        for (int i = 0; i < Frames(1.5f); i++)
        {
            rig.Step();
            // The first 21 frames are left out, as the shrink's own steps may still show the grown
            // poses; from then on a single grown frame fails.
            if (i > Frames(0.35f)) Assert.False(animator.GetBool("Mushroom"), $"grown poses {i} frames after the shrink");
        }
        Assert.False(Constants.bigPlayer);
        Assert.Equal(0.7f, rig.hero.transform.localScale.Y, 3);
    }

    [Fact]
    public void TheShieldLastsTheShieldTimeReadWhenItsWaitStarts()
    {
        var rig = GroundedHero(() => PreferenceManager.SetShieldTime(2));
        rig.hero.GetShield();
        // Changed after the shield has started, so it must have no effect: the shield is still up
        // after 114 frames and gone after 126, which fits 2 seconds and not 8.
        PreferenceManager.SetShieldTime(8);
        Assert.True(rig.hero.hasShield);
        Assert.True(rig.hero.shieldEffect!.activeSelf);
        rig.Step(Frames(1.9f));
        Assert.True(rig.hero.hasShield);
        rig.Step(Frames(0.2f));
        Assert.False(rig.hero.hasShield);
        Assert.False(rig.hero.shieldEffect.activeSelf);
    }

    [Fact]
    public void ADoublerTouchedByTheHeroRunsItsTimeAndASecondOneLaterRunsTheFullTimeAgain()
    {
        var rig = GroundedHero(() => PreferenceManager.SetCoinX2Time(3));
        int up = 0, down = 0;
        CoinX2.OnCoinPowerup += () => up++;
        CharacterBehavior.OnCoinPowerdown += () => down++;

        var first = PickupAtHero<CoinX2>(rig);
        rig.Step(2);
        Assert.True(rig.hero.coinX2);
        Assert.False(first.activeSelf);
        Assert.True(up >= 1);
        // 2 + 186 frames pass the 180 of the 3 seconds, so the power has ended and has been
        // reported once.
        rig.Step(Frames(3.1f));
        Assert.False(rig.hero.coinX2);
        Assert.Equal(1, down);

        rig.Step(Frames(1f));
        PickupAtHero<CoinX2>(rig);
        rig.Step(2);
        Assert.True(rig.hero.coinX2);
        // 173 frames after the second pickup the power still runs, and 18 later it is over. Time
        // left over from the first doubler would have ended it early.
        rig.Step(Frames(2.85f));
        Assert.True(rig.hero.coinX2, "the second doubler runs the full time");
        rig.Step(Frames(0.3f));
        Assert.False(rig.hero.coinX2);
        Assert.Equal(2, down);
    }

    [Fact]
    public void ADoublerTouchedByAnythingElseOnlyMakesTheCoinsShowTheirSecondCoin()
    {
        var rig = GroundedHero();
        int up = 0;
        CoinX2.OnCoinPowerup += () => up++;
        var pickup = PickupAtHero<CoinX2>(rig);
        // Moved 20 units from the hero before the first step, so the crate is the only thing that
        // touches it.
        pickup.transform.position = new Vector3(20f, 0.5f, 0f);
        rig.Box("Crate", GameLayers.Default, new Vector2(20f, 0.5f), new Vector2(1f, 1f));
        rig.Step(2);
        Assert.Equal(1, up);
        Assert.True(pickup.activeSelf);
        Assert.False(rig.hero.coinX2);
    }

    [Fact]
    public void ARunBoostPickupRestoresTheSpeedItFoundAndReportsItselfTaken()
    {
        var rig = GroundedHero(() => PreferenceManager.SetRunBoostTime(2));
        GameObject? taken = null;
        EventManager.OnteractableSetToFalse += go => taken = go;
        // Read before the boost, since this is the speed that has to come back at the end.
        float found = rig.hero.BehaviorParameters.MovementSpeed;

        var pickup = PickupAtHero<RunBoost>(rig);
        rig.Step(2);
        Assert.Same(pickup, taken);
        Assert.False(pickup.activeSelf);
        Assert.True(Constants.isRunBoostActive);
        Assert.Equal(rig.hero.boostMovementSpeed, rig.hero.BehaviorParameters.MovementSpeed);
        Assert.True(rig.hero.speedEffect!.activeSelf);

        // A second boost while the first runs keeps the speed the first one found.
        rig.Step(Frames(1f));
        rig.hero.BoostTimer();
        // By now 176 frames have passed since the first pickup, more than its 120, but only 114
        // since the second start. Twelve more end the boost.
        rig.Step(Frames(1.9f));
        Assert.True(Constants.isRunBoostActive, "the second boost restarted the time");
        rig.Step(Frames(0.2f));
        Assert.False(Constants.isRunBoostActive);
        // If the second start had noted the current speed, the hero would be left with the boosted
        // one here.
        Assert.Equal(found, rig.hero.BehaviorParameters.MovementSpeed);
        Assert.False(rig.hero.speedEffect.activeSelf);
    }

    [Fact]
    public void TheMagnetRunsTenSecondsWhateverTheUpgrades()
    {
        var rig = GroundedHero(() =>
        {
            // The three upgrade times are set well beyond ten seconds, so a magnet that used one
            // of them would still be on at the last check.
            PreferenceManager.SetRunBoostTime(30);
            PreferenceManager.SetShieldTime(30);
            PreferenceManager.SetCoinX2Time(30);
        });
        var magnetSwitch = PickupAtHero<MagnetSwitch>(rig);
        rig.Step(2);
        Assert.False(magnetSwitch.activeSelf);
        Assert.True(rig.hero.magnet!.activeSelf);
        Assert.True(rig.hero.magnet.CompareTag("Magnetic"));
        rig.Step(Frames(9.8f));
        Assert.True(rig.hero.magnet.activeSelf);
        rig.Step(Frames(0.3f));
        Assert.False(rig.hero.magnet.activeSelf);
    }

    [Fact]
    public void ATakenPickupComesBackTwoSecondsLaterWhereAManagerListens()
    {
        var rig = GroundedHero();
        new GameObject("Interactables").AddComponent<CommonInteractablesManager>();
        // Gives the manager a frame to start before the pickup reports itself taken.
        rig.Step();
        var pickup = PickupAtHero<RunBoost>(rig);
        rig.Step(2);
        Assert.False(pickup.activeSelf);
        // Moved away from the hero, otherwise the pickup would be taken again as soon as it came
        // back.
        pickup.transform.position = new Vector3(50f, 0.5f, 0f);
        rig.Step(Frames(1.9f));
        Assert.False(pickup.activeSelf);
        rig.Step(Frames(0.2f));
        Assert.True(pickup.activeSelf);
    }
}
