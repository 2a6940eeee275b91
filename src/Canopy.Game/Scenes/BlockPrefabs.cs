using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;
using Canopy.Game.Level;
using Canopy.Game.Level.Blocks;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the item blocks and what belongs to them, from the "blocks" and "items" sheets. A block
/// stands on its placement point (a tile's centre): its root on "Blocks" (8), tagged "bonusblock",
/// carries the hit zone, a thin trigger just under its bottom that the hero's body reaches when its
/// jump is stopped by the block (a hero beside or on the block never touches it). Its child "Body"
/// is what bounces: the picture (and the box's animator), the tile-sized "Solid" on "Platforms" that
/// the hero stands on and bumps into, and "Bump" on "BlockBump" (11), switched on only while the
/// block bounces, lying on its top, which makes a coin resting there jump. The break effect is a burst of the look's debris drawn 2.5 below its pivot,
/// since a block creates it that far above itself.
/// </summary>
public static class BlockPrefabs
{
    public const string BlocksSheet = "blocks";
    public const string ItemsSheet = "items";

    /// <summary>Blocks draw in front of the tiles and behind the items rising out of them.</summary>
    public const int BlockOrder = 2;
    public const int ItemOrder = 5;

    /// <summary>The hit zone: most of the block's width, reaching 0.2 under its bottom.</summary>
    public static readonly Vector2 HitZoneSize = new(0.8f, 0.2f);
    public static readonly Vector2 HitZoneOffset = new(0f, -0.6f);

    /// <summary>The bump strip on the block's top.</summary>
    public static readonly Vector2 BumpSize = new(0.9f, 0.1f);
    public static readonly Vector2 BumpOffset = new(0f, 0.55f);

    /// <summary>A resting coin's circle: most of its tile. A released coin's is larger than the block's
    /// half height, so the coin that falls back into its box sticks out of its faces and the hero takes
    /// it by bumping the box again or standing on it.</summary>
    public const float CoinRadius = 0.4f;
    public const float ReleasedCoinRadius = 0.7f;

    /// <summary>The looks by sprite type, the kind's word for each, and the items by the kind's word.</summary>
    public static readonly string[] Looks = { "jungle", "stone", "night" };
    public static readonly string[] Items = { "none", "coin", "star", "mushroom", "flower", "life", "runBoost", "coinX2" };

    public static LevelKind Kind { get; } = LevelKind.Object("itemBlock",
        LevelSetting.Word("type", "box", "brick", "box"),
        LevelSetting.Word("look", "jungle", Looks),
        LevelSetting.Word("item", "none", Items),
        LevelSetting.Int("hits", 3, min: 0, max: 99),
        LevelSetting.Bool("night", false));

    public static GameObject FromPlacement(LevelObject placement, GameAssets assets)
    {
        var type = placement.GetText("type") == "brick" ? BLOCK_TYPE.DESTROYABLE_BLOCK : BLOCK_TYPE.BONUS_BLOCK;
        var look = (BLOCK_SPRITE_TYPE)Array.IndexOf(Looks, placement.GetText("look"));
        var item = (ITEM_GENERATE_TYPE)Array.IndexOf(Items, placement.GetText("item"));
        return Build(type, look, item, placement.GetInt("hits"), placement.GetBool("night"), assets);
    }

    public static GameObject Build(BLOCK_TYPE type, BLOCK_SPRITE_TYPE look, ITEM_GENERATE_TYPE item, int hits, bool night, GameAssets assets)
    {
        var go = new GameObject(type == BLOCK_TYPE.BONUS_BLOCK ? "BonusBlock" : "Brick") { layer = GameLayers.Blocks, tag = CoinFromBlock.BonusBlockTag };
        var body = new GameObject("Body") { layer = GameLayers.Blocks, tag = CoinFromBlock.BonusBlockTag };
        body.transform.SetParent(go.transform, false);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = BlockOrder;
        var hitZone = go.AddComponent<BoxCollider2D>();
        hitZone.isTrigger = true;
        hitZone.size = HitZoneSize;
        hitZone.offset = HitZoneOffset;

        var solid = new GameObject("Solid") { layer = GameLayers.Platforms };
        solid.transform.SetParent(body.transform, false);
        var box = solid.AddComponent<BoxCollider2D>();
        box.size = Vector2.One;

        var bumpObject = new GameObject("Bump") { layer = GameLayers.BlockBump };
        bumpObject.transform.SetParent(body.transform, false);
        var bump = bumpObject.AddComponent<BoxCollider2D>();
        bump.isTrigger = true;
        bump.size = BumpSize;
        bump.offset = BumpOffset;
        bump.enabled = false;

        var block = go.AddComponent<Block>();
        block.currentBlockType = type;
        block.currentBlockSpriteType = look;
        block.currentItemGenerateType = item;
        block.NumberOfAllowedHits = hits;
        block.nightBlock = night;
        block.box = box;
        block.body = body.transform;
        block.bumpZone = bump;
        for (int i = 0; i < Looks.Length; i++)
        {
            block.blockSprite[i] = assets.sprite($"{BlocksSheet}/brick_{Looks[i]}");
            block.blockSpriteOff[i] = assets.sprite($"{BlocksSheet}/brick_{Looks[i]}_off");
            block.effectGenerateArr[i] = Debris(assets, Looks[i]);
        }
        string boxLook = look == BLOCK_SPRITE_TYPE.TYPE_2 ? "box_night" : "box";
        block.bonusBlockRemaining = assets.sprite($"{BlocksSheet}/{boxLook}_empty");
        renderer.sprite = type == BLOCK_TYPE.BONUS_BLOCK ? assets.sprite($"{BlocksSheet}/{boxLook}_0") : block.blockSprite[(int)look];
        if (type == BLOCK_TYPE.BONUS_BLOCK) body.AddComponent<Animator>().runtimeAnimatorController = BoxAnimation(assets, boxLook, block.bonusBlockRemaining);
        Items_(block, assets);
        return go;
    }

