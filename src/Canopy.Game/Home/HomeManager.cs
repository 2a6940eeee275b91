using System.Globalization;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>
/// The home screen's controller, built by the home scene builder with every reference wired. On start it
/// runs the home start-up in order (time scale, advertising threshold, the debug echo, the services,
/// level and score labels, the play button, the sound switches and the menu music, the outcome of the
/// last level from <see cref="Constants.isLevelCompleted"/>, the mediation check, the medium rectangle
/// hidden, the review at levels 3 and 7, the launched-once mark); every frame it shows the stored
/// balances. Its button handlers (in the other parts of this class) open and close the home panels,
/// start levels, grant the 50-coin video and the free skin, and switch sound and music.
/// The daily gifts and the fortune wheel are panels of their own components (Home/Meta): their state
/// drives the two alert badges every frame, and a gift that is due opens the daily gifts by itself once a
/// run, half a second after the home screen starts. The skin carousel and the skin gifts are not part of
/// the game yet: the skins button opens a panel that shows only its title.
/// </summary>
public sealed partial class HomeManager : Behaviour
{
    /// <summary>Coins the home's 50-coin video grants.</summary>
    public const int VideoCoins = 50;

    /// <summary>Seconds of real time in which a second 50-coin grant is ignored.</summary>
    public const float CoinRewardGuard = 0.5f;

    /// <summary>Coins a level must have yielded for the coin fly-in on the complete panel.</summary>
    public const int FlyInMinimumCoins = 5;

    /// <summary>Stored levels at which arriving home asks for a review.</summary>
    public const int FirstReviewLevel = 3, SecondReviewLevel = 7;

    public ReviewManager? _reviewManager;
    public GameObject? topBar;
    public GameObject? menuCharacter;
    public Animator? characterAnimator;
    public Text? menuLevelTxt;
    public Text? scoreText;
    public GameObject? levelPanel;
    public GameObject? levelCompletePanel, levelFailedPanel;
    public GameObject? levelSelectionPanel;
    public GameObject? startButton;
    public GameObject? levelFailSkipObjects;
    public GameObject? freeSkinPanel;
    public Text? coinsText, potionText, shieldText, bombText;
    public Text? soundText;
    public GameObject? PreLevelPanelCanvas;
    public GameObject? confettiBurst;
    public GameObject? kelvan;
    public GameObject? loading;
    public GameObject? musicOn, musicOff, soundOn, soundOff;
    public GameObject? mysteryPanel, mysteryBox;
    public GameObject? settingsPanel, shopPanel;
    public GameObject? multiplier, multiplierPanel, coinsMultiplierObjects;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public bool playAnimOnce = true;
    public GameObject? videoAdPanel;
    public GameObject? dailyGift;
    public GameObject? dailyRewardTimer;
    public GameObject? fortuneWheelObject;
    public GameObject? wheelAlert, dailyRewardAlert;
    public Meta.FortuneWheelSet? fortuneWheel;
    public Meta.DailyGifts? dailyGiftScript;
    public GameObject? skinGiftObjects;
    public ReviewInfo? _playReviewInfo;
    public bool coinRewardGiven;
    public GameObject? PreLevelPanel;

    /// <summary>The skins' pictures; the free skin goes to the first locked one of them (the skin carousel's
    /// own choice once it exists).</summary>
    public UnlockablesData? unlockablesData;

    /// <summary>The text of the video confirmation panel (the prompt of <see cref="Constants.AD_Reward"/>).</summary>
    public Text? videoPanelText;

    /// <summary>Where the store page of this game lives (a setting), joined with <see cref="applicationId"/>.</summary>
    public string storePageAddress = "https://canopy.invalid/store/";
    public string applicationId = "canopy.jungle";
    public string privacyPolicyAddress = "https://canopy.invalid/privacy";

    private int _coins = int.MinValue, _potions = int.MinValue, _shields = int.MinValue, _bombs = int.MinValue, _bombLimit = int.MinValue;

