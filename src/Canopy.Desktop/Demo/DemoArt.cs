/*
 * Paints one texture and cuts six sprites from it, all in the constructor. Paint fills a region of
 * the atlas by asking a function for the colour of each pixel, and Hero, Coin, Leaf, Ground and
 * Badge are those functions, working in coordinates that start at 0 in their own region.
 * DemoPainter then draws with the finished sprites.
 */
using System.Numerics;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Demo;

/// <summary>
/// The demo scene's pixel art, drawn in code into one 64 × 32 atlas: a hero, a coin, a leaf, a ground
/// tile, a round badge and a white panel. Part of the stand-in demo; removed with it.
/// </summary>
public sealed class DemoArt
{
    public Texture2D atlas { get; }
    public Sprite hero { get; }
    public Sprite coin { get; }
    public Sprite leaf { get; }
    public Sprite ground { get; }
    public Sprite badge { get; }
    public Sprite panel { get; }

    public DemoArt()
    {
        atlas = new Texture2D("demo-atlas", 64, 32);
        // The regions must not overlap, and each must equal the rectangle of its sprite below, so
        // moving or resizing one means changing both.
        Paint(0, 0, 16, 16, Hero);
        Paint(16, 0, 8, 8, Coin);
        Paint(24, 0, 8, 8, Leaf);
        Paint(32, 0, 16, 16, Ground);
        Paint(48, 0, 16, 16, Badge);
        // White lets the painter's bars take their red and blue from the draw command's colour.
        Paint(0, 16, 8, 8, (_, _) => (255, 255, 255, 255));
        const float ppu = 16f;
        hero = new Sprite("hero", atlas, new SpriteRect(0, 0, 16, 16), new Vector2(0.5f, 0f), ppu);
        coin = new Sprite("coin", atlas, new SpriteRect(16, 0, 8, 8), new Vector2(0.5f, 0.5f), ppu);
        leaf = new Sprite("leaf", atlas, new SpriteRect(24, 0, 8, 8), new Vector2(0.5f, 0.5f), ppu);
        ground = new Sprite("ground", atlas, new SpriteRect(32, 0, 16, 16), new Vector2(0f, 1f), ppu);
        badge = new Sprite("badge", atlas, new SpriteRect(48, 0, 16, 16), new Vector2(0.5f, 0.5f), ppu);
        panel = new Sprite("panel", atlas, new SpriteRect(0, 16, 8, 8), Vector2.Zero, ppu);
    }

    private void Paint(int ox, int oy, int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> f)
    {
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (r, g, b, a) = f(x, y);
            // Pixels lie row by row, four bytes each. For the coin at (16, 0), its pixel (2, 1)
            // starts at (1 * 64 + 18) * 4 = 328.
            int i = ((oy + y) * atlas.width + ox + x) * 4;
            atlas.pixels[i] = r; atlas.pixels[i + 1] = g; atlas.pixels[i + 2] = b; atlas.pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// The first matching test decides the pixel, and whatever matches none is transparent,
    /// including the gap between the legs at x 7 and 8.
    /// </summary>
    private static (byte, byte, byte, byte) Hero(int x, int y)
    {
        if (y < 5 && x is >= 4 and < 12) return y < 2 ? ((byte)200, (byte)40, (byte)40, (byte)255) : ((byte)240, (byte)190, (byte)150, (byte)255);
        if (y == 3 && x == 9) return (20, 20, 20, 255);
        if (y is >= 5 and < 11 && x is >= 3 and < 13) return (40, 90, 200, 255);
        if (y >= 11 && (x is >= 4 and < 7 || x is >= 9 and < 12)) return (90, 50, 20, 255);
        return (0, 0, 0, 0);
    }

    private static (byte, byte, byte, byte) Coin(int x, int y)
    {
        // 3.5 is the middle of pixels 0 to 7. Pixel (0, 3) is about 3.54 away and falls in the
        // rim, while corner (0, 0), at 4.95, is transparent.
        float d = MathF.Sqrt((x - 3.5f) * (x - 3.5f) + (y - 3.5f) * (y - 3.5f));
        if (d > 3.8f) return (0, 0, 0, 0);
        return d > 2.8f ? ((byte)180, (byte)120, (byte)10, (byte)255) : x == 3 ? ((byte)255, (byte)250, (byte)180, (byte)255) : ((byte)250, (byte)200, (byte)40, (byte)255);
    }

    private static (byte, byte, byte, byte) Leaf(int x, int y) =>
        Math.Abs(x - 3.5f) + Math.Abs(y - 3.5f) < 4f ? (x == y ? ((byte)30, (byte)100, (byte)40, (byte)255) : ((byte)70, (byte)180, (byte)70, (byte)255)) : ((byte)0, (byte)0, (byte)0, (byte)0);

    /// <summary>
    /// Below three grass rows, dark specks form diagonals: x 3, 8 and 13 in row 3, then 4, 9 and 14
    /// in row 4.
    /// </summary>
    private static (byte, byte, byte, byte) Ground(int x, int y) =>
        y < 3 ? ((byte)60, (byte)170, (byte)60, (byte)255) : ((x * 7 + y * 3) % 5 == 0 ? ((byte)110, (byte)70, (byte)40, (byte)255) : ((byte)140, (byte)95, (byte)55, (byte)255));

    private static (byte, byte, byte, byte) Badge(int x, int y)
    {
        float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
        return d < 7.5f ? (d < 6f ? ((byte)250, (byte)230, (byte)120, (byte)255) : ((byte)120, (byte)80, (byte)20, (byte)255)) : ((byte)0, (byte)0, (byte)0, (byte)0);
    }
}
