/*
 * Checks how starting a level sets up the game scene: which template is chosen, where the hero's
 * checkpoint goes, which music plays and which counters are cleared. Each test registers small
 * hand-made templates, sets the statics it cares about, calls GameBootstrap.StartLevel and steps
 * one frame before it reads GameManager, LevelManager and Constants. Statics are set between
 * Register and StartLevel, so the level start is what acts on them.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

public class GameSceneTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    /// <summary>Templates that name themselves and carry a spawn point one unit right per index.</summary>
    private static GameAssets MarkedTemplates()
    {
        var templates = new Prefab?[LevelLoad.TemplateCount];
        // Only these slots are filled: the usual first level, the second level and the alternative
        // first level at 40. The rest stay null.
        foreach (int index in new[] { 0, 1, 40 })
        {
            int i = index;
            templates[i] = new Prefab("template " + i, root =>
            {
                var c = root.AddComponent<LevelConstraints>();
                c.playerSpawnPos = new Vector3(i + 2, 4f, 0f);
                var ground = new GameObject("ground") { layer = GameLayers.Platforms };
                ground.transform.SetParent(root.transform, false);
                // The box is 2 high and centred at y -1, so its top lies at y 0. It reaches from x
                // -200 to 200, which covers even template 40's spawn at x 42.
                ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 2f);
                ground.transform.localPosition = new Vector3(0f, -1f, 0f);
            });
        }
        return new GameAssets { levelTemplates = templates };
    }

    /// <summary>
    /// Level 1 takes slot 40 when the switch is "1" and slot 0 when it is "0". Level 2 takes slot 1
    /// either way, so the switch must not leak into other levels.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 40)]
    [InlineData(1, "0", 0)]
    [InlineData(2, "1", 1)]
    [InlineData(2, "0", 1)]
    public void LevelOneLayoutFollowsTheRemoteSwitch(int level, string level1Config, int expectedIndex)
    {
        GameBootstrap.Register(_world, MarkedTemplates());
        Constants.level1Config = level1Config;
        // Set to true beforehand so that the later check proves the level start cleared it.
        Constants.tempUnlockedSkin = true;
        GameBootstrap.StartLevel(_world, level);
        _world.Step(Frame);

        var loader = GameManager._levelLoad!;
        Assert.Equal(level, loader.levelIndex);
        Assert.Equal("template " + expectedIndex, loader.chosenTemplate!.name);
        Assert.False(Constants.tempUnlockedSkin);
        var hero = GameManager._characterBehaviour!;
        Assert.True(hero.gameObject.activeSelf);
        // The spawn x gives the template away: index 40 must put the checkpoint at (42, 4, 0).
        Assert.Equal(new Vector3(expectedIndex + 2, 4f, 0f), LevelManager.Instance!.currentCheckPoint);
        Assert.Same(hero, LevelManager.Instance._player);
    }

    [Theory]
    [InlineData(false, "gpMusicMfx")]
    [InlineData(true, "nightTheme")]
    public void TheTemplatesLookPicksTheMusic(bool night, string expectedClip)
    {
        var templates = new Prefab?[LevelLoad.TemplateCount];
        // The test leaves level1Config alone, so level 1 has to resolve to slot 40 by default for
        // this template's look to be used.
        templates[40] = new Prefab("level 1", root => root.AddComponent<LevelConstraints>().isNightLevel = night);
        // The clip function answers any name with a short clip of that name, so the name found on
        // the music source shows which clip was asked for.
        GameBootstrap.Register(_world, new GameAssets
        {
            levelTemplates = templates,
            clip = name => new Canopy.Engine.Audio.AudioClip(name, new short[10], 44100),
        });
        _world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        _world.Step(Frame);
        GameBootstrap.StartLevel(_world, 1);
        _world.Step(Frame);
        var music = Canopy.Game.Audio.AudioManager.instance!.mainMusic!;
        Assert.True(music.isPlaying);
        Assert.Equal(expectedClip, music.clip!.name);
    }

    [Fact]
    public void AnEmptyTemplateBuildsNoLevelAndLeavesTheHeroWhereItIs()
    {
        GameBootstrap.Register(_world, MarkedTemplates());
        // Level 7 maps to slot 6, which MarkedTemplates leaves null. The start must get through
        // without a template, and the checkpoint stays at zero.
        GameBootstrap.StartLevel(_world, 7);
        _world.Step(Frame);
        Assert.Null(GameManager._levelLoad!.chosenTemplate);
        Assert.Null(LevelConstraints.Instance);
        Assert.Equal(Vector3.Zero, LevelManager.Instance!.currentCheckPoint);
    }

    [Fact]
    public void LevelStartResetsTheRunCounters()
    {
        GameBootstrap.Register(_world, MarkedTemplates());
        // Each value differs from its reset value, so a counter that the level start forgets makes
        // the tuple comparison fail.
        GameManager._gotKeys = 4;
        GameManager.scoreEarned = 900;
        GameManager.starsEarned = 2;
        GameManager.isGameOver = true;
        Constants.currentLevelCoins = 12;
        GameBootstrap.StartLevel(_world, 2);
        _world.Step(Frame);
        Assert.Equal((0, 0, 0, false, 0), (GameManager._gotKeys, GameManager.scoreEarned, GameManager.starsEarned, GameManager.isGameOver, Constants.currentLevelCoins));
        Assert.Equal(60, _world.Time.targetFrameRate);
    }
}
