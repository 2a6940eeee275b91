using System.Reflection;
using System.Text.Json;
using Canopy.Game.State;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Writes the level-run counters of <see cref="GameManager"/> and every field of <see cref="Constants"/>
/// into the state snapshot, by reflection over their public static fields of plain types (numbers,
/// flags, texts, enums and text arrays); object references are left out.
/// </summary>
public static class GameStateWriter
{
    public static void Write(Engine.Core.World world, Utf8JsonWriter json)
    {
        json.WriteStartObject("gameManager");
        WriteFields(typeof(GameManager), json);
        json.WriteEndObject();
        json.WriteStartObject("constants");
        WriteFields(typeof(Constants), json);
        json.WriteEndObject();
    }

    private static void WriteFields(Type type, Utf8JsonWriter json)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral) continue;
            object? value = field.GetValue(null);
            switch (value)
            {
                case int i: json.WriteNumber(field.Name, i); break;
                case float f: Diagnostics.StateSnapshot.Number(json, field.Name, f); break;
                case bool b: json.WriteBoolean(field.Name, b); break;
                case string s: json.WriteString(field.Name, s); break;
                case Enum e: json.WriteString(field.Name, e.ToString()); break;
                case string[] texts:
                    json.WriteStartArray(field.Name);
                    foreach (var t in texts) json.WriteStringValue(t);
                    json.WriteEndArray();
                    break;
            }
        }
    }
}
