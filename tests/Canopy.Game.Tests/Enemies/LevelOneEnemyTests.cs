using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.Content;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Enemies;

/// <summary>Level 1 (the layout of level01.txt) with its enemies, played through the input layer.</summary>
public class LevelOneEnemyTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheHeroWaitsForTheFirstBeetleJumpsAndStompsIt()
    {
        var world = new World();
        GameBootstrap.Register(world, ShippedAssets.Load());
        Constants.level1Config = "0";
        GameBootstrap.StartLevel(world, 1);
        world.Step(Frame);
        var hero = GameManager._characterBehaviour!;
        var beetle = GameObject.FindObjectsOfType<Health>().Where(h => h.CompareTag(Health.BeetleTag))
            .OrderBy(h => h.transform.position.X).First();
        Assert.Equal(34f, beetle.transform.position.X, 1);

        int frames = 0;
        void StepUntil(Func<bool> done, int limit)
        {
            for (int i = 0; i < limit && !done(); i++, frames++) world.Step(Frame);
            Assert.True(done(), $"not reached by frame {frames}: hero at {hero.transform.position}, beetle at {beetle.transform.position}");
        }

        // Walk out to x 20 and stand; the beetle comes walking from the right.
        world.Input.SetAxisOverride("Horizontal", 1f);
        StepUntil(() => hero.transform.position.X >= 20f, 240);
        world.Input.SetAxisOverride("Horizontal", 0f);
        // A jump straight up lasts about 1.3 s, in which the beetle walks about 2.5 units: jump when it is that far.
        StepUntil(() => beetle.transform.position.X - hero.transform.position.X <= 2.5f, 600);
        world.Input.SetHeld("Jump", true);
        StepUntil(() => beetle.CurrentHealth <= 0 || hero.Health < 3, 120);
        world.Input.SetHeld("Jump", false);

        Assert.Equal(0, beetle.CurrentHealth);
        Assert.Equal(3, hero.Health);
        Assert.True(hero.controller!.Speed.Y > 0f, "the stomp bounces the hero");
        Assert.False(beetle.bombDeath);
        Assert.Equal(Health.SquashScaleY, beetle.transform.localScale.Y);
        world.Step(Frame);
        StepUntil(() => !beetle.gameObject.activeSelf, 90);
        StepUntil(() => hero.controller!.State.IsGrounded, 180);
        Assert.Equal(3, hero.Health);
    }
}

/// <summary>A boss's health in the game scene: its end clears the level through the interface, once.</summary>
public class BossHealthTests
{
    [Fact]
    public void ABossHealthEndingClearsTheLevelOnce()
    {
        var rig = new Canopy.Game.Tests.Scenes.LevelRig();
        var ui = Assert.IsType<Canopy.Game.UI.UIManager>(GameManager._UIManager);
        var world = rig.world;
        world.BeginConstruction();
        var boss = EnemyKinds.Beetle(GameAssets.Empty, speed: 0f, health: 2);
        boss.transform.position = new Vector3(40f, 3f, 0f);
        world.EndConstruction();
        var health = boss.GetComponent<Health>()!;
        health.isBoss = true;
        rig.Step(2);

        health.TakeDamage(1, null);
        Assert.False(ui.levelCleared);
        health.TakeDamage(1, null);
        Assert.True(ui.levelCleared);
        int completed = Constants.isLevelCompleted;
        health.TakeDamage(1, null);
        health.DestroyObject();
        Assert.Equal(completed, Constants.isLevelCompleted);
    }
}
