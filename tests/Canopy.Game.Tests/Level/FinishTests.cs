/*
 * Drives the hero through checkpoints, a flag pole, a castle gate and a kill zone, and checks
 * score, respawn point, level progress and lives. The scene tests each build an ObjectRig, place
 * prefabs on its flat stretch, call StandAt to put the hero left of them, and then walk until a
 * condition holds. Outcomes are read from shared state such as GameManager.scoreEarned and
 * LevelProgress as absolute totals, so a test depends on the score being zero when its walk
 * begins. FlagScore is checked on its own, without a scene.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.Level.Finish;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.Level;

/// <summary>Checkpoints, the flag pole and the castle gate met by the walking hero in the game scene.</summary>
public class FinishTests
{
    [Fact]
    public void ACheckpointTakenTwiceScoresOnceAndALaterOneMovesTheRespawnPoint()
    {
        var rig = new ObjectRig();
        var first = rig.Place(FinishPrefabs.Checkpoint(rig.assets), 8f, ObjectRig.Ground).GetComponent<CheckPoint>()!;
        var second = rig.Place(FinishPrefabs.Checkpoint(rig.assets), 13f, ObjectRig.Ground).GetComponent<CheckPoint>()!;
        rig.StandAt(4f);
        var manager = LevelManager.Instance!;
        Assert.False(manager.isCeckpointTaken);

        // Stopping just past 10 keeps the hero beyond the checkpoint at 8 but short of the one at
        // 13, so only the first can have fired.
        rig.Walk(1f, () => rig.level.position.X > 10f);
        Assert.True(first.playedOnce);
        Assert.Equal(new Vector3(8f, ObjectRig.Ground, 0f), manager.currentCheckPoint);
        Assert.True(manager.isCeckpointTaken);
        Assert.Equal(Constants.checkpointScore, GameManager.scoreEarned);

        // Back through the first one: nothing more.
        rig.Walk(-1f, () => rig.level.position.X < 6f);
        // This walk crosses 8 a third time and 13 for the first time; the total of two scores, not
        // more, shows that only the new checkpoint paid.
        rig.Walk(1f, () => rig.level.position.X > 14.5f);
        Assert.Equal(new Vector3(13f, ObjectRig.Ground, 0f), manager.currentCheckPoint);
        Assert.Equal(2 * Constants.checkpointScore, GameManager.scoreEarned);
        // Going back over both must leave the respawn point at 13: a checkpoint already taken does
        // not reclaim it.
        rig.Walk(-1f, () => rig.level.position.X < 6f);
        Assert.Equal(new Vector3(13f, ObjectRig.Ground, 0f), manager.currentCheckPoint);
        Assert.Equal(2 * Constants.checkpointScore, GameManager.scoreEarned);
        Assert.True(second.image!.color == Canopy.Engine.Core.Color.white);
    }

    /// <summary>
    /// The pairs straddle the limits: 2 and 9 still belong to the better band, and a hundredth more
    /// drops to the next.
    /// </summary>
    [Theory]
    [InlineData(0f, 200)]
    [InlineData(2f, 200)]
    [InlineData(2.01f, 100)]
    [InlineData(9f, 100)]
    [InlineData(9.01f, 50)]
    public void TheFlagScoresByHowFarBelowTheFlagTheHeroTouchesThePole(float distance, int points) =>
        Assert.Equal(points, Finish.FlagScore(distance));

    [Fact]
    public void WalkingIntoThePoleLowersTheFlagAndWalksTheHeroIntoTheCastleWhichClearsTheLevelOnce()
    {
        var rig = new ObjectRig();
        // Both stored values start at 1, so clearing the level shows as a step to 2 in each, and a
        // second clear would show as 3.
        PlayerPrefsLevel(1, 1);
        var pole = rig.Place(FinishPrefabs.FlagPole(rig.assets), 9f, ObjectRig.Ground).GetComponent<Finish>()!;
        var castle = rig.Place(FinishPrefabs.Castle(rig.assets), 16f, ObjectRig.Ground);
        rig.StandAt(5f);
        float flagTop = pole.flagObj!.transform.position.Y;

        // A walk on the ground touches the pole 9.5 below the flag: 50 points; then the hero walks on alone.
        rig.level.Axis("Horizontal", 1f);
        rig.level.StepUntil(() => pole.isFlagDown, 120);
        // With the input released, only the finish sequence can carry the hero on to the castle at
        // 16.
        rig.level.Axis("Horizontal", 0f);
        Assert.Equal(Finish.LowScore, GameManager.scoreEarned);
        Assert.True(rig.level.hero.finishCrossed);
        // The pattern also fails for a null interface or another type; the cast and the use of ui
        // below rule those out, leaving hidden controls as the reason.
        Assert.False(GameManager._UIManager is UIManager { controlsUI: { activeSelf: true } });
        var ui = (UIManager)GameManager._UIManager!;
        rig.level.StepUntil(() => ui.levelCleared, 240);
        Assert.Equal(2, LevelProgress.GetLevel());
        Assert.Equal(2, LevelProgress.GetCurrentLevel());
        Assert.Equal(1, Constants.isLevelCompleted);
        Assert.True(castle.transform.Find("FlagHoisting")!.gameObject.activeSelf);

        // Held in the gate: no second clear; the home scene opens after the wait.
        rig.Seconds(2f);
        Assert.Equal(flagTop - Finish.FlagDrop, pole.flagObj.transform.position.Y, 3);
        Assert.Equal(16f, rig.level.position.X, 3);
        Assert.Equal(2, LevelProgress.GetLevel());
        // The limit is 360 frames, six seconds at 60 steps a second.
        rig.level.StepUntil(() => SceneManager.GetActiveScene().name == GameBootstrap.HomeSceneName, 60 * 6);
        Assert.Equal(2, LevelProgress.GetLevel());
        Assert.Equal(2, LevelProgress.GetCurrentLevel());
    }

    [Fact]
    public void AKillZoneTakesALifeFromTheHeroWalkingIntoIt()
    {
        var rig = new ObjectRig();
        rig.Place(FinishPrefabs.Deadbox(new Vector2(1f, 2f)), 8f, ObjectRig.Ground);
        rig.StandAt(5f);
        // The walk ends as soon as the death starts, so the life must be taken at its start and
        // not when the sequence is over.
        rig.Walk(1f, () => LevelManager.Instance!.deathRunning, 120);
        Assert.True(rig.level.hero.BehaviorState.IsDead);
        Assert.Equal(-1, GameManager._heart);
    }

    private static void PlayerPrefsLevel(int level, int current)
    {
        LevelProgress.SetLevel(level);
        LevelProgress.SetCurrentLevel(current);
    }
}
