/*
 * Brings the hero to harm by moving it over a pit, onto spikes or thorns, or by calling
 * TakeDamage, then steps a counted number of frames to check the timed death sequence. A death
 * freezes time, lets the hero jump out and ends either waiting for a revive or in the interface's
 * game over, depending on GameManager._UIManager. Level clears that field, so a test that wants an
 * interface sets one afterwards, and the revive test calls SpawnPlayer itself. Results are read
 * from shared statics such as GameManager, PreferenceManager and Constants.
 */
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.Tests.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>Hits, deaths in pits and traps, and the respawn, in the game scene of the first level.</summary>
public class DeathTests
{
    /// <summary>
    /// Counts rendered frames at 60 a second, which keep coming while timeScale is 0. Rounding
    /// keeps float error from dropping a frame: 0.95 s gives 57.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>The first level (a pit at x 46 to 48), settled at its spawn point.</summary>
    private static LevelRig Level()
    {
        var rig = new LevelRig();
        // The death sequence on its own: without a level interface it waits at the revive hand-over
        // (the revive offer that takes it is tested with the interface).
        GameManager._UIManager = null;
        rig.Settle();
        return rig;
    }

    private static LevelManager Manager => LevelManager.Instance!;

    /// <summary>
    /// The death switches this component off and the respawn switches it back on.
    /// </summary>
    private static CameraBrain Brain() => GameManager._camera!.GetComponent<CameraBrain>()!;

    [Fact]
    public void AFallIntoAPitKillsOnceAndTheSequenceReachesTheReviveHandOver()
    {
        var rig = Level();
        // Set to 1 so that the 0 read after the death shows the power was taken away.
        PreferenceManager.SetBombPowerStatus(1);
        // Mid-pit and above the ground, so the hero simply drops in.
        rig.hero.transform.position = new Vector3(47f, 4f, 0f);
        rig.StepUntil(() => Manager.deathRunning, 120);

        Assert.True(rig.hero.BehaviorState.IsDead);
        Assert.Equal(-1, GameManager._heart);
        Assert.Equal(0, PreferenceManager.GetBombPowerStatus());
        Assert.Equal(0, rig.hero.Health);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Brain().enabled);

