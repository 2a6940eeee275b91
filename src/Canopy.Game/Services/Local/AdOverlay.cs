using System.Globalization;
using System.Numerics;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>
/// Runs the local ad networks on the frame loop and shows what they show, on the persistent top canvas
/// built by <see cref="AdOverlayBuilder"/>. Each frame it ticks both networks by the frame's real time,
/// then draws the full-screen ad (countdown, progress bar, house advert animation, close button once the ad
/// may be closed), the banner strip and the medium rectangle at their positions. While a full-screen
/// ad is up the game behaves as a phone's does behind one: it loses the focus, its time scale is 0 and
/// its sound is paused, all restored when the ad ends; and while that ad or the consent form is up the
/// overlay takes the input (pointers stop at its backdrop; Enter or the pad's A, Escape or B close a
/// closable ad, unless the consent form above it has them). The input returns to the game after the frame in which the overlay closed, so the key
/// that closed it does nothing else.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>Frames a second of the house advert's running hero and spinning coin.</summary>
    public const float AnimationFps = 12f;

    public AdOverlayViews views = null!;

    private LocalAdNetwork? _primary, _secondary;
    private LocalAdNetwork? _showingNetwork;
    private float _savedTimeScale = 1f;
    private bool _savedAudioPause;
    private bool _paused;
    /// <summary>A full-screen ad started; its focus loss is reported at the next Update (a show can start
    /// inside a focus notification, the app-open ad's, which must not be re-entered).</summary>
    private bool _focusLossDue;
    private bool _focusTakenByAd;
    private int _shownSeconds = -1;
    private AdFormat _shownFormat;
    private bool _shownClosable;
    private bool _shownEarned;
    private double _animClock;

    protected override void Start()
    {
        var services = gameObject.world.Platform.services;
        _primary = services.primaryAds as LocalAdNetwork;
        _secondary = services.secondaryAds as LocalAdNetwork;
        Hook(_primary);
        Hook(_secondary);
    }

    private void Hook(LocalAdNetwork? network)
    {
        if (network == null) return;
        network.showStarted = () => OnShowStarted(network);
        network.showEnded = OnShowEnded;
    }

    /// <summary>The full-screen ad's close button.</summary>
    public void CloseBtnPressed() => _showingNetwork?.Close();

    protected override void Update()
    {
        if (_focusLossDue)
        {
            _focusLossDue = false;
            _focusTakenByAd = true;
            gameObject.world.NotifyFocus(false);
        }
        float dt = Time.unscaledDeltaTime;
        _primary?.Tick(dt);
        _secondary?.Tick(dt);
        _animClock += dt;

        var input = gameObject.world.Input;
        bool consentShowing = UmpManager.instance is { formShowing: true };
        // The press that opened the ad (a Submit on a reward button) is not also its close.
        if (!consentShowing && _showingNetwork is { } n && n.closable && Time.frameCount != _shownFrame &&
            (input.GetButtonDownCaptured(DefaultBindings.Submit) || input.GetButtonDownCaptured(DefaultBindings.Cancel)))
            n.Close();

        if (Modal()) input.captured = true;
        DrawFullScreen();
        DrawBanner();
        DrawMRec();
    }

    protected override void LateUpdate()
    {
        var input = gameObject.world.Input;
        if (input.captured && !Modal()) input.captured = false;
    }

    /// <summary>The frame the showing ad opened on.</summary>
    private int _shownFrame = -1;

    private bool Modal() => _showingNetwork != null || (UmpManager.instance is { formShowing: true });

    private void OnShowStarted(LocalAdNetwork network)
    {
        _showingNetwork = network;
        _shownFrame = Time.frameCount;
        _shownSeconds = -1;
        _animClock = 0;
        var world = gameObject.world;
        world.Input.captured = true;
        if (!_paused)
        {
            _paused = true;
            _savedTimeScale = world.Time.timeScale;
            _savedAudioPause = world.Audio.pause;
            world.Time.timeScale = 0f;
            world.Audio.pause = true;
        }
        _focusLossDue = true;
    }

    private void OnShowEnded()
    {
        _showingNetwork = null;
        var world = gameObject.world;
        if (_paused)
        {
            _paused = false;
            world.Time.timeScale = _savedTimeScale;
            world.Audio.pause = _savedAudioPause;
        }
        views.fullScreen.SetActive(false);
        _focusLossDue = false;
        if (_focusTakenByAd)
        {
            _focusTakenByAd = false;
            world.NotifyFocus(true);
        }
    }

    private void DrawFullScreen()
    {
        var network = _showingNetwork;
        var sh = network?.showing;
        if (network == null || sh == null)
        {
            if (views.fullScreen.activeSelf) views.fullScreen.SetActive(false);
            return;
        }
        if (!views.fullScreen.activeSelf) views.fullScreen.SetActive(true);
        double length = network.LengthOf(sh.format);
        bool closable = network.closable;
        // The countdown runs to the reward for a video, to the close button for an interstitial.
        double countTo = sh.format == AdFormat.Interstitial ? network.settings.interstitialCloseSeconds : length;
        int secondsLeft = (int)Math.Ceiling(Math.Max(0, countTo - sh.elapsed));
        if (secondsLeft != _shownSeconds || sh.format != _shownFormat || closable != _shownClosable || sh.earned != _shownEarned)
        {
            _shownSeconds = secondsLeft;
            _shownFormat = sh.format;
            _shownClosable = closable;
            _shownEarned = sh.earned;
            WriteTexts(network, sh, secondsLeft, closable);
        }
        views.closeButton.SetActive(closable);
        float done = length <= 0 ? 1f : (float)Math.Min(1.0, sh.elapsed / length);
        views.progress.rectTransform!.sizeDelta = new Vector2(AdOverlayBuilder.StageSize.X * done, 14f);

        // The house advert: the hero runs across the stage and back while the coin spins and bobs.
        float t = (float)_animClock;
        int frame = (int)(t * AnimationFps);
        if (views.heroFrames.Length > 0) views.hero.sprite = views.heroFrames[frame % views.heroFrames.Length];
        if (views.coinFrames.Length > 0) views.coin.sprite = views.coinFrames[frame % views.coinFrames.Length];
        float lap = (t / 3f) % 2f;
        float x = lap < 1f ? -640f + 1280f * lap : 640f - 1280f * (lap - 1f);
        var heroRect = views.hero.rectTransform!;
        heroRect.anchoredPosition = new Vector2(x, -260f);
        heroRect.transform.localScale = new Vector3(lap < 1f ? 1f : -1f, 1f, 1f);
        views.coin.rectTransform!.anchoredPosition = new Vector2(220f, -120f + 40f * MathF.Sin(t * 4f));
    }

    private void WriteTexts(LocalAdNetwork network, LocalAdNetwork.FullScreenShow sh, int secondsLeft, bool closable)
    {
        string seconds = secondsLeft.ToString(CultureInfo.InvariantCulture);
        switch (sh.format)
        {
            case AdFormat.Rewarded:
                views.title.text = "CANOPY  -  watch to the end for a reward";
                views.countdown.text = sh.earned ? "Reward earned!" : "Reward in " + seconds;
                break;
            case AdFormat.Interstitial:
                views.title.text = "CANOPY  -  40 levels of jungle";
                views.countdown.text = closable ? "Ad" : "Close in " + seconds;
                break;
            default:
                views.title.text = "Welcome back to CANOPY!";
                views.countdown.text = "Ad";
                break;
        }
        views.tag.text = "Ad  -  " + network.networkName + (sh.personalized ? "" : "  -  not personalised");
        views.hint.text = !closable ? "" : sh.format == AdFormat.Rewarded && !sh.earned ? "Close now: no reward  (Esc)" : "Enter / Esc: close";
    }

    private void DrawBanner()
    {
        var s = _secondary;
        bool visible = s != null && s.IsVisible(AdFormat.Banner);
        var p = _primary;
        if (!visible && p != null && p.IsVisible(AdFormat.Banner))
        {
            s = p;
            visible = true;
        }
        if (views.banner.activeSelf != visible) views.banner.SetActive(visible);
        if (!visible) return;
        Place(views.bannerRect, s!.PositionOf(AdFormat.Banner), AdOverlayBuilder.BannerSize);
    }

    private void DrawMRec()
    {
        LocalAdNetwork? source = _primary != null && _primary.IsVisible(AdFormat.MRec) ? _primary
            : _secondary != null && _secondary.IsVisible(AdFormat.MRec) ? _secondary : null;
        bool visible = source != null;
        if (views.mrec.activeSelf != visible) views.mrec.SetActive(visible);
        if (!visible) return;
        Place(views.mrecRect, source!.PositionOf(AdFormat.MRec), AdOverlayBuilder.MRecSize);
        if (views.coinFrames.Length > 0) views.mrecCoin.sprite = views.coinFrames[(int)(Time.unscaledTime * AnimationFps) % views.coinFrames.Length];
    }

    private static void Place(Engine.UI.RectTransform rect, AdPosition position, Vector2 size)
    {
        var (anchor, offset) = AdOverlayBuilder.Place(position, size);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
    }
}
