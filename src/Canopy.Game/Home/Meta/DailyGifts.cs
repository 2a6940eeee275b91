using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home.Meta;

/// <summary>
/// The seven-day ladder of daily gifts (layout "dailygifts"). Day 1 is due at once; every later day 24
/// hours after the previous claim by the device clock ("LastSavedTime"); after day 7 and another 24 hours
/// the ladder starts again. "RewardIndex" counts the gifts claimed in the cycle. Every frame it refreshes
/// the claimable state, the seven day buttons (only the due one is interactable), the countdowns (in the
/// panel and on the home badge) and the gift box (filled while a gift is due); the home screen reads
/// <see cref="isRewardClaimable"/> for its badge and its once-a-run prompt. Claiming a day opens the
/// reward panel with that day's pictures, where a watched video gives the same gift again.
/// Each day object's children, by position: 0 the claim-now highlight, 1 to 3 the gift's pictures (3 is
/// also shown on days not yet claimed), 4 the claimed mark. The object stays active on the home screen;
/// its first child is the panel.
/// </summary>
public sealed class DailyGifts : Behaviour
{
    /// <summary>One day's gift: coins, potions and shields added to the stored balances.</summary>
    public readonly record struct Gift(int coins, int potions, int shields)
    {
        public bool isCoinGift => coins > 0;
    }

    public static readonly Gift[] Gifts =
    {
        new(500, 0, 0), new(2000, 0, 0), new(0, 3, 0), new(0, 3, 1), new(0, 5, 3), new(2000, 5, 5), new(5000, 10, 10),
    };

    public const int DayCount = 7;
    public const string DoubledToast = "Reward Doubled";

    public GameObject?[] days = new GameObject?[DayCount];
    public Text? remainingTime;
    public Text? homeRewardTimer;
    public Text? timeText;
    public GameObject? rewardPanel;
    public GameObject? X2RewardButton;
    public GameObject? dailyGiftsPanel;
    public GameObject? box, filledBox;
    public DateTime savedTime;
    public TimeSpan timeToPass = TimeSpan.FromHours(24);
    public TimeSpan difference;
    public TimeSpan timeLeft;
    public TimeSpan truncatedTimeSpan;
    public int activeRewardIndex;
    public bool isRewardClaimable;
    public bool isCoinReward;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;

    /// <summary>Shown again when the panel closes: the home screen's hero figure, which the panel covers
    /// (wired by the home scene; the skin carousel's chosen figure once that exists).</summary>
    public GameObject? homeFigure;

    private readonly CountdownText _countdown = new();

    private const string LastSavedTimeKey = "LastSavedTime";
    private static readonly Func<string> ReadLastSavedTime = PreferenceManager.GetLastSavedTime;

    protected override void OnEnable()
    {
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
    }

    protected override void Update() => Refresh();

    /// <summary>The per-frame refresh: claimable state, day states, countdowns and the gift box.</summary>
    public void Refresh()
    {
        if (PreferenceManager.GetRewardIndex() == 0)
        {
            isRewardClaimable = true;
            ShowCountdown(false);
        }
        difference = CountdownText.SinceStored(LastSavedTimeKey, ReadLastSavedTime);
        if (difference >= timeToPass) isRewardClaimable = true;
        CheckRewardIndex();
        timeLeft = timeToPass - difference;
        truncatedTimeSpan = CountdownText.Truncate(timeLeft);
        _countdown.Show(truncatedTimeSpan, remainingTime, homeRewardTimer);
        Show(box, !isRewardClaimable);
        Show(filledBox, isRewardClaimable);
    }

    /// <summary>Sets every day button to due, claimed or waiting, and starts a new cycle once day 7 is
    /// claimed and the next gift is due.</summary>
    public void CheckRewardIndex()
    {
        activeRewardIndex = PreferenceManager.GetRewardIndex();
        for (int i = 0; i < days.Length; i++)
        {
            var day = days[i];
            if (day == null) continue;
            var button = day.GetComponent<Button>();
            // The due day takes the keys' and the pad's first focus.
            if (button != null) button.defaultFocus = i == activeRewardIndex;
            if (i == activeRewardIndex && isRewardClaimable)
            {
                SetInteractable(button, true);
                ShowChild(day, 0, true);
                ShowChild(day, 3, true);
                ShowChild(day, 4, false);
                CopyPictures(day);
            }
            else if (i < activeRewardIndex)
            {
                ShowChild(day, 0, false);
                ShowChild(day, 3, false);
                ShowChild(day, 4, true);
                SetInteractable(button, false);
                if (activeRewardIndex >= DayCount && isRewardClaimable)
                {
                    activeRewardIndex = 0;
                    PreferenceManager.SetRewardIndex(0);
                }
            }
            else
            {
                SetInteractable(button, false);
                ShowChild(day, 0, false);
                ShowChild(day, 3, true);
                ShowChild(day, 4, false);
            }
        }
    }

