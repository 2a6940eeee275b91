using Canopy.Desktop.InputDevices;
using Canopy.Desktop.Replay;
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
        Assert.Equal(new[] { HeldInput.Down, HeldInput.DownButton, HeldInput.Down | HeldInput.DownButton }, log.lines.Select(l => l.held));
    }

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
    public void ErrorsNameFileLineAndToken(string text, string expected)
    {
        var e = Assert.Throws<InputLogException>(() => InputLog.Parse(text, "bad.log"));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void FormattedLinesParseBackToTheSameLine()
    {
        var all = (HeldInput)255;
        string text = InputLog.FormatLine(42, all, new[] { "Ok" }, new[] { Key.P });
        Assert.Equal("42 left right up down Jump Run Down Fire tap:Ok key:P", text);
        var line = InputLog.Parse(text, "f").lines.Single();
        Assert.Equal((42, all), (line.frame, line.held));
        Assert.Equal(new[] { "Ok" }, line.taps);
        Assert.Equal(new[] { Key.P }, line.keys);
    }

    [Fact]
    public void HeldTokensLastUntilTheNextLineAndOneFrameTokensActOnce()
    {
        var log = InputLog.Parse("2 right Jump\n5 key:Escape right\n8", "f");
        var replay = new InputReplay(log, "f");
        var raw = new RawInput();
        var seen = new List<(HeldInput held, bool jumpPressed, bool escape)>();
        for (int frame = 0; frame < 10; frame++)
        {
            replay.Apply(frame, raw);
            seen.Add((InputBindings.FromRaw(raw), raw.padPressed[(int)PadButton.FaceSouth], raw.keysPressed[(int)Key.Escape]));
            raw.EndFrame();
        }
        var rj = HeldInput.Right | HeldInput.JumpButton;
        Assert.Equal(new[] { HeldInput.None, HeldInput.None, rj, rj, rj, HeldInput.Right, HeldInput.Right, HeldInput.Right, HeldInput.None, HeldInput.None },
            seen.Select(s => s.held));
        Assert.Equal(new[] { 2 }, seen.Select((s, i) => (s, i)).Where(x => x.s.jumpPressed).Select(x => x.i));
        Assert.Equal(new[] { 5 }, seen.Select((s, i) => (s, i)).Where(x => x.s.escape).Select(x => x.i));
        Assert.True(replay.finished);
    }

    [Fact]
    public void ATapWithoutAButtonStopsTheReplayNamingTheLine()
    {
        var replay = new InputReplay(InputLog.Parse("0\n3 tap:Start", "r.log"), "r.log") { tapButton = name => name == "Other" };
        var raw = new RawInput();
        for (int f = 0; f < 3; f++) replay.Apply(f, raw);
        var e = Assert.Throws<InputLogException>(() => replay.Apply(3, raw));
        Assert.StartsWith("r.log:2: 'tap:Start' found no active, interactable button named 'Start'", e.Message);
    }

    [Fact]
    public void RecordedDeviceInputReplaysAsTheSameHeldInput()
    {
        // A short session on keyboard and pad, recorded, then replayed: each frame's held set must match.
        var frames = new Action<RawInput>[]
        {
            r => { },
            r => r.keysDown[(int)Key.D] = true,
            r => { r.keysDown[(int)Key.D] = true; r.keysDown[(int)Key.Space] = true; },
            r => { r.keysDown[(int)Key.S] = true; },
            r => { r.padConnected = true; r.leftStick = new System.Numerics.Vector2(-0.9f, 0.1f); r.padDown[(int)PadButton.FaceWest] = true; },
            r => { r.padConnected = true; r.leftStick = new System.Numerics.Vector2(-0.3f, 0f); }, // inside the dead zone
            r => { r.keysPressed[(int)Key.Escape] = true; },
            r => { },
        };
        var sw = new StringWriter();
        var expected = new List<HeldInput>();
        using (var rec = new InputRecorder(sw, seed: 3))
        {
            for (int f = 0; f < frames.Length; f++)
            {
                var raw = new RawInput();
                frames[f](raw);
                expected.Add(InputBindings.FromRaw(raw));
                rec.Record(f, raw);
            }
        }
        string text = sw.ToString();
        Assert.StartsWith(InputLog.Header, text);
        Assert.Contains("6 key:Escape", text);

        var replay = new InputReplay(InputLog.Parse(text, "rec"), "rec");
        var back = new RawInput();
        for (int f = 0; f < frames.Length; f++)
        {
            replay.Apply(f, back);
            Assert.Equal(expected[f], InputBindings.FromRaw(back));
            Assert.Equal(f == 6, back.keysPressed[(int)Key.Escape]);
            back.EndFrame();
        }
    }
}
