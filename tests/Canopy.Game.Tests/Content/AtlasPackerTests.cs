/*
 * Checks the atlas packer on generated sprites, first pixel by pixel and then by atlas size alone.
 * Solid makes sprites whose pixels reveal where they came from, and Pack moves them into one
 * shared texture, changing the sprites themselves. The tests then read the sprites' new rects or
 * the atlas's measurements.
 */
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Tests.Content;

public class AtlasPackerTests
{
    private static Sprite Solid(string name, int w, int h, byte shade)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            pixels[i * 4] = shade;
            pixels[i * 4 + 1] = (byte)(i % w); // x in green, y in blue: each pixel is recognisable
            pixels[i * 4 + 2] = (byte)(i / w);
            pixels[i * 4 + 3] = 255;
        }
        return new Sprite(name, new Texture2D(name, w, h, pixels), new SpriteRect(0, 0, w, h), new Vector2(0.5f, 0), 16);
    }

    [Fact]
    public void Sprites_keep_their_pixels_never_overlap_and_are_ringed_by_their_own_edge_pixels()
    {
        var sprites = new List<Sprite>();
        // Widths run from 5 to 64 and heights from 3 to 52, and shade i + 1 differs for each of
        // the 40 sprites, so a pixel copied from the wrong sprite shows in red.
        for (int i = 0; i < 40; i++) sprites.Add(Solid("s" + i, 5 + i * 7 % 60, 3 + i * 11 % 50, (byte)(i + 1)));
        // Cloned before packing, because Pack points each sprite's texture at the atlas and the
        // source pixels could no longer be reached through it.
        var originals = sprites.ConvertAll(s => (byte[])s.texture.pixels.Clone());

        var atlas = AtlasPacker.Pack(sprites);

        Assert.True(atlas.width == atlas.height || atlas.width == 2 * atlas.height, $"{atlas.width}×{atlas.height}");
        var owner = new int[atlas.width, atlas.height];
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var r = s.rect;
            Assert.Same(atlas, s.texture);
            // Starting at -1 and ending at the size itself takes in the one-pixel ring; a ring
            // that left the atlas would throw on the owner index.
            for (int y = -1; y <= r.height; y++)
                for (int x = -1; x <= r.width; x++)
                {
                    int ax = r.x + x, ay = r.y + y;
                    Assert.Equal(0, owner[ax, ay]); // padding rings do not overlap either
                    owner[ax, ay] = i + 1;
                    // Clamping maps a ring pixel to its nearest sprite pixel: x = -1 reads column
                    // 0, and a corner repeats the corner pixel.
                    int sx = Math.Clamp(x, 0, r.width - 1), sy = Math.Clamp(y, 0, r.height - 1);
                    int a = (ay * atlas.width + ax) * 4, o = (sy * r.width + sx) * 4;
                    Assert.Equal(originals[i][o..(o + 4)], atlas.pixels[a..(a + 4)]);
                }
        }
    }

    private static (int, int) Shape(params Sprite[] sprites)
    {
        var atlas = AtlasPacker.Pack(new List<Sprite>(sprites));
        return (atlas.width, atlas.height);
    }

    [Fact]
    public void The_atlas_is_the_smallest_square_or_half_height_rectangle_that_fits()
    {
        // The ring adds 2 to each side, so 254 exactly fills 256, while 255 needs 257 and moves on
        // to 512×256.
        Assert.Equal((256, 256), Shape(Solid("a", 254, 254, 1)));
        Assert.Equal((512, 256), Shape(Solid("a", 255, 10, 1)));
        Assert.Equal((512, 256), Shape(Solid("a", 254, 254, 1), Solid("b", 254, 254, 2)));
        // Two shelves of 202 rows do not fit in 256: the square is next.
        Assert.Equal((512, 512), Shape(Solid("a", 300, 200, 1), Solid("b", 300, 200, 2)));
        Assert.Equal((1024, 512), Shape(Solid("a", 600, 200, 1)));
    }
}
