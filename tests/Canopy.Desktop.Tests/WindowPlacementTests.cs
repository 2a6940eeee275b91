/*
 * Tests the fitting of a saved window and the choice of fatal raylib lines as plain function
 * calls, then the real failure in a child process. The child is this test assembly started again
 * through ChildProcessEntry, because a windowing library that fails may take its whole process
 * down.
 */
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Window;

namespace Canopy.Desktop.Tests;

/// <summary>Remembered window sizes and places fitted to the monitors there are, and the raylib lines
/// that mean no window can be made.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea[] OneScreen = { new(0, 0, 1920, 1080) };
    private static readonly MonitorArea[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// Each row holds monitors, saved window and expected window. A window at 1900,1000 moves to
    /// 1920-1280=640 and 1080-720=360. At 2000,10 it is on the second screen, so its width is cut
    /// to 1280 and x becomes 1920; at 5000,5000 it is on neither and goes to the first, at
    /// 1120,480. A null place stays null, and with no monitors nothing changes.
    /// </summary>
    public static TheoryData<MonitorArea[], (int, int, int?, int?), (int, int, int?, int?)> Cases => new()
    {
        { OneScreen, (1280, 720, 100, 50), (1280, 720, 100, 50) },
        { OneScreen, (16384, 16384, null, null), (1920, 1080, null, null) },
        { OneScreen, (1280, 720, -100000, -100000), (1280, 720, 0, 0) },
        { OneScreen, (1280, 720, 1900, 1000), (1280, 720, 640, 360) },
        { OneScreen, (10, 10, 5, 5), (WindowPlacement.MinWidth, WindowPlacement.MinHeight, 5, 5) },
        { TwoScreens, (1600, 1000, 2000, 10), (1280, 1000, 1920, 10) },
        { TwoScreens, (800, 600, 5000, 5000), (800, 600, 1120, 480) },
        { Array.Empty<MonitorArea>(), (1280, 720, 3, 4), (1280, 720, 3, 4) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ARememberedWindowIsFittedToTheMonitors(MonitorArea[] monitors, (int w, int h, int? x, int? y) saved, (int, int, int?, int?) expected)
    {
        Assert.Equal(expected, WindowPlacement.Fit(saved.w, saved.h, saved.x, saved.y, monitors));
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize platform", true)]
    [InlineData("DISPLAY: Trying to enable VSYNC", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void OnlyAFailedWindowIsFatal(string line, bool fatal)
    {
        // The same earlier GLFW error is passed in each case, so the false rows show that it is
        // not fatal by itself; it only supplies the detail in brackets.
        string? problem = NativeLogs.WindowProblem(line, "GLFW: Error: 65544 Description: X11: Failed to open display :9");
        Assert.Equal(fatal, problem is not null);
        if (fatal) Assert.Contains("cannot open a window", problem);
        if (fatal) Assert.Contains("(65544 Description: X11: Failed to open display :9)", problem);
    }

    [Fact]
    public void AWindowingLibraryThatCannotStartEndsTheRunWithItsMessageNotASignal()
    {
        string log = Path.Combine(Path.GetTempPath(), "canopy-window-start-" + Guid.NewGuid().ToString("N") + ".log");
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // dotnet exec starts the test assembly as a program, with the role and the log path as its
        // arguments.
        foreach (string a in new[] { "exec", typeof(ChildProcessEntry).Assembly.Location, ChildProcessEntry.WindowStartRole, log }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        try
        {
            using var child = System.Diagnostics.Process.Start(psi)!;
            string stderr = child.StandardError.ReadToEnd();
            Assert.True(child.WaitForExit(30_000), "the child did not end");
            // A process ended by a signal would report another exit code, so 1 shows that the
            // failure was handled.
            Assert.True(child.ExitCode == 1, $"exit code {child.ExitCode}\n{stderr}");
            Assert.Contains("cannot open a window: the windowing library could not start", stderr);
            Assert.Contains("X11", File.ReadAllText(log));
        }
        finally
        {
            // Delete does nothing when the file is missing, so a child that failed before writing
            // its log does not hide the real failure.
            File.Delete(log);
        }
    }
}
