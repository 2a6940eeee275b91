/*
 * Sets up a bare world with a boss and a bar, stores a level number and steps until the bar has
 * settled. The bar then either hides its own object or shows the picture for that level and tracks
 * BossHealth from step to step.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Storage;
using Canopy.Engine.UI;
using Canopy.Game.Enemies.Bosses;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.Enemies.Bosses;

/// <summary>The interface's boss bar: its picture by the stored current level, its fill, and hidden elsewhere.</summary>
public class HealthBarCustomTests
{
    [Theory]
    [InlineData(20, true, "rock")]
    [InlineData(39, true, "robot")]
    [InlineData(5, false, null)]
    [InlineData(0, false, null)]
    public void TheBarShowsTheBossOfTheStoredLevelAndFollowsItsHealthAndHidesInOtherLevels(int level, bool shown, string? picture)
    {
        var world = new World();
        GameStatics.ResetAll();
        // Written after the reset and before the bar exists, so the bar can't read an older level.
        PlayerPrefs.SetInt(LevelProgress.CurrentLevelKey, level);
        var boss = new GameObject("Boss");
        var health = boss.AddComponent<BossHealth>();
        health.maxHealth = health.health = 4;
        // The boss sleeps through the whole test, so the bar has to find its health on an inactive
        // object.
        boss.SetActive(false);
        var go = new GameObject("Bar");
        var bar = go.AddComponent<HealthBarCustom>();
        bar.healthBar = go.AddComponent<Image>();
        bar.bossSprite = new GameObject("Icon").AddComponent<Image>();
        var rock = Picture("rock");
        var robot = Picture("robot");
        bar.rockSprite = rock;
        bar.robotSprite = robot;

        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.Equal(shown, go.activeSelf);
        // Rows without a boss end here, as they have no picture or fill to compare.
        if (!shown) return;
        Assert.Same(picture == "rock" ? rock : robot, bar.bossSprite.sprite);
        Assert.Equal(1f, bar.healthBar.fillAmount);

        health.health = 3;
        world.Step(1f / 60f);
        // Health 3 of 4 gives 0.75, one step after the change.
        Assert.Equal(0.75f, bar.healthBar.fillAmount, 3);
        health.health = 0;
        world.Step(1f / 60f);
        Assert.Equal(0f, bar.healthBar.fillAmount);
    }

    private static Sprite Picture(string name) => new(name, new Texture2D(name, 8, 8), new SpriteRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 16);
}
