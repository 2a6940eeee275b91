/*
 * Turns one analytics event into the bytes of a JSON object ending in a newline. Line writes the
 * fixed fields and hands each parameter to WriteValue, which picks the JSON type from the value's
 * runtime type.
 */
using System.Globalization;
using System.Text.Json;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>The JSON form of an analytics event, one object per line: time (UTC, ISO 8601), run id,
/// service, kind, name and the parameters in their order.</summary>
public static class AnalyticsJson
{
    public static byte[] Line(AnalyticsEvent e, string runId, DateTime utc)
    {
        using var buffer = new MemoryStream(256);
        // Disposing the writer flushes its buffered bytes into the stream, so this block must end
        // before the newline is added.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The Z is literal text and nothing is converted, so the caller must pass a UTC time.
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("run", runId);
            w.WriteString("service", e.service);
            w.WriteString("kind", e.kind);
            w.WriteString("name", e.name);
            w.WritePropertyName("params");
            w.WriteStartObject();
            foreach (var p in e.parameters) WriteValue(w, p.Key, p.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            // JSON has no NaN or infinity and WriteNumber throws on them, so they fall to the
            // default: float.NaN becomes the string "NaN".
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
