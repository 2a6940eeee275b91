using Canopy.Engine.Core;
using Canopy.Engine.Platform;

namespace Canopy.Game.Services;

/// <summary>
/// The start-up device check, a single instance that survives scene loads: on a device with at most
/// 1024 MB of memory it turns all advertising off ("NoAds" and "MaxAdStop" := 1), with at most 2048 MB
/// the primary network ("MaxAdStop" := 1). The flags are never cleared.
/// </summary>
public sealed class AdsIds : Behaviour
{
    public const int NoAdsMemoryMb = 1024;
    public const int NoPrimaryMemoryMb = 2048;

    public static AdsIds? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        CheckDevice();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Writes the low-memory flags; true when the device is too small for any advertising.</summary>
    public static bool CheckDevice()
    {
        int memory = SystemInfo.systemMemorySize;
        if (memory <= NoAdsMemoryMb)
        {
            AdsPrefs.SetNoAds(1);
            AdsPrefs.SetMaxAdStop(1);
            return true;
        }
        if (memory <= NoPrimaryMemoryMb) AdsPrefs.SetMaxAdStop(1);
        return false;
    }
}
