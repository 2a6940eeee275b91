using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Levels;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Scenes;

namespace Canopy.ContentTool;

/// <summary>
/// Renders a whole level to pixels for review, without playing it: the terrain as the game's tile layer
/// draws it, every placed object by the sprites its prefab gives it (a magenta square where a kind has
/// none), then the marks a reviewer needs: the spawn point, the checkpoints and the finish (by their
/// kinds' roles), the camera stop points with the fixed views they switch to, each placement's id, and
/// a ruler of tile columns along the bottom. Scale 1 is the game's 16 pixels a tile. Built by the
/// content tool's "preview" command.
/// </summary>
public sealed class LevelPreview
{
    public const int PixelsPerTile = 16;

    /// <summary>Half the fixed views' size in tiles: the letterboxed 16:9 view, 8 tiles above and below its centre.</summary>
    private static readonly Vector2 ViewHalf = new(8f * 16f / 9f, 8f);

    private static readonly Color32 Sky = new(0x9b, 0xd4, 0xf0, 255), Ink = new(0x1b, 0x14, 0x26, 255);
    private static readonly Color32 SpawnColor = new(0x2e, 0xcc, 0x40, 255), CheckpointColor = new(0x29, 0x7f, 0xe6, 255);
    private static readonly Color32 FinishColor = new(0xe6, 0x39, 0x46, 255), CameraColor = new(0xff, 0x8c, 0x1a, 255);
    private static readonly Color32 IdColor = new(0xff, 0xe0, 0x3d, 255), Missing = new(0xff, 0x3d, 0xd8, 255);

    private readonly byte[] _atlas;
    private readonly int _atlasWidth;
    private readonly float _ppu;
    private readonly int _font;
    private readonly int _gridHeightPixels;

    public int width { get; }
    public int height { get; }

    /// <summary>RGBA, rows top first.</summary>
    public byte[] pixels { get; }

    private LevelPreview(SpriteLibrary sprites, LevelData level, float scale)
    {
        _atlas = sprites.atlas.pixels;
        _atlasWidth = sprites.atlas.width;
        _ppu = PixelsPerTile * scale;
        _font = Math.Max(1, (int)MathF.Round(2f * scale)); // labels readable at scale 1: 6×10-pixel letters
        _gridHeightPixels = (int)MathF.Ceiling(level.height * _ppu);
        width = (int)MathF.Ceiling(level.width * _ppu);
        height = _gridHeightPixels + (PixelFont.GlyphHeight + 4) * _font;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The pixel columns <paramref name="x0"/> to <paramref name="x1"/> (excluded), rows top first.</summary>
    public byte[] Crop(int x0, int x1)
    {
        int w = x1 - x0;
        var result = new byte[w * height * 4];
        for (int y = 0; y < height; y++) Array.Copy(pixels, (y * width + x0) * 4, result, y * w * 4, w * 4);
        return result;
    }

    public static LevelPreview Render(LevelData level, LevelLegend legend, SpriteLibrary sprites, float scale)
    {
        if (!(scale > 0f) || level.width * PixelsPerTile * scale > 1 << 15)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "the scale must be above 0 and keep the image within 32768 pixels");
        var preview = new LevelPreview(sprites, level, scale);
        preview.Draw(level, legend, sprites);
        return preview;
    }

    private void Draw(LevelData level, LevelLegend legend, SpriteLibrary sprites)
    {
        FillRect(0, 0, width, height, Sky);
        FillRect(0, _gridHeightPixels, width, height - _gridHeightPixels, Ink);

        // Terrain, as the tile layer draws it: each sprite's pivot on its cell's bottom-left corner.
        var (grid, tiles) = LevelTiles.Build(level, name => sprites.sprites.TryGetValue(name, out var s) ? s : null);
        for (int row = 0; row < grid.height; row++)
        for (int col = 0; col < grid.width; col++)
            if (tiles.GetSprite(grid[col, row]) is { } sprite) DrawSprite(sprite, new Vector2(col, row), Vector2.One, false, false, Color.white);

        DrawObjects(level, legend, sprites);
        DrawMarks(level);
        for (int col = 0; col < level.width; col += 10)
        {
            int x = X(col);
            FillRect(x, _gridHeightPixels, _font, 2 * _font, Sky);
            Text(col.ToString(System.Globalization.CultureInfo.InvariantCulture), x + 2 * _font, _gridHeightPixels + 2 * _font, Sky);
        }
    }

