using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Scenes;
using Canopy.Game.Services;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

public class SplashSceneTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly RecordingLog _log = new();

    public SplashSceneTests()
    {
        // Constants and the remote config instance are static and outlive a test, so values from
        // an earlier case would otherwise change the routing.
        Constants.Reset();
        RemoteConfigSample.Instance = null;
        _world.Log = _log;
        _world.Scenes.Register("Splash", 0, () =>
        {
            new GameObject("remote config").AddComponent<RemoteConfigSample>();
            new GameObject("splash").AddComponent<SplashScene>();
        });
        _world.Scenes.Register("Home", 1, () => new GameObject("home"));
        _world.Scenes.Register("Game", 2, () => new GameObject("game"));
    }

    /// <summary>
    /// Rounding matters because 0.45 divided by a float frame may land just below 27, and a plain
    /// cast would then drop a frame.
    /// </summary>
    private string StepFor(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _world.Step(Frame);
        return SceneManager.GetActiveScene().name;
    }

    /// <summary>
    /// With the switch at "1", levels up to 2 go straight to the game, an absent level or 0
    /// counting as level 1; level 3 goes home. With "0" the route is home whatever the level.
    /// </summary>
    [Theory]
    [InlineData(null, "1", "Game", 1)]
    [InlineData(0, "1", "Game", 1)]
    [InlineData(2, "1", "Game", 2)]
    [InlineData(3, "1", "Home", null)]
    [InlineData(null, "0", "Home", null)]
    [InlineData(2, "0", "Home", null)]
    public void RoutesByStoredLevelAndTheRemoteSwitch(int? level, string gpStart, string expectedScene, int? expectedCurrent)
    {
        if (level is int l) LevelProgress.SetLevel(l);
        Constants.gpStart = gpStart;

        _world.Scenes.LoadNow("Splash");
        // 27 frames (0.45 s) still show the splash and six more (0.55 s) show the next scene,
        // which places the change around half a second.
        Assert.Equal("Splash", StepFor(0.45f));
        Assert.Equal(expectedScene, StepFor(0.1f));

        if (expectedCurrent is int c)
        {
            Assert.Equal(c, LevelProgress.GetCurrentLevel(-1));
            Assert.Equal(c, Constants.levelToBeLoaded);
        }
        else
        {
            // Asks the store directly, because the getter returns 1 for an absent key and would
            // look like a stored level 1.
            Assert.False(_world.Store.HasKey("CurrentLevel"));
        }
        Assert.True(Constants.splashToHome);
        Assert.Equal(2, Constants.isLevelCompleted);
        Assert.Equal(1, PreferenceManager.GetCharacterUnlockedStatus(0));
    }

    /// <summary>
    /// Ads turn on once the stored level reaches the threshold: 1 against a remote level of 1 does,
    /// 4 against 5 does not. Without the flag the remote level 1 is ignored, so level 3 stays off
    /// and level 4 turns them on.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(true, 5, 4, 0)]
    [InlineData(false, 1, 3, 0)] // without the remote flag the threshold is 4
    [InlineData(false, 1, 4, 1)]
    public void AdvertisingThresholdActivatesAdsOnce(bool admob, int remoteLevel, int level, int expected)
    {
        LevelProgress.SetLevel(level);
        _world.Scenes.LoadNow("Splash");
        // The instance exists only after LoadNow has built the scene, and the splash uses these
        // values in its first frame, so they are set between the two.
        RemoteConfigSample.Instance!.Admob = admob;
        RemoteConfigSample.Instance.Level = remoteLevel;
        _world.Step(Frame);
        Assert.Equal(expected, PreferenceManager.GetAdsActivation());
        Assert.Contains("Splash Start >> Admob: " + (admob ? "True" : "False"), _log.lines);
    }
}

/// <summary>Keeps every debug line for assertions.</summary>
internal sealed class RecordingLog : ILogSink
{
    public readonly List<string> lines = new();
    /// <summary>
    /// Keeps the message and drops its level, so a check on lines cannot tell a warning from an
    /// error.
    /// </summary>
    public void Write(LogLevel level, string message) => lines.Add(message);
}

public class PrivacyNoticeTests
{
    [Fact]
    public void AgreeStoresTheConsentAndHidesThePanelWhileTheLinkOpensThePolicy()
    {
        var world = new World();
        GameStatics.ResetAll();
        var opener = new Canopy.Engine.Platform.RecordingUrlOpener();
        world.Platform.urlOpener = opener;
        world.Log = new RecordingLog();
        PreferenceManager.SetFirstTimePlay(0);
        world.Scenes.Register("Splash", 0, () => Canopy.Game.Scenes.StartupSceneBuilder.Build(ShippedAssets.Load()));
        world.Scenes.LoadNow("Splash");
        var splash = EngineObject.FindObjectOfType<SplashScene>()!;
        Assert.False(splash.privacyPanel!.activeSelf);

        // The panel starts hidden in this setup, so the test opens it by hand before tapping.
        splash.privacyPanel.SetActive(true);
        world.UI.Tap("PrivacyLinkButton");
        // Comparing the whole list also fails if the link opened twice.
        Assert.Equal(new[] { splash.privacyPolicyUrl }, opener.opened);

        world.UI.Tap("AgreeButton");
        Assert.Equal(1, PreferenceManager.GetPrivacyPolicyStatus());
        Assert.False(splash.privacyPanel.activeSelf);
    }

    [Fact]
    public void TheNoticeWorksByKeysAndCancelDoesNotDismissIt()
    {
        var world = new World();
        GameStatics.ResetAll();
        var opener = new Canopy.Engine.Platform.RecordingUrlOpener();
        world.Platform.urlOpener = opener;
        world.Log = new RecordingLog();
        world.Scenes.Register("Splash", 0, () => Canopy.Game.Scenes.StartupSceneBuilder.Build(ShippedAssets.Load()));
        world.Scenes.LoadNow("Splash");
        var splash = EngineObject.FindObjectOfType<SplashScene>()!;
        splash.privacyPanel!.SetActive(true);
        // Holds the key for one frame and releases it for the next, so two presses in a row count
        // as two and not as one long hold.
        void Press(Key key)
        {
            world.Input.raw.keysDown[(int)key] = true;
            world.Input.raw.keysPressed[(int)key] = true;
            world.Step(1f / 60f);
            world.Input.raw.keysDown[(int)key] = false;
            world.Step(1f / 60f);
        }

        // The notice asks for consent, so Escape must leave it open.
        Press(Key.Escape);
        Assert.True(splash.privacyPanel.activeSelf);
        Press(Key.Left);                   // shows the focus on the agree button
        Assert.Equal("AgreeButton", world.UI.focused!.name);
        Press(Key.Left);
        Assert.Equal("PrivacyLinkButton", world.UI.focused!.name);
        Press(Key.Enter);
        Assert.Equal(new[] { splash.privacyPolicyUrl }, opener.opened);
        // Focus was left on the link, so Right has to bring it back to the agree button before
        // Enter can accept.
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(1, PreferenceManager.GetPrivacyPolicyStatus());
        Assert.False(splash.privacyPanel.activeSelf);
    }
}
