namespace Canopy.Game.Content.Levels;

/// <summary>
/// Chooses the sprite of each tile from its neighbours, so level files name only the kind ("grass",
/// "ground") and the edges, ends and corners follow the shape of the terrain. Returns names of the
/// "tiles" sheet; called by the level builder for every tile cell.
/// </summary>
public static class LevelTileArt
{
    public const string Sheet = "tiles";

    /// <summary>Sprite name (e.g. "tiles/grass_top_left") of a tile cell; null for empty cells and objects.</summary>
    public static string? SpriteName(LevelData level, int col, int row)
    {
        var kind = level.KindAt(col, row);
        if (kind is not { isTile: true } || kind.collision == TileCollision.None) return null;
        switch (kind.name)
        {
            case LevelVocabulary.Ground or LevelVocabulary.Grass: break;
            case LevelVocabulary.OneWay:
                bool l = level.KindAt(col - 1, row)?.name == LevelVocabulary.OneWay;
                bool r = level.KindAt(col + 1, row)?.name == LevelVocabulary.OneWay;
                return l && r ? "tiles/oneway_middle" : l ? "tiles/oneway_right" : r ? "tiles/oneway_left" : "tiles/oneway_single";
            // Stone, brick and every further tile kind (a trap's spikes) show the "tiles" frame of their name.
            default: return Sheet + "/" + kind.name;
        }

        // Ground and grass: open sides show an edge; an open top shows grass.
        bool openLeft = !IsEarth(level, col - 1, row), openRight = !IsEarth(level, col + 1, row);
        bool openTop = !IsEarth(level, col, row + 1);
        bool openBottom = row > 0 && !IsEarth(level, col, row - 1);
        string sides = openLeft && openRight ? "_single" : openLeft ? "_left" : openRight ? "_right" : "";
        if (openTop) return "tiles/grass_top" + sides;
        if (openBottom) return "tiles/ground_bottom" + (sides == "_single" ? "" : sides);
        if (sides != "") return "tiles/ground" + sides;
        // Inner corners: the ground continues on both sides, but the cell above a side is open.
        if (!IsEarth(level, col - 1, row + 1)) return "tiles/ground_inner_left";
        if (!IsEarth(level, col + 1, row + 1)) return "tiles/ground_inner_right";
        return "tiles/ground";
    }

    // Grass and ground join into one body of earth; the grid's bottom edge counts as earth continuing down.
    private static bool IsEarth(LevelData level, int col, int row)
    {
        if (row < 0) return true;
        var name = level.KindAt(col, row)?.name;
        return name is LevelVocabulary.Ground or LevelVocabulary.Grass;
    }
}
