using Canopy.Engine.Rendering;

namespace Canopy.Game.Content.Sprites;

/// <summary>
/// Packs sprites into one atlas texture by shelves (tallest first, left to right, a new shelf when a
/// row is full). The atlas is a power-of-two square or a rectangle twice as wide as it is high, so a set
/// that half-fills a square takes half the texture memory. Each sprite is surrounded by <see cref="Padding"/> pixels that repeat its edge
/// pixels, so filtering and rounding at the host never show a neighbour's colour or a seam between
/// tiles. Called by <see cref="SpriteLibrary"/> once at start-up; sprites are relocated into the atlas.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 1;
    public const int MinSize = 256;
    public const int MaxSize = 4096;

    /// <summary>
    /// Places every sprite (whose own texture holds its pixels) into a new atlas and calls
    /// <see cref="Sprite.Relocate"/> on it. The atlas is the smallest that fits of 256 × 256, 512 × 256,
    /// 512 × 512, 1024 × 512 and so on up to <see cref="MaxSize"/> square.
    /// </summary>
    public static Texture2D Pack(IReadOnlyList<Sprite> sprites, string atlasName = "atlas")
    {
        var order = new int[sprites.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int byHeight = sprites[b].rect.height.CompareTo(sprites[a].rect.height);
            return byHeight != 0 ? byHeight : sprites[b].rect.width.CompareTo(sprites[a].rect.width);
        });

        var places = new (int x, int y)[sprites.Count];
        for (int width = MinSize; width <= MaxSize; width *= 2)
        {
            // The wide half-height shape first: same width, half the memory of the square.
            int height = width > MinSize && TryPlace(sprites, order, width, width / 2, places) ? width / 2
                : TryPlace(sprites, order, width, width, places) ? width : 0;
            if (height == 0) continue;
            var atlas = new Texture2D(atlasName, width, height);
            for (int i = 0; i < sprites.Count; i++) Blit(sprites[i], atlas, places[i].x, places[i].y);
            for (int i = 0; i < sprites.Count; i++) sprites[i].Relocate(atlas, places[i].x, places[i].y);
            return atlas;
        }
        throw new InvalidOperationException($"sprites do not fit into a {MaxSize}×{MaxSize} atlas");
    }

    private static bool TryPlace(IReadOnlyList<Sprite> sprites, int[] order, int width, int height, (int x, int y)[] places)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sprites[i].rect.width + 2 * Padding, h = sprites[i].rect.height + 2 * Padding;
            if (w > width) return false;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            if (y + h > height) return false;
            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    // Copies the sprite's pixels to (px, py) and extrudes its border into the padding.
    private static void Blit(Sprite sprite, Texture2D atlas, int px, int py)
    {
        var src = sprite.texture;
        var r = sprite.rect;
        for (int y = -Padding; y < r.height + Padding; y++)
        {
            int sy = r.y + Math.Clamp(y, 0, r.height - 1);
            for (int x = -Padding; x < r.width + Padding; x++)
            {
                int sx = r.x + Math.Clamp(x, 0, r.width - 1);
                int s = (sy * src.width + sx) * 4;
                int d = ((py + y) * atlas.width + px + x) * 4;
                Buffer.BlockCopy(src.pixels, s, atlas.pixels, d, 4);
            }
        }
    }
}
