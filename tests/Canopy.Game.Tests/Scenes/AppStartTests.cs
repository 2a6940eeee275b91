/*
 * Boots the whole shipped content from the start-up scene and checks where the app ends up. With
 * no stored level it must reach the game scene on template level01_alt; with level 3 stored it
 * must reach the home scene. Start has to run first in each test, because the assertions read what
 * it leaves behind in statics such as GameManager and AudioManager.instance. AssertEveryClipSet
 * then walks the clip fields of the two sound players by reflection.
 */
using System.Reflection;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.Audio;
using Canopy.Game.Content;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

/// <summary>The app from its start-up scene with the whole shipped content, sounds included.</summary>
public class AppStartTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Loaded on first use and shared by the tests, while xUnit builds a new instance, and so a new
    /// World, for each test.
    /// </summary>
    private static readonly Lazy<GameAssets> _assets = new(() => GameContent.Load(ContentPaths.Root));
    private readonly World _world = new();

    private void Start(int? storedLevel)
    {
        GameBootstrap.Register(_world, _assets.Value);
        // A null stores nothing, so the start-up scene meets the progress as Register leaves it.
        if (storedLevel is int level) LevelProgress.SetLevel(level);
        _world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        // Forty frames are about 0.67 seconds, within which the start-up scene must move on to the
        // next scene by itself.
        for (int i = 0; i < 40; i++) _world.Step(Frame);
    }

    private static void AssertEveryClipSet(object player)
    {
        var fields = player.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        int clips = 0;
        foreach (var field in fields)
        {
            if (field.FieldType != typeof(AudioClip)) continue;
            clips++;
            var clip = (AudioClip?)field.GetValue(player);
            Assert.True(clip != null, $"{player.GetType().Name}.{field.Name} has no clip");
            // The clip must carry its field's name, so a clip wired to the wrong field fails just
            // as a missing one does.
            Assert.Equal(field.Name, clip!.name);
        }
        // Guards against an empty pass: if the clip fields stopped being public instance fields,
        // the loop would check nothing.
        Assert.True(clips > 5, $"{player.GetType().Name} has only {clips} clip fields");
    }

    [Fact]
    public void ANewPlayerStartsInTheGentleFirstLevelWithEverySoundWired()
    {
        Start(storedLevel: null);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        var loader = GameManager._levelLoad!;
        Assert.Equal("level01_alt", loader.chosenTemplate!.name);
        var hero = GameManager._characterBehaviour!;
        Assert.Equal(3f, hero.transform.position.X, 1);
        Assert.Equal(3f, hero.transform.position.Y, 1);
        Assert.Same(hero.transform, loader.virtualCamera!.Follow);

        AssertEveryClipSet(AudioManager.instance!);
        AssertEveryClipSet(LevelManager.Instance!.gameAudioManager!);
        Assert.Equal("gpMusicMfx", AudioManager.instance!.mainMusic!.clip!.name);
        Assert.True(AudioManager.instance.mainMusic.isPlaying);
    }

    [Fact]
    public void APlayerPastTheSecondLevelLandsOnHome()
    {
        Start(storedLevel: 3);
        Assert.Equal(GameBootstrap.HomeSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal("mainMenuMusicMfx", AudioManager.instance!.mainMusic!.clip!.name);
    }
}
