using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Level;
using Canopy.Game.Level.Collectibles;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the collectibles from the "items" sheet (the flower and the shield star from the hero's
/// "pickups" sheet): each stands at its placement point, the centre of its tile (the walking mushroom
/// on its feet), with a circle trigger through which the hero takes it. The golden firefly is a coin
/// carried by a <see cref="MagnetFly"/>; the chest's coins are <see cref="ChestCoin"/>s that home in
/// on the hero.
/// </summary>
public static class PickupPrefabs
{
    public const string ItemsSheet = BlockPrefabs.ItemsSheet;
    public const int ItemOrder = BlockPrefabs.ItemOrder;

    /// <summary>Radius of a pickup's circle: most of its tile.</summary>
    public const float Radius = 0.4f;

    /// <summary>Where the doubler's second coin shows, beside and a little above the coin.</summary>
    public static readonly Vector3 SecondCoinOffset = new(0.3f, 0.25f, 0f);

    /// <summary>The walking mushroom: a walk a third of the hero's, a body a little smaller than a tile.</summary>
    public const float MushroomSpeed = 2.5f;
    public static readonly Vector2 MushroomBody = new(0.8f, 0.8f);

    /// <summary>Units a second the chest's coins fly at the hero: faster than the hero runs.</summary>
    public const int ChestCoinSpeed = 20;

    /// <summary>How long the shield star's sign shows.</summary>
    public const float SignTime = 1f;

    private static CircleCollider2D Circle(GameObject go, float radius)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = radius;
        return circle;
    }

    private static GameObject Picture(string name, GameAssets assets, string sprite)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = assets.sprite(sprite);
        renderer.sortingOrder = ItemOrder;
        Circle(go, Radius);
        return go;
    }

    public static GameObject Coin(GameAssets assets)
    {
        var go = new GameObject("Coin");
        Circle(go, Radius);
        var art = new GameObject("Art");
        art.transform.SetParent(go.transform, false);
        HeroEffects.Animated(art, assets.animation(ItemsSheet, 0, "coin"), ItemOrder);
        var second = new GameObject("SecondCoin");
        second.transform.SetParent(go.transform, false);
        second.transform.localPosition = SecondCoinOffset;
        HeroEffects.Animated(second, assets.animation(ItemsSheet, 0, "coin"), ItemOrder - 1);
        second.SetActive(false);
        go.AddComponent<Coin>().secondCoin = second;
        return go;
    }

    /// <summary>A level star (kind "star"), twinkling where it stands until taken.</summary>
    public static GameObject LevelStar(GameAssets assets)
    {
        var go = new GameObject("Star1");
        HeroEffects.Animated(go, assets.animation(ItemsSheet, 0, "star"), ItemOrder + 1);
        Circle(go, 0.5f);
        go.AddComponent<Star1>();
        return go;
    }

    public static GameObject Key(GameAssets assets)
    {
        var go = Picture("Key", assets, ItemsSheet + "/key");
        go.AddComponent<Key>();
        return go;
    }

    public static GameObject Life(GameAssets assets, int health)
    {
        var go = Picture("Life", assets, ItemsSheet + "/life");
        go.AddComponent<Life>().healthToGive = health;
        return go;
    }

    public static GameObject Flower(GameAssets assets)
    {
        var go = Picture("Flower", assets, HeroKinds.PickupsSheet + "/flower");
        go.AddComponent<Flower>();
        return go;
    }

    /// <summary>The shield star, with its sign (the shield's picture rising a little) that shows when it is taken.</summary>
    public static GameObject ShieldStar(GameAssets assets)
    {
        var go = Picture("Star", assets, HeroKinds.PickupsSheet + "/shieldstar");
        var sign = SceneParts.SpriteObject("ShieldSign", assets.sprite(ItemsSheet + "/shield_sign"), new Vector3(0f, 1f, 0f), ItemOrder + 2, go.transform);
        sign.AddComponent<EffectInactive>().timeToDeactivate = SignTime;
        sign.SetActive(false);
        go.AddComponent<Star>().tempScore = sign;
        return go;
    }

    /// <summary>The walking mushroom, its feet at its position: the pickup circle first (the collider a
    /// block switches off while it rises), then the motor's body.</summary>
    public static GameObject Mushroom(GameAssets assets, float speed, bool right, bool avoidFalling)
    {
        var go = new GameObject("Mushroom") { layer = GameLayers.Default };
        var circle = Circle(go, Radius);
        circle.offset = new Vector2(0f, MushroomBody.Y * 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = MushroomBody;
        box.offset = new Vector2(0f, MushroomBody.Y * 0.5f);
        go.AddComponent<CharacterMotor>();
        var walk = assets.animation(ItemsSheet, 0, "mushroom");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = ItemOrder - 4;
        renderer.sprite = walk?.frames[0];
        if (walk != null)
        {
            // The walk plays at every speed; "Speed" is the parameter the mushroom writes its pace to.
            var controller = new AnimatorController("mushroom");
            controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
            controller.AddState("walk", new AnimationClip(walk.name, walk.frames, walk.fps, walk.loop));
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
        }
        var mushroom = go.AddComponent<Mushroom>();
        mushroom.Speed = speed;
        mushroom.GoesRightInitially = right;
        mushroom.AvoidFalling = avoidFalling;
        mushroom.HoleDetectionOffset = new Vector3(0.05f, 0.5f, 0f);
        mushroom.HoleDetectionRaycastLength = 0.5f;
        return go;
    }

    public static GameObject Chest(GameAssets assets, int coins, float speed)
    {
        var go = new GameObject("TreasureChest");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = assets.sprite(ItemsSheet + "/chest");
        renderer.sortingOrder = ItemOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1f, 0.8f);
        var chest = go.AddComponent<TreasureChest>();
        chest.coinCount = coins;
        chest.speed = speed;
        chest.coin = ChestCoinPrefab(assets);
        return go;
    }

    public static Prefab ChestCoinPrefab(GameAssets assets) => new("ChestCoin", root =>
    {
        HeroEffects.Animated(root, assets.animation(ItemsSheet, 0, "coin"), ItemOrder + 1);
        Circle(root, 0.35f);
        root.AddComponent<ChestCoin>().speed = ChestCoinSpeed;
    });

    /// <summary>The golden firefly: a coin that comes to hover in front of the hero once it is near.</summary>
    public static GameObject Firefly(GameAssets assets, float speed, float range)
    {
        var go = new GameObject("MagnetFly");
        HeroEffects.Animated(go, assets.animation(ItemsSheet, 0, "fly"), ItemOrder);
        Circle(go, Radius);
        go.AddComponent<Coin>();
        var fly = go.AddComponent<MagnetFly>();
        fly.MoveSpeed = speed;
        fly.MinDist = range;
        return go;
    }
}
