using Canopy.Engine.Core;
using Canopy.Engine.Services;

namespace Canopy.Game.Services.Local;

/// <summary>
/// An ad network of our own, in-process: it answers loads after <see cref="LocalAdSettings.loadSeconds"/>
/// of real time by the settings' mode and fill rates (drawn from its own seeded random numbers, so the
/// outcomes repeat for a seed without touching the game's draws), keeps one unit per format, and plays
/// the full-screen formats on a clock: a reward video earns its reward at its end (reported when it closes), an interstitial
/// becomes closable after a short wait, and with <see cref="selfClosing"/> (headless runs and replays)
/// each closes on its own at its length. <see cref="AdOverlay"/> ticks it every frame, draws what it
/// shows and closes it for the player. Events are delivered during <see cref="Tick"/>, never inside the
/// call that caused them. A request without the player's consent pays half the settings' revenue
/// (a non-personalised ad).
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public enum SlotState { Empty, Loading, Ready, Showing }

    private sealed class Slot
    {
        public SlotState state;
        public string unitId = "";
        public double answerAt;
        public AdRequestOptions options;
        public bool visible;
        public bool paid;
        public AdPosition position;
    }

    /// <summary>The full-screen ad on screen now.</summary>
    public sealed class FullScreenShow
    {
        public AdFormat format;
        public string unitId = "";
        public double startedAt;
        public double elapsed;
        public bool earned;
        public bool personalized;
    }

    public const double NonPersonalizedRevenueShare = 0.5;

    private readonly LocalAdSettings _settings;
    private readonly SeededRandom _random;
    private readonly Slot[] _slots = new Slot[5];
    private readonly List<AdEvent> _queue = new();
    private readonly List<AdEvent> _delivering = new();
    private Action? _onInitialized;
    /// <summary>Initialize was called; the SDK comes up (and its callback runs) at the next tick.</summary>
    private bool _initializing;
    private double _clock;

    public LocalAdNetwork(string networkName, LocalAdSettings settings, int seed, bool selfClosing)
    {
        this.networkName = networkName;
        _settings = settings;
        _random = new SeededRandom(seed);
        this.selfClosing = selfClosing;
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new Slot();
        _slots[(int)AdFormat.Banner].position = settings.bannerPosition;
        _slots[(int)AdFormat.MRec].position = settings.mrecPosition;
    }

    public string networkName { get; }
    public bool initialized { get; private set; }

    /// <summary>Full-screen ads close on their own at their length (no player to close them).</summary>
    public bool selfClosing { get; }

    public LocalAdSettings settings => _settings;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenShow? showing { get; private set; }

    /// <summary>Loads asked for, answered loads that filled, and impressions shown, by format.</summary>
    public readonly int[] loadsRequested = new int[5];
    public readonly int[] loadsFilled = new int[5];
    public readonly int[] impressions = new int[5];

    public event Action<AdEvent>? adEvent;

    /// <summary>Run at once when a full-screen ad starts and when it ends, before its events are delivered
    /// (the overlay pauses and resumes the game there).</summary>
    public Action? showStarted, showEnded;

    public SlotState StateOf(AdFormat format) => _slots[(int)format].state;
    public string UnitOf(AdFormat format) => _slots[(int)format].unitId;

    /// <summary>Whether a banner or medium rectangle is loaded and shown.</summary>
    public bool IsVisible(AdFormat format)
    {
        var s = _slots[(int)format];
        return s.visible && s.state == SlotState.Ready;
    }

    public AdPosition PositionOf(AdFormat format) => _slots[(int)format].position;

    public void Initialize(Action onInitialized)
    {
        _onInitialized += onInitialized;
        _initializing = true;
    }

    public void Load(AdFormat format, string unitId, AdRequestOptions options)
    {
        var s = _slots[(int)format];
        if (s.state != SlotState.Empty) return;
        loadsRequested[(int)format]++;
        s.state = SlotState.Loading;
        s.unitId = unitId;
        s.options = options;
        s.answerAt = _clock + _settings.loadSeconds;
    }

    public bool IsReady(AdFormat format) => _slots[(int)format].state == SlotState.Ready;

    public void Show(AdFormat format)
    {
        var s = _slots[(int)format];
        if (!IsFullScreen(format))
        {
            s.visible = true;
            return;
        }
        if (s.state != SlotState.Ready || showing != null)
        {
            _queue.Add(new AdEvent(AdEventKind.DisplayFailed, format, s.unitId, showing != null ? "another ad is showing" : "no ad is loaded"));
            return;
        }
        s.state = SlotState.Showing;
        showing = new FullScreenShow { format = format, unitId = s.unitId, startedAt = _clock, personalized = s.options.personalized };
        impressions[(int)format]++;
        _queue.Add(new AdEvent(AdEventKind.Opened, format, s.unitId));
        _queue.Add(Paid(format, s));
        showStarted?.Invoke();
    }

    public void Hide(AdFormat format)
    {
        var s = _slots[(int)format];
        s.visible = false;
        s.paid = false;
    }

    public void Destroy(AdFormat format)
    {
        var s = _slots[(int)format];
        if (s.state == SlotState.Showing) return;
        s.state = SlotState.Empty;
        s.visible = false;
        s.paid = false;
    }

    public void SetPosition(AdFormat format, AdPosition position) => _slots[(int)format].position = position;

    public static bool IsFullScreen(AdFormat format) => format is AdFormat.Rewarded or AdFormat.Interstitial or AdFormat.AppOpen;

    /// <summary>Seconds the full-screen ad runs: the video's length, or how long it stays before closing itself.</summary>
    public double LengthOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => _settings.videoSeconds,
        AdFormat.Interstitial => _settings.interstitialSeconds,
        _ => _settings.appOpenSeconds,
    };

    /// <summary>Whether the player may close the ad on screen now: a video at any time (before its end
    /// it earns nothing), an interstitial after its wait, an app-open card at once.</summary>
    public bool closable => showing is { } sh && (sh.format != AdFormat.Interstitial || sh.elapsed >= _settings.interstitialCloseSeconds);

    /// <summary>The player closes the ad on screen (its close button, Enter, Escape or a pad button).</summary>
    public bool Close()
    {
        if (!closable) return false;
        End();
        return true;
    }

    /// <summary>Advances the network's clock by <paramref name="realSeconds"/>, answers due loads, runs the
    /// full-screen ad on screen and delivers the queued events.</summary>
    public void Tick(float realSeconds)
    {
        _clock += realSeconds;
        if (_initializing)
        {
            _initializing = false;
            initialized = true;
            var done = _onInitialized;
            _onInitialized = null;
            done?.Invoke();
        }
        AnswerLoads();
        RunShow();
        Deliver();
    }

    private void AnswerLoads()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            var s = _slots[i];
            if (s.state != SlotState.Loading || _clock < s.answerAt || _settings.mode == AdsMode.None) continue;
            var format = (AdFormat)i;
            bool filled = _settings.mode != AdsMode.Fail && _random.NextFloat() < _settings.fillRate[format];
            if (filled)
            {
                s.state = SlotState.Ready;
                loadsFilled[i]++;
                _queue.Add(new AdEvent(AdEventKind.Loaded, format, s.unitId));
            }
            else
            {
                s.state = SlotState.Empty;
                _queue.Add(new AdEvent(AdEventKind.LoadFailed, format, s.unitId, _settings.mode == AdsMode.Fail ? "network error (ads mode fail)" : "no fill"));
            }
        }
        for (int i = 0; i < _slots.Length; i++)
        {
            var s = _slots[i];
            if (IsFullScreen((AdFormat)i) || !s.visible || s.state != SlotState.Ready || s.paid) continue;
            s.paid = true;
            impressions[i]++;
            _queue.Add(Paid((AdFormat)i, s));
        }
    }

    private void RunShow()
    {
        var sh = showing;
        if (sh is null) return;
        sh.elapsed = _clock - sh.startedAt;
        double length = LengthOf(sh.format);
        if (sh.format == AdFormat.Rewarded)
        {
            if (_settings.mode == AdsMode.EarlyClose && sh.elapsed >= length * 0.5)
            {
                End();
                return;
            }
            if (!sh.earned && sh.elapsed >= length) sh.earned = true;
        }
        if (selfClosing && sh.elapsed >= length) End();
    }

    private void End()
    {
        var sh = showing!;
        showing = null;
        _slots[(int)sh.format].state = SlotState.Empty;
        // The reward is reported as the video closes, just before the close: a phone's game runs none of
        // its code while the advert covers it, so it hears of the reward when it is back.
        if (sh.earned) _queue.Add(new AdEvent(AdEventKind.RewardEarned, sh.format, sh.unitId));
        _queue.Add(new AdEvent(AdEventKind.Closed, sh.format, sh.unitId));
        showEnded?.Invoke();
    }

    private AdEvent Paid(AdFormat format, Slot s)
    {
        double value = _settings.revenue[format] * (s.options.personalized ? 1.0 : NonPersonalizedRevenueShare);
        return new AdEvent(AdEventKind.Paid, format, s.unitId, revenue: value, sourceNetwork: networkName + "House");
    }

    private void Deliver()
    {
        if (_queue.Count == 0) return;
        _delivering.AddRange(_queue);
        _queue.Clear();
        for (int i = 0; i < _delivering.Count; i++) adEvent?.Invoke(_delivering[i]);
        _delivering.Clear();
    }
}
