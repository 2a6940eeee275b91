using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI.Offers;

/// <summary>
/// The reward-video prompt of the flying power-up blip: when opened it shows the picture and the
/// question of the kind the blip last touched (<see cref="Constants.blipRewardIndex"/>: magnet,
/// fireball, potion, shield, coin doubler, run boost). The blip connects <see cref="adButton"/> to its
/// own reward request; closing lets the game run again and hides the medium banner.
/// </summary>
public sealed class AdPromptPanel : Behaviour
{
    public MediationHandler? mediationHandler;
    public Text? text;
    public Button? adButton;
    public Image? rewardImage;

    /// <summary>One picture a blip kind, in the order of <see cref="Questions"/>.</summary>
    public Sprite?[] rewards = Array.Empty<Sprite?>();

    public int index;

    /// <summary>The question of each blip kind; another index leaves the text as it is.</summary>
    public static readonly string[] Questions =
    {
        "Get Magnet?", "Get Fireball?", "Get Potion?", "Get Shield?", "Get CoinX2?", "Get RunBoost?",
    };

    protected override void Start() => mediationHandler = FindObjectOfType<MediationHandler>();

    protected override void OnEnable()
    {
        index = Constants.blipRewardIndex;
        if (rewardImage != null && index >= 0 && index < rewards.Length) rewardImage.sprite = rewards[index];
        if (text != null && index >= 0 && index < Questions.Length) text.text = Questions[index];
    }

    public void ClosePressed()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        (GameManager._UIManager as UIManager)?.OfferPanelClosed();
        mediationHandler?.HideMediumBannerEvent();
    }
}
