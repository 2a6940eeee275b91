/*
 * Checks tutorials where the game itself sets them off: in level 2 as it is built, and on the hero
 * when he shrinks. The first two tests wait for TutorialManager.openTutorial to name the kind that
 * opened. The last one builds a TutorialBlock by hand, far from any tutorial zone of its own, and
 * moves a second collider in and out of it to cause the hit.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.UI.Tutorials;

namespace Canopy.Game.Tests.UI.Tutorials;

/// <summary>The tutorials as the levels place them and as the hero meets them: level 2's fireball
/// lesson, the potion tutorial after a shrink, and the target block that comes back.</summary>
public class TutorialPlacementTests
{
    [Fact]
    public void LevelTwoOpensTheFireballTutorialAtTheStartAndItsPointerWatchesTheFirstBeetle()
    {
        var rig = new InterfaceRig(2);
        var pointer = GameObject.FindObjectOfType<ArrowIndicator>()!;
        // The field is called hedgehog, but the object level 2 puts there carries a Beetle.
        Assert.NotNull(pointer.hedgehog!.GetComponent<Beetle>());
        var trigger = GameObject.FindObjectOfType<TutorialTrigger>()!;
        Assert.True(trigger.isBomb && !trigger.isPotion && !trigger.isShield);
        // Holds the axis to the right, so that the hero walks into the placed trigger by himself.
        rig.world.Input.SetAxisOverride("Horizontal", 1f);
        var manager = GameObject.FindObjectOfType<TutorialManager>()!;
        rig.Until(() => manager.openTutorial == "bomb", 2f, "the fireball tutorial");
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// A mark of 0 means the potion tutorial is pending and must open; with 1 it is done, and
    /// nothing may open at either check.
    /// </summary>
    [Theory]
    [InlineData(0, "potion")]
    [InlineData(1, null)]
    public void AHeroShrinkingBackToNormalOpensThePotionTutorialASecondLaterWhileItIsPending(int firstPotion, string? open)
    {
        var rig = new InterfaceRig(beforeLevel: () => PreferenceManager.SetFirstPotionTutorial(firstPotion));
        var manager = GameObject.FindObjectOfType<TutorialManager>()!;
        var hero = GameManager._characterBehaviour!;
        rig.Seconds(0.5f);
        // The hero has to grow first, as the tutorial follows from his return to normal size.
        hero.GetMushRoom();
        rig.Seconds(1f);
        hero.RevertToNormal();
        // Still closed after one second and open by one and a half: the two checks enclose the
        // delay.
        rig.Seconds(1f);
        Assert.Null(manager.openTutorial);
        rig.Seconds(0.5f);
        Assert.Equal(open, manager.openTutorial);
    }

    [Fact]
    public void TheTargetBlockHitFromTheTutorialLayerGoesAwayAndComesBackAfterItsTime()
    {
        var rig = new InterfaceRig();
        var block = new GameObject("TutorialBlock");
        block.transform.position = new Vector3(10f, 20f, 0f);
        block.AddComponent<BoxCollider2D>().isTrigger = true;
        var sprite = block.AddComponent<SpriteRenderer>();
        var tutorial = block.AddComponent<TutorialBlock>();
        tutorial.effect = new GameObject("Effect");
        // Starts switched off, so that finding it on later shows the block turned it on.
        tutorial.effect.SetActive(false);
        tutorial.timeToActive = 1f;
        var other = new GameObject("Plain");
        other.transform.position = new Vector3(10f, 20f, 0f);
        other.AddComponent<BoxCollider2D>();
        // A kinematic body is not pulled down by gravity, so the object stays exactly where the
        // test puts it.
        other.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        rig.Step(3);
        // The two colliders already overlap here, so the layer is all that keeps the block from
        // reacting.
        Assert.True(sprite.enabled);                              // not the tutorial layer: nothing happens

        other.layer = GameLayers.TutorialTarget;
        // Moves out and back in after the layer change, so the block sees a new entry from the
        // tutorial layer.
        other.transform.position = new Vector3(30f, 20f, 0f);
        rig.Step(2);
        other.transform.position = new Vector3(10f, 20f, 0f);
        rig.Step(3);
        Assert.False(sprite.enabled);
        // The collider goes with the picture, so the block cannot be hit again while it is away.
        Assert.False(block.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(tutorial.effect.activeSelf);
        other.transform.position = new Vector3(30f, 20f, 0f);     // the shot has gone on
        // Just over timeToActive. The other object is out of the way by then, so the returning
        // block is not hit again at once.
        rig.Seconds(1.1f);
        Assert.True(sprite.enabled);
        Assert.False(tutorial.effect.activeSelf);
    }
}
