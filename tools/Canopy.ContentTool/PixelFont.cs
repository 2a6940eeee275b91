namespace Canopy.ContentTool;

/// <summary>A 3×5 pixel font for the labels of the level preview (ids, archetype names, column numbers):
/// letters (upper and lower case alike), digits and - _ . : , = ? #. Each glyph is five rows of three
/// bits, the top row first.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 3, GlyphHeight = 5;

    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['a'] = "010101111101101", ['b'] = "110101110101110", ['c'] = "011100100100011", ['d'] = "110101101101110",
        ['e'] = "111100110100111", ['f'] = "111100110100100", ['g'] = "011100101101011", ['h'] = "101101111101101",
        ['i'] = "111010010010111", ['j'] = "001001001101010", ['k'] = "101101110101101", ['l'] = "100100100100111",
        ['m'] = "101111111101101", ['n'] = "110101101101101", ['o'] = "010101101101010", ['p'] = "110101110100100",
        ['q'] = "010101101110011", ['r'] = "110101110101101", ['s'] = "011100010001110", ['t'] = "111010010010010",
        ['u'] = "101101101101111", ['v'] = "101101101101010", ['w'] = "101101111111101", ['x'] = "101101010101101",
        ['y'] = "101101010010010", ['z'] = "111001010100111",
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "110001010100111", ['3'] = "110001010001110",
        ['4'] = "101101111001001", ['5'] = "111100110001110", ['6'] = "011100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['-'] = "000000111000000", ['_'] = "000000000000111", ['.'] = "000000000000010", [':'] = "000010000010000",
        [','] = "000000000010100", ['='] = "000111000111000", ['?'] = "110001010000010", ['#'] = "101111101111101",
        [' '] = "000000000000000",
    };

    /// <summary>Width in pixels of <paramref name="text"/> drawn with blocks of <paramref name="pixel"/> pixels.</summary>
    public static int Measure(string text, int pixel) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * pixel;

    /// <summary>Calls <paramref name="plot"/> for every lit block of the text, its top-left corner at (x, y).</summary>
    public static void Draw(string text, int x, int y, int pixel, Action<int, int> plot)
    {
        foreach (char ch in text)
        {
            var glyph = Glyphs.TryGetValue(char.ToLowerInvariant(ch), out var g) ? g : Glyphs['?'];
            for (int row = 0; row < GlyphHeight; row++)
            for (int col = 0; col < GlyphWidth; col++)
                if (glyph[row * GlyphWidth + col] == '1')
                    for (int py = 0; py < pixel; py++)
                    for (int px = 0; px < pixel; px++)
                        plot(x + col * pixel + px, y + row * pixel + py);
            x += (GlyphWidth + 1) * pixel;
        }
    }
}
