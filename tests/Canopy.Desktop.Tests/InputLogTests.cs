/*
 * Checks the input log from text to play and back: InputLog parses and formats lines, InputReplay
 * applies them to a World's input frame by frame, and InputRecorder writes such a log from live
 * play. The replay tests call Apply before each Step and read the input afterwards. The recording
 * tests fill the raw input, call NoteKeys, step, then call Record. Comparing a recorded run with
 * its replay ties the two halves together.
 */
using Canopy.Desktop.Replay;
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Desktop.Tests;

public class InputLogTests
{
    [Fact]
    public void LinesCommentsAndTokensAreRead()
    {
        var log = InputLog.Parse("""
            # canopy input log v1
            0
            12 right Run   # run to the right
              30 right Run Jump
            31 key:Escape tap:PlayButton left

            """, "run.log");
        // The comment and blank lines give no entries, indentation is ignored, and a frame number
        // without tokens is a valid line that releases everything.
        Assert.Equal(new[] { 0, 12, 30, 31 }, log.lines.Select(l => l.frame));
        Assert.Equal(HeldInput.None, log.lines[0].held);
        Assert.Equal(HeldInput.Right | HeldInput.RunButton, log.lines[1].held);
        Assert.Equal(HeldInput.Right | HeldInput.RunButton | HeldInput.JumpButton, log.lines[2].held);
        Assert.Equal(4, log.lines[2].lineNumber);
        Assert.Equal(HeldInput.Left, log.lines[3].held);
        Assert.Equal(new[] { Key.Escape }, log.lines[3].keys);
        Assert.Equal(new[] { "PlayButton" }, log.lines[3].taps);
    }

    [Fact]
    public void LowerAndUpperDownAreDifferentTokens()
    {
        var log = InputLog.Parse("5 down\n6 Down\n7 down Down", "f");
        // Case is the only difference between the direction and the button, and both may be held
        // at once.
        Assert.Equal(new[] { HeldInput.Down, HeldInput.DownButton, HeldInput.Down | HeldInput.DownButton }, log.lines.Select(l => l.held));
    }

    /// <summary>
    /// Frames must strictly rise, and the reported line number includes comments, as in
    /// "bad.log:3". Tokens are case-sensitive. The rows "key:3" and "key:Left,Right" matter because
    /// the .NET enum parser accepts numbers and comma lists, so a bare enum parse would let them
    /// through.
    /// </summary>
    [Theory]
    [InlineData("0 right\nx left", "bad.log:2: 'x' is not a frame number")]
    [InlineData("-1 left", "bad.log:1: '-1' is not a frame number")]
    [InlineData("4 left\n4 right", "bad.log:2: frame 4 is not after frame 4")]
    [InlineData("9 left\n# c\n3 right", "bad.log:3: frame 3 is not after frame 9")]
    [InlineData("0 jump", "bad.log:1: 'jump' is not a token")]
    [InlineData("0 Left", "bad.log:1: 'Left' is not a token")]
    [InlineData("0 tap:", "bad.log:1: 'tap:' names no button")]
    [InlineData("0 key:Esc", "bad.log:1: 'key:Esc' names no key")]
    [InlineData("0 key:3", "bad.log:1: 'key:3' names no key")]
    [InlineData("0 key:None", "bad.log:1: 'key:None' names no key")]
    [InlineData("0 key:Left,Right", "bad.log:1: 'key:Left,Right' names no key")]
    [InlineData("0 left Jump right", "bad.log:1: 'left' and 'right' cannot be held together")]
    [InlineData("0 down up", "bad.log:1: 'up' and 'down' cannot be held together")]
    public void ErrorsNameFileLineAndToken(string text, string expected)
    {
        var e = Assert.Throws<InputLogException>(() => InputLog.Parse(text, "bad.log"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void FormattedLinesParseBackToTheSameLine()
    {
        // Left and up stand alone here because a line holding opposite directions would not parse
        // back.
        var all = HeldInput.Left | HeldInput.Up | HeldInput.JumpButton | HeldInput.RunButton | HeldInput.DownButton | HeldInput.FireButton;
        string text = InputLog.FormatLine(42, all, new[] { "Ok" }, new[] { Key.P });
        Assert.Equal("42 left up Jump Run Down Fire tap:Ok key:P", text);
        var line = InputLog.Parse(text, "f").lines.Single();
        Assert.Equal((42, all), (line.frame, line.held));
        Assert.Equal(new[] { "Ok" }, line.taps);
        Assert.Equal(new[] { Key.P }, line.keys);
    }

    [Fact]
    public void HeldTokensLastUntilTheNextLineAndOneFrameTokensActOnce()
    {
        var world = new World();
        var replay = new InputReplay(InputLog.Parse("2 right Jump\n5 key:Escape right\n8", "f").lines, "f");
        var seen = new List<(float h, bool jump, bool jumpDown, bool pause)>();
        // Running to frame 9 goes one frame past the last line, which must leave the input
        // released and the replay finished.
        for (int frame = 0; frame < 10; frame++)
        {
            replay.Apply(frame, world.Input);
            world.Step(1f / 60f);
            var input = world.Input;
            seen.Add((input.GetAxisRaw("Horizontal"), input.GetButton("Jump"), input.GetButtonDown("Jump"), input.GetButtonDown("Pause")));
        }
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f }, seen.Select(s => s.h));
        Assert.Equal(new[] { false, false, true, true, true, false, false, false, false, false }, seen.Select(s => s.jump));
        // Jump is held for three frames but counts as pressed only on the first of them.
        Assert.Equal(new[] { 2 }, Frames(seen.Select(s => s.jumpDown)));
        Assert.Equal(new[] { 5 }, Frames(seen.Select(s => s.pause)));
        Assert.True(replay.finished);
    }

    /// <summary>
    /// Turns flags per frame into the frame numbers where they are set, so a failure shows which
    /// frames were wrong.
    /// </summary>
    private static IEnumerable<int> Frames(IEnumerable<bool> flags) => flags.Select((f, i) => (f, i)).Where(x => x.f).Select(x => x.i);

    [Fact]
    public void ATapWithoutAButtonStopsTheReplayNamingTheLine()
    {
        var world = new World();
        // The delegate reports whether it found a button to tap; here it knows only "Other", so
        // tapping "Start" has to fail.
        var replay = new InputReplay(InputLog.Parse("0\n3 tap:Start", "r.log").lines, "r.log") { tapButton = name => name == "Other" };
        // Taps run from the UI's pointer phase during Step, which is why the exception is expected
        // from Step and not from Apply.
        world.UI.pointerPhase += replay.RunTaps;
        for (int f = 0; f < 3; f++)
        {
            replay.Apply(f, world.Input);
            world.Step(1f / 60f);
        }
        replay.Apply(3, world.Input);
        var e = Assert.Throws<InputLogException>(() => world.Step(1f / 60f));
        // The 2 is the line in the log, not the frame, which is 3.
        Assert.StartsWith("r.log:2: 'tap:Start' found no active, interactable button named 'Start'", e.Message);
    }

    [Fact]
    public void ARecordedRunReplaysWithTheSameInputEveryFrame()
    {
        // Keyboard and pad play, including a tap inside one frame and a stick inside its dead zone.
        var frames = new Action<RawInput>[]
        {
            r => { },
            r => r.keysDown[(int)Key.D] = true,
            r => { r.keysDown[(int)Key.D] = true; r.keysPressed[(int)Key.Space] = true; },
            r => r.keysDown[(int)Key.S] = true,
            r => { r.padConnected = true; r.leftStick = new System.Numerics.Vector2(-0.9f, 0.1f); r.padDown[(int)PadButton.FaceWest] = true; },
            r => { r.padConnected = true; r.leftStick = new System.Numerics.Vector2(-0.15f, 0f); },
            r => r.keysPressed[(int)Key.Escape] = true,
            r => { },
        };
        var played = new World();
        var sw = new StringWriter();
        var expected = new List<(HeldInput held, bool pause)>();
        using (var rec = new InputRecorder(sw, seed: 3))
        {
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f](played.Input.raw);
                // The recorder sees the raw keys before the step and the resulting input after it.
                rec.NoteKeys(played.Input.raw);
                played.Step(1f / 60f);
                rec.Record(f, played.Input);
                expected.Add((ReplayState.Capture(played.Input), played.Input.GetButtonDown("Pause")));
                // Held keys, pad buttons and the stick are state that stays until changed, so
                // without this reset D from frame 1 would still be down in frame 3.
                Array.Clear(played.Input.raw.keysDown);
                Array.Clear(played.Input.raw.padDown);
                played.Input.raw.leftStick = default;
                played.Input.raw.padConnected = false;
            }
        }
        string text = sw.ToString();
        Assert.StartsWith(InputLog.Header, text);
        // Space is set only as pressed, never as down, yet the frame records Jump as held;
        // otherwise so short a tap would be lost.
        Assert.Contains("2 right Jump", text);
        Assert.Contains("6 key:Escape", text);