    public void Day1Reward() => Claim(0);
    public void Day2Reward() => Claim(1);
    public void Day3Reward() => Claim(2);
    public void Day4Reward() => Claim(3);
    public void Day5Reward() => Claim(4);
    public void Day6Reward() => Claim(5);
    public void Day7Reward() => Claim(6);

    /// <summary>Claims day <paramref name="day"/> (0-based): its gift, the next index, the time, the reward
    /// panel with the doubling offer. The day buttons guard which day is due.</summary>
    private void Claim(int day)
    {
        AudioManager.instance?.PlayRewardSound();
        var gift = Gifts[day];
        Grant(gift);
        activeRewardIndex += 1;
        PreferenceManager.SetRewardIndex(activeRewardIndex);
        SaveTime();
        isRewardClaimable = false;
        if (gift.isCoinGift) isCoinReward = true;
        // The reward panel shows the gift just claimed (its pictures were copied while the day was due).
        Show(rewardPanel, true);
        Show(X2RewardButton, true);
        if (gift.isCoinGift) CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        if (day == 0) ShowCountdown(true);
        AudioManager.instance?.PlayCharacterHitCoin();
        CheckRewardIndex();
    }

    /// <summary>The reward panel's video button: the same gift once more for a watched video.</summary>
    public void RewardX2()
    {
        Constant.LogDesignEvent("Home:DailyReward:X2RewardPressed");
        AudioManager.instance?.PlayBtnClick();
        RewardOffer.Request(GiveX2Reward);
    }

    public void GiveX2Reward()
    {
        Constant.RewardedLog("DailyRewards_X2Reward");
        int d = activeRewardIndex - 1;
        if (d < 0 || d >= DayCount)
        {
            Debug.Log("Reward Index Out of Range, reward index value : " + d.ToString(CultureInfo.InvariantCulture));
            return;
        }
        AudioManager.instance?.PlayRewardSound();
        Grant(Gifts[d]);
        if (Toast.current is { } toast) toast.StartCoroutine(toast.Show(DoubledToast, 0.08f));
        Show(X2RewardButton, false);
        if (Gifts[d].isCoinGift) CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
    }

    /// <summary>The reward panel's decline button: the coin fly-in of a coin gift, once; the doubling offer goes.</summary>
    public void SkipRewardX2()
    {
        Constant.LogDesignEvent("Home:DailyRewards:SkipX2Reward");
        AudioManager.instance?.PlayBtnClick();
        Show(X2RewardButton, false);
        if (!isCoinReward) return;
        CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        isCoinReward = false;
    }

    public void OnContinuePressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Home:DailyReward:RewardContinueBtnPressed");
        Show(rewardPanel, false);
        Show(homeFigure, true);
        Show(dailyGiftsPanel, false);
    }

    public void OnCloseButtonPressed()
    {
        Constant.LogDesignEvent("Home:DailyReward:CloseBtnPressed");
        AudioManager.instance?.PlayBtnClick();
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        Show(homeFigure, true);
        Show(X2RewardButton, false);
        StaticLibrary.RunInterstitial();
    }

    /// <summary>Starts the ladder again at day 1 (nothing in the home scene calls it).</summary>
    public void ResetTimer()
    {
        activeRewardIndex = 0;
        PreferenceManager.SetRewardIndex(0);
    }

    public void SaveTime()
    {
        savedTime = Engine.Platform.DeviceClock.now;
        PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(savedTime));
    }

    private static void Grant(Gift gift)
    {
        if (gift.coins != 0) PreferenceManager.SetCoins(PreferenceManager.GetCoins() + gift.coins);
        if (gift.potions != 0) PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + gift.potions);
        if (gift.shields != 0) PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + gift.shields);
    }

    private void ShowCountdown(bool active)
    {
        Show(homeRewardTimer?.gameObject, active);
        Show(remainingTime?.gameObject, active);
        Show(timeText?.gameObject, active);
    }

    /// <summary>The due day's pictures into the reward panel's children 1 to 3: a picture's sprite and
    /// size, or a label's text.</summary>
    private void CopyPictures(GameObject day)
    {
        if (rewardPanel == null) return;
        var to = rewardPanel.transform;
        var from = day.transform;
        for (int c = 1; c <= 3 && c < to.childCount && c < from.childCount; c++)
        {
            var source = from.GetChild(c).gameObject;
            var target = to.GetChild(c).gameObject;
            if (source.GetComponent<Image>() is { } picture && target.GetComponent<Image>() is { } copy)
            {
                copy.sprite = picture.sprite;
                if (source.GetComponent<RectTransform>() is { } size && target.GetComponent<RectTransform>() is { } resized)
                    resized.sizeDelta = size.sizeDelta;
            }
            else if (source.GetComponent<Text>() is { } label && target.GetComponent<Text>() is { } text) text.text = label.text;
        }
    }

    private static void ShowChild(GameObject day, int index, bool active)
    {
        if (index < day.transform.childCount) day.transform.GetChild(index).gameObject.SetActive(active);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button.interactable = interactable;
    }

    private static void Show(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
