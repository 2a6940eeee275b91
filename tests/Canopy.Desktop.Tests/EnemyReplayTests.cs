/*
 * Plays the shipped level 1 log inside the test process and watches the first beetle and the
 * hero's health after every step. LevelRun sets up the level and its driver, the loop steps past
 * the log's end, and the outcome is read last.
 */
using Canopy.Desktop.Replay;
using Canopy.Engine.Core;
using Canopy.Game.Content;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Desktop.Tests;

/// <summary>Level 1's shipped replay (the layout of level01.txt) meets its first beetle on the way to the castle.</summary>
[Collection(InProcessGame.Name)]
public sealed class EnemyReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-enemies-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void LevelOnesReplayStompsTheFirstBeetleAndClearsTheLevelUnhurt()
    {
        string log = Path.Combine(ContentPaths.Root, "replays", "level01.log");
        // Frames rise strictly within a log, so the last line has the highest.
        int last = InputLog.Parse(File.ReadAllText(log), "level01.log").lines[^1].frame;
        using var run = new LevelRun(GameContent.Load(ContentPaths.Root), 1, _dir, log, "0");
        // The beetle is picked before the first step, as the leftmost by X, and the reference is
        // kept because later its health and scale are read.
        var first = GameObject.FindObjectsOfType<Health>().Where(h => h.CompareTag(Health.BeetleTag)).OrderBy(h => h.transform.position.X).First();
        Assert.Equal(34f, first.transform.position.X, 1);

        bool stomped = false;
        // The maximum stands for "no hero seen yet", since the hero can be null.
        int lowestHealth = int.MaxValue;
        while (run.driver.frame < last + 60)
        {
            run.Step();
            var hero = GameManager._characterBehaviour;
            if (hero != null) lowestHealth = Math.Min(lowestHealth, hero.Health);
            // The flag makes these checks run once, on the first step that ends with the beetle's
            // health at zero.
            if (!stomped && first.CurrentHealth <= 0)
            {
                stomped = true;
                Assert.False(first.bombDeath, "the first beetle dies by a stomp");
                Assert.Equal(Health.SquashScaleY, first.transform.localScale.Y);
            }
        }
        Assert.True(stomped, "the replay stomps the first beetle");
        Assert.True(run.outcome.cleared, "and clears the level");
        Assert.True(lowestHealth >= 3 || lowestHealth == int.MaxValue, $"the hero was hurt down to {lowestHealth}");
    }
}
