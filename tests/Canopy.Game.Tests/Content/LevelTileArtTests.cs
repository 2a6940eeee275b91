/*
 * Checks which sprite LevelTileArt.SpriteName picks for a grid cell. One hand-drawn level covers
 * edges, ends, single columns and an inner corner. A second test walks through the shipped levels
 * and looks up the chosen names in the tiles sheet, so a new neighbour combination in a level
 * cannot go without art.
 */
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Content;

public class LevelTileArtTests
{
    private static LevelData Level(params string[] rows) => LevelParser.Parse(
        "[header]\nname = a\nisNightLevel = false\ntimeMax = 1\nplayerMinPosX = 0\nplayerMaxPosX = 1\n" +
        "vCamStartPos = 0,0\nvCamFinish = 0,0\nplayerSpawnPos = 0,0\n" +
        "[legend]\n. = empty\nG = grass\nD = ground\nS = stone\n- = oneway\n[grid]\n" + string.Join("\n", rows),
        "art.txt", LevelVocabulary.CreateDefault());

    /// <summary>
    /// Rows count from the bottom, so row 3 is the first string of the drawing. Columns 0 and 6
    /// touch the grid's sides, and the cells beyond count as open: (0, 1) gets a left edge, and (6,
    /// 1), with an empty cell on its other side, becomes a single.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "tiles/grass_top_left")]
    [InlineData(1, 2, "tiles/grass_top_right")]
    [InlineData(0, 1, "tiles/ground_left")]
    [InlineData(1, 1, "tiles/ground_inner_right")] // the step up to its right leaves its top-right open
    [InlineData(2, 1, "tiles/grass_top")] // ground to its left: no edge
    [InlineData(4, 1, "tiles/grass_top_right")]
    [InlineData(4, 0, "tiles/ground_right")]
    [InlineData(3, 0, "tiles/ground")]
    [InlineData(6, 1, "tiles/grass_top_single")]
    [InlineData(6, 0, "tiles/ground_single")]
    [InlineData(3, 3, "tiles/oneway_left")]
    [InlineData(4, 3, "tiles/oneway_right")]
    [InlineData(5, 1, null)]
    [InlineData(5, 2, "tiles/stone")]
    public void Edges_ends_and_corners_follow_the_neighbours(int col, int row, string? sprite)
    {
        var level = Level(
            "...--..",
            "GG...S.",
            "DDGGG.G",
            "DDDDD.D");
        Assert.Equal(sprite, LevelTileArt.SpriteName(level, col, row));
    }

    [Fact]
    public void Every_tile_of_the_shipped_levels_has_a_sprite_in_the_tiles_sheet()
    {
        var tiles = SpriteLibrary.FromSheets(new[] { SpriteSheetParser.ParseFile(Path.Combine(ContentPaths.Sprites, "tiles.sprite")) });
        var legend = LevelLegend.CreateShipped(ContentPaths.Levels);
        foreach (var file in GameContent.LevelFiles(ContentPaths.Levels))
        {
            var level = legend.Parse(file);
            for (int col = 0; col < level.width; col++)
                for (int row = 0; row < level.height; row++)
                {
                    var name = LevelTileArt.SpriteName(level, col, row);
                    // A null name means that the cell draws nothing, as for an empty tile, so
                    // there is nothing to look up.
                    if (name != null) Assert.True(tiles.sprites.ContainsKey(name), $"{Path.GetFileName(file)} ({col},{row}) needs {name}");
                }
        }
    }
}
