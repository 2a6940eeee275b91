/*
 * Turns level text into a LevelData in two stages: one pass over the lines that collects, then a
 * build step that combines. The static entry methods create a new instance for each text, so the
 * private collections hold the state of a single parse. Run follows the current section and hands
 * each line to that section's reader; the legend has to come before the grid and the objects
 * before the build. Build then adds the grid's placements to the listed ones, resolves references
 * once every id is known, and converts the header values. The first problem throws, so no partial
 * result is returned.
 */
using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// Reads the level text format (sections [header], [legend], [grid], [objects]; documented in
/// content/README.md) into <see cref="LevelData"/>. Legend characters and object lines name tile kinds
/// or archetypes of the <see cref="LevelVocabulary"/>, may override any setting of the kind's schema,
/// and object lines may give an id that reference settings of other placements name. Every problem is
/// a <see cref="ContentException"/> naming file, line, column and what was expected (a reference error
/// names the target's line too); nothing unknown is skipped. Called by the level legend.
/// </summary>
public sealed class LevelParser
{
    /// <summary>Header keys, all required.</summary>
    public static readonly string[] HeaderKeys =
        { "name", "isNightLevel", "timeMax", "playerMinPosX", "playerMaxPosX", "vCamStartPos", "vCamFinish", "playerSpawnPos" };

    /// <summary>The key that names a placement on an object line: "id=exitA".</summary>
    public const string IdKey = "id";

    /// <summary>Header keys a level may leave out: the hidden bonus area's two places (where the hero
    /// lands in it, and where it comes back out, 5 units below the drop), for levels that have one.</summary>
    public static readonly string[] OptionalHeaderKeys = { "spawnPosition", "fallPosition" };

    /// <summary>
    /// The position in this array is the section number used by the switch in Run, by its order
    /// check and by its required-section loop, so a new or moved section means changing all three.
    /// </summary>
    private static readonly string[] SectionOrder = { "header", "legend", "grid", "objects" };

