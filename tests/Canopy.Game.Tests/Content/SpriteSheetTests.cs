/*
 * Checks the path from sheet text to pixels: the parser turns one small sheet into frames, the
 * sheet renders a frame through a chosen skin, and the library packs the results into an atlas and
 * names them. The error tests feed damaged text to the same parser and compare the exact line,
 * column and reason of the exception. Most tests share one sheet text, so a change to its rows,
 * lines or colours moves expected values in several of them.
 */
using Canopy.Game.Content;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Tests.Content;

public class SpriteSheetTests
{
    private const string Sheet = """
        sheet gem
        ppu 8
        pivot 0.5 0
        palette
          . clear
          k #102030     # outline
          r #ff0000
          w #FFFFFF80
        end
        skin blue
          r #0000ff
        end
        frame a
        .k.
        krw
        end
        frame b pivot 0 1
        kkk
        rrr
        end
        anim shine 4 once a b
        """;

    /// <summary>
    /// Four bytes per pixel, rows stored one after another: in a 3-wide picture, pixel (1, 1)
    /// starts at (1 * 3 + 1) * 4 = 16 and the slice takes bytes 16 to 19.
    /// </summary>
    private static byte[] Pixel(byte[] rgba, int width, int x, int y) => rgba[((y * width + x) * 4)..((y * width + x) * 4 + 4)];

    [Fact]
    public void Text_becomes_the_pixels_of_every_frame_in_every_skin()
    {
        var sheet = SpriteSheetParser.Parse(Sheet, "gem.sprite");
        var a = sheet.frames[0];
        Assert.Equal((3, 2), (a.width, a.height));

        var pixels = sheet.RenderFrame(a, 0);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(pixels, 3, 0, 0));
        Assert.Equal(new byte[] { 0x10, 0x20, 0x30, 255 }, Pixel(pixels, 3, 1, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 3, 1, 1)); // rows from the top
        Assert.Equal(new byte[] { 255, 255, 255, 0x80 }, Pixel(pixels, 3, 2, 1));

        var blue = sheet.RenderFrame(a, 1);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(blue, 3, 1, 1));
        Assert.Equal(Pixel(pixels, 3, 2, 1), Pixel(blue, 3, 2, 1)); // characters the skin leaves alone keep their colour
    }

    [Fact]
    public void The_library_names_sprites_by_sheet_skin_and_frame_and_packs_them_into_one_atlas()
    {
        var library = SpriteLibrary.FromSheets(new[] { SpriteSheetParser.Parse(Sheet, "gem.sprite") });

        // Two frames times two looks, the base palette and the blue skin, make 4 sprites.
        Assert.Equal(4, library.sprites.Count);
        var b = library.GetSprite("gem/b");
        var blueA = library.GetSprite("gem@blue/a");
        Assert.Same(library.atlas, b.texture);
        Assert.Same(library.atlas, blueA.texture);
        Assert.Equal(new Vector2(0, 1), b.pivot);
        Assert.Equal(new Vector2(0.5f, 0), blueA.pivot);
        // Frame b is 3 by 2 pixels, and ppu 8 divides both sides by 8.
        Assert.Equal(new Vector2(3 / 8f, 2 / 8f), b.size);

        // The atlas holds each frame's pixels at its rectangle.
        var atlas = library.atlas;
        var r = blueA.rect;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(atlas.pixels, atlas.width, r.x + 1, r.y + 1));

        var shine = library.GetAnimation("gem", 1, "shine");
        Assert.Equal("gem@blue/shine", shine.name);
        Assert.False(shine.loop);
        Assert.Same(library.GetSprite("gem@blue/b"), shine.FrameAt(10f)); // once: holds the last frame
        Assert.Same(library.GetSprite("gem/a"), library.GetAnimation("gem", 0, "shine").FrameAt(0.1f));
    }

    public static TheoryData<string, string, int, int, string> Errors() => new()
    {
        { ".k.", "krwk", 15, 4, "ragged frame 'a': row is 4 pixels wide, expected 3" },
        { ".k.", "kZw", 15, 2, "unknown palette character 'Z' in frame 'a'" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Broken_frames_are_reported_where_they_break(string row1, string row2, int line, int column, string reason)
    {
        // The two rows must match the sheet exactly, line feed included. Otherwise Replace returns
        // the text unchanged, the sheet parses and no exception comes.
        var text = Sheet.Replace(".k.\nkrw", row1 + "\n" + row2);
        var e = Assert.Throws<ContentException>(() => SpriteSheetParser.Parse(text, "gem.sprite"));
        Assert.Equal((line, column, reason), (e.line, e.column, e.reason));
    }

    /// <summary>
    /// Columns count from 1 and include the indent, so a colour after "  x " is at column 5, while
    /// an error about a whole line points to column 1.
    /// </summary>
    [Theory]
    [InlineData("sheet gem\npalette\n  x #12345\nend\n", 3, 5, "bad colour '#12345': expected #RRGGBB, #RRGGBBAA or clear")]
    [InlineData("sheet gem\npalette\n  x #123456\nend\nskin s\n  y #000000\nend\n", 6, 3, "skin changes 'y', which the palette does not define")]
    [InlineData("sheet gem\npalette\n  x #123456\nend\nframe a\nx\nend\nanim go 5 loop a q\n", 8, 1, "animation 'go' names unknown frame 'q'")]
    [InlineData("sheet gem\nsize 4\n", 2, 1, "unknown word 'size': expected sheet, ppu, pivot (before the palette), palette, skin, frame or anim")]
    public void Sheet_errors_name_line_and_column(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<ContentException>(() => SpriteSheetParser.Parse(text, "x.sprite"));
        Assert.Equal((line, column, reason), (e.line, e.column, e.reason));
    }
}
