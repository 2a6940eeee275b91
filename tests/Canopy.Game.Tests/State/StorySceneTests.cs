/*
 * Drives the story scene by pointer, by key and by waiting, from one shared start. The constructor
 * loads the scene, runs one frame and checks the first state; each test then triggers one way out
 * and passes the log line it expects to AssertLeavesForTheLevel, which checks the overlay, the
 * stored flag and the scene that follows.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Scenes;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

/// <summary>The story scene: it can be skipped by its button or the keys, and it ends by itself; each
/// way shows the loading overlay, stores that the story was seen and opens the level.</summary>
public class StorySceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The skip button's centre on the canvas (pixels, y down).</summary>
    private static readonly Vector2 SkipButton = new(1770f, 930f);

    private readonly World _world = new();
    private readonly RecordingLog _log = new();
    private readonly StorySceneManager _story;

    public StorySceneTests()
    {
        GameBootstrap.Register(_world, ShippedAssets.Load());
        _world.Log = _log;
        _world.Scenes.LoadNow(GameBootstrap.StorySceneName);
        _world.Step(Frame);
        _story = EngineObject.FindObjectOfType<StorySceneManager>()!;
        Assert.True(_story.skipButton!.activeInHierarchy, "the skip button shows at once");
        Assert.False(_story.loadingOverlay!.activeInHierarchy);
        Assert.Equal(StorySceneBuilder.Captions[0], _story.captionText!.text);
    }

    /// <summary>
    /// Call this in the frame where leaving begins: the overlay is checked first, and the three
    /// steps after it replace the scene.
    /// </summary>
    private void AssertLeavesForTheLevel(string logLine)
    {
        Assert.True(_story.leaving);
        Assert.True(_story.loadingOverlay!.activeInHierarchy, "the loading overlay covers the screen");
        Assert.Equal(1, PreferenceManager.GetStorySceneDisplay());
        Assert.Contains(logLine, _log.lines);
        for (int i = 0; i < 3; i++) _world.Step(Frame);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ClickingSkipLeavesForTheLevel()
    {
        var pointers = _world.Input.raw.pointers;
        pointers.Add(new PointerState { id = 0, position = SkipButton, down = true });
        _world.Step(Frame);
        Assert.False(_story.leaving, "a click acts on the release");
        pointers.Clear();
        // The same id and position with down set to false make this the release of the press
        // above.
        pointers.Add(new PointerState { id = 0, position = SkipButton, down = false });
        _world.Step(Frame);
        AssertLeavesForTheLevel("Skip Scene Called, Loading Game Scene");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void EnterSpaceOrEscSkips(Key key)
    {
        _world.Input.raw.keysPressed[(int)key] = true;
        _world.Step(Frame);
        AssertLeavesForTheLevel("Skip Scene Called, Loading Game Scene");
    }

    [Fact]
    public void TheStoryEndsByItselfAfterItsLastCaption()
    {
        // Captions times seconds each, divided by the frame time, gives the length of the story in
        // frames.
        int frames = (int)MathF.Round(StorySceneBuilder.Captions.Length * _story.captionSeconds / Frame);
        for (int i = 0; i < frames - 5; i++) _world.Step(Frame);
        Assert.False(_story.leaving);
        Assert.Equal(StorySceneBuilder.Captions[^1], _story.captionText!.text);
        // Stops as soon as leaving is set, so the overlay is still on screen for the checks. Six
        // frames after stopping five short leave room for rounding.
        for (int i = 0; i < 6 && !_story.leaving; i++) _world.Step(Frame);
        // This log line differs from the one for skipping, which proves that the story ended by
        // itself.
        AssertLeavesForTheLevel("Game Scene Loading Called");
    }
}
