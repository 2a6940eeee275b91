/*
 * Checks LevelParser from both sides: one complete level is read back value by value, and a table
 * of broken levels must each fail with an exact message and position. The texts are put together
 * from the shared Header, Legend and Grid blocks, and all of them are parsed with the same test
 * vocabulary. Expected line numbers come from the lengths of those blocks, so adding or removing a
 * line in one of them shifts the positions in the error table and the settings line checked in the
 * success test.
 */
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Tests.Content;

public class LevelParserTests
{
    private const string Header = """
        [header]
        name = "Test level"
        isNightLevel = true
        timeMax = 250
        playerMinPosX = 10
        playerMaxPosX = 40.5
        vCamStartPos = 10,8
        vCamFinish = 40.5,8
        playerSpawnPos = 1.5,2
        """;

    private const string Legend = """
        [legend]
        . = empty
        G = grass
        D = ground
        - = oneway
        c = coin
        """;

    private const string Grid = """
        [grid]
        ..c..
        .--..
        GG.GG
        DD.DD
        """;

    /// <summary>
    /// Adds two object kinds to the defaults, with a setting of each value type used below. The
    /// order of kinds and settings shows up in the "expected one of" messages, so reordering them
    /// breaks the error table.
    /// </summary>
    private static LevelVocabulary Vocabulary() => LevelVocabulary.CreateDefault()
        .Add(LevelKind.Object("coin", new LevelSetting("value", LevelValueType.Int)))
        .Add(LevelKind.Object("platform",
            new LevelSetting("path", LevelValueType.Path, required: true),
            new LevelSetting("speed", LevelValueType.Float),
            new LevelSetting("loop", LevelValueType.Bool),
            new LevelSetting("look", LevelValueType.Text),
            new LevelSetting("exit", LevelValueType.Vector)));

    private static LevelData Parse(string text) => LevelParser.Parse(text, "test.txt", Vocabulary());

    [Fact]
    public void Reads_header_grid_and_typed_object_settings()
    {
        var level = Parse(Header + "\n" + Legend + "\n" + Grid + """

            [objects]
            platform 3 4.5 path=3,4.5;8,4.5 speed=2 loop=true look="mossy log" exit=1,-2
            """);

        Assert.Equal("Test level", level.name);
        Assert.True(level.isNightLevel);
        Assert.Equal(250, level.timeMax);
        Assert.Equal(40.5f, level.playerMaxPosX);
        Assert.Equal(new Vector2(1.5f, 2), level.playerSpawnPos);
        // Five characters per row and four rows; the [grid] line itself is not counted.
        Assert.Equal((5, 4), (level.width, level.height));
        // Row 0 is the bottom row of the text.
        Assert.Equal("ground", level.KindAt(0, 0)!.name);
        Assert.Equal("grass", level.KindAt(1, 1)!.name);
        Assert.Equal(TileCollision.OneWay, level.CollisionAt(1, 2));
        Assert.Equal(TileCollision.None, level.CollisionAt(2, 3)); // the coin cell does not collide
        // Columns run from 0 to 4, so column 5 is just outside the grid and gives null, not an
        // exception.
        Assert.Null(level.KindAt(5, 0));

        // One object comes from the [objects] list and one from the coin character in the grid;
        // the listed one comes first.
        Assert.Equal(2, level.objects.Count);
        var platform = level.objects[0];
        Assert.Equal("platform", platform.kind.name);
        Assert.Equal(new Vector2(3, 4.5f), platform.position);
        Assert.Equal(new[] { new Vector2(3, 4.5f), new Vector2(8, 4.5f) }, platform.GetPath("path"));
        Assert.Equal(2f, platform.GetFloat("speed", 0));
        Assert.True(platform.GetBool("loop", false));
        Assert.Equal("mossy log", platform.GetText("look", ""));
        Assert.Equal(new Vector2(1, -2), platform.GetVector("exit", default));
        // The setting keeps its source line: 9 header, 6 legend and 5 grid lines, then [objects]
        // on 21 and the platform on 22.
        Assert.Equal(22, platform.settings["speed"].line);

        var coin = level.objects[1];
        Assert.Equal("coin", coin.kind.name);
        Assert.Equal(new Vector2(2.5f, 3.5f), coin.position); // centre of column 2, top row (row 3)
        // The coin sets no value, so the fallback passed in comes back.
        Assert.Equal(7, coin.GetInt("value", 7));
    }

