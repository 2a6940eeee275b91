using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// Reads the level text format (sections [header], [legend], [grid], [objects]; documented in
/// content/README.md) into <see cref="LevelData"/>. Every problem is a <see cref="ContentException"/>
/// naming file, line, column and what was expected; nothing unknown is skipped. Called by the level
/// loader with the game's <see cref="LevelVocabulary"/>.
/// </summary>
public sealed class LevelParser
{
    /// <summary>Header keys, all required.</summary>
    public static readonly string[] HeaderKeys =
        { "name", "isNightLevel", "timeMax", "playerMinPosX", "playerMaxPosX", "vCamStartPos", "vCamFinish", "playerSpawnPos" };

    /// <summary>Header keys a level may leave out: the hidden bonus area's two places (where the hero
    /// lands in it, and where it comes back out, 5 units below the drop), for levels that have one.</summary>
    public static readonly string[] OptionalHeaderKeys = { "spawnPosition", "fallPosition" };

    private static readonly string[] SectionOrder = { "header", "legend", "grid", "objects" };

    private readonly LevelVocabulary _vocabulary;
    private readonly string _file;
    private readonly Dictionary<string, (ContentToken value, int line)> _header = new(StringComparer.Ordinal);
    private readonly Dictionary<char, LevelKind> _legend = new();
    private readonly Dictionary<char, Dictionary<string, LevelValue>> _legendSettings = new();
    private readonly List<(string text, int line)> _rows = new();
    private readonly List<LevelObject> _objects = new();

    private LevelParser(LevelVocabulary vocabulary, string file)
    {
        _vocabulary = vocabulary;
        _file = file;
    }

    public static LevelData ParseFile(string path, LevelVocabulary vocabulary) => Parse(File.ReadAllText(path), path, vocabulary);

    public static LevelData Parse(string text, string file, LevelVocabulary vocabulary) => new LevelParser(vocabulary, file).Run(text);

    private LevelData Run(string text)
    {
        var lines = ContentText.ReadLines(text);
        int section = -1;
        int headerLine = 1;
        var seen = new bool[SectionOrder.Length];
        foreach (var line in lines)
        {
            if (line.isBlank) continue;
            var trimmed = line.text.Trim();
            if (trimmed.StartsWith('[') && trimmed.EndsWith(']'))
            {
                string name = trimmed[1..^1];
                int index = Array.IndexOf(SectionOrder, name);
                if (index < 0) throw Error(line.number, line.firstColumn, $"unknown section [{name}]: expected [header], [legend], [grid] or [objects]");
                if (seen[index]) throw Error(line.number, line.firstColumn, $"section [{name}] given twice");
                if (index < section) throw Error(line.number, line.firstColumn, $"section [{name}] out of order: expected [header], [legend], [grid], [objects] in that order");
                seen[index] = true;
                section = index;
                if (index == 0) headerLine = line.number;
                continue;
            }
            switch (section)
            {
                case 0: ReadHeaderLine(line); break;
                case 1: ReadLegendLine(line); break;
                case 2: ReadGridLine(line); break;
                case 3: ReadObjectLine(line); break;
                default: throw Error(line.number, line.firstColumn, "text before the first section: expected [header]");
            }
        }

        int last = lines.Count;
        for (int s = 0; s < 3; s++)
            if (!seen[s]) throw Error(last, 1, $"missing section [{SectionOrder[s]}]");
        foreach (var key in HeaderKeys)
            if (!_header.ContainsKey(key)) throw Error(headerLine, 1, $"missing header key '{key}'");
        if (_rows.Count == 0) throw Error(last, 1, "empty [grid]: expected at least one row of legend characters");

        return Build();
    }

    private ContentException Error(int line, int column, string reason) => new(_file, line, column, reason);

