using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The pre-level panel's bomb packs: 1, 3 or 10 bombs for coins (the prices are scene values; there is
/// no video offer). It shows the stored bombs and coins, rewritten when they change. Closing hides the
/// balance bar and the panel.
/// </summary>
public sealed class BombPurchasePanel : Behaviour
{
    public int pack1Cost, pack2Cost, pack3Cost;
    public Text? bombCount, coinCount;
    public GameObject? topBar;

    private int _shownBombs = int.MinValue, _shownCoins = int.MinValue;

    protected override void Update() => Refresh();

    public void Pack1Purchase() => Buy(1, pack1Cost);
    public void Pack2Purchase() => Buy(3, pack2Cost);
    public void Pack3Purchase() => Buy(10, pack3Cost);

    public void CloseBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        if (topBar != null) topBar.SetActive(false);
        gameObject.SetActive(false);
    }

    private void Buy(int units, int cost)
    {
        if (PackPurchase.Buy(PackStock.Bomb, units, cost, null)) Refresh();
    }

    private void Refresh()
    {
        int bombs = PreferenceManager.GetBombCount(), coins = PreferenceManager.GetCoins();
        if (bombs != _shownBombs && bombCount != null) bombCount.text = (_shownBombs = bombs).ToString(CultureInfo.InvariantCulture);
        if (coins != _shownCoins && coinCount != null) coinCount.text = (_shownCoins = coins).ToString(CultureInfo.InvariantCulture);
    }
}
