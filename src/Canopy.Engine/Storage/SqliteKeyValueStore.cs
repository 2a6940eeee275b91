using Canopy.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Canopy.Engine.Storage;

/// <summary>
/// The persistent store of the game: one SQLite file in the data directory, in WAL mode, where every
/// set is its own committed transaction before it returns (durable against a killed process; see
/// the synchronous setting in <see cref="OpenFile"/> for a power cut). Reads come from a write-through copy in
/// memory and cost no I/O. The host creates one at start-up and installs it as <see cref="World.Store"/>.
///
/// Opening never fails on the file's account: a damaged file or one that is not a store is moved aside
/// under a timestamped name (never deleted or overwritten) and the store starts empty; a file that
/// cannot be opened at all (no permission, locked) is left alone and this run keeps its entries in
/// memory only (<see cref="isPersistent"/> is false). Either case writes one error line to the debug log.
/// Safe to call from several threads; the game calls it from the frame loop.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.sqlite";

    private const string UpsertSql =
        "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert, _delete, _deleteAll;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue, _deleteKey;
    private bool _disposed;

    /// <summary>The store file.</summary>
    public string path { get; }

    /// <summary>False when the file could not be used and this run keeps its entries in memory only.</summary>
    public bool isPersistent { get; }

    /// <summary>Where a damaged or foreign file found at <see cref="path"/> was moved on opening, if one was.</summary>
    public string? setAsidePath { get; }

    /// <summary>Opens (or creates) the store file <see cref="DefaultFileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static SqliteKeyValueStore OpenInDirectory(string dataDirectory) =>
        new(Path.Combine(dataDirectory, DefaultFileName));

    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = Path.GetFullPath(path);
        SqliteConnection? connection = null;
        try
        {
            var inspection = SqliteStoreFile.Inspect(this.path);
            switch (inspection.verdict)
            {
                case SqliteStoreFile.Verdict.Unavailable:
                    Debug.LogError($"store file \"{this.path}\" cannot be opened ({inspection.reason}); it is left as it is and this run keeps the player's progress in memory only");
                    break;
                case SqliteStoreFile.Verdict.Bad:
                    setAsidePath = SetAside(inspection.reason);
                    if (setAsidePath is not null) connection = OpenFile(fresh: true);
                    break;
                case SqliteStoreFile.Verdict.Store:
                    // Loaded even when the file cannot be written: the run shows the player's progress.
                    foreach (var entry in inspection.entries) _entries[entry.key] = entry;
                    connection = OpenFile(fresh: false);
                    break;
                default:
                    connection = OpenFile(fresh: true);
                    break;
            }
            isPersistent = connection is not null;
            connection ??= OpenMemoryOnly();

            _connection = connection;
            _upsert = Prepare(UpsertSql);
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
            _upsert.Prepare();
            _delete = Prepare("DELETE FROM entries WHERE key = $key;");
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
            _deleteAll = Prepare("DELETE FROM entries;");
            _deleteAll.Prepare();
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    private string? SetAside(string reason)
    {
        try
        {
            string target = SqliteStoreFile.MoveAside(path, DateTime.UtcNow);
            Debug.LogError($"store file \"{path}\" cannot be read as a store: {reason}; kept it as \"{target}\" (with any -wal/-shm files) and started with an empty store");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"store file \"{path}\" cannot be read as a store: {reason}; it could not be moved aside ({e.Message}), so it is left as it is and this run keeps the player's progress in memory only");
            return null;
        }
    }

    /// <summary>Opens the file for writing in WAL mode; null (after logging) when that fails.</summary>
    private SqliteConnection? OpenFile(bool fresh)
    {
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            connection = SqliteStoreFile.Connect(path, SqliteOpenMode.ReadWriteCreate);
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
            Debug.LogError($"store file \"{path}\" cannot be opened for writing ({e.Message}); this run keeps the player's progress in memory only");
            return null;
        }
    }

    private static SqliteConnection OpenMemoryOnly()
    {
        var connection = SqliteStoreFile.Connect(":memory:", SqliteOpenMode.Memory);
        CreateSchema(connection);
        return connection;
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

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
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
            if (!_entries.ContainsKey(key)) return;
            _deleteKey.Value = key;
            Commit(_delete, key);
            _entries.Remove(key);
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
            try
            {
                using var transaction = _connection.BeginTransaction();
                _upsert.Transaction = transaction;
                _deleteAll.Transaction = transaction;
                if (replaceAll) _deleteAll.ExecuteNonQuery();
                for (int i = 0; i < entries.Count; i++)
                {
                    Bind(entries[i]);
                    _upsert.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                throw new IOException($"store file \"{path}\": could not write {entries.Count} entries ({e.Message}); the store is unchanged", e);
            }
            finally
            {
                _upsert.Transaction = null;
                _deleteAll.Transaction = null;
            }
            if (replaceAll) _entries.Clear();
            for (int i = 0; i < entries.Count; i++) _entries[entries[i].key] = entries[i];
        }
    }

    /// <summary>Commits one entry, then updates the memory copy; a value equal to the stored one is
    /// already durable and costs nothing.</summary>
    private void Write(in StoreEntry entry)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_entries.TryGetValue(entry.key, out var old) && old.SameValue(entry)) return;
            Bind(entry);
            Commit(_upsert, entry.key);
            _entries[entry.key] = entry;
        }
    }

    private void Bind(in StoreEntry entry)
    {
        _upsertKey.Value = entry.key;
        _upsertKind.Value = (int)entry.kind;
        switch (entry.kind)
        {
            case StoreValueKind.Int:
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = entry.intValue;
                break;
            case StoreValueKind.Float:
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = BitConverter.SingleToInt32Bits(entry.floatValue);
                break;
            default:
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = entry.stringValue;
                break;
        }
    }

    private void Commit(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new IOException($"store file \"{path}\": could not write key '{key}' ({e.Message}); its previous value is kept", e);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }
}
