/*
 * Tests the effect pools, score popup, coin fly-in, toast, score manager and reference-time parser
 * without a full level. The constructor makes a new World current and resets the game's statics,
 * which matters because pools, controls and managers are reached through static members. Tests
 * build their objects by hand, assign the fields and then call Step, which gives the components
 * their first frame; reading instance or current members comes after that. Helpers build a toast,
 * a score manager for a chosen level and parents with a given number of children. Timing is
 * counted in frames of a sixtieth of a second.
 */
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content;
using Canopy.Game.Level;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Level;

/// <summary>The effect pools, the score popup, the toast's timing and the score manager's target and
/// time bonus, each in a small headless scene.</summary>
public class SharedEffectsTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    /// <summary>
    /// The world is made current first, so that objects created later by the test belong to it; the
    /// reset removes singletons and scores left by an earlier test.
    /// </summary>
    public SharedEffectsTests()
    {
        _world.MakeCurrent();
        GameStatics.ResetAll();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    [Fact]
    public void PoolsHandOutFreeCopiesInOrderAndNothingWhenAllAreInUse()
    {
        var scores = new GameObject("Scores").AddComponent<ScoreTextPool>();
        // The prefab has to be in place before the first Step, when the pool gets the chance to
        // fill itself.
        scores.scorePrefab = new Prefab("Popup", root => root.AddComponent<ScoreTextObject>());
        var coins = new GameObject("Coins").AddComponent<CoinParticlePool>();
        coins.coinEffectPrefab = new Prefab("Sparkle", root => root.AddComponent<EffectInactive>());
        // A second pool must not displace the first one as the shared instance.
        var second = new GameObject("Second").AddComponent<ScoreTextPool>();
        Step();
        Assert.Same(scores, ScoreTextPool.instance);
        Assert.Same(coins, CoinParticlePool.instance);
        Assert.NotSame(second, ScoreTextPool.instance);

        for (int i = 0; i < 10; i++)
        {
            var popup = ScoreTextPool.instance!.GetPooledEffect();
            Assert.Same(scores.scorePool[i], popup);
            Assert.Same(scores.transform, popup!.transform.parent);
            // Activating a copy is what marks it as in use; without this the next call would
            // return the same one. Ten active copies exhaust either pool.
            popup.SetActive(true);
            CoinParticlePool.instance!.GetPooledEffect()!.SetActive(true);
        }
        Assert.Null(ScoreTextPool.instance!.GetPooledEffect());
        Assert.Null(CoinParticlePool.instance!.GetPooledEffect());

        // A sparkle switches itself off after 1.5 s and is free again; a popup after its rise.
        Step((int)(ScoreTextObject.RiseTime * 60f) + 2);
        Assert.NotNull(ScoreTextPool.instance.GetPooledEffect());
        Assert.Null(CoinParticlePool.instance.GetPooledEffect());
        // Another second takes the sparkles past their 1.5 s, or 90 frames.
        Step(60);
        Assert.NotNull(CoinParticlePool.instance.GetPooledEffect());
    }

    [Fact]
    public void APopupShowsPlusThePointsAndRisesFromWhereItWasPlaced()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label");
        label.transform.SetParent(canvas.transform, false);
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<Text>();
        var popup = new GameObject("Popup").AddComponent<ScoreTextObject>();
        popup.scoreText = text;
        // Kept inactive through the first Step so that the rise has not begun; position and points
        // are set before activation, and the rise starts from that position.
        popup.gameObject.SetActive(false);
        Step();

        popup.transform.position = new Vector3(4f, 2f, 0f);
        popup.ScoreDisplay(Constants.coinScore);
        popup.gameObject.SetActive(true);
        Assert.Equal("+10", text.text);
        Assert.True(label.activeSelf);
        // Twenty frames must lift the popup more than half a unit; after 50 it has finished and
        // has switched off both itself and its separate label.
        Step(20);
        Assert.True(popup.transform.position.Y > 2.5f);
        Step(30);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(label.activeSelf);
    }

    [Fact]
    public void RewardActivePlaysTheCoinFlyInEvenWhilePausedAndASecondControlStandsDown()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var flyIn = new GameObject("FlyIn");
        flyIn.transform.SetParent(canvas.transform, false);
        flyIn.AddComponent<RectTransform>();
        var coins = new Image[3];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = new GameObject("Coin");
            coin.transform.SetParent(flyIn.transform, false);
            coin.AddComponent<RectTransform>();
            coins[i] = coin.AddComponent<Image>();
        }
        var player = flyIn.AddComponent<CoinFlyIn>();
        player.coins = coins;
        player.from = new Vector2(960f, 540f);
        player.to = new Vector2(160f, 1000f);
        flyIn.SetActive(false);

        var control = new GameObject("Rewards").AddComponent<CoinAnimControl>();
        // The fly-in is the seventh entry, index 6, and the others are empty, so the CoinFlyIn
        // index used below has to select this slot.
        control.rewardAnim = new GameObject?[] { null, null, null, null, null, null, flyIn };
        var second = new GameObject("Second").AddComponent<CoinAnimControl>();
        Step();
        Assert.Same(control, CoinAnimControl.current);
        // The later control removes itself and leaves the first as current.
        Assert.True(second.destroyed);

        // Stopping scaled time here means the coins can reach their target only if the animation
        // runs on real time.
        Time.timeScale = 0f;
        CoinAnimControl.current!.RewardActive(CoinAnimControl.CoinFlyIn);
        Assert.True(flyIn.activeSelf);
        Step(20);
        Assert.NotEqual(player.from, coins[0].rectTransform!.anchoredPosition);
        Step(40);
        Assert.False(flyIn.activeSelf);
        Assert.All(coins, c => Assert.Equal(player.to, c.rectTransform!.anchoredPosition));
        Time.timeScale = 1f;
    }

    private Toast BuildToast()
    {
        var canvas = new GameObject("ToastCanvas").AddComponent<Canvas>();
        var toast = canvas.gameObject.AddComponent<Toast>();
        var group = new GameObject("Group");
        group.transform.SetParent(canvas.transform, false);
        group.AddComponent<RectTransform>();
        group.AddComponent<CanvasGroup>();
        var bar = new GameObject("LevelBar");
        bar.transform.SetParent(group.transform, false);
        bar.AddComponent<RectTransform>();
        toast.toast_Text = bar.AddComponent<Text>();
        toast.levelBar = bar;
        // This step lets the toast register itself as current and find the canvas group in its
        // child, which callers read straight away.
        Step();
        return toast;
    }

    /// <summary>
    /// Identical frame counts must hold at normal and at zero time scale, so the toast has to
    /// measure real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheToastShowsAtOnceAndHidesThreeSecondsLaterEvenWhilePaused(float timeScale)
    {
        var toast = BuildToast();
        Assert.Same(toast, Toast.current);
        Assert.Equal(0f, toast._canvasGroup!.alpha);
        Time.timeScale = timeScale;

        // StartCoroutine runs Show up to its first yield, so text and bar are already set before
        // the next Step.
        toast.StartCoroutine(toast.Show("Not enough coins for upgrade", 0.08f));
        Assert.Equal("Not enough coins for upgrade", toast.toast_Text!.text);
        Assert.True(toast.levelBar!.activeSelf);
        Step();
        Assert.InRange(toast._canvasGroup.alpha, 0.99f, 1f);
        // With the step before, 171 frames have passed, or 2.85 s; the next 15 make 3.1 s, so the
        // two checks enclose the three-second close.
        Step(170);
        Assert.True(toast.levelBar.activeSelf);
        Assert.True(toast._canvasGroup.alpha > 0.8f, "shown at nearly full alpha until the close");
        Step(15);
        Assert.False(toast.levelBar.activeSelf);
        Assert.Equal(0f, toast._canvasGroup.alpha);
        Time.timeScale = 1f;
    }

    private ScoreManager Manager(int level, Action<ScoreManager>? fill = null)
    {
        LevelProgress.SetCurrentLevel(level);
        var times = new float[HighScoreData.LevelCount];
        // Level n gets 60 + n - 1 seconds, so level 3 has 62, as the target test expects.
        for (int i = 0; i < times.Length; i++) times[i] = 60f + i;
        var manager = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        manager.highScoreData = new HighScoreData(times);
        // The fields are filled after the component is added but before the caller's first Step,
        // in which the manager works out its time and target.
        fill?.Invoke(manager);
        return manager;
    }

    private static GameObject ParentOf(int children)
    {
        var parent = new GameObject("Parent");
        for (int i = 0; i < children; i++) new GameObject("Child").transform.SetParent(parent.transform, false);
        return parent;
    }

    [Fact]
    public void TheTargetIsEightyPercentOfTheEstimateRoundedDownToTensUnlessAHighScoreIsStored()
    {
        var manager = Manager(3, m =>
        {
            m.checkPoints = new GameObject?[] { new("A"), new("B"), new("C") };
            m.chests = new[] { 10 };
            m.coinHandler = ParentOf(40);
            m.enemies = ParentOf(6);
        });
        Step();
        Assert.Equal(62f, manager.bestTime);
        Assert.Equal(1850, manager.maxScore);
        // 80 percent of 1850 is 1480, already a multiple of ten.
        Assert.Equal(1480, manager.highScore);

        PreferenceManager.SetHighScoreLevel(3, 2345);
        // This manager has no checkpoints, coins or enemies to estimate from, so 2345 can come
        // only from the stored score.
        var stored = Manager(3);
        Step();
        Assert.Equal(2345, stored.highScore);
    }

    /// <summary>
    /// The limits are inclusive: exactly 10 s late still earns 100 and exactly 20 s late still
    /// earns 50, while half a second more earns nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 200)]
    [InlineData(10f, 100)]
    [InlineData(20f, 50)]
    [InlineData(20.5f, 0)]
    public void TheTimeBonusFollowsTheReferenceTime(float slower, int points)
    {
        var manager = Manager(1);
        Step();
        // The clock is set directly instead of being run. Level 1 has a reference of 60 s, so the
        // cases stand for 60, 70, 80 and 80.5 s.
        manager.time = manager.bestTime + slower;
        var ui = new GameObject("UI").AddComponent<RecordingInterface>();
        GameManager._UIManager = ui;
        manager.GiveTimeScore();
        // Comparing the whole list requires exactly one Score call, even when the bonus is 0.
        Assert.Equal(new[] { points }, ui.scores);
    }

    [Fact]
    public void TheLevelClockStopsWhilePausedOrSlowed()
    {
        var manager = Manager(1);
        Step(60);
        Assert.InRange(manager.time, 0.95f, 1.01f);
        Time.timeScale = 0.5f;
        // A clock on scaled time would gain half a second here and leave the range; this one must
        // stand still at any speed below normal that is tried.
        Step(60);
        Time.timeScale = 0f;
        Step(60);
        Assert.InRange(manager.time, 0.95f, 1.01f);
        Time.timeScale = 1f;
    }

    [Fact]
    public void TheShippedReferenceTimesCoverEveryLevel()
    {
        var data = HighScoreDataParser.ParseFile(Path.Combine(ContentPaths.Root, "score", "bestTime.txt"));
        // Parsing already throws when a level is missing, as the last case of the next test shows,
        // so what remains to check is that the times are positive.
        Assert.All(data.bestTime, t => Assert.True(t > 0f));
    }

    [Theory]
    [InlineData("1 55\n1 60\n", 2, "level 1 is listed twice")]
    [InlineData("41 55\n", 1, "level 41 is outside 1 to 40")]
    [InlineData("1 fast\n", 1, "bad number 'fast' for reference seconds")]
    [InlineData("1 55\n", 2, "level 2 has no reference time")]
    public void ABadReferenceTimeFileIsReportedWithItsLine(string text, int line, string reason)
    {
        var error = Assert.Throws<ContentException>(() => HighScoreDataParser.Parse(text, "bestTime.txt"));
        Assert.Equal(line, error.line);
        Assert.Contains(reason, error.Message);
    }
}
