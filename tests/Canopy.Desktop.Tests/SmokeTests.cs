/*
 * Runs the game in a real window and checks its log, its terminal output, its saved window
 * settings and the colours in a screenshot. A test first asks VirtualDisplay for a private X
 * server, is skipped with the given reason if there is none, and hands the display name to
 * Executable.Run. Executable finds the built dll, sets the child's environment and collects its
 * output. The using declaration keeps the server alive until the test is over, after the game has
 * exited.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Canopy.Desktop.Tests;

/// <summary>
/// Starts the built executable in a real window on a private virtual X display with software
/// OpenGL, runs a few seconds of frames and looks at what it logged and drew.
/// </summary>
public sealed class SmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-smoke-" + Guid.NewGuid().ToString("N"));

    public SmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void TheGameRunsInAWindowAndDrawsAPicture()
    {
        using var display = VirtualDisplay.TryStart(out string? why);
        Skip.If(display is null, why);

        string shot = Path.Combine(_dir, "shot.png");
        string state = Path.Combine(_dir, "state.json");
        var run = Executable.Run(display!.name, "--data-dir", _dir, "--frames", "180", "--screenshot", shot, "--state-out", state, "--mute");

        // The message carries stderr, because the test's folder and the log in it are deleted once
        // the test ends.
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        string log = File.ReadAllText(Path.Combine(_dir, "logs", "canopy.log"));
        // The spaces around the word match the level column, so a message that merely contains
        // ERROR inside another word does not count.
        Assert.DoesNotContain(" ERROR ", log);
        Assert.Contains("graphics OpenGL 3.3", log);
        Assert.Contains($"data {_dir}", log);
        // The terminal stays quiet: no sound-library noise, raylib's and the game's debug lines only in the file.
        Assert.DoesNotContain("ALSA", run.stderr);
        Assert.DoesNotContain("raylib:", run.stderr);
        Assert.DoesNotContain("Splash Start", run.stderr);
        Assert.Contains(" DEBUG Splash Start", log);
        Assert.Contains(" DEBUG raylib: ", log);
        // Muted, no audio device is even tried (raylib logs every attempt to open one).
        Assert.Contains("audio: muted; no audio device is opened", log);
        Assert.DoesNotContain("AUDIO:", log);
        Assert.Contains("\"frame\": 180", File.ReadAllText(state));
        Assert.True(File.Exists(Path.Combine(_dir, "settings", "window.json")), "window settings were not saved");

        var (width, height, distinctColours, nonBlack) = Inspect(shot);
        // The size equals the virtual screen that VirtualDisplay asks for, so changing one means
        // changing the other.
        Assert.Equal((1280, 720), (width, height));
        Assert.True(distinctColours >= 8, $"the screenshot looks uniform: {distinctColours} colours");
        Assert.True(nonBlack > 0.5, $"the screenshot is mostly black: {nonBlack:P0} of pixels lit");
    }

    [SkippableFact]
    public void AnOversizedSavedWindowIsFittedAndAFullscreenStartIsNotRemembered()
    {
        using var display = VirtualDisplay.TryStart(out string? why);
        Skip.If(display is null, why);
        Directory.CreateDirectory(Path.Combine(_dir, "settings"));
        string settings = Path.Combine(_dir, "settings", "window.json");
        // The saved window is far larger than the 1280x720 virtual screen and far outside it, so
        // both size and place have to be corrected.
        File.WriteAllText(settings, """{ "width": 16384, "height": 16384, "x": -100000, "y": -100000, "fullscreen": false }""");

        var run = Executable.Run(display!.name, "--data-dir", _dir, "--frames", "20", "--fullscreen", "--mute");

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.Contains("does not fit the 1 monitors; opening 1280x720 at 0,0", run.stderr);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(settings));
        // --fullscreen holds for this run only: the file must keep false, while the corrected size
        // and place are written back.
        Assert.False(saved.RootElement.GetProperty("fullscreen").GetBoolean());
        Assert.Equal(1280, saved.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(0, saved.RootElement.GetProperty("x").GetInt32());
    }

    [SkippableFact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne()
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        // A null display removes both display variables, and without --headless the game still
        // tries to open a window.
        var run = Executable.Run(null, "--data-dir", _dir, "--frames", "5");
        Assert.Equal(1, run.exitCode);
        Assert.Contains("no display is available", run.stderr);
        Assert.Contains("the log is at", run.stderr);
    }

    /// <summary>Size, number of distinct colours (capped) and the share of non-black pixels of a PNG.</summary>
    private static unsafe (int w, int h, int colours, double nonBlack) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        // LoadImage does not throw on a bad file; it returns an image with no data, which the span
        // below would read through a null pointer.
        Assert.True(image.Data != null, $"cannot read the screenshot {png}");
        try
        {
            // Four bytes per pixel let each one be read as a single uint, whatever format the PNG
            // had.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The span points into raylib's own memory, so it must not be used after UnloadImage
            // in the finally block.
            var px = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var colours = new HashSet<uint>();
            int lit = 0;
            foreach (uint p in px)
            {
                // On a little-endian machine alpha is the top byte and the mask drops it: opaque
                // black, 0xFF000000, gives 0 and is not lit.
                if ((p & 0x00FFFFFF) != 0) lit++;
                // Counting stops at 64 colours, which keeps the set small and is still well above
                // the 8 the test asks for.
                if (colours.Count < 64) colours.Add(p);
            }
            return (image.Width, image.Height, colours.Count, (double)lit / px.Length);
        }
        finally { Raylib.UnloadImage(image); }
    }
}

/// <summary>The executable built next to this test project (same configuration), run through <c>dotnet</c>.</summary>
internal static class Executable
{
    /// <summary>
    /// Takes the configuration and framework folder names from the test's own output path, then
    /// climbs to the folder holding Canopy.sln and goes down into the desktop project's output.
    /// Tests running from bin/Release therefore start the Release build.
    /// </summary>
    public static string Dll
    {
        get
        {
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory);      // tests/X/bin/Config/tfm/
            string tfm = baseDir.Name, config = baseDir.Parent!.Name;
            var root = baseDir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Canopy.sln"))) root = root.Parent;
            // With no solution above, the dll is expected beside the tests. Either path may not
            // exist, so callers check it with File.Exists.
            if (root is null) return Path.Combine(AppContext.BaseDirectory, "canopy.dll");
            return Path.Combine(root.FullName, "src", "Canopy.Desktop", "bin", config, tfm, "canopy.dll");
        }
    }

    /// <summary>
    /// Runs the executable to its end and returns its exit code and output; a null display means
    /// none is offered to it. Throws TimeoutException after 60 s.
    /// </summary>
    public static (int exitCode, string stdout, string stderr) Run(string? display, params string[] args)
    {
        using var p = Process.Start(StartInfo(display, args, redirect: true))!;
        // Both pipes are read while the child runs; waiting first could hang, as a child blocks
        // once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("canopy did not finish within 60 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the executable and returns at once (its output is not captured).</summary>
    public static Process Start(string? display, params string[] args) => Process.Start(StartInfo(display, args, redirect: false))!;

    private static ProcessStartInfo StartInfo(string? display, string[] args, bool redirect)
    {
        // The .NET SDK sets DOTNET_HOST_PATH to the dotnet in use; without it the one on PATH is
        // started.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
        };
        // The dll has to be the first argument, as dotnet passes only what follows it to the
        // program.
        psi.ArgumentList.Add(Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        // Removed in both cases, so that a developer's own Wayland session cannot take the window
        // instead of the X display chosen here.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // Mesa then renders on the CPU, so no graphics card is needed.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return psi;
    }
}

/// <summary>An Xvfb server on a display number nobody uses, stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public string name { get; }

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        this.name = name;
    }

    /// <summary>
    /// Returns a running display with why left null, or null with why saying what was missing,
    /// ready to be used as the skip reason.
    /// </summary>
    public static VirtualDisplay? TryStart(out string? why)
    {
        why = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            why = "Xvfb is not installed (apt-get install xvfb); the window smoke test is skipped";
            return null;
        }
        if (!File.Exists(Executable.Dll))
        {
            why = $"the executable {Executable.Dll} is not built";
            return null;
        }
        // Xvfb picks a free display number itself and writes it to the given descriptor once it
        // accepts connections, so two test runs at once can never share (or race for) one display.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Descriptor 1 is standard output, which is read below for the display number.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        // The empty handler and the call after it drain stderr, so the server cannot block on a
        // full pipe.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        // A server that exits early closes its output, the line is then null and the parse fails.
        // A printed 5 becomes the name ":5".
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int n) && !server.HasExited)
            return new VirtualDisplay(server, $":{n}");
        // Disposing a Process only releases the handle, so a server that is still running has to
        // be killed first.
        if (!server.HasExited) server.Kill();
        server.Dispose();
        why = "Xvfb did not start a display within 20 s";
        return null;
    }

    private static string? FindOnPath(string exe)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, exe))) return Path.Combine(dir, exe);
        return null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            // Kill only requests the end, so up to 5 s are given for the server to be gone before
            // the handle is released.
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
