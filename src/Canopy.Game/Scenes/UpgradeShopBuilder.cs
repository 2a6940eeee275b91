using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home.Upgrades;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the upgrade shop into a home panel place: the panel from "upgrades", then in each of its five
/// row places a row from "upgraderow" with its upgrade component (bombs, lives, coin doubler, run boost,
/// shield in that order), its name, icon and one level pip per upgrade. Each row's elements take the
/// row's key before their names ("BombRowCoinButton") so that every button has a name of its own.
/// </summary>
internal static class UpgradeShopBuilder
{
    public static readonly Vector2 PipSize = new(40f, 40f);

    private sealed record RowKind(string key, string title, string icon, Func<GameObject, UpgradeRow> add);

    private static readonly RowKind[] Rows =
    {
        new("Bomb", "BOMB LIMIT", "kit/bomb", go => go.AddComponent<BombUpgrade>()),
        new("Lives", "LIVES", "kit/heart", go => go.AddComponent<LifeUpgrade>()),
        new("CoinX2", "COIN DOUBLER", "upgrades/coinx2", go => go.AddComponent<CoinX2Upgrade>()),
        new("Boost", "RUN BOOST", "kit/boost", go => go.AddComponent<RunBoostUpgrade>()),
        new("Shield", "SHIELD", "kit/shield", go => go.AddComponent<ShieldUpgrade>()),
    };

    /// <summary>The shop in <paramref name="place"/>, hidden; <paramref name="shopPanel"/> opens when coins are short.</summary>
    public static UpgradeShop? Build(GameAssets assets, Transform place, GameObject? shopPanel)
    {
        var doc = assets.layout("upgrades");
        var rowDoc = assets.layout("upgraderow");
        if (doc is null || rowDoc is null) return null;
        var instance = LayoutBuilder.Build(doc, assets.sprite, place);
        var shop = instance.roots[0].AddComponent<UpgradeShop>();
        LayoutBinder.Bind(instance, shop);
        for (int i = 0; i < Rows.Length && i < shop.rowPlaces.Length; i++)
        {
            var kind = Rows[i];
            var rowPlace = shop.rowPlaces[i]!;
            var built = LayoutBuilder.Build(rowDoc, assets.sprite, rowPlace.transform);
            var view = built.roots[0].AddComponent<UpgradeRowView>();
            LayoutBinder.Bind(built, view);
            foreach (var (_, go) in built.elements) go.name = kind.key + go.name;
            var row = kind.add(rowPlace);
            view.Attach(row);
            row.shopPanel = shopPanel;
            // Keys and the pad start on the first row's coin button.
            if (i == 0 && view.coinButton != null) view.coinButton.defaultFocus = true;
            if (view.title != null) view.title.text = kind.title;
            if (view.icon != null) view.icon.sprite = assets.sprite(kind.icon);
            row.pipOn = assets.sprite("upgrades/pip_on");
            row.pipOff = assets.sprite("upgrades/pip_off");
            for (int p = 0; p < row.maxUpgrade && view.pips != null; p++)
            {
                var pip = UIParts.Picture(view.pips, kind.key + "Pip" + (p + 1), row.pipOff, UIParts.Centre, Vector2.Zero, PipSize);
                pip.raycastTarget = false;
                row.levelPips.Add(pip);
            }
        }
        return shop;
    }
}
