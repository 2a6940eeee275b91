using System.Globalization;
using System.Text;
using System.Text.Json;
using Canopy.Engine.Core;

namespace Canopy.Engine.Storage;

/// <summary>
/// The one JSON form of store entries: the document of "canopy prefs export" and "import", and the
/// entry array inside the host's state snapshot. The document:
/// <code>
/// { "format": "canopy-store", "version": 1,
///   "entries": [ { "key": "Coins", "type": "int", "value": 120 },
///                { "key": "Volume", "type": "float", "value": 0.5 },
///                { "key": "Name", "type": "string", "value": "Kim" } ] }
/// </code>
/// Writing is total over every value a store can hold: floats are written in their shortest exact
/// form, and a NaN or infinity that found its way into a store is written as the text "NaN",
/// "Infinity" or "-Infinity". Reading accepts only what a store should hold: finite floats, whole
/// numbers in the int range, and keys and texts that are valid Unicode; anything else is refused
/// with the entry and what was expected. A bare array of entries (what earlier builds exported) is
/// read as well. An import checks the whole document before it writes anything, then writes it in
/// one commit.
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
            writer.WritePropertyName("entries");
            WriteEntries(writer, entries);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes <paramref name="entries"/> as an array of <c>{"key", "type", "value"}</c> objects.</summary>
    public static void WriteEntries(Utf8JsonWriter writer, IReadOnlyList<StoreEntry> entries)
    {
        writer.WriteStartArray();
        foreach (var entry in entries)
        {
            writer.WriteStartObject();
            writer.WriteString("key", entry.key);
            writer.WriteString("type", TypeName(entry.kind));
            switch (entry.kind)
            {
                case StoreValueKind.Int:
                    writer.WriteNumber("value", entry.intValue);
                    break;
                case StoreValueKind.Float:
                    if (float.IsFinite(entry.floatValue)) writer.WriteNumber("value", entry.floatValue);
                    else writer.WriteString("value", entry.floatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("value", entry.stringValue);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    public static string TypeName(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "int",
        StoreValueKind.Float => "float",
        _ => "string",
    };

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
            if (root.ValueKind == JsonValueKind.Array) return ReadEntries(root);
            if (root.ValueKind != JsonValueKind.Object)
                throw new StoreFormatException($"expected a JSON object with \"format\", \"version\" and \"entries\", got {Describe(root)}");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || !format.ValueEquals(FormatName))
                throw new StoreFormatException($"expected \"format\": \"{FormatName}\", got {(root.TryGetProperty("format", out var f) ? Describe(f) : "no \"format\"")}");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
                throw new StoreFormatException($"expected \"version\": {FormatVersion}, got {(root.TryGetProperty("version", out var vv) ? Describe(vv) : "no \"version\"")}");
            if (!root.TryGetProperty("entries", out var array) || array.ValueKind != JsonValueKind.Array)
                throw new StoreFormatException($"expected \"entries\" to be an array, got {(root.TryGetProperty("entries", out var a) ? Describe(a) : "no \"entries\"")}");
            return ReadEntries(array);
        }
    }

    private static List<StoreEntry> ReadEntries(JsonElement array)
    {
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

    private static StoreEntry ReadEntry(JsonElement item, int index)
    {
        string at = $"entries[{index}]";
        if (item.ValueKind != JsonValueKind.Object)
            throw new StoreFormatException($"{at}: expected an object with \"key\", \"type\" and \"value\", got {Describe(item)}");
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            throw new StoreFormatException($"{at}: expected \"key\" to be a non-empty text");
        string key = Text(keyElement, at, "its key");
        if (key.Length == 0) throw new StoreFormatException($"{at}: expected \"key\" to be a non-empty text");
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
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && FloatFits(number))
                    return StoreEntry.Float(key, (float)number);
                throw new StoreFormatException($"{at}: expected a finite number from {-float.MaxValue:R} to {float.MaxValue:R}, got {Describe(value)}");
            case "string":
                if (value.ValueKind == JsonValueKind.String) return StoreEntry.String(key, Text(value, at, "its value"));
                throw new StoreFormatException($"{at}: expected a text value, got {Describe(value)}");
            default:
                throw new StoreFormatException($"{at}: expected \"type\" to be \"int\", \"float\" or \"string\", got \"{Printable.Escape(typeElement.GetString()!)}\"");
        }
    }

    /// <summary>Whether <paramref name="number"/> rounds to a finite float (the shortest text of
    /// <see cref="float.MaxValue"/> does; 1e39 does not).</summary>
    public static bool FloatFits(double number) => double.IsFinite(number) && float.IsFinite((float)number);

    /// <summary>A JSON text as a .NET string, refused when it holds a lone surrogate (no valid Unicode
    /// text does, and the store file could not keep it).</summary>
    private static string Text(JsonElement element, string at, string what)
    {
        string text;
        try
        {
            text = element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new StoreFormatException($"{at}: {what} is not valid Unicode text (it holds a lone surrogate escape)");
        }
        if (Printable.LoneSurrogateAt(text) is int position)
            throw new StoreFormatException($"{at}: {what} \"{Printable.Escape(text)}\" is not valid Unicode text (a lone surrogate at character {position + 1})");
        return text;
    }

    private static string Describe(JsonElement element)
    {
        string text = element.GetRawText();
        if (text.Length > 40) text = text[..40] + "...";
        return $"{element.ValueKind.ToString().ToLowerInvariant()} {Printable.Escape(text)}";
    }
}
