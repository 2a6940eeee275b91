/*
 * Checks the hero's look against the shipped assets: animator state, sprite name, jump trail and
 * dust. ShippedHero stores the skin settings before the hero is built, then input or an animator
 * flag changes the state and a few frames are stepped. Pose reads the animator's state and Shown
 * the sprite actually drawn, so a right state with a wrong picture still fails.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>The hero's poses, skin, trail and dust, driven through input on a stretch of ground.</summary>
public class HeroLookTests
{
    /// <summary>
    /// The settings are written in the beforeBuild callback, after the statics are reset and before
    /// the prefab is built, so the hero finds them from its first frame. With unlocked false only
    /// the selection is stored.
    /// </summary>
    private static HeroRig ShippedHero(int selectedCharacter = 0, bool unlocked = true)
    {
        var assets = ShippedAssets.Load();
        return new HeroRig(new Vector3(0f, 0.5f, 0f), _ => { }, assets, () =>
        {
            PreferenceManager.SetSelectedCharacter(selectedCharacter);
            if (unlocked) PreferenceManager.SetCharacterUnlockedStatus(selectedCharacter);
        });
    }

    private static string Pose(HeroRig rig) => rig.hero.GetComponent<Animator>()!.currentStateName!;

    private static string Shown(HeroRig rig) => rig.hero.GetComponent<SpriteRenderer>()!.sprite!.name;

    [Fact]
    public void InputDrivesThePoses()
    {
        var rig = ShippedHero();
        rig.Settle();
        Assert.Equal("idle", Pose(rig));
        Assert.StartsWith("hero_small/idle", Shown(rig));

        rig.Axis("Vertical", 1f);
        rig.Step(3);
        Assert.Equal("lookup", Pose(rig));
        rig.Axis("Vertical", -1f);
        rig.Step(3);
        Assert.Equal("crouch", Pose(rig));
        rig.Axis("Vertical", 0f);

        rig.Axis("Horizontal", 1f);
        rig.Step(3);
        Assert.Equal("walk", Pose(rig));
        rig.Hold("Run", true);
        rig.Step(3);
        Assert.Equal("run", Pose(rig));
        rig.Hold("Run", false);

        rig.Hold("Jump", true);
        rig.Step(3);
        Assert.Equal("jump", Pose(rig));
        Assert.StartsWith("hero_small/jump", Shown(rig));
        // Rides the held jump past its apex, for at most two seconds, then gives the animator two
        // frames to follow the change of direction.
        for (int i = 0; i < 120 && rig.motor.Speed.Y >= 0f; i++) rig.Step();
        rig.Step(2);
        Assert.Equal("fall", Pose(rig));
        rig.Hold("Jump", false);
        for (int i = 0; i < 200 && !rig.motor.State.IsGrounded; i++) rig.Step();
        rig.Step(2);
        // Horizontal input has been held since the walk check, so the hero lands into a walk and
        // not into idle.
        Assert.Equal("walk", Pose(rig));
    }

    /// <summary>
    /// Index 9 has no skin of its own and falls back to the plain sheet, as the locked skin does.
    /// </summary>
    [Theory]
    [InlineData(0, true, "hero_small/")]
    [InlineData(1, true, "hero_small@ember/")]
    [InlineData(2, true, "hero_small@frost/")]
    [InlineData(9, true, "hero_small/")]
    [InlineData(2, false, "hero_small/")]   // a selected skin still locked is not worn
    public void TheStoredSkinIsShown(int selectedCharacter, bool unlocked, string prefix)
    {
        var rig = ShippedHero(selectedCharacter, unlocked);
        rig.Settle();
        Assert.StartsWith(prefix, Shown(rig));
        // A 16-pixel frame stands one tile tall at the normal scale.
        var sprite = rig.hero.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal(1f, sprite.size.Y * rig.hero.transform.localScale.Y, 3);
    }

    [Fact]
    public void TheGrownFormPlaysTheGrownSheet()
    {
        var rig = ShippedHero();
        rig.Settle();
        // Sets the animator flag directly, so the test covers the choice of sheet and not how the
        // hero grows.
        rig.hero.GetComponent<Animator>()!.SetBool("Mushroom", true);
        rig.Step(2);
        Assert.Equal("idle_big", Pose(rig));
        Assert.StartsWith("hero_big/idle", Shown(rig));
    }

    [Fact]
    public void JumpsDrawTheTrailAndExtraJumpsAndLandingsRaiseDust()
    {
        var rig = ShippedHero();
        rig.Settle();
        var trail = rig.hero.GetComponentInChildren<TrailRenderer>()!;
        Assert.False(trail.emitting);

        rig.TapJump();
        Assert.True(trail.emitting);
        Assert.Null(GameObject.Find("nextJumpEffect"));
        // Six frames later the hero is still in the air, which makes the next tap an extra jump;
        // the first one, from the ground, left no puff.
        rig.Step(6);
        rig.TapJump();
        var puff = GameObject.Find("nextJumpEffect");
        Assert.NotNull(puff);
        Assert.True(puff!.GetComponent<ParticleEffect>()!.particleCount > 0);

        for (int i = 0; i < 300 && !rig.motor.State.IsGrounded; i++) rig.Step();
        rig.Step();
        Assert.False(trail.emitting);
        var dust = GameObject.Find("TouchTheGroundEffect");
        Assert.NotNull(dust);
        Assert.Equal(rig.motor.BottomPosition.Y, dust!.transform.position.Y, 1);

        // Turns the lifetime in seconds into frames; the cast drops any fraction, and the two
        // extra frames cover that. The jump puff is older than the landing dust, so it must be
        // gone by then too.
        rig.Step((int)(HeroPrefab.EffectLifetime * 60f) + 2);
        Assert.Null(GameObject.Find("TouchTheGroundEffect"));
        Assert.Null(GameObject.Find("nextJumpEffect"));
    }
}
