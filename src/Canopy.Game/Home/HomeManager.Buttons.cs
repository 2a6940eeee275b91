/*
 * Turns home screen button presses into panel changes, level starts and rewards. LoadLevel chooses
 * the level and either stops at the pre-level panel or goes straight to PlaySelectedLevel, whose
 * coroutine opens the game scene after a wait. The two reward paths guard against repeats in
 * different ways: the free skin by a stored status, the 50 coins by a flag that a coroutine
 * clears. RequestReview has no button here; Start launches it at the review levels. Panel
 * references may be null, because Show ignores a missing object.
 */
using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Platform;
using Canopy.Engine.Scenes;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Home;

/// <summary>The home buttons: each sends its design event and plays its cue, then opens, closes or grants.</summary>
public sealed partial class HomeManager
{
    public const string FreeSkinMessage = "Free Skin Unlocked";

    /// <summary>
    /// Raised by PlaySelectedLevel and not lowered again in this class, so after a level start both
    /// starters do nothing for the rest of this home screen's life.
    /// </summary>
    private bool _loadingLevel;

    // ---- starting a level ----

    /// <summary>Play/continue: the highest unlocked level, through the pre-level panel once past level 3
    /// while the remote "upgradePanel" switch is "1".</summary>
    public void LoadLevel()
    {
        if (_loadingLevel) return;
        Click();
        Constant.LogDesignEvent("Home:Play:Continue:BtnClick");
        LevelProgress.ContinueFromHighestLevel();
        // PlaySelectedLevel and later LevelCompletePanel read the level from here, so it is set
        // before either path below is taken.
        Constants.levelToBeLoaded = LevelProgress.GetCurrentLevel();
        // 2 is neither cleared (1) nor failed (0), so the call below takes the default branch:
        // both outcome panels close, the hero's mood is reset and the top bar returns.
        Constants.isLevelCompleted = 2;
        OnLevelCompletedOrFailed();
        // At level 3 the game starts at once; at level 4 with the switch at "1" the panel comes
        // first. _loadingLevel is still false on that path, so a later PlaySelectedLevel gets
        // through.
        if (LevelProgress.GetLevel() > 3 && Constants.upgradePanel == "1")
        {
            Show(PreLevelPanelCanvas, true);
            Show(PreLevelPanel, true);
            return;
        }
        PlaySelectedLevel();
    }

    /// <summary>Starts <see cref="Constants.levelToBeLoaded"/>: the loading overlay and the medium rectangle
    /// while the game scene is opened.</summary>
    public void PlaySelectedLevel()
    {
        if (_loadingLevel) return;
        // Raised before the coroutine starts, because the load waits and a second press during
        // that wait would start another one.
        _loadingLevel = true;
        Constant.MissionOrLevelStartedEventLog("Jungle", Constants.levelToBeLoaded);
        Constant.LogDesignEvent("Home:LevelPanel:PlayBtnClick");
        Click();
        Show(loading, true);
        PlayMREC();
        Show(kelvan, false);
        Show(PreLevelPanelCanvas, false);
        StartCoroutine(LoadGameplay());
    }

    /// <summary>Seconds of real time the load waits when the medium-rectangle wait is switched off.</summary>
    public const float FixedLoadWait = 2f;

    /// <summary>
    /// The wait keeps the overlay and the medium rectangle on screen before the scene changes, and
    /// it runs on real time, so the time scale does not stretch it. "0" waits FixedLoadWait, "1"
    /// waits _MrecDelay, and any other value loads without waiting.
    /// </summary>
    private static IEnumerator LoadGameplay()
    {
        if (Constants._MrecEnabled == "0") yield return new WaitForSecondsRealtime(FixedLoadWait);
        else if (Constants._MrecEnabled == "1") yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        SceneManager.LoadScene("Game");
    }

    // ---- the level map ----

    public void ShowLevelPanel()
    {
        Click();
        Constant.LogDesignEvent("Home:WorldSelection:BtnClick");
        Show(dailyRewardTimer, false);
        Show(levelSelectionPanel, true);
        // Clears the last outcome as LoadLevel does. The default branch does not touch
        // levelSelectionPanel, so the map just opened stays open.
        Constants.isLevelCompleted = 2;
        OnLevelCompletedOrFailed();
    }

    public void BackToHome()
    {
        Click();
        Constant.LogDesignEvent("Home:LevelPanel:Back:BtnClick");
        Show(levelSelectionPanel, false);
        // ShowLevelPanel hid the timer; it comes back only when the stored reward index is not 0.
        if (PreferenceManager.GetRewardIndex() != 0) Show(dailyRewardTimer, true);
    }

    /// <summary>
    /// Another way out of the map: it shows the timer whatever the reward index is, then runs an
    /// interstitial.
    /// </summary>
    public void OnLevelSelectionBackBtnPressed()
    {
        Click();
        Constant.LogDesignEvent("Home:LevelPanel:Forest:BackBtnClick");
        Show(levelSelectionPanel, false);
        Show(dailyRewardTimer, true);
        StaticLibrary.RunInterstitial();
    }

