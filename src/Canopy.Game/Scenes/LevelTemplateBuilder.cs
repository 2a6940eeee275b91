using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tiles;
using Canopy.Game.Character;
using Canopy.Game.Content.Levels;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// Turns a parsed level into its template: a prefab whose root carries the level's
/// <see cref="LevelConstraints"/> and whose children are the terrain as one <see cref="TileLayer"/>
/// (edges and corners chosen by <see cref="LevelTileArt"/>), its merged solid collider on "Platforms"
/// with a wall beside each end of the grid, the one-way planks on "OneWayPlatforms", the trap tiles'
/// triggers under "trap", the day or night background layers and the placed objects built through the
/// <see cref="LevelLegend"/>. Called once per level file by <see cref="GameContent"/>; the level loader
/// instantiates the template.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Sorting order of the tiles; the background layers sort behind them, the hero in front.</summary>
    public const int TileOrder = 0;

    /// <summary>Background layers from far to near with their sorting orders and parallax effects (how
    /// much of the camera's movement each follows: the far hills nearly all of it, the near foliage
    /// little). The sky, the camera's backdrop, follows all of it.</summary>
    private static readonly (string frame, int order, float effect)[] BackgroundLayers =
    {
        ("hills", -30, 0.85f), ("trees", -20, 0.6f), ("foliage", -10, 0.3f),
    };

    /// <summary>Height of the layers' bottom edge: one unit under the ground's surface, so the tiles hide it.</summary>
    public const float BackgroundBaseY = 2f;

    public static Prefab Build(LevelData level, LevelLegend legend, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(legend);
        ArgumentNullException.ThrowIfNull(assets);
        return new Prefab(Path.GetFileNameWithoutExtension(level.file), root => Fill(root, level, legend, assets));
    }

    private static void Fill(GameObject root, LevelData level, LevelLegend legend, GameAssets assets)
    {
        var constraints = root.AddComponent<LevelConstraints>();
        constraints.playerSpawnPos = new Vector3(level.playerSpawnPos, 0f);
        constraints.vCamStartPos = new Vector3(level.vCamStartPos, 0f);
        constraints.vCamFinish = new Vector3(level.vCamFinish, 0f);
        constraints.playerMinPosX = level.playerMinPosX;
        constraints.playerMaxPosX = level.playerMaxPosX;
        constraints.isNightLevel = level.isNightLevel;
        constraints.timeMax = level.timeMax;
        constraints.bonusSpawnPosition = new Vector3(level.spawnPosition, 0f);
        constraints.bonusFallPosition = new Vector3(level.fallPosition, 0f);
        constraints.dayBackground = assets.sprite("bg_day/sky");
        constraints.nightBackground = assets.sprite("bg_night/sky");

        var tiles = AddTiles(Child(root, "Tiles", GameLayers.Default), level, assets);
        var platforms = Child(root, "Platforms", GameLayers.Platforms);
        tiles.AddColliders(platforms, Child(root, "OneWayPlatforms", GameLayers.OneWayPlatforms),
            Child(root, CharacterBehavior.TrapParentName, GameLayers.Default), LevelGeometry.OneWayThickness);
        AddEdgeWalls(platforms, level);
        constraints.backgrounds = AddBackgrounds(Child(root, "Backgrounds", GameLayers.Default), level, assets);

        AddObjects(Child(root, "Objects", GameLayers.Default), level, legend, assets);
    }

    /// <summary>Builds every placement, then runs the link steps, so a reference may point at a placement
    /// written after it; each reference is wired to the object built for its target, never looked up by name.</summary>
    private static void AddObjects(GameObject parent, LevelData level, LevelLegend legend, GameAssets assets)
    {
        var built = new Dictionary<LevelObject, GameObject>(level.objects.Count, ReferenceEqualityComparer.Instance);
        foreach (var placement in level.objects)
        {
            var go = legend.Build(level, placement, assets);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = new Vector3(placement.position, 0f);
            built.Add(placement, go);
        }
        GameObject BuiltOf(LevelObject placement) => built[placement];
        foreach (var placement in level.objects) legend.Link(built[placement], placement, BuiltOf);
    }

    private static GameObject Child(GameObject root, string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(root.transform, false);
        return go;
    }

    /// <summary>The level's terrain as one tile layer: sprites by <see cref="LevelTileArt"/>, drawn by the
    /// chunks in view.</summary>
    private static TileLayer AddTiles(GameObject parent, LevelData level, GameAssets assets)
    {
        var (grid, tiles) = LevelTiles.Build(level, assets.sprite);
        var layer = parent.AddComponent<TileLayer>();
        layer.SetTiles(grid, tiles);
        layer.sortingOrder = TileOrder;
        return layer;
    }

    /// <summary>Height of the walls beside the grid, reaching well above and below it.</summary>
    public const float EdgeWallHeight = 100f;

    /// <summary>Solid walls just outside the grid's left and right edges, so nothing walks off the ends
    /// of a level into the void; marked as the level's boundary, which the hero does not cling to.</summary>
    private static void AddEdgeWalls(GameObject platforms, LevelData level)
    {
        foreach (float x in new[] { -0.5f, level.width + 0.5f })
        {
            var wall = Child(platforms, "EdgeWall", GameLayers.Platforms);
            wall.transform.localPosition = new Vector3(x, level.height * 0.5f, 0f);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, EdgeWallHeight);
            wall.AddComponent<LevelBoundary>();
        }
    }

    /// <summary>Half the widest view the game shows, in world units (the letterboxed 16:9 view).</summary>
    private const float ViewHalfWidth = SceneParts.CameraHalfHeight * Camera.DefaultAspect;

    /// <summary>Copies of a strip either side of the middle one, so that the layer, which the parallax
    /// keeps within one strip of the camera, covers the whole view: (copies + ½) strips ≥ half the view
    /// plus one strip.</summary>
    public static int StripCopiesEachSide(float strip) => (int)MathF.Ceiling(ViewHalfWidth / strip + 0.5f);

    /// <summary>One parallax layer per strip of the level's look (day or night): the strip tiled around
    /// the layer's origin, scrolling and wrapping by the strip's width. Each layer stands centred in the
    /// fixed start view, and its start offset makes the parallax keep it there while the camera is in
    /// that view, so nothing moves when the scrolling begins.</summary>
    private static GameObject AddBackgrounds(GameObject parent, LevelData level, GameAssets assets)
    {
        string sheet = level.isNightLevel ? "bg_night" : "bg_day";
        foreach (var (frame, order, effect) in BackgroundLayers)
        {
            var sprite = assets.sprite(sheet + "/" + frame);
            if (sprite == null) continue;
            float strip = sprite.size.X;
            var layer = Child(parent, frame, GameLayers.Default);
            layer.transform.localPosition = new Vector3(level.vCamStartPos.X, 0f, 0f);
            var parallax = layer.AddComponent<Parallax>();
            parallax.initialOffset = new Vector3(-level.vCamStartPos.X * effect, 0f, 0f);
            parallax._parallaxOrientation = ParallaxOrientation.CanMoveHorizontal;
            parallax.parallaxEffectX = effect;
            parallax.length = strip;
            int copies = StripCopiesEachSide(strip);
            for (int k = -copies; k <= copies; k++)
            {
                var piece = new GameObject(frame);
                piece.transform.SetParent(layer.transform, false);
                // The strips' pivot is their bottom centre.
                piece.transform.localPosition = new Vector3(k * strip, BackgroundBaseY, 0f);
                var renderer = piece.AddComponent<SpriteRenderer>();
                renderer.sprite = sprite;
                renderer.sortingOrder = order;
            }
        }
        return parent;
    }
}
