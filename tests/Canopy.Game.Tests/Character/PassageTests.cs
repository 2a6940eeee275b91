/*
 * Plays the passage in the real second level, booted through the start scene as the game does it.
 * The test places the hero on an entrance, waits for the contact to mark it as usable, taps "Down"
 * for one frame and steps past the end of the transfer. Position, music and grounding are then
 * checked, first on the way in and then on the way out, which relies on the state the way in has
 * left.
 */
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>Level 2's hidden passage, played with the "Down" button: into the bonus room with its
/// music, and back out.</summary>
public class PassageTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void DownOnThePipeDropsIntoTheBonusRoomWithItsMusicAndTheWellLeadsBackOut()
    {
        var world = new World();
        var shipped = ShippedAssets.Load();
        // Sprites, animations and levels are the shipped ones, but each clip is a short silent one
        // carrying the requested name, which is what the music checks compare.
        var assets = new GameAssets
        {
            sprite = shipped.sprite,
            animation = shipped.animation,
            levelTemplates = shipped.levelTemplates,
            highScoreData = shipped.highScoreData,
            clip = name => new AudioClip(name, new short[64], 22050),
        };
        GameBootstrap.Register(world, assets);
        world.Scenes.LoadNow(GameBootstrap.StartSceneName);
        world.Step(Frame);
        GameBootstrap.StartLevel(world, 2);
        void Step(int n) { for (int i = 0; i < n; i++) world.Step(Frame); }
        Step(2);

        var hero = GameManager._characterBehaviour!;
        var loader = GameManager._levelLoad!;
        var music = AudioManager.instance!.mainMusic!;
        Assert.Equal(new Vector3(152f, 22f, 0f), loader.fallPosition);
        Assert.Equal(new Vector3(40f, 3f, 0f), loader.spawnPosition);

        // Standing on the hollow log at x 16.
        hero.transform.position = new Vector3(16f, 5.2f, 0f);
        // Half a second for the hero to land on the log and for the contact to set canGoThrough
        // and the passage type.
        Step(30);
        Assert.True(hero.canGoThrough);
        Assert.Equal(HiddenObject.TYPE.ENTER, hero._hiddenType);
        world.Input.SetHeld("Down", true);
        Step(1);
        world.Input.SetHeld("Down", false);
        Step(60);
        Assert.True(hero.goThrough);
        Assert.True(hero.transform.position.Y < 4.5f, "sinking into the log");
        // With the 61 frames before, this makes 126, just over two seconds: long enough for the
        // transfer to end.
        Step(65);
        Assert.False(hero.goThrough);
        Assert.Equal(loader.fallPosition, hero.transform.position);
        Assert.Equal("bonusMusicMfx", music.clip?.name);
        Assert.True(GameManager._camera!.FollowsPlayer);
        Step(30);
        Assert.True(hero.controller!.State.IsGrounded, "standing on the room's floor");
        Assert.InRange(hero.transform.position.X, 151.5f, 152.5f);

        // Out through the stone well at x 173.
        hero.transform.position = new Vector3(173f, 24.2f, 0f);
        Step(30);
        Assert.Equal(HiddenObject.TYPE.EXIT, hero._hiddenType);
        world.Input.SetHeld("Down", true);
        Step(1);
        world.Input.SetHeld("Down", false);
        Step(121);
        Assert.False(hero.goThrough);
        // Dropped 5 units over the way back (and a frame or two of falling since).
        Assert.Equal(40f, hero.transform.position.X, 3);
        Assert.InRange(hero.transform.position.Y, 7.5f, 8f);
        Assert.Equal("mainMenuMusicMfx", music.clip?.name);
        Step(90);
        Assert.True(hero.controller.State.IsGrounded);
        // The hero has landed at the height of spawnPosition, y 3, having been let go near 8.
        Assert.Equal(3f, hero.transform.position.Y, 2);
        Assert.False(hero.BehaviorState.IsDead);
    }
}
