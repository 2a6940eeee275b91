using Canopy.Engine.Core;
using Canopy.Game.Character;
using Canopy.Game.Services;

namespace Canopy.Game.State;

/// <summary>
/// References and counters of one level run, shared through static fields: the level's objects
/// reach each other here. One instance sits in the game scene; on its start it resets the run's
/// counters (the coins too, until the level interface that owns them clears them on its creation),
/// grows the hero when it left the last level grown, and checks the advertising threshold, as every
/// level start does. <see cref="ResetStatics"/> clears everything for a new app run.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The level loader of the running scene (set by the loader on creation).</summary>
    public static LevelLoad? _levelLoad;

    /// <summary>The main camera controller (set by the camera on creation).</summary>
    public static CameraController? _camera;

    /// <summary>Background hooks (set by the background manager on start).</summary>
    public static BackgroundManager? _background;

    /// <summary>The level's interface controller (set by the level interface on creation). Held as
    /// its base type until the level interface component exists.</summary>
    public static Behaviour? _UIManager;

    /// <summary>The time-out game over has started.</summary>
    public static bool isGameOver;

    /// <summary>Coins collected in this run.</summary>
    public static int _gotCoin;

    /// <summary>Keys collected in this run.</summary>
    public static int _gotKeys;

    /// <summary>Respawns left; starts every level at 0.</summary>
    public static int _heart;

    /// <summary>The hero (set by the hero on creation).</summary>
    public static CharacterBehavior? _characterBehaviour;

    /// <summary>Score of this run.</summary>
    public static int scoreEarned;

    /// <summary>Stars of this run, 0 to 3.</summary>
    public static int starsEarned;

    protected override void Start()
    {
        var hero = _characterBehaviour;
        if (hero != null)
        {
            if (PreferenceManager.GetPlayerCurrentState() == (int)CharacterBehavior.STATE.MUSHROOM)
            {
                hero.currentState = CharacterBehavior.STATE.MUSHROOM;
                hero.GetMushRoom();
            }
            else
            {
                hero.currentState = CharacterBehavior.STATE.NORMAL;
            }
        }
        AdvertisingThreshold.Check();
        _gotCoin = 0;
        isGameOver = false;
        _gotKeys = 0;
        _heart = 0;
        scoreEarned = 0;
        starsEarned = 0;
        // A new run starts outside the castle: the last cleared level's hold is over.
        Constants.finishLevel = false;
        if (_UIManager is ILevelInterface ui) ui.SetHeart(0);
        Constants.currentLevelCoins = 0;
        BigBanner.instance?.bannerBigBannerHide();
        ReportLevelStarted();
    }

    /// <summary>The level's start events: the remote flag's debug line, progression start for "Jungle"
    /// and the level, and "Level Started" to the event-analytics service.</summary>
    private static void ReportLevelStarted()
    {
        var remote = RemoteConfigSample.Instance;
        Debug.Log("Game Start >> Admob: " + (remote == null ? "" : remote.Admob ? "True" : "False"));
        int level = Constants.levelToBeLoaded;
        Constant.MissionOrLevelStartedEventLog("Jungle", level);
        AMAnalytics.inst?.ReportEvent("Level Started", "Level Number " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Clears every reference and counter (a new app run).</summary>
    public static void ResetStatics()
    {
        _levelLoad = null;
        _camera = null;
        _background = null;
        _UIManager = null;
        isGameOver = false;
        _gotCoin = 0;
        _gotKeys = 0;
        _heart = 0;
        _characterBehaviour = null;
        scoreEarned = 0;
        starsEarned = 0;
    }
}