    // ---- settings ----

    public void SettingsBtnPressed()
    {
        Click();
        Constant.LogDesignEvent("Home:Settings:BtnClick");
        Show(settingsPanel, true);
        PlayMREC();
        // Closing the settings does not bring this panel back.
        Show(levelCompletePanel, false);
    }

    public void CloseSettingsPanel()
    {
        Click();
        Constant.LogDesignEvent("Home:Settings:Close:BtnClick");
        // Takes down the medium rectangle that SettingsBtnPressed put up, before the interstitial
        // runs.
        HideMREC();
        StaticLibrary.RunInterstitial();
        Show(settingsPanel, false);
    }

    /// <summary>The sound switch: stores "Sound" (1 = off) and mutes or unmutes the effects at once.</summary>
    public void ToggleSound()
    {
        var audio = AudioManager.instance;
        // The stored switch means "off" while SoundEnable takes "on", so the two get opposite
        // values. Without an AudioManager the icon and the stored switch still change, and
        // ApplyAudioSwitches applies the choice on a later start.
        if (AudioSwitches.SoundOff())
        {
            SoundEnable(true);
            Constant.LogDesignEvent("Home:Settings:SoundOn");
            audio?.OnSound();
            AudioSwitches.SetSoundOff(false);
        }
        else
        {
            SoundEnable(false);
            Constant.LogDesignEvent("Home:Settings:SoundOff");
            audio?.OffSound();
            AudioSwitches.SetSoundOff(true);
        }
    }

    /// <summary>The music switch: stores "Music" (1 = off) and mutes or unmutes the music at once.</summary>
    public void ToggleMusic()
    {
        var audio = AudioManager.instance;
        if (AudioSwitches.MusicOff())
        {
            MusicEnable(true);
            Constant.LogDesignEvent("Home:Settings:MusicOn");
            audio?.OnMusic();
            AudioSwitches.SetMusicOff(false);
        }
        else
        {
            MusicEnable(false);
            Constant.LogDesignEvent("Home:Settings:MusicOff");
            audio?.OffMusic();
            AudioSwitches.SetMusicOff(true);
        }
    }

    public void RateUs()
    {
        Click();
        Constant.LogDesignEvent("Home:Settings:Rate:BtnClick");
        Constants.displayAppOpen = false;
        // The id is appended as it stands, so storePageAddress must end with its own separator.
        Application.OpenURL(storePageAddress + applicationId);
    }

    public void PrivacyPolicy()
    {
        Click();
        Constant.LogDesignEvent("Home:Settings:Privacy:BtnClick");
        Constants.displayAppOpen = false;
        Application.OpenURL(privacyPolicyAddress);
    }

    // ---- shop and meta-game panels ----

    public void ShopBtnPressed()
    {
        Click();
        Constant.LogDesignEvent("Home:Shop:BtnClick");
        Show(shopPanel, true);
    }

    public void CloseShopPanel()
    {
        Click();
        Constant.LogDesignEvent("Home:Shop:Close:BtnClick");
        Show(shopPanel, false);
        StaticLibrary.RunInterstitial();
    }

    /// <summary>
    /// Opens the panel whether or not a gift is due, and leaves isDailyRewardDisplayed alone,
    /// unlike DailyRewardPrompt.
    /// </summary>
    public void DailyRewardBtnPressed()
    {
        Click();
        Constant.LogDesignEvent("Home:DailyReward:BtnClick");
        Show(dailyGift, true);
    }

    public void FortuneWheelPressed()
    {
        Click();
        Constant.LogDesignEvent("Home:FortuneWheelPressed");
        Show(fortuneWheelObject, true);
    }

    public void CloseFortuneWheel()
    {
        Click();
        Show(fortuneWheelObject, false);
        AdCaller.callads2();
    }

    public void SkinGiftActive()
    {
        Constant.LogDesignEvent("Home:SkinGiftsPanel:ButtonPressed");
        Show(skinGiftObjects, true);
        Click();
    }

    /// <summary>The coin multiplier button: the multiplier's panel.</summary>
    public void MultiplierPressed()
    {
        Click();
        Show(multiplierPanel, true);
    }

    // The close buttons of the panels that show only their titles so far.
    public void CloseSkinGifts() => Close(skinGiftObjects);
    public void CloseVideoAdPanel() => Close(videoAdPanel);

    private static void Close(GameObject? panel)
    {
        Click();
        Show(panel, false);
    }

    // ---- free skin ----

    public void GetFreeSkin()
    {
        Constant.LogDesignEvent("Home:FreeSkinPressed");
        FreeSkinReward();
    }

