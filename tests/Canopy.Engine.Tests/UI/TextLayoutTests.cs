using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using static Canopy.Engine.Tests.UI.UIKit;

namespace Canopy.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>A font of 9-pixel glyphs (ascent 7, descent 2, 1 pixel apart, 3 between lines): every
    /// letter 4 wide, 'i' and '1' 1 wide, the other digits 4, space 2, and a fallback 3 wide.</summary>
    internal static Font TestFont()
    {
        var sheet = new Texture2D("font", 64, 16);
        var font = new Font("test", 7, 2, 1, 3);
        Sprite Glyph(string n, int w) => new(n, sheet, new SpriteRect(0, 0, w, 9), Vector2.Zero, 16);
        for (char c = 'a'; c <= 'z'; c++) font.AddGlyph(c, Glyph(c.ToString(), c == 'i' ? 1 : 4));
        for (char c = '0'; c <= '9'; c++) font.AddGlyph(c, Glyph(c.ToString(), c == '1' ? 1 : 4));
        font.AddGlyph(' ', Glyph("space", 2));
        font.SetFallback(Glyph("fallback", 3));
        return font;
    }

    private static readonly Font F = TestFont();

    [Theory]
    // font size 18 is 2 canvas pixels a font pixel; "ab" is 4 + 1 + 4 = 9 font pixels wide, one line 9 tall.
    [InlineData("ab", 0f, false, 18f, 18f)]
    [InlineData("a i", 0f, false, 2 * (4 + 1 + 2 + 1 + 1), 18f)]
    [InlineData("ab\nabab", 0f, false, 2 * 19, 2 * (9 + 3 + 9))]
    [InlineData("ab ab ab", 2 * 14, false, 2 * 9, 2 * (9 + 12 + 12))]   // wraps before each word past 14
    [InlineData("ab ab ab", 2 * 24, false, 2 * 22, 2 * (9 + 12))]       // "ab ab" (22) fits in 24
    [InlineData("abcdefgh", 2 * 10, false, 2 * 9, 2 * (9 + 12 + 12 + 12))] // a word wider than the box is cut
    [InlineData("111", 0f, false, 2 * 5, 18f)]
    [InlineData("111", 0f, true, 2 * 14, 18f)]                       // tabular: as wide as "888"
    [InlineData("888", 0f, true, 2 * 14, 18f)]
    [InlineData("a\u00e9", 0f, false, 2 * 8, 18f)]                   // é is drawn with the 3-wide fallback
    public void MeasuresWrapsAndKeepsTabularDigitsEven(string text, float wrap, bool tabular, float width, float height)
    {
        var size = TextLayout.Measure(F, text, 18f, wrap, tabular);
        Assert.Equal(new Vector2(width, height), size);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top, 0f, 0f)]
    // Centred: 41 and 21 canvas pixels in, snapped to whole font pixels of 2 (20.5 and 10.5 round to even).
    [InlineData(TextAlign.Center, VerticalAlign.Middle, 40f, 20f)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom, 100f - 18f, 60f - 18f)]
    public void AlignsTheBlockInItsBox(TextAlign align, VerticalAlign vertical, float x, float y)
    {
        var glyphs = new List<PlacedGlyph>();
        TextLayout.Layout(F, "ab", 18f, new Vector2(100f, 60f), align, vertical, wrap: true, tabularDigits: false, lineSpacing: 1f, glyphs);
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(new Vector2(x, y), glyphs[0].topLeft);
        Assert.Equal(new Vector2(x + 10f, y), glyphs[1].topLeft);
        Assert.Equal(new Vector2(8f, 18f), glyphs[0].size);
    }

    [Fact]
    public void ALabelDrawsItsGlyphsWithShadowAndOutlineUnderneathAndOnlyRelaysOutOnChange()
    {
        var world = new World();
        world.UI.defaultFont = F;
        var canvas = NewCanvas();
        var label = Element(canvas, "label", Vector2.Zero, new Vector2(200f, 40f), image: false).AddComponent<Text>();
        label.text = "ab";
        label.fontSize = 9;
        label.alignment = TextAlign.Left;
        label.verticalAlignment = VerticalAlign.Top;
        label.shadow = true;
        label.outline = true;
        var list = new DrawList();
        world.UI.CollectInto(list);
        // 2 shadow glyphs, 8 outline copies of 2 glyphs, then the 2 glyphs themselves, last.
        Assert.Equal(2 + 16 + 2, list.ui.Count);
        Assert.All(list.ui, c => Assert.Equal(DrawKind.Sprite, c.kind));
        var a = list.ui[^2];
        Assert.Equal(new Vector2(960f - 100f, 540f - 20f), a.position);
        Assert.Equal(label.color, a.color);
        Assert.Equal(label.shadowColor, list.ui[0].color);
        Assert.Equal(a.position + label.shadowOffset, list.ui[0].position);

        var before = label.Glyphs(F, new Vector2(200f, 40f));
        var first = before[0];
        label.text = "ab";
        Assert.Equal(first.topLeft, label.Glyphs(F, new Vector2(200f, 40f))[0].topLeft);
        label.alignment = TextAlign.Right;
        Assert.Equal(200f - 9f, label.Glyphs(F, new Vector2(200f, 40f))[0].topLeft.X);
    }

    [Fact]
    public void WithoutAFontALabelIsLeftToTheHost()
    {
        var world = new World();
        var label = Element(NewCanvas(), "label", Vector2.Zero, new Vector2(200f, 40f), image: false).AddComponent<Text>();
        label.text = "hello";
        var list = new DrawList();
        world.UI.CollectInto(list);
        Assert.Equal(DrawKind.Text, Assert.Single(list.ui).kind);
        Assert.Equal(Vector2.Zero, label.GetPreferredSize());
    }
}
