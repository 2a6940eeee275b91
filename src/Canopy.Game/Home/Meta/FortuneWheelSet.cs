using System.Globalization;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// The fortune wheel (layout "fortunewheel"), used by the home screen and read by the level-complete
/// panel: one free spin every 12 hours by the device clock ("SpinSavedTime"; the very first is free at
/// once), and while the player waits, up to <see cref="maxAds"/> more spins for watched videos
/// ("SpinAdsCount"). A spin turns <see cref="Circle"/> five full turns plus one of eight sector angles
/// drawn by the seeded random, over 4 s with a smooth ease; where it stops decides one of seven prizes
/// (coins, potions or shields, 300 coins on two sectors), offered single or doubled for a video.
/// <see cref="spinAllowed"/> drives the home screen's alert badge.
/// </summary>
public sealed class FortuneWheelSet : Behaviour
{
    /// <summary>Seconds a spin takes.</summary>
    public const float SpinTime = 4f;

    /// <summary>Degrees of the five full turns every spin makes before its sector angle.</summary>
    public const float FullTurns = 1800f;

    public const string SpinReady = "Spin Ready";

    /// <summary>One prize: what it grants (single), its label and the tab child that pictures it.</summary>
    public readonly record struct Prize(int rewardIndex, PrizeKind kind, int amount, string label)
    {
        public int tabChild => (int)kind;
    }

    public enum PrizeKind { Coins = 1, Potions = 2, Shields = 3 }

    /// <summary>The prizes by landing angle (the whole-number part of <see cref="_startAngle"/>).</summary>
    public static Prize? PrizeAt(int landingAngle) => landingAngle switch
    {
        0 => new Prize(0, PrizeKind.Coins, 500, "500X"),
        -315 => new Prize(1, PrizeKind.Potions, 3, "3X"),
        -90 or -270 => new Prize(2, PrizeKind.Coins, 300, "300X"),
        -225 => new Prize(3, PrizeKind.Shields, 3, "3X"),
        -180 => new Prize(4, PrizeKind.Coins, 200, "200X"),
        -135 => new Prize(5, PrizeKind.Coins, 400, "400X"),
        -45 => new Prize(6, PrizeKind.Coins, 100, "100X"),
        _ => null,
    };

    public static Prize? PrizeByIndex(int rewardIndex) => rewardIndex switch
    {
        0 => PrizeAt(0), 1 => PrizeAt(-315), 2 => PrizeAt(-90), 3 => PrizeAt(-225), 4 => PrizeAt(-180), 5 => PrizeAt(-135), 6 => PrizeAt(-45),
        _ => null,
    };

    public static readonly float[] SectorAngles = { 45f, 90f, 0f, 135f, 180f, 225f, 270f, 315f };

    /// <summary>Skins the skin prize draws from (when <see cref="rand"/> selects it).</summary>
    public const int FirstPrizeSkin = 2, LastPrizeSkin = 6, SkinPrizeRand = 5;

    public TimeSpan nextSpinTime = TimeSpan.FromHours(12);
    public TimeSpan difference;
    public TimeSpan timeLeft, truncatedTimeSpan;
    public bool _isStarted;
    public float[] _sectorsAngles = Array.Empty<float>();
    public float _finalAngle, _startAngle;
    public float _currentLerpRotationTime;
    public GameObject? idle, character;
    public bool spinAllowed;
    public Text? timeLeftText, adsLeftText, rewardText;
    /// <summary>Scene value: <see cref="SkinPrizeRand"/> turns every prize into a locked skin.</summary>
    public int rand;
    /// <summary>Scene value: video spins allowed per 12-hour wait.</summary>
    public int maxAds = 3;
    public Button? turnButton, adSpinButton;
    public GameObject? Circle;
    public GameObject?[] children = new GameObject?[SectorAngles.Length];
    public GameObject? hand;
    public GameObject? rewardPanel, rewardTab;
    public GameObject? CoinsX1, CoinsX2, PotionsX3, PotionsX6, ShieldsX3, ShieldsX6;
    public GameObject? X2Button, noThanksButton, claimButton, closeButton;
    public int rewardIndex = -1;
    public bool spinAdReward;
    public bool turnButtonON;
    public bool startTimeCheck;
    public bool x2reward;
    public List<int> lockedList = new();
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public bool coinReward;

