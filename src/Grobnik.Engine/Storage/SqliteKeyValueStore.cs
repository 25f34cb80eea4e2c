using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Grobnik.Engine.Storage;

/// <summary>
/// The key-value store in one SQLite file, <c>progress.db</c>, in the data folder. Every write is one
/// autocommit statement in WAL mode with synchronous=FULL, so it is on disk when the call returns.
/// A file that is not a database, or fails its integrity check, is moved aside and a fresh store starts
/// empty. An older store is brought up to <see cref="StoreSchema.Version"/> step by step; a newer one is
/// refused (<see cref="StoreUnavailableException"/>) and left as it is. Use from one thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "progress.db";

    private const string BrokenSuffix = ".broken-";
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;
    private const string ExpectedColumns = "key,int_value,text_value";
    private const string ColumnsOfStore =
        "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('store') ORDER BY cid)";
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    private readonly Action<string> log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand getInt;
    private readonly SqliteCommand getString;
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setString;
    private readonly SqliteCommand hasKey;
    private readonly SqliteCommand deleteKey;
    private readonly SqliteCommand deleteAll;
    private bool disposed;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>, which must exist.</summary>
    /// <param name="log">Receives the store's messages (a broken file moved aside, a failed read or write);
    /// defaults to <see cref="Log.Warn"/>.</param>
    public SqliteKeyValueStore(string folder, Action<string>? log = null) : this(folder, log, StoreSchema.Steps) { }

    /// <summary>As the public constructor, with the schema steps given (tests of the migration).</summary>
    internal SqliteKeyValueStore(string folder, Action<string>? log, IReadOnlyList<string> schemaSteps)
    {
        this.log = log ?? Log.Warn;
        FilePath = Path.Combine(folder, FileName);
        CheckUsable(FilePath);

        SqliteConnection? opened;
        string? problem;
        (opened, problem) = TryOpen(FilePath, schemaSteps);
        if (opened is null)
        {
            string movedTo = MoveAside(FilePath);
            this.log($"saved progress {FilePath} could not be read ({problem}); " +
                     $"moved it aside as {Path.GetFileName(movedTo)} and started with empty progress");
            (opened, problem) = TryOpen(FilePath, schemaSteps);
            if (opened is null)
                throw new IOException($"saved progress {FilePath} could not be created: {problem}");
        }
        connection = opened;

        getInt = Prepare("SELECT int_value FROM store WHERE key = $key AND int_value IS NOT NULL");
        getString = Prepare("SELECT text_value FROM store WHERE key = $key AND text_value IS NOT NULL");
        setInt = Prepare("INSERT OR REPLACE INTO store (key, int_value, text_value) VALUES ($key, $value, NULL)", SqliteType.Integer);
        setString = Prepare("INSERT OR REPLACE INTO store (key, int_value, text_value) VALUES ($key, NULL, $value)", SqliteType.Text);
        hasKey = Prepare("SELECT 1 FROM store WHERE key = $key");
        deleteKey = Prepare("DELETE FROM store WHERE key = $key");
        deleteAll = Prepare("DELETE FROM store", withKey: false);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Writes that failed since the store opened; each was logged as it failed.</summary>
    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        object? value = Read(getInt, key);
        // A value outside the 32-bit range can only come from outside the game; treat it as absent.
        return value is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(setInt, key, value);
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Read(getString, key) as string ?? defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(setString, key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Read(hasKey, key) is not null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(deleteKey, key, null);
    }

    public void DeleteAll() => Write(deleteAll, null, null);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        getInt.Dispose();
        getString.Dispose();
        setInt.Dispose();
        setString.Dispose();
        hasKey.Dispose();
        deleteKey.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, SqliteType? valueType = null, bool withKey = true)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (withKey)
            command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type)
            command.Parameters.Add("$value", type);
        command.Prepare();
        return command;
    }

    // A failing read or write is logged, not thrown: losing one value must not stop the game.
    private object? Read(SqliteCommand command, string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        command.Parameters[0].Value = key;
        try
        {
            object? value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }
        catch (SqliteException e)
        {
            log($"saved progress {FilePath}: reading '{key}' failed: {e.Message}");
            return null;
        }
    }

    private void Write(SqliteCommand command, string? key, object? value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (key is not null)
            command.Parameters[0].Value = key;
        if (value is not null)
            command.Parameters[1].Value = value;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            log($"saved progress {FilePath}: writing '{key ?? "*"}' failed: {e.Message}");
        }
    }

    /// <summary>
    /// Opens the file, checks it and brings its layout up to date. Returns the connection, or null with the
    /// reason when the file is not a usable database. Failures that say nothing about the file (no
    /// permission, disk full, a newer version's store) are thrown. The checks only read, so a rejected file
    /// is moved aside as it was found.
    /// </summary>
    private static (SqliteConnection? Connection, string? Problem) TryOpen(string path, IReadOnlyList<string> schemaSteps)
    {
        // Caught before SQLite opens it: on close SQLite would delete the -wal and -shm beside a non-database.
        if (!HasDatabaseHeaderOrIsEmpty(path))
            return (null, "not a database file");

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file is moved aside on damage and released on Dispose; a pool would keep it open.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            if (Scalar(connection, "PRAGMA quick_check") is not "ok")
                return Fail("integrity check failed");
            int version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > schemaSteps.Count)
                throw new StoreUnavailableException(
                    $"saved progress {path} was written by a newer version (store version {version}, this build " +
                    $"reads up to {schemaSteps.Count}); it was left as it is: play it with that version or a newer one");
            // The layout of versions 0 and 1; a step that changes the columns checks its own versions here.
            if (Scalar(connection, ColumnsOfStore) is string columns && columns != ExpectedColumns)
                return Fail($"unexpected table layout ({columns})");

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Migrate(connection, version, schemaSteps);
            return (connection, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt)
        {
            return Fail(e.Message);
        }
        catch (SqliteException e)
        {
            // the file is fine as far as anyone can tell: the folder or the disk is not
            connection.Dispose();
            string reason = e.SqliteErrorCode == SqliteFull ? "no space is left on its disk" : e.Message.TrimEnd('.');
            throw new StoreUnavailableException(
                $"saved progress {path} cannot be opened ({reason}): check that you may write in " +
                $"{Path.GetDirectoryName(path)} and that its disk has space, or choose another data folder", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        (SqliteConnection?, string?) Fail(string problem)
        {
            connection.Dispose();
            return (null, problem);
        }
    }

    /// <summary>Runs the steps from <paramref name="version"/> on, each with its new version in one transaction.</summary>
    private static void Migrate(SqliteConnection connection, int version, IReadOnlyList<string> steps)
    {
        for (int step = version; step < steps.Count; step++)
        {
            Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                Execute(connection, steps[step]);
                Execute(connection, "PRAGMA user_version = " + (step + 1).ToString(CultureInfo.InvariantCulture));
                Execute(connection, "COMMIT");
            }
            catch (SqliteException e)
            {
                // SQLite may have ended the transaction itself (a full disk).
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
                throw new StoreUnavailableException(
                    $"saved progress {connection.DataSource} could not be brought from store version {step} to " +
                    $"{step + 1} ({e.Message}); it was left at version {step}", e);
            }
        }
    }

    /// <summary>
    /// Refuses a store path that is a folder, a link to nothing, or a file that cannot be written: none of
    /// these is a damaged store, so nothing is moved aside.
    /// </summary>
    private static void CheckUsable(string path)
    {
        if (Directory.Exists(path))
            throw new StoreUnavailableException(
                $"saved progress {path} is a folder, not a file: move it away, or choose another data folder");
        var info = new FileInfo(path);
        if (info.LinkTarget is string target && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false })
            throw new StoreUnavailableException(
                $"saved progress {path} is a link to {target}, which does not exist: restore or mount it, " +
                "or remove the link to start new progress");
        if (!info.Exists)
            return;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(
                $"saved progress {path} cannot be written: {StorageProblem.Explain(e)}", e);
        }
    }

    private static bool HasDatabaseHeaderOrIsEmpty(string path)
    {
        if (!File.Exists(path))
            return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
            return true;
        Span<byte> start = stackalloc byte[16];
        return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length &&
               start.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Renames the file and its -wal/-shm companions to a timestamped name; returns the new path.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + BrokenSuffix + stamp;
        // Two recoveries within one second must not overwrite the first one's files.
        for (int n = 2; Exists(target); n++)
            target = path + BrokenSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path))
            File.Move(path, target);
        // Kept as <name>-wal so that SQLite finds them beside the moved file when someone inspects it.
        foreach (string suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;

        static bool Exists(string candidate) =>
            File.Exists(candidate) || CompanionSuffixes.Any(suffix => File.Exists(candidate + suffix));
    }
}
