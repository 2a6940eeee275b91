using Canopy.Desktop.Diagnostics;
using Canopy.Desktop.Replay;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// One frame of a run, the same with or without a window: input from the replay (or the devices,
/// which the window host has already written), the recorder, one <see cref="World.Step"/>, the draw
/// list, the trace. Owns the optional replay, recorder and trace of the run.
/// </summary>
public sealed class FrameDriver : IDisposable
{
    private readonly World _world;
    private readonly HostContext _ctx;
    private readonly InputReplay? _replay;
    private readonly InputRecorder? _recorder;
    private readonly FrameTrace? _trace;

    /// <summary>Length of the scripted walk when <c>--bench --level N</c> runs without <c>--frames</c> (ten minutes).</summary>
    public const int BenchWalkFrames = 36_000;

    public DrawList drawList { get; } = new();

    /// <summary>Frames stepped so far; frame 0 is the first frame of the start-up scene.</summary>
    public int frame { get; private set; }

    public bool replaying => _replay is not null;

    /// <summary>Stopwatch ticks the last frame's draw-list collection took.</summary>
    public long collectTicks { get; private set; }

    /// <summary>Renderers the last frame's collection visited and drew.</summary>
    public (int visited, int drawn) renderStats => _ctx.renderStats();

    public FrameDriver(World world, HostContext ctx)
    {
        _world = world;
        _ctx = ctx;
        var o = ctx.options;
        if (o.replayFile is not null)
        {
            _replay = new InputReplay(InputLog.Stream(o.replayFile), o.replayFile)
            {
                tapButton = name => ctx.tapButton(world, name),
            };
        }
        else if (o.benchLevel) _replay = new InputReplay(BenchWalk.Build(o.frames ?? BenchWalkFrames).lines, "bench walk");
        // A replayed tap clicks in the pointer phase of its frame, where the recorded click ran.
        if (_replay is not null) world.UI.pointerPhase += _replay.RunTaps;
        try
        {
            if (o.recordFile is not null) _recorder = new InputRecorder(OpenOutput("--record", o.recordFile), o.seed);
            if (o.traceFile is not null) _trace = new FrameTrace(OpenOutput("--trace", o.traceFile));
        }
        catch
        {
            _recorder?.Dispose();
            _replay?.Dispose();
            throw;
        }
        if (_recorder is not null) world.UI.buttonClicked += _recorder.NoteClick;
    }

    private static StreamWriter OpenOutput(string option, string path)
    {
        try
        {
            return new StreamWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"{option} '{path}': the file cannot be written: {e.Message}");
        }
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>; device input, if any, is already in the raw input.</summary>
    public void Step(float seconds)
    {
        _replay?.Apply(frame, _world.Input);
        _recorder?.NoteKeys(_world.Input.raw);
        _world.Step(seconds);
        _recorder?.Record(frame, _world.Input);
        _world.Audio.device.Update();
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _ctx.collectDrawList(_world, drawList);
        collectTicks = System.Diagnostics.Stopwatch.GetTimestamp() - collectStart;
        _trace?.Write(_world, _ctx.readHero(_world));
        frame++;
    }

    public void Dispose()
    {
        _replay?.Dispose();
        _recorder?.Dispose();
        _trace?.Dispose();
    }
}
