/*
 * Checks CommandLine.Parse, which turns the argument array into either a HostOptions or an error
 * text, without running anything. Good input goes through Ok, which fails a test with the parser's
 * own message; bad input is parsed directly so that the error can be compared. The prefs
 * subcommands have their own tables, because their words are positional and carry a key, value or
 * file. Expected errors are compared as prefixes, so a message may go on with further help.
 */
using Canopy.Desktop.Cli;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Asserting ok first puts the parser's error in the test report; otherwise a failed parse
    /// would surface as a null options object.
    /// </summary>
    private static HostOptions Ok(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.ok, r.error);
        return r.options!;
    }

    [Fact]
    public void EveryOptionIsReadIntoItsField()
    {
        // The values have to agree with one another to pass: the screenshot frame 120 lies within
        // the 300 frames and has a --screenshot file, and the replay and record files differ. The
        // seed -7 shows that a value may start with a dash.
        var o = Ok("--data-dir", "/tmp/d", "--frames", "300", "--seed", "-7", "--replay", "in.log", "--record", "out.log",
            "--state-out", "s.json", "--trace", "t.csv", "--screenshot", "a.png", "--at-frame", "120", "--window", "800x450",
            "--fullscreen", "--mute", "--level", "12");
        Assert.Equal(CommandKind.Run, o.command);
        Assert.Equal("/tmp/d", o.dataDir);
        Assert.Equal(300, o.frames);
        Assert.Equal(-7, o.seed);
        // Five different names in one tuple show up any two file options stored in each other's
        // field.
        Assert.Equal(("in.log", "out.log", "s.json", "t.csv", "a.png"), (o.replayFile, o.recordFile, o.stateOutFile, o.traceFile, o.screenshotFile));
        Assert.Equal(120, o.screenshotFrame);
        Assert.Equal((800, 450), (o.windowWidth, o.windowHeight));
        Assert.True(o.fullscreen && o.mute);
        Assert.Equal(12, o.level);
        Assert.False(o.headless);
        Assert.True(o.fixedFrameTime); // replaying and recording step with a fixed frame time
    }

    [Fact]
    public void AnInteractiveRunUsesTheRealFrameTime()
    {
        // With no arguments nothing asks for repeatable steps; --headless alone is enough to fix
        // the frame time.
        var o = Ok();
        Assert.False(o.fixedFrameTime);
        Assert.True(Ok("--headless").fixedFrameTime);
    }

    /// <summary>
    /// Help is honoured even after other options, and it beats --version when both are given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, CommandKind.Help)]
    [InlineData(new[] { "--frames", "3", "--help" }, CommandKind.Help)]
    [InlineData(new[] { "--version" }, CommandKind.Version)]
    [InlineData(new[] { "--help", "--version" }, CommandKind.Help)]
    public void HelpAndVersionWinOverEverythingElse(string[] args, CommandKind expected) => Assert.Equal(expected, Ok(args).command);

    /// <summary>
    /// Some rows differ in small ways that matter. "--frames --headless" lacks a value because the
    /// next word is an option, while "--frames -3" has one that fails the range check. Levels 0 and
    /// 41 sit just outside 1 to 40. The escape character is printed as \x1b, so an argument cannot
    /// send control codes to the terminal. "same.log" and "./same.log" count as one file, so paths
    /// are not compared as plain text. The window size needs a lower-case x, and 10x10 is well
    /// formed but still refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number of 1 or more, got '0'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames expects a whole number of 1 or more, got '1.5'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames expects a whole number of 1 or more, got '-3'")]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects a whole number, got 'abc'")]
    [InlineData(new[] { "--level", "x" }, "--level expects a whole number from 1 to 40, got 'x'")]
    [InlineData(new[] { "--level", "41" }, "--level expects a whole number from 1 to 40, got '41'")]
    [InlineData(new[] { "--level", "99" }, "--level expects a whole number from 1 to 40, got '99'")]
    [InlineData(new[] { "--level", "0" }, "--level expects a whole number from 1 to 40, got '0'")]
    [InlineData(new[] { "--bogus\u001b[31m" }, "unknown option '--bogus\\x1b[31m'")]
    [InlineData(new[] { "--record", "same.log", "--replay", "./same.log" }, "--record and --replay name the same file")]
    [InlineData(new[] { "--window", "1280" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "x720" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "10x10" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "1280X720" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--at-frame", "5" }, "--at-frame needs --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "a.png", "--at-frame", "50", "--frames", "10" }, "--at-frame 50 is after the last frame (10)")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--headless", "--bench" }, "--bench measures drawing")]
    [InlineData(new[] { "--type", "int" }, "--type is only for 'canopy prefs set'")]
    public void BadArgumentsAreNamedInTheError(string[] args, string expected)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.ok);
        // A failed parse gives no options at all, so a caller cannot carry on with half-read ones.
        Assert.Null(r.options);
        Assert.StartsWith(expected, r.error);
    }

    /// <summary>
    /// Global options such as --data-dir may stand before the prefs word. Export and import fill
    /// the file slot, while the other actions leave it null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "prefs", "list" }, PrefsAction.List, null, null, null)]
    [InlineData(new[] { "prefs", "get", "Coins" }, PrefsAction.Get, "Coins", null, null)]
    [InlineData(new[] { "--data-dir", "d", "prefs", "delete", "Coins" }, PrefsAction.Delete, "Coins", null, null)]
    [InlineData(new[] { "prefs", "set", "Coins", "12" }, PrefsAction.Set, "Coins", "12", null)]
    [InlineData(new[] { "prefs", "export", "all.json" }, PrefsAction.Export, null, null, "all.json")]
    [InlineData(new[] { "prefs", "import", "all.json" }, PrefsAction.Import, null, null, "all.json")]
    public void PrefsCommandsAreParsed(string[] args, PrefsAction action, string? key, string? value, string? file)
    {
        var o = Ok(args);
        Assert.Equal(CommandKind.Prefs, o.command);
        // One comparison by value covers all the fields; the fourth argument is null because none
        // of these rows gives --type.
        Assert.Equal(new PrefsCommand(action, key, value, null, file), o.prefs);
    }

    /// <summary>
    /// The value -5 follows the key directly and must be read as a value, not as an unknown option.
    /// </summary>
    [Theory]
    [InlineData("int", "-5", StoreValueKind.Int)]
    [InlineData("float", "2.5", StoreValueKind.Float)]
    [InlineData("string", "hello", StoreValueKind.String)]
    public void PrefsSetTakesAType(string type, string value, StoreValueKind kind)
    {
        var o = Ok("prefs", "set", "K", value, "--type", type);
        Assert.Equal(kind, o.prefs!.type);
    }

    /// <summary>
    /// Typed values are checked while parsing, before any store is involved. 1e39 is a valid number
    /// but exceeds the largest float, about 3.4e38, and NaN is refused although it is a float. An
    /// empty key is an error of its own, distinct from a missing one, which gives the usage line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "prefs" }, "prefs needs an action")]
    [InlineData(new[] { "prefs", "wipe" }, "unknown prefs action 'wipe'")]
    [InlineData(new[] { "prefs", "get" }, "usage: canopy prefs get KEY")]
    [InlineData(new[] { "prefs", "set", "K" }, "usage: canopy prefs set KEY VALUE")]
    [InlineData(new[] { "prefs", "list", "extra" }, "usage: canopy prefs list")]
    [InlineData(new[] { "prefs", "get", "" }, "a store key must not be empty")]
    [InlineData(new[] { "prefs", "set", "K", "1.5", "--type", "int" }, "'1.5' is not a value the store can hold as int, for 'K'")]
    [InlineData(new[] { "prefs", "set", "K", "NaN", "--type", "float" }, "'NaN' is not a value the store can hold as float, for 'K'")]
    [InlineData(new[] { "prefs", "set", "K", "1e39", "--type", "float" }, "'1e39' is not a value the store can hold as float, for 'K'")]
    [InlineData(new[] { "prefs", "set", "K", "1", "--type", "bool" }, "--type expects int, float or string, got 'bool'")]
    [InlineData(new[] { "prefs", "get", "K", "--type", "int" }, "--type is only for 'canopy prefs set'")]
    public void BadPrefsCommandsAreRejected(string[] args, string expected)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.ok);
        Assert.StartsWith(expected, r.error);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // This list is kept by hand: a new option has to be added here as well, or its absence
        // from the usage text goes unnoticed.
        foreach (string option in new[] { "--help", "--version", "--data-dir", "--headless", "--frames", "--seed", "--replay", "--record",
                     "--state-out", "--trace", "--screenshot", "--at-frame", "--window", "--fullscreen", "--mute", "--level", "--bench", "--layout-preview", "prefs list" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
