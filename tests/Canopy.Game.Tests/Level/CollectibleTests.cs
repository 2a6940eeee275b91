/*
 * Lays pickups along the hero's path, walks the hero into them and checks the level's counters,
 * the stored totals and the state of each pickup. Counters such as GameManager._gotCoin and
 * starsEarned are static and rise during the walk, so the tests use them as stop conditions as
 * well as results. Pickups are placed first and the level is stepped once before the walk. Taking
 * one and its disappearance are separate moments, which is why several tests wait again before
 * looking at the objects.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Level;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.Level;

/// <summary>Coins, level stars, the walking mushroom and the chest met by the hero in the game scene.</summary>
public class CollectibleTests
{
    /// <summary>
    /// Low enough that the hero takes a pickup simply by walking, without a jump.
    /// </summary>
    private const float Mid = ObjectRig.Ground + 0.5f;

    [Fact]
    public void ACoinCountsTwiceWithTheDoublerShowsItsSecondPictureAndIsPulledByTheMagnet()
    {
        var rig = new ObjectRig();
        rig.StandAt(4f);
        // The order along the path matters: a plain coin at 6.5, the doubler at 8.5, and a second
        // coin at 10.5 that is met while the doubler runs.
        var plain = rig.Place(PickupPrefabs.Coin(rig.assets), 6.5f, Mid).GetComponent<Coin>()!;
        var doubler = rig.Place(HeroKinds.Pickup<CoinX2>("CoinX2", rig.assets, "coinx2"), 8.5f, Mid);
        var doubled = rig.Place(PickupPrefabs.Coin(rig.assets), 10.5f, Mid).GetComponent<Coin>()!;
        rig.level.Step();

        rig.Walk(1f, () => !doubler.activeSelf);
        Assert.Equal(1, GameManager._gotCoin);
        Assert.True(doubled.secondCoin!.activeSelf, "the doubler shows the second coin");
        rig.Walk(1f, () => GameManager._gotCoin > 1);
        // 1 for the plain coin + 2 for the doubled one. The stored coins and the score follow the
        // same count of 3.
        Assert.Equal(3, GameManager._gotCoin);
        Assert.Equal(3, PreferenceManager.GetCoins());
        Assert.Equal(Constants.coinScore * 3, GameManager.scoreEarned);
        var popups = EngineObject.FindObjectsOfType<ScoreTextObject>().Where(p => p.gameObject.activeSelf).Select(p => p.scoreText!.text).ToList();
        Assert.Contains("+20", popups);

        // Hidden at once, gone a second later.
        Assert.False(plain.GetComponent<Collider2D>()!.enabled);
        rig.Seconds(1.1f);
        Assert.False(plain.gameObject.activeSelf);
        Assert.False(doubled.gameObject.activeSelf);

        // The magnet's field reaches a coin up in the air, which flies down to the hero.
        rig.level.hero.magnet!.SetActive(true);
        // 1.5 to the right and 2.5 above the ground, out of reach of a hero who stands still, so
        // only the magnet can bring it in.
        var high = rig.Place(PickupPrefabs.Coin(rig.assets), rig.level.position.X + 1.5f, ObjectRig.Ground + 2.5f).GetComponent<Coin>()!;
        rig.level.StepUntil(() => !high.GetComponent<Collider2D>()!.enabled, 120);
        Assert.True(high.moveToPlayer);
        // The doubler is still running, so this coin also counts twice: 3 + 2 = 5.
        Assert.Equal(5, GameManager._gotCoin);
    }

    [Fact]
    public void EachLevelStarCountsOnceAlsoTwoInOneStepAndTheThirdFillsTheRow()
    {
        var rig = new ObjectRig();
        var ui = (UIManager)GameManager._UIManager!;
        var row = ui.starHolder!;
        rig.StandAt(4f);
        var a = rig.Place(PickupPrefabs.LevelStar(rig.assets), 7.5f, Mid);
        // At the very same spot as the first star, so the hero meets both in one step.
        var b = rig.Place(PickupPrefabs.LevelStar(rig.assets), 7.5f, Mid);
        var c = rig.Place(PickupPrefabs.LevelStar(rig.assets), 11.5f, Mid);
        rig.level.Step();
        rig.Walk(1f, () => GameManager.starsEarned > 0);
        // The walk stops as soon as the count leaves 0, so finding 2 shows that neither star
        // swallowed the other.
        Assert.Equal(2, GameManager.starsEarned);
        Assert.Equal(2 * Constants.starScore, GameManager.scoreEarned);
        // The count rises at the touch, but the row is compared only once the star objects are
        // gone.
        rig.level.StepUntil(() => !a.activeSelf && !b.activeSelf, 240);
        Assert.Same(row.fillSprite, row.star2!.sprite);
        Assert.Same(row.unfillSprite, row.star3!.sprite);

        rig.Walk(1f, () => GameManager.starsEarned > 2);
        rig.level.StepUntil(() => !c.activeSelf, 240);
        Assert.Equal(3, GameManager.starsEarned);
        Assert.All(new[] { row.star1, row.star2, row.star3 }, image => Assert.Same(row.fillSprite, image!.sprite));
    }

    [Fact]
    public void InABossLevelTheFirstStarFillsTheWholeRow()
    {
        var rig = new ObjectRig();
        // Set after the scene is up but before the star is touched, so the pickup sees a boss
        // level.
        LevelProgress.SetCurrentLevel(Star1.FirstBossLevel);
        rig.StandAt(4f);
        rig.Place(PickupPrefabs.LevelStar(rig.assets), 6.5f, Mid);
        rig.level.Step();
        rig.Walk(1f, () => GameManager.starsEarned > 0);
        Assert.Equal(3, GameManager.starsEarned);
    }

    [Fact]
    public void TheMushroomWalksTurnsAtAWallAndFallsOffALedgeUnlessItAvoidsFalling()
    {
        var rig = new ObjectRig();
        rig.StandAt(4f);
        var wall = new GameObject("Wall") { layer = GameLayers.Platforms };
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 3f);
        // The wall is 1 wide around x 13.5, so its left face is at 13; the mushroom has to turn
        // between 12 and 13.
        rig.Place(wall, 13.5f, ObjectRig.Ground + 1.5f);
        var walker = rig.Place(PickupPrefabs.Mushroom(rig.assets, PickupPrefabs.MushroomSpeed, right: true, avoidFalling: false), 9f, ObjectRig.Ground).GetComponent<Mushroom>()!;
        rig.level.Step(30);
        Assert.True(walker.transform.position.X > 9.2f, "it walks right");
        rig.level.StepUntil(() => walker._direction.X < 0f, 240);
        Assert.InRange(walker.transform.position.X, 12f, 13f);
        rig.level.Step(30);
        Assert.True(walker.transform.position.X < 12.5f, "it walks back left");
        Assert.True(walker.transform.localScale.X < 0f, "and faces left");

        // The level's first pit is at x 46: one walker falls in, the careful one turns back at the edge.
        var faller = rig.Place(PickupPrefabs.Mushroom(rig.assets, PickupPrefabs.MushroomSpeed, true, false), 43f, ObjectRig.Ground).GetComponent<Mushroom>()!;
        // Same speed and direction as the faller, started one unit behind it; only the
        // avoidFalling argument differs.
        var careful = rig.Place(PickupPrefabs.Mushroom(rig.assets, PickupPrefabs.MushroomSpeed, true, true), 42f, ObjectRig.Ground).GetComponent<Mushroom>()!;
        rig.Seconds(3f);
        Assert.True(faller.transform.position.Y < ObjectRig.Ground - 1f, $"the walker is at {faller.transform.position}");
        Assert.True(careful._direction.X < 0f);
        // Still at ground height and short of x 46, so it turned at the edge and didn't just
        // change direction while falling.
        Assert.Equal(ObjectRig.Ground, careful.transform.position.Y, 2);
        Assert.InRange(careful.transform.position.X, 40f, 46f);
    }

    [Fact]
    public void TheChestSpraysItsCoinsOnceAndTheyAllReachTheHero()
    {
        var rig = new ObjectRig();
        rig.StandAt(4f);
        var chest = rig.Place(PickupPrefabs.Chest(rig.assets, 6, 0.4f), 7.5f, Mid).GetComponent<TreasureChest>()!;
        rig.level.Step();
        rig.Walk(1f, () => chest.triggeredOnce);
        // Walks back left, away from the chest, so the coins have to come to the hero and aren't
        // just run into.
        rig.Walk(-1f, () => rig.level.position.X < 4f);
        rig.level.StepUntil(() => !chest.gameObject.activeSelf, 180);
        rig.level.StepUntil(() => GameManager._gotCoin == 6, 180);
        Assert.Equal(6, PreferenceManager.GetCoins());
        // Taken coins are inactive, so they must be included in the search. Exactly six shows that
        // the chest opened once.
        Assert.Equal(6, EngineObject.FindObjectsOfType<ChestCoin>(includeInactive: true).Length);
        // A further second would reveal a second spray or a coin counted twice.
        rig.Seconds(1f);
        Assert.Equal(6, GameManager._gotCoin);
    }

    [Fact]
    public void TheKeyLifeFlowerAndShieldStarEachGiveTheirPowerOnceAndAreGone()
    {
        var rig = new ObjectRig();
        rig.StandAt(4f);
        // Starts from 4 to tell the two counters apart: the level's own count ends at 1, the
        // stored total at 5.
        PreferenceManager.SetKeys(4);
        var key = rig.Place(PickupPrefabs.Key(rig.assets), 6.5f, Mid);
        var life = rig.Place(PickupPrefabs.Life(rig.assets, 1), 8.5f, Mid);
        var flower = rig.Place(PickupPrefabs.Flower(rig.assets), 10.5f, Mid);
        var star = rig.Place(PickupPrefabs.ShieldStar(rig.assets), 12.5f, Mid);
        rig.level.Step();
        var hero = rig.level.hero;
        // Read before the walk, so the life is checked as a gain of 1 whatever the hero starts
        // with.
        int health = hero.Health;
        // One walk past the last pickup at 12.5 takes the four in turn.
        rig.Walk(1f, () => rig.level.position.X > 13.5f);

        Assert.Equal(1, GameManager._gotKeys);
        Assert.Equal(5, PreferenceManager.GetKeys());
        Assert.Equal(health + 1, hero.Health);
        Assert.True(hero.haveBombPower);
        Assert.True(hero.hasShield);
        Assert.True(star.GetComponent<Star>()!.tempScore!.activeSelf, "the shield sign comes up");
        Assert.All(new[] { key, life, flower, star }, pickup => Assert.False(pickup.activeSelf));
    }
}
