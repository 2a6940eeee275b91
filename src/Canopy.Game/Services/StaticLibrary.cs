using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Services;

/// <summary>
/// The home interstitial gate: the first <see cref="StaticLibrary"/> to start in an app run stores
/// "InterstitialTime"; afterwards <see cref="RunInterstitial"/> (called when home panels close) passes to
/// <see cref="AdCaller.callads2"/> once <see cref="timeBeforeNextAd"/> has passed since then, and only
/// while <see cref="Constants.menuInterstitial"/> is "1". The stored time is not renewed by a show.
/// </summary>
public sealed class StaticLibrary : Behaviour
{
    public static readonly TimeSpan timeBeforeNextAd = TimeSpan.FromMinutes(1);

    protected override void Start()
    {
        if (Constants.isInterstitialSaved) return;
        PreferenceManager.SetInterstitialSavedTime(PreferenceManager.TimestampText(DateTime.Now));
        Constants.isInterstitialSaved = true;
    }

    public static void RunInterstitial()
    {
        if (Constants.menuInterstitial != "1") return;
        PreferenceManager.TryParseTimestamp(PreferenceManager.GetInterstitialSavedTime(), out var saved);
        if (DateTime.Now - saved >= timeBeforeNextAd) AdCaller.callads2();
        else Debug.Log("Interstitial Time not ready");
    }
}
