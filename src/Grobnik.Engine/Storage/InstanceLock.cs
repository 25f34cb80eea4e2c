using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Grobnik.Engine.Hosting;

namespace Grobnik.Engine.Storage;

/// <summary>
/// A lock file in the data folder, held open with no sharing for the life of the process, so that two
/// copies of the game never write the same progress. The operating system drops it when the process
/// ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const int AlreadyRunningExitCode = 3;

    private readonly FileStream stream;

    private InstanceLock(FileStream stream, string filePath)
    {
        this.stream = stream;
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>The lock file's name: the application's id with ".lock".</summary>
    public static string FileName(AppName app) => app.Id + ".lock";

    /// <summary>What the host prints before it exits with <see cref="AlreadyRunningExitCode"/>.</summary>
    public static string FormatAlreadyRunning(AppName app, string folder) =>
        $"{app.Product} is already running on this data folder ({folder}).";

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns false only when another holder has it; a folder
    /// that cannot hold the lock (missing, read-only, no permission, full) is refused with
    /// <see cref="StoreUnavailableException"/>.
    /// </summary>
    public static bool TryAcquire(string folder, AppName app, [NotNullWhen(true)] out InstanceLock? instanceLock)
    {
        string path = Path.Combine(folder, FileName(app));
        instanceLock = null;
        FileStream? stream = null;
        try
        {
            // FileShare.None is exclusive on Windows and takes flock(LOCK_EX | LOCK_NB) on Unix.
            // Unbuffered, so that a write that fails (a full disk) is not tried again on Dispose.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            // The holder's process id, for a person wondering who holds the lock.
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException e) when (stream is null && StorageProblem.IsHeldByAnother(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            throw new StoreUnavailableException(
                $"cannot use the data folder {folder} (its lock file {FileName(app)}): {StorageProblem.Explain(e)}", e);
        }
        instanceLock = new InstanceLock(stream, path);
        return true;
    }

    public void Dispose() => stream.Dispose();
}