        // A new world makes sure that nothing left over from the played one can make the inputs
        // match.
        var replayed = new World();
        var replay = new InputReplay(InputLog.Parse(text, "rec").lines, "rec");
        for (int f = 0; f < frames.Length; f++)
        {
            replay.Apply(f, replayed.Input);
            replayed.Step(1f / 60f);
            Assert.Equal(expected[f], (ReplayState.Capture(replayed.Input), replayed.Input.GetButtonDown("Pause")));
        }
    }

    [Fact]
    public void PausingOrSubmittingOnAPadIsWrittenAsTheKeyThatDoesTheSame()
    {
        // The log has no pad tokens, so Start becomes Escape, and the south button gives both Jump
        // and Enter. In the last frame Start and P come together and only P is written, so the
        // pause is not noted twice.
        var frames = new Action<RawInput>[]
        {
            r => { r.padConnected = true; r.padDown[(int)PadButton.Start] = true; r.padPressed[(int)PadButton.Start] = true; },
            r => { r.padConnected = true; r.padDown[(int)PadButton.FaceSouth] = true; r.padPressed[(int)PadButton.FaceSouth] = true; },
            r => { r.padConnected = true; r.padPressed[(int)PadButton.Start] = true; r.keysPressed[(int)Key.P] = true; },
        };
        var world = new World();
        var sw = new StringWriter();
        using (var rec = new InputRecorder(sw, seed: 0))
        {
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f](world.Input.raw);
                rec.NoteKeys(world.Input.raw);
                world.Step(1f / 60f);
                rec.Record(f, world.Input);
                // Only the held buttons are reset here. The expected lines also need each frame's
                // presses to be gone by the next, since frame 1 has no Escape.
                Array.Clear(world.Input.raw.padDown);
            }
        }
        var lines = InputLog.Parse(sw.ToString(), "rec").lines;
        // Formatting the parsed lines again gives one fixed token order to compare, leaving out
        // the header.
        Assert.Equal(new[] { "0 key:Escape", "1 Jump key:Enter", "2 key:P" },
            lines.Select(l => InputLog.FormatLine(l.frame, l.held, l.taps, l.keys)));
    }
}
