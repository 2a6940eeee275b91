using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Services;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Scenes;

namespace Canopy.Game.Services.Local;

/// <summary>
/// Builds the ad overlays and the consent form on a top canvas that survives scene loads (sorting
/// order <see cref="SortingOrder"/>, above every screen of the game). What the player sees: a reward
/// video or interstitial fills the window with a dimmed backdrop and the house advert for Canopy (the
/// hero running across a jungle stage past a spinning coin), a countdown at the top left, the network's
/// tag at the bottom left and a round close button at the top right; the banner is a strip at its
/// setting's edge; the medium rectangle a card at its corner; the app-open ad a "welcome back" card.
/// The consent form asks once whether ads may be personalised.
/// </summary>
internal static class AdOverlayBuilder
{
    public const int SortingOrder = 1000;

    /// <summary>The banner strip and medium rectangle in canvas pixels (a phone's 320 × 50 and 300 × 250 at twice its scale).</summary>
    public static readonly Vector2 BannerSize = new(640f, 100f);
    public static readonly Vector2 MRecSize = new(600f, 500f);

    /// <summary>The stage of the house advert: the ads sheet's 192 × 108 backdrop scaled by 8.</summary>
    public static readonly Vector2 StageSize = new(1536f, 864f);

    public static AdOverlay Build(GameAssets assets, UmpManager consent)
    {
        var canvas = UIParts.NewCanvas("AdsCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var overlay = canvas.gameObject.AddComponent<AdOverlay>();
        var v = new AdOverlayViews
        {
            heroFrames = new[] { assets.sprite("hero_small/run_0"), assets.sprite("hero_small/run_1"), assets.sprite("hero_small/run_2"), assets.sprite("hero_small/run_3") },
            coinFrames = new[] { assets.sprite("ads/coin_0"), assets.sprite("ads/coin_1"), assets.sprite("ads/coin_2"), assets.sprite("ads/coin_3") },
        };
        BuildFullScreen(canvas, assets, v, overlay);
        BuildBanner(canvas, assets, v);
        BuildMRec(canvas, assets, v);
        overlay.views = v;
        consent.consentForm = BuildConsentForm(assets, consent);
        return overlay;
    }

    private static void BuildFullScreen(Canvas canvas, GameAssets assets, AdOverlayViews v, AdOverlay overlay)
    {
        var dim = UIParts.FullScreen(canvas, "AdFullScreen", null);
        dim.color = new Color(0.02f, 0.05f, 0.03f, 0.94f);
        dim.raycastTarget = true;
        Modal(dim.gameObject);
        v.fullScreen = dim.gameObject;

        var stage = UIParts.Picture(dim, "AdStage", assets.sprite("ads/stage"), UIParts.Centre, new Vector2(0f, -20f), StageSize);
        stage.raycastTarget = false;
        stage.color = assets.sprite("ads/stage") == null ? new Color(0.3f, 0.6f, 0.35f, 1f) : Color.white;
        v.hero = UIParts.Picture(stage, "AdHero", v.heroFrames[0], UIParts.Centre, new Vector2(0f, -260f), new Vector2(192f, 192f));
        v.hero.raycastTarget = false;
        v.coin = UIParts.Picture(stage, "AdCoin", v.coinFrames[0], UIParts.Centre, new Vector2(220f, -120f), new Vector2(96f, 96f));
        v.coin.raycastTarget = false;

        v.title = Label(dim, "AdTitle", "", new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(1300f, 80f), 52);
        v.countdown = Label(stage, "AdCountdown", "", new Vector2(0f, 1f), new Vector2(250f, -50f), new Vector2(460f, 70f), 44);
        v.countdown.outline = true;
        v.countdown.alignment = TextAlign.Left;
        v.tag = Label(dim, "AdTag", "", new Vector2(0f, 0f), new Vector2(420f, 40f), new Vector2(800f, 50f), 30);
        v.tag.alignment = TextAlign.Left;
        v.hint = Label(dim, "AdHint", "", new Vector2(1f, 0f), new Vector2(-380f, 40f), new Vector2(700f, 50f), 30);
        v.hint.alignment = TextAlign.Right;

        var bar = UIParts.Picture(dim, "AdProgress", null, new Vector2(0.5f, 0f), new Vector2(-StageSize.X * 0.5f, 100f), new Vector2(0f, 14f));
        bar.rectTransform!.pivot = new Vector2(0f, 0.5f);
        bar.color = new Color(1f, 0.82f, 0.2f, 1f);
        bar.raycastTarget = false;
        bar.preserveAspect = false;
        v.progress = bar;

        var close = UIParts.Picture(dim, "AdCloseButton", assets.sprite("ads/close"), new Vector2(1f, 1f), new Vector2(-80f, -70f), new Vector2(96f, 96f));
        if (assets.sprite("ads/close") == null) close.color = new Color(0.9f, 0.9f, 0.9f, 1f);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;
        button.onClick.AddListener(overlay.CloseBtnPressed);
        v.closeButton = close.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildBanner(Canvas canvas, GameAssets assets, AdOverlayViews v)
    {
        var strip = UIParts.Picture(canvas, "AdBanner", assets.sprite("ads/banner"), UIParts.Centre, Vector2.Zero, BannerSize);
        strip.preserveAspect = false;
        strip.raycastTarget = true;
        if (assets.sprite("ads/banner") == null) strip.color = new Color(0.15f, 0.35f, 0.2f, 1f);
        Label(strip, "AdBannerText", "CANOPY  -  40 jungle levels", new Vector2(0.5f, 0.5f), new Vector2(40f, 8f), new Vector2(520f, 60f), 34).outline = true;
        v.bannerTag = Label(strip, "AdBannerTag", "Ad", new Vector2(0f, 0f), new Vector2(90f, 14f), new Vector2(160f, 24f), 18);
        v.banner = strip.gameObject;
        v.bannerRect = strip.rectTransform!;
        strip.gameObject.SetActive(false);
    }

    private static void BuildMRec(Canvas canvas, GameAssets assets, AdOverlayViews v)
    {
        var card = UIParts.Picture(canvas, "AdMRec", assets.sprite("ads/mrec"), UIParts.Centre, Vector2.Zero, MRecSize);
        card.preserveAspect = false;
        card.raycastTarget = true;
        if (assets.sprite("ads/mrec") == null) card.color = new Color(0.2f, 0.4f, 0.25f, 1f);
        Label(card, "AdMRecTitle", "CANOPY", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 90f), 64).outline = true;
        Label(card, "AdMRecText", "Run, jump, collect!", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 60f), 36).outline = true;
        v.mrecCoin = UIParts.Picture(card, "AdMRecCoin", v.coinFrames[0], UIParts.Centre, new Vector2(0f, 10f), new Vector2(128f, 128f));
        v.mrecCoin.raycastTarget = false;
        v.mrecTag = Label(card, "AdMRecTag", "Ad", new Vector2(0f, 0f), new Vector2(110f, 22f), new Vector2(200f, 30f), 20);
        v.mrec = card.gameObject;
        v.mrecRect = card.rectTransform!;
        card.gameObject.SetActive(false);
    }

