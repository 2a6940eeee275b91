using System.Collections;
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// How a level ends. Failed: the fail events, 1 s later the revive offer (the game paused, a real-time
/// countdown 5 to 0, one second a digit, held while a full-screen video has the screen), a watched reward video respawning the hero at the checkpoint,
/// otherwise game over (the level again at once, or the game-over panel, by "levelReload"). Cleared:
/// the completion events, the progress advance, the level's stars, best score and the running total
/// stored, then 3 s later the result panel (with its stars and the high-score check) or the home scene.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Seconds (scaled) between the failed level's events and the revive offer.</summary>
    public const float ReviveOfferDelay = 1f;

    /// <summary>The revive countdown's first digit; it counts down to 0, one real second each.</summary>
    public const int ReviveCountdownStart = 5;

    /// <summary>Seconds (scaled) between the level clear and its result.</summary>
    public const float LevelClearWait = 3f;

    /// <summary>Seconds of real time between one result star and its outline flash, and the next star.</summary>
    public const float StarStep = 0.2f;

    /// <summary>The level clear has started (it runs once a run, however often the gate is touched).</summary>
    public bool levelCleared { get; private set; }

    /// <summary>The revive offer is open: a reward arriving later (after game over) is ignored.</summary>
    public bool reviveOpen { get; private set; }

    /// <summary>The level this run cleared (0 before the clear), for the result panel's replay.</summary>
    private int _clearedLevel;

    /// <summary>A failure is under way (from the fail events to the revive or the game-over panel).</summary>
    private bool _outcomeRunning;

    /// <summary>Slack in summing a second of frame times, so 60 frames of 1/60 s make one.</summary>
    private const float SecondTolerance = 1e-4f;

    /// <summary>The current digit of the revive countdown.</summary>
    public int reviveCounter { get; private set; }

    /// <summary>The game-over sequence; the caller starts it.</summary>
    public IEnumerator GameOver()
    {
        _outcomeRunning = true;
        int level = Constants.levelToBeLoaded;
        Constant.MissionOrLevelFailEventLog("Jungle", level);
        AMAnalytics.inst?.ReportEvent("Level Failed", "Level Number " + level.ToString(CultureInfo.InvariantCulture));
        if (LevelProgress.GetCurrentLevel(0) == 3 && Constants._lvl3Type == "1") DisableProgressBar();
        yield return new WaitForSeconds(ReviveOfferDelay);
        ShowRetrieve();
    }

    /// <summary>The revive offer: the game paused, the gameplay interface hidden, the panel and banner up.</summary>
    public void ShowRetrieve()
    {
        Constant.LogDesignEvent("Game:Revive:Show");
        Time.timeScale = 0f;
        EnableGameplayUI(false);
        if (maskPanel != null) maskPanel.SetActive(true);
        if (retrievePanel != null) retrievePanel.SetActive(true);
        PlayMREC();
        reviveOpen = true;
        StartCoroutine(ReviveCountdown());
    }

    private IEnumerator ReviveCountdown()
    {
        for (reviveCounter = ReviveCountdownStart; reviveCounter >= 0; reviveCounter--)
        {
            if (retrieveCounter != null) retrieveCounter.text = reviveCounter.ToString(CultureInfo.InvariantCulture);
            // Real time, so it runs while the game is paused; held while the game lacks the focus, as
            // it does while a full-screen video plays in front (a video as long as the offer would
            // otherwise always end it before its reward).
            float shown = 0f;
            while (shown < 1f - SecondTolerance)
            {
                yield return null;
                if (gameObject.world.Platform.hasFocus) shown += Time.unscaledDeltaTime;
            }
        }
        reviveCounter = 0;
        Time.timeScale = 1f;
        ShowGameOver();
    }

    /// <summary>The revive button: a reward video whose reward respawns the hero.</summary>
    public void Retrieve()
    {
        Constant.LogDesignEvent("Game:Revive:BtnClick");
        HideMREC();
        if (AdsPrefs.GetNoAds() != 0) return;
        try
        {
            var ads = adsManager != null ? adsManager : AdsManager.instance;
            ads?.ShowRewardedAd(RetrieveReward);
        }
        catch (Exception e)
        {
            Debug.LogWarning("revive video request failed: " + e.Message);
        }
    }

    /// <summary>The revive reward: the countdown stopped, play resumed, the hero back at the checkpoint.
    /// Hearts, the level countdown and the time-out flag stay as they are.</summary>
    public void RetrieveReward()
    {
        if (!reviveOpen) return;
        reviveOpen = false;
        _outcomeRunning = false;
        StopAllCoroutines();
        Constant.RewardedLog("Revive_Reward");
        var audio = AudioManager.instance;
        if (audio != null && audio.mainMusic != null) audio.mainMusic.mute = AudioSwitches.MusicOff();
        EnableGameplayUI(true);
        Time.timeScale = 1f;
        if (maskPanel != null) maskPanel.SetActive(false);
        if (retrievePanel != null) retrievePanel.SetActive(false);
        _panelClosedFrame = Time.frameCount;
        LevelManager.Instance?.SpawnPlayer();
    }

    /// <summary>Game over, when the revive countdown ran out.</summary>
    public void ShowGameOver()
    {
        reviveOpen = false;
        Time.timeScale = 1f;
        Debug.Log("Show Game Over Called");
        if (Constants.levelReload == "1")
        {
            Debug.Log("UI >> level reload = 1");
            Time.timeScale = 0f;
            Interstitial();
            Constants.isLevelCompleted = 0;
            leaving = true;
            SceneManager.LoadScene("Game");
            return;
        }
        Debug.Log("UI >> level reload != 1");
        if (maskPanel != null) maskPanel.SetActive(true);
        if (retrievePanel != null) retrievePanel.SetActive(false);
        Constants.isLevelCompleted = 0;
        HideMREC();
        mediationHandler?.HideSmallBannerEvent();
        if (gameOverPanel != null) gameOverPanel.SetActive(true);
    }

    /// <summary>The level is cleared (castle gate, boss death). A second call in the same run does nothing.</summary>
    public void LevelClear()
    {
        if (levelCleared) return;
        levelCleared = true;
        int level = Constants.levelToBeLoaded;
        Constant.MissionOrLevelCompletedEventLog("Jungle", level);
        AMAnalytics.inst?.ReportEvent("Level Completed", "Level Number " + level.ToString(CultureInfo.InvariantCulture));
        Constants.isLevelCompleted = 1;
        timerActive = false;
        StartCoroutine(LevelClearSequence());
    }

    private IEnumerator LevelClearSequence()
    {
        if (LevelProgress.GetCurrentLevel(0) == 3 && Constants._lvl3Type == "1") DisableProgressBar();
        CheckRemoteConfig();
        EnableLevelCompletePanelAfterwards();
        yield return new WaitForSeconds(LevelClearWait);
        if (Constants.levelReload == "0")
        {
            if (maskPanel != null) maskPanel.SetActive(true);
            if (levelClearPanel != null) levelClearPanel.SetActive(true);
            StartCoroutine(EnableStars());
            Invoke(CheckForHighScore, LevelClearWait);
            yield break;
        }
        if (loading != null) loading.SetActive(true);
        leaving = true;
        var load = SceneManager.LoadSceneAsync(homeScene);
        load.allowSceneActivation = false;
        home = load;
        yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        load.allowSceneActivation = true;
    }

    /// <summary>The progress advance and the level's results: "Level" when the newest level was cleared,
    /// "CurrentLevel" in every case, then the cleared level's stars and best score (each only when
    /// better than stored) and the running total, for the level map and the home screen.</summary>
    private void EnableLevelCompletePanelAfterwards()
    {
        int cleared = LevelProgress.GetCurrentLevel();
        _clearedLevel = cleared;
        LevelProgress.ClearCurrentLevel();
        LevelResults.Store(cleared, GameManager.starsEarned, GameManager.scoreEarned);
        if (scoreResultValue != null) scoreResultValue.text = GameManager.scoreEarned.ToString(CultureInfo.InvariantCulture);
        if (coinResultValue != null) coinResultValue.text = GameManager._gotCoin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The result panel's stars, one every 0.4 s of real time, each with its cue and flash.</summary>
    private IEnumerator EnableStars()
    {
        int stars = Math.Clamp(GameManager.starsEarned, 0, 3);
        Debug.Log("stars enabled : " + stars.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < stars; i++)
        {
            if (i < starSpr.Length && starSpr[i] != null) starSpr[i]!.SetActive(true);
            yield return new WaitForSecondsRealtime(StarStep);
            var level = LevelManager.Instance;
            if (level != null && level.gameAudioManager != null) level.gameAudioManager.PlayStarEffectSound();
            if (i < starOutline.Length && starOutline[i] != null) starOutline[i]!.SetActive(true);
            yield return new WaitForSecondsRealtime(StarStep);
        }
    }

    /// <summary>"New High Score" when the run beat the level's target, unless a reward panel is up.</summary>
    public void CheckForHighScore()
    {
        if (scoreManager == null) return;
        if (GameManager.scoreEarned <= scoreManager.highScore) return;
        if (freeSkinPanel != null && freeSkinPanel.activeInHierarchy) return;
        if (mysteryBoxPanel != null && mysteryBoxPanel.activeInHierarchy) return;
        AudioManager.instance?.PlayRewardSound();
        var toast = Level.Toast.current;
        if (toast != null) toast.StartCoroutine(toast.Show("New High Score", 0.08f));
    }
}
