using Canopy.Engine.Rendering;

namespace Canopy.Game.Content.Sprites;

/// <summary>
/// Packs sprites into one square atlas texture by shelves (tallest first, left to right, a new shelf
/// when a row is full). Each sprite is surrounded by <see cref="Padding"/> pixels that repeat its edge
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
    /// <see cref="Sprite.Relocate"/> on it. The atlas is the smallest power-of-two square that fits.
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
        for (int size = MinSize; size <= MaxSize; size *= 2)
        {
            if (!TryPlace(sprites, order, size, places)) continue;
            var atlas = new Texture2D(atlasName, size, size);
            for (int i = 0; i < sprites.Count; i++) Blit(sprites[i], atlas, places[i].x, places[i].y);
            for (int i = 0; i < sprites.Count; i++) sprites[i].Relocate(atlas, places[i].x, places[i].y);
            return atlas;
        }
        throw new InvalidOperationException($"sprites do not fit into a {MaxSize}×{MaxSize} atlas");
    }

    private static bool TryPlace(IReadOnlyList<Sprite> sprites, int[] order, int size, (int x, int y)[] places)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sprites[i].rect.width + 2 * Padding, h = sprites[i].rect.height + 2 * Padding;
            if (w > size) return false;
            if (x + w > size) { x = 0; y += shelf; shelf = 0; }
            if (y + h > size) return false;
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
