using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home.Meta;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the meta-game's panels from their layouts and wires what the layouts cannot: the daily gifts
/// (a ladder of seven gift boxes with its countdown and reward panel), the fortune wheel (with its six
/// prize fly-outs as icon bursts), the mystery box (its handler on the box card) and the coin multiplier
/// (its coin burst). Each panel opens hidden on its own canvas over the screen it is built in; the home
/// scene opens them from its buttons.
/// </summary>
internal static class MetaPanels
{
    /// <summary>Icons a prize fly-out bursts into, and how far apart they start (canvas pixels).</summary>
    public const int BurstIcons = 6;
    public const float BurstSpread = 70f;
    public static readonly Vector2 BurstIconSize = new(64f, 64f);

    public sealed record Built(DailyGifts dailyGifts, FortuneWheelSet wheel, MysteryBoxHandler mysteryBox, CoinsMultiplier multiplier)
    {
        /// <summary>The panels the home buttons show: the daily gifts and the wheel (first children of
        /// their always-active controllers), the mystery panel and the multiplier's panel.</summary>
        public GameObject dailyGiftPanel => dailyGifts.transform.GetChild(0).gameObject;
        public GameObject wheelPanel => wheel.transform.GetChild(0).gameObject;
        public GameObject mysteryPanel => mysteryBox.transform.parent!.gameObject;
        public GameObject multiplierPanel => multiplier.offerPanel!;
    }

    public static Built? Build(GameAssets assets)
    {
        var gifts = Controlled<DailyGifts>(assets, "dailygifts", "DailyGifts", out _);
        var wheel = Controlled<FortuneWheelSet>(assets, "fortunewheel", "FortuneWheel", out var wheelLayout);
        var box = Controlled<MysteryBoxHandler>(assets, "mysterybox", "MysteryBox", out _);
        var multiplier = Controlled<CoinsMultiplier>(assets, "multiplier", "MultiplierCard", out var multiplierLayout);
        if (gifts is null || wheel is null || box is null || multiplier is null || wheelLayout is null || multiplierLayout is null) return null;

        var flyTo = wheelLayout.Get("FlyTarget");
        wheel.CoinsX1 = Burst(wheel.CoinsX1, assets.sprite("kit/coin"), flyTo);
        wheel.CoinsX2 = Burst(wheel.CoinsX2, assets.sprite("kit/coin"), flyTo);
        wheel.PotionsX3 = Burst(wheel.PotionsX3, assets.sprite("kit/potion"), flyTo);
        wheel.PotionsX6 = Burst(wheel.PotionsX6, assets.sprite("kit/potion"), flyTo);
        wheel.ShieldsX3 = Burst(wheel.ShieldsX3, assets.sprite("kit/shield"), flyTo);
        wheel.ShieldsX6 = Burst(wheel.ShieldsX6, assets.sprite("kit/shield"), flyTo);
        multiplier.coinsAnimObject = Burst(multiplier.coinsAnimObject, assets.sprite("kit/coin"), multiplierLayout.Get("MultiplierFlyTarget"));
        return new Built(gifts, wheel, box, multiplier);
    }

    /// <summary>Builds <paramref name="layout"/> and binds it to a new <typeparamref name="T"/> on the
    /// element <paramref name="on"/>.</summary>
    private static T? Controlled<T>(GameAssets assets, string layout, string on, out LayoutInstance? instance) where T : Behaviour, new()
    {
        instance = null;
        var doc = assets.layout(layout);
        if (doc is null) return null;
        instance = LayoutBuilder.Build(doc, assets.sprite);
        var controller = instance.Get(on).AddComponent<T>();
        LayoutBinder.Bind(instance, controller);
        return controller;
    }

    /// <summary>Fills a fly-out's place with icons in a small ring and makes it a burst toward <paramref name="to"/>.</summary>
    private static GameObject? Burst(GameObject? place, Engine.Rendering.Sprite? icon, GameObject to)
    {
        if (place == null) return null;
        for (int i = 0; i < BurstIcons; i++)
        {
            float a = i * MathF.Tau / BurstIcons;
            var image = UIParts.Picture(place.GetComponent<RectTransform>()!, "Icon", icon, UIParts.Centre,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * BurstSpread, BurstIconSize);
            image.raycastTarget = false;
        }
        place.AddComponent<RewardCoinsController>().toPos = to;
        return place;
    }
}
