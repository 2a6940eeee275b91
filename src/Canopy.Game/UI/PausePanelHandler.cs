using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The pause panel's own part: the effect and music sliders, applied every frame (also while the game is
/// paused) and stored as the player lets go, with their on/off icons, and the level skip (one reward per
/// panel), which marks the fireball and shield tutorials seen as the new level needs and reloads the game
/// scene behind the loading overlay. The resume, replay and home buttons belong to <see cref="UIManager"/>.
/// </summary>
public sealed class PausePanelHandler : Behaviour
{
    /// <summary>Seconds of real time the loading overlay shows before the skipped-to level loads.</summary>
    public const float SkipLoadWait = 1f;

    public Image? soundOnIcon, soundOffIcon;
    public Slider? soundSlider;
    public Image? musicOnIcon, musicOffIcon;
    public Slider? musicSlider;
    public UIManager? uiManager;
    public AdsManager? adsManager;
    public bool gotRewardOnce;

    protected override void OnEnable()
    {
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(PreferenceManager.GetMusicVolume());
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(PreferenceManager.GetSoundVolume());
        Icons(soundSlider, soundOnIcon, soundOffIcon);
        Icons(musicSlider, musicOnIcon, musicOffIcon);
        adsManager = AdsManager.instance;
    }

    protected override void Update()
    {
        var audio = AudioManager.instance;
        if (soundSlider != null)
        {
            audio?.SoundVolume(soundSlider.value);
            var level = LevelManager.Instance;
            if (level != null && level.gameAudioManager != null) level.gameAudioManager.SoundVolume(soundSlider.value);
        }
        Icons(soundSlider, soundOnIcon, soundOffIcon);
        if (musicSlider != null) audio?.MusicVolume(musicSlider.value);
        Icons(musicSlider, musicOnIcon, musicOffIcon);
    }

    /// <summary>The sliders' changes are kept for the next level and the next launch.</summary>
    public void SoundChanged(float value) => PreferenceManager.SetSoundVolume(value);

    public void MusicChanged(float value) => PreferenceManager.SetMusicVolume(value);

    private static void Icons(Slider? slider, Image? on, Image? off)
    {
        if (slider == null) return;
        bool audible = slider.value != 0f;
        if (on != null) on.enabled = audible;
        if (off != null) off.enabled = !audible;
    }

    public void SkipLevelPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Game:LevelSkipReward:BtnClick");
        LevelSkipRule.Request(GiveSkipLevelReward);
    }

    public void GiveSkipLevelReward()
    {
        if (gotRewardOnce) return;
        gotRewardOnce = true;
        bool advanced = LevelSkipRule.Advance(1);
        if (advanced)
        {
            Constant.RewardedLog("SkipLevel");
            Constant.LogDesignEvent("Home:LevelSkipReward:RewardGiven");
        }
        int n = LevelProgress.GetLevel();
        if (n > 2)
        {
            PreferenceManager.SetFirstBombTutorial(1);
            PreferenceManager.SetBombTutorialSeen(1);
            if (n != 3)
            {
                PreferenceManager.SetFirstShieldTutorial(1);
                PreferenceManager.SetShieldTutorialSeen(1);
            }
        }
        if (uiManager != null && uiManager.loading != null) uiManager.loading.SetActive(true);
        var runner = uiManager != null ? (Behaviour)uiManager : this;
        runner.StartCoroutine(LoadAfterSkip());
    }

    private static IEnumerator LoadAfterSkip()
    {
        yield return new WaitForSecondsRealtime(SkipLoadWait);
        Time.timeScale = 1f;
        Engine.Scenes.SceneManager.LoadScene("Game");
    }
}
