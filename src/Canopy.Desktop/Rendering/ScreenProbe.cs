using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Reads back the frame drawn so far (before the swap) to tell whether it shows anything but black.
/// Costly (the whole framebuffer is read), so only <c>--bench</c> uses it, and only until the first
/// picture appears.
/// </summary>
public static class ScreenProbe
{
    public static unsafe bool ShowsPicture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = (byte*)image.Data;
            long count = (long)image.Width * image.Height;
            for (long i = 0; i < count; i++)
            {
                byte* p = pixels + i * 4;
                if (p[0] > 8 || p[1] > 8 || p[2] > 8) return true;
            }
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
