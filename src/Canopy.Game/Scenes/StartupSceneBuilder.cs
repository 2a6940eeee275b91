using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// The start-up scene: the title backdrop for half a second while the app-wide services come up
/// (the remote-configuration holder, analytics, advertising with its overlays, the sound player and
/// the banner that says when progress cannot be saved, all surviving every later scene load),
/// then <see cref="SplashScene"/> opens "Game" or "Home".
/// </summary>
internal static class StartupSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        SceneParts.MainCamera(new Vector3(0f, 0f, -10f), assets.sprite("bg_day/sky"));
        ServicesBuilder.Build(assets);
        BuildSoundPlayer(assets);
        BuildProgressNotice();
        var splash = new GameObject("Splash").AddComponent<SplashScene>();
        splash.privacyPanel = BuildPrivacyPanel(assets, splash);
    }

    /// <summary>The privacy notice (layout "privacy") with its agree and policy-link buttons, a modal
    /// panel that Cancel does not close. The scene keeps it hidden: the start-up routing does not wait
    /// for it, and showing it is a content choice.</summary>
    private static GameObject? BuildPrivacyPanel(GameAssets assets, SplashScene splash)
    {
        UIParts.Layout(assets, "privacy", splash);
        return splash.privacyPanel;
    }

    /// <summary>The app-wide banner that says when progress cannot be saved or was reset.</summary>
    public static ProgressNotice BuildProgressNotice()
    {
        var go = new GameObject("ProgressNotice");
        var notice = go.AddComponent<ProgressNotice>();
        notice.banner = NoticeBanner.Build(go, "ProgressNoticeCanvas");
        return notice;
    }

    /// <summary>The app-wide sound player with its three sources and every clip by name.</summary>
    public static AudioManager BuildSoundPlayer(GameAssets assets)
    {
        var go = new GameObject("AudioManager");
        var music = SceneParts.Source(go, "mainMusic", loop: true);
        var taps = SceneParts.Source(go, "BtnTapSound", loop: false);
        var rewards = SceneParts.Source(go, "rewardAudioSource", loop: false);
        var player = go.AddComponent<AudioManager>();
        player.mainMusic = music;
        player.BtnTapSound = taps;
        player.rewardAudioSource = rewards;
        player.mainMenuMusicMfx = assets.clip("mainMenuMusicMfx");
        player.gpMusicMfx = assets.clip("gpMusicMfx");
        player.bonusMusicMfx = assets.clip("bonusMusicMfx");
        player.bossMusicMfx = assets.clip("bossMusicMfx");
        player.nightTheme = assets.clip("nightTheme");
        player.BtnClick = assets.clip("BtnClick");
        player.characterHitCoin = assets.clip("characterHitCoin");
        player.wheelSpin = assets.clip("wheelSpin");
        player.rewardSound = assets.clip("rewardSound");
        player.confetti = assets.clip("confetti");
        return player;
    }
}
