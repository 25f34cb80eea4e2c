using Grobnik.Engine.Storage;
using Grobnik.Game;

namespace Grobnik.Desktop;

/// <summary>Opens the saved progress for one run of the game: the data folder's lock, then its database.</summary>
sealed class ProgressStore : IDisposable
{
    readonly InstanceLock instanceLock;
    readonly SqliteKeyValueStore store;

    ProgressStore(InstanceLock instanceLock, SqliteKeyValueStore store)
    {
        this.instanceLock = instanceLock;
        this.store = store;
    }

    /// <summary>
    /// Takes the folder's lock and opens the store the game keeps its saved progress in; null with a message when
    /// another copy of the game holds the folder. A folder or store that cannot be used throws
    /// <see cref="StoreUnavailableException"/>. <paramref name="locked"/> runs once the folder is ours, before
    /// the store opens (the log starts there).
    /// </summary>
    public static ProgressStore? Open(string dataDir, out string? refusal, Action? locked = null)
    {
        refusal = null;
        if (!InstanceLock.TryAcquire(dataDir, DesktopApplication.Name, out var held))
        {
            refusal = InstanceLock.FormatAlreadyRunning(DesktopApplication.Name, dataDir);
            return null;
        }
        SqliteKeyValueStore store;
        try
        {
            locked?.Invoke();
            store = new SqliteKeyValueStore(dataDir);
        }
        catch
        {
            held.Dispose();
            throw;
        }
        return new ProgressStore(held, store);
    }

    /// <summary>The open store.</summary>
    public IKeyValueStore Store => store;

    /// <summary>Writes that failed during the run (each was warned about as it failed).</summary>
    public int FailedWrites => store.FailedWrites;

    public string FilePath => store.FilePath;

    public void Dispose()
    {
        store.Dispose();
        instanceLock.Dispose();
    }
}
