/*
 * Drives the prefs commands against a real SQLite store in a temporary folder that belongs to one
 * test case. Run parses a command line, opens the store, hands both to PrefsRunner and returns the
 * exit code with the two captured texts, so most tests are a chain of Run calls in which a later
 * call reads what an earlier one left on disk. The failure tests first put the store in a bad
 * state (unwritable, locked, or cut off during an import in a child process) and then check the
 * exit code, the message or the surviving entries.
 */
using Canopy.Desktop.Cli;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Tests;

/// <summary>The store commands: they report success only for what reached the file.</summary>
public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StoreFile => Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName);

    /// <summary>
    /// Opens and disposes a store of its own on each call, so a value seen by a later call must
    /// have come through the file. A line the parser rejects fails the test here; the returned
    /// codes are those of PrefsRunner alone.
    /// </summary>
    private (int code, string output, string error) Run(params string[] args)
    {
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.ok, parsed.error);
        using var store = new SqliteKeyValueStore(StoreFile);
        var o = new StringWriter();
        var e = new StringWriter();
        int code = PrefsRunner.Run(parsed.options!.prefs!, store, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void SetGetListAndDeleteGoThroughTheFile()
    {
        Assert.Equal(0, Run("prefs", "set", "Coins", "120", "--type", "int").code);
        Assert.Equal(0, Run("prefs", "set", "Volume", "0.5", "--type", "float").code);
        Assert.Equal(0, Run("prefs", "set", "Name", "Ada Leaf").code);
        Assert.Equal("120\n", Run("prefs", "get", "Coins").output);
        // The listing is ordered by key, not by insertion: Name was set last but comes before
        // Volume.
        Assert.Equal("Coins\tint\t120\nName\tstring\tAda Leaf\nVolume\tfloat\t0.5\n", Run("prefs", "list").output);

        // Without --type a key keeps the kind it has.
        Assert.Equal(0, Run("prefs", "set", "Coins", "7").code);
        // Code 2 means the value does not fit the key's kind; a missing key, below, gives 1.
        var bad = Run("prefs", "set", "Coins", "seven");
        Assert.Equal(2, bad.code);
        Assert.Contains("'Coins' holds int values", bad.error);
        Assert.Equal("7\n", Run("prefs", "get", "Coins").output);

        Assert.Equal(0, Run("prefs", "delete", "Coins").code);
        var missing = Run("prefs", "get", "Coins");
        Assert.Equal(1, missing.code);
        Assert.Contains("no key 'Coins'", missing.error);
        Assert.Equal(1, Run("prefs", "delete", "Coins").code);
    }

    [Fact]
    public void ExportThenImportRestoresEveryEntryWithItsType()
    {
        Run("prefs", "set", "A", "-3", "--type", "int");
        Run("prefs", "set", "B", "1.25", "--type", "float");
        // Looks like a number but is stored as text, so the round trip fails if import guesses the
        // kind from the value.
        Run("prefs", "set", "C", "12", "--type", "string");
        string export = Path.Combine(_dir, "export.json");
        Assert.Equal(0, Run("prefs", "export", export).code);
        // Without the old file, the entries found below can only come from the import.
        File.Delete(StoreFile);
        Assert.Equal(0, Run("prefs", "import", export).code);
        using var store = new SqliteKeyValueStore(StoreFile);
        Assert.Equal(new[]
        {
            new StoreEntry("A", StoreValueKind.Int, -3, 0, ""),
            new StoreEntry("B", StoreValueKind.Float, 0, 1.25f, ""),
            new StoreEntry("C", StoreValueKind.String, 0, 0, "12"),
        }, store.Entries());
    }

    [Theory]
    [InlineData("{}", "expected \"format\": \"canopy-store\"")]
    [InlineData("[{\"key\":\"A\",\"type\":\"int\",\"value\":1},{\"key\":\"B\",\"type\":\"int\",\"value\":\"x\"}]", "entries[1] (\"B\"): expected a whole number")]
    [InlineData("[{\"key\":\"\",\"type\":\"int\",\"value\":1}]", "entries[0]: expected \"key\" to be a non-empty text")]
    [InlineData("[{\"key\":\"A\",\"type\":\"bool\",\"value\":true}]", "entries[0] (\"A\"): expected \"type\" to be")]
    [InlineData("[{\"key\":\"A\",\"type\":\"int\"}]", "entries[0] (\"A\"): has no \"value\"")]
    [InlineData("[{\"key\":\"Speed\",\"type\":\"float\",\"value\":1e39}]", "entries[0] (\"Speed\"): expected a finite number")]
    [InlineData("[{\"key\":\"\\ud800\",\"type\":\"int\",\"value\":1}]", "entries[0]: its key is not valid Unicode text")]
    [InlineData("[{\"key\":\"A\",", "not a JSON document")]
    public void ABadImportChangesNothing(string json, string expected)
    {
        Run("prefs", "set", "Keep", "1", "--type", "int");
        string file = Path.Combine(_dir, "in.json");
        File.WriteAllText(file, json);
        var r = Run("prefs", "import", file);
        Assert.Equal(1, r.code);
        Assert.Contains(expected, r.error);
        Assert.Contains("the store was not changed", r.error);
        Assert.Equal("Keep\tint\t1\n", Run("prefs", "list").output);
    }

    [Fact]
    public void AFloatOutsideTheRangeIsRefusedNamingTheKey()
    {
        Run("prefs", "set", "Speed", "1.5", "--type", "float");
        var r = Run("prefs", "set", "Speed", "1e39");
        Assert.Equal(2, r.code);
        Assert.Contains("'Speed' holds float values and '1e39' is not one the store can hold", r.error);
        Assert.Equal("1.5\n", Run("prefs", "get", "Speed").output);
    }

    /// <summary>A store file that cannot be written: a folder in its place, or a file the system keeps
    /// unchanged (immutable for root, read-only for anyone else). Null when neither can be made here.</summary>
    private string? MakeUnwritable(string how)
    {
        if (how == "folder")
        {
            Directory.CreateDirectory(StoreFile);
            return "the path is a folder";
        }
        // Written while the file still accepts changes, so that there is an entry to try to delete
        // and to find again afterwards.
        Run("prefs", "set", "Keep", "1", "--type", "int");
        if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
        {
            // Clearing the write permission is enough for an ordinary user, but root ignores
            // permission bits and needs the immutable flag set below.
            File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead);
            return "read-only";
        }
        var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", $"+i \"{StoreFile}\"") { RedirectStandardError = true });
        chattr!.WaitForExit();
        if (chattr.ExitCode != 0) return null;
        // An immutable file cannot be deleted, even by root, so the flag must come off before
        // Dispose removes the folder.
        _undo = () => System.Diagnostics.Process.Start("chattr", $"-i \"{StoreFile}\"")!.WaitForExit();
        return "";
    }

    /// <summary>
    /// Set only when chattr succeeded; the other ways of blocking the store need no undoing.
    /// </summary>
    private Action? _undo;

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("file")]
    public void AChangeThatCannotBeSavedExitsOneAndIsNotThereNextTime(string how)
    {
        string? reason = MakeUnwritable(how);
        Skip.If(reason is null, "no file the system refuses to write can be made here (chattr +i failed)");
        try
        {
            foreach (var args in new[] { new[] { "prefs", "set", "Coin", "5", "--type", "int" }, new[] { "prefs", "delete", "Keep" } })
            {
                var r = Run(args);
                Assert.Equal(1, r.code);
                // A folder fails as soon as the store is read, while a read-only file still opens
                // and refuses only the change.
                Assert.Contains(how == "folder" ? "cannot be read" : "cannot be changed", r.error);
                Assert.Contains(reason!, r.error);
            }
            string file = Path.Combine(_dir, "in.json");
            File.WriteAllText(file, "[{\"key\":\"Coin\",\"type\":\"int\",\"value\":9}]");
            Assert.Equal(1, Run("prefs", "import", file).code);
            // Coin missing and Keep present shows that neither the set, the delete nor the import
            // took hold. With a folder in its place there is no store to list.
            if (how == "file") Assert.Equal("Keep\tint\t1\n", Run("prefs", "list").output);
        }
        finally
        {
            _undo?.Invoke();
        }
    }

    [Fact]
    public void AStoreHeldByAnotherCopyIsNamedAsInUseAndNotListedAsEmpty()
    {
        Run("prefs", "set", "Keep", "1", "--type", "int");
        // Pooling is off so that disposing the connection really closes the file before the folder
        // is deleted.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StoreFile};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read; the exclusive locking mode
            // shuts readers out too. The transaction is left open, so the lock lasts until the
            // connection is disposed at the end of the test.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET value = value;";
            hold.ExecuteNonQuery();
        }
        var r = Run("prefs", "list");
        Assert.Equal(1, r.code);
        Assert.Contains("in use by another running copy", r.error);
        Assert.Equal("", r.output);
    }

    [SkippableFact]
    public void AnImportKilledPartWayLeavesTheStoreAsItWas()
    {
        Skip.IfNot(File.Exists(Executable.Dll), "the executable is not built");
        Run("prefs", "set", "Keep", "1", "--type", "int");
        string file = Path.Combine(_dir, "big.json");
        // 300,000 values of 40 characters come to at least 12 MB, far above the 256 KB awaited
        // below, which leaves time to kill the import while it writes.
        File.WriteAllText(file, "[" + string.Join(",", Enumerable.Range(0, 300_000).Select(i => $"{{\"key\":\"k{i}\",\"type\":\"string\",\"value\":\"{new string('v', 40)}\"}}")) + "]");

        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { Executable.Dll, "--data-dir", _dir, "prefs", "import", file }) psi.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(psi)!;
        // Killed once the import is writing: the store's log has grown well past the one commit of "Keep".
        var until = DateTime.UtcNow.AddSeconds(30);
        // SQLite keeps its write-ahead log beside the store under this suffix. The wait ends when
        // the log reaches 256 KB, the child exits or 30 seconds pass.
        string wal = StoreFile + "-wal";
        while (!child.HasExited && DateTime.UtcNow < until && (!File.Exists(wal) || new FileInfo(wal).Length < 256 * 1024)) Thread.Sleep(5);
        // Must be read before Kill, after which the child has exited in any case. It only explains
        // a failure: an import that finished first is accepted too.
        bool killedMidWay = !child.HasExited;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        var entries = Run("prefs", "list").output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 1 is Keep alone and 300,001 is Keep plus the whole import; any count between them means
        // a part of the import was committed.
        Assert.True(entries.Length is 1 or 300_001, $"{entries.Length} entries after the kill (killed mid-way: {killedMidWay})");
    }
}
