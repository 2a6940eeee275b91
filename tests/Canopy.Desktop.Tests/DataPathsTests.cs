/*
 * Checks where DataPaths puts the data, state and settings folders, and how Ensure reports a
 * folder it cannot create. Resolve takes the environment as a function, so the tests supply
 * variables without changing those of the process.
 */
using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Tests;

public class DataPathsTests
{
    /// <summary>
    /// For an unknown name FirstOrDefault yields a default tuple whose value is null, the same
    /// answer as for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string k, string v)[] vars) =>
        name => vars.FirstOrDefault(v => v.k == name).v;

    [Fact]
    public void XdgFoldersAreUsedWhenSet()
    {
        var p = DataPaths.Resolve(null, Env(("HOME", "/home/a"), ("XDG_DATA_HOME", "/x/data"), ("XDG_STATE_HOME", "/x/state"), ("XDG_CONFIG_HOME", "/x/config")));
        Assert.Equal(new DataPaths("/x/data/canopy", "/x/state/canopy", "/x/config/canopy"), p);
        Assert.Equal("/x/state/canopy/canopy.log", p.logFile);
        Assert.Equal("/x/config/canopy/window.json", p.windowSettingsFile);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")]
    public void UnsetEmptyOrRelativeXdgValuesFallBackToHome(string? value)
    {
        var p = DataPaths.Resolve(null, Env(("HOME", "/home/a"), ("XDG_DATA_HOME", value!), ("XDG_STATE_HOME", value!), ("XDG_CONFIG_HOME", value!)));
        Assert.Equal(new DataPaths("/home/a/.local/share/canopy", "/home/a/.local/state/canopy", "/home/a/.config/canopy"), p);
    }

    [Fact]
    public void DataDirOptionHoldsEverything()
    {
        // The option wins over XDG_DATA_HOME, and HOME is not needed.
        var p = DataPaths.Resolve("/tmp/run1", Env(("XDG_DATA_HOME", "/x/data")));
        Assert.Equal(new DataPaths("/tmp/run1", "/tmp/run1/logs", "/tmp/run1/settings"), p);
    }

    [Fact]
    public void AnUnwritableFolderIsReportedWithItsPath()
    {
        string dir = Path.Combine(Path.GetTempPath(), "canopy-paths-" + Guid.NewGuid().ToString("N"));
        // A plain file at the path blocks the folder even for root, whom missing write permission
        // would not stop.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var e = Assert.Throws<HostException>(() => DataPaths.Resolve(dir, Env()).Ensure());
            Assert.Contains(dir, e.Message);
        }
        finally { File.Delete(dir); }
    }
}
