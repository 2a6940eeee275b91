using System.Text;
using System.Text.Json;

namespace Canopy.Game.Services;

/// <summary>
/// The remote configuration document: a JSON object whose members are the remote keys with their
/// values, e.g. {"gpStart": "0", "levelReload": "1", "Admob": true, "Level": 10}. "Admob" must be
/// true or false, "Level" a whole number (32-bit), and the five product-analytics switches texts;
/// other members are kept as texts when they are texts and otherwise ignored. <see cref="Parse"/>
/// names the first problem with its line, and a document with a problem is not used at all.
/// </summary>
public sealed class RemoteDocument
{
    /// <summary>The keys read as texts by the product-analytics receiver.</summary>
    public static readonly string[] SwitchKeys = { "upgradePanel", "gpStart", "playerSpeed", "levelReload", "level1Config" };

    public bool? Admob { get; private init; }
    public int? Level { get; private init; }

    /// <summary>Every text member by key (the product-analytics remote values).</summary>
    public IReadOnlyDictionary<string, string> texts { get; private init; } = new Dictionary<string, string>();

    /// <summary>The document, or null with <paramref name="problem"/> saying what is wrong and where.</summary>
    public static RemoteDocument? Parse(string json, string source, out string problem)
    {
        problem = "";
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        bool? admob = null;
        int? level = null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = $"remote configuration '{source}', line {LineOf(bytes, reader.TokenStartIndex)}: expected a JSON object {{ \"key\": value, ... }}";
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                long at = reader.TokenStartIndex;
                var type = reader.TokenType;
                if (key == "Admob")
                {
                    if (type is not (JsonTokenType.True or JsonTokenType.False)) return Wrong(out problem, source, bytes, at, key, "true or false");
                    admob = type == JsonTokenType.True;
                }
                else if (key == "Level")
                {
                    if (type != JsonTokenType.Number || !reader.TryGetInt32(out int l)) return Wrong(out problem, source, bytes, at, key, "a whole number");
                    level = l;
                }
                else if (type == JsonTokenType.String) texts[key] = reader.GetString()!;
                else if (Array.IndexOf(SwitchKeys, key) >= 0) return Wrong(out problem, source, bytes, at, key, "a text such as \"1\"");
                if (type is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                problem = $"remote configuration '{source}', line {LineOf(bytes, reader.TokenStartIndex)}: unexpected content after the object";
                return null;
            }
        }
        catch (JsonException e)
        {
            problem = $"remote configuration '{source}', line {(e.LineNumber ?? 0) + 1}: not valid JSON ({e.Message.Split(". ")[0]})";
            return null;
        }
        return new RemoteDocument { Admob = admob, Level = level, texts = texts };
    }

    private static RemoteDocument? Wrong(out string problem, string source, byte[] bytes, long at, string key, string expected)
    {
        problem = $"remote configuration '{source}', line {LineOf(bytes, at)}: \"{key}\" should be {expected}";
        return null;
    }

    private static int LineOf(byte[] bytes, long index)
    {
        int line = 1;
        for (long i = 0; i < index && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') line++;
        return line;
    }
}
