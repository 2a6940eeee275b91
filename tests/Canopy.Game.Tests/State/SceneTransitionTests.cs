/*
 * Checks that SceneTransition opens the scene with the next index after one second of scaled time,
 * and that in the last scene it stays and logs a message. Each test registers small scenes and
 * steps the world by hand.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

public class SceneTransitionTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void LoadsTheNextRegisteredSceneAfterOneSecondOfGameTime()
    {
        var world = new World();
        // Set by the scene's build callback, so it stays null until LoadNow runs.
        SceneTransition? transition = null;
        world.Scenes.Register("First", 0, () => transition = new GameObject("transition").AddComponent<SceneTransition>());
        world.Scenes.Register("Second", 1, () => new GameObject("second"));
        world.Scenes.LoadNow("First");
        world.Step(Frame);

        transition!.LoadLevel();
        world.Time.timeScale = 0f;
        // Two real seconds at time scale 0 must not count towards the delay.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        Assert.Equal("First", SceneManager.GetActiveScene().name);

        world.Time.timeScale = 1f;
        // 58 frames are about 0.97 s; three more make 61, about 1.02 s, so the change falls in
        // between.
        for (int i = 0; i < 58; i++) world.Step(Frame);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheLastSceneStaysAndSaysSo()
    {
        var world = new World();
        var log = new RecordingLog();
        world.Log = log;
        SceneTransition? transition = null;
        world.Scenes.Register("Only", 0, () => transition = new GameObject("transition").AddComponent<SceneTransition>());
        world.Scenes.LoadNow("Only");
        world.Step(Frame);
        transition!.LoadLevel();
        for (int i = 0; i < 90; i++) world.Step(Frame);
        Assert.Equal("Only", SceneManager.GetActiveScene().name);
        Assert.Contains(log.lines, l => l.Contains("no scene is registered after 'Only'"));
    }
}