    /// <summary>
    /// Leaves the stored status at 0, so LevelCompletePanel can offer the skin again while the
    /// level is still 3.
    /// </summary>
    public void FreeSkinNoThanks()
    {
        Constant.LogDesignEvent("Home:FreeSkin_NoThanksPressed");
        Click();
        Show(freeSkinPanel, false);
    }

    /// <summary>The one-time free skin: stored as taken, the first locked skin unlocked and selected.</summary>
    public void FreeSkinReward()
    {
        if (PreferenceManager.GetFreeSkinStatus() != 0) return;
        PreferenceManager.SetFreeSkinStatus(1);
        AudioManager.instance?.PlayRewardSound();
        // Looked up before the unlock and kept, since a lookup afterwards would give the next
        // locked skin.
        int skin = FirstLockedSkin();
        PreferenceManager.SetCharacterUnlockedStatus(skin);
        PlayConfetti();
        Show(freeSkinPanel, false);
        // LevelCompleteEnabled holds this fly-in back while the skin is on offer, so it plays here
        // instead: 4 coins show nothing, 5 do.
        if (GameManager._gotCoin >= FlyInMinimumCoins) CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        PreferenceManager.SetSelectedCharacter(skin);
        characterSelection?.WornSkinMayHaveChanged();
        Constant.LogDesignEvent("Home:FreeSkinRewardGiven");
        var toast = Toast.current;
        // The toast runs the coroutine itself, so it must be active; otherwise the skin is granted
        // without a message.
        if (toast != null && toast.isActiveAndEnabled) toast.StartCoroutine(toast.Show(FreeSkinMessage, 0.08f));
    }

    /// <summary>The first skin not yet unlocked (the last one when every skin is).</summary>
    private int FirstLockedSkin()
    {
        // Missing or empty data counts as one skin, so the result is never below 0.
        int count = unlockablesData == null ? 1 : Math.Max(1, unlockablesData.unlockableCharacters.Count);
        for (int i = 0; i < count; i++)
            if (PreferenceManager.GetCharacterUnlockedStatus(i) == 0) return i;
        // With four skins stored as 1, 1, 0, 0 the loop returns 2; with all four unlocked this
        // returns 3.
        return count - 1;
    }

    private void PlayConfetti()
    {
        if (confettiBurst == null) return;
        confettiBurst.SetActive(true);
        var t = confettiBurst.transform;
        // Only the first two children are played, and each is activated before its effect starts.
        for (int i = 0; i < 2 && i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(true);
            child.GetComponent<Canopy.Engine.Rendering.ParticleEffect>()?.Play();
        }
    }

    // ---- 50 coins for a video ----

    public void OpenVideoAdConfirmationPanel()
    {
        Constants.AD_Reward = ADRewardType.coins50;
        // The reward's enum value is the index into the prompts, so their order must follow
        // ADRewardType.
        if (videoPanelText != null) videoPanelText.text = Constants.videoPanelText[(int)Constants.AD_Reward];
        Show(videoAdPanel, true);
    }

    public void WatchVideoToGet50Coins()
    {
        Constant.LogDesignEvent("Home:50Coins:BtnClick");
        Show(videoAdPanel, false);
        // The press itself credits nothing; the coins are added in the callback handed over here.
        RewardOffer.Request(Give50CoinsReward);
    }

    public void Give50CoinsReward()
    {
        // With 120 coins, a first call makes 170; a second 0.2 seconds later is dropped, while one
        // after the guard has run out makes 220.
        if (coinRewardGiven) return;
        coinRewardGiven = true;
        AudioManager.instance?.PlayCharacterHitCoin();
        Constant.LogDesignEvent("Home:50Coins:RewardGiven");
        PreferenceManager.SetCoins(PreferenceManager.GetCoins() + VideoCoins);
        // Refreshes the coin label now instead of on the next frame, so the new balance is written
        // before the fly-in starts.
        Update();
        CoinAnimControl.current?.RewardActive(CoinAnimControl.CoinFlyIn);
        StartCoroutine(ResetCoinReward());
    }

    private IEnumerator ResetCoinReward()
    {
        yield return new WaitForSecondsRealtime(CoinRewardGuard);
        coinRewardGiven = false;
    }

    public void ShowInterstitialAds() => AdCaller.callads2();

    public void QuitGame()
    {
        Constant.LogDesignEvent("Home:Quit:BtnClick");
        Click();
        Application.Quit();
    }

    // ---- review ----

    /// <summary>The review sequence: ask the review facility for a flow, then launch it with the handle.</summary>
    private IEnumerator RequestReview()
    {
        _reviewManager = new ReviewManager(gameObject.world.Platform.services.review);
        var request = _reviewManager.RequestReviewFlow();
        while (!request.isDone) yield return null;
        // A failed request ends the sequence quietly, with nothing launched.
        if (request.error != null) yield break;
        _playReviewInfo = request.result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo!);
        while (!launch.isDone) yield return null;
        // The handle serves one launch and is dropped once that is done.
        _playReviewInfo = null;
    }
}
