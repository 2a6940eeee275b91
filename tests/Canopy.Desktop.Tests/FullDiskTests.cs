using System.Diagnostics;

namespace Canopy.Desktop.Tests;

/// <summary>
/// The game on a data folder whose disk is full (a small tmpfs filled to the last byte): it plays to
/// its last frame and exits 0, keeping its progress in memory, instead of dying in its own log writer.
/// Needs the right to mount a tmpfs (root in most containers); skipped where there is none.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _mount = Path.Combine(Path.GetTempPath(), "canopy-full-" + Guid.NewGuid().ToString("N"));
    private readonly string _state = Path.Combine(Path.GetTempPath(), "canopy-full-state-" + Guid.NewGuid().ToString("N") + ".json");
    private bool _mounted;

    public FullDiskTests() => Directory.CreateDirectory(_mount);

    public void Dispose()
    {
        if (_mounted) Command("umount", _mount);
        Directory.Delete(_mount, recursive: true);
        File.Delete(_state);
    }

    private static int Command(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [SkippableFact]
    public void TheGamePlaysToItsLastFrameOnAFullDisk()
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        _mounted = OperatingSystem.IsLinux() && Command("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", _mount) == 0;
        Skip.IfNot(_mounted, "a tmpfs cannot be mounted here");
        foreach (string dir in new[] { "logs", "settings" }) Directory.CreateDirectory(Path.Combine(_mount, dir));
        try
        {
            using var filler = File.Create(Path.Combine(_mount, "filler"));
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }

        var run = Executable.Run(null, "--data-dir", _mount, "--headless", "--frames", "240", "--state-out", _state);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.Contains("\"frame\": 240", File.ReadAllText(_state));
        Assert.Contains("log lines", run.stderr);
    }
}
