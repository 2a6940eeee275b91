using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// The mystery box shown after a cleared level (layout "mysterybox", on the box's own object): each
/// showing fills the stored meter ("MysteryBox") by <see cref="fillValue"/> in 0.05 steps of real time,
/// capped at full; a full box glows and offers a reward video that opens it for one of five prizes
/// drawn by the seeded random (250 or 500 coins, 3 potions, 3 shields, the fireball power) and empties
/// the meter. Declining keeps it full for the next showing. Leaving the box hides its object; at home
/// the plain level-complete state follows (<see cref="levelCompleteEnabled"/>), in the game scene the
/// flag <see cref="Constants.isMysteryBoxTakenInGame"/> is set.
/// </summary>
public sealed class MysteryBoxHandler : Behaviour
{
    public const float FillStep = 0.05f;
    public const float FillStepSeconds = 0.05f;
    /// <summary>Coins a level must have yielded for the coin fly-in when the box is left at home.</summary>
    public const int FlyInMinimumCoins = 5;

    /// <summary>The five prizes: panel index, reward log.</summary>
    public static readonly string[] PrizeLogs =
    {
        "MysteryBox_250_Coins", "MysteryBox_500_Coins", "MysteryBox_3_Potions", "MysteryBox_3_Shields", "MysteryBox_Fireball",
    };

    /// <summary>The home controller's plain level-complete state, run when the box is left at home
    /// (wired by the home scene).</summary>
    public Action? levelCompleteEnabled;
    public GameObject? mysteryBoxParticles;
    public Image? treasureFiller;
    public float fillValue = 0.25f;
    public GameObject? doneBtn, claimVideoBtn, missOutBtn;
    public GameObject? levelCompletePanel;
    public GameObject? coins250Reward, coins500Reward, potionReward, shieldReward, bombReward;
    public Coroutine? fillRoutine;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;

    /// <summary>The prize drawn last (0 to 4), −1 before one.</summary>
    public int lastPrize { get; private set; } = -1;

    private TweenHandle _spin;

    protected override void OnEnable()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        DisableRewardPanels();
        Show(doneBtn, false);
        Show(claimVideoBtn, false);
        Show(missOutBtn, false);
        if (treasureFiller != null) treasureFiller.fillAmount = PreferenceManager.GetMysteryBoxValue();
        fillRoutine = StartCoroutine(Fill());
    }

    private IEnumerator Fill()
    {
        float fill = treasureFiller != null ? treasureFiller.fillAmount : PreferenceManager.GetMysteryBoxValue();
        float target = MathF.Min(fill + fillValue, 1f);
        while (fill < target)
        {
            yield return new WaitForSecondsRealtime(FillStepSeconds);
            // Capped at the target, so four quarter fills make exactly 1 whatever the float steps add up to.
            fill = MathF.Min(fill + FillStep, target);
            if (treasureFiller != null) treasureFiller.fillAmount = fill;
        }
        PreferenceManager.SetMysteryBoxValue(fill);
        fillRoutine = null;
        ShowFullness(fill == 1f);
    }

    private void ShowFullness(bool full)
    {
        Show(mysteryBoxParticles, full);
        var filler = treasureFiller?.gameObject;
        if (filler != null)
        {
            Tween.Cancel(filler);
            Tween.Scale(filler, full ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One, full ? 0.3f : 0.1f).SetIgnoreTimeScale();
        }
        _spin.Cancel();
        if (full && mysteryBoxParticles != null)
            _spin = Tween.RotateZ(mysteryBoxParticles, mysteryBoxParticles.transform.localRotation - 360f, 6f).SetLoops(LoopType.Repeat).SetIgnoreTimeScale();
        Show(claimVideoBtn, full);
        Show(missOutBtn, full);
        Show(doneBtn, !full);
    }

    public void ClaimRewardBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("MysteryBox:ClaimReward:BtnPressed");
        RewardOffer.Request(GiveRandomReward);
        if (claimVideoBtn?.GetComponent<Button>() is { } claim) claim.interactable = false;
    }

    public void GiveRandomReward()
    {
        AudioManager.instance?.PlayRewardSound();
        Constant.LogDesignEvent("MysteryBox:ClaimReward:RewardGiven");
        ResetTreasureFiller();
        lastPrize = Engine.Core.Random.Range(0, PrizeLogs.Length);
        switch (lastPrize)
        {
            case 0:
                Show(coins250Reward, true);
                PreferenceManager.SetCoins(PreferenceManager.GetCoins() + 250);
                break;
            case 1:
                Show(coins500Reward, true);
                PreferenceManager.SetCoins(PreferenceManager.GetCoins() + 500);
                break;
            case 2:
                Show(potionReward, true);
                PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + 3);
                break;
            case 3:
                Show(shieldReward, true);
                PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + 3);
                break;
            default:
                Show(bombReward, true);
                PreferenceManager.SetBombPowerStatus(1);
                break;
        }
        Constant.RewardedLog(PrizeLogs[lastPrize]);
    }

    /// <summary>Not full: leave the box.</summary>
    public void DoneBtnPressed()
    {
        Constant.LogDesignEvent("MysteryBox:DonePressed");
        Leave(interstitial: true, hidePrizes: false);
    }

    /// <summary>Full, declined: the box stays full for the next showing.</summary>
    public void MissOutBtnPressed()
    {
        Constant.LogDesignEvent("MysteryBox:MissOutPressed");
        AudioManager.instance?.PlayBtnClick();
        Leave(interstitial: true, hidePrizes: false);
    }

    /// <summary>After a prize.</summary>
    public void GotItBtnPressed()
    {
        Constant.LogDesignEvent("MysteryBox:GotItPressed");
        AudioManager.instance?.PlayBtnClick();
        Leave(interstitial: false, hidePrizes: true);
    }

    private void Leave(bool interstitial, bool hidePrizes)
    {
        if (MetaScene.inGame)
        {
            Constants.isMysteryBoxTakenInGame = true;
            if (hidePrizes) DisableRewardPanels();
        }
        else
        {
            levelCompleteEnabled?.Invoke();
            if (hidePrizes) DisableRewardPanels();
            if (interstitial) ShowInterstitialAds();
            if (GameManager._gotCoin >= FlyInMinimumCoins) CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        }
        gameObject.SetActive(false);
    }

    public void ResetTreasureFiller()
    {
        if (treasureFiller != null) treasureFiller.fillAmount = 0f;
        PreferenceManager.SetMysteryBoxValue(0f);
    }

    public void DisableRewardPanels()
    {
        Show(coins250Reward, false);
        Show(coins500Reward, false);
        Show(potionReward, false);
        Show(shieldReward, false);
        Show(bombReward, false);
    }

    public void ShowInterstitialAds()
    {
        Constants.admobInterstitialCount += 1;
        AdCaller.callads2();
    }

    protected override void OnDisable() => _spin.Cancel();

    private static void Show(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
