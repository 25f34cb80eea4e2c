namespace Grobnik.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted with its contents on Dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("grobnik-test-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process that is still exiting may hold a file for a moment; the temp folder is fine.
        }
    }
}
