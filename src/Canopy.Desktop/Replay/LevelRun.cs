using Canopy.Desktop.Cli;
using Canopy.Desktop.Hosting;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Desktop.Replay;

/// <summary>
/// One level played headless from a fresh start, the way <c>canopy --headless --level N</c> runs on a
/// fresh data folder whose stored "Level" is N: the game's scenes registered over an empty store,
/// the start-up scene replaced at once by level N, and frames of 1/60 s stepped through the host's own
/// <see cref="FrameDriver"/> (so a log given in <see cref="HostOptions.replayFile"/> plays exactly as
/// <c>--replay</c> plays it). <see cref="level1Config"/> stands for the remote switch of that name
/// ("0" builds the original first level instead of the gentler one). The clearable-level test and
/// the replay search tool both play levels through here.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public readonly World world;
    public readonly HostContext context;
    public readonly FrameDriver driver;
    public readonly int level;

    /// <summary>How the run stands: cleared (the level clear ran, "Level" advanced past the level and
    /// the outcome flag says cleared), the hero dead, its place and the furthest x it reached.</summary>
    public readonly record struct Outcome(bool cleared, int clearFrame, bool dead, float x, float y, float furthestX, int frames, int storedLevel, int outcomeFlag);

    private int _clearFrame = -1;
    private float _furthest = float.MinValue;

    public LevelRun(GameAssets assets, int level, string dataDir, string? replayFile = null, string? level1Config = null, int seed = 0, string? traceFile = null)
    {
        this.level = level;
        Directory.CreateDirectory(dataDir);
        world = new World(seed);
        if (level > 1) world.Store.SetInt(LevelProgress.LevelKey, level);
        var options = new HostOptions { headless = true, seed = seed, level = level, replayFile = replayFile, traceFile = traceFile };
        context = new HostContext(options, new DataPaths(dataDir, Path.Combine(dataDir, "logs"), Path.Combine(dataDir, "settings")), new NullAudioDevice());
        GameSetup.Register(world, context, Task.FromResult(assets));
        if (level1Config is not null) Constants.level1Config = level1Config;
        world.Scenes.LoadNow(context.startScene);
        context.startLevel!(world, level);
        driver = new FrameDriver(world, context);
    }

    /// <summary>Steps one frame and notes the clear and the hero's furthest x.</summary>
    public void Step()
    {
        driver.Step(GameHost.FrameSeconds);
        if (_clearFrame < 0 && GameManager._UIManager is UIManager { levelCleared: true }) _clearFrame = driver.frame;
        var hero = GameManager._characterBehaviour;
        if (hero != null) _furthest = MathF.Max(_furthest, hero.transform.position.X);
    }

    public Outcome outcome
    {
        get
        {
            var hero = GameManager._characterBehaviour;
            var p = hero == null ? default : hero.transform.position;
            bool dead = hero != null && hero.BehaviorState.IsDead || LevelManager.Instance is { deathRunning: true };
            int stored = LevelProgress.GetLevel();
            bool cleared = _clearFrame >= 0 && stored == Math.Min(level + 1, LevelProgress.LastLevel) && Constants.isLevelCompleted == 1;
            return new Outcome(cleared, _clearFrame, dead, p.X, p.Y, _furthest, driver.frame, stored, Constants.isLevelCompleted);
        }
    }

    public void Dispose()
    {
        driver.Dispose();
        context.services?.Dispose();
    }
}
