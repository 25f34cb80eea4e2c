using System.Collections.Concurrent;

namespace Grobnik.Engine.Scene;

/// <summary>
/// Templates by path ("prefabs/items/Coin1"): a builder fills a fresh root object with components and
/// children. Other resources (clips, meshes, textures) are loaded by path through asset factories and cached.
/// Assets are made once even when asked for from several threads; those registered as made on any thread
/// may be made ahead on the thread pool (<see cref="PrepareAssets"/>).
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, (Func<object?> Make, bool AnyThread)> assetFactories = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<object?>> assets = new(StringComparer.Ordinal);
    readonly List<Func<string, Action<SceneObject>?>> resolvers = new();

    public void Register(string path, Action<SceneObject> build) => builders[path] = build;

    /// <summary>A fallback that may build templates under whole path prefixes (rooms from files, say).</summary>
    public void AddResolver(Func<string, Action<SceneObject>?> resolver) => resolvers.Add(resolver);

    public bool Has(string path) => Find(path) != null;

    /// <summary>The paths registered with a builder of their own; those a resolver makes are not listed.</summary>
    public IEnumerable<string> Paths => builders.Keys;

    internal Action<SceneObject>? Find(string path)
    {
        if (builders.TryGetValue(path, out var b)) return b;
        foreach (var r in resolvers)
        {
            var found = r(path);
            if (found != null) return found;
        }
        return null;
    }

    /// <param name="anyThread">The factory touches nothing but its own making (a picture painted in code), so it may run on any thread.</param>
    public void RegisterAsset<T>(string path, Func<T?> factory, bool anyThread = false) where T : class =>
        assetFactories[path] = (factory, anyThread);

    /// <summary>The asset at that path, made once and cached; null when there is none or it is of another kind.</summary>
    public T? LoadAsset<T>(string path) where T : class
    {
        if (!assets.TryGetValue(path, out var made) && (made = Lazily(path)) == null) return null;
        try
        {
            return made.Value as T;
        }
        catch
        {
            // a factory that failed is asked again next time
            assets.TryRemove(KeyValuePair.Create(path, made));
            throw;
        }
    }

    // apart from LoadAsset, whose every call would otherwise make the closure's captures
    Lazy<object?>? Lazily(string path)
    {
        if (!assetFactories.TryGetValue(path, out var factory)) return null;
        return assets.GetOrAdd(path, _ => new Lazy<object?>(factory.Make, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>
    /// Makes the assets among <paramref name="paths"/> registered as made on any thread, in parallel on a quarter
    /// of the machine's cores (the rest is left to what goes on meanwhile, a window opening or a scene being
    /// built); a later <see cref="LoadAsset{T}"/> finds them made, or waits for the one being made.
    /// </summary>
    public Task PrepareAssets(IEnumerable<string> paths)
    {
        var ahead = paths.Distinct(StringComparer.Ordinal)
            .Where(p => assetFactories.TryGetValue(p, out var f) && f.AnyThread && !assets.ContainsKey(p)).ToArray();
        if (ahead.Length == 0) return Task.CompletedTask;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
        return Task.Run(() => Parallel.ForEach(ahead, parallel, path =>
        {
            try
            {
                LoadAsset<object>(path);
            }
            catch (Exception e)
            {
                Log.Error($"making '{path}' ahead: {e.Message}");
            }
        }));
    }

    /// <summary>The last part of a path, used as the name of the object built from it.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
