using System.Globalization;
using System.Numerics;
using System.Text;
using Canopy.Desktop.Replay;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Game.Content;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;

// Finds an input log (format v1) that plays level N from a fresh start to the castle gate, by playing
// it through the input layer only: a pilot holds right and Run and presses Jump before pits, walls
// and enemies, and where that run dies or stalls, a small search tries changes to the inputs before
// the failure (waiting, walking, stepping back, jumping sooner or longer) and keeps the change that
// gets furthest, until the level is cleared. The log is then replayed as `--replay` plays it and
// written only when that replay clears the level too. With --prefix, the held inputs of that log are
// played as they stand up to its last line (a hand-made opening, such as waiting for an enemy and
// stomping it), and the pilot and the search carry on from there.
//
//   dotnet run --project tools/Canopy.ReplaySearch -c Release -- LEVEL OUT.log [--level1Config 0] [--prefix START.log]

if (args.Length < 2 || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: Canopy.ReplaySearch LEVEL OUT.log [--level1Config 0|1] [--prefix START.log]");
    return 2;
}
if (args[0] == "--check")
{
    // --check LEVEL LOG TRACE.csv [--level1Config 0]: replays a log as the test does, with a frame trace.
    var checkAssets = GameContent.Load(ContentPaths.Root);
    int checkLevel = int.Parse(args[1], CultureInfo.InvariantCulture);
    string? config = args.Length >= 6 && args[4] == "--level1Config" ? args[5] : null;
    using var replay = new LevelRun(checkAssets, checkLevel, Path.Combine(Path.GetTempPath(), "canopy-replay-check-" + Environment.ProcessId), args[2], config, traceFile: args[3]);
    int end = Pilot.LastFrame(File.ReadAllText(args[2])) + Search.ClearMargin;
    while (replay.driver.frame < end) replay.Step();
    Console.WriteLine(replay.outcome);
    return replay.outcome.cleared ? 0 : 1;
}
int level = int.Parse(args[0], CultureInfo.InvariantCulture);
string output = args[1];
string? level1Config = null;
var prefix = new List<Change>();
for (int i = 2; i < args.Length; i += 2)
{
    if (args[i] == "--level1Config") level1Config = args[i + 1];
    else if (args[i] == "--prefix") prefix.AddRange(Pilot.Opening(InputLog.Parse(File.ReadAllText(args[i + 1]), args[i + 1])));
    else
    {
        Console.Error.WriteLine($"unknown option '{args[i]}': expected --level1Config or --prefix");
        return 2;
    }
}
var assets = GameContent.Load(ContentPaths.Root);
string scratch = Path.Combine(Path.GetTempPath(), "canopy-replay-search-" + Environment.ProcessId);
var search = new Search(assets, level, level1Config, scratch, prefix);
var found = search.Run();
if (found is null)
{
    Console.Error.WriteLine($"level {level}: no clearing input found");
    return 1;
}
string text = found;
File.WriteAllText(output, text);
using (var check = new LevelRun(assets, level, Path.Combine(scratch, "check"), output, level1Config))
{
    int frames = Pilot.LastFrame(text) + Search.ClearMargin;
    while (check.driver.frame < frames) check.Step();
    var o = check.outcome;
    Console.WriteLine($"replayed: cleared {o.cleared} at frame {o.clearFrame}, Level {o.storedLevel}, outcome flag {o.outcomeFlag}");
    if (!o.cleared)
    {
        File.Delete(output);
        return 1;
    }
}
Directory.Delete(scratch, recursive: true);
return 0;

/// <summary>A change to the pilot's inputs from a frame on: hold <see cref="held"/> for <see cref="frames"/> frames.</summary>
internal readonly record struct Change(int frame, HeldInput held, int frames);

/// <summary>The pilot: what it holds in a frame, from what it sees of the level, unless a change says otherwise.</summary>
internal sealed class Pilot(IReadOnlyList<Change> changes)
{
    public const HeldInput Go = HeldInput.Right | HeldInput.RunButton;
    public const int JumpHold = 40, AirJumpHold = 30;

    private int _jumpLeft, _released;

    public HeldInput Decide(int frame)
    {
        foreach (var c in changes)
            if (frame >= c.frame && frame < c.frame + c.frames) return c.held;
        var hero = GameManager._characterBehaviour;
        var motor = hero?.controller;
        if (hero == null || motor == null) return Go;
        var held = Go;
        if (_jumpLeft > 0)
        {
            _jumpLeft--;
            if (_jumpLeft == 0) _released = 2;
            return held | HeldInput.JumpButton;
        }
        if (_released > 0)
        {
            _released--;
            return held;
        }
        var p = hero.transform.position;
        bool grounded = motor.State.IsGrounded;
        if (grounded && (PitAhead(p) || WallAhead(p) || EnemyAhead(p)))
        {
            _jumpLeft = JumpHold;
            return held | HeldInput.JumpButton;
        }
        if (!grounded && motor.Speed.Y < -1f && !GroundBelow(p.X, p.Y, 8f) && !GroundBelow(p.X + 1f, p.Y, 8f) && hero.BehaviorState.NumberOfJumpsLeft > 0)
        {
            _jumpLeft = AirJumpHold;
            return held | HeldInput.JumpButton;
        }
        return held;
    }

    private static int Solid => LayerMask.GetMask("Platforms");
    private static int Standable => LayerMask.GetMask("Platforms", "OneWayPlatforms", "MovingPlatforms", "MovingOneWayPlatforms");

    private static bool GroundBelow(float x, float y, float depth) =>
        Physics2D.Raycast(new Vector2(x, y + 0.1f), new Vector2(0f, -1f), depth, Standable);

