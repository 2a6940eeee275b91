using System.Diagnostics;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;

namespace Canopy.Engine.Tests.Storage;

/// <summary>A process killed while it writes the store loses nothing it had been told was written.</summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_writer_killed_mid_run_loses_no_set_that_had_returned()
    {
        var log = new RecordingLogSink();
        _ = new World { Log = log };
        string path = _dir.File("prefs.sqlite");
        int previous = 0;

        // Three kills at different points; each restart continues from the file the last one left.
        foreach (int rounds in new[] { 150, 237, 311 })
        {
            int acknowledged = RunAndKill(path, rounds);
            Assert.True(acknowledged >= previous + rounds, $"the writer acknowledged {acknowledged}, expected at least {previous + rounds}");

            using var store = new SqliteKeyValueStore(path);
            Assert.True(store.isPersistent);
            Assert.Null(store.setAsidePath);
            int counter = store.GetInt("counter");
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            for (int i = 1; i <= counter; i++) Assert.Equal("value" + i, store.GetString("item" + i));
            Assert.Contains(store.GetFloat("half"), new[] { counter * 0.5f, (counter + 1) * 0.5f });
            previous = counter;
        }
        Assert.Empty(log.lines);
    }

    /// <summary>Starts the writer, kills it once it has acknowledged <paramref name="rounds"/> more
    /// rounds, and returns the last round it acknowledged before dying.</summary>
    private static int RunAndKill(string path, int rounds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { "exec", typeof(StoreWriterChild).Assembly.Location, StoreWriterChild.Role, path }) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            var reading = Task.Run(() =>
            {
                for (int seen = 0; seen < rounds; seen++)
                    if (child.StandardOutput.ReadLine() is null) return false;
                return true;
            });
            bool reached = reading.Wait(TimeSpan.FromSeconds(60)) && reading.Result;
            Assert.True(reached, $"the writer stopped early (exit {(child.HasExited ? child.ExitCode : "none")}): {(child.HasExited ? errors.Result : "")}");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // Everything the child printed before it died is still in the pipe; only whole lines count.
        string rest = child.StandardOutput.ReadToEnd();
        int last = rest.LastIndexOf('\n');
        if (last < 0) throw new InvalidOperationException("the writer printed no line after the counted rounds");
        string[] lines = rest[..last].Split('\n');
        return int.Parse(lines[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string DotnetHost()
    {
        string? host = Environment.ProcessPath;
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet") return host;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
