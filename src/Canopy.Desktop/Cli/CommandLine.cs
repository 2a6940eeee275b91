/*
 * Turns the argument list into either a HostOptions or one error message. Parse walks the
 * arguments once, storing each option in its field and collecting the other words; Value and Count
 * read an option's operand and move the shared index past it. After the loop it settles help or
 * version, hands the collected words to ParsePrefs, or checks that the options of a play run agree
 * with one another. The first problem found ends parsing. PrefsRunner also calls ValueFits,
 * because without --type the kind of a value depends on the entry already stored.
 */
using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Cli;

/// <summary>The outcome of parsing: options, or the message to print before exiting with code 2.</summary>
public readonly record struct ParseResult(HostOptions? options, string? error)
{
    /// <summary>
    /// Parse fills exactly one of the two fields in each result it returns, so options is not null
    /// there when this is true.
    /// </summary>
    public bool ok => error is null;
}

/// <summary>
/// Parses the arguments of <c>canopy</c>. Options may come in any order; the only positional
/// words are those of the <c>prefs</c> command. Anything unknown or malformed is an error that
/// names the argument.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// This text is separate from the switch in Parse, so a new option has to be added in both
    /// places. The level range written here must also follow LevelProgress.LastLevel, which is the
    /// limit Parse applies.
    /// </summary>
    public const string Usage = """
        Usage: canopy [options]
               canopy prefs list | get KEY | set KEY VALUE [--type int|float|string] | delete KEY | export FILE | import FILE
               canopy prefs unlock-all   (developer switch: levels 1 to 39 open and 500000 coins)

        Options:
          --help                 show this text and exit
          --version              print the version and exit
          --data-dir DIR         keep the store, analytics, logs and settings under DIR
          --headless             run without a window or audio device (same frames)
          --frames N             stop after N frames and exit 0
          --seed N               seed of the game's random numbers (default 0)
          --replay FILE          take input from an input log instead of the devices
          --record FILE          write this run's input as an input log
          --state-out FILE       on exit, write a JSON snapshot of the game's state
          --trace FILE           write one CSV line per frame (frame, scene, hero)
          --screenshot FILE      save a PNG of the last frame (or of --at-frame N)
          --at-frame N           the frame --screenshot captures
          --window WxH           window size in pixels, e.g. 1280x720
          --fullscreen           start this run in borderless fullscreen (not remembered)
          --mute                 no sound
          --touch-controls       always show the level's on-screen controls (else only after a click or touch)
          --level N              start straight into level N (1 to 40)
          --ads MODE             ad outcomes for this run: fill, none, fail or early-close
          --remote-config SRC    remote configuration document for this run: a file path or http/https address
          --ads-preview FORMAT   show one advert as soon as one is loaded: rewarded, interstitial, mrec or app-open
          --layout-preview NAME[:ELEMENT,...]
                                 show the interface layout content/ui/NAME.layout alone, its modal
                                 panels and the named elements open
          --runner-demo          show the runner demo: a computer-run figure racing a short course
          --bench                print speed figures at the end: with --level N, of that level with a
                                 scripted walk; with --replay FILE, of the game under that input;
                                 alone, of a drawing benchmark scene (300 sprites and a full HUD)

        Exit codes: 0 normal end, 1 fatal error, 2 bad arguments.
        """;

    /// <summary>
    /// A repeated option overwrites the earlier one, so --seed 1 --seed 2 gives 2. A malformed
    /// option is reported even when --help came before it, because help takes effect only after the
    /// loop.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Words are collected rather than handled at once because options may stand between them:
        // prefs set --type int K 5 leaves prefs, set, K and 5 here.
        var positional = new List<string>();
        // Kept out of the options because whether --type is allowed depends on the prefs action,
        // which is known only after the loop.
        string? prefsType = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Starts as null for each argument. Value, Count and the cases below set it, and the
            // check after the switch returns it, so the null that a failed read puts in an option
            // never reaches the caller.
            string? error = null;
            switch (a)
            {
                case "--help" or "-h": o.command = CommandKind.Help; break;
                // Help outranks version in either order: after --help this does nothing, and a
                // later --help replaces Version.
                case "--version": if (o.command != CommandKind.Help) o.command = CommandKind.Version; break;
                case "--headless": o.headless = true; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--mute": o.mute = true; break;
                case "--touch-controls": o.touchControls = true; break;
                case "--bench": o.bench = true; break;
                case "--runner-demo": o.runnerDemo = true; break;
                case "--data-dir": o.dataDir = Value(args, ref i, ref error); break;
                case "--replay": o.replayFile = Value(args, ref i, ref error); break;
                case "--record": o.recordFile = Value(args, ref i, ref error); break;
                case "--state-out": o.stateOutFile = Value(args, ref i, ref error); break;
                case "--trace": o.traceFile = Value(args, ref i, ref error); break;
                case "--screenshot": o.screenshotFile = Value(args, ref i, ref error); break;
                case "--type": prefsType = Value(args, ref i, ref error); break;
                case "--frames": o.frames = Count(args, ref i, ref error, min: 1); break;
                case "--at-frame": o.screenshotFrame = Count(args, ref i, ref error, min: 1); break;
                case "--level": o.level = Count(args, ref i, ref error, min: 1, max: Canopy.Game.State.LevelProgress.LastLevel); break;
                case "--ads":
                    string? mode = Value(args, ref i, ref error);
                    // Value has already set the error here, so leaving the switch is enough to
                    // have it reported.
                    if (mode is null) break;
                    if (mode is "fill" or "none" or "fail" or "early-close") o.adsMode = mode;
                    else error = $"--ads expects fill, none, fail or early-close, got '{mode}'";
                    break;
                case "--remote-config": o.remoteConfig = Value(args, ref i, ref error); break;
                case "--layout-preview": o.layoutPreview = Value(args, ref i, ref error); break;
                case "--ads-preview":
                    string? preview = Value(args, ref i, ref error);
                    if (preview is null) break;
                    if (preview is "rewarded" or "interstitial" or "mrec" or "app-open") o.adsPreview = preview;
                    else error = $"--ads-preview expects rewarded, interstitial, mrec or app-open, got '{preview}'";
                    break;
                case "--seed":
                    string? s = Value(args, ref i, ref error);
                    if (s is not null)
                    {
                        // A leading sign is accepted, so -5 works, but spaces, decimal points and
                        // group separators are not. A number outside the range of int fails in the
                        // same way as other bad text.
                        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) o.seed = seed;
                        else error = $"--seed expects a whole number, got '{s}'";
                    }
                    break;
                case "--window":
                    string? w = Value(args, ref i, ref error);
                    if (w is null) break;
                    // The options are written only on success, because TryParseSize can leave
                    // numbers in its outputs when it fails.
                    if (TryParseSize(w, out int ww, out int wh)) { o.windowWidth = ww; o.windowHeight = wh; }
                    else error = $"--window expects WIDTHxHEIGHT with each between 160 and 16384, e.g. 1280x720, got '{w}'";
                    break;
                default:
                    // A leading minus followed by a digit is a negative value (prefs set K -5), not an option.
                    if (a.StartsWith('-') && a.Length > 1 && !char.IsAsciiDigit(a[1])) error = $"unknown option '{Printable.Escape(a)}'";
                    else positional.Add(a);
                    break;
            }
            if (error is not null) return Fail(error);
        }

        // Returns ahead of the word and combination checks, so canopy --help foo still shows the
        // help.
        if (o.command is CommandKind.Help or CommandKind.Version) return new ParseResult(o, null);

        // Both outcomes of a prefs command return inside this block, so the combination checks
        // further down apply to play runs only.
        if (positional.Count > 0)
        {
            if (positional[0] != "prefs") return Fail($"unexpected argument '{Printable.Escape(positional[0])}'");
            var (prefs, perror) = ParsePrefs(positional, prefsType);
            if (perror is not null) return Fail(perror);
            o.command = CommandKind.Prefs;
            o.prefs = prefs;
            return new ParseResult(o, null);
        }
        if (prefsType is not null) return Fail("--type is only for 'canopy prefs set'");

        if (o.screenshotFrame is not null && o.screenshotFile is null) return Fail("--at-frame needs --screenshot FILE");
        // Equal numbers are allowed: with --frames 10, --at-frame 10 takes the last frame and 11
        // is refused. Without --frames there is no known last frame, so the pattern does not match
        // and nothing is compared.
        if (o.screenshotFrame is { } at && o.frames is { } n && at > n) return Fail($"--at-frame {at} is after the last frame ({n})");
        if (o.headless && o.screenshotFile is not null) return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (o.headless && o.bench) return Fail("--bench measures drawing; it cannot be used with --headless");
        if (o.headless && o.fullscreen) return Fail("--fullscreen cannot be used with --headless");
        if (o.recordFile is not null && o.replayFile is not null && SameFile(o.recordFile, o.replayFile))
            return Fail($"--record and --replay name the same file '{Printable.Escape(o.replayFile)}': recording would overwrite the log being replayed");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Returns either a command or an error, with the other one null. Parse has checked that
    /// words[0] is prefs, so the action is words[1] and its operands start at words[2].
    /// </summary>
    private static (PrefsCommand?, string?) ParsePrefs(List<string> words, string? typeText)
    {
        if (words.Count < 2) return (null, "prefs needs an action: list, get, set, delete, export or import");
        string action = words[1];
        // For example, prefs set K 5 is four words and so has two operands, the number that set
        // needs.
        int operands = words.Count - 2;
        StoreValueKind? type = null;
        if (typeText is not null)
        {
            if (action != "set") return (null, "--type is only for 'canopy prefs set'");
            type = typeText switch
            {
                "int" => StoreValueKind.Int,
                "float" => StoreValueKind.Float,
                "string" => StoreValueKind.String,
                _ => null,
            };
            // Null from the switch above marks an unknown type name. Past this check, a null type
            // means only that --type was not given.
            if (type is null) return (null, $"--type expects int, float or string, got '{typeText}'");
        }
        (PrefsAction act, int need, string form) = action switch
        {
            "list" => (PrefsAction.List, 0, "prefs list"),
            "get" => (PrefsAction.Get, 1, "prefs get KEY"),
            "set" => (PrefsAction.Set, 2, "prefs set KEY VALUE [--type int|float|string]"),
            "delete" => (PrefsAction.Delete, 1, "prefs delete KEY"),
            "export" => (PrefsAction.Export, 1, "prefs export FILE"),
            "import" => (PrefsAction.Import, 1, "prefs import FILE"),
            "unlock-all" => (PrefsAction.UnlockAll, 0, "prefs unlock-all"),
            _ => ((PrefsAction)(-1), -1, ""),
        };
        // The -1 marks an unknown action. It has to be caught before the operand count, which
        // would otherwise fail first and print a usage line with an empty form.
        if (need < 0) return (null, $"unknown prefs action '{action}' (expected list, get, set, delete, export, import or unlock-all)");
        // This exact match also keeps the reads of words[2] and words[3] below within the list.
        if (operands != need) return (null, $"usage: canopy {form}");
        // The or belongs to the pattern and binds before the &&, so the length test applies to
        // get, set and delete alike.
        if (act is PrefsAction.Get or PrefsAction.Set or PrefsAction.Delete && words[2].Length == 0)
            return (null, "a store key must not be empty");

        // Without --type the value is not checked here. PrefsRunner then takes the kind of the
        // stored entry, or string for a new key, and checks the value against that.
        if (act == PrefsAction.Set && type is { } t && !ValueFits(words[3], t))
            return (null, $"'{Printable.Escape(words[3])}' is not a value the store can hold as {typeText}, for '{Printable.Escape(words[2])}'");

        // The last arm serves list and unlock-all, which take no operands.
        return act switch
        {
            PrefsAction.Get or PrefsAction.Delete => (new PrefsCommand(act, key: words[2]), null),
            PrefsAction.Set => (new PrefsCommand(act, key: words[2], value: words[3], type: type), null),
            PrefsAction.Export or PrefsAction.Import => (new PrefsCommand(act, file: words[2]), null),
            _ => (new PrefsCommand(act), null),
        };
    }

    /// <summary>Whether <paramref name="text"/> can be stored as a value of <paramref name="kind"/>.</summary>
    public static bool ValueFits(string text, StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        StoreValueKind.Float => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && StoreJson.FloatFits(f),
        _ => true,
    };

    /// <summary>
    /// Splits at the first lowercase x and parses each side as plain digits: 1280x720 splits at
    /// index 4, while 1280x720x2 fails because its right side is 720x2. The outputs count only when
    /// the result is true; 100x720 returns false, being too narrow, yet leaves 100 and 720 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        // Catches both a missing x (-1) and an empty width (0). An empty height is refused by the
        // parse below.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }

    /// <summary>
    /// Returns the argument after the option at i and moves i onto it, so that the loop in Parse
    /// does not read the value again as an argument. On failure i stays where it is, error is set
    /// and the result is null.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, ref string? error)
    {
        // Another option in the value's place counts as a missing value, so --frames --mute
        // reports that --frames needs one. Values with a single minus pass, which is what lets
        // --seed -5 work, and so does a bare double minus.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            error = $"{args[i]} needs a value";
            return null;
        }
        return args[++i];
    }

    /// <summary>
    /// Reads a whole number from min to max through Value. Null means that error has been set.
    /// </summary>
    private static int? Count(IReadOnlyList<string> args, ref int i, ref string? error, int min, int max = int.MaxValue)
    {
        // Saved before Value moves i, because args[i] is the value afterwards and the messages
        // need the option's name.
        string name = args[i];
        string? s = Value(args, ref i, ref error);
        if (s is null) return null;
        // Only digits are accepted, without sign or spaces. A number too large for int fails the
        // parse and gets the same range message.
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        // The default max means that there is no upper limit, so the message then names only the
        // minimum.
        error = max == int.MaxValue
            ? $"{name} expects a whole number of {min} or more, got '{Printable.Escape(s)}'"
            : $"{name} expects a whole number from {min} to {max}, got '{Printable.Escape(s)}'";
        return null;
    }

    /// <summary>Whether two paths name one file, through symbolic links too.</summary>
    private static bool SameFile(string a, string b)
    {
        static string Resolve(string path)
        {
            // Makes the path absolute and removes . and .. parts, so run.log and ./run.log compare
            // as equal.
            string full = Path.GetFullPath(path);
            try
            {
                // The result is null when the path is not a link, and the full path is then used.
                return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
            }
            catch (IOException)
            {
                // A file that does not exist yet, as is usual for a new recording, ends up here
                // and is compared by its full path.
                return full;
            }
        }
        return Resolve(a) == Resolve(b);
    }

    private static ParseResult Fail(string message) => new(null, message);
}
