namespace Canopy.Engine.Rendering;

/// <summary>An RGBA image in memory (row 0 at the top), the source of sprites; the host uploads it once.</summary>
public sealed class Texture2D
{
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, width × height × 4, rows from the top.</summary>
    public byte[] pixels { get; }

    /// <summary>Set by the host to identify its uploaded copy.</summary>
    public int deviceHandle { get; set; } = -1;

    public Texture2D(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive, got {width}×{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {this.pixels.Length}", nameof(pixels));
    }
}
