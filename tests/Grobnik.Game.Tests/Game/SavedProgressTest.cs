using Grobnik.Engine.Storage;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Game;

/// <summary>Base of tests that use saved progress: a fresh store per test, and the progress over it.</summary>
public abstract class SavedProgressTest : IDisposable
{
    protected SavedProgressTest(TimeProvider? clock = null)
    {
        Store = new RecordingStore();
        Prefs = new Preferences(Store, clock);
    }

    protected RecordingStore Store { get; }

    /// <summary>The saved progress of the test; scenes the test builds keep theirs in the same store.</summary>
    protected Preferences Prefs { get; }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>An in-memory store that lists every write, to tell "read only" from "rewrote the value".</summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();

    public List<string> Writes { get; } = [];

    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        Writes.Add($"{key}={value}");
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add($"{key}=\"{value}\"");
        inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Writes.Add("delete " + key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes.Add("delete all");
        inner.DeleteAll();
    }

    /// <summary>Sets a value as an old save would have it, without recording it as a write.</summary>
    public void Seed(string key, int value) => inner.SetInt(key, value);

    public void Seed(string key, string value) => inner.SetString(key, value);
}