    /// <summary>
    /// Holds the text, the 1-based line and column, and the reason. For a bad value the column is
    /// that of the value, not of its key: "timeMax = " is 10 characters long, so 2x0 starts at
    /// column 11. In the platform rows, "platform 1 2 path=0,0;1,1 " takes 26 characters, which
    /// puts the next key at 27 and the value after "speed=" at 33.
    /// </summary>
    public static TheoryData<string, int, int, string> Errors() => new()
    {
        // unknown legend character in the grid: line of the row, column of the character
        { Header + "\n" + Legend + "\n[grid]\n..c..\nGGQGG\n", 18, 3, "unknown legend character 'Q': expected one of . G D - c" },
        // bad number in the header
        { Header.Replace("timeMax = 250", "timeMax = 2x0") + "\n" + Legend + "\n" + Grid, 4, 11, "bad number '2x0' for timeMax: expected a whole number" },
        // bad position
        { Header.Replace("vCamStartPos = 10,8", "vCamStartPos = 10;8") + "\n" + Legend + "\n" + Grid, 7, 16, "bad position '10;8' for vCamStartPos: expected x,y such as 3.5,2" },
        // missing header key: reported at the header section
        { Header.Replace("playerSpawnPos = 1.5,2", "") + "\n" + Legend + "\n" + Grid, 1, 1, "missing header key 'playerSpawnPos'" },
        // unknown header key
        { Header + "\nmusic = loud\n" + Legend + "\n" + Grid, 10, 1, "unknown header key 'music': expected one of name, isNightLevel, timeMax, playerMinPosX, playerMaxPosX, vCamStartPos, vCamFinish, playerSpawnPos, spawnPosition, fallPosition" },
        // ragged grid: the short row, just past its end
        { Header + "\n" + Legend + "\n[grid]\n.....\nGGGG\n", 18, 5, "ragged grid: row is 4 tiles long, expected 5 like the first row (line 17)" },
        // unknown object key, at the key
        { Header + "\n" + Legend + "\n" + Grid + "\n[objects]\nplatform 1 2 path=0,0;1,1 colour=red\n", 22, 27, "unknown key 'colour' for platform: expected one of path, speed, loop, look, exit" },
        // bad typed value, at the value
        { Header + "\n" + Legend + "\n" + Grid + "\n[objects]\nplatform 1 2 path=0,0;1,1 speed=fast\n", 22, 33, "bad number 'fast' for speed: expected a decimal number such as 2.5" },
        // missing required setting
        { Header + "\n" + Legend + "\n" + Grid + "\n[objects]\nplatform 1 2 speed=1\n", 22, 1, "platform needs the key 'path'" },
        // unknown kind in the legend
        { Header + "\n" + Legend + "\nX = lava\n" + Grid, 16, 5, "unknown kind or archetype 'lava': expected one of empty, ground, grass, stone, brick, oneway, thorns, coin, platform" },
        // unknown object kind in the list
        { Header + "\n" + Legend + "\n" + Grid + "\n[objects]\ndragon 1 2\n", 22, 1, "unknown object kind or archetype 'dragon': expected one of coin, platform" },
        // missing section
        { Header + "\n" + Legend, 15, 1, "missing section [grid]" },
        // sections out of order
        { Legend + "\n" + Header, 7, 1, "section [header] out of order: expected [header], [legend], [grid], [objects] in that order" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Reports_every_error_with_file_line_column_and_what_was_expected(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<ContentException>(() => Parse(text));
        Assert.Equal(reason, e.reason);
        Assert.Equal((line, column), (e.line, e.column));
        // The message is built from the same parts, with the file name that Parse passes in, so
        // the whole format is fixed here.
        Assert.Equal($"test.txt:{line}:{column}: {reason}", e.Message);
    }
}
