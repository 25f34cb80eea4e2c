namespace Grobnik.Engine.Scene;

/// <summary>
/// Templates by path ("prefabs/items/Coin1"): a builder fills a fresh root object with components and
/// children. Other resources (clips, meshes, textures) are loaded by path through asset factories and cached.
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> assetFactories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> assets = new(StringComparer.Ordinal);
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

    public void RegisterAsset<T>(string path, Func<T?> factory) where T : class => assetFactories[path] = factory;

    /// <summary>The asset at that path, made once and cached; null when there is none or it is of another kind.</summary>
    public T? LoadAsset<T>(string path) where T : class
    {
        if (assets.TryGetValue(path, out var cached)) return cached as T;
        if (!assetFactories.TryGetValue(path, out var factory)) return null;
        var made = factory();
        assets[path] = made;
        return made as T;
    }

    /// <summary>The last part of a path, used as the name of the object built from it.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