    private readonly CountdownText _countdown = new();

    private const string SpinSavedTimeKey = "SpinSavedTime";
    private static readonly Func<string> ReadSpinSavedTime = PreferenceManager.GetSpinSavedTime;
    private int _shownAds = -1, _shownMaxAds = -1;

    protected override void Start()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        // The wheel fades its two spin buttons itself (alpha 0.5), so the engine's disabled tint keeps full alpha.
        if (turnButton != null) turnButton.disabledColor = DisabledTint;
        if (adSpinButton != null) adSpinButton.disabledColor = DisabledTint;
        Show(hand, false);
        Show(timeLeftText?.gameObject, true);
        if (PreferenceManager.GetSpinReward() != 0) startTimeCheck = true;
        else
        {
            _countdown.ShowInstead(SpinReady, timeLeftText);
            spinAllowed = true;
            Show(hand, true);
        }
    }

    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 1f);

    protected override void Update()
    {
        if (startTimeCheck) Countdown();
        bool canTurn = !_isStarted && spinAllowed;
        if (turnButton != null)
        {
            turnButton.interactable = canTurn;
            SetAlpha(turnButton, canTurn ? 1f : 0.5f);
        }
        if (!_isStarted) return;

        float t = _currentLerpRotationTime + Time.deltaTime;
        if (t > SpinTime)
        {
            t = SpinTime;
            _isStarted = false;
            _startAngle = _finalAngle % 360f;
            GiveAwardByAngle();
        }
        _currentLerpRotationTime = t;
        float u = t / SpinTime;
        float s = Math.Clamp(u * u * u * (u * (6f * u - 15f) + 10f), 0f, 1f);
        float angle = _startAngle + (_finalAngle - _startAngle) * s;
        if (Circle != null) Circle.transform.localRotation = angle;
        KeepLabelsUpright();
    }

    private void Countdown()
    {
        difference = CountdownText.SinceStored(SpinSavedTimeKey, ReadSpinSavedTime);
        if (difference >= nextSpinTime)
        {
            PreferenceManager.SetSpinAdsCount(0);
            spinAllowed = true;
            Show(adSpinButton?.gameObject, false);
        }
        timeLeft = nextSpinTime - difference;
        truncatedTimeSpan = CountdownText.Truncate(timeLeft);
        if (truncatedTimeSpan == TimeSpan.Zero) _countdown.ShowInstead(SpinReady, timeLeftText);
        else _countdown.Show(truncatedTimeSpan, timeLeftText);
        SpinAdsCheck();
    }

    /// <summary>The labels on the wheel stay upright: each one's world rotation is minus the z part of
    /// the wheel's rotation as a quaternion (sin of half the angle), taken as degrees, under a degree.</summary>
    private void KeepLabelsUpright()
    {
        if (Circle == null) return;
        float z = MathF.Sin(Circle.transform.rotation * MathF.PI / 360f);
        for (int i = 0; i < children.Length; i++)
            if (children[i] != null) children[i]!.transform.rotation = -z;
    }

    /// <summary>While the free spin waits (and no prize is showing): the video spin button and its count,
    /// dimmed once every video spin of this wait is used.</summary>
    public void SpinAdsCheck()
    {
        if (difference >= nextSpinTime || (rewardPanel != null && rewardPanel.activeSelf)) return;
        if (turnButton != null)
        {
            turnButton.interactable = false;
            SetAlpha(turnButton, 0.5f);
        }
        Show(adSpinButton?.gameObject, true);
        if (adSpinButton != null)
        {
            SetAlpha(adSpinButton, 1f);
            adSpinButton.interactable = true;
        }
        spinAllowed = false;
        int used = PreferenceManager.GetSpinAdsCount();
        if (adsLeftText != null)
        {
            adsLeftText.color = adsLeftText.color with { a = 1f };
            if (used != _shownAds || maxAds != _shownMaxAds)
            {
                _shownAds = used;
                _shownMaxAds = maxAds;
                adsLeftText.text = "Ads: " + used.ToString(CultureInfo.InvariantCulture) + "/" + maxAds.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (used == maxAds)
        {
            if (adSpinButton != null)
            {
                SetAlpha(adSpinButton, 0.5f);
                adSpinButton.interactable = false;
            }
            if (adsLeftText != null) adsLeftText.color = adsLeftText.color with { a = 0.7f };
        }
        if (_isStarted)
        {
            spinAllowed = false;
            Show(adSpinButton?.gameObject, false);
        }
    }

    /// <summary>The spin button (its interactability guards the free spin).</summary>
    public void TurnWheel()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:SpinPressed");
        AudioManager.instance?.PlayBtnClick();
        Show(closeButton, false);
        Show(hand, false);
        AudioManager.instance?.PlayWheelSpin();
        _sectorsAngles = SectorAngles;
        float a = _sectorsAngles[Engine.Core.Random.Range(0, _sectorsAngles.Length)];
        _currentLerpRotationTime = 0f;
        _finalAngle = -(a + FullTurns);
        _isStarted = true;
    }

    /// <summary>The end of a spin: the wait restarts (for a free spin) and the prize under the pointer is offered.</summary>
    public void GiveAwardByAngle()
    {
        Show(closeButton, true);
        if (!spinAdReward) SpinSaveTime();
        spinAllowed = false;
        spinAdReward = false;
        var prize = PrizeAt((int)_startAngle);
        if (prize is null) Debug.Log("No Reward");
        else
        {
            rewardIndex = prize.Value.rewardIndex;
            RewardTabActive(prize.Value);
        }
        AudioManager.instance?.PlayRewardSound();
    }

    private void RewardTabActive(Prize prize)
    {
        Show(adSpinButton?.gameObject, false);
        Show(rewardPanel, true);
        Show(rewardTab, true);
        for (int c = 1; c <= 4; c++) ShowTabChild(c, false);
        Show(X2Button, true);
        Show(noThanksButton, true);
        bool skin = rand == SkinPrizeRand && OfferSkin();
        if (!skin) ShowTabChild(prize.tabChild, true);
        if (rewardText != null)
        {
            rewardText.text = prize.label;
            Show(rewardText.gameObject, true);
        }
        Show(idle, false);
        Show(character, true);
        if (!MetaScene.inGame && character?.GetComponent<Animator>() is { } cheer) cheer.SetBool("Happy", true);
    }

    /// <summary>The skin prize: a locked skin drawn from <see cref="lockedList"/> is unlocked and pictured
    /// by the child of tab child 4 at its list position; false (the usual prize shows) when none is locked.</summary>
    private bool OfferSkin()
    {
        for (int skin = FirstPrizeSkin; skin <= LastPrizeSkin; skin++)
            if (PreferenceManager.GetCharacterUnlockedStatus(skin) == 0 && !lockedList.Contains(skin)) lockedList.Add(skin);
        lockedList.RemoveAll(s => PreferenceManager.GetCharacterUnlockedStatus(s) != 0);
        if (lockedList.Count == 0) return false;
        int drawn = Engine.Core.Random.Range(0, lockedList.Count);
        PreferenceManager.SetCharacterUnlockedStatus(lockedList[drawn]);
        ShowTabChild(4, true);
        if (rewardTab != null && rewardTab.transform.childCount > 4)
        {
            var pictures = rewardTab.transform.GetChild(4);
            for (int i = 0; i < pictures.childCount; i++) pictures.GetChild(i).gameObject.SetActive(i == drawn);
        }
        Show(claimButton, true);
        Show(X2Button, false);
        Show(noThanksButton, false);
        return true;
    }

    public void NoThanksPressed()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:RewardPanel:NoThanksPressed");
        AudioManager.instance?.PlayRewardSound();
        if (PrizeByIndex(rewardIndex) is { } prize) Grant(prize, 1);
        else Debug.Log("No reward");
        ClosePanel();
    }

    public void LoadX2RewardAd()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:RewardPanel:X2RewardPressed");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(X2Reward);
    }

    public void X2Reward()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:RewardPanel:X2RewardGiven");
        AudioManager.instance?.PlayRewardSound();
        if (Toast.current is { } toast) toast.StartCoroutine(toast.Show("Reward is doubled", 0.08f));
        x2reward = true;
        if (PrizeByIndex(rewardIndex) is { } prize) Grant(prize, 2);
        else Debug.Log("No X2 reward");
        ClosePanel();
    }

    public void ClaimPressed()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:RewardPanel:ClaimPressed");
        AudioManager.instance?.PlayRewardSound();
        ClosePanel();
    }

    private void Grant(Prize prize, int times)
    {
        int n = prize.amount * times;
        switch (prize.kind)
        {
            case PrizeKind.Coins: RewardCoins(n); break;
            case PrizeKind.Potions: RewardMushrooms(n); break;
            case PrizeKind.Shields: RewardShields(n); break;
        }
    }

    public void RewardCoins(int coins)
    {
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + coins);
        coinReward = true;
        string n = coins.ToString(CultureInfo.InvariantCulture);
        Constant.RewardedLog("FortuneWheel_Coins_" + n);
        Debug.Log("Reward Coins : " + n);
    }

    public void RewardShields(int count)
    {
        PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + count);
        string n = count.ToString(CultureInfo.InvariantCulture);
        Constant.RewardedLog("FortuneWheel_Shields_" + n);
        Debug.Log("Reward Shields : " + n);
    }

    public void RewardMushrooms(int count)
    {
        PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + count);
        string n = count.ToString(CultureInfo.InvariantCulture);
        Constant.RewardedLog("FortuneWheel_Potions_" + n);
        Debug.Log("Reward potions : " + n);
    }

    /// <summary>Unlocks skin 0 with a toast (no component calls it).</summary>
    public void RewardSkin()
    {
        PreferenceManager.SetCharacterUnlockedStatus(0);
        Debug.Log("Reward Skin");
        if (Toast.current is { } toast) toast.StartCoroutine(toast.Show("Skin Reward!!", 0.08f));
    }

    private void ClosePanel()
    {
        RewardExit();
        RewardPanelReset();
        SpinAdsCheck();
    }

    private void RewardExit()
    {
        Show(idle, true);
        Show(character, false);
        if (!MetaScene.inGame && PrizeByIndex(rewardIndex) is { } prize)
        {
            var effect = prize.kind switch
            {
                PrizeKind.Coins => x2reward ? CoinsX2 : CoinsX1,
                PrizeKind.Potions => x2reward ? PotionsX6 : PotionsX3,
                _ => x2reward ? ShieldsX6 : ShieldsX3,
            };
            Show(effect, true);
        }
        x2reward = false;
    }

    private void RewardPanelReset()
    {
        Show(claimButton, false);
        Show(X2Button, false);
        Show(noThanksButton, false);
        Show(rewardPanel, false);
        Show(rewardTab, false);
        rewardIndex = -1;
        if (PreferenceManager.GetSpinReward() == 0) StartFirstWait();
    }

    /// <summary>The first prize handled (or the first video spin) starts the 12-hour countdown.</summary>
    private void StartFirstWait()
    {
        SpinSaveTime();
        Show(timeLeftText?.gameObject, true);
        startTimeCheck = true;
        PreferenceManager.SetSpinReward(1);
    }

    public void SpinAdsPressed()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:SpinAdsPressed");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(SpinAdReward);
    }

    public void SpinAdReward()
    {
        Constant.LogDesignEvent("Home:FortuneWheel:SpinAdRewardGiven");
        PreferenceManager.SetSpinAdsCount(PreferenceManager.GetSpinAdsCount() + 1);
        Show(adSpinButton?.gameObject, false);
        spinAdReward = true;
        TurnWheel();
        SpinAdsCheck();
        if (PreferenceManager.GetSpinReward() == 0) StartFirstWait();
    }

    /// <summary>The wheel's close button: the panel closes and the home interstitial gate is asked.</summary>
    public void ClosePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        FortuneWheelStatus(false);
        StaticLibrary.RunInterstitial();
    }

    public void FortuneWheelPanelStatus(bool status) => gameObject.SetActive(status);

    public void FortuneWheelStatus(bool status)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(status);
    }

    public void SpinSaveTime() => PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(Engine.Platform.DeviceClock.now));

    private void ShowTabChild(int index, bool active)
    {
        if (rewardTab != null && index < rewardTab.transform.childCount) rewardTab.transform.GetChild(index).gameObject.SetActive(active);
    }

    private static void SetAlpha(Button button, float alpha)
    {
        if (button.targetGraphic is { } g && g.color.a != alpha) g.color = g.color with { a = alpha };
    }

    private static void Show(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
