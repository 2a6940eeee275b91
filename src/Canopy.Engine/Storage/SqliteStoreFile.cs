using Microsoft.Data.Sqlite;

namespace Canopy.Engine.Storage;

/// <summary>
/// What <see cref="SqliteKeyValueStore"/> knows about its file before it writes to it: the schema, a
/// read-only inspection that tells a healthy store from a damaged file or a foreign one (and loads the
/// entries while it is at it), and moving a bad file aside under a timestamped name.
/// </summary>
internal static class SqliteStoreFile
{
    /// <summary>Marks a SQLite file as a Canopy store ("Cnpy" in the file header).</summary>
    internal const int ApplicationId = 0x436E7079;

    /// <summary>Layout of the entries table; a file with another version is not read.</summary>
    internal const int FormatVersion = 1;

    /// <summary>Floats are kept as their 32 bits in an integer, so every value (NaN, -0) comes back exactly.</summary>
    internal const string CreateSchemaSql =
        "CREATE TABLE entries (" +
        "key TEXT NOT NULL PRIMARY KEY CHECK (length(key) > 0), " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
        "value ANY NOT NULL) STRICT, WITHOUT ROWID;";

    internal enum Verdict
    {
        /// <summary>No file yet.</summary>
        Missing,
        /// <summary>An empty SQLite file (no tables): the schema is created in it.</summary>
        Fresh,
        /// <summary>A healthy store; its entries are loaded.</summary>
        Store,
        /// <summary>Damaged, or not a store: the file is moved aside.</summary>
        Bad,
        /// <summary>The file could not be read for another reason (locked, no permission): it is left alone.</summary>
        Unavailable,
    }

    internal readonly record struct Inspection(Verdict verdict, string reason, List<StoreEntry> entries);

