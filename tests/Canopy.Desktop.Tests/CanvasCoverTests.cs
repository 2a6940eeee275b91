/*
 * Checks how CanvasCover.LastIndex finds the last UI draw command that hides everything drawn
 * before it, with -1 for none. Each test builds commands in drawing order from the full-screen and
 * small helpers, changes at most one property of the covering candidate, and passes the list
 * through Cover. The rule is deliberately strict, since a wrong cover would drop visible drawing.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Tests;

public class CanvasCoverTests
{
    private static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>A 4 × 4 sprite whose pixels are all of alpha <paramref name="alpha"/> but one of
    /// <paramref name="oneAlpha"/>.</summary>
    private static Sprite Sprite(byte alpha, byte oneAlpha)
    {
        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++) pixels[i * 4 + 3] = alpha;
        // Pixel 5 is column 1, row 1 of the 4 × 4 image, so its alpha is byte 23. It lies inside
        // the border, where a check of the edges alone would miss it.
        pixels[5 * 4 + 3] = oneAlpha;
        return new Sprite("s", new Texture2D("s", 4, 4, pixels), new SpriteRect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1);
    }

    private static readonly Sprite Opaque = Sprite(255, 255);

    /// <summary>
    /// Centre position and centre pivot make the sprite span exactly 0 to 1920 by 0 to 1080, so the
    /// slightest shift or shrink uncovers an edge.
    /// </summary>
    private static DrawCommand FullScreen(Sprite sprite) => new()
    {
        kind = DrawKind.Sprite, sprite = sprite, position = Canvas / 2, size = Canvas, pivot = new Vector2(0.5f, 0.5f), color = Color.white,
    };

    private static DrawCommand Small() => new()
    {
        kind = DrawKind.Sprite, sprite = Opaque, position = new Vector2(100, 100), size = new Vector2(50, 50), color = Color.white,
    };

    /// <summary>
    /// A new SpriteOpacity for each call keeps one case's opacity results out of the next.
    /// </summary>
    private static int Cover(params DrawCommand[] ui) => CanvasCover.LastIndex(ui, Canvas, new SpriteOpacity());

    [Fact]
    public void The_last_full_screen_opaque_sprite_is_the_cover_and_what_follows_it_is_drawn()
    {
        Assert.Equal(1, Cover(Small(), FullScreen(Opaque), Small(), Small()));
        Assert.Equal(2, Cover(FullScreen(Opaque), Small(), FullScreen(Opaque), Small()));
    }

    [Fact]
    public void A_stretched_box_that_overhangs_the_canvas_covers_it()
    {
        var c = FullScreen(Opaque);
        // Centred at 2120 × 1180, it overhangs by 100 at the left and right and by 50 at the top
        // and bottom.
        c.size = Canvas + new Vector2(200, 100);
        Assert.Equal(0, Cover(c, Small()));
    }

    [Fact]
    public void Nothing_covers_when_the_panel_could_let_anything_under_it_show()
    {
        Assert.Equal(-1, Cover(Small(), FullScreen(Sprite(255, 254))));   // one pixel not quite opaque
        Assert.Equal(-1, Cover(Small(), FullScreen(Sprite(0, 0))));

        var faded = FullScreen(Opaque);
        faded.color = new Color(1, 1, 1, 0.99f);
        var shifted = FullScreen(Opaque);
        shifted.position += new Vector2(1, 0);
        var shorter = FullScreen(Opaque);
        // Losing 2 units of height about the centre leaves a strip of 1 at both the top and the
        // bottom.
        shorter.size -= new Vector2(0, 2);
        var turned = FullScreen(Opaque);
        turned.rotation = 1f;
        var filled = FullScreen(Opaque);
        filled.fillMethod = FillMethod.Horizontal;
        // A full fill amount still does not count: having a fill method is enough to refuse the
        // sprite.
        filled.fillAmount = 1f;
        var clipped = FullScreen(Opaque);
        // The clip is as large as the canvas, yet its presence alone rules the command out.
        clipped.clip = new ClipRect(Vector2.Zero, Canvas, true);
        var rect = FullScreen(Opaque);
        rect.kind = DrawKind.Rect;
        foreach (var c in new[] { faded, shifted, shorter, turned, filled, clipped, rect })
            Assert.Equal(-1, Cover(Small(), c, Small()));
    }
}