    private static bool PitAhead(Vector3 p) => !GroundBelow(p.X + 1.5f, p.Y, 0.6f);

    private static bool WallAhead(Vector3 p) => Physics2D.Raycast(new Vector2(p.X + 0.3f, p.Y + 0.4f), new Vector2(1f, 0f), 1.2f, Solid);

    private static bool EnemyAhead(Vector3 p)
    {
        foreach (var enemy in EngineObject.FindObjectsOfType<GiveDamageToPlayer>())
        {
            if (enemy.isDead || !enemy.isActiveAndEnabled) continue;
            var e = enemy.transform.position;
            float dx = e.X - p.X;
            if (dx > 0.3f && dx < 3.5f && MathF.Abs(e.Y - p.Y) < 2f) return true;
        }
        return false;
    }

    /// <summary>A log's held inputs as changes: each line holds until the next; the last line ends it.</summary>
    public static IEnumerable<Change> Opening(InputLog log)
    {
        for (int i = 0; i + 1 < log.lines.Count; i++)
            yield return new Change(log.lines[i].frame, log.lines[i].held, log.lines[i + 1].frame - log.lines[i].frame);
    }

    /// <summary>The last frame a log names.</summary>
    public static int LastFrame(string log)
    {
        int last = 0;
        foreach (var line in log.Split('\n'))
        {
            var t = line.Trim();
            if (t.Length == 0 || t[0] == '#') continue;
            last = int.Parse(t.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return last;
    }
}

/// <summary>Plays the pilot with changes and keeps the changes that get furthest.</summary>
internal sealed class Search(GameAssets assets, int level, string? level1Config, string scratch, IReadOnlyList<Change> opening)
{
    public const int MaxFrames = 60 * 120;
    public const int StallFrames = 60 * 12;
    public const int ClearMargin = 30;
    public const int Rounds = 60;

    private static readonly int[] Before = { 10, 25, 40, 60, 90, 130 };
    private static readonly (HeldInput held, int frames)[] Tries =
    {
        (HeldInput.None, 30), (HeldInput.None, 70), (HeldInput.None, 120),
        (Pilot.Go | HeldInput.JumpButton, 15), (Pilot.Go | HeldInput.JumpButton, 28), (Pilot.Go | HeldInput.JumpButton, 42),
        (HeldInput.Right, 50), (HeldInput.Left | HeldInput.RunButton, 20), (HeldInput.JumpButton, 40),
    };

    private readonly record struct Result(bool cleared, int endFrame, float furthest, string log);

    public string? Run()
    {
        // The opening comes first, so the pilot follows it wherever a later change overlaps it.
        var changes = new List<Change>(opening);
        var current = Play(changes);
        for (int round = 0; round < Rounds && !current.cleared; round++)
        {
            Console.WriteLine($"round {round}: failed at frame {current.endFrame}, furthest x {current.furthest:F1}, {changes.Count} changes");
            Result best = current;
            Change? pick = null;
            foreach (int back in Before)
            foreach (var (held, frames) in Tries)
            {
                var change = new Change(Math.Max(0, current.endFrame - back), held, frames);
                var tried = Play([.. changes, change]);
                if (Better(tried, best))
                {
                    best = tried;
                    pick = change;
                }
            }
            if (pick is null)
            {
                Console.WriteLine("no change gets further");
                return null;
            }
            changes.Add(pick.Value);
            current = best;
        }
        if (!current.cleared) return null;
        Console.WriteLine($"cleared at frame {current.endFrame} with {changes.Count} changes");
        return current.log;
    }

    private static bool Better(Result a, Result b)
    {
        if (a.cleared != b.cleared) return a.cleared;
        if (a.cleared) return a.endFrame < b.endFrame;
        if (MathF.Abs(a.furthest - b.furthest) > 0.25f) return a.furthest > b.furthest;
        return a.endFrame > b.endFrame;
    }

    private Result Play(IReadOnlyList<Change> changes)
    {
        var pilot = new Pilot(changes);
        var log = new StringBuilder(InputLog.Header + $"\n# level {level}: found by tools/Canopy.ReplaySearch, played through the input layer only\n");
        using var run = new LevelRun(assets, level, Path.Combine(scratch, "run"), level1Config: level1Config);
        var snapshot = new InputSnapshot();
        HeldInput last = (HeldInput)(-1);
        float furthest = float.MinValue;
        int progressFrame = 0;
        while (run.driver.frame < MaxFrames)
        {
            int frame = run.driver.frame;
            var held = pilot.Decide(frame);
            var raw = run.world.Input.raw;
            Array.Clear(raw.keysDown);
            Array.Clear(raw.padDown);
            raw.padConnected = false;
            raw.pointers.Clear();
            if (held != last)
            {
                ReplayState.ToSnapshot(held, snapshot);
                run.world.Input.Inject(snapshot);
                log.Append(InputLog.FormatLine(frame, held, [], [])).Append('\n');
                last = held;
            }
            run.Step();
            var o = run.outcome;
            if (o.clearFrame >= 0)
            {
                log.Append(InputLog.FormatLine(run.driver.frame, HeldInput.None, [], [])).Append('\n');
                return new Result(true, o.clearFrame, o.furthestX, log.ToString());
            }
            if (o.dead) return new Result(false, frame, furthest, log.ToString());
            if (o.furthestX > furthest + 0.05f)
            {
                furthest = o.furthestX;
                progressFrame = frame;
            }
            else if (frame - progressFrame > StallFrames) return new Result(false, progressFrame, furthest, log.ToString());
        }
        return new Result(false, run.driver.frame, furthest, log.ToString());
    }
}
