using System.Text.Json;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Storage;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The JSON snapshot of <c>--state-out</c>, written on exit: frame, active scene, time scale, the hero
/// when one exists (else null), the game's own fields through <see cref="HostContext.writeGameState"/>
/// under "game", the advertising and remote configuration state under "ads" and "remote", and every key and value of the store under "store".
/// </summary>
public static class StateSnapshot
{
    public static void Write(string path, World world, HostContext ctx)
    {
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", world.Time.frameCount);
        w.WriteString("scene", world.Scenes.activeScene.name);
        w.WriteNumber("timeScale", world.Time.timeScale);
        w.WritePropertyName("hero");
        if (ctx.readHero(world) is { } h)
        {
            w.WriteStartObject();
            w.WriteNumber("x", h.x);
            w.WriteNumber("y", h.y);
            w.WriteNumber("speedX", h.speedX);
            w.WriteNumber("speedY", h.speedY);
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
        StoreJson.WriteArray(w, world.Store.Entries());
        w.WriteEndObject();
    }
}
