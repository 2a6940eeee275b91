/*
 * Checks that a Texture2D can still answer IsOpaque for each pixel after ReleasePixels has dropped
 * the pixel bytes.
 */
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tests.Rendering;

public class TextureReleaseTests
{
    [Fact]
    public void A_released_texture_drops_its_pixels_and_still_knows_which_are_opaque()
    {
        // 9 × 9 = 81 pixels: the bits cross a word boundary.
        var texture = new Texture2D("t", 9, 9);
        // 63 and 64 lie on either side of a 64-bit edge; 0 and 80 are the first and last pixels.
        var opaque = new HashSet<int> { 0, 8, 63, 64, 80 };
        // Each pixel takes four bytes with alpha last, so pixel 8 has its alpha at index 35.
        foreach (int i in opaque) texture.pixels[i * 4 + 3] = 255;
        texture.pixels[5 * 4 + 3] = 254; // nearly opaque is not opaque

        texture.ReleasePixels();

        Assert.False(texture.hasPixels);
        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        for (int i = 0; i < 81; i++) Assert.Equal(opaque.Contains(i), texture.IsOpaque(i % 9, i / 9));
    }
}
