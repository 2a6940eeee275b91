/*
 * Checks when the controls card is visible: on level 1 for a new player until the hero walks away
 * from the start, and neither on level 2 nor once the first-time flag is stored as 0. LevelRig
 * builds and steps the scene, and Panel fetches the card for each assertion.
 */
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

/// <summary>The controls card a new player sees on level 1.</summary>
public class ControlsHintTests
{
    /// <summary>
    /// Searches again on each call, so after a second world is started it returns that world's card
    /// and not one kept from the first.
    /// </summary>
    private static GameObject Panel() => EngineObject.FindObjectOfType<ControlsHint>()!.panel!;

    [Fact]
    public void Level1ShowsTheKeysUntilTheHeroWalksOutOfTheStartView()
    {
        var rig = new LevelRig();
        Assert.True(Panel().activeInHierarchy);
        var texts = string.Join(" ", Panel().GetComponentsInChildren<Text>().Select(t => t.text));
        foreach (var key in new[] { "ARROWS", "SPACE, UP or W", "SHIFT", "DOWN or S", "FIRE  X", "GAMEPAD" })
            Assert.Contains(key, texts);

        rig.Axis("Horizontal", 1f);
        rig.StepUntil(() => rig.position.X > rig.level.playerMinPosX + 1f, 240);
        Assert.False(Panel().activeInHierarchy);
        // Walks back to one unit left of playerMinPosX, having gone one unit right of it, so a
        // card tied only to the hero's position would show again.
        rig.Axis("Horizontal", -1f);
        rig.StepUntil(() => rig.position.X < rig.level.playerMinPosX - 1f, 240);
        Assert.False(Panel().activeInHierarchy, "once gone, it stays gone");
    }

    [Fact]
    public void OtherLevelsAndPlayersPastTheFirstTutorialDoNotShowIt()
    {
        new LevelRig(2, "level02.txt");
        Assert.False(Panel().activeInHierarchy);

        var world = new World();
        GameBootstrap.Register(world, ShippedAssets.Load());
        // Stored before the level starts. The level is 1 here, so it is the flag and not the level
        // number that must keep the card hidden.
        PreferenceManager.SetFirstTimePlay(0);
        GameBootstrap.StartLevel(world, 1);
        world.Step(1f / 60f);
        Assert.False(Panel().activeInHierarchy);
    }
}
