using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// Taking a coin, the same for every kind of coin: one coin (two while the hero's coin doubler runs)
/// into the run's count and the stored "Coin" balance, and <see cref="Constants.coinScore"/> (twice
/// that, doubled) through the level interface's score. Returns the points, for the popup.
/// </summary>
public static class CoinTaking
{
    public static int Take(CharacterBehavior hero)
    {
        bool doubled = hero.coinX2;
        int coins = doubled ? 2 : 1;
        int points = Constants.coinScore * coins;
        GameManager._gotCoin += coins;
        (GameManager._UIManager as ILevelInterface)?.Score(points);
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + coins);
        return points;
    }
}
