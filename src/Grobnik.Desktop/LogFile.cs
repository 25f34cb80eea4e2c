using System.Globalization;
using Grobnik.Engine;

namespace Grobnik.Desktop;

/// <summary>
/// Every log line, with its time, in grobnik.log of the state folder, so that a game started from a desktop
/// menu leaves its log behind. Each start moves the older logs along (grobnik.log.1 is the previous run) and
/// keeps <see cref="KeptFiles"/> of them; a log that passes <see cref="MaxBytes"/> is moved along the same
/// way. Lines are flushed as they come, so a crash loses none.
/// </summary>
sealed class LogFile : IDisposable
{
    public const string FileName = "grobnik.log";
    public const int KeptFiles = 3;
    public const long MaxBytes = 1 << 20;

    readonly object gate = new();
    readonly IDisposable listening;
    StreamWriter? writer;

    LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
        listening = Log.Listen((level, message, _) => Write(level, message));
    }

    public string Path { get; }

    /// <summary>Starts a new log in <paramref name="folder"/>; null, with the reason, when it cannot be written.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(path);
            return new LogFile(path, Create(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no log file: {path} cannot be written ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        listening.Dispose();
        lock (gate) Close();
    }

    void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // what was left to flush is lost with the disk's space
        }
    }

    void Write(Log.Level level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                writer.WriteLine(time + " " + Log.Format(level, message));
                if (writer.BaseStream.Length < MaxBytes) return;
                writer.Dispose();
                Rotate(Path);
                writer = Create(Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a log that cannot be written (a full disk) stops; the game goes on
                Close();
            }
        }
    }

    static StreamWriter Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };

    /// <summary>grobnik.log becomes grobnik.log.1, .1 becomes .2 and so on; the oldest is dropped.</summary>
    static void Rotate(string path)
    {
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            string older = path + "." + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(older)) File.Move(older, path + "." + (n + 1).ToString(CultureInfo.InvariantCulture), overwrite: true);
        }
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
    }
}
