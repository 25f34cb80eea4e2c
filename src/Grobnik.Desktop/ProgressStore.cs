using Grobnik.Engine.Storage;

namespace Grobnik.Desktop;

/// <summary>
/// The saved progress of one run of the game: the data folder's lock, then its database, opened at once or on
/// a thread of its own while the window opens. It is the store the game keeps its progress in: a call waits
/// until the database is open and throws what kept it from opening (<see cref="StoreUnavailableException"/>).
/// </summary>
sealed class ProgressStore : IKeyValueStore, IDisposable
{
    readonly InstanceLock instanceLock;
    readonly Task<SqliteKeyValueStore> opening;

    ProgressStore(InstanceLock instanceLock, Task<SqliteKeyValueStore> opening)
    {
        this.instanceLock = instanceLock;
        this.opening = opening;
    }

    /// <summary>
    /// Takes the folder's lock and opens the store the game keeps its saved progress in; null with a message when
    /// another copy of the game holds the folder. A folder that cannot be used throws
    /// <see cref="StoreUnavailableException"/>, and so does a store that cannot be opened: here, or with
    /// <paramref name="inBackground"/> when it is first used or waited for. <paramref name="locked"/> runs once
    /// the folder is ours, before the store opens (the log starts there).
    /// </summary>
    public static ProgressStore? Open(string dataDir, out string? refusal, Action? locked = null, bool inBackground = false)
    {
        refusal = null;
        if (!InstanceLock.TryAcquire(dataDir, DesktopApplication.Name, out var held))
        {
            refusal = InstanceLock.FormatAlreadyRunning(DesktopApplication.Name, dataDir);
            return null;
        }
        Task<SqliteKeyValueStore> opening;
        try
        {
            locked?.Invoke();
            opening = inBackground ? Task.Run(() => new SqliteKeyValueStore(dataDir)) : Task.FromResult(new SqliteKeyValueStore(dataDir));
        }
        catch
        {
            held.Dispose();
            throw;
        }
        return new ProgressStore(held, opening);
    }

    SqliteKeyValueStore Database => opening.GetAwaiter().GetResult();

    /// <summary>Waits until the store is open; throws what kept it from opening.</summary>
    public void WaitOpen() => _ = Database;

    /// <summary>Writes that failed during the run (each was warned about as it failed).</summary>
    public int FailedWrites => Database.FailedWrites;

    public string FilePath => Database.FilePath;

    public int GetInt(string key, int defaultValue) => Database.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Database.SetInt(key, value);
    public string GetString(string key, string defaultValue) => Database.GetString(key, defaultValue);
    public void SetString(string key, string value) => Database.SetString(key, value);
    public bool HasKey(string key) => Database.HasKey(key);
    public void DeleteKey(string key) => Database.DeleteKey(key);
    public void DeleteAll() => Database.DeleteAll();

    /// <summary>Closes the store, once it has finished opening, and then lets go of the folder.</summary>
    public void Dispose()
    {
        try
        {
            opening.Wait();
            opening.Result.Dispose();
        }
        catch (AggregateException)
        {
            // it never opened; the failure was said where it was first met
        }
        instanceLock.Dispose();
    }
}
