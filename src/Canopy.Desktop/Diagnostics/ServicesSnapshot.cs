/*
 * Writes two JSON objects into a writer that StateSnapshot.Write has already opened. The caller
 * writes the "ads" or "remote" property name first, then calls the matching method, which supplies
 * exactly one object as that property's value. Values are read at the moment of the call from the
 * world's platform services and from the game's static members and instances. WriteAds hands each
 * of its two networks to Network, which writes its own property name as well as the value.
 */
using System.Text.Json;
using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The "ads" and "remote" sections of the state snapshot. "ads": the switches, the consent, the
/// facade's state (started, pending reward action, retry counters, rewards granted), and per network
/// what each format holds (empty, loading, ready, showing), what is on screen and the counts of loads
/// and impressions. "remote": the origin of the last fetch, the remote-configuration values and the
/// product-analytics switches as the game holds them.
/// </summary>
public static class ServicesSnapshot
{
    public static void WriteAds(Utf8JsonWriter w, World world)
    {
        var services = world.Platform.services;
        w.WriteStartObject();
        w.WriteNumber("NoAds", AdsPrefs.GetNoAds());
        w.WriteNumber("MaxAdStop", AdsPrefs.GetMaxAdStop());
        w.WriteNumber("consent", UmpManager.consentStatus);
        w.WriteBoolean("consentFormShowing", UmpManager.instance is { formShowing: true });
        w.WriteBoolean("inputCaptured", world.Input.captured);
        // Without a manager the keys below are still written, as false or 0, so a reader of the
        // snapshot cannot tell a missing manager from an idle one.
        var ads = AdsManager.instance;
        w.WriteBoolean("isMaxInitialized", ads != null && ads.isMaxInitialized);
        w.WriteBoolean("rewardPending", ads?.rewarded != null);
        w.WriteNumber("rewardsGranted", ads?.rewardsGranted ?? 0);
        w.WriteNumber("rewardRequestTime", ads?.rewardRequestTime ?? 0);
        w.WriteNumber("interRequestTime", ads?.interRequestTime ?? 0);
        w.WriteBoolean("isMrecShowing", ads != null && ads.isMrecShowing);
        w.WriteBoolean("isPausedDuetoAd", AdmobIntilization.instance is { isPausedDuetoAd: true });
        w.WriteNumber("appOpenShown", AdmobIntilization.instance?._apOpen?.shown ?? 0);
        Network(w, "primary", services.primaryAds);
        Network(w, "secondary", services.secondaryAds);
        w.WriteEndObject();
    }

    private static void Network(Utf8JsonWriter w, string role, IAdNetwork? network)
    {
        w.WritePropertyName(role);
        // A null network and one of another type both end up as JSON null. The property name is
        // already out, so some value must follow before the next name.
        if (network is not LocalAdNetwork n)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("name", n.networkName);
        w.WriteString("mode", n.settings.mode.ToString());
        w.WriteBoolean("initialized", n.initialized);
        // With nothing showing, the null string is written as JSON null and the key stays.
        w.WriteString("showing", n.showing is { } sh ? sh.format.ToString() : null);
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            w.WritePropertyName(f.ToString());
            w.WriteStartObject();
            w.WriteString("state", n.StateOf(f).ToString());
            if (!LocalAdNetwork.IsFullScreen(f)) w.WriteBoolean("visible", n.IsVisible(f));
            // The format's numeric value is the index into all three count arrays, so a new
            // AdFormat member needs a slot in each; otherwise the snapshot fails here with an
            // index error.
            w.WriteNumber("loads", n.loadsRequested[(int)f]);
            w.WriteNumber("filled", n.loadsFilled[(int)f]);
            w.WriteNumber("impressions", n.impressions[(int)f]);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    public static void WriteRemote(Utf8JsonWriter w, World world)
    {
        var remote = RemoteConfigSample.Instance;
        w.WriteStartObject();
        w.WriteString("source", world.Platform.services.remoteDocument?.address);
        // A missing instance or origin short-circuits the whole chain to JSON null.
        w.WriteString("origin", remote?.origin?.ToString().ToLowerInvariant());
        // Unlike the defaults in WriteAds, these two keys are left out when there is no instance.
        if (remote != null)
        {
            w.WriteBoolean("Admob", remote.Admob);
            w.WriteNumber("Level", remote.Level);
        }
        w.WriteString("upgradePanel", Game.State.Constants.upgradePanel);
        w.WriteString("gpStart", Game.State.Constants.gpStart);
        w.WriteString("playerSpeed", Game.State.Constants.playerSpeed);
        w.WriteString("levelReload", Game.State.Constants.levelReload);
        w.WriteString("level1Config", Game.State.Constants.level1Config);
        w.WriteEndObject();
    }
}
