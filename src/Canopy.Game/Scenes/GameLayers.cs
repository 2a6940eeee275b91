namespace Canopy.Game.Scenes;

/// <summary>
/// The game's physics layer table: one number per name, registered with the physics world by
/// <see cref="GameBootstrap"/>. Contact rules across the game recognise objects by these names and
/// numbers: the hero is on 9, enemies on 12 and 13 (13 also boss bodies), what bumps a coin on 8
/// and 11, the tutorial target block reacts to 22.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Item blocks; a coin touched by them bounces.</summary>
    public const int Blocks = 8;

    /// <summary>The hero.</summary>
    public const int Player = 9;

    /// <summary>Solid ground and walls.</summary>
    public const int Platforms = 10;

    /// <summary>Bumping parts of blocks (the hit from below); a coin touched by them bounces.</summary>
    public const int BlockBump = 11;

    /// <summary>Walking enemies.</summary>
    public const int Enemies = 12;

    /// <summary>Enemies and boss bodies that the arena walls react to.</summary>
    public const int BossEnemies = 13;

    /// <summary>Platforms the hero can jump up through and drop down through.</summary>
    public const int OneWayPlatforms = 14;

    public const int MovingPlatforms = 15;

    public const int MovingOneWayPlatforms = 16;

    /// <summary>A layer that collides with nothing the hero cares about (dead objects, decor).</summary>
    public const int Nothing = 17;

    /// <summary>What the tutorial target block reacts to.</summary>
    public const int TutorialTarget = 22;

    /// <summary>Every named layer with its number.</summary>
    public static readonly (int number, string name)[] Table =
    {
        (Default, "Default"),
        (Blocks, "Blocks"),
        (Player, "Player"),
        (Platforms, "Platforms"),
        (BlockBump, "BlockBump"),
        (Enemies, "Enemies"),
        (BossEnemies, "BossEnemies"),
        (OneWayPlatforms, "OneWayPlatforms"),
        (MovingPlatforms, "MovingPlatforms"),
        (MovingOneWayPlatforms, "MovingOneWayPlatforms"),
        (Nothing, "Nothing"),
        (TutorialTarget, "TutorialTarget"),
    };
}
