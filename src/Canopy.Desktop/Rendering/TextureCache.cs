using Raylib_cs;
using EngineTexture = Canopy.Engine.Rendering.Texture2D;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures: each <see cref="EngineTexture"/> is uploaded the first
/// time it is drawn (nearest filtering, so pixel art stays sharp) and found again through its
/// <see cref="EngineTexture.deviceHandle"/>; once uploaded, the engine texture drops its pixels from
/// the managed heap. Owned by the renderer.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> _uploaded = new(64);

    public int count => _uploaded.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        int handle = texture.deviceHandle;
        if ((uint)handle < (uint)_uploaded.Count) return _uploaded[handle];
        fixed (byte* p = texture.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            texture.deviceHandle = _uploaded.Count;
            _uploaded.Add(gpu);
        }
        texture.ReleasePixels();
        return _uploaded[^1];
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) Raylib.UnloadTexture(t);
        _uploaded.Clear();
    }
}
