/*
 * Converts store entries to and from a typed JSON array, so a value comes back as the int, float
 * or string it was stored as. Write wraps WriteArray, which can also add the array to a larger
 * document through a writer the caller owns. In the other direction Read turns text into a list
 * without touching a store, and Apply then sets one entry at a time. FromText builds the same kind
 * of entry from plain text, parsing numbers in the invariant culture. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Storage;

/// <summary>
/// The JSON form of store entries used by <c>canopy prefs export/import</c> and <c>--state-out</c>:
/// an array of <c>{"key": ..., "type": "int"|"float"|"string", "value": ...}</c>, ordered by key.
/// </summary>
public static class StoreJson
{
    public static string Write(IReadOnlyList<StoreEntry> entries)
    {
        using var ms = new MemoryStream();
        // The inner using ends before the stream is read: disposing the writer flushes its buffer,
        // and without that ToArray could miss the end of the JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            WriteArray(w, entries);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes entries in the order given, without sorting, and neither flushes nor disposes the
    /// writer.
    /// </summary>
    public static void WriteArray(Utf8JsonWriter w, IReadOnlyList<StoreEntry> entries)
    {
        w.WriteStartArray();
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteString("key", e.key);
            w.WriteString("type", TypeName(e.kind));
            switch (e.kind)
            {
                case StoreValueKind.Int: w.WriteNumber("value", e.intValue); break;
                case StoreValueKind.Float: w.WriteNumber("value", e.floatValue); break;
                default: w.WriteString("value", e.stringValue); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// These names must stay the ones Read matches on, or exported entries would be refused on
    /// import.
    /// </summary>
    public static string TypeName(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "int",
        StoreValueKind.Float => "float",
        _ => "string",
    };

    /// <summary>Reads entries; throws <see cref="FormatException"/> naming the entry that is wrong.</summary>
    public static List<StoreEntry> Read(string json)
    {
        // Malformed JSON throws JsonException here, not FormatException, so callers need to handle
        // both.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("expected a JSON array of entries");
        var result = new List<StoreEntry>();
        int index = 0;
        foreach (var el in doc.RootElement.EnumerateArray())
        {
            string where = $"entry {index}";
            if (el.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object with key, type and value");
            if (!el.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || k.GetString() is not { Length: > 0 } key)
                throw new FormatException($"{where}: expected a non-empty text \"key\"");
            where = $"entry {index} ('{key}')";
            if (!el.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                throw new FormatException($"{where}: expected \"type\" int, float or string");
            if (!el.TryGetProperty("value", out var v)) throw new FormatException($"{where}: no \"value\"");
            // The order of the arms matters: a known type whose guard failed drops to the "does
            // not fit" arm, and only other names reach the last. For example, type int with value
            // 1.5 fails TryGetInt32 and is reported as not fitting, while type float with value 3
            // is accepted. Repeated keys are not rejected; both entries stay in the list, in file
            // order.
            result.Add(t.GetString() switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new StoreEntry(key, StoreValueKind.Int, i, 0, ""),
                "float" when v.ValueKind == JsonValueKind.Number => new StoreEntry(key, StoreValueKind.Float, 0, v.GetSingle(), ""),
                "string" when v.ValueKind == JsonValueKind.String => new StoreEntry(key, StoreValueKind.String, 0, 0, v.GetString()!),
                "int" or "float" or "string" => throw new FormatException($"{where}: the value does not fit the type {t.GetString()}"),
                _ => throw new FormatException($"{where}: unknown type '{t.GetString()}' (expected int, float or string)"),
            });
            index++;
        }
        return result;
    }

    public static void Apply(IKeyValueStore store, StoreEntry e)
    {
        switch (e.kind)
        {
            case StoreValueKind.Int: store.SetInt(e.key, e.intValue); break;
            case StoreValueKind.Float: store.SetFloat(e.key, e.floatValue); break;
            default: store.SetString(e.key, e.stringValue); break;
        }
    }

    /// <summary>Parses a command-line value as <paramref name="kind"/> (already checked by the parser).</summary>
    public static StoreEntry FromText(string key, string text, StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => new StoreEntry(key, kind, int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), 0, ""),
        StoreValueKind.Float => new StoreEntry(key, kind, 0, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), ""),
        _ => new StoreEntry(key, kind, 0, 0, text),
    };
}
