using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// A developer switch that primes the store for testing late levels: when <see cref="unlockPreferences"/>
/// is set, every start stores "Level" and "CurrentLevel" 39 and 500000 coins. Nothing in the game's
/// interface creates or sets it; the command line's <c>canopy prefs unlock-all</c> runs <see cref="Apply"/>.
/// </summary>
public sealed class UnlockPreferences : Behaviour
{
    public const int UnlockedLevel = 39;
    public const int UnlockedCoins = 500000;

    public bool unlockPreferences;

    protected override void Start()
    {
        if (unlockPreferences) Apply();
    }

    /// <summary>Writes the unlocked levels and coins into the running world's store.</summary>
    public static void Apply()
    {
        LevelProgress.SetLevel(UnlockedLevel);
        LevelProgress.SetCurrentLevel(UnlockedLevel);
        PreferenceManager.SetCoins(UnlockedCoins);
    }
}
