/*
 * Renders a small level with LevelPreview and checks the picture by sampling pixels. Tiles and the
 * box sprite are compared with the atlas texels they should show, while the spawn, the id label,
 * the kind without art and the camera line are found by looking for their marker colours in a
 * region. The same pixels are then written as a PNG and decoded by a small reader kept here, so
 * the encoder is tested without an image library. The helpers assume four bytes per pixel, stored
 * row by row from the top.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Canopy.ContentTool;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Content;

public class LevelPreviewTests
{
    /// <summary>
    /// The grid is 30 tiles wide and 16 high, and the pixel formulas in the test rely on both
    /// numbers. Its two grass rows put the ground surface at y = 2, where the spawn stands.
    /// </summary>
    private const string Fixture = """
        [header]
        name = "preview"
        isNightLevel = false
        timeMax = 100
        playerMinPosX = 14.25
        playerMaxPosX = 15.75
        vCamStartPos = 14.25,8
        vCamFinish = 15.75,8
        playerSpawnPos = 2,2
        [legend]
        . = empty
        G = grass
        [grid]
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        ..............................
        GGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
        GGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
        [objects]
        box 10 6 id=boxA
        ghost 20 6
        """;

    [Fact]
    public void The_preview_draws_tiles_and_object_sprites_where_the_game_puts_them_and_marks_spawn_ids_and_kinds_without_art()
    {
        var sprites = ShippedAssets.sprites;
        // Both kinds must be registered before the fixture is parsed, because parsing uses this
        // legend's vocabulary. The box gets a sprite renderer and the ghost gets none, which makes
        // the ghost the case without art.
        var legend = LevelLegend.CreateDefault()
            .Add(LevelKind.Object("box"), (_, assets) =>
            {
                var go = new GameObject("box");
                go.AddComponent<SpriteRenderer>().sprite = assets.sprite("tiles/brick");
                return go;
            })
            .Add(LevelKind.Object("ghost"), (_, _) => new GameObject("ghost"));
        var level = LevelParser.Parse(Fixture, "preview.txt", legend.vocabulary);

        var preview = LevelPreview.Render(level, legend, sprites, 2f);
        Assert.Equal(30 * 32, preview.width);
        // World y = 16 maps to pixel row 0 and y = 0 to row 512, so the rows beyond 512 lie below
        // the level.
        Assert.True(preview.height > 16 * 32);

        // World (x, y) maps to pixel (x × 32, (16 − y) × 32); compare with the atlas texel each should show.
        (int x, int y) Pixel(float wx, float wy) => ((int)(wx * 32), (int)((16 - wy) * 32));
        var brick = sprites.sprites["tiles/brick"];
        // The pivot is a fraction of the sprite's size, so subtracting pivot × size from the
        // object's position gives the lower left corner.
        var brickMin = new Vector2(10f, 6f) - brick.pivot * brick.size;
        // The 0.01 offsets move the sample about a third of a pixel right and down, so that float
        // rounding cannot make the cast to int pick the previous pixel.
        Assert.Equal(Texel(sprites, brick, 0.5f, 0.5f), At(preview, Pixel(brickMin.X + brick.size.X * 0.5f + 0.01f, brickMin.Y + brick.size.Y * 0.5f - 0.01f)));
        var grass = sprites.sprites[LevelTileArt.SpriteName(level, 5, 1)!];
        // Tile (5, 1) has its top at y = 2, so a quarter of the way down is y = 1.75: pixel column
        // 168, row 456.
        Assert.Equal(Texel(sprites, grass, 0.25f, 0.25f), At(preview, Pixel(5.25f + 0.01f, 1.75f - 0.01f)));

        var colours = new HashSet<(byte, byte, byte)>();
        // Refills the shared set with the colours in a world rectangle. Pixel rows grow downwards,
        // so the top left pixel comes from x0 and y1. For (1.5, 2) to (3, 4.5) that is columns 48
        // to 95 and rows 368 to 447.
        void Collect(float x0, float y0, float x1, float y1)
        {
            colours.Clear();
            var (px0, py0) = Pixel(x0, y1);
            var (px1, py1) = Pixel(x1, y0);
            for (int y = py0; y < py1; y++)
            for (int x = px0; x < px1; x++) colours.Add(At(preview, (x, y)));
        }
        Collect(1.5f, 2f, 3f, 4.5f);
        Assert.Contains(((byte)0x2e, (byte)0xcc, (byte)0x40), colours); // spawn flag
        Collect(8.5f, 7f, 11.5f, 8.5f);
        Assert.Contains(((byte)0xff, (byte)0xe0, (byte)0x3d), colours); // the id label above the box
        Collect(19.5f, 5.5f, 20.5f, 6.5f);
        Assert.Contains(((byte)0xff, (byte)0x3d, (byte)0xd8), colours); // a kind without art
        Collect(15.7f, 0f, 15.9f, 16f);
        Assert.Contains(((byte)0xff, (byte)0x8c, (byte)0x1a), colours); // the finish camera's stop line

        // The PNG holds exactly these pixels.
        using var png = new MemoryStream();
        PngWriter.Write(png, preview.width, preview.height, preview.pixels);
        Assert.Equal(preview.pixels, DecodePng(png.ToArray(), preview.width, preview.height));
    }

    private static (byte, byte, byte) At(LevelPreview p, (int x, int y) at)
    {
        int i = (at.y * p.width + at.x) * 4;
        return (p.pixels[i], p.pixels[i + 1], p.pixels[i + 2]);
    }

    /// <summary>
    /// Takes v from the top of the sprite, since atlas rows are also counted downwards; u and v
    /// must stay below 1 to remain inside the sprite's rectangle.
    /// </summary>
    private static (byte, byte, byte) Texel(Canopy.Game.Content.Sprites.SpriteLibrary sprites, Sprite s, float u, float vFromTop)
    {
        int x = s.rect.x + (int)(u * s.rect.width), y = s.rect.y + (int)(vFromTop * s.rect.height);
        int i = (y * sprites.atlas.width + x) * 4;
        return (sprites.atlas.pixels[i], sprites.atlas.pixels[i + 1], sprites.atlas.pixels[i + 2]);
    }

    /// <summary>Reads back the writer's PNG: one IDAT chunk, filter byte 0 on every row.</summary>
    private static byte[] DecodePng(byte[] file, int width, int height)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int pos = 8;
        var data = new MemoryStream();
        while (pos < file.Length)
        {
            // A PNG chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC.
            // The data therefore starts at pos + 8, and the next chunk at pos + 12 + len.
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (type == "IHDR") Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos + 8)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos + 12))));
            if (type == "IDAT") data.Write(file, pos + 8, len);
            pos += 12 + len;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // A row holds one filter byte and width × 4 pixel bytes. Filter 0 means that the bytes
            // are stored unchanged, so a plain copy restores them.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, pixels, y * width * 4, width * 4);
        }
        return pixels;
    }
}
