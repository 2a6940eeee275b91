using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The home scene's level start, until the full home screen exists: on start it applies the stored
/// sound and music switches, plays the main theme, checks the advertising threshold and shows
/// "LEVEL " with the highest unlocked level on its label; its play button (<see cref="LoadLevel"/>) writes the
/// level to play and opens the game scene after the scene-change wait, with the medium-rectangle
/// advert up meanwhile. Submit presses play through
/// the play button's focus.
/// </summary>
public sealed class HomeLevelStarter : Behaviour
{
    /// <summary>Seconds of real time the load waits when the medium-rectangle wait is switched off.</summary>
    public const float FixedLoadWait = 2f;

    /// <summary>The level label's text, "LEVEL " and the highest unlocked level.</summary>
    public string levelLabel { get; private set; } = "";

    /// <summary>The label that shows <see cref="levelLabel"/>.</summary>
    public Text? levelText;

    /// <summary>Loading overlay shown while the game scene is being opened.</summary>
    public GameObject? loading;

    private bool _loading;

    protected override void Start()
    {
        var audio = AudioManager.instance;
        if (audio != null)
        {
            audio.ApplySoundSwitch();
            audio.ApplyMusicSwitch();
            audio.PlayMainMusic();
        }
        AdvertisingThreshold.Check();
        var remote = RemoteConfigSample.Instance;
        Debug.Log("Home Start >> Admob: " + (remote == null ? "" : remote.Admob ? "True" : "False"));
        levelLabel = "LEVEL " + LevelProgress.GetLevel();
        if (levelText != null) levelText.text = levelLabel;
    }

    /// <summary>Play button: continue with the highest unlocked level.</summary>
    public void LoadLevel()
    {
        if (_loading) return;
        var audio = AudioManager.instance;
        if (audio != null) audio.PlayBtnClick();
        Constant.LogDesignEvent("Home:Play:Continue:BtnClick");
        int level = LevelProgress.ContinueFromHighestLevel();
        Constants.levelToBeLoaded = level;
        Constants.isLevelCompleted = 2;
        PlaySelectedLevel();
    }

    private void PlaySelectedLevel()
    {
        Constant.MissionOrLevelStartedEventLog("Jungle", Constants.levelToBeLoaded);
        Constant.LogDesignEvent("Home:LevelPanel:PlayBtnClick");
        _loading = true;
        if (loading != null) loading.SetActive(true);
        BigBanner.instance?.bannerBigBannerShow();
        StartCoroutine(LoadGameplay());
    }

    private static IEnumerator LoadGameplay()
    {
        if (Constants._MrecEnabled == "0") yield return new WaitForSecondsRealtime(FixedLoadWait);
        else if (Constants._MrecEnabled == "1") yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        SceneManager.LoadScene("Game");
    }
}
