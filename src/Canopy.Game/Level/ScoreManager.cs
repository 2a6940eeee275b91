using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.Level;

/// <summary>
/// The level's score target and time bonus. On start it shows the stored high score of the level as
/// the target or, when there is none, 80 % of an estimate of the reachable score (the best-time bonus,
/// every checkpoint, chest coin, loose coin and enemy), rounded down to tens. Its clock counts the
/// seconds played while the time scale is exactly 1 (not while paused or slowed), and
/// <see cref="GiveTimeScore"/> turns them into 200, 100, 50 or no points against the level's
/// reference time from <see cref="highScoreData"/>.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    /// <summary>The best-time bonus counted into the estimate, and what each of the level-time and
    /// stars operations adds to it.</summary>
    public const int EstimateBonus = 300;

    /// <summary>Share of the estimate shown as the target.</summary>
    public const float TargetShare = 0.8f;

    public HighScoreData? highScoreData;

    /// <summary>The level's checkpoints (counted).</summary>
    public GameObject?[] checkPoints = Array.Empty<GameObject?>();

    /// <summary>The coins each of the level's chests holds.</summary>
    public int[] chests = Array.Empty<int>();

    /// <summary>Parents of the level's loose coins and of its enemies (their children are counted).</summary>
    public GameObject? coinHandler;
    public GameObject? enemies;

    public int maxScore;
    public int highScore;
    public int coinScore, flagScore, checkpointScore, enemyScore;
    public bool isGameRunning = true;
    public float time;
    public float bestTime;
    public int currentLevel;
    public ILevelInterface? uiManager;

    protected override void OnEnable() => ReadLevel();

    /// <summary>The stored level, its reference time and the interface. Read again on start, since a
    /// scene builder sets <see cref="highScoreData"/> after the component is enabled.</summary>
    private void ReadLevel()
    {
        currentLevel = LevelProgress.GetCurrentLevel();
        int index = currentLevel - 1;
        bestTime = highScoreData != null && index >= 0 && index < highScoreData.bestTime.Length ? highScoreData.bestTime[index] : 0f;
        uiManager = GameManager._UIManager as ILevelInterface;
    }

    protected override void Start()
    {
        ReadLevel();
        coinScore = Constants.coinScore;
        flagScore = Constants.flagScore;
        checkpointScore = Constants.checkpointScore;
        enemyScore = Constants.snailScore;

        int stored = PreferenceManager.GetHighScoreLevel(currentLevel);
        if (stored != 0)
        {
            highScore = stored;
            return;
        }
        maxScore += EstimateBonus;
        maxScore += checkPoints.Length * checkpointScore;
        foreach (int coins in chests) maxScore += coins * coinScore;
        if (coinHandler != null) maxScore += coinHandler.transform.childCount * coinScore;
        if (enemies != null) maxScore += enemies.transform.childCount * enemyScore;
        highScore = (int)MathF.Floor(maxScore * TargetShare * 0.1f) * 10;
        uiManager ??= GameManager._UIManager as ILevelInterface;
        if (uiManager?.highScoreText != null) uiManager.highScoreText.text = highScore.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Time.timeScale == 1f && isGameRunning) time += Time.deltaTime;
    }

    /// <summary>The time bonus: 200 at or under the reference time, 100 within 10 s more, 50 within 20 s more.</summary>
    public void GiveTimeScore()
    {
        int points = time <= bestTime ? 200 : time <= bestTime + 10f ? 100 : time <= bestTime + 20f ? 50 : 0;
        uiManager ??= GameManager._UIManager as ILevelInterface;
        uiManager?.Score(points);
    }

    public void LevelTimeScore() => maxScore += EstimateBonus;

    public void StarsScore() => maxScore += EstimateBonus;
}
