/*
 * Checks two cases in which the input reader does not simply pass on what the player presses. In
 * the first, the finish flag replaces horizontal input with finishMove but leaves jumping alone;
 * in the second, a button zone around the hero takes the jump press until the hero walks out. Both
 * set state or input on a settled rig, step frames and read the hero's motor and behavior state.
 */
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>The input reader's rules beyond plain steering: the automatic walk after the finish flag
/// and the button zones that take the jump press.</summary>
public class InputManagerTests
{
    [Fact]
    public void AfterTheFinishFlagTheHeroWalksWithFinishMoveWhateverIsPressedAndStillJumps()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        rig.Settle();
        rig.hero.finishCrossed = true;
        rig.hero.finishMove = 1f;
        rig.Axis("Horizontal", -1f);
        float x = rig.hero.transform.position.X;
        rig.Step(30);
        Assert.True(rig.hero.transform.position.X > x + 1f, $"the finish walk goes right: {x} → {rig.hero.transform.position.X}");
        Assert.True(rig.hero.isFacingRight);

        rig.Hold("Jump", true);
        rig.Step();
        // Even the base height of 3.025 gives a launch speed of sqrt(2 * 3.025 * 15), about 9.5,
        // so 5 leaves a wide margin.
        Assert.True(rig.motor.Speed.Y > 5f, "jumping still works during the finish walk");
        rig.Hold("Jump", false);

        // The left input is still held, so clearing the flag alone must turn the hero round.
        rig.hero.finishCrossed = false;
        rig.Step(30);
        Assert.False(rig.hero.isFacingRight, "the player's input is back once the walk ends");
    }

    [Fact]
    public void InsideAButtonZoneTheJumpPressJumpsNotAndThePromptShowsOverTheZone()
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f));
        var zone = ButtonZonePrefab.Build(new Vector2(2f, 2f), ShippedAssets.Load());
        zone.transform.position = new Vector3(0f, 0f, 0f);
        var button = zone.GetComponent<ButtonActivated>()!;
        rig.Settle();
        Assert.True(rig.hero.BehaviorState.InButtonActivatedZone);
        Assert.Same(button, rig.hero.BehaviorState.ButtonActivatedZone);

        Assert.True(button.promptShown);
        // Single also fails when no renderer or more than one is active, so the prompt must be the
        // zone's one visible sprite.
        var prompt = zone.GetComponentsInChildren<SpriteRenderer>().Single(r => r.gameObject.activeInHierarchy);
        Assert.Equal(ButtonActivated.PromptResource, prompt.sprite!.name);
        Assert.True(prompt.transform.position.Y > 2f, "the prompt floats over the zone's top");

        rig.Hold("Jump", true);
        rig.Step(3);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.True(rig.motor.State.IsGrounded, "the jump press went to the zone");
        rig.Hold("Jump", false);

        rig.Axis("Horizontal", 1f);
        rig.Step(30);
        rig.Axis("Horizontal", 0f);
        Assert.False(rig.hero.BehaviorState.InButtonActivatedZone);
        Assert.False(button.promptShown);
        Assert.False(prompt.gameObject.activeInHierarchy);
        // The same press now costs a jump, which shows that it was the zone that held it back.
        rig.TapJump();
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
    }
}
