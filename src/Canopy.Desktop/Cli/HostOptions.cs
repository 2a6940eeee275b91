using Canopy.Engine.Storage;

namespace Canopy.Desktop.Cli;

/// <summary>What the command line asked for: play (the default), help, version or a store command.</summary>
public enum CommandKind { Run, Help, Version, Prefs }

public enum PrefsAction { List, Get, Set, Delete, Export, Import, UnlockAll }

/// <summary>A <c>canopy prefs ...</c> command: the action and its operands.</summary>
public sealed record PrefsCommand(PrefsAction action, string? key = null, string? value = null, StoreValueKind? type = null, string? file = null);

/// <summary>The parsed command line, read by <see cref="Program"/> and the host.</summary>
public sealed class HostOptions
{
    public CommandKind command { get; set; } = CommandKind.Run;
    public string? dataDir { get; set; }
    public bool headless { get; set; }
    /// <summary>Stop after this many frames; null runs until the game quits or the window closes.</summary>
    public int? frames { get; set; }
    public int seed { get; set; }
    public string? replayFile { get; set; }
    public string? recordFile { get; set; }
    public string? stateOutFile { get; set; }
    public string? traceFile { get; set; }
    public string? screenshotFile { get; set; }
    /// <summary>Frame to take the screenshot after; null means the last frame.</summary>
    public int? screenshotFrame { get; set; }
    public int? windowWidth { get; set; }
    public int? windowHeight { get; set; }
    public bool fullscreen { get; set; }
    public bool mute { get; set; }

    /// <summary>Show the level's on-screen controls always, not only after a pointer or touch.</summary>
    public bool touchControls { get; set; }
    public int? level { get; set; }
    /// <summary>Prints speed figures at the end: of the game with <c>--level</c> or <c>--replay</c>, else of the drawing benchmark scene.</summary>
    public bool bench { get; set; }
    /// <summary>The benchmark runs the game's level with the scripted walk (no input log given).</summary>
    public bool benchLevel => bench && level is not null && replayFile is null;
    /// <summary>The benchmark runs the synthetic scene (300 sprites and a full HUD) instead of the game.</summary>
    public bool benchDemo => bench && level is null && replayFile is null;
    public PrefsCommand? prefs { get; set; }
    /// <summary>Ad outcome mode for this run (fill, none, fail, early-close); null keeps ads.json's.</summary>
    public string? adsMode { get; set; }
    /// <summary>Remote configuration document for this run (a path or an http/https address); null keeps ads.json's.</summary>
    public string? remoteConfig { get; set; }
    /// <summary>Format of one advert to show as soon as it loads (rewarded, interstitial, mrec, app-open); null shows none.</summary>
    public string? adsPreview { get; set; }
    /// <summary>Shows this interface layout alone, its modal panels open, for review.</summary>
    public string? layoutPreview { get; set; }
    /// <summary>Opens the runner demo instead of the start-up scene.</summary>
    public bool runnerDemo { get; set; }

    /// <summary>Runs that must give the same frames on every machine step with a fixed frame time.</summary>
    public bool fixedFrameTime => headless || replayFile is not null || recordFile is not null || bench;
}
