namespace Grobnik.Engine.Hosting;

/// <summary>
/// How the host names the application to the engine: <paramref name="Product"/> in what people read,
/// <paramref name="Id"/> (one lower-case word) for its folders, its lock file and its log.
/// </summary>
public sealed record AppName(string Product, string Id)
{
    public string Product { get; } = string.IsNullOrWhiteSpace(Product)
        ? throw new ArgumentException("the product name is empty", nameof(Product))
        : Product;

    public string Id { get; } = IsFileName(Id) ? Id : throw new ArgumentException($"'{Id}' is not a plain file name", nameof(Id));

    private static bool IsFileName(string id) =>
        id.Length > 0 && id.Trim() == id && id is not ("." or "..") && id.IndexOfAny(['/', '\\', '\0']) < 0;
}
