using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// Reads "key=value" words against an object kind's schema, for the archetypes file and for level
/// placements alike: an unknown key, a key given twice, a value of the wrong type, a number out of
/// its range or a word outside its choices is a <see cref="ContentException"/> at the word's file,
/// line and column. Values keep where they were written, for later errors (references).
/// </summary>
internal static class LevelSettingsReader
{
    /// <summary>Reads <paramref name="tokens"/> from <paramref name="from"/> on. With
    /// <paramref name="placement"/> the words may hold references and the placement's id
    /// (<see cref="LevelParser.IdKey"/>), which is returned apart from the settings.</summary>
    public static Dictionary<string, LevelValue> Read(string file, LevelKind kind, List<ContentToken> tokens, int from, int line,
        bool placement, out ContentToken? id)
    {
        id = null;
        var values = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
        for (int k = from; k < tokens.Count; k++)
        {
            var token = tokens[k];
            int eq = token.text.IndexOf('=');
            if (eq <= 0) throw new ContentException(file, line, token.column, $"expected key=value, got '{token.text}'");
            string key = token.text[..eq];
            string raw = token.text[(eq + 1)..];
            int column = token.column + eq + 1;
            if (raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"') raw = raw[1..^1];
            if (placement && key == LevelParser.IdKey)
            {
                if (id != null) throw new ContentException(file, line, token.column, $"{LevelParser.IdKey} given twice");
                if (!IsName(raw)) throw new ContentException(file, line, column, $"bad id '{raw}': expected letters, digits, '_' or '-'");
                id = new ContentToken(raw, column);
                continue;
            }
            if (!kind.settings.TryGetValue(key, out var setting))
                throw new ContentException(file, line, token.column,
                    $"unknown key '{key}' for {kind.name}: expected one of {(kind.settings.Count == 0 ? "(none)" : string.Join(", ", kind.settings.Keys))}");
            if (values.ContainsKey(key)) throw new ContentException(file, line, token.column, $"key '{key}' given twice");
            if (setting.type == LevelValueType.Ref && !placement)
                throw new ContentException(file, line, token.column, $"{key} refers to a placement of one level: set it on the placement, not in an archetype");
            values[key] = Parse(file, setting, raw, line, column);
        }
        return values;
    }

    /// <summary>Ids and archetype names: letters, digits, '_' and '-', starting with a letter or '_'.</summary>
    public static bool IsName(string text)
    {
        if (text.Length == 0 || !(char.IsAsciiLetter(text[0]) || text[0] == '_')) return false;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    private static LevelValue Parse(string file, LevelSetting setting, string raw, int line, int column)
    {
        string what = setting.key;
        switch (setting.type)
        {
            case LevelValueType.Int:
                int i = ContentValues.ParseInt(file, line, column, raw, what);
                CheckRange(file, setting, i, raw, line, column);
                return LevelValue.Int(i, line, column);
            case LevelValueType.Float:
                float f = ContentValues.ParseFloat(file, line, column, raw, what);
                CheckRange(file, setting, f, raw, line, column);
                return LevelValue.Float(f, line, column);
            case LevelValueType.Bool: return LevelValue.Bool(ContentValues.ParseBool(file, line, column, raw, what), line, column);
            case LevelValueType.Text:
                if (raw.Length == 0) throw new ContentException(file, line, column, $"empty value for {what}: expected a word");
                if (setting.choices.Count > 0 && !setting.choices.Contains(raw))
                    throw new ContentException(file, line, column, $"bad value '{raw}' for {what}: expected {setting.Describe()}");
                return LevelValue.Text(raw, line, column);
            case LevelValueType.Vector: return LevelValue.Vector(ContentValues.ParseVector(file, line, column, raw, what), line, column);
            case LevelValueType.Ref:
                if (!IsName(raw)) throw new ContentException(file, line, column, $"bad reference '{raw}' for {what}: expected the id of a {string.Join(" or ", setting.refKinds)}");
                return LevelValue.Ref(raw, line, column);
            default:
                var parts = raw.Split(';');
                var points = new Vector2[parts.Length];
                int offset = 0;
                for (int p = 0; p < parts.Length; p++)
                {
                    points[p] = ContentValues.ParseVector(file, line, column + offset, parts[p], what);
                    offset += parts[p].Length + 1;
                }
                if (points.Length < 2) throw new ContentException(file, line, column, $"path {what} needs at least two points x,y;x,y");
                return LevelValue.Path(points, line, column);
        }
    }

    private static void CheckRange(string file, LevelSetting setting, float value, string raw, int line, int column)
    {
        if (value < setting.min || value > setting.max)
            throw new ContentException(file, line, column, $"{setting.key}={raw} is out of range: expected {setting.Describe()}");
    }
}
