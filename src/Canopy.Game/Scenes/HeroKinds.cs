using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;
using Canopy.Game.Level;

namespace Canopy.Game.Scenes;

/// <summary>
/// The level kinds of the hero's power-ups and passages, with the factories that build their
/// placements:
/// <list type="bullet">
/// <item>"runBoost", "coinX2", "magnet": the run boost, coin doubler and magnet pickups;</item>
/// <item>"passageEntry", "passageExit": a two-tile pipe standing on the ground at (x, y) that the hero
/// can stand on, with a hidden-passage area on its top; the entry drops into the level's bonus area,
/// the exit back out;</item>
/// <item>"bonusRoom" (size = w,h): the dark back wall of a bonus area, w × h tiles from (x, y) up and right.</item>
/// </list>
/// Pickups stand at (x, y), the centre of their tile.
/// </summary>
public static class HeroKinds
{
    public const string PickupsSheet = "pickups";
    public const string PassageSheet = "passage";

    /// <summary>Sorting order of pickups and pipes: in front of the tiles and of the hero sinking into a pipe.</summary>
    public const int ObjectOrder = 5;

    /// <summary>Sorting order of a bonus area's back wall: behind the tiles, in front of the parallax layers.</summary>
    public const int BackWallOrder = -5;

    /// <summary>Radius of a pickup's contact circle: most of its tile.</summary>
    public const float PickupRadius = 0.45f;

    /// <summary>The pipe: two tiles wide and two tall, so the hero at its one-tile width stands on it
    /// with room to spare and a normal jump clears it.</summary>
    public static readonly Vector2 PipeSize = new(2f, 2f);

    /// <summary>The passage area on the pipe's top: narrower than the pipe, so the hero must stand on it,
    /// and a little tall, so a hero standing there is inside it.</summary>
    public static readonly Vector2 PassageArea = new(1.2f, 0.6f);

    /// <summary>Adds the kinds and their factories to <paramref name="legend"/>.</summary>
    public static LevelLegend Register(LevelLegend legend)
    {
        legend.Add(LevelKind.Object("runBoost"), (_, a) => Pickup<RunBoost>("RunBoost", a, "runboost"));
        legend.Add(LevelKind.Object("coinX2"), (_, a) => Pickup<CoinX2>("CoinX2", a, "coinx2"));
        legend.Add(LevelKind.Object("magnet"), (_, a) => Pickup<MagnetSwitch>("MagnetSwitch", a, "magnet"));
        legend.Add(LevelKind.Object("passageEntry"), (_, a) => Pipe(HiddenObject.TYPE.ENTER, a));
        legend.Add(LevelKind.Object("passageExit"), (_, a) => Pipe(HiddenObject.TYPE.EXIT, a));
        legend.Add(LevelKind.Object("bonusRoom", new LevelSetting("size", LevelValueType.Vector, required: true)) with { overlapsSolid = true },
            (p, a) => BackWall(p.GetVector("size"), a));
        return legend;
    }

    public static GameObject Pickup<T>(string name, GameAssets assets, string art) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        SceneParts.SpriteObject("Art", assets.sprite(PickupsSheet + "/" + art), Vector3.Zero, ObjectOrder, go.transform);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = PickupRadius;
        circle.isTrigger = true;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>A solid pipe with its bottom centre at the placement and the passage area on its top.</summary>
    public static GameObject Pipe(HiddenObject.TYPE type, GameAssets assets)
    {
        var go = new GameObject(type == HiddenObject.TYPE.ENTER ? "PassageEntry" : "PassageExit") { layer = GameLayers.Platforms };
        SceneParts.SpriteObject("Art", assets.sprite(PassageSheet + (type == HiddenObject.TYPE.ENTER ? "/pipe" : "/pipe_exit")), Vector3.Zero, ObjectOrder, go.transform);
        var solid = go.AddComponent<BoxCollider2D>();
        solid.size = PipeSize;
        solid.offset = new Vector2(0f, PipeSize.Y * 0.5f);

        // On the default layer, so the hero's motor does not stand on the area.
        var area = new GameObject("PassageArea") { layer = GameLayers.Default };
        area.transform.SetParent(go.transform, false);
        area.transform.localPosition = new Vector3(0f, PipeSize.Y + PassageArea.Y * 0.5f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = PassageArea;
        box.isTrigger = true;
        area.AddComponent<HiddenObject>().type = type;
        return go;
    }

    public static GameObject BackWall(Vector2 size, GameAssets assets)
    {
        var wall = new GameObject("BonusRoom");
        var art = assets.sprite(PassageSheet + "/backwall");
        for (int y = 0; y < (int)size.Y; y++)
        for (int x = 0; x < (int)size.X; x++)
            SceneParts.SpriteObject("Wall", art, new Vector3(x + 0.5f, y, 0f), BackWallOrder, wall.transform);
        return wall;
    }
}
