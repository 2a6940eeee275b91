using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The level interface's pause and its ways out: pause and resume, the shop, replay, restart, home and
/// next level, each with its design event and click, the interstitial request 0.1 s (real time) after
/// the press, and the scene load behind the medium-rectangle wait. Real-time waits, so they run while
/// the game is paused.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Seconds of real time between an exit's press and its interstitial request.</summary>
    public const float InterstitialDelay = 0.1f;

    /// <summary>The frame a panel was closed by Cancel or a button, so the same press does not reopen it.</summary>
    private int _panelClosedFrame = -1;

    /// <summary>An exit has started: further exit presses are ignored until the scene changes.</summary>
    public bool leaving { get; private set; }

    public void Pause()
    {
        if (!CanPause) return;
        Click("Game:Pause:BtnClick");
        Time.timeScale = 0f;
        if (maskPanel != null) maskPanel.SetActive(true);
        if (pausePanel != null) pausePanel.SetActive(true);
        PlayMREC();
    }

    public void Shop()
    {
        Click("Game:Shop:BtnClick");
        Time.timeScale = 0f;
        if (shopPanel != null) shopPanel.SetActive(true);
    }

    public void Resume()
    {
        Click("Game:Pause:Resume:BtnClick");
        Time.timeScale = 1f;
        if (maskPanel != null) maskPanel.SetActive(false);
        if (pausePanel != null && pausePanel.activeSelf)
        {
            pausePanel.SetActive(false);
            _panelClosedFrame = Time.frameCount;
        }
        HideMREC();
    }

    public void Replay()
    {
        if (!BeginExit()) return;
        Click("Game:Pause:Replay:BtnClick");
        if (arrowIndicator != null) arrowIndicator.SetActive(false);
        Constants.finishLevel = false;
        Constants.isLevelCompleted = 2;
        Time.timeScale = 1f;
        StartCoroutine(ShowAds());
        StartCoroutine(LoadGameplay());
    }

    public void Restart()
    {
        if (!BeginExit()) return;
        Click("Game:LevelCompletePanel:ReplayBtnClick");
        if (arrowIndicator != null) arrowIndicator.SetActive(false);
        Constants.finishLevel = false;
        Constants.isLevelCompleted = 2;
        Time.timeScale = 1f;
        StartCoroutine(ShowAds());
        // Back to the level just cleared; after the last level "CurrentLevel" did not advance, so
        // stepping back would land one level short.
        if (_clearedLevel > 0) LevelProgress.SetCurrentLevel(_clearedLevel);
        else LevelProgress.ReplayClearedLevel();
        StartCoroutine(LoadGameplay());
    }

    public void Back()
    {
        if (!BeginExit()) return;
        Click("Game:Pause:Home:BtnClick");
        Constants.finishLevel = false;
        Constants.isLevelCompleted = 3;
        Time.timeScale = 1f;
        if (arrowIndicator != null) arrowIndicator.SetActive(false);
        StartCoroutine(ShowAds());
        StartCoroutine(LoadHome());
    }

    public void QuitToHome()
    {
        if (!BeginExit()) return;
        Click("Game:LevelComplete:Home:BtnClick");
        Constants.finishLevel = false;
        Time.timeScale = 1f;
        if (loading != null) loading.SetActive(true);
        PlayMREC();
        StartCoroutine(ShowAds());
        StartCoroutine(LoadHome());
    }

    public void NextLevel()
    {
        if (!BeginExit()) return;
        Constant.LogDesignEvent("Game:LevelComplete:Next:BtnClick");
        Constants.finishLevel = false;
        if (loading != null) loading.SetActive(true);
        PlayMREC();
        StartCoroutine(ShowAds());
        Time.timeScale = 1f;
        StartCoroutine(LoadGameplay());
    }

    public void OnNextBtnPressed() => NextLevel();

    /// <summary>Next level without an interstitial (after a skip reward).</summary>
    public void NextLevelNoAds()
    {
        if (!BeginExit()) return;
        Constant.LogDesignEvent("Game:Pause:SkipBtnClick");
        Constants.finishLevel = false;
        if (loading != null) loading.SetActive(true);
        PlayMREC();
        Time.timeScale = 1f;
        StartCoroutine(LoadGameplay());
    }

    /// <summary>Waits <paramref name="delay"/> s of scaled time, then the next level.</summary>
    public void NextLevelDelay(float delay) => StartCoroutine(NextLevelAfter(delay));

    private IEnumerator NextLevelAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        NextLevel();
    }

    public void PlayMREC()
    {
        try
        {
            BigBanner.instance?.bannerBigBannerShow();
        }
        catch (Exception e)
        {
            Debug.LogWarning("medium rectangle failed: " + e.Message);
        }
    }

    public void HideMREC()
    {
        try
        {
            BigBanner.instance?.bannerBigBannerHide();
        }
        catch (Exception e)
        {
            Debug.LogWarning("medium rectangle failed: " + e.Message);
        }
    }

    public void ShowInterstitialAds() => Interstitial();

    /// <summary>"Rewarded" under the network label of <paramref name="index"/> (1 primary, 2 secondary).</summary>
    public void RewardedLog(int index, string message)
    {
        var analytics = AMAnalytics.inst;
        if (analytics == null) return;
        string? label = Constant.NetworkLabel(index);
        if (label is null) return;
        analytics.ReportEvent("Rewarded", label, message);
    }

    private static void Interstitial()
    {
        try
        {
            AdCaller.callads2();
        }
        catch (Exception e)
        {
            Debug.LogWarning("interstitial request failed: " + e.Message);
        }
    }

    private IEnumerator ShowAds()
    {
        yield return new WaitForSecondsRealtime(InterstitialDelay);
        Interstitial();
    }

    private IEnumerator LoadGameplay()
    {
        PlayMREC();
        yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        HideMREC();
        SceneManager.LoadScene("Game");
    }

    private IEnumerator LoadHome()
    {
        if (Constants._MrecEnabled == "0") yield return new WaitForSecondsRealtime(0f);
        else if (Constants._MrecEnabled == "1") yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        PlayMREC();
        SceneManager.LoadScene(homeScene);
    }

    /// <summary>Marks the exit started; false when one already is (a second press of any exit).</summary>
    private bool BeginExit()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    private static void Click(string designEvent)
    {
        Constant.LogDesignEvent(designEvent);
        var audio = AudioManager.instance;
        if (audio != null) audio.PlayBtnClick();
    }
}