    protected override void Start()
    {
        Time.timeScale = 1f;
        CheckRemoteConfig();
        var remote = RemoteConfigSample.Instance;
        Debug.Log("Home Start >> Admob: " + (remote == null ? "" : remote.Admob ? "True" : "False"));
        adsManager = FindObjectOfType<AdsManager>();
        mediationHandler = FindObjectOfType<MediationHandler>();
        if (menuCharacter != null) characterAnimator = menuCharacter.GetComponent<Animator>();
        ShowLevelLabel();
        if (scoreText != null) scoreText.text = "SCORE " + PreferenceManager.GetTotalScore().ToString(CultureInfo.InvariantCulture);
        if (startButton != null) startButton.SetActive(true);
        Constants.finishLevel = false;
        ApplyAudioSwitches();
        OnLevelCompletedOrFailed();
        if (mediationHandler != null)
        {
            Debug.Log("Home >> mediationHandler has been found");
            if (!mediationHandler.IsRewardedAdReady()) mediationHandler.LoadRewardedVideo();
        }
        else Debug.Log("Home >> mediationHandler not found");
        HideMREC();
        int level = LevelProgress.GetLevel();
        if (level == FirstReviewLevel || level == SecondReviewLevel) StartCoroutine(RequestReview());
        Constants.splashToHome = false;
        if (PreferenceManager.GetIsGameLaunchedOnce() != 1) PreferenceManager.SetIsGameLaunchedOnce();
        if (wheelAlert != null) wheelAlert.SetActive(false);
        if (dailyRewardAlert != null) dailyRewardAlert.SetActive(false);
        Invoke(DailyRewardPrompt, DailyPromptDelay);
    }

    /// <summary>Seconds after the start at which a due daily gift opens its panel by itself.</summary>
    public const float DailyPromptDelay = 0.5f;

    /// <summary>Opens the daily gifts by itself when a gift is due, at most once a run of the application.</summary>
    public void DailyRewardPrompt()
    {
        if (dailyGiftScript == null || !dailyGiftScript.isRewardClaimable || Constants.isDailyRewardDisplayed) return;
        Constants.isDailyRewardDisplayed = true;
        Show(dailyGift, true);
    }

    /// <summary>The advertising threshold: "AdsActivation" is stored 1 once "Level" reaches it.</summary>
    private static void CheckRemoteConfig() => AdvertisingThreshold.Check();

    private void ApplyAudioSwitches()
    {
        var audio = AudioManager.instance;
        bool soundIsOff = AudioSwitches.SoundOff();
        SoundEnable(!soundIsOff);
        bool musicIsOff = AudioSwitches.MusicOff();
        MusicEnable(!musicIsOff);
        if (audio == null) return;
        if (soundIsOff) audio.OffSound();
        else audio.OnSound();
        if (musicIsOff) audio.OffMusic();
        else audio.OnMusic();
        audio.PlayMainMusic();
    }

    /// <summary>"LEVEL " and the highest unlocked level on the home label.</summary>
    internal void ShowLevelLabel()
    {
        if (menuLevelTxt != null) menuLevelTxt.text = "LEVEL " + LevelProgress.GetLevel().ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        ShowBalance(coinsText, PreferenceManager.GetCoins(), ref _coins);
        ShowBalance(potionText, PreferenceManager.GetPotionCount(), ref _potions);
        ShowBalance(shieldText, PreferenceManager.GetShieldCount(), ref _shields);
        int bombs = PreferenceManager.GetBombCount(), limit = PreferenceManager.GetBombLimit();
        if (bombText != null && (bombs != _bombs || limit != _bombLimit))
        {
            _bombs = bombs;
            _bombLimit = limit;
            bombText.text = bombs.ToString(CultureInfo.InvariantCulture) + " / " + limit.ToString(CultureInfo.InvariantCulture);
        }
        if (mysteryPanel != null && mysteryPanel.activeSelf && (mysteryBox == null || !mysteryBox.activeInHierarchy))
            mysteryPanel.SetActive(false);
        if (wheelAlert != null && fortuneWheel != null) Show(wheelAlert, fortuneWheel.spinAllowed);
        if (dailyRewardAlert != null && dailyGiftScript != null) Show(dailyRewardAlert, dailyGiftScript.isRewardClaimable);
    }

    /// <summary>Writes a balance only when it changed, so the frame builds no strings.</summary>
    private static void ShowBalance(Text? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the "on" icon and hides the "off" one when <paramref name="status"/> is true, the reverse when false.</summary>
    public void SoundEnable(bool status)
    {
        if (soundOn != null) soundOn.SetActive(status);
        if (soundOff != null) soundOff.SetActive(!status);
    }

    public void MusicEnable(bool status)
    {
        if (musicOn != null) musicOn.SetActive(status);
        if (musicOff != null) musicOff.SetActive(!status);
    }

    public void PlayMREC() => BigBanner.instance?.bannerBigBannerShow();

    public void HideMREC() => BigBanner.instance?.bannerBigBannerHide();

    private static void Click() => AudioManager.instance?.PlayBtnClick();

    private static void Show(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    private void SetMood(bool happy, bool sad)
    {
        if (characterAnimator == null) return;
        characterAnimator.SetBool("Happy", happy);
        characterAnimator.SetBool("Sad", sad);
    }
}
