using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Audio;
using Canopy.Game.Character;
using Canopy.Game.Level;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>Callbacks run when the level interface is enabled (nothing invokes them).</summary>
public delegate void Inventory();

/// <summary>
/// The level's interface controller, reached through <see cref="GameManager._UIManager"/>. It draws the
/// heads-up display (stored coins, score, lives, hearts, keys, bombs, power-up counters with their video
/// and count badges, the countdown), opens the intro banner and the level strip, pauses the level (Esc,
/// P, the pad's Start or the pause button), and is the hub the level's objects call: score, hearts,
/// keys and the level clear. The exits (<c>UIManager.Exits.cs</c>) and the outcome sequences, revive,
/// game over and level clear (<c>UIManager.Outcome.cs</c>), live in its other two files. Its
/// references come from the "levelhud" layout and the game scene builder.
/// </summary>
public sealed partial class UIManager : Behaviour, ILevelInterface
{
    public const int LastLevel = LevelProgress.LastLevel;

    /// <summary>Seconds of scaled time the level strip and the intro banner stay up.</summary>
    public const float IndicatorTime = 5f;

    public GameObject? actionUI;
    public GameObject? controlsUI { get; set; }
    public Text? playerLives;
    public GameObject? videoPanel;
    public GameObject? loading;
    public Text? potionCount, shieldCount, bombCount;
    public Text? scoreDisplay { get; set; }
    public GameObject? potionVideoIcon, shieldVideoIcon, bombVideoIcon;
    public GameObject? potionBlip, shieldBlip, bombBlip;
    public GameObject? maskPanel;
    public GameObject? pausePanel, retrievePanel, gameOverPanel, levelClearPanel, mysteryBoxPanel, shopPanel;
    public GameObject? levelDisplay;
    public GameObject? levelIndicator, levelIndicatorT2, levelIndicator2;
    public GameObject? enemyKillTutorial, arrowIndicator;
    public Text? retrieveCounter;
    public Text? timerText;
    public Text? coinValueText;
    public Text? bombCounterText;
    public Text? highScoreText { get; set; }
    public GameObject? healthBarUI;
    public GameObject? arrowsTutorialPanel, jumpTutorialPanel;
    public Behaviour? promptPanel;
    public int bombAdCount;
    public Behaviour? castleGate;
    public float timeMax;
    public Sprite? robotSprite;
    public int adIndex;
    public float currentTimer;
    public GameObject?[] heart = new GameObject?[3];
    public GameObject?[] key = new GameObject?[3];
    public int coinToRetrieve;
    public GameObject?[] starSpr = new GameObject?[3];
    public GameObject?[] starOutline = new GameObject?[3];
    public GameObject? player;
    public CharacterShoot? shoot;
    public CharacterBehavior? characterBehavior;
    public Color color1;
    public Text? coinResultValue, scoreResultValue;
    public GameObject? filledStarParent;
    public Button? nextBtn;
    public GameObject? downBtn { get; set; }
    public GameObject? fireBtn, pauseBtn;
    public GameObject?[] gameplayUI = Array.Empty<GameObject?>();
    public AdsManager? adsManager;
    public MediationHandler? mediationHandler;
    public Behaviour? tutorialManager;
    public GameObject? doubleJumpTutorial, holdJumpTutorial;
    public ScoreManager? scoreManager;
    public GameObject?[] cameraConfetti = Array.Empty<GameObject?>();
    public FireImage? fireImage;
    public GameObject? videoBoosterButton;
    public StarHolder? starHolder;
    public GameObject? freeSkinPanel;
    public bool timerActive = true;
    public string homeScene = "Home";
    public object? home;
    public Inventory? inventory;
    public Button? coin3xBtn;
    public Prefab? rewardCoinEffects;

    /// <summary>The run's coins (the hub's plain counter beside the stored balance).</summary>
    public Text? coinText;

    /// <summary>The run's keys as a number, for layouts that show a count instead of the icon row.</summary>
    public Text? keyText;

    /// <summary>The hearts as a number, for layouts that show a count instead of the icon row.</summary>
    public Text? heartText;