    private void ReadHeaderLine(ContentLine line)
    {
        var (key, value) = SplitAssignment(line, "a header line 'key = value'");
        if (Array.IndexOf(HeaderKeys, key.text) < 0 && Array.IndexOf(OptionalHeaderKeys, key.text) < 0)
            throw Error(line.number, key.column, $"unknown header key '{key.text}': expected one of {string.Join(", ", HeaderKeys.Concat(OptionalHeaderKeys))}");
        if (_header.ContainsKey(key.text)) throw Error(line.number, key.column, $"header key '{key.text}' given twice");
        _header[key.text] = (value, line.number);
    }

    // "key = value" with exactly one value word.
    private (ContentToken key, ContentToken value) SplitAssignment(ContentLine line, string form)
    {
        var t = ContentText.Tokenize(line, _file);
        if (t.Count != 3 || t[1].text != "=") throw Error(line.number, t[Math.Min(1, t.Count - 1)].column, $"expected {form}");
        return (t[0], t[2]);
    }

    // "C = kind [key=value ...]"
    private void ReadLegendLine(ContentLine line)
    {
        var t = ContentText.Tokenize(line, _file);
        if (t.Count < 3 || t[1].text != "=" || t[0].text.Length != 1)
            throw Error(line.number, t[0].column, "expected a legend line 'C = kind' with a single character C");
        char c = t[0].text[0];
        if (c == '#' || c == '"' || c == '[') throw Error(line.number, t[0].column, $"'{c}' cannot be a legend character");
        if (_legend.ContainsKey(c)) throw Error(line.number, t[0].column, $"legend character '{c}' given twice");
        if (!_vocabulary.TryGet(t[2].text, out var kind))
            throw Error(line.number, t[2].column, $"unknown kind '{t[2].text}': expected one of {string.Join(", ", _vocabulary.kinds.Keys)}");
        if (kind.isTile && t.Count > 3) throw Error(line.number, t[3].column, $"tile kind '{kind.name}' takes no settings");
        _legend[c] = kind;
        if (!kind.isTile) _legendSettings[c] = ReadSettings(kind, t, 3, line.number);
    }

    private void ReadGridLine(ContentLine line)
    {
        var row = line.text;
        if (_rows.Count > 0 && row.Length != _rows[0].text.Length)
            throw Error(line.number, Math.Min(row.Length, _rows[0].text.Length) + 1,
                $"ragged grid: row is {row.Length} tiles long, expected {_rows[0].text.Length} like the first row (line {_rows[0].line})");
        for (int x = 0; x < row.Length; x++)
            if (!_legend.ContainsKey(row[x]))
                throw Error(line.number, x + 1, $"unknown legend character '{row[x]}': expected one of {string.Join(" ", _legend.Keys)}");
        _rows.Add((row, line.number));
    }

    // "kind x y [key=value ...]"
    private void ReadObjectLine(ContentLine line)
    {
        var t = ContentText.Tokenize(line, _file);
        if (!_vocabulary.TryGet(t[0].text, out var kind) || kind.isTile)
            throw Error(line.number, t[0].column, $"unknown object kind '{t[0].text}'");
        if (t.Count < 3) throw Error(line.number, t[^1].column, "expected 'kind x y [key=value ...]'");
        var position = new Vector2(
            ContentValues.ParseFloat(_file, line.number, t[1], "x"),
            ContentValues.ParseFloat(_file, line.number, t[2], "y"));
        _objects.Add(new LevelObject(kind, position, ReadSettings(kind, t, 3, line.number), line.number));
    }

