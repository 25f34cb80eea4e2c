namespace Grobnik.Game;

/// <summary>
/// Reads a room or solution file named on the command line, only when it is a regular file of a size a room
/// can have: a device such as /dev/zero would be read without end, and a named pipe would wait for a writer
/// for ever. Both report no size, as an empty file does, so a file of no size is refused without opening it.
/// </summary>
public static class RoomFileText
{
    /// <summary>Far above any real room (a room of 131 pieces is about 40 KB).</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The file's text, or null with what is wrong in <paramref name="problem"/>.</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "no such file";
                return null;
            }
            if (info.Length == 0)
            {
                problem = "is empty, or not a regular file (a device or a pipe)";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"is {info.Length:N0} bytes, more than a room file can be ({MaxBytes:N0})");
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // the file may grow after it was measured: read no more than the limit allows
            var bytes = new byte[(int)Math.Min(MaxBytes + 1, info.Length + 1)];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            if (read > MaxBytes)
            {
                problem = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"is more than a room file can be ({MaxBytes:N0} bytes)");
                return null;
            }
            return System.Text.Encoding.UTF8.GetString(bytes, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return null;
        }
    }
}
