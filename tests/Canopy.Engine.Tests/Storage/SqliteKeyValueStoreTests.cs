/*
 * Checks the SQLite file store from outside: what a second opening reads back, what another
 * connection sees, and what happens to a file that cannot be used. Each test works on one path in
 * its own temporary directory and usually disposes a store before it opens the next, so the values
 * can only come from the file. The stores are given no log, so their messages are read from the
 * sink of the World that the constructor creates. Unusable files are made by the helpers at the
 * end, which write a real store and then alter it.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Canopy.Engine.Tests.Storage;

/// <summary>The file store: what survives a reopen, and how it treats files it cannot use.</summary>
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLogSink _log = new();
    private readonly World _world;
    private readonly string _path;

    public SqliteKeyValueStoreTests()
    {
        // Has to exist before a store is opened, because the messages from opening are checked in
        // _log.
        _world = new World { Log = _log };
        _path = _dir.File(SqliteKeyValueStore.DefaultFileName);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_value_and_deletion_survives_a_reopen_exactly()
    {
        // The block disposes the store before the file is opened again, so nothing can be answered
        // from its memory.
        using (var store = SqliteKeyValueStore.OpenInDirectory(_dir.path))
        {
            Assert.True(store.isPersistent);
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("negzero", -0f);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("third", 1f / 3f);
            store.SetString("long", new string('x', 100_000));
            // Holds a character outside the 16-bit range and an embedded zero, at which the text
            // must not be cut.
            store.SetString("unicode", "𝄞 ünï\0code");
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
            store.SetInt("retyped", 1);
            store.SetString("retyped", "t");
        }

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // -0f equals 0f, so equality alone would miss a lost sign.
        Assert.True(float.IsNegative(reopened.GetFloat("negzero")) && reopened.GetFloat("negzero") == 0f);
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(100_000, reopened.GetString("long").Length);
        Assert.Equal("𝄞 ünï\0code", reopened.GetString("unicode"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("t", reopened.GetString("retyped"));
        // The text replaced the integer instead of standing beside it, so the integer read falls
        // back to its default.
        Assert.Equal(-1, reopened.GetInt("retyped", -1));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_set_is_in_the_file_before_it_returns()
    {
        using var store = new SqliteKeyValueStore(_path);
        store.SetInt("Coins", 250);
        store.SetAll(new[] { StoreEntry.String("Name", "n") }, replaceAll: false);

        // A second connection sees the committed rows while the store is still open.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries ORDER BY key;";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, object)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetValue(1)));
        // SQLite returns integers as 64-bit values, hence 250L. Each value keeps its own type in
        // the one column.
        Assert.Equal(new (string, object)[] { ("Coins", 250L), ("Name", "n") }, rows);

        using var journal = other.CreateCommand();
        journal.CommandText = "PRAGMA journal_mode;";
        // SQLite records WAL mode in the database file, so this second connection reports what the
        // store has set.
        Assert.Equal("wal", journal.ExecuteScalar());
    }

    /// <summary>
    /// Each action starts with no file at the path and leaves one that the store must refuse: no
    /// database at all, foreign tables, a higher user_version, or damaged bytes. The last case hits
    /// just the 100 bytes of SQLite's file header.
    /// </summary>
    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "a text file", path => File.WriteAllText(path, "coins=250\nlevel=3\n") },
        { "a database of another program", path => WithConnection(path, "CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('a', 1);") },
        { "a store of a newer format", path => { WriteStore(path); WithConnection(path, "PRAGMA user_version = 2;"); } },
        { "a store with its first page overwritten", path => { WriteStore(path); Scribble(path, offset: 0, count: 4096); } },
        { "a store with its header overwritten", path => { WriteStore(path); Scribble(path, offset: 0, count: 100); } },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_under_a_timestamped_name_and_the_store_starts_empty(string what, Action<string> makeBad)
    {
        makeBad(_path);
        // Read before the store opens, to prove that the file set aside is byte for byte the one
        // found.
        byte[] original = File.ReadAllBytes(_path);

        using (var store = new SqliteKeyValueStore(_path))
        {
            Assert.True(store.isPersistent, what);
            Assert.Empty(store.Entries());
            Assert.NotNull(store.setAsidePath);
            Assert.Matches(@"prefs\.damaged-\d{8}-\d{6}\.sqlite$", store.setAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.setAsidePath!));
            store.SetInt("Coins", 5);
        }

        // Setting a file aside gives one error line in all, which must name both the old path and
        // the new name.
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains(_path, line.message);
        Assert.Contains(".damaged-", line.message);

        // The replacement is a sound store, so opening it again sets nothing aside and the
        // directory still holds one damaged file.
        using var again = new SqliteKeyValueStore(_path);
        Assert.Equal(5, again.GetInt("Coins"));
        Assert.Null(again.setAsidePath);
        Assert.Single(Directory.GetFiles(_dir.path, "*.damaged-*.sqlite"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name_and_companions_move_along()
    {
        // A fixed time makes both moves ask for the same name.
        var stamp = new DateTime(2026, 12, 22, 21, 57, 36, DateTimeKind.Utc);
        File.WriteAllText(_path, "first");
        File.WriteAllText(_path + "-wal", "wal");
        File.WriteAllText(_path + "-shm", "shm");
        string first = SqliteStoreFile.MoveAside(_path, stamp);
        File.WriteAllText(_path, "second");
        // The stamped name is taken by now, so "-2" is added before the extension and the first
        // file is not overwritten.
        string second = SqliteStoreFile.MoveAside(_path, stamp);

        Assert.EndsWith("prefs.damaged-20261222-215736.sqlite", first);
        Assert.EndsWith("prefs.damaged-20261222-215736-2.sqlite", second);
        Assert.Equal("first", File.ReadAllText(first));
        // SQLite finds these companions by the database's name plus a suffix, so they must take
        // the new name to stay paired with it.
        Assert.Equal("wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("shm", File.ReadAllText(first + "-shm"));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(_path) || File.Exists(_path + "-wal") || File.Exists(_path + "-shm"));
    }

    [Fact]
    public void A_path_that_cannot_be_a_file_leaves_it_alone_and_keeps_this_runs_progress_in_memory()
    {
        // A directory in the file's place can be neither opened as a database nor replaced by one.
        Directory.CreateDirectory(_path);

        using var store = new SqliteKeyValueStore(_path);
        store.SetInt("Coins", 3);

        Assert.False(store.isPersistent);
        // The write must still work for this run, although nothing reaches the disk.
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.True(Directory.Exists(_path));
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains(_path, line.message);
        Assert.Contains("memory only", line.message);
    }

    [Fact]
    public void An_empty_file_becomes_a_store()
    {
        // SQLite treats a file of zero bytes as a new database, so it counts as unused and not as
        // damaged: nothing is set aside or logged.
        File.WriteAllBytes(_path, Array.Empty<byte>());
        using (var store = new SqliteKeyValueStore(_path)) store.SetInt("a", 1);
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Null(reopened.setAsidePath);
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_disposed_store_refuses_writes()
    {
        var store = new SqliteKeyValueStore(_path);
        store.Dispose();
        // Throwing matters here, since a silent return would lose the value without a sign.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }

    private static void WriteStore(string path)
    {
        using var store = new SqliteKeyValueStore(path);
        // 300 values of 40 characters are 12,000 bytes, so the file is longer than the 4096 bytes
        // that one case overwrites and only part of it is damaged.
        for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 40));
    }

    private static void WithConnection(string path, string sql)
    {
        // Without pooling, Dispose closes the file; a pooled connection could keep it open while
        // the test goes on to read or move it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Scribble(string path, int offset, int count)
    {
        // FileMode.Open keeps the length and the bytes outside the range, so only the chosen part
        // is damaged.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        var junk = new byte[count];
        // The fixed seed gives the same junk on each run.
        new System.Random(7).NextBytes(junk);
        file.Write(junk);
    }
}
