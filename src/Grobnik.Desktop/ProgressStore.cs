using Grobnik.Engine.Storage;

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
    /// Takes the folder's lock and opens the store the game's saved progress is kept in; null with a message when
    /// another copy of the game holds the folder.
    /// </summary>
    public static ProgressStore? Open(string dataDir, out string? refusal)
    {
        refusal = null;
        if (!InstanceLock.TryAcquire(dataDir, out var held))
        {
            refusal = InstanceLock.FormatAlreadyRunning(dataDir);
            return null;
        }
        return new ProgressStore(held, new SqliteKeyValueStore(dataDir));
    }

    /// <summary>The open store.</summary>
    public IKeyValueStore Store => store;

    public void Dispose()
    {
        store.Dispose();
        instanceLock.Dispose();
    }
}
