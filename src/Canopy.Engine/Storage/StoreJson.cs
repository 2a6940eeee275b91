using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Canopy.Engine.Storage;

/// <summary>
/// Exports every entry of a store as a JSON document and imports one back, for the host's
/// "prefs export" and "prefs import" commands. The document:
/// <code>
/// { "format": "canopy-store", "version": 1,
///   "entries": [ { "key": "Coins", "type": "int", "value": 120 },
///                { "key": "Volume", "type": "float", "value": 0.5 },
///                { "key": "Name", "type": "string", "value": "Kim" } ] }
/// </code>
/// Floats are written in their shortest exact form; NaN and the infinities as the texts "NaN",
/// "Infinity" and "-Infinity". An import checks the whole document before it writes anything.
/// </summary>
public static class StoreJson
{
    public const string FormatName = "canopy-store";
    public const int FormatVersion = 1;

    public static string Export(IKeyValueStore store)
    {
        var entries = store.Entries();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartArray("entries");
            foreach (var entry in entries)
            {
                writer.WriteStartObject();
                writer.WriteString("key", entry.key);
                switch (entry.kind)
                {
                    case StoreValueKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.intValue);
                        break;
                    case StoreValueKind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(entry.floatValue)) writer.WriteNumber("value", entry.floatValue);
                        else writer.WriteString("value", entry.floatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.stringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Checks <paramref name="json"/> and writes its entries in one commit (see
    /// <see cref="IKeyValueStore.SetAll"/>); returns how many. A bad document changes nothing.</summary>
    public static int Import(IKeyValueStore store, string json, bool replaceAll)
    {
        var entries = Parse(json);
        store.SetAll(entries, replaceAll);
        return entries.Count;
    }

    /// <summary>Reads a document written by <see cref="Export"/>; throws <see cref="StoreFormatException"/>
    /// naming the place and what was expected.</summary>
    public static IReadOnlyList<StoreEntry> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new StoreFormatException($"not a JSON document: line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new StoreFormatException($"expected a JSON object with \"format\", \"version\" and \"entries\", got {Describe(root)}");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new StoreFormatException($"expected \"format\": \"{FormatName}\", got {(root.TryGetProperty("format", out var f) ? Describe(f) : "no \"format\"")}");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
                throw new StoreFormatException($"expected \"version\": {FormatVersion}, got {(root.TryGetProperty("version", out var vv) ? Describe(vv) : "no \"version\"")}");
            if (!root.TryGetProperty("entries", out var array) || array.ValueKind != JsonValueKind.Array)
                throw new StoreFormatException($"expected \"entries\" to be an array, got {(root.TryGetProperty("entries", out var a) ? Describe(a) : "no \"entries\"")}");

            var entries = new List<StoreEntry>(array.GetArrayLength());
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var item in array.EnumerateArray())
            {
                var entry = ReadEntry(item, index);
                if (!seen.Add(entry.key)) throw new StoreFormatException($"entries[{index}]: key \"{entry.key}\" appears more than once");
                entries.Add(entry);
                index++;
            }
            return entries;
        }
    }

    private static StoreEntry ReadEntry(JsonElement item, int index)
    {
        string at = $"entries[{index}]";
        if (item.ValueKind != JsonValueKind.Object)
            throw new StoreFormatException($"{at}: expected an object with \"key\", \"type\" and \"value\", got {Describe(item)}");
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String || keyElement.GetString()!.Length == 0)
            throw new StoreFormatException($"{at}: expected \"key\" to be a non-empty text");
        string key = keyElement.GetString()!;
        at += $" (\"{key}\")";
        if (!item.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw new StoreFormatException($"{at}: expected \"type\" to be \"int\", \"float\" or \"string\"");
        if (!item.TryGetProperty("value", out var value))
            throw new StoreFormatException($"{at}: has no \"value\"");
        switch (typeElement.GetString())
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)) return StoreEntry.Int(key, i);
                throw new StoreFormatException($"{at}: expected a whole number from {int.MinValue} to {int.MaxValue}, got {Describe(value)}");
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
                    return StoreEntry.Float(key, number);
                if (value.ValueKind == JsonValueKind.String)
                {
                    switch (value.GetString())
                    {
                        case "NaN": return StoreEntry.Float(key, float.NaN);
                        case "Infinity": return StoreEntry.Float(key, float.PositiveInfinity);
                        case "-Infinity": return StoreEntry.Float(key, float.NegativeInfinity);
                    }
                }
                throw new StoreFormatException($"{at}: expected a number within the float range, or \"NaN\", \"Infinity\", \"-Infinity\", got {Describe(value)}");
            case "string":
                if (value.ValueKind == JsonValueKind.String) return StoreEntry.String(key, value.GetString()!);
                throw new StoreFormatException($"{at}: expected a text value, got {Describe(value)}");
            default:
                throw new StoreFormatException($"{at}: expected \"type\" to be \"int\", \"float\" or \"string\", got \"{typeElement.GetString()}\"");
        }
    }

    private static string Describe(JsonElement element)
    {
        string text = element.GetRawText();
        if (text.Length > 40) text = text[..40] + "...";
        return $"{element.ValueKind.ToString().ToLowerInvariant()} {text}";
    }
}
