/*
 * Reads the stored counts every frame, but writes a label only when its number differs from the
 * last one written there, kept in one private field per label.
 */
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>The balance bar: the stored coins, potions and shields, rewritten when they change.</summary>
public sealed class TopBar : Behaviour
{
    public GameObject? preLevelPanel;
    public Text? coinCount, potionCount, bombCount, shieldCount;
    public string coins = "";

    /// <summary>
    /// Starting at int.MinValue makes the first frame write even a balance of 0.
    /// </summary>
    private int _coins = int.MinValue, _potions = int.MinValue, _shields = int.MinValue;

    protected override void Update()
    {
        Show(coinCount, PreferenceManager.GetCoins(), ref _coins);
        Show(potionCount, PreferenceManager.GetPotionCount(), ref _potions);
        Show(shieldCount, PreferenceManager.GetShieldCount(), ref _shields);
    }

    private static void Show(Text? label, int value, ref int shown)
    {
        // A null label returns before shown is updated, so a label assigned later still gets the
        // current value.
        if (label == null || value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
