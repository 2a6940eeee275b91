using System.Text.Json;
using Canopy.Desktop.Cli;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Hosting;

/// <summary>The hero's state as the trace and the state snapshot report it.</summary>
public readonly record struct HeroState(float x, float y, float speedX, float speedY, bool grounded, int facing, int health, string form, int jumpsLeft);

/// <summary>
/// What the host hands to the game's start-up and what the game hands back: the scene to start in,
/// how to fill the draw list, and the readers that the trace, the state snapshot, taps of a replay
/// and <c>--level</c> use. <see cref="GameSetup.Register"/> fills it.
/// </summary>
public sealed class HostContext(HostOptions options, DataPaths paths, IAudioDevice audio)
{
    public HostOptions options { get; } = options;
    public DataPaths paths { get; } = paths;
    /// <summary>The sound output, already installed as the world's audio device.</summary>
    public IAudioDevice audio { get; } = audio;

    /// <summary>The first scene to load (by name).</summary>
    public string startScene { get; set; } = "";

    /// <summary>Fills the frame's draw list from the live scene after each step.</summary>
    public Action<World, DrawList> collectDrawList { get; set; } = static (_, list) => list.Clear();

    /// <summary>Renderers the last collection visited and drew, for <c>--bench</c>.</summary>
    public Func<(int visited, int drawn)> renderStats { get; set; } = static () => (0, 0);

    /// <summary>The hero of the running level, or null outside a level.</summary>
    public Func<World, HeroState?> readHero { get; set; } = static _ => null;

    /// <summary>Writes the game's own fields into the state snapshot (level-run counters, constants) as JSON properties.</summary>
    public Action<World, Utf8JsonWriter>? writeGameState { get; set; }

    /// <summary>Clicks the active, interactable button with this object name; false when there is none.</summary>
    public Func<World, string, bool> tapButton { get; set; } = static (_, _) => false;

    /// <summary>The game's services that hold files or threads (the analytics sink), closed when the run ends.</summary>
    public IDisposable? services { get; set; }

    /// <summary>Starts level N straight away; null when this build has no levels.</summary>
    public Action<World, int>? startLevel { get; set; }
}