    private static GameObject BuildConsentForm(GameAssets assets, UmpManager consent)
    {
        var canvas = UIParts.NewCanvas("ConsentCanvas", SortingOrder + 1);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var dim = UIParts.FullScreen(canvas, "ConsentForm", null);
        dim.color = new Color(0f, 0f, 0f, 0.8f);
        dim.raycastTarget = true;
        Modal(dim.gameObject);
        var panel = UIParts.Picture(dim, "ConsentPanel", assets.sprite("ads/card"), UIParts.Centre, Vector2.Zero, new Vector2(1300f, 700f));
        panel.preserveAspect = false;
        if (assets.sprite("ads/card") == null) panel.color = new Color(0.12f, 0.25f, 0.16f, 1f);
        Label(panel, "ConsentTitle", "Ads in Canopy", UIParts.Centre, new Vector2(0f, 240f), new Vector2(1100f, 90f), 64).outline = true;
        string[] lines = { "Free rewards in Canopy come from short adverts.", "May the ads be chosen for you from how you play?", "Either way the game is the same; you can play on." };
        for (int i = 0; i < lines.Length; i++)
            Label(panel, "ConsentText" + i, lines[i], UIParts.Centre, new Vector2(0f, 110f - 60f * i), new Vector2(1200f, 60f), 38).outline = true;
        ChoiceButton(panel, "ConsentAgreeButton", "YES  (Enter)", new Vector2(-280f, -200f), new Color(0.25f, 0.55f, 0.3f, 1f), consent.AgreeBtnPressed);
        ChoiceButton(panel, "ConsentDeclineButton", "NO THANKS  (Esc)", new Vector2(280f, -200f), new Color(0.45f, 0.3f, 0.2f, 1f), consent.DeclineBtnPressed);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>Makes a full-screen ad or the consent form the top modal panel while it shows, so the
    /// screen below is inert to pointers, focus keys and replay taps. It draws its own backdrop (no extra
    /// dimming), and Cancel is left to its owner (the overlay closes a closable ad; the form declines).</summary>
    private static void Modal(GameObject backdrop)
    {
        var panel = backdrop.AddComponent<ModalPanel>();
        panel.dimColor = new Color(0f, 0f, 0f, 0f);
        panel.closesOnCancel = false;
    }

    private static void ChoiceButton(Component parent, string name, string label, Vector2 position, Color color, Action onClick)
    {
        var image = UIParts.Picture(parent, name, null, UIParts.Centre, position, new Vector2(500f, 120f));
        image.color = color;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Label(image, name + "Label", label, UIParts.Centre, Vector2.Zero, new Vector2(500f, 120f), 40);
    }

    private static Text Label(Component parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var label = UIParts.Element(parent, name, anchor, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>Anchor and offset that put a banner of <paramref name="size"/> at an edge or corner.</summary>
    public static (Vector2 anchor, Vector2 position) Place(AdPosition position, Vector2 size)
    {
        Vector2 h = size * 0.5f;
        return position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0f, -h.Y)),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0f, h.Y)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(h.X, -h.Y)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-h.X, -h.Y)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(h.X, h.Y)),
            AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-h.X, h.Y)),
            _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        };
    }
}
