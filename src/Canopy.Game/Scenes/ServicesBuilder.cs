using Canopy.Engine.Core;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;

namespace Canopy.Game.Scenes;

/// <summary>
/// The app-wide services the start-up scene brings up, every one surviving the later scene loads: the
/// device check, the remote-configuration holder, the analytics wrappers, the primary advertising
/// facade, the secondary network with its medium rectangle and app-open ad, the interstitial caller,
/// and the consent manager with the ad overlays above every screen. The device check is made first, so
/// the low-memory switches are stored before any network starts. The home interstitial gate
/// (<see cref="StaticLibrary"/>) belongs to the home screen, which starts its count.
/// </summary>
internal static class ServicesBuilder
{
    public static void Build(GameAssets assets)
    {
        Persistent("AdsIds").AddComponent<AdsIds>();
        Persistent("RemoteConfig").AddComponent<RemoteConfigSample>();

        var analytics = Persistent("Analytics");
        analytics.AddComponent<AMAnalytics>();
        analytics.AddComponent<GameanalyticsInit>();

        Persistent("AdsManager").AddComponent<AdsManager>();

        var secondary = Persistent("Admob");
        var admob = secondary.AddComponent<AdmobIntilization>();
        admob._apOpen = secondary.AddComponent<AppOpen_Code>();
        admob._bigb = secondary.AddComponent<BigBanner>();
        if (secondary.world.Platform.services.secondaryAds is LocalAdNetwork network)
        {
            admob.adPosition = network.settings.bannerPosition;
            admob._bigb.adsPosition = network.settings.mrecPosition;
        }
        secondary.AddComponent<AdCaller>();

        var consent = Persistent("Consent").AddComponent<UmpManager>();
        AdOverlayBuilder.Build(assets, consent);
    }

    private static GameObject Persistent(string name)
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }
}