    internal static SqliteConnection Connect(string dataSource, SqliteOpenMode mode, int busyTimeoutSeconds)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
            // A statement that finds the file locked retries for this long before it fails.
            DefaultTimeout = busyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>What a failed SQLite call means for the player, in plain words.</summary>
    internal static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        5 or 6 => InUse,
        8 => "the file is read-only",
        13 => "the disk is full",
        10 => $"the disk cannot be written ({e.Message.TrimEnd('.')})",
        14 => $"the file cannot be opened ({e.Message.TrimEnd('.')})",
        _ => e.Message.TrimEnd('.'),
    };

    /// <summary>The reason given when another process holds the file's lock past the busy wait.</summary>
    internal const string InUse = "it is in use by another running copy of the game";

    /// <summary>Reads the file without writing to it (a read-only connection never checkpoints into it).</summary>
    internal static Inspection Inspect(string path, int busyTimeoutSeconds)
    {
        var entries = new List<StoreEntry>();
        if (Directory.Exists(path)) return new Inspection(Verdict.Unavailable, "the path is a folder, not a file", entries);
        if (!File.Exists(path)) return new Inspection(Verdict.Missing, "", entries);
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds);
            string? integrity = IntegrityProblem(connection);
            if (integrity is not null)
            {
                Salvage(connection, entries);
                return new Inspection(Verdict.Bad, "the integrity check reports: " + integrity, entries);
            }

            long applicationId = Scalar(connection, "PRAGMA application_id;");
            long version = Scalar(connection, "PRAGMA user_version;");
            long tables = Scalar(connection, "SELECT count(*) FROM sqlite_master;");
            if (applicationId == 0 && tables == 0) return new Inspection(Verdict.Fresh, "", entries);
            if (applicationId != ApplicationId)
                return new Inspection(Verdict.Bad, $"it is a SQLite file of another application (application id {applicationId}, {tables} schema objects)", entries);
            if (version != FormatVersion)
                return new Inspection(Verdict.Bad, $"its store format version is {version}, this build reads version {FormatVersion}", entries);

            string? rowProblem = LoadEntries(connection, entries);
            if (rowProblem is not null) return new Inspection(Verdict.Bad, rowProblem, entries);
            return new Inspection(Verdict.Store, "", entries);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return new Inspection(Verdict.Bad, e.Message.TrimEnd('.'), entries);
        }
        catch (SqliteException e)
        {
            return new Inspection(Verdict.Unavailable, Describe(e), new List<StoreEntry>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Inspection(Verdict.Unavailable, e.Message.TrimEnd('.'), new List<StoreEntry>());
        }
    }

    /// <summary>SQLite's "database disk image is malformed" and "file is not a database".</summary>
    private static bool IsDamage(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary is 11 or 26;
    }

    /// <summary>The first few problems SQLite's quick check finds, on one line; null when it reports "ok".</summary>
    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(3);";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string row = reader.GetString(0);
            if (row == "ok") return null;
            foreach (string part in row.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (!part.StartsWith("***", StringComparison.Ordinal)) problems.Add(part);
        }
        return problems.Count == 0 ? "no answer" : string.Join("; ", problems);
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads what rows of a damaged file still read, for carrying them over; a file too
    /// damaged to give any leaves <paramref name="entries"/> with what was read before the damage.</summary>
    private static void Salvage(SqliteConnection connection, List<StoreEntry> entries)
    {
        try
        {
            LoadEntries(connection, entries);
        }
        catch (SqliteException)
        {
            // The rows read before the damaged page are kept.
        }
    }

    /// <summary>Loads every row that reads as an entry; returns what is wrong with the others (how
    /// many, and the first), or null when every row is good.</summary>
    private static string? LoadEntries(SqliteConnection connection, List<StoreEntry> entries)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries;";
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
        {
            return "it has no readable entries table (" + e.Message + ")";
        }
        string? firstProblem = null;
        int bad = 0, rows = 0;
        using (reader)
        {
            if (reader.FieldCount != 3) return "its entries table has an unexpected layout";
            while (reader.Read())
            {
                rows++;
                string? problem = ReadRow(reader, out var entry);
                if (problem is null)
                {
                    entries.Add(entry);
                    continue;
                }
                bad++;
                firstProblem ??= problem;
            }
        }
        return bad == 0 ? null : $"{bad} of its {rows} rows cannot be read (the first: {firstProblem})";
    }

    private static string? ReadRow(SqliteDataReader reader, out StoreEntry entry)
    {
        entry = default;
        if (reader.GetFieldType(0) != typeof(string)) return "a row has a key that is not a text";
        string key = reader.GetString(0);
        if (key.Length == 0) return "a row has an empty key";
        long kind = reader.GetFieldType(1) == typeof(long) ? reader.GetInt64(1) : -1;
        Type valueType = reader.GetFieldType(2);
        switch (kind)
        {
            case 0 when valueType == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                entry = StoreEntry.Int(key, (int)reader.GetInt64(2));
                return null;
            case 1 when valueType == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue:
                entry = StoreEntry.Float(key, BitConverter.Int32BitsToSingle((int)reader.GetInt64(2)));
                return null;
            case 2 when valueType == typeof(string):
                entry = StoreEntry.String(key, reader.GetString(2));
                return null;
            default:
                return $"the row of key '{key}' has kind {kind} with a value of type {valueType.Name}, which no store writes";
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "name.damaged-yyyyMMdd-HHmmss[-n].ext" next to it, never
    /// replacing an existing file, and moves its -wal and -shm companions to the matching names so that
    /// the kept copy still opens with everything it had. Returns the new path.
    /// </summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int attempt = 1; ; attempt++)
        {
            string suffix = attempt == 1 ? "" : "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string target = Path.Combine(directory, $"{stem}.damaged-{stamp}{suffix}{extension}");
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }
            foreach (string companion in new[] { "-wal", "-shm" })
                if (File.Exists(path + companion)) File.Move(path + companion, target + companion, overwrite: false);
            return target;
        }
    }
}