    private Dictionary<string, LevelValue> ReadSettings(LevelKind kind, List<ContentToken> t, int from, int line)
    {
        var values = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
        for (int k = from; k < t.Count; k++)
        {
            var token = t[k];
            int eq = token.text.IndexOf('=');
            if (eq <= 0) throw Error(line, token.column, $"expected key=value, got '{token.text}'");
            string key = token.text[..eq];
            string raw = token.text[(eq + 1)..];
            if (raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"') raw = raw[1..^1];
            if (!kind.settings.TryGetValue(key, out var setting))
                throw Error(line, token.column, $"unknown key '{key}' for {kind.name}: expected one of {(kind.settings.Count == 0 ? "(none)" : string.Join(", ", kind.settings.Keys))}");
            if (values.ContainsKey(key)) throw Error(line, token.column, $"key '{key}' given twice");
            values[key] = ParseValue(setting, raw, line, token.column + eq + 1);
        }
        foreach (var setting in kind.settings.Values)
            if (setting.required && !values.ContainsKey(setting.key))
                throw Error(line, t[0].column, $"{kind.name} needs the key '{setting.key}'");
        return values;
    }

    private LevelValue ParseValue(LevelSetting setting, string raw, int line, int column)
    {
        string what = setting.key;
        switch (setting.type)
        {
            case LevelValueType.Int: return LevelValue.Int(ContentValues.ParseInt(_file, line, column, raw, what), line, column);
            case LevelValueType.Float: return LevelValue.Float(ContentValues.ParseFloat(_file, line, column, raw, what), line, column);
            case LevelValueType.Bool: return LevelValue.Bool(ContentValues.ParseBool(_file, line, column, raw, what), line, column);
            case LevelValueType.Text:
                if (raw.Length == 0) throw Error(line, column, $"empty value for {what}: expected a word");
                return LevelValue.Text(raw, line, column);
            case LevelValueType.Vector: return LevelValue.Vector(ContentValues.ParseVector(_file, line, column, raw, what), line, column);
            default:
                var parts = raw.Split(';');
                var points = new Vector2[parts.Length];
                int offset = 0;
                for (int p = 0; p < parts.Length; p++)
                {
                    points[p] = ContentValues.ParseVector(_file, line, column + offset, parts[p], what);
                    offset += parts[p].Length + 1;
                }
                if (points.Length < 2) throw Error(line, column, $"path {what} needs at least two points x,y;x,y");
                return LevelValue.Path(points, line, column);
        }
    }

    private LevelData Build()
    {
        string[] rows = new string[_rows.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = _rows[i].text;

        // Object characters of the grid become placements at their tile's centre, bottom row first.
        for (int i = rows.Length - 1; i >= 0; i--)
        {
            int row = rows.Length - 1 - i;
            for (int col = 0; col < rows[i].Length; col++)
            {
                var kind = _legend[rows[i][col]];
                if (!kind.isTile) _objects.Add(new LevelObject(kind, new Vector2(col + 0.5f, row + 0.5f), _legendSettings[rows[i][col]], _rows[i].line));
            }
        }

        var data = new LevelData
        {
            file = _file,
            name = _header["name"].value.text,
            isNightLevel = HeaderBool("isNightLevel"),
            timeMax = HeaderInt("timeMax"),
            playerMinPosX = HeaderFloat("playerMinPosX"),
            playerMaxPosX = HeaderFloat("playerMaxPosX"),
            vCamStartPos = HeaderVector("vCamStartPos"),
            vCamFinish = HeaderVector("vCamFinish"),
            playerSpawnPos = HeaderVector("playerSpawnPos"),
            spawnPosition = _header.ContainsKey("spawnPosition") ? HeaderVector("spawnPosition") : Vector2.Zero,
            fallPosition = _header.ContainsKey("fallPosition") ? HeaderVector("fallPosition") : Vector2.Zero,
            legend = _legend,
            rows = rows,
            objects = _objects,
        };
        if (data.timeMax <= 0) throw Error(_header["timeMax"].line, _header["timeMax"].value.column, "timeMax must be above 0 seconds");
        if (data.playerMaxPosX < data.playerMinPosX)
            throw Error(_header["playerMaxPosX"].line, _header["playerMaxPosX"].value.column, "playerMaxPosX must not be below playerMinPosX");
        return data;
    }

    private int HeaderInt(string key) => ContentValues.ParseInt(_file, _header[key].line, _header[key].value, key);
    private float HeaderFloat(string key) => ContentValues.ParseFloat(_file, _header[key].line, _header[key].value, key);
    private bool HeaderBool(string key) => ContentValues.ParseBool(_file, _header[key].line, _header[key].value.column, _header[key].value.text, key);
    private Vector2 HeaderVector(string key) => ContentValues.ParseVector(_file, _header[key].line, _header[key].value.column, _header[key].value.text, key);
}
