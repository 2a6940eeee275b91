using Canopy.Engine.Storage;

namespace Canopy.Game.Services;

/// <summary>
/// The stored advertising switches: "NoAds" (1: all advertising off), "MaxAdStop" (1: the primary
/// network off), both written by the device check and never cleared, and "Audio" (0 plays ads muted;
/// nothing writes it). Read at the moment of each request, never cached.
/// </summary>
public static class AdsPrefs
{
    public static int GetNoAds() => PlayerPrefs.GetInt("NoAds", 0);
    public static void SetNoAds(int value) => PlayerPrefs.SetInt("NoAds", value);

    public static int GetMaxAdStop() => PlayerPrefs.GetInt("MaxAdStop", 0);
    public static void SetMaxAdStop(int value) => PlayerPrefs.SetInt("MaxAdStop", value);

    public static int GetAudio() => PlayerPrefs.GetInt("Audio", 1);
}
