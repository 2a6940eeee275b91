using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Upgrades;

/// <summary>
/// The upgrade shop panel of the home screen: the coin balance and the five upgrade rows (bombs, lives,
/// coin doubler, run boost, shield), each its own component. The home's upgrades button opens it; the
/// close button or Cancel hides it and asks for the home interstitial, as the other home panels do.
/// When a row is short of coins it opens the reward shop, which stands above this panel.
/// </summary>
public sealed class UpgradeShop : Behaviour
{
    public Text? coinsText;
    public GameObject?[] rowPlaces = new GameObject?[5];

    private int _coins = int.MinValue;

    protected override void Update()
    {
        int coins = PreferenceManager.GetCoins();
        if (coinsText == null || coins == _coins) return;
        _coins = coins;
        coinsText.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void ClosePressed()
    {
        Constant.LogDesignEvent("Home:LevelShop:Close:BtnClick");
        AudioManager.instance?.PlayBtnClick();
        gameObject.SetActive(false);
        StaticLibrary.RunInterstitial();
    }
}
