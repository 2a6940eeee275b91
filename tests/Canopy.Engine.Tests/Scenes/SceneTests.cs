/*
 * Checks how the scene manager swaps scenes: when a requested load takes effect, which objects
 * live through it, and which requests are refused. LoadNow builds a scene at once, while LoadScene
 * and LoadSceneAsync only queue one, and the swap comes at the end of a later world.Step. The
 * tests therefore request, step, and then look at the active scene and at the shared log of
 * lifecycle calls.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Engine.Tests.Core;

namespace Canopy.Engine.Tests.Scenes;

public class SceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each builder makes one object whose Recorder writes to the shared log, so the object name in
    /// a line tells which scene it came from.
    /// </summary>
    private static World WorldWithScenes(List<string> log)
    {
        var world = new World();
        world.Scenes.Register("Start", 0, () => new GameObject("start-object").AddComponent<Recorder>().log = log);
        world.Scenes.Register("Home", 1, () => new GameObject("home-object").AddComponent<Recorder>().log = log);
        world.Scenes.Register("Game", 2, () => new GameObject("game-object").AddComponent<Recorder>().log = log);
        return world;
    }

    [Fact]
    public void LoadAtEndOfFrameKeepsSurvivorsAndDestroysTheRest()
    {
        var log = new List<string>();
        var world = WorldWithScenes(log);
        world.Scenes.LoadNow("Start");
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var child = new GameObject("child");
        // Only the parent is marked to survive; the child must be kept because it hangs below it.
        child.transform.SetParent(survivor.transform);
        world.Step(Frame);
        // Drops the lines from the setup, so the assertions below see only what this load causes.
        log.Clear();

        SceneManager.LoadScene("Game");
        // The request alone changes nothing; the old scene stays active until the frame ends.
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        world.Step(Frame);

        Assert.Equal(new Scene("Game", 2), SceneManager.GetActiveScene());
        Assert.Contains("start-object.OnDestroy", log);
        Assert.Contains("game-object.Awake", log);
        // The new object is built as the frame ends, so it is awake already but gets its Start
        // only in the next step.
        Assert.DoesNotContain("game-object.Start", log);
        Assert.False(survivor.destroyed);
        Assert.False(child.destroyed);
        Assert.Null(GameObject.Find("start-object"));

        world.Step(Frame);
        Assert.Contains("game-object.Start", log);
    }

    [Fact]
    public void AsyncLoadWaitsUntilActivationIsAllowed()
    {
        var log = new List<string>();
        var world = WorldWithScenes(log);
        world.Scenes.LoadNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        // Must be set before the first step, or the load could complete there. While it is false,
        // progress stops at 0.9 however many frames pass.
        op.allowSceneActivation = false;
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("Start", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        world.Step(Frame);
        Assert.True(op.isDone);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownScenesAreErrorsThatNameThem()
    {
        var world = WorldWithScenes(new List<string>());
        // The name is checked in the call itself, with no step needed, so the error surfaces where
        // the wrong name was passed.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        // Only indices 0 to 2 are registered.
        var e2 = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7));
        Assert.Contains("7", e2.Message);
    }

    [Fact]
    public void WhatTheOutgoingSceneDestroysOnItsWayOutIsDestroyedToo()
    {
        var log = new List<string>();
        var world = WorldWithScenes(log);
        world.Scenes.LoadNow("Start");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var owner = Scripted.On(new GameObject("owner"), log);
        // keeper is marked to survive, but the outgoing owner destroys it during the swap. That
        // request must still be honoured within the same step.
        owner.onDestroy = () => EngineObject.Destroy(keeper);
        world.Step(Frame);

        SceneManager.LoadScene("Home");
        world.Step(Frame);

        Assert.True(keeper.destroyed);
        // Only home-object is left: start-object and owner went with their scene, and keeper
        // through owner.
        Assert.Equal(1, world.objectCount);
    }

    [Fact]
    public void ALoadRequestedByASceneBuilderHappensAtTheEndOfTheNextFrame()
    {
        var log = new List<string>();
        var world = WorldWithScenes(log);
        world.Scenes.Register("Splash", 3, () =>
        {
            Scripted.On(new GameObject("splash"), log);
            // Requested while Splash is still being built, so it has to be queued and must not
            // replace the scene under construction.
            SceneManager.LoadScene("Home");
        });
        world.Scenes.LoadNow("Splash");
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);

        world.Step(Frame);

        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        // Splash gets one full frame, with Start and Update, before it is torn down.
        Assert.Equal(new[] { "splash.Awake", "splash.OnEnable", "splash.Start", "splash.Update", "splash.OnDisable", "splash.OnDestroy" },
            log.Where(e => e.StartsWith("splash.")));
        // A further step proves the request was used up and that nothing else is loaded.
        world.Step(Frame);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void BuildingAnotherSceneAtOnceFromABuilderIsAnErrorThatNamesBoth()
    {
        var log = new List<string>();
        var world = WorldWithScenes(log);
        world.Scenes.Register("Broken", 3, () =>
        {
            new GameObject("half-built");
            // LoadNow cannot be queued like LoadScene, so inside a builder it throws, and the
            // exception passes out through the outer LoadNow.
            world.Scenes.LoadNow("Home");
        });
        var e = Assert.Throws<InvalidOperationException>(() => world.Scenes.LoadNow("Broken"));
        Assert.Contains("'Home'", e.Message);
        Assert.Contains("'Broken'", e.Message);
        // What the builder made before the failure is not rolled back, while the refused scene was
        // never begun.
        Assert.NotNull(GameObject.Find("half-built"));
        Assert.Null(GameObject.Find("home-object"));

        // The failed build must not leave the manager marked as busy, or each later load would be
        // refused.
        world.Scenes.LoadNow("Game");
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }
}
