using Stopwatch = System.Diagnostics.Stopwatch;
using Canopy.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Canopy.Engine.Storage;

/// <summary>
/// The persistent store of the game: one SQLite file in the data directory, in WAL mode, where every
/// set is committed before it returns (durable against a killed process; see the synchronous setting
/// in <see cref="OpenFile"/> for a power cut). Reads come from a write-through copy in memory and cost
/// no I/O. The host creates one at start-up and installs it as <see cref="World.Store"/>.
///
/// Opening never fails on the file's account. A damaged file or one that is not a store is moved
/// aside under a timestamped name (never deleted or overwritten); every row that still reads is
/// carried over into the new store. A file that cannot be opened at all (no permission, a directory,
/// in use by another running copy past the busy wait) is left alone and this run keeps its entries in
/// memory only.
///
/// A write that fails (read-only file, full disk, another copy holding the file) never throws: the
/// change takes effect in memory, <see cref="saveProblem"/> says why it is not saved, and one error
/// line goes to the debug log. Unsaved changes are written with the next write that succeeds (retried
/// at most every <see cref="RetryInterval"/>, or <see cref="BusyRetryInterval"/> while another process
/// holds the file, so a locked file does not stall every set); the line "can be written again" is
/// logged then. Only <see cref="SetAll"/>, a restore, reports failure by throwing.
/// Safe to call from several threads; the game calls it from the frame loop.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.sqlite";

    /// <summary>How long a write waits for another connection's lock before it counts as failed.</summary>
    public const int DefaultBusyTimeoutSeconds = 2;

    /// <summary>While writes fail, how often a new set tries the file again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(5);

    /// <summary>The retry interval of this store (tests shorten it).</summary>
    internal TimeSpan retryInterval = RetryInterval;

    /// <summary>While another process holds the file, how often a set tries again: each try waits up
    /// to a second for the lock, so the game stalls at most that long this seldom.</summary>
    public static readonly TimeSpan BusyRetryInterval = TimeSpan.FromSeconds(30);

    private const string UpsertSql =
        "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    /// <summary>Changes made in memory and not yet in the file: an entry to write, or null for a deletion.</summary>
    private readonly Dictionary<string, StoreEntry?> _unsaved = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert, _delete, _deleteAll;
    private readonly SqliteParameter? _upsertKey, _upsertKind, _upsertValue, _deleteKey;
    private long _nextRetry;
    private bool _disposed;

    /// <summary>The store file.</summary>
    public string path { get; }

    /// <summary>True while every change is saved to the file.</summary>
    public bool isPersistent => saveProblem is null;

    public string? saveProblem { get; private set; }

    public string? loadProblem { get; }

    public string? setAsidePath { get; }

    /// <summary>Opens (or creates) the store file <see cref="DefaultFileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static SqliteKeyValueStore OpenInDirectory(string dataDirectory) =>
        new(Path.Combine(dataDirectory, DefaultFileName));

    public SqliteKeyValueStore(string path, int busyTimeoutSeconds = DefaultBusyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = Path.GetFullPath(path);
        var inspection = SqliteStoreFile.Inspect(this.path, busyTimeoutSeconds);
        foreach (var entry in inspection.entries) _entries[entry.key] = entry;
        switch (inspection.verdict)
        {
            case SqliteStoreFile.Verdict.Unavailable:
                loadProblem = saveProblem = inspection.reason;
                Debug.LogError($"store file \"{this.path}\" cannot be opened: {inspection.reason}; it is left as it is and this run keeps the player's progress in memory only");
                break;
            case SqliteStoreFile.Verdict.Bad:
                setAsidePath = SetAside(inspection.reason, inspection.entries.Count);
                if (setAsidePath is not null)
                {
                    _connection = OpenFile(fresh: true, busyTimeoutSeconds);
                    foreach (var entry in inspection.entries) _unsaved[entry.key] = entry;
                }
                else saveProblem = "the damaged store file could not be moved aside";
                break;
            case SqliteStoreFile.Verdict.Store:
                // Loaded even when the file cannot be written: the run shows the player's progress.
                _connection = OpenFile(fresh: false, busyTimeoutSeconds);
                break;
            default:
                _connection = OpenFile(fresh: true, busyTimeoutSeconds);
                break;
        }
        if (_connection is null) return;

        _upsert = Prepare(_connection, UpsertSql);
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _delete = Prepare(_connection, "DELETE FROM entries WHERE key = $key;");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
        _deleteAll = Prepare(_connection, "DELETE FROM entries;");
        _deleteAll.Prepare();
        if (_unsaved.Count > 0) lock (_gate) SaveUnsaved();
    }

    private string? SetAside(string reason, int salvaged)
    {
        try
        {
            string target = SqliteStoreFile.MoveAside(path, DateTime.UtcNow);
            string carried = salvaged == 0 ? "started with an empty store" : $"carried the {salvaged} entries that still read over into a new store";
            Debug.LogError($"store file \"{path}\" cannot be read as a store: {reason}; kept it as \"{target}\" (with any -wal/-shm files) and {carried}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"store file \"{path}\" cannot be read as a store: {reason}; it could not be moved aside ({e.Message}), so it is left as it is and this run keeps the player's progress in memory only");
            return null;
        }
    }

    /// <summary>Opens the file for writing in WAL mode; null (after logging, with <see cref="saveProblem"/> set) when that fails.</summary>
    private SqliteConnection? OpenFile(bool fresh, int busyTimeoutSeconds)
    {
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            connection = SqliteStoreFile.Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
            // SQLite quietly opens a file it may not write read-only; every set would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException("the file is read-only");
            Execute(connection, "PRAGMA journal_mode = WAL;");
            // In WAL mode NORMAL writes every commit to the log before the call returns, without an fsync:
            // a set survives a killed or crashed process; a power cut may undo the last sets but never
            // damages the file. FULL (an fsync per commit) costs about four times as much per set.
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            if (fresh) CreateSchema(connection);
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            saveProblem = e is SqliteException se ? SqliteStoreFile.Describe(se) : e.Message.TrimEnd('.');
            Debug.LogError($"store file \"{path}\" cannot be opened for writing ({saveProblem}); this run keeps the player's progress in memory only");
            return null;
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = SqliteStoreFile.CreateSchemaSql +
            $"PRAGMA application_id = {SqliteStoreFile.ApplicationId}; PRAGMA user_version = {SqliteStoreFile.FormatVersion};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        StoreEntry.CheckKey(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Int ? e.intValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        StoreEntry.CheckKey(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.Float ? e.floatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        StoreEntry.CheckKey(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.kind == StoreValueKind.String ? e.stringValue : defaultValue;
    }

    public bool HasKey(string key)
    {
        StoreEntry.CheckKey(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        StoreEntry.CheckKey(key);
        Write(StoreEntry.Int(key, value));
    }

    public void SetFloat(string key, float value)
    {
        StoreEntry.CheckKey(key);
        Write(StoreEntry.Float(key, value));
    }

    public void SetString(string key, string value)
    {
        StoreEntry.CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(StoreEntry.String(key, value));
    }

    public void DeleteKey(string key)
    {
        StoreEntry.CheckKey(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_entries.Remove(key)) return;
            _unsaved[key] = null;
            TrySave();
        }
    }

    public IReadOnlyList<StoreEntry> Entries()
    {
        List<StoreEntry> list;
        lock (_gate) list = new List<StoreEntry>(_entries.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
        return list;
    }

    public void SetAll(IReadOnlyList<StoreEntry> entries, bool replaceAll)
    {
        for (int i = 0; i < entries.Count; i++) StoreEntry.CheckEntry(entries[i]);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_connection is null)
                throw new IOException($"store file \"{path}\": {entries.Count} entries could not be written ({saveProblem}); the store is unchanged");
            try
            {
                using var transaction = _connection.BeginTransaction();
                _upsert!.Transaction = transaction;
                _delete!.Transaction = transaction;
                _deleteAll!.Transaction = transaction;
                if (replaceAll) _deleteAll.ExecuteNonQuery();
                else WriteUnsaved();
                for (int i = 0; i < entries.Count; i++)
                {
                    Bind(entries[i]);
                    _upsert.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                throw new IOException($"store file \"{path}\": {entries.Count} entries could not be written ({SqliteStoreFile.Describe(e)}); the store is unchanged", e);
            }
            finally
            {
                _upsert!.Transaction = null;
                _delete!.Transaction = null;
                _deleteAll!.Transaction = null;
            }
            _unsaved.Clear();
            if (replaceAll) _entries.Clear();
            for (int i = 0; i < entries.Count; i++) _entries[entries[i].key] = entries[i];
            NoteSaved();
        }
    }

    /// <summary>Changes the memory copy, then commits the change; a value equal to the stored one is
    /// already there and costs nothing.</summary>
    private void Write(in StoreEntry entry)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_entries.TryGetValue(entry.key, out var old) && old.SameValue(entry)) return;
            _entries[entry.key] = entry;
            _unsaved[entry.key] = entry;
            TrySave();
        }
    }

    /// <summary>Saves the unsaved changes now, unless the last attempt failed less than <see cref="RetryInterval"/> ago.</summary>
    private void TrySave()
    {
        if (_connection is null) return;
        if (saveProblem is not null && Stopwatch.GetTimestamp() < _nextRetry) return;
        SaveUnsaved();
    }

    /// <summary>Commits every unsaved change in one transaction; on failure they stay unsaved and the first failure is logged.</summary>
    private void SaveUnsaved()
    {
        SqliteTransaction? transaction = null;
        try
        {
            if (_unsaved.Count > 1)
            {
                transaction = _connection!.BeginTransaction();
                _upsert!.Transaction = transaction;
                _delete!.Transaction = transaction;
            }
            WriteUnsaved();
            transaction?.Commit();
            _unsaved.Clear();
            NoteSaved();
        }
        catch (SqliteException e)
        {
            bool busy = (e.SqliteErrorCode & 0xFF) is 5 or 6;
            if (busy) _upsert!.CommandTimeout = _delete!.CommandTimeout = 1;
            var wait = busy ? BusyRetryInterval : retryInterval;
            _nextRetry = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
            if (saveProblem is null)
            {
                saveProblem = SqliteStoreFile.Describe(e);
                Debug.LogError($"store file \"{path}\" cannot be written ({saveProblem}); the player's progress is kept in memory and saved when the file can be written again");
            }
        }
        finally
        {
            transaction?.Dispose();
            _upsert!.Transaction = null;
            _delete!.Transaction = null;
        }
    }

    private void WriteUnsaved()
    {
        foreach (var (key, change) in _unsaved)
        {
            if (change is { } entry)
            {
                Bind(entry);
                _upsert!.ExecuteNonQuery();
            }
            else
            {
                _deleteKey!.Value = key;
                _delete!.ExecuteNonQuery();
            }
        }
    }

    private void NoteSaved()
    {
        if (saveProblem is null) return;
        saveProblem = null;
        Debug.Log($"store file \"{path}\" can be written again; the player's progress is saved");
    }

    private void Bind(in StoreEntry entry)
    {
        _upsertKey!.Value = entry.key;
        _upsertKind!.Value = (int)entry.kind;
        switch (entry.kind)
        {
            case StoreValueKind.Int:
                _upsertValue!.SqliteType = SqliteType.Integer;
                _upsertValue.Value = entry.intValue;
                break;
            case StoreValueKind.Float:
                _upsertValue!.SqliteType = SqliteType.Integer;
                _upsertValue.Value = BitConverter.SingleToInt32Bits(entry.floatValue);
                break;
            default:
                _upsertValue!.SqliteType = SqliteType.Text;
                _upsertValue.Value = entry.stringValue;
                break;
        }
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages, or lifts the cap with a large number:
    /// writes past the cap fail as on a full disk (tests use it as one).</summary>
    internal void SetMaxPageCount(long pages)
    {
        lock (_gate) Execute(_connection!, $"PRAGMA max_page_count = {pages};");
    }

    /// <summary>Pages the file holds now.</summary>
    internal long PageCount()
    {
        lock (_gate)
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = "PRAGMA page_count;";
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>Tries once more to save what is unsaved, then closes the file; what still could not be
    /// saved is named in one error line.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_connection is not null && _unsaved.Count > 0)
            {
                SaveUnsaved();
                if (_unsaved.Count > 0)
                    Debug.LogError($"store file \"{path}\": {_unsaved.Count} changes of this run could not be saved ({saveProblem})");
            }
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            _connection?.Dispose();
        }
    }
}