    private readonly LevelVocabulary _vocabulary;
    private readonly string _file;
    /// <summary>
    /// Values stay unconverted tokens with their line until Build, so a bad number or a failed
    /// range check can still be reported at the place it was written.
    /// </summary>
    private readonly Dictionary<string, (ContentToken value, int line)> _header = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds tile and object characters alike; a character found here but not in _legendArchetypes
    /// is a tile.
    /// </summary>
    private readonly Dictionary<char, LevelKind> _legend = new();
    private readonly Dictionary<char, (LevelArchetype archetype, Dictionary<string, LevelValue> values)> _legendArchetypes = new();
    /// <summary>
    /// Filled from object lines only, since placements made from grid characters get a null id and
    /// cannot be the target of a reference.
    /// </summary>
    private readonly Dictionary<string, LevelObject> _ids = new(StringComparer.Ordinal);
    private readonly List<(string text, int line)> _rows = new();
    /// <summary>
    /// Object lines append here in file order; Build appends the grid's placements afterwards,
    /// which gives the order LevelData.objects promises.
    /// </summary>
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
        // Starting at -1 sends any text before the first section heading to the default case of
        // the switch.
        int section = -1;
        int headerLine = 1;
        var seen = new bool[SectionOrder.Length];
        foreach (var line in lines)
        {
            if (line.isBlank) continue;
            var trimmed = line.text.Trim();
            // Both tests passing means at least two characters, so the slice below is valid; "[]"
            // gives an empty name and ends as an unknown section. The test also runs on grid rows,
            // before they reach their reader.
            if (trimmed.StartsWith('[') && trimmed.EndsWith(']'))
            {
                string name = trimmed[1..^1];
                int index = Array.IndexOf(SectionOrder, name);
                if (index < 0) throw Error(line.number, line.firstColumn, $"unknown section [{name}]: expected [header], [legend], [grid] or [objects]");
                // Tested before the order, so a repeated section is reported as given twice even
                // when it also comes too late, as a second [legend] after [grid] would.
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
        // Stops before index 3, so [objects] may be left out while the other three sections are
        // required.
        for (int s = 0; s < 3; s++)
            if (!seen[s]) throw Error(last, 1, $"missing section [{SectionOrder[s]}]");
        // Build indexes _header directly for these keys, so a missing one has to be caught here to
        // become a content error instead of a KeyNotFoundException.
        foreach (var key in HeaderKeys)
            if (!_header.ContainsKey(key)) throw Error(headerLine, 1, $"missing header key '{key}'");
        // LevelData.width reads rows[0], so a level needs at least one row.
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
        // The error points at the second token if there is one, else at the first: "timeMax" alone
        // is reported at the key, while "timeMax = 90 s" has four tokens and is reported at "=".
        if (t.Count != 3 || t[1].text != "=") throw Error(line.number, t[Math.Min(1, t.Count - 1)].column, $"expected {form}");
        return (t[0], t[2]);
    }

    // "C = kind-or-archetype [key=value ...]"
    private void ReadLegendLine(ContentLine line)
    {
        var t = ContentText.Tokenize(line, _file);
        if (t.Count < 3 || t[1].text != "=" || t[0].text.Length != 1)
            throw Error(line.number, t[0].column, "expected a legend line 'C = kind' with a single character C");
        char c = t[0].text[0];
        // A row such as "[..]" would be read by Run as a section heading, so '[' can't stand for a
        // tile or object.
        if (c == '#' || c == '"' || c == '[') throw Error(line.number, t[0].column, $"'{c}' cannot be a legend character");
        if (_legend.ContainsKey(c)) throw Error(line.number, t[0].column, $"legend character '{c}' given twice");
        // An object kind falls through to the archetype lookup, where it is found as the archetype
        // of its own name.
        if (_vocabulary.TryGet(t[2].text, out var kind) && kind.isTile)
        {
            if (t.Count > 3) throw Error(line.number, t[3].column, $"tile kind '{kind.name}' takes no settings");
            _legend[c] = kind;
            return;
        }
        if (!_vocabulary.TryGetArchetype(t[2].text, out var archetype))
            throw Error(line.number, t[2].column, $"unknown kind or archetype '{t[2].text}': expected one of {_vocabulary.Names()}");
        var values = LevelSettingsReader.Read(_file, archetype.kind, t, 3, line.number, placement: true, out var id);
        if (id != null) throw Error(line.number, id.Value.column, "an id names one placement: give it on an object line, not in the legend");
        // The returned placement is dropped; the call is made for its check alone. Without it a
        // missing setting would show up only at the first grid cell using the character, or not at
        // all if no cell does.
        Place(archetype, Vector2.Zero, values, line.number, t[2].column, null); // required settings, reported at the legend line
        _legend[c] = archetype.kind;
        // Each cell with this character shares these values; Place copies them into a new
        // dictionary per placement.
        _legendArchetypes[c] = (archetype, values);
    }

    private void ReadGridLine(ContentLine line)
    {
        var row = line.text;
        // The column is the first one that only the longer row has: against a first row of 10, a
        // row of 7 is reported at column 8 and a row of 12 at column 11.
        if (_rows.Count > 0 && row.Length != _rows[0].text.Length)
            throw Error(line.number, Math.Min(row.Length, _rows[0].text.Length) + 1,
                $"ragged grid: row is {row.Length} tiles long, expected {_rows[0].text.Length} like the first row (line {_rows[0].line})");
        // Checking each character here lets LevelData.KindAt look up the legend without a
        // fallback.
        for (int x = 0; x < row.Length; x++)
            if (!_legend.ContainsKey(row[x]))
                throw Error(line.number, x + 1, $"unknown legend character '{row[x]}': expected one of {string.Join(" ", _legend.Keys)}");
        _rows.Add((row, line.number));
    }

    // "archetype x y [id=NAME] [key=value ...]"
    private void ReadObjectLine(ContentLine line)
    {
        var t = ContentText.Tokenize(line, _file);
        if (!_vocabulary.TryGetArchetype(t[0].text, out var archetype))
            throw Error(line.number, t[0].column, $"unknown object kind or archetype '{t[0].text}': expected one of {_vocabulary.ObjectNames()}");
        if (t.Count < 3) throw Error(line.number, t[^1].column, "expected 'archetype x y [id=NAME] [key=value ...]'");
        // Coordinates are taken as written, without the half-tile shift that grid characters get,
        // and are not checked against the grid's size.
        var position = new Vector2(
            ContentValues.ParseFloat(_file, line.number, t[1], "x"),
            ContentValues.ParseFloat(_file, line.number, t[2], "y"));
        var values = LevelSettingsReader.Read(_file, archetype.kind, t, 3, line.number, placement: true, out var id);
        if (id is { } given)
        {
            if (_ids.TryGetValue(given.text, out var earlier))
                throw Error(line.number, given.column, $"id '{given.text}' is already given on line {earlier.line}");
        }
        var placed = Place(archetype, position, values, line.number, t[0].column, id?.text);
        // The id is registered only once the placement exists. References are not looked up here,
        // so a line may name an id given further down.
        if (placed.id != null) _ids[placed.id] = placed;
        _objects.Add(placed);
    }

    /// <summary>A placement's resolved settings: the kind's defaults, then the archetype's, then its own; every
    /// required setting must be among them.</summary>
    private LevelObject Place(LevelArchetype archetype, Vector2 position, Dictionary<string, LevelValue> own, int line, int column, string? id)
    {
        var kind = archetype.kind;
        var resolved = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
        // A setting without a default stays absent unless the archetype or placement sets it, and
        // LevelObject's getters without a fallback then throw for it.
        foreach (var setting in kind.settings.Values)
            if (setting.defaultValue is { } fallback) resolved[setting.key] = fallback;
        // Later writes win, so the order is the precedence: default speed 2, archetype 2.5 and
        // placement 3 resolve to 3.
        foreach (var (key, value) in archetype.settings) resolved[key] = value;
        foreach (var (key, value) in own) resolved[key] = value;
        // Runs on the merged values, so a placement may omit a required setting that its archetype
        // supplies.
        foreach (var setting in kind.settings.Values)
            if (setting.required && !resolved.ContainsKey(setting.key))
                throw Error(line, column, $"{kind.name} needs the key '{setting.key}'");
        // The keys of the placement's own values become its overrides; for a grid object these are
        // the keys on its legend line.
        return new LevelObject(archetype, position, resolved, line, id, own.Keys.ToArray());
    }

    /// <summary>Points every reference setting at the placement with its id: a missing id or a target of
    /// another kind than the schema allows is an error at the reference naming both lines.</summary>
    private void ResolveReferences()
    {
        // Walks the resolved settings, so a reference that came from a default or an archetype is
        // resolved too, not just one written on the placement.
        foreach (var placement in _objects)
        foreach (var (key, value) in placement.settings)
        {
            if (value.type != LevelValueType.Ref) continue;
            // Relies on each resolved key being in the kind's schema; the indexer throws for any
            // other.
            var setting = placement.kind.settings[key];
            string target = value.asRef;
            if (!_ids.TryGetValue(target, out var found))
                throw Error(value.line, value.column,
                    $"{key}={target} refers to no placement: no object line gives id={target}; expected the id of a {string.Join(" or ", setting.refKinds)}");
            // Compares kind names, not archetype names: with "walker = beetle", a walker is
            // accepted where the schema allows beetle.
            if (!setting.refKinds.Contains(found.kind.name))
                throw Error(value.line, value.column,
                    $"{key}={target} refers to the {found.kind.name} on line {found.line}: expected a {string.Join(" or ", setting.refKinds)}");
            placement.SetReference(key, found);
        }
    }

    private LevelData Build()
    {
        string[] rows = new string[_rows.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = _rows[i].text;

        // Object characters of the grid become placements at their tile's centre, bottom row first.
        for (int i = rows.Length - 1; i >= 0; i--)
        {
            // Rows are stored top first but world y grows upwards: with three rows, i = 2 is row 0
            // and i = 0 is row 2.
            int row = rows.Length - 1 - i;
            for (int col = 0; col < rows[i].Length; col++)
            {
                if (!_legendArchetypes.TryGetValue(rows[i][col], out var entry)) continue;
                // The character in column 4 of the bottom row is placed at (4.5, 0.5), and an
                // error would name column 5, as text columns count from 1.
                _objects.Add(Place(entry.archetype, new Vector2(col + 0.5f, row + 0.5f), entry.values, _rows[i].line, col + 1, null));
            }
        }

        // Has to follow the loop above, so that references set on legend lines are resolved for
        // the grid's placements as well.
        ResolveReferences();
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
        // Equal limits are accepted.
        if (data.playerMaxPosX < data.playerMinPosX)
            throw Error(_header["playerMaxPosX"].line, _header["playerMaxPosX"].value.column, "playerMaxPosX must not be below playerMinPosX");
        CheckSpawnInsideGrid(data);
        return data;
    }

    /// <summary>A hero placed outside the grid would start in the void and fall for ever.</summary>
    private void CheckSpawnInsideGrid(LevelData data)
    {
        var spawn = data.playerSpawnPos;
        // The edges count as inside: in a grid 20 wide, x = 20 passes and 20.5 does not.
        if (spawn.X >= 0f && spawn.X <= data.width && spawn.Y >= 0f && spawn.Y <= data.height) return;
        var (value, line) = _header["playerSpawnPos"];
        // The invariant culture keeps a point as the decimal mark; a culture that writes a comma
        // would turn 1.5,2 into 1,5,2.
        throw Error(line, value.column, $"playerSpawnPos {spawn.X.ToString(System.Globalization.CultureInfo.InvariantCulture)},{spawn.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside the grid: expected x from 0 to {data.width} and y from 0 to {data.height}");
    }

    /// <summary>
    /// These four helpers need the key to be in _header, which is why Build tests the optional keys
    /// before calling them.
    /// </summary>
    private int HeaderInt(string key) => ContentValues.ParseInt(_file, _header[key].line, _header[key].value, key);
    private float HeaderFloat(string key) => ContentValues.ParseFloat(_file, _header[key].line, _header[key].value, key);
    private bool HeaderBool(string key) => ContentValues.ParseBool(_file, _header[key].line, _header[key].value.column, _header[key].value.text, key);
    private Vector2 HeaderVector(string key) => ContentValues.ParseVector(_file, _header[key].line, _header[key].value.column, _header[key].value.text, key);
}