    private static void Items_(Block block, GameAssets assets)
    {
        block.itemGenerate[0] = ReleasedCoin(assets);
        block.itemGenerate[1] = new Prefab("Star", () => PickupPrefabs.ShieldStar(assets));
        block.itemGenerate[2] = new Prefab("Mushroom", () => PickupPrefabs.Mushroom(assets, speed: PickupPrefabs.MushroomSpeed, right: true, avoidFalling: false));
        block.itemGenerate[3] = new Prefab("Flower", () => PickupPrefabs.Flower(assets));
        block.itemGenerate[4] = new Prefab("Life", () => PickupPrefabs.Life(assets, 1));
        block.itemGenerate[5] = new Prefab("RunBoost", () => HeroKinds.Pickup<RunBoost>("RunBoost", assets, "runboost"));
        block.itemGenerate[6] = new Prefab("CoinX2", () => HeroKinds.Pickup<CoinX2>("CoinX2", assets, "coinx2"));
    }

    /// <summary>The bonus box's animator: the shimmer while it has items, the emptied look once "Off" is set.</summary>
    private static AnimatorController BoxAnimation(GameAssets assets, string look, Sprite? empty)
    {
        var controller = new AnimatorController(look);
        controller.AddParameter("Off", AnimatorControllerParameterType.Bool);
        var shimmer = assets.animation(BlocksSheet, 0, look);
        var on = controller.AddState("On", shimmer == null ? null : new AnimationClip(look, shimmer.frames, shimmer.fps, shimmer.loop));
        var off = controller.AddState("Off", empty == null ? null : new AnimationClip(look + "_empty", new[] { empty }, 1f, false));
        on.AddTransition(off).AddCondition(AnimatorConditionMode.If, 0f, "Off");
        off.AddTransition(on).AddCondition(AnimatorConditionMode.IfNot, 0f, "Off");
        return controller;
    }

    /// <summary>The coin a block releases: it spins in front of the block, its collider off until
    /// <see cref="CoinFromBlock"/> switches it on.</summary>
    public static Prefab ReleasedCoin(GameAssets assets) => new("BlockCoin", () => BlockCoin(assets, ReleasedCoinRadius));

    /// <summary>A <see cref="CoinFromBlock"/> with a spinning coin and a circle of <paramref name="radius"/>, starting off.</summary>
    public static GameObject BlockCoin(GameAssets assets, float radius)
    {
        var go = new GameObject("BlockCoin");
        HeroEffects.Animated(go, assets.animation(ItemsSheet, 0, "coin"), ItemOrder);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = radius;
        circle.enabled = false;
        go.AddComponent<CoinFromBlock>();
        return go;
    }

    /// <summary>Pieces of a broken brick flying up and out and falling, drawn at the brick (2.5 below the effect's pivot).</summary>
    private static Prefab Debris(GameAssets assets, string look) => new("BrickDebris_" + look, root =>
    {
        var burst = new GameObject("Pieces");
        burst.transform.SetParent(root.transform, false);
        burst.transform.localPosition = new Vector3(0f, -Block.EffectRaise, 0f);
        var effect = burst.AddComponent<ParticleEffect>();
        effect.sprite = assets.sprite($"{BlocksSheet}/debris_{look}");
        effect.loop = false;
        effect.duration = 0.1f;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, 6) };
        effect.startLifetimeMin = 0.6f;
        effect.startLifetimeMax = 0.8f;
        effect.startSpeedMin = 5f;
        effect.startSpeedMax = 8f;
        effect.direction = 90f;
        effect.spreadAngle = 110f;
        effect.gravity = new Vector2(0f, -30f);
        effect.startSize = 0.5f;
        effect.endSize = 0.4f;
        effect.sortingOrder = ItemOrder;
        root.AddComponent<EffectInactive>().timeToDeactivate = 1f;
    });

    /// <summary>A coin resting on a block (kind "blockCoin"): it jumps when the block under it is bumped.</summary>
    public static GameObject RestingCoin(LevelObject placement, GameAssets assets) => BlockCoin(assets, CoinRadius);

    /// <summary>A crumbling block (kind "standBlock", <c>time</c> seconds a stage): its picture and the trigger on
    /// its top on "Blocks", its solid box a child on "Platforms".</summary>
    public static GameObject StandBlock(LevelObject placement, GameAssets assets)
    {
        var go = new GameObject("StandBlock") { layer = GameLayers.Blocks };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = BlockOrder;
        var top = go.AddComponent<BoxCollider2D>();
        top.isTrigger = true;
        top.size = BumpSize;
        top.offset = BumpOffset;
        var solid = new GameObject("Solid") { layer = GameLayers.Platforms };
        solid.transform.SetParent(go.transform, false);
        solid.AddComponent<BoxCollider2D>().size = Vector2.One;
        var stand = go.AddComponent<StandBlock>();
        for (int i = 0; i < 3; i++) stand.frame[i] = assets.sprite($"{BlocksSheet}/stand_{i}");
        stand._timeToBreak = placement.GetFloat("time");
        renderer.sprite = stand.frame[0];
        return go;
    }
}