        // One second of real time frozen, then two of game time, then the hand-over.
        rig.Step(Frames(0.95f));
        Assert.Equal(0f, Time.timeScale);
        rig.Step(Frames(0.1f));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.motor.Speed.Y > 0f, "the dead hero jumps out of the level");
        // 57 + 6 + 108 = 171 frames, or 2.85 s, is still short of the three-second sequence; the
        // 18 frames after it reach 3.15 s and pass it.
        rig.Step(Frames(1.8f));
        Assert.False(Manager.waitingForRevive);
        rig.Step(Frames(0.3f));
        Assert.True(Manager.waitingForRevive);
        Assert.Equal(-1, GameManager._heart);
        // Waiting for the revive must not cost another heart, however long it lasts.
        rig.Step(Frames(2f));
        Assert.Equal(-1, GameManager._heart);
    }

    [Fact]
    public void WithALevelInterfaceTheDeathHandsOverToItsGameOverSequence()
    {
        var rig = Level();
        var ui = new GameObject("UI").AddComponent<Canopy.Game.Tests.Level.RecordingInterface>();
        GameManager._UIManager = ui;
        rig.hero.transform.position = new Vector3(47f, 4f, 0f);
        rig.StepUntil(() => Manager.deathRunning, 120);
        // One entry means the interface was told of the loss once.
        Assert.Equal(new[] { -1 }, ui.hearts);
        // 2.9 s and then 3.2 s bracket the same three seconds as without an interface.
        rig.Step(Frames(2.9f));
        Assert.False(ui.gameOverStarted);
        rig.Step(Frames(0.3f));
        Assert.True(ui.gameOverStarted);
        Assert.False(Manager.waitingForRevive);
    }

    [Fact]
    public void TwoTrapSpikesTouchedInOneStepKillOnce()
    {
        var rig = Level();
        // The spikes get no tag or layer here; what marks them as a trap is the name of their
        // parent.
        var trap = new GameObject(CharacterBehavior.TrapParentName);
        var p = rig.hero.transform.position;
        // Boxes 0.5 wide centred 0.2 to either side of the hero overlap it together, so both
        // triggers can fire in the same step.
        foreach (float dx in new[] { -0.2f, 0.2f })
        {
            var spike = new GameObject("Spike");
            spike.transform.SetParent(trap.transform, false);
            spike.transform.position = new Vector3(p.X + dx, p.Y + 0.2f, 0f);
            var box = spike.AddComponent<Canopy.Engine.Physics.BoxCollider2D>();
            box.size = new Vector2(0.5f, 0.5f);
            box.isTrigger = true;
        }
        rig.Step();
        Assert.True(Manager.deathRunning);
        Assert.True(rig.hero.BehaviorState.IsDead);
        Assert.Equal(-1, GameManager._heart);
        // Four seconds outlast the whole sequence, so a second death started by the other spike
        // would have shown in the heart count.
        rig.Step(Frames(4f));
        Assert.Equal(-1, GameManager._heart);
        Assert.True(Manager.waitingForRevive);
    }

    [Fact]
    public void LevelTwosThornsKillTheHeroThatTouchesThem()
    {
        // Built without Level, so the interface field is not cleared; the test ends as soon as the
        // death begins.
        var rig = new LevelRig(2, "level02.txt");
        rig.Settle();
        rig.hero.transform.position = new Vector3(125.5f, 5f, 0f);
        rig.StepUntil(() => Manager.deathRunning, 60);
        Assert.True(rig.hero.BehaviorState.IsDead);
        Assert.Equal(-1, GameManager._heart);
    }

    [Fact]
    public void TheThirdHitKillsASmallHeroAndHitsSwitchEnemyContactsOffForHalfASecond()
    {
        var rig = Level();
        Assert.Equal(3, rig.hero.Health);
        rig.hero.TakeDamage(1, null);
        Assert.True(Physics.IgnoresEnemies());
        // 27 frames after the hit the contacts are still off; at 33 frames they are back, which
        // brackets the 30 frames of half a second.
        rig.Step(Frames(0.45f));
        Assert.True(Physics.IgnoresEnemies());
        rig.Step(Frames(0.1f));
        Assert.False(Physics.IgnoresEnemies());
        rig.hero.TakeDamage(1, null);
        Assert.Equal(1, rig.hero.Health);
        Assert.False(Manager.deathRunning);
        // Follows the second hit without a step between, so the half second holds off enemy
        // contacts but not a direct TakeDamage. Health goes 3, 2, 1 and then death.
        rig.hero.TakeDamage(1, null);
        Assert.True(Manager.deathRunning);
        Assert.Equal(-1, GameManager._heart);

        // A gift far above the limit is cut to MaxHealth.
        rig.hero.GiveHealth(500, null);
        Assert.Equal(rig.hero.BehaviorParameters.MaxHealth, rig.hero.Health);
    }

    [Fact]
    public void AReviveRespawnsAGrownFireHeroSmallAtTheStartWithFullHealthFacingRight()
    {
        var rig = Level();
        // Differs from the usual 3, so the health of 5 after the respawn shows that it is filled
        // up to this limit.
        PreferenceManager.SetLivesLimit(5);
        var start = rig.hero.transform.position;
        Assert.Equal(start, Manager.currentCheckPoint);
        rig.hero.GetBomb();
        // Growing takes time; 72 frames let it finish before the size is checked.
        rig.Step(Frames(1.2f));
        Assert.True(Constants.bigPlayer);

        // Turned left on purpose, since facing right after the respawn would otherwise prove
        // nothing.
        rig.Axis("Horizontal", -1f);
        rig.Step(3);
        rig.Axis("Horizontal", 0f);
        rig.Step(60);
        Assert.False(rig.hero.isFacingRight);
        rig.hero.transform.position = new Vector3(47f, 4f, 0f);
        rig.StepUntil(() => Manager.waitingForRevive, Frames(5f));

        Manager.SpawnPlayer();
        Assert.False(Manager.waitingForRevive);
        Assert.False(rig.hero.BehaviorState.IsDead);
        Assert.Equal(start, rig.hero.transform.position);
        Assert.Equal(5, rig.hero.Health);
        Assert.True(rig.hero.isFacingRight);
        Assert.False(rig.hero.haveBombPower);
        Assert.Equal(CharacterBehavior.STATE.NORMAL, rig.hero.currentState);
        Assert.True(Brain().enabled);
        Assert.True(GameManager._camera!.FollowsPlayer);
        // Form and health are back at once, but the shrinking is given 24 frames before size and
        // scale are checked.
        rig.Step(Frames(0.4f));
        Assert.False(Constants.bigPlayer);
        Assert.Equal(0.7f, rig.hero.transform.localScale.X, 3);
        rig.Settle();
        // With the collider on and the hero settled near its start, it has landed there and not
        // dropped through the ground.
        Assert.True(rig.hero.GetComponent<Canopy.Engine.Physics.BoxCollider2D>()!.enabled);
        Assert.InRange(rig.position.X, start.X - 0.5f, start.X + 0.5f);
    }

    [Fact]
    public void AStoredGrownFormGrowsTheHeroAtTheLevelStart()
    {
        GameStatics.ResetAll();
        var world = new World();
        GameBootstrap.Register(world, ShippedAssets.Load());
        // Stored after the reset, which could wipe it, and before StartLevel, so the hero finds it
        // when the level starts. This order is why the world is built by hand here.
        PreferenceManager.SetPlayerCurrentState(1);
        GameBootstrap.StartLevel(world, 1);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        var hero = GameManager._characterBehaviour!;
        Assert.Equal(CharacterBehavior.STATE.MUSHROOM, hero.currentState);
        Assert.True(Constants.bigPlayer);
        Assert.Equal(0.8f, hero.transform.localScale.Y, 3);
    }

    private static class Physics
    {
        /// <summary>
        /// True only while both layer pairs are ignored, ordinary enemies and bosses alike. The
        /// engine's class needs its full name because this helper is also called Physics.
        /// </summary>
        public static bool IgnoresEnemies() =>
            Canopy.Engine.Physics.Physics2D.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies)
            && Canopy.Engine.Physics.Physics2D.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.BossEnemies);
    }
}
