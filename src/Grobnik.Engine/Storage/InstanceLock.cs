using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Grobnik.Engine.Storage;

/// <summary>
/// A lock file in the data folder, held open with no sharing for the life of the process, so that two
/// copies of the game never write the same progress. The operating system drops it when the process
/// ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "grobnik.lock";

    /// <summary>What the host prints, with the folder in place of {0}, before it exits with <see cref="AlreadyRunningExitCode"/>.</summary>
    public const string AlreadyRunningMessage = "Grobnik is already running on this data folder ({0}).";

    public const int AlreadyRunningExitCode = 3;

    private readonly FileStream stream;

    private InstanceLock(FileStream stream, string filePath)
    {
        this.stream = stream;
        FilePath = filePath;
    }

    public string FilePath { get; }

    public static string FormatAlreadyRunning(string folder) =>
        string.Format(CultureInfo.InvariantCulture, AlreadyRunningMessage, folder);

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns false when another holder has it. Other
    /// failures (a missing or read-only folder) are thrown.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out InstanceLock? instanceLock)
    {
        string path = Path.Combine(folder, FileName);
        instanceLock = null;
        FileStream stream;
        try
        {
            // FileShare.None is exclusive on Windows and takes flock(LOCK_EX | LOCK_NB) on Unix.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (Directory.Exists(folder))
        {
            return false;
        }

        // The holder's process id, for a person wondering who holds the lock.
        byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        stream.SetLength(0);
        stream.Write(pid);
        stream.Flush();
        instanceLock = new InstanceLock(stream, path);
        return true;
    }

    public void Dispose() => stream.Dispose();
}
