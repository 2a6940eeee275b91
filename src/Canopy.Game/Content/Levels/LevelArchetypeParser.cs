namespace Canopy.Game.Content.Levels;

/// <summary>
/// Reads the shared archetypes file (content/levels/kinds.txt) into a <see cref="LevelVocabulary"/>:
/// one archetype a line, "name = kind key=value ...", each value checked against the kind's schema.
/// A name is given once and never the name of a kind (every kind is already an archetype of its own
/// name). Called by the level legend after the game registered its kinds and before any level is read.
/// </summary>
public static class LevelArchetypeParser
{
    public static void ParseFile(string path, LevelVocabulary vocabulary) => Parse(File.ReadAllText(path), path, vocabulary);

    public static void Parse(string text, string file, LevelVocabulary vocabulary)
    {
        foreach (var line in ContentText.ReadLines(text))
        {
            if (line.isBlank) continue;
            var t = ContentText.Tokenize(line, file);
            if (t.Count < 3 || t[1].text != "=")
                throw new ContentException(file, line.number, t[Math.Min(1, t.Count - 1)].column, "expected an archetype line 'name = kind key=value ...'");
            var name = t[0];
            if (!LevelSettingsReader.IsName(name.text))
                throw new ContentException(file, line.number, name.column, $"bad archetype name '{name.text}': expected letters, digits, '_' or '-'");
            if (vocabulary.kinds.ContainsKey(name.text))
                throw new ContentException(file, line.number, name.column, $"'{name.text}' is the name of a kind, which is already an archetype of its defaults: give the archetype a name of its own");
            if (vocabulary.archetypes.TryGetValue(name.text, out var earlier))
                throw new ContentException(file, line.number, name.column, $"archetype '{name.text}' is already defined on line {earlier.line}");
            if (!vocabulary.TryGet(t[2].text, out var kind) || kind.isTile)
                throw new ContentException(file, line.number, t[2].column, $"unknown object kind '{t[2].text}': expected one of {ObjectKinds(vocabulary)}");
            var values = LevelSettingsReader.Read(file, kind, t, 3, line.number, placement: false, out _);
            vocabulary.AddArchetype(new LevelArchetype(name.text, kind, values, file, line.number));
        }
    }

    private static string ObjectKinds(LevelVocabulary vocabulary)
    {
        var names = vocabulary.kinds.Values.Where(k => !k.isTile).Select(k => k.name).ToList();
        return names.Count == 0 ? "(no object kind is registered)" : string.Join(", ", names);
    }
}
