using Canopy.Desktop.Cli;
using Canopy.Desktop.Hosting;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Scenes;
using Canopy.Engine.Storage;
using Canopy.Game.Content;
using Canopy.Game.Scenes;

namespace Canopy.Desktop.Tests;

/// <summary>
/// The whole game, headless, through the host's own frame driver: a run played with the pointer and
/// the keyboard is recorded, the log is replayed in a fresh world with the same seed and store, and
/// both runs must give the same frames.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class ReplayDeterminismTests : IDisposable
{
    private const int Seed = 11;
    private const int Frames = 330;
    private const int PressFrame = 50;
    private const int ReleaseFrame = 53;
    private const int WalkFrame = 240;
    private const int HopFrame = 270;
    private static readonly Vector2 PlayButton = new(960f, 620f);
    // The game scene's on-screen right arrow and jump button, in canvas pixels from the top left.
    private static readonly Vector2 RightArrow = new(430f, 910f);
    private static readonly Vector2 JumpButton = new(1750f, 910f);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayDeterminismTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private readonly record struct FrameState(string scene, HeroState? hero);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayedRunWithAPointerClickGivesTheSameFramesAsTheRecordedOne(bool touchControls)
    {
        string log = Path.Combine(_dir, "run.log");
        var played = Run(new HostOptions { headless = true, seed = Seed, recordFile = log }, touchControls ? PlayByTouch : PlayByKeys);

        string text = File.ReadAllText(log);
        Assert.Contains($"\n{ReleaseFrame} tap:PlayButton\n", text);
        // The held movement is in the log as tokens, whichever device gave it.
        Assert.Contains($"\n{WalkFrame} right", text);
        Assert.Contains(" Jump", text);
        // The click really started the level: the run ends in the game scene with the hero on the move.
        Assert.Equal(GameBootstrap.HomeSceneName, played.frames[PressFrame].scene);
        Assert.Equal(GameBootstrap.GameSceneName, played.frames[^1].scene);
        Assert.NotNull(played.frames[^1].hero);
        Assert.True(played.frames[^1].hero!.Value.x > played.frames[WalkFrame].hero!.Value.x);

        var replayed = Run(new HostOptions { headless = true, seed = Seed, replayFile = log }, static (_, _) => { });
        for (int f = 0; f < Frames; f++) Assert.True(played.frames[f] == replayed.frames[f], $"frame {f}: played {played.frames[f]}, replayed {replayed.frames[f]}");
        Assert.Equal(Describe(played.store), Describe(replayed.store));
    }

    /// <summary>The scripted devices of a recorded run: a mouse click on the play button on the home
    /// screen, then running right (with Shift) and a hop on the keyboard once the level is up.</summary>
    private static void PlayByKeys(int frame, RawInput raw)
    {
        ClickPlay(frame, raw);
        Array.Clear(raw.keysDown);
        if (frame >= WalkFrame)
        {
            raw.keysDown[(int)Key.D] = true;
            raw.keysDown[(int)Key.LeftShift] = true;
        }
        if (frame >= HopFrame && frame < HopFrame + 8) raw.keysDown[(int)Key.Space] = true;
        if (frame == HopFrame) raw.keysPressed[(int)Key.Space] = true;
    }

    /// <summary>The same run with the level's on-screen controls: one touch holds the right arrow, a
    /// second touches jump.</summary>
    private static void PlayByTouch(int frame, RawInput raw)
    {
        ClickPlay(frame, raw);
        if (frame >= WalkFrame) raw.pointers.Add(new PointerState { id = 1, position = RightArrow, down = true });
        if (frame >= HopFrame && frame <= HopFrame + 8) raw.pointers.Add(new PointerState { id = 2, position = JumpButton, down = frame < HopFrame + 8 });
    }

    private static void ClickPlay(int frame, RawInput raw)
    {
        raw.pointers.Clear();
        if (frame >= PressFrame && frame < ReleaseFrame) raw.pointers.Add(new PointerState { id = 0, position = PlayButton, down = true });
        else if (frame == ReleaseFrame) raw.pointers.Add(new PointerState { id = 0, position = PlayButton, down = false });
    }

    private static (List<FrameState> frames, IReadOnlyList<StoreEntry> store) Run(HostOptions o, Action<int, RawInput> devices)
    {
        var paths = new DataPaths(Path.Combine(Path.GetDirectoryName(o.recordFile ?? o.replayFile)!, "data"), "", "");
        var world = new World(o.seed);
        // Level 2 has a template; with the direct start switched off its player starts on the home screen.
        world.Store.SetInt("Level", 2);
        // Past level 2's fireball tutorial, which would stop play at the start and hold the touch controls.
        world.Store.SetInt("FirstBombTutorial", 1);
        var ctx = new HostContext(o, paths, new NullAudioDevice());
        GameSetup.Register(world, ctx, Task.FromResult(GameContent.Load(ContentPaths.Root)));
        Canopy.Game.State.Constants.gpStart = "0";
        world.Scenes.LoadNow(ctx.startScene);
        var frames = new List<FrameState>(Frames);
        using (var driver = new FrameDriver(world, ctx))
        {
            while (driver.frame < Frames)
            {
                devices(driver.frame, world.Input.raw);
                driver.Step(GameHost.FrameSeconds);
                frames.Add(new FrameState(SceneManager.GetActiveScene().name, ctx.readHero(world)));
            }
        }
        return (frames, world.Store.Entries());
    }

    /// <summary>The store, less the home interstitial gate's start time: a wall-clock timestamp, the one
    /// thing a replay may not repeat.</summary>
    private static string Describe(IReadOnlyList<StoreEntry> entries) =>
        string.Join("\n", entries.Where(e => e.key != "InterstitialTime").OrderBy(e => e.key, StringComparer.Ordinal).Select(e => $"{e.key}={e}"));
}
