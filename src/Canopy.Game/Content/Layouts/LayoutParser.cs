/*
 * Turns the text of a layout file into a LayoutDocument in one pass over its lines. Header words
 * fill the name, controller and styles; any other line becomes a LayoutNode hung under its parent.
 * The open list carries the nesting from line to line, so lines must be handled in file order.
 * Properties splits the key=value words of styles and elements alike and records where each value
 * starts, which later build errors point to. The first problem throws, so no partial document is
 * returned.
 */
namespace Canopy.Game.Content.Layouts;

/// <summary>
/// Reads the layout format (see content/README.md): header lines <c>layout NAME</c> and
/// <c>controller TYPE</c>, <c>style NAME key=value...</c> lines, and element lines
/// <c>KIND NAME key=value...</c> nested by indentation (spaces only; an element belongs to the nearest
/// line above it that is indented less). Checks the shape of the file; what each kind and key means is
/// checked when the layout is built. Errors are <see cref="ContentException"/>s naming file, line and column.
/// </summary>
public static class LayoutParser
{
    /// <summary>Element kinds a layout may use.</summary>
    public static readonly string[] Kinds = { "canvas", "rect", "image", "text", "button", "toggle", "slider", "scroll", "pages" };

    public static LayoutDocument Load(string path) => Parse(File.ReadAllText(path), path);

    public static LayoutDocument Parse(string text, string file)
    {
        string? name = null, controller = null;
        int controllerLine = 0;
        var styles = new Dictionary<string, LayoutStyle>(StringComparer.Ordinal);
        var roots = new List<LayoutNode>();
        // The chain of elements that can still take children, outermost first, with strictly
        // increasing indents. With indents 0, 2 and 4 open, a line at 2 drops the entries at 4 and
        // 2 and becomes a child of the one at 0.
        var open = new List<(int indent, LayoutNode node)>();

        foreach (var line in ContentText.ReadLines(text))
        {
            if (line.isBlank) continue;
            // Searches the whole line, not just its indentation, so a tab inside a quoted value is
            // refused too.
            int tab = line.text.IndexOf('\t');
            if (tab >= 0) throw new ContentException(file, line.number, tab + 1, "a tab: indent with spaces");
            int indent = line.firstColumn - 1;
            var tokens = ContentText.Tokenize(line, file);
            var head = tokens[0];
            if (head.text is "layout" or "controller" or "style")
            {
                if (indent != 0) throw new ContentException(file, line.number, head.column, $"'{head.text}' starts at the line's beginning");
                if (roots.Count > 0)
                    throw new ContentException(file, line.number, head.column, $"'{head.text}' comes before the first element");
            }
            // The header cases end in continue, which moves on to the next line of the file; only
            // other lines get past the switch.
            switch (head.text)
            {
                case "layout":
                    Expect(file, line.number, tokens, 2, "layout NAME");
                    if (name != null) throw new ContentException(file, line.number, head.column, "a second 'layout' line: a file holds one layout");
                    name = tokens[1].text;
                    continue;
                case "controller":
                    Expect(file, line.number, tokens, 2, "controller TYPE");
                    if (controller != null) throw new ContentException(file, line.number, head.column, "a second 'controller' line");
                    controller = tokens[1].text;
                    controllerLine = line.number;
                    continue;
                case "style":
                    if (tokens.Count < 2) throw new ContentException(file, line.number, head.column + head.text.Length, "expected style NAME key=value...");
                    if (styles.ContainsKey(tokens[1].text)) throw new ContentException(file, line.number, tokens[1].column, $"style '{tokens[1].text}' is defined twice");
                    styles[tokens[1].text] = new LayoutStyle(tokens[1].text, line.number, Properties(file, line.number, tokens));
                    continue;
            }
            if (name == null) throw new ContentException(file, line.number, head.column, "expected 'layout NAME' as the first line");
            if (Array.IndexOf(Kinds, head.text) < 0)
                throw new ContentException(file, line.number, head.column, $"unknown element kind '{head.text}': expected one of {string.Join(", ", Kinds)}");
            // An = in the second word means the name was left out, as in image color=#ffffff.
            if (tokens.Count < 2 || tokens[1].text.Contains('='))
                throw new ContentException(file, line.number, head.column + head.text.Length + 1, $"expected a name after '{head.text}'");
            var node = new LayoutNode
            {
                kind = head.text,
                name = tokens[1].text,
                line = line.number,
                column = head.column,
                properties = Properties(file, line.number, tokens),
            };
            while (open.Count > 0 && open[^1].indent >= indent) open.RemoveAt(open.Count - 1);
            if (open.Count == 0)
            {
                // Only the first element can fail here: once a root at indent 0 is open, a deeper
                // line finds it still in the list.
                if (indent != 0) throw new ContentException(file, line.number, head.column, "an element at the top level starts at the line's beginning");
                roots.Add(node);
            }
            else open[^1].node.children.Add(node);
            open.Add((indent, node));
        }
        if (name == null) throw new ContentException(file, 1, 1, "expected 'layout NAME' as the first line");
        if (roots.Count == 0) throw new ContentException(file, 1, 1, "a layout needs at least one element");
        return new LayoutDocument { file = file, name = name, controller = controller ?? "", controllerLine = controllerLine, styles = styles, roots = roots };
    }

    private static void Expect(string file, int line, List<ContentToken> tokens, int count, string shape)
    {
        if (tokens.Count == count) return;
        // Points at the first extra word, or just past the last one when words are missing: layout
        // alone at column 1 gives 1 + 6 = 7.
        int column = tokens.Count > count ? tokens[count].column : tokens[^1].column + tokens[^1].text.Length;
        throw new ContentException(file, line, column, $"expected {shape}");
    }

    /// <summary>The key=value words after the first two; quotes around a value are dropped and \n in a quoted value is a line break.</summary>
    private static List<LayoutProperty> Properties(string file, int line, List<ContentToken> tokens)
    {
        var list = new List<LayoutProperty>(tokens.Count);
        for (int i = 2; i < tokens.Count; i++)
        {
            var t = tokens[i];
            int eq = t.text.IndexOf('=');
            // Refuses a word with no = (eq is -1), an empty key (0) and nothing after the =. The
            // split is at the first =, so a value may hold more of them, and key="" passes with an
            // empty value.
            if (eq <= 0 || eq == t.text.Length - 1)
                throw new ContentException(file, line, t.column, $"expected key=value, got '{t.text}'");
            string key = t.text[..eq];
            string value = t.text[(eq + 1)..];
            // Where the value starts, at its opening quote if it has one: pos=10,20 at column 5
            // gives 5 + 3 + 1 = 9.
            int column = t.column + eq + 1;
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1].Replace("\\n", "\n");
            // A repeated key is kept, not refused: settings are applied in list order, and
            // LayoutNode.Find returns the last.
            list.Add(new LayoutProperty(key, value, line, column));
        }
        return list;
    }
}
