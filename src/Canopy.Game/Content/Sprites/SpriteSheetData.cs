using System.Numerics;

namespace Canopy.Game.Content.Sprites;

/// <summary>
/// A parsed sprite sheet file: its palette and skins (palette swaps), its frames as character grids
/// and its animations. Produced by <see cref="SpriteSheetParser"/>, turned into pixels by
/// <see cref="RenderFrame"/> and into engine sprites by <see cref="SpriteLibrary"/>.
/// </summary>
public sealed class SpriteSheetData
{
    public required string name { get; init; }
    public required string file { get; init; }
    public float pixelsPerUnit { get; init; } = 16;
    public Vector2 pivot { get; init; } = new(0.5f, 0f);

    /// <summary>Base palette: character → RGBA.</summary>
    public Dictionary<char, Rgba> palette { get; } = new();

    /// <summary>Additional skins in file order; skin 0 is the base palette and is not listed here.</summary>
    public List<SpriteSkin> skins { get; } = new();

    public List<SpriteFrame> frames { get; } = new();
    public List<SpriteAnimationData> animations { get; } = new();

    /// <summary>Number of skins including the base one.</summary>
    public int skinCount => skins.Count + 1;

    /// <summary>Name of skin <paramref name="index"/> (0 is "base").</summary>
    public string SkinName(int index) => index == 0 ? "base" : skins[index - 1].name;

    /// <summary>RGBA bytes of a frame (rows from the top) in the given skin.</summary>
    public byte[] RenderFrame(SpriteFrame frame, int skin)
    {
        var overrides = skin == 0 ? null : skins[skin - 1].colours;
        var pixels = new byte[frame.width * frame.height * 4];
        for (int y = 0; y < frame.height; y++)
        {
            var row = frame.rows[y];
            for (int x = 0; x < frame.width; x++)
            {
                char c = row[x];
                Rgba colour = overrides != null && overrides.TryGetValue(c, out var swapped) ? swapped : palette[c];
                int i = (y * frame.width + x) * 4;
                pixels[i] = colour.r;
                pixels[i + 1] = colour.g;
                pixels[i + 2] = colour.b;
                pixels[i + 3] = colour.a;
            }
        }
        return pixels;
    }
}

/// <summary>An 8-bit RGBA colour of a palette.</summary>
public readonly record struct Rgba(byte r, byte g, byte b, byte a);

/// <summary>A palette swap: characters whose colour differs from the base palette.</summary>
public sealed record SpriteSkin(string name, Dictionary<char, Rgba> colours);

/// <summary>One frame: a grid of palette characters (rows from the top) and its pivot.</summary>
public sealed record SpriteFrame(string name, string[] rows, Vector2 pivot, int line)
{
    public int width => rows.Length == 0 ? 0 : rows[0].Length;
    public int height => rows.Length;
}

/// <summary>A named run of frames played at <paramref name="fps"/>, looping or held on the last frame.</summary>
public sealed record SpriteAnimationData(string name, float fps, bool loop, string[] frameNames, int line);
