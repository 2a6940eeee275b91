/*
 * Checks that the home scene's play button starts the highest stored level, by pointer and by
 * keyboard. Both tests store a level, load the home scene and step a frame so the interface
 * exists, then write raw input and step again to have it handled. The results are read from
 * Constants, LevelProgress and the active scene. The pointer test also counts frames to time the
 * change of scene.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Scenes;
using Canopy.Engine.UI;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

public class HomeSceneTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    [Theory]
    [InlineData("0", 2f)]
    [InlineData("1", 2f)]
    [InlineData("", 0f)]
    public void ThePlayButtonStartsTheHighestLevelAfterTheSceneChangeWait(string mrecEnabled, float wait)
    {
        GameBootstrap.Register(_world, ShippedAssets.Load());
        LevelProgress.SetLevel(5);
        // The current level differs from the highest one, so the test can tell them apart: the
        // button must pick 5 and overwrite the stored 2.
        LevelProgress.SetCurrentLevel(2);
        _world.Scenes.LoadNow(GameBootstrap.HomeSceneName);
        _world.Step(Frame);
        Assert.Equal("LEVEL 5", GameObject.Find("LevelText")!.GetComponent<Text>()!.text);
        // Set after the home scene has loaded and stepped, so the wait has to follow the value
        // found from here on. "0" and "1" both give two seconds, and the empty string gives none.
        Constants._MrecEnabled = mrecEnabled;

        // Press and release on the play button in the middle of the canvas.
        var pointers = _world.Input.raw.pointers;
        pointers.Add(new PointerState { id = 0, position = new Vector2(960f, 620f), down = true });
        _world.Step(Frame);
        // An empty pointer list is the release: the press was handled in the step before, and the
        // next step sees no pointer.
        pointers.Clear();
        _world.Step(Frame);
        Assert.Equal(5, LevelProgress.GetCurrentLevel());
        Assert.Equal(5, Constants.levelToBeLoaded);
        Assert.Equal(2, Constants.isLevelCompleted);
        if (wait > 0f) Assert.True(GameObject.Find("Loading")!.activeSelf);

        // A two second wait is 120 frames. After 118 steps the home scene must still be active,
        // and four more carry it past the end. With no wait the bound is -2, the loop does not
        // run, and the game scene must already be active.
        int frames = (int)MathF.Round(wait / Frame);
        for (int i = 0; i < frames - 2; i++) _world.Step(Frame);
        Assert.Equal(wait > 0f ? GameBootstrap.HomeSceneName : GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        for (int i = 0; i < 4; i++) _world.Step(Frame);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(5, GameManager._levelLoad!.levelIndex);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void ThePlayButtonHasTheFocusSoSubmitStartsTheLevel(Key key)
    {
        GameBootstrap.Register(_world, ShippedAssets.Load());
        LevelProgress.SetLevel(4);
        _world.Scenes.LoadNow(GameBootstrap.HomeSceneName);
        _world.Step(Frame);
        _world.Input.raw.keysDown[(int)key] = true;
        _world.Input.raw.keysPressed[(int)key] = true;
        _world.Step(Frame);
        // The test never moves the focus, so the scene itself must have given it to the play
        // button.
        Assert.Equal("PlayButton", _world.UI.focused!.name);
        Assert.True(_world.UI.focusVisible);
        Assert.Equal(4, Constants.levelToBeLoaded);
        Assert.True(GameObject.Find("Loading")!.activeSelf);
    }
}
