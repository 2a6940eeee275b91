using Canopy.Game.Content.Levels;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kinds of the item blocks, collectibles, checkpoints and finish, with the factories that
/// build their placements (see <see cref="BlockPrefabs"/>, <see cref="PickupPrefabs"/> and
/// <see cref="FinishPrefabs"/> for what each looks like and where it stands):
/// <list type="bullet">
/// <item>"itemBlock" (type brick|box, look jungle|stone|night, item none|coin|star|mushroom|flower|life|runBoost|coinX2,
/// hits, night): a brick or bonus box; "blockCoin": a coin resting on a block; "standBlock" (time): a crumbling block;</item>
/// <item>"coin", "star" (a level star), "key", "life" (health), "mushroom" (speed, right, avoidFalling; "potion" is
/// the same walking grow pickup under the name the meta-game gives it), "flower", "shieldStar", "chest" (coins,
/// speed), "magnetFly" (speed, range);</item>
/// <item>"checkpoint", "flagPole", "castle", "deadbox" (size).</item>
/// </list>
/// </summary>
public static class ObjectKinds
{
    public static LevelLegend Register(LevelLegend legend)
    {
        legend.Add(BlockPrefabs.Kind, BlockPrefabs.FromPlacement);
        legend.Add(LevelKind.Object("blockCoin"), BlockPrefabs.RestingCoin);
        legend.Add(LevelKind.Object("standBlock", LevelSetting.Float("time", 0.4f, min: 0.05f, max: 10f)), BlockPrefabs.StandBlock);

        legend.Add(LevelKind.Object("coin"), (_, a) => PickupPrefabs.Coin(a));
        legend.Add(LevelKind.Object("star"), (_, a) => PickupPrefabs.LevelStar(a));
        legend.Add(LevelKind.Object("key"), (_, a) => PickupPrefabs.Key(a));
        legend.Add(LevelKind.Object("life", LevelSetting.Int("health", 1, min: 1, max: 10)), (p, a) => PickupPrefabs.Life(a, p.GetInt("health")));
        foreach (var name in new[] { "mushroom", "potion" })
        {
            legend.Add(LevelKind.Object(name,
                    LevelSetting.Float("speed", PickupPrefabs.MushroomSpeed, min: 0f, max: 20f),
                    LevelSetting.Bool("right", true),
                    LevelSetting.Bool("avoidFalling", false)),
                (p, a) => PickupPrefabs.Mushroom(a, p.GetFloat("speed"), p.GetBool("right"), p.GetBool("avoidFalling")));
        }
        legend.Add(LevelKind.Object("flower"), (_, a) => PickupPrefabs.Flower(a));
        legend.Add(LevelKind.Object("shieldStar"), (_, a) => PickupPrefabs.ShieldStar(a));
        legend.Add(LevelKind.Object("chest",
                LevelSetting.Int("coins", 10, min: 1, max: 50),
                LevelSetting.Float("speed", 0.4f, min: 0.05f, max: 10f)),
            (p, a) => PickupPrefabs.Chest(a, p.GetInt("coins"), p.GetFloat("speed")));
        legend.Add(LevelKind.Object("magnetFly",
                LevelSetting.Float("speed", 4f, min: 0f, max: 20f),
                LevelSetting.Float("range", 6f, min: 0f, max: 30f)),
            (p, a) => PickupPrefabs.Firefly(a, p.GetFloat("speed"), p.GetFloat("range")));

        legend.Add(LevelKind.Object("checkpoint") with { role = LevelKindRole.Checkpoint }, (_, a) => FinishPrefabs.Checkpoint(a));
        legend.Add(LevelKind.Object("flagPole") with { role = LevelKindRole.Finish }, (_, a) => FinishPrefabs.FlagPole(a));
        legend.Add(LevelKind.Object("castle"), (_, a) => FinishPrefabs.Castle(a));
        legend.Add(LevelKind.Object("deadbox", new LevelSetting("size", LevelValueType.Vector, required: true)) with { overlapsSolid = true },
            (p, a) => FinishPrefabs.Deadbox(p.GetVector("size")));
        return legend;
    }
}
