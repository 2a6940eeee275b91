using System.Text.Json;
using Canopy.Desktop.Hosting;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The JSON snapshot of <c>--state-out</c>, written on exit: frame, active scene, time scale, the hero
/// when one exists (else null), the game's own fields through <see cref="HostContext.writeGameState"/>
/// under "game", the advertising and remote configuration state under "ads" and "remote", and every key and value of the store under "store" (in the store's JSON form). Every
/// value can be written (a NaN or infinity becomes its name as a text), and the file is written beside
/// its place and moved there, so a snapshot is whole or absent. The host checks the path at
/// start-up (<see cref="OutputPath"/>).
/// </summary>
public static class StateSnapshot
{
    public static void Write(string path, World world, HostContext ctx)
    {
        string temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Time.frameCount);
            w.WriteString("scene", world.Scenes.activeScene.name);
            Number(w, "timeScale", world.Time.timeScale);
            w.WritePropertyName("hero");
            if (ctx.readHero(world) is { } h)
            {
                w.WriteStartObject();
                Number(w, "x", h.x);
                Number(w, "y", h.y);
                Number(w, "speedX", h.speedX);
                Number(w, "speedY", h.speedY);
                w.WriteBoolean("grounded", h.grounded);
                w.WriteNumber("facing", h.facing);
                w.WriteNumber("Health", h.health);
                w.WriteString("form", h.form);
                w.WriteNumber("jumpsLeft", h.jumpsLeft);
                w.WriteEndObject();
            }
            else w.WriteNullValue();
            w.WritePropertyName("game");
            w.WriteStartObject();
            ctx.writeGameState?.Invoke(world, w);
            w.WriteEndObject();
            w.WritePropertyName("ads");
            ServicesSnapshot.WriteAds(w, world);
            w.WritePropertyName("remote");
            ServicesSnapshot.WriteRemote(w, world);
            w.WritePropertyName("store");
            StoreJson.WriteEntries(w, world.Store.Entries());
            w.WriteEndObject();
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>A float as a JSON number, or as the text "NaN", "Infinity" or "-Infinity".</summary>
    public static void Number(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
