/*
 * Runs the executable headless for five frames with a layout name and judges it from outside: a
 * known layout must exit with 0 and write a state file naming the LayoutPreview scene, an unknown
 * one must exit with 1 and name the layout on stderr.
 */
namespace Canopy.Desktop.Tests;

/// <summary>The review option that shows one interface layout alone, run headless through the executable.</summary>
public class LayoutPreviewTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-layout-preview-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AShippedLayoutOpensInItsOwnSceneAndAnUnknownOneIsNamed()
    {
        string state = Path.Combine(_dir, "state.json");
        Directory.CreateDirectory(_dir);
        var run = Executable.Run(null, "--data-dir", _dir, "--headless", "--layout-preview", "privacy", "--frames", "5", "--state-out", state);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.Contains("\"scene\": \"LayoutPreview\"", File.ReadAllText(state));

        var bad = Executable.Run(null, "--data-dir", _dir, "--headless", "--layout-preview", "nosuch", "--frames", "5");
        Assert.Equal(1, bad.exitCode);
        Assert.Contains("no layout named 'nosuch'", bad.stderr);
    }

    public void Dispose()
    {
        // The test body makes the folder, so it may be missing here if the test failed before
        // that.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
