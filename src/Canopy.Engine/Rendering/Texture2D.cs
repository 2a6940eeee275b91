namespace Canopy.Engine.Rendering;

/// <summary>
/// An RGBA image in memory (row 0 at the top), the source of sprites. The host uploads it once and
/// then calls <see cref="ReleasePixels"/>, which drops the bytes from the managed heap and keeps only
/// which pixels are fully opaque (one bit each), what drawing still asks of it.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;
    private ulong[]? _opaqueBits;

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, width × height × 4, rows from the top; gone once released to the device.</summary>
    public byte[] pixels => _pixels ?? throw new InvalidOperationException($"texture '{name}' was handed to the device and keeps no pixels");

    public bool hasPixels => _pixels is not null;

    /// <summary>Set by the host to identify its uploaded copy.</summary>
    public int deviceHandle { get; set; } = -1;

    public Texture2D(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive, got {width}×{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {_pixels.Length}", nameof(pixels));
    }

    /// <summary>Whether the pixel at (<paramref name="x"/>, <paramref name="y"/>) has full alpha.</summary>
    public bool IsOpaque(int x, int y)
    {
        int i = y * width + x;
        return _pixels is { } p ? p[i * 4 + 3] == 255 : (_opaqueBits![i >> 6] & (1UL << (i & 63))) != 0;
    }

    /// <summary>Drops the pixel bytes (the device holds its copy), keeping one opacity bit per pixel.</summary>
    public void ReleasePixels()
    {
        if (_pixels is not { } p) return;
        var bits = new ulong[(width * height + 63) / 64];
        for (int i = 0; i < width * height; i++)
            if (p[i * 4 + 3] == 255) bits[i >> 6] |= 1UL << (i & 63);
        _opaqueBits = bits;
        _pixels = null;
    }
}
