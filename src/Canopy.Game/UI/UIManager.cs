using System.Collections;
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The level's interface controller, reached by the level's objects through
/// <see cref="GameManager._UIManager"/>. Its layout ("levelhud") shows the run's coins and score as
/// plain counters at the top left, the keys and the three level stars (<see cref="starHolder"/>).
/// It keeps the run's score (<see cref="Score"/>), shows the hearts and keys it is given, and runs
/// the level clear: the completion events, the outcome flag, the progress advance ("Level" when the
/// newest level was cleared, then "CurrentLevel"), and 3 s later the home scene, loaded behind the
/// loading cover and activated after the advert delay.
///
/// What this holds is the part the level's objects call; the heads-up display's timer and progress
/// bar, the pause, revive, game-over and level-clear panels belong to the full level interface.
/// Until it has them, a game over restarts the level after 1 s (as the remote default "levelReload"
/// "1" does after the revive offer), and a level clear opens "Home" whatever "levelReload" says.
/// </summary>
public sealed class UIManager : Behaviour, ILevelInterface
{
    /// <summary>Seconds between the level clear and the home scene's loading.</summary>
    public const float LevelClearWait = 3f;

    /// <summary>Seconds between the death sequence's hand-over and the restart of the level.</summary>
    public const float GameOverWait = 1f;

    public Text? scoreDisplay { get; set; }
    public Text? highScoreText { get; set; }
    public GameObject? controlsUI { get; set; }
    public GameObject? downBtn { get; set; }

    /// <summary>The run's coin counter.</summary>
    public Text? coinText;

    /// <summary>The run's key counter and the hearts label.</summary>
    public Text? keyText;
    public Text? heartText;

    /// <summary>Interface pieces the finish flag hides: the action buttons, the pause button, the arrow hint.</summary>
    public GameObject? actionUI;
    public GameObject? pauseBtn;
    public GameObject? arrowIndicator;

    /// <summary>The loading cover shown while the home scene loads after a clear.</summary>
    public GameObject? loading;

    /// <summary>The row of the level's three stars.</summary>
    public StarHolder? starHolder;

    /// <summary>The level countdown runs (frozen by the level clear).</summary>
    public bool timerActive = true;

    /// <summary>The run's score and coins as the level clear found them.</summary>
    public int scoreResultValue;
    public int coinResultValue;

    /// <summary>The level clear has started (it runs once a run).</summary>
    public bool levelCleared;

    private int _shownCoins = -1, _shownScore = -1;

    protected override void Awake()
    {
        GameManager._UIManager = this;
        GameManager._gotCoin = 0;
    }

    protected override void Start() => ShowCounters();

    protected override void Update() => ShowCounters();

    /// <summary>Writes the coin and score labels when their values changed (no text is built otherwise).</summary>
    private void ShowCounters()
    {
        if (GameManager._gotCoin != _shownCoins)
        {
            _shownCoins = GameManager._gotCoin;
            if (coinText != null) coinText.text = _shownCoins.ToString(CultureInfo.InvariantCulture);
        }
        if (GameManager.scoreEarned != _shownScore)
        {
            _shownScore = GameManager.scoreEarned;
            if (scoreDisplay != null) scoreDisplay.text = _shownScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Adds <paramref name="points"/> to the run's score.</summary>
    public void Score(int points)
    {
        GameManager.scoreEarned += points;
        ShowCounters();
    }

    public void SetHeart(int hearts)
    {
        if (heartText != null) heartText.text = hearts.ToString(CultureInfo.InvariantCulture);
    }

    public void SetKeys(int keys)
    {
        if (keyText != null) keyText.text = keys.ToString(CultureInfo.InvariantCulture);
    }

    public void Resume() => Time.timeScale = 1f;

    /// <summary>The failed level: the fail events, then after 1 s the outcome flag 0 and the level again.</summary>
    public IEnumerator GameOver()
    {
        int level = Constants.levelToBeLoaded;
        Constant.MissionOrLevelFailEventLog("Jungle", level);
        AMAnalytics.inst?.ReportEvent("Level Failed", "Level Number " + level.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(GameOverWait);
        Time.timeScale = 1f;
        Constants.isLevelCompleted = 0;
        SceneManager.LoadScene("Game");
    }

    /// <summary>The level is cleared: completion events, outcome flag 1, the countdown frozen, then the
    /// clear sequence. A second call in the same run does nothing.</summary>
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
        AdvertisingThreshold.Check();
        LevelProgress.ClearCurrentLevel();
        scoreResultValue = GameManager.scoreEarned;
        coinResultValue = GameManager._gotCoin;
        yield return new WaitForSeconds(LevelClearWait);
        if (loading != null) loading.SetActive(true);
        var load = SceneManager.LoadSceneAsync("Home");
        load.allowSceneActivation = false;
        yield return new WaitForSecondsRealtime(Constants._MrecDelay);
        load.allowSceneActivation = true;
    }
}
