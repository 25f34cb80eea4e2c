namespace Grobnik.Engine.Storage;

/// <summary>
/// A persistent store of integers and strings by key. A key holds one value of one kind; reading it as the
/// other kind, or reading a key never written, returns the default given with the read. Writing a key
/// replaces its value whatever kind it had.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