    /// <summary>Builds the level's template in a world of its own (nothing is stepped, so no behaviour runs)
    /// and draws the sprites of its placed objects in their drawing order.</summary>
    private void DrawObjects(LevelData level, LevelLegend legend, SpriteLibrary sprites)
    {
        var world = new World(seed: 0);
        world.MakeCurrent();
        GameBootstrap.RegisterLayers(world);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, GameContent.Assets(sprites, null)));
        var objects = root.transform.Find("Objects")!;
        for (int i = 0; i < level.objects.Count; i++)
        {
            var placement = level.objects[i];
            var built = objects.GetChild(i).gameObject;
            var renderers = built.GetComponentsInChildren<SpriteRenderer>().Where(r => r.sprite != null).OrderBy(r => r.sortingOrder).ToList();
            foreach (var r in renderers)
            {
                var p = r.transform.position;
                var scale = r.transform.lossyScale;
                DrawSprite(r.sprite!, new Vector2(p.X, p.Y), new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), (scale.X < 0) ^ r.flipX, (scale.Y < 0) ^ r.flipY, r.color);
            }
            // Labels of neighbouring objects stand at three heights in turn, so close ones stay readable.
            float lift = i % 3 * 0.8f;
            if (renderers.Count == 0)
            {
                OutlineWorld(placement.position - new Vector2(0.4f), placement.position + new Vector2(0.4f), Missing);
                Label(placement.archetype.name, placement.position + new Vector2(0f, 0.6f + lift), Missing);
            }
            if (placement.id != null) Label("id " + placement.id, placement.position + new Vector2(0f, (renderers.Count == 0 ? 3f : 1.6f) + lift), IdColor);
        }
        EngineObject.DestroyImmediate(root);
    }

    private void DrawMarks(LevelData level)
    {
        // Camera stop points: where the fixed start and finish views take over, and those views.
        foreach (var (x, view) in new[] { (level.playerMinPosX, level.vCamStartPos), (level.playerMaxPosX, level.vCamFinish) })
        {
            OutlineWorld(view - ViewHalf, view + ViewHalf, CameraColor with { a = 150 });
            for (int y = 0; y < _gridHeightPixels; y += 6 * _font) FillRect(X(x), y, _font, 3 * _font, CameraColor);
            Label("cam " + Number(x), new Vector2(x, level.height - 1f), CameraColor);
        }

        var spawn = level.playerSpawnPos;
        FillWorld(spawn + new Vector2(-0.1f, 0f), spawn + new Vector2(0.1f, 1.6f), SpawnColor);
        FillWorld(spawn + new Vector2(0.1f, 1.0f), spawn + new Vector2(0.8f, 1.6f), SpawnColor);
        Label("spawn", spawn + new Vector2(0f, 2.2f), SpawnColor);

        foreach (var placement in level.objects)
        {
            var at = placement.position;
            switch (placement.kind.role)
            {
                case LevelKindRole.Checkpoint:
                    OutlineWorld(at - new Vector2(0.6f, 0f), at + new Vector2(0.6f, 2.2f), CheckpointColor);
                    Label("checkpoint", at + new Vector2(0f, 2.8f), CheckpointColor);
                    break;
                case LevelKindRole.Finish:
                    OutlineWorld(at - new Vector2(0.6f, 0f), at + new Vector2(0.6f, 9.5f), FinishColor);
                    Label("finish", at + new Vector2(0f, 10.1f), FinishColor);
                    break;
            }
        }
    }

    private static string Number(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    private int X(float worldX) => (int)MathF.Floor(worldX * _ppu);
    private int Y(float worldY) => _gridHeightPixels - (int)MathF.Floor(worldY * _ppu);

    /// <summary>Draws a sprite as the game places it: its pivot at <paramref name="at"/>, nearest-pixel sampling, alpha blended.</summary>
    private void DrawSprite(Sprite sprite, Vector2 at, Vector2 scale, bool flipX, bool flipY, Color tint)
    {
        var size = sprite.size * scale;
        var pivot = sprite.pivot;
        if (flipX) pivot.X = 1f - pivot.X;
        if (flipY) pivot.Y = 1f - pivot.Y;
        var min = at - pivot * size;
        int x0 = X(min.X), x1 = X(min.X + size.X), y0 = Y(min.Y + size.Y), y1 = Y(min.Y);
        var rect = sprite.rect;
        for (int y = Math.Max(0, y0); y < Math.Min(_gridHeightPixels, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
        {
            int u = Math.Min(rect.width - 1, (x - x0) * rect.width / Math.Max(1, x1 - x0));
            int v = Math.Min(rect.height - 1, (y - y0) * rect.height / Math.Max(1, y1 - y0));
            if (flipX) u = rect.width - 1 - u;
            if (flipY) v = rect.height - 1 - v;
            int s = ((rect.y + v) * _atlasWidth + rect.x + u) * 4;
            var c = new Color32(
                (byte)(_atlas[s] * tint.r), (byte)(_atlas[s + 1] * tint.g), (byte)(_atlas[s + 2] * tint.b), (byte)(_atlas[s + 3] * tint.a));
            Blend(x, y, c);
        }
    }

    private void Label(string text, Vector2 at, Color32 color)
    {
        int w = PixelFont.Measure(text, _font);
        int x = X(at.X) - w / 2, y = Y(at.Y) - PixelFont.GlyphHeight * _font;
        FillRect(x - _font, y - _font, w + 2 * _font, (PixelFont.GlyphHeight + 2) * _font, Ink with { a = 170 });
        Text(text, x, y, color);
    }

    private void Text(string text, int x, int y, Color32 color) => PixelFont.Draw(text, x, y, _font, (px, py) => Blend(px, py, color));

    private void FillWorld(Vector2 min, Vector2 max, Color32 color) => FillRect(X(min.X), Y(max.Y), Math.Max(1, X(max.X) - X(min.X)), Math.Max(1, Y(min.Y) - Y(max.Y)), color);

    private void OutlineWorld(Vector2 min, Vector2 max, Color32 color)
    {
        int x0 = X(min.X), x1 = X(max.X), y0 = Y(max.Y), y1 = Y(min.Y);
        FillRect(x0, y0, x1 - x0, _font, color);
        FillRect(x0, y1 - _font, x1 - x0, _font, color);
        FillRect(x0, y0, _font, y1 - y0, color);
        FillRect(x1 - _font, y0, _font, y1 - y0, color);
    }

    private void FillRect(int x, int y, int w, int h, Color32 color)
    {
        for (int py = Math.Max(0, y); py < Math.Min(height, y + h); py++)
        for (int px = Math.Max(0, x); px < Math.Min(width, x + w); px++) Blend(px, py, color);
    }

    private void Blend(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || c.a == 0) return;
        int i = (y * width + x) * 4;
        int a = c.a, inv = 255 - a;
        pixels[i] = (byte)((c.r * a + pixels[i] * inv) / 255);
        pixels[i + 1] = (byte)((c.g * a + pixels[i + 1] * inv) / 255);
        pixels[i + 2] = (byte)((c.b * a + pixels[i + 2] * inv) / 255);
        pixels[i + 3] = (byte)Math.Min(255, a + pixels[i + 3] * inv / 255);
    }

    /// <summary>An 8-bit colour of the preview's marks.</summary>
    private readonly record struct Color32(byte r, byte g, byte b, byte a);
}
