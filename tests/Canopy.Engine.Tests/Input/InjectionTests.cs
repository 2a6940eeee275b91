/*
 * Feeds the input layer from code instead of devices, by single holds and axis overrides or by
 * whole InputSnapshot objects, and checks the snapshot's text form. A replay line is parsed into a
 * snapshot, injected, and becomes readable at the next World.Step, where edges are worked out as
 * for real input. Capturing goes the other way, from what the layer reads back to a line.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.Tests.Input;

/// <summary>Injected input for tests and replays, and the replay line format.</summary>
public class InjectionTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void InjectedHoldsLastUntilChangedAndGiveOrdinaryEdges()
    {
        var w = new World();
        w.Input.SetHeld("Jump", true);
        w.Input.SetAxisOverride("Horizontal", 1f);
        // Injection is not visible until a step has run, so the hold still reads false here.
        Assert.False(w.Input.GetButton("Jump"));

        w.Step(Frame);
        Assert.True(w.Input.GetButtonDown("Jump"));
        Assert.Equal(1f, w.Input.GetAxis("Horizontal"));
        w.Step(Frame);
        Assert.True(w.Input.GetButton("Jump"));
        Assert.False(w.Input.GetButtonDown("Jump"));
        Assert.Equal(1f, w.Input.GetAxis("Horizontal"));

        // Clearing drops both the hold and the axis override, and the lost hold shows up as a
        // normal release edge.
        w.Input.ClearInjection();
        w.Step(Frame);
        Assert.True(w.Input.GetButtonUp("Jump"));
        Assert.Equal(0f, w.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void AReplayDrivesTheLayerFrameByFrame()
    {
        var w = new World();
        // Lowercase words are axis directions and capitalised ones are buttons, so "down" sets
        // Vertical to -1 while "Down" presses a button. The empty line is a frame with nothing
        // held.
        string[] lines = { "right", "right Jump", "right Jump Run", "", "left down Down Fire" };
        var snapshot = new InputSnapshot();
        var log = new List<string>();
        foreach (var line in lines)
        {
            // One snapshot is reused, so parsing must replace its former content; otherwise the
            // empty line would keep Jump held and the "^" would not appear.
            snapshot.ParseReplayLine(line);
            w.Input.Inject(snapshot);
            w.Step(Frame);
            // The press is tested before the hold because both are true in the first frame: "v"
            // pressed, "^" released, "-" still held, "." idle.
            log.Add($"{w.Input.GetAxis("Horizontal")},{w.Input.GetAxis("Vertical")} " +
                    $"J{(w.Input.GetButtonDown("Jump") ? "v" : w.Input.GetButtonUp("Jump") ? "^" : w.Input.GetButton("Jump") ? "-" : ".")} " +
                    $"R{(w.Input.GetButton("Run") ? 1 : 0)} D{(w.Input.GetButtonDown("Down") ? 1 : 0)} F{(w.Input.GetButton("Fire") ? 1 : 0)}");
        }
        Assert.Equal(new[]
        {
            "1,0 J. R0 D0 F0",
            "1,0 Jv R0 D0 F0",
            "1,0 J- R1 D0 F0",
            "0,0 J^ R0 D0 F0",
            "-1,-1 J. R0 D1 F1",
        }, log);
    }

    [Fact]
    public void ReplayLinesRoundTripAndCaptureWhatTheLayerReads()
    {
        // Spacing and token order are free on input, but writing uses a fixed order with single
        // spaces.
        var s = InputSnapshot.FromReplayLine("  Fire   up right Jump ");
        Assert.Equal(1f, s.Axis("Horizontal"));
        Assert.Equal(1f, s.Axis("Vertical"));
        Assert.Equal("right up Jump Fire", s.ToReplayLine());
        Assert.Equal("", InputSnapshot.FromReplayLine("").ToReplayLine());

        var w = new World();
        w.Input.raw.keysDown[(int)Key.A] = true;
        w.Input.raw.keysDown[(int)Key.LeftShift] = true;
        w.Input.SetButtonDown("Down");
        w.Step(Frame);
        var captured = new InputSnapshot();
        // The capture merges sources: A gives left, LeftShift gives Run, and the on-screen button
        // gives Down.
        captured.CaptureReplayState(w.Input);
        Assert.Equal("left Run Down", captured.ToReplayLine());
    }

    [Theory]
    [InlineData("right jump", "\"jump\" at column 7")]
    [InlineData("left right", "\"right\" at column 6")]
    [InlineData("up Jump down", "\"down\" at column 9")]
    [InlineData("Pause", "\"Pause\" at column 1")]
    public void BadReplayTokensAreReportedWithTheirColumn(string line, string expected)
    {
        // Columns count from 1 at the start of the bad token: in "up Jump down" the second
        // direction for Vertical starts at column 9. Names are case-sensitive, and a second
        // direction on the same axis is refused.
        var e = Assert.Throws<FormatException>(() => InputSnapshot.FromReplayLine(line));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void InjectReplacesTheEarlierInjectionAndLeavesOtherSourcesAlone()
    {
        var w = new World();
        w.Input.SetHeld("Fire", true);
        w.Input.raw.keysDown[(int)Key.Space] = true;
        // This whole-snapshot injection discards the Fire hold set above, while Space still drives
        // Jump because raw keys are a separate source.
        w.Input.Inject(new InputSnapshot().SetAxis("Vertical", -0.5f).SetHeld("Run"));
        w.Step(Frame);
        Assert.False(w.Input.GetButton("Fire"));
        Assert.True(w.Input.GetButton("Run"));
        Assert.True(w.Input.GetButton("Jump"));
        Assert.Equal(-0.5f, w.Input.GetAxis("Vertical"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputSnapshot().SetAxis("Vertical", 2f));
        // A misspelt name is an error, not a hold that nothing reads.
        Assert.Throws<ArgumentException>(() => w.Input.Inject(new InputSnapshot().SetHeld("jump")));
        Assert.Throws<ArgumentException>(() => w.Input.SetAxisOverride("horizontal", 1f));
    }
}
