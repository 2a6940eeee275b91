using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.Services;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.Services;
using Canopy.Game.State;
using Canopy.Game.UI;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Enemies.Blip;

/// <summary>
/// A floating pickup that carries one power-up (<see cref="setType"/>). The hero touching a plain blip
/// gets the power-up at once; an ad blip (<see cref="adEnabled"/>, with its "video" badge) pauses the
/// game behind the interface's reward prompt, and its power-up comes only from a reward video watched to
/// its reward (<see cref="GiveReward"/>, run by the advertising facade). With "NoAds" set the prompt's
/// button resumes the game and grants nothing. A prompt closed without a video leaves the blip touched
/// but unrewarded, so touching it again offers it again. Granting happens at most once; then the blip
/// is gone. Without a prompt in the interface an ad blip asks for the video straight away (the
/// full-screen video is then the offer). Its flight is the template's own bobbing (<see cref="BlipBob"/>).
/// </summary>
public sealed class BlipController : Behaviour
{
    /// <summary>The power-ups a blip can carry, stored as int32 in the level's settings.</summary>
    public enum Type
    {
        MAGNET = 0,
        BOMB = 1,
        MUSHROOM = 2,
        SHIELD = 3,
        COINX2 = 4,
        RUNBOOST = 5,
    }

    public const string PlayerTag = "Player";
    public const string MagneticTag = "Magnetic";

    /// <summary>The rewarded-event message of each type, indexed by <see cref="Type"/>.</summary>
    private static readonly string[] RewardMessages =
    {
        "FlyingBlip_Magnet", "FlyingBlip_Fireball", "FlyingBlip_Potion", "FlyingBlip_Shield", "FlyingBlip_CoinX2", "FlyingBlip_Runboost",
    };

    /// <summary>Raised when a blip grants the coin doubler: every coin shows its second picture.</summary>
    public static event Action? OnCoinPowerup;

    /// <summary>Drops every handler (a new app run).</summary>
    public static void ResetStatics()
    {
        OnCoinPowerup = null;
        _offering = null;
    }

    /// <summary>The blip whose offer the level's one prompt shows; a blip opening it takes the button
    /// from the last one (whose prompt was closed without a video).</summary>
    private static BlipController? _offering;

    public Type setType;
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public SpriteRenderer? rewardSprite;
    public GameObject? particles;
    public GameObject? adImage;
    public bool isCollected;
    public bool adEnabled;
    public bool isGained;
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public UIManager? uiManager;
    public GameObject? player;
    public int adIndex;

    private readonly Action _loadRewardedAd;
    private readonly AdsManager.Rewarded _giveReward;

    /// <summary>The prompt button this blip listens to while its offer is open.</summary>
    private Button? _listenedButton;

    public BlipController()
    {
        _loadRewardedAd = LoadRewardedAd;
        _giveReward = GiveReward;
    }

    protected override void Start()
    {
        adsManager = AdsManager.instance;
        mediationHandler = FindObjectOfType<MediationHandler>(includeInactive: true);
        uiManager = GameManager._UIManager as UIManager;
        int index = (int)setType;
        if (rewardSprite != null && index >= 0 && index < sprites.Length) rewardSprite.sprite = sprites[index];
        if (adImage != null) adImage.SetActive(adEnabled);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isGained) return;
        if (isCollected && other.CompareTag(MagneticTag)) return;
        isCollected = true;
        if (!other.CompareTag(PlayerTag)) return;

        Constants.blipRewardIndex = (int)setType;
        player = other.gameObject;
        AudioManager.instance?.PlayBtnClick();

        if (!adEnabled)
        {
            GiveReward();
            return;
        }
        var adButton = uiManager?.promptPanel == null ? null : PromptAdButton(uiManager.promptPanel);
        if (adButton == null)
        {
            LoadRewardedAd();
            return;
        }
        uiManager!.promptPanel!.gameObject.SetActive(true);
        if (mediationHandler != null && mediationHandler.isMediumBannerReady())
        {
            Debug.Log("Medium banner shown with the blip's offer");
            mediationHandler.ShowMediumBanner(AdPosition.BottomLeft);
        }
        ListenTo(adButton);
        Time.timeScale = 0f;
    }

    /// <summary>The reward prompt's video button (none when the interface has no blip prompt).</summary>
    private static Button? PromptAdButton(Behaviour prompt) => (prompt as AdPromptPanel)?.adButton;

    /// <summary>Resumes the game and, unless ads are off, asks for the reward video whose reward is <see cref="GiveReward"/>.</summary>
    public void LoadRewardedAd()
    {
        StopListening();
        Time.timeScale = 1f;
        RewardOffer.Request(_giveReward);
    }

    /// <summary>Grants the power-up (once): its effect, the events, then the blip goes.</summary>
    public void GiveReward()
    {
        if (isGained) return;
        AudioManager.instance?.PlayRewardSound();
        isGained = true;
        Constant.LogDesignEvent("Game:FlyingBlip_CallingReward");
        var hero = player == null ? null : player.GetComponent<CharacterBehavior>();
        switch (setType)
        {
            case Type.MAGNET:
                if (hero?.magnet != null) hero.magnet.SetActive(true);
                break;
            case Type.BOMB:
                PreferenceManager.SetBombPowerStatus(1);
                if (uiManager?.fireImage != null) uiManager.fireImage.gameObject.SetActive(true);
                break;
            case Type.MUSHROOM:
                hero?.GetMushRoom();
                break;
            case Type.SHIELD:
                hero?.GetShield();
                break;
            case Type.COINX2:
                OnCoinPowerup?.Invoke();
                if (hero != null) hero.coinX2 = true;
                break;
            case Type.RUNBOOST:
                hero?.BoostTimer();
                break;
        }
        int index = (int)setType;
        if (index >= 0 && index < RewardMessages.Length) RewardedLog(adIndex, RewardMessages[index]);

        if (particles != null)
        {
            particles.transform.SetParent(null, true);
            particles.SetActive(true);
        }
        mediationHandler?.HideMediumBannerEvent();
        StopListening();
        if (uiManager != null)
        {
            if (uiManager.promptPanel != null) uiManager.promptPanel.gameObject.SetActive(false);
            var controls = uiManager.controlsUI;
            if (controls != null && controls.activeSelf)
            {
                controls.SetActive(false);
                controls.SetActive(true);
            }
        }
        Constant.LogDesignEvent("Game:FlyingBlip_RewardGiven");
        SetFalse();
    }

    public void SetFalse() => gameObject.SetActive(false);

    /// <summary>"Rewarded" with the network label of <paramref name="index"/> (1 primary, 2 secondary); nothing for another index.</summary>
    public void RewardedLog(int index, string message)
    {
        var analytics = AMAnalytics.inst;
        if (analytics == null) return;
        string? label = Constant.NetworkLabel(index);
        if (label is null) return;
        analytics.ReportEvent("Rewarded", label, message);
    }

    /// <summary>Connects the prompt's button to this blip's request, once however often the blip is touched.</summary>
    private void ListenTo(Button button)
    {
        _offering?.StopListening();
        StopListening();
        _offering = this;
        button.onClick.AddListener(_loadRewardedAd);
        _listenedButton = button;
    }

    /// <summary>Disconnects the prompt's button, so a later blip's prompt does not also request this one's video.</summary>
    private void StopListening()
    {
        _listenedButton?.onClick.RemoveListener(_loadRewardedAd);
        _listenedButton = null;
        if (_offering == this) _offering = null;
    }

    protected override void OnDisable() => StopListening();
}
