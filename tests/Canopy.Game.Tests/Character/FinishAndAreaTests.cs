/*
 * Checks what the hero does at the finish, in a passage area and inside an enemy obstacle, with a
 * recording interface installed as the game's UI. Each test gets a settled hero from Rig, places
 * its own objects, steps frames of a sixtieth of a second and reads the hero, the buttons or the
 * layer. The interface is held in static GameManager state, so every test installs a new one.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.Tests.Level;

namespace Canopy.Game.Tests.Character;

/// <summary>The hero's part of the finish, the passage areas' down button and the enemy obstacles
/// that turn solid behind the hero.</summary>
public class FinishAndAreaTests
{
    private static (HeroRig rig, RecordingInterface ui) Rig()
    {
        // The rig comes first because its constructor resets the statics; an interface stored
        // before that could be lost.
        var rig = new HeroRig(new Vector3(0f, 0.5f, 0f));
        var ui = new GameObject("UI").AddComponent<RecordingInterface>();
        ui.controlsUI = new GameObject("Controls");
        ui.downBtn = new GameObject("DownButton");
        ui.downBtn.SetActive(false);
        GameManager._UIManager = ui;
        rig.Settle();
        return (rig, ui);
    }

    [Fact]
    public void AfterTheFlagTheHeroWalksByItselfAndAtTheGateItIsHeldThereAndFadesOut()
    {
        var (rig, ui) = Rig();
        rig.hero.FinishMovement(0.5f);
        // Full left input, so a positive speed can only come from the finish walk.
        rig.Axis("Horizontal", -1f);
        rig.Step(30);
        Assert.True(rig.motor.Speed.X > 1f, "the finish walk overrides the player's input");

        var gate = new GameObject("CastleGate");
        gate.transform.position = new Vector3(5f, 0f, 0f);
        rig.hero.FinishLevel(gate.transform);
        Assert.True(Constants.finishLevel);
        Assert.False(ui.controlsUI!.activeSelf);
        rig.Step(40);
        Assert.Equal(5f, rig.hero.transform.position.X, 1);
        Assert.Equal(0f, rig.hero.GetComponent<SpriteRenderer>()!.color.a, 2);
    }

    [Fact]
    public void APassageAreaShowsTheDownButtonWhileTheHeroStandsInIt()
    {
        var (rig, ui) = Rig();
        var pipe = HeroKinds.Pipe(HiddenObject.TYPE.ENTER, GameAssets.Empty);
        pipe.transform.position = new Vector3(6f, 0f, 0f);
        rig.hero.transform.position = new Vector3(6f, 2.1f, 0f);
        rig.Step(20);
        Assert.True(ui.downBtn!.activeSelf);
        Assert.True(rig.hero.canGoThrough);
        Assert.Equal(6f, rig.hero.posXGoThrough);

        // Far outside the pipe's area, so the next frames must undo both the button and the
        // permission.
        rig.hero.transform.position = new Vector3(12f, 0.5f, 0f);
        rig.Step(20);
        Assert.False(ui.downBtn.activeSelf);
        Assert.False(rig.hero.canGoThrough);
        rig.Hold("Down", true);
        rig.Step(2);
        Assert.False(rig.hero.goThrough, "Down outside a passage does nothing");
    }

    [Fact]
    public void AnEnemyObstacleTheHeroLeavesBecomesSolidGround()
    {
        var (rig, _) = Rig();
        // Covers x -0.5 to 0.5 and y 0.1 to 1.1, so the hero standing at x 0 begins inside it; the
        // trigger flag lets it walk out.
        var obstacle = rig.Box("Obstacle", GameLayers.Default, new Vector2(0f, 0.6f), new Vector2(1f, 1f));
        obstacle.tag = "EnemyObstacle";
        obstacle.GetComponent<BoxCollider2D>()!.isTrigger = true;
        rig.Step(2);
        Assert.Equal(GameLayers.Default, obstacle.layer);
        rig.Axis("Horizontal", 1f);
        rig.Step(40);
        Assert.Equal(GameLayers.Platforms, obstacle.layer);
    }
}
