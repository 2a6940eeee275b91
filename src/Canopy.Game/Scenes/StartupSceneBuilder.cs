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
        splash.privacyPanel = BuildPrivacyPanel(splash);
    }

    /// <summary>The privacy notice with its agree and policy-link buttons. The scene keeps it hidden:
    /// the start-up routing does not wait for it, and showing it is a content choice.</summary>
    private static GameObject BuildPrivacyPanel(SplashScene splash)
    {
        var canvas = UIParts.NewCanvas("PrivacyCanvas", 10);
        var panel = UIParts.FullScreen(canvas, "PrivacyPanel", null);
        panel.color = new Color(0f, 0f, 0f, 0.75f);
        panel.raycastTarget = true;
        var text = UIParts.Element(panel, "PrivacyText", UIParts.Centre, new Vector2(0f, 140f), new Vector2(1400f, 200f)).AddComponent<Text>();
        text.text = "We keep your progress on this computer. Read how we handle your data.";
        text.fontSize = 44;
        TextButton(panel, "PrivacyLinkButton", "PRIVACY POLICY", new Vector2(-260f, -120f), splash.PrivacyPolicyLink);
        TextButton(panel, "AgreeButton", "AGREE", new Vector2(260f, -120f), splash.AgreeBtnPressed);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static void TextButton(Component parent, string name, string label, Vector2 position, Action onClick)
    {
        var image = UIParts.Picture(parent, name, null, UIParts.Centre, position, new Vector2(440f, 120f));
        image.color = new Color(0.2f, 0.45f, 0.25f, 1f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var caption = UIParts.Element(image, name + "Label", UIParts.Centre, Vector2.Zero, new Vector2(440f, 120f)).AddComponent<Text>();
        caption.text = label;
        caption.fontSize = 44;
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
