using Canopy.Engine.Core;
using Canopy.Game.Home;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>The stocks a coin-priced pack adds to.</summary>
public enum PackStock
{
    Potion,
    Shield,
    Bomb,
}

/// <summary>
/// The purchase rule of the pre-level panel's packs: with fewer stored coins than the price, the home's
/// reward shop opens and nothing is spent; otherwise the units go into the stock, the pack's toast (if
/// it has one) shows, and the price comes off the coins. A price equal to the balance buys and leaves 0.
/// </summary>
public static class PackPurchase
{
    public static bool Buy(PackStock stock, int units, int cost, string? toast)
    {
        int coins = PreferenceManager.GetCoins();
        if (coins < cost)
        {
            var shop = EngineObject.FindObjectOfType<HomeManager>()?.shopPanel;
            if (shop != null) shop.SetActive(true);
            return false;
        }
        switch (stock)
        {
            case PackStock.Potion: PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + units); break;
            case PackStock.Shield: PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + units); break;
            case PackStock.Bomb: PreferenceManager.SetBombCount(PreferenceManager.GetBombCount() + units); break;
        }
        if (toast != null) ShowToast(toast);
        PreferenceManager.SetCoins(coins - cost);
        return true;
    }

    /// <summary>A toast of the scene's interface, when it has one.</summary>
    public static void ShowToast(string message)
    {
        var toast = Level.Toast.current;
        if (toast != null) toast.StartCoroutine(toast.Show(message, 0.08f));
    }
}
