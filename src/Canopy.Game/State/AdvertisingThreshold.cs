using Canopy.Game.Services;

namespace Canopy.Game.State;

/// <summary>
/// Turns advertising on for good once the player's highest level reaches the remote threshold.
/// Run by the start-up scene, the home screen on start and the level start.
/// </summary>
public static class AdvertisingThreshold
{
    /// <summary>Threshold used when the remote advertising flag is off.</summary>
    public const int LevelWithoutRemoteFlag = 4;

    /// <summary>The level from which "AdsActivation" is written: the remote level while the remote
    /// flag is on, else 4. Without a holder the values before any fetch apply (flag on, level 1).</summary>
    public static int Threshold()
    {
        var remote = RemoteConfigSample.Instance;
        bool admob = remote == null || remote.Admob;
        int remoteLevel = remote == null ? 1 : remote.Level;
        return admob ? remoteLevel : LevelWithoutRemoteFlag;
    }

    /// <summary>Writes "AdsActivation" = 1 when "Level" is at least the threshold; never writes 0.</summary>
    public static void Check()
    {
        if (LevelProgress.GetLevel() >= Threshold()) PreferenceManager.SetAdsActivation(1);
    }
}
