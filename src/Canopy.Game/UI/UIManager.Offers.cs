using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.Services;
using Canopy.Game.State;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.UI;

/// <summary>
/// The level interface's power-up offers. Each HUD power-up button uses one stored unit when there is
/// one and otherwise asks for a reward video whose reward adds a unit to the stock (used by the next
/// press); the first press of the potion, shield and bomb buttons goes to their tutorial instead. The
/// bomb button never spends a unit: it arms the fire button for a video. The run-boost button always
/// asks for a video. The level-clear panel's triple-coins button triples the run's coins for a video,
/// once a panel. Every video request does nothing while "NoAds" is set, and a reward runs only after a
/// video watched to its end.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Seconds of scaled time between the first bomb press and the armed fire button.</summary>
    public const float FirstBombDelay = 1f;

    /// <summary>Toasts pass this hide delay.</summary>
    private const float ToastHideDelay = 0.08f;

    // ---- HUD buttons ----

    public void OpenShieldVideoAdConfirmationPanel()
    {
        Click("Game:VideoShield:BtnClick");
        if (PreferenceManager.GetFirstShieldTutorial() == 0)
        {
            OfferTutorial?.ShieldButtonPressed();
            PreferenceManager.SetFirstShieldTutorial(1);
            return;
        }
        Constants.AD_Reward = ADRewardType.shield1;
        var hero = GameManager._characterBehaviour;
        if (hero != null && hero.hasShield)
        {
            ShowToast("Player is using this powerup already!");
            return;
        }
        int shields = PreferenceManager.GetShieldCount();
        if (shields <= 0)
        {
            ShowVideoToGetShield();
            return;
        }
        PreferenceManager.SetShieldCount(shields - 1);
        hero?.GetShield();
        PlayPowerUpCue();
    }

    public void OpenPotionVideoConfirmationPanel()
    {
        Click("Game:VideoPotion:BtnClick");
        if (PreferenceManager.GetFirstPotionTutorial() == 0)
        {
            OfferTutorial?.PotionButtonPressed();
            PreferenceManager.SetFirstPotionTutorial(1);
            return;
        }
        Constants.AD_Reward = ADRewardType.potion1;
        var hero = GameManager._characterBehaviour;
        if (hero != null && hero.currentState == CharacterBehavior.STATE.MUSHROOM)
        {
            ShowToast("Player is using this powerup already!");
            return;
        }
        int potions = PreferenceManager.GetPotionCount();
        if (potions <= 0)
        {
            ShowVideoToGetPotion();
            return;
        }
        PreferenceManager.SetPotionCount(potions - 1);
        hero?.GetMushRoom();
        PlayPowerUpCue();
    }

    public void OpenBombVideoConfirmationPanel()
    {
        Click("Game:VideoBomb:BtnClick");
        if (PreferenceManager.GetFirstBombTutorial() == 0)
        {
            OfferTutorial?.BombButtonPressed();
            Invoke(GiveBomb, FirstBombDelay);
            return;
        }
        Constants.AD_Reward = ADRewardType.bomb1;
        if (PreferenceManager.GetBombPowerStatus() == 1) ShowToast("You have the PowerUp");
        else ShowVideoToGetBombs();
    }

    public void OpenRunBoostVideoConfirmationPanel()
    {
        Click("Game:VideoBooster:BtnClick");
        if (Constants.isRunBoostActive) ShowToast("Powerup Active");
        else ShowVideoToGetBooster();
    }

    /// <summary>The level-clear panel's offer: a video for three times the run's coins. The button is
    /// switched off whatever happens, so the offer is taken at most once a panel.</summary>
    public void ShowVideoToGet3xCoins()
    {
        Constant.LogDesignEvent("Game:LevelComplete:Coins3x:BtnClick");
        var audio = AudioManager.instance;
        if (audio != null) audio.PlayBtnClick();
        RewardOffer.Request(_give3XCoins ??= Give3XCoinsReward);
        if (coin3xBtn != null) coin3xBtn.interactable = false;
    }

    // ---- reward requests ----

    public void ShowVideoToGetShield() => RewardOffer.Request(_giveShield ??= GiveShieldReward);
    public void ShowVideoToGetPotion() => RewardOffer.Request(_givePotion ??= GivePotionReward);
    public void ShowVideoToGetBombs() => RewardOffer.Request(_giveBomb ??= GiveBombReward);
    public void ShowVideoToGetBooster() => RewardOffer.Request(_giveBooster ??= GiveBoosterReward);

    // ---- reward actions ----

    public void GiveShieldReward()
    {
        Constant.LogDesignEvent("Game:VideoShield:ShieldRewardGiven");
        Constant.RewardedLog("Shield_Reward");
        AudioManager.instance?.PlayCharacterHitCoin();
        PreferenceManager.SetShieldCount(PreferenceManager.GetShieldCount() + 1);
        Time.timeScale = 1f;
    }

    public void GivePotionReward()
    {
        Constant.LogDesignEvent("Game:VideoPotion:PotionRewardGiven");
        Constant.RewardedLog("Potion_Reward");
        AudioManager.instance?.PlayCharacterHitCoin();
        PreferenceManager.SetPotionCount(PreferenceManager.GetPotionCount() + 1);
        Time.timeScale = 1f;
    }

    public void GiveBombReward()
    {
        Constant.LogDesignEvent("Game:VideoBomb:BombRewardGiven");
        Constant.RewardedLog("Fireball_Reward");
        AudioManager.instance?.PlayCharacterHitCoin();
        ArmFireButton();
        Time.timeScale = 1f;
    }

    public void GiveBoosterReward()
    {
        Constant.LogDesignEvent("Game:VideoBooster:BoosterRewardGiven");
        RewardedLog(adIndex, "Runbooster");
        AudioManager.instance?.PlayCharacterHitCoin();
        if (player != null) player.GetComponent<CharacterBehavior>()?.BoostTimer();
        Time.timeScale = 1f;
    }

    /// <summary>Three times the run's coins (the coins the home's level-complete panel and multiplier
    /// take as the level's); the stored balance is not touched.</summary>
    public void Give3XCoinsReward()
    {
        if (rewardCoinEffects != null && levelClearPanel != null) Instantiate(rewardCoinEffects, levelClearPanel.transform);
        GameManager._gotCoin = 3 * GameManager._gotCoin;
        if (coinResultValue != null) coinResultValue.text = GameManager._gotCoin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first bomb press's gift: the fire button armed, and the tutorial mark stored.</summary>
    public void GiveBomb()
    {
        ArmFireButton();
        PreferenceManager.SetFirstBombTutorial(1);
        Debug.Log("Bomb tutorial completed");
    }

    /// <summary>One bomb granted by video this level, at most; the count badge shows it.</summary>
    public void GiveBombRewardOnce()
    {
        bombAdCount = Math.Min(bombAdCount + 1, 1);
        if (bombCount != null) bombCount.text = bombAdCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A panel over the level was just closed (by Cancel or its button): the same Esc press
    /// must not open the pause panel behind it.</summary>
    public void OfferPanelClosed() => _panelClosedFrame = Time.frameCount;

    private AdsManager.Rewarded? _giveShield, _givePotion, _giveBomb, _giveBooster, _give3XCoins;

    /// <summary>The level's tutorials, when the scene has them.</summary>
    private IOfferTutorial? OfferTutorial => tutorialManager as IOfferTutorial ?? FindObjectOfType<IOfferTutorial>(includeInactive: true);

    private void ArmFireButton()
    {
        PreferenceManager.SetBombPowerStatus(1);
        if (fireImage != null)
        {
            fireImage.gameObject.SetActive(true);
            fireImage.SetBombPowerSprite();
        }
    }

    private static void PlayPowerUpCue()
    {
        var level = LevelManager.Instance;
        if (level != null && level.gameAudioManager != null) level.gameAudioManager.PlayHitMushRoom();
    }

    private static void ShowToast(string message)
    {
        var toast = Level.Toast.current;
        if (toast != null) toast.StartCoroutine(toast.Show(message, ToastHideDelay));
    }
}