    // Shown values: each label is rewritten only when its value changed, so no text is built per frame.
    private int _shownLives = int.MinValue, _shownCoins = int.MinValue, _shownRunCoins = int.MinValue, _shownScore = int.MinValue;
    private int _shownBombs = int.MinValue, _shownBombLimit = int.MinValue, _shownTimer = int.MinValue;
    private int _shownPotions = int.MinValue, _shownShields = int.MinValue;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        adsManager = AdsManager.instance;
        mediationHandler = FindObjectOfType<MediationHandler>();
        mediationHandler?.LoadRewardedVideo();
        HideMREC();
        GameManager._UIManager = this;
        GameManager._gotCoin = 0;
        player = GameObject.FindWithTag("Player");
        if (player != null)
        {
            shoot = player.GetComponent<CharacterShoot>();
            characterBehavior = player.GetComponent<CharacterBehavior>();
        }
        scoreManager = FindObjectOfType<ScoreManager>();
    }

    protected override void OnEnable()
    {
        inventory += GetInventory;
    }

    protected override void OnDisable()
    {
        inventory -= GetInventory;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameManager._UIManager, this)) GameManager._UIManager = null;
    }

    protected override void Start()
    {
        CheckRemoteConfig();
        var remote = RemoteConfigSample.Instance;
        Debug.Log("Game Start >> Admob: " + (remote == null ? "" : remote.Admob ? "True" : "False"));
        Constants.isMysteryBoxTakenInGame = false;
        var constraints = LevelConstraints.Instance;
        if (constraints != null && constraints.timeMax > 0f) timeMax = constraints.timeMax;
        // A level without a length has no countdown: with 0 s it would time out at once.
        if (timeMax <= 0f) timerActive = false;
        currentTimer = timeMax;
        ShowCoins();
        var audio = AudioManager.instance;
        if (audio != null)
        {
            if (AudioSwitches.MusicOff()) audio.OffMusic();
            else audio.OnMusic();
        }
        StartCoroutine(LevelIndicatorSequence());
        LevelDisplay();
        int level = LevelProgress.GetCurrentLevel();
        if (level == 39 && healthBarUI != null && healthBarUI.transform.childCount > 2)
        {
            var icon = healthBarUI.transform.GetChild(2).GetComponent<Image>();
            if (icon != null) icon.sprite = robotSprite;
        }
        if (fireBtn != null) fireBtn.SetActive(PreferenceManager.GetBombTutorialSeen() != 0);
        if (level >= 2 && videoBoosterButton != null) videoBoosterButton.SetActive(true);
        SetHeart(GameManager._heart);
        SetKeys(GameManager._gotKeys);
        Refresh();
    }

    protected override void Update()
    {
        if (timerActive) Countdown();
        HandlePauseKeys();
        Refresh();
    }

    /// <summary>The level countdown: scaled time, so it stops while paused; at 0 the time-out plays its
    /// cue and starts the game-over sequence once (the hero is not killed).</summary>
    private void Countdown()
    {
        if (MathF.Ceiling(currentTimer) >= 1f)
        {
            currentTimer -= Time.deltaTime;
            ShowTimer();
        }
        if (MathF.Ceiling(currentTimer) <= 0f && !GameManager.isGameOver)
        {
            var level = LevelManager.Instance;
            if (level != null && level.gameAudioManager != null) level.gameAudioManager.PlayOutOfTime();
            GameManager.isGameOver = true;
            StartCoroutine(GameOver());
        }
    }

    /// <summary>Every frame's labels: lives, coins, bombs, the power-up badges and counts.</summary>
    private void Refresh()
    {
        int lives = characterBehavior == null ? 0 : characterBehavior.Health;
        if (lives != _shownLives && playerLives != null) playerLives.text = Number(_shownLives = lives);
        ShowCoins();
        if (GameManager._gotCoin != _shownRunCoins && coinText != null) coinText.text = Number(_shownRunCoins = GameManager._gotCoin);
        if (GameManager.scoreEarned != _shownScore && scoreDisplay != null) scoreDisplay.text = Number(_shownScore = GameManager.scoreEarned);
        int bombs = shoot == null ? 0 : shoot.bombInHand, limit = PreferenceManager.GetBombLimit();
        if ((bombs != _shownBombs || limit != _shownBombLimit) && bombCounterText != null)
        {
            _shownBombs = bombs;
            _shownBombLimit = limit;
            bombCounterText.text = Number(bombs) + " / " + Number(limit);
        }
        UpdatePowerupsCounter();
        GetInventory();
    }

    private void ShowCoins()
    {
        int coins = PreferenceManager.GetCoins();
        if (coins != _shownCoins && coinValueText != null) coinValueText.text = Number(_shownCoins = coins);
    }

    private void ShowTimer()
    {
        int shown = (int)MathF.Ceiling(MathF.Max(0f, currentTimer));
        if (shown != _shownTimer) TimerUpdate(_shownTimer = shown);
    }

    /// <summary>Video badge or count badge on each power-up button, once its tutorial has been seen.</summary>
    private void UpdatePowerupsCounter()
    {
        if (PreferenceManager.GetPotionTutorialSeen() == 1) Badges(PreferenceManager.GetPotionCount() != 0, potionVideoIcon, potionBlip);
        if (PreferenceManager.GetShieldTutorialSeen() == 1) Badges(PreferenceManager.GetShieldCount() != 0, shieldVideoIcon, shieldBlip);
        if (PreferenceManager.GetBombTutorialSeen() == 1) Badges(bombAdCount != 0, bombVideoIcon, bombBlip);
    }

    private static void Badges(bool owned, GameObject? video, GameObject? count)
    {
        if (video != null && video.activeSelf == owned) video.SetActive(!owned);
        if (count != null && count.activeSelf != owned) count.SetActive(owned);
    }

    /// <summary>The power-up counters from the store.</summary>
    public void GetInventory()
    {
        int potions = PreferenceManager.GetPotionCount(), shields = PreferenceManager.GetShieldCount();
        if (potions != _shownPotions && potionCount != null) potionCount.text = Number(_shownPotions = potions);
        if (shields != _shownShields && shieldCount != null) shieldCount.text = Number(_shownShields = shields);
    }

    /// <summary>Adds <paramref name="score"/> to the run's score and shows the new total.</summary>
    public void Score(int score)
    {
        GameManager.scoreEarned += score;
        if (scoreDisplay != null) scoreDisplay.text = Number(_shownScore = GameManager.scoreEarned);
    }

    public void SetHeart(int count)
    {
        IconRow(heart, count);
        if (heartText != null) heartText.text = Number(Math.Max(0, count));
    }

    public void SetKeys(int count)
    {
        IconRow(key, count);
        if (keyText != null) keyText.text = Number(Math.Max(0, count));
    }

    /// <summary>Counts 1 to 3 show that many icons from the first; any other count hides all three.</summary>
    public static void IconRow(GameObject?[] icons, int count)
    {
        int shown = count is >= 1 and <= 3 ? count : 0;
        for (int i = 0; i < icons.Length; i++)
            if (icons[i] != null) icons[i]!.SetActive(i < shown);
    }

    public GameObject? GetPlayer() => player;

    public void EnableGameplayUI(bool value)
    {
        foreach (var go in gameplayUI)
            if (go != null) go.SetActive(value);
    }

    public void ControlsOff()
    {
        for (int i = 0; i < 2 && i < gameplayUI.Length; i++)
            if (gameplayUI[i] != null) gameplayUI[i]!.SetActive(false);
    }

    public void TimerUpdate(int time)
    {
        if (timerText != null) timerText.text = Number(time);
    }

    public void CameraConfetti()
    {
        for (int i = 0; i < 2 && i < cameraConfetti.Length; i++)
        {
            var go = cameraConfetti[i];
            if (go == null) continue;
            go.SetActive(true);
            go.GetComponent<ParticleEffect>()?.Play();
        }
    }

    /// <summary>Ads activation: stored "Level" at or past the advertising threshold stores activation 1.</summary>
    public void CheckRemoteConfig() => AdvertisingThreshold.Check();

    /// <summary>Hides the race progress bar of the level with the running rival.</summary>
    public void DisableProgressBar()
    {
        var bar = FindObjectOfType<ProgressIndicator>(includeInactive: true);
        var parent = bar?.transform.parent;
        if (parent != null) parent.gameObject.SetActive(false);
    }

    /// <summary>Shows the level strip of the stored level for 5 s.</summary>
    private System.Collections.IEnumerator LevelIndicatorSequence()
    {
        Debug.Log("Game >> Level Indicator Called");
        int level = LevelProgress.GetCurrentLevel();
        GameObject? shown;
        if (level <= 20)
        {
            Debug.Log("Game >> current level : " + Number(level));
            if (Constants._lvl3Type == "0")
            {
                Debug.Log("Game >> level display called");
                shown = levelIndicator;
            }
            else
            {
                Debug.Log("Game >> level display 2 called");
                shown = levelIndicatorT2;
            }
        }
        else
        {
            Debug.Log("Game >> level display 3 called");
            shown = levelIndicator2;
        }
        if (shown != null) shown.SetActive(true);
        yield return new WaitForSeconds(IndicatorTime);
        if (shown != null) shown.SetActive(false);
    }

    /// <summary>The intro banner: shown for 5 s of scaled time (its own component slides it away sooner).</summary>
    public void LevelDisplay() => StartCoroutine(LevelDisplaySequence());

    private System.Collections.IEnumerator LevelDisplaySequence()
    {
        if (levelDisplay != null) levelDisplay.SetActive(true);
        yield return new WaitForSeconds(IndicatorTime);
        if (levelDisplay != null) levelDisplay.SetActive(false);
    }

    /// <summary>Pause by Esc, P or the pad's Start while playing; P and Start also resume (Esc resumes
    /// through the panel's Cancel, so the same press never closes and reopens it).</summary>
    private void HandlePauseKeys()
    {
        if (!gameObject.world.Input.GetButtonDown(DefaultBindings.Pause)) return;
        if (Time.frameCount == _panelClosedFrame) return;
        if (pausePanel != null && pausePanel.activeInHierarchy) Resume();
        else if (CanPause) Pause();
    }

    /// <summary>The level may pause: playing, nothing modal up, not cleared, failed or dying (the death's
    /// freeze keeps its own time scale), and the pause button not put away by the finish.</summary>
    public bool CanPause => !levelCleared && !_outcomeRunning && !leaving && gameObject.world.UI.topModal == null
        && (LevelManager.Instance == null || !LevelManager.Instance.deathRunning)
        && (pauseBtn == null || pauseBtn.activeInHierarchy);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
