/*
 * Plays the hero against blocks in the running game scene and reads the outcome from the blocks,
 * the counters and the objects left in the scene. Make builds a block, places it and steps the
 * level once; the rig then stands the hero under it and jumps, or holds inputs by hand where the
 * moment of impact matters. Enemy and StandPlacement supply the other things a block acts with.
 * Count searches the whole scene, so what earlier steps left behind is included.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Enemies;
using Canopy.Game.Level.Blocks;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Level;

/// <summary>Item blocks bumped by the hero's jumps in the game scene: what counts as a hit, bricks and
/// the two forms, boxes running out, the enemy above, and the released coin.</summary>
public class BlockTests
{
    /// <summary>
    /// Height of a block's centre that a jump from the ground reaches with the hero's head.
    /// </summary>
    private const float High = 7.5f;

    /// <summary>
    /// The step after placing lets the block enter the simulation before the hero moves. The hits
    /// value is what numberOfHitsLeft starts from.
    /// </summary>
    private static Block Make(ObjectRig rig, BLOCK_TYPE type, ITEM_GENERATE_TYPE item, int hits, float x, float y = High)
    {
        var go = rig.Place(BlockPrefabs.Build(type, BLOCK_SPRITE_TYPE.TYPE_0, item, hits, false, rig.assets), x, y);
        rig.level.Step();
        return go.GetComponent<Block>()!;
    }

    private static int Count<T>() where T : class => EngineObject.FindObjectsOfType<T>().Length;

    [Fact]
    public void OnlyABumpFromBelowHitsNotWalkingIntoItsSideNorStandingOnIt()
    {
        var rig = new ObjectRig();
        var low = new List<Block>();
        // Four blocks side by side at x 9.5 to 12.5, centred half a unit above the ground: a low
        // step that the hero runs into from the left.
        for (int k = 0; k < 4; k++) low.Add(Make(rig, BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, 3, 9.5f + k, ObjectRig.Ground + 0.5f));
        rig.StandAt(6f);
        rig.Walk(1f, () => rig.level.motor.State.IsCollidingRight, 120);
        rig.level.Step(20);

        // Up onto the row and standing there.
        rig.level.Hold("Jump", true);
        // Steering right starts only above y 4.5, so the hero clears the corner instead of pushing
        // against the side again.
        rig.level.StepUntil(() => rig.level.position.Y > 4.5f, 60);
        rig.level.Hold("Jump", false);
        rig.level.Axis("Horizontal", 1f);
        rig.level.StepUntil(() => rig.level.position.X > 9.6f, 60);
        rig.level.Axis("Horizontal", 0f);
        rig.level.StepUntil(() => rig.level.motor.State.IsGrounded, 120);
        rig.level.Step(30);
        // Centre at 0.5 plus half a block puts the top at 1. This proves the hero really stands on
        // the row; otherwise the unchanged hit counts below would mean little.
        Assert.Equal(ObjectRig.Ground + 1f, rig.level.position.Y, 2);
        Assert.All(low, b => Assert.Equal(3, b.numberOfHitsLeft));

        var high = Make(rig, BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, 3, 15.5f);
        rig.StandAt(15.5f);
        rig.Jump();
        // The counter-check: a bump from below does count, 3 to 2, and touches only the block that
        // was hit.
        Assert.Equal(2, high.numberOfHitsLeft);
        Assert.All(low, b => Assert.Equal(3, b.numberOfHitsLeft));
    }

    [Fact]
    public void ABrickOnlyBouncesUnderTheSmallHeroAndBreaksUnderTheGrownOne()
    {
        var rig = new ObjectRig();
        var brick = Make(rig, BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, 3, 8.5f);
        var renderer = brick.GetComponentInChildren<SpriteRenderer>()!;
        rig.StandAt(8.5f);
        for (int k = 0; k < 2; k++) rig.Jump();
        Assert.True(brick.gameObject.activeSelf);
        Assert.True(renderer.enabled);
        // The bounce ends where it began, and under the small hero it uses up no hits.
        Assert.Equal(High, brick.body!.position.Y, 4);
        Assert.Equal(3, brick.numberOfHitsLeft);

        rig.level.hero.GetMushRoom();
        rig.Seconds(1.5f);
        Assert.True(Constants.bigPlayer);
        // Counted just before the break, because effects from growing or from earlier bumps may
        // still be in the scene.
        int effects = Count<ParticleEffect>();
        rig.level.Hold("Jump", true);
        rig.level.StepUntil(() => !renderer.enabled, 60);
        rig.level.Hold("Jump", false);
        // Breaking has two stages: the renderer goes off at the impact while the object stays
        // active, and the object is switched off within the next 0.35 s.
        Assert.True(brick.gameObject.activeSelf);
        Assert.True(Count<ParticleEffect>() > effects, "the break effect");
        rig.Seconds(0.35f);
        Assert.False(brick.gameObject.activeSelf);
    }

    [Fact]
    public void AMultiCoinBoxGivesItsCountThenShowsItsEmptiedLookAndIgnoresHits()
    {
        var rig = new ObjectRig();
        var box = Make(rig, BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, 3, 8.5f);
        var renderer = box.GetComponentInChildren<SpriteRenderer>()!;
        rig.StandAt(8.5f);
        // One jump more than the box has hits, so the fourth must release nothing: three coins,
        // and a count that stops at 0.
        for (int k = 0; k < 4; k++) rig.Jump();

        Assert.Equal(3, Count<CoinFromBlock>());
        Assert.Equal(0, box.numberOfHitsLeft);
        Assert.True(box.GetComponentInChildren<Canopy.Engine.Animation.Animator>()!.GetBool("Off"));
        rig.level.Step(2);
        Assert.Same(box.bonusBlockRemaining, renderer.sprite);
        // Assert.Same would also pass if both sprites were null, so the picture is checked on its
        // own.
        Assert.NotNull(renderer.sprite);
    }

    [Fact]
    public void TheBumpKillsTheEnemyInTheColumnAboveAndNotTheOneBeside()
    {
        var rig = new ObjectRig();
        Make(rig, BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, 3, 8.5f);
        // 22.5 units over the brick but in its column, so height doesn't protect it. The other
        // enemy is much nearer in height but 1.5 units to the side.
        var above = Enemy(rig, 8.5f, 30f);
        var beside = Enemy(rig, 10f, 9f);
        rig.StandAt(8.5f);
        rig.Jump();
        Assert.True(above.isDead);
        Assert.False(beside.isDead);
    }

    /// <summary>
    /// Just a unit box on the enemy layer with the damage component, with no movement of its own to
    /// carry it out of the column.
    /// </summary>
    private static GiveDamageToPlayer Enemy(ObjectRig rig, float x, float y)
    {
        var go = new GameObject("Enemy") { layer = GameLayers.Enemies };
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        rig.Place(go, x, y);
        return go.AddComponent<GiveDamageToPlayer>();
    }

    [Fact]
    public void TheReleasedCoinSwitchesItsColliderOnAQuarterSecondAfterItAppearsAndCountsForTheHero()
    {
        var rig = new ObjectRig();
        Make(rig, BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, 1, 8.5f);
        rig.StandAt(8.5f);
        rig.level.Hold("Jump", true);
        rig.level.StepUntil(() => Count<CoinFromBlock>() == 1, 60);
        rig.level.Hold("Jump", false);
        var coin = EngineObject.FindObjectOfType<CoinFromBlock>()!.GetComponent<CircleCollider2D>()!;
        // The quarter second is bracketed: the collider is still off 13 steps after the coin
        // appears and on by step 17.
        rig.level.Step(13);
        Assert.False(coin.enabled);
        rig.level.Step(4);
        Assert.True(coin.enabled);

        // Back in its box it sticks out of its bottom: the next bump takes it.
        rig.level.StepUntil(() => rig.level.motor.State.IsGrounded, 240);
        rig.Jump();
        Assert.Equal(1, GameManager._gotCoin);
        Assert.Equal(1, PreferenceManager.GetCoins());
    }

    [Fact]
    public void ACrumblingBlockSteppedOnShowsTwoStagesAndGivesWay()
    {
        var rig = new ObjectRig();
        var go = rig.Place(BlockPrefabs.StandBlock(StandPlacement(), rig.assets), 8.5f, ObjectRig.Ground + 3.5f);
        var stand = go.GetComponent<StandBlock>()!;
        var renderer = go.GetComponent<SpriteRenderer>()!;
        // The block's top is at 4 above the ground, so the hero starts 0.2 over it and lands by
        // falling, which starts the crumbling.
        rig.level.hero.transform.position = new Vector3(8.5f, ObjectRig.Ground + 4.2f, 0f);
        rig.level.Step();
        rig.level.StepUntil(() => rig.level.motor.State.IsGrounded, 60);
        Assert.Same(stand.frame[0], renderer.sprite);
        // The 0.05 s margin carries over, so the later checks also fall just after each change of
        // stage.
        rig.Seconds(stand._timeToBreak + 0.05f);
        Assert.Same(stand.frame[1], renderer.sprite);
        rig.Seconds(stand._timeToBreak);
        Assert.Same(stand.frame[2], renderer.sprite);
        // Even in its last picture the block still carries the hero; only the next wait takes it
        // away.
        Assert.Equal(ObjectRig.Ground + 4f, rig.level.position.Y, 2);
        rig.Seconds(stand._timeToBreak);
        Assert.False(go.activeSelf);
        rig.level.StepUntil(() => rig.level.motor.State.IsGrounded && rig.level.position.Y < ObjectRig.Ground + 0.1f, 120);
    }

    private static Canopy.Game.Content.Levels.LevelObject StandPlacement()
    {
        var legend = LevelLegend.CreateDefault();
        // The placement comes from the level parser, so time=0.3 reaches the block the way a
        // level's text would set it. The header and the one-row grid are there to form a level
        // around it; the test chooses its own position for the block.
        var level = Canopy.Game.Content.Levels.LevelParser.Parse(
            "[header]\nname = \"t\"\nisNightLevel = false\ntimeMax = 10\nplayerMinPosX = 1\nplayerMaxPosX = 2\nvCamStartPos = 1,1\nvCamFinish = 2,1\nplayerSpawnPos = 1,1\n[legend]\n. = empty\n[grid]\n....\n[objects]\nstandBlock 1 0 time=0.3\n",
            "stand.txt", legend.vocabulary);
        return level.objects[0];
    }
}
