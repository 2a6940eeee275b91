/*
 * Checks SqliteKeyValueStore against locked, full and damaged files. Each test breaks the file by
 * some means outside the store's normal use (a folder at its path, a second raw SQLite connection,
 * a page cap), drives the store through its public calls, and reads its problem properties and the
 * log lines caught in _log. It then disposes that store and opens a new one on the same path,
 * because only a second store shows what really reached the file. Seed, Hold, Connect and Execute
 * prepare the file and must release their own handles, or the locks would outlast the fixture.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Canopy.Engine.Tests.Storage;

/// <summary>
/// The file store when the file cannot be written or read: nothing is reported saved that is not,
/// the run keeps its changes in memory, and what was unsaved lands as soon as the file can be written.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();
    private readonly string _path;

    public StoreFaultTests()
    {
        // The store is given no log of its own; its lines reach _log through this world, so the
        // world must exist before a store is opened.
        _ = new World { Log = _log };
        _path = _dir.File(SqliteKeyValueStore.DefaultFileName);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>Sets the fixture up; returns what releases it (or null).</summary>
    public static TheoryData<string, Func<string, IDisposable?>, string, bool> Unwritable => new()
    {
        { "a folder in the store's place", path => { Directory.CreateDirectory(path); return null; }, "the path is a folder", false },
        { "another copy writing", path => { Seed(path); return Hold(path, exclusive: false); }, "in use by another running copy", true },
        { "another copy holding it whole", path => { Seed(path); return Hold(path, exclusive: true); }, "in use by another running copy", false },
    };

    /// <summary>
    /// The readable flag separates the two locks: a held write lock still lets the store load, so
    /// loadProblem stays null, while the folder and the full lock prevent loading too.
    /// </summary>
    [Theory, MemberData(nameof(Unwritable))]
    public void An_unwritable_store_keeps_the_run_in_memory_and_says_so_once(string what, Func<string, IDisposable?> arrange, string reason, bool readable)
    {
        // The fixture outlives the store declared inside the block, so the store is also disposed
        // while the file is still blocked and gets no late chance to save. The folder case returns
        // null, which using accepts.
        using (arrange(_path))
        {
            using var store = new SqliteKeyValueStore(_path, busyTimeoutSeconds: 1);
            store.SetInt("Coin", 7);
            store.SetInt("Coin", 8);
            store.DeleteKey("Seed");

            Assert.Equal(8, store.GetInt("Coin"));
            Assert.False(store.isPersistent, what);
            Assert.Contains(reason, store.saveProblem);
            Assert.Equal(!readable, store.loadProblem is not null);
            // Three changes failed above, yet one error line is expected: the problem is logged
            // once, not per write.
            Assert.Single(_log.Matching(LogLevel.Error, reason));
        }
        // A folder in the file's place leaves nothing to reopen.
        if (Directory.Exists(_path)) return;
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.False(reopened.HasKey("Coin"));
        // The delete of "Seed" happened in memory only, so the file still holds the value 1 that
        // was seeded.
        Assert.Equal(1, reopened.GetInt("Seed"));
    }

    [Fact]
    public void A_full_disk_keeps_the_changes_in_memory_and_saves_them_all_when_space_returns()
    {
        // A zero retry interval lets the next write try the file again at once, so the test needs
        // no waiting.
        using (var store = new SqliteKeyValueStore(_path) { retryInterval = TimeSpan.Zero })
        {
            store.SetInt("Coin", 1);
            // Capping the file at its present page count stops it growing, which SQLite reports as
            // a full disk. The 200 texts of 200 characters below cannot fit in the pages it has.
            store.SetMaxPageCount(store.PageCount());
            for (int i = 0; i < 200; i++) store.SetString("item" + i, new string('x', 200));
            store.DeleteKey("Coin");

            Assert.Equal("the disk is full", store.saveProblem);
            Assert.Equal(200, store.Entries().Count);
            Assert.Single(_log.Matching(LogLevel.Error, "the disk is full"));

            // An import on the full disk lands whole or not at all.
            var import = Enumerable.Range(0, 301).Select(i => StoreEntry.Int("import" + i, i)).ToList();
            Assert.Throws<IOException>(() => store.SetAll(import, replaceAll: false));
            Assert.False(store.HasKey("import0"));

            store.SetMaxPageCount(1_000_000);
            // This one write brings the whole backlog with it: the 200 items, the earlier delete
            // and the new "Coin", which makes the 201 entries counted after reopening.
            store.SetInt("Coin", 2);
            Assert.Null(store.saveProblem);
            Assert.Single(_log.Matching(LogLevel.Debug, "can be written again"));
        }
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(2, reopened.GetInt("Coin"));
        Assert.Equal(201, reopened.Entries().Count);
        Assert.False(reopened.HasKey("import0"));
    }

    [Fact]
    public void One_bad_row_moves_the_file_aside_but_every_good_row_is_carried_over()
    {
        // "Seed" plus key0 to key300 gives 302 good rows; the odd row inserted next makes the 303
        // named in the log line.
        Seed(_path, count: 301);
        using (var connection = Connect(_path))
            Execute(connection, "PRAGMA ignore_check_constraints = 1; INSERT INTO entries VALUES ('odd', 7, 1);");

        using (var store = new SqliteKeyValueStore(_path))
        {
            Assert.NotNull(store.setAsidePath);
            Assert.Equal(302, store.Entries().Count);
            Assert.True(store.isPersistent);
            var line = Assert.Single(_log.Matching(LogLevel.Error, "1 of its 303 rows cannot be read"));
            Assert.Contains("carried the 302 entries", line.message);
        }
        using var reopened = new SqliteKeyValueStore(_path);
        // Null here shows that the rebuilt file opens cleanly and is not moved aside a second
        // time.
        Assert.Null(reopened.setAsidePath);
        Assert.Equal(302, reopened.Entries().Count);
        Assert.Equal("v300", reopened.GetString("key300"));
    }

    /// <summary>A store file holding "Seed" = 1 and <paramref name="count"/> texts.</summary>
    private static void Seed(string path, int count = 0)
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("Seed", 1);
        store.SetAll(Enumerable.Range(0, count).Select(i => StoreEntry.String("key" + i, "v" + i)).ToList(), replaceAll: false);
    }

    /// <summary>A second connection holding the file's write lock, or (<paramref name="exclusive"/>) every lock.</summary>
    private static IDisposable Hold(string path, bool exclusive)
    {
        // The transaction is left open on purpose: the lock lasts until the caller disposes the
        // connection, which rolls it back. The UPDATE needs the "Seed" row to exist and writes its
        // own value back, so no data changes.
        var connection = Connect(path);
        if (exclusive) Execute(connection, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET value = value WHERE key = 'Seed';");
        else Execute(connection, "BEGIN IMMEDIATE;");
        return connection;
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file; a pooled connection could keep it open,
        // and locked, after the test let go.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
