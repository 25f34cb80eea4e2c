namespace Grobnik.Engine;

/// <summary>
/// The one small logger: plain lines on standard error, or into a sink a host or test sets. Listeners (a
/// host's log file, its crash reports) also receive every line, with the exception when there is one.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    static readonly object listenersLock = new();
    static Action<Level, string, Exception?>[] listeners = [];

    /// <summary>Where lines go; null writes them to standard error.</summary>
    public static Action<Level, string>? Sink { get; set; }

    // a capture holds for the code that set it and what that code goes on to do, not for other threads' work
    static readonly AsyncLocal<Action<Level, string>?> captured = new();

    /// <summary>Sends the lines of this flow of work (a test, say) to a sink of its own instead, until disposed.</summary>
    public static IDisposable Capture(Action<Level, string> sink)
    {
        var before = captured.Value;
        captured.Value = sink;
        return new Restore(before);
    }

    sealed class Restore(Action<Level, string>? before) : IDisposable
    {
        public void Dispose() => captured.Value = before;
    }

    public static void Info(string message) => Write(Level.Info, message, null);
    public static void Warn(string message) => Write(Level.Warning, message, null);
    public static void Error(string message) => Write(Level.Error, message, null);

    /// <summary>Something that threw and was caught so that the frame goes on: "<paramref name="what"/> failed: ...".</summary>
    public static void Exception(string what, Exception e) => Write(Level.Error, $"{what} failed: {e}", e);

    /// <summary>The line as written: "warning: ..." and "error: ..." say their level, information does not.</summary>
    public static string Format(Level level, string message) => level switch
    {
        Level.Warning => "warning: " + message,
        Level.Error => "error: " + message,
        _ => message,
    };

    /// <summary>Adds a listener until the returned handle is disposed.</summary>
    public static IDisposable Listen(Action<Level, string, Exception?> listener)
    {
        lock (listenersLock) listeners = [.. listeners, listener];
        return new Subscription(listener);
    }

    static void Write(Level level, string message, Exception? e)
    {
        var sink = captured.Value ?? Sink;
        if (sink != null) sink(level, message);
        else Console.Error.WriteLine(Format(level, message));
        foreach (var listener in listeners)
        {
            try
            {
                listener(level, message, e);
            }
            catch (Exception)
            {
                // a listener that fails (a log file on a full disk) must not stop the game
            }
        }
    }

    sealed class Subscription(Action<Level, string, Exception?> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (listenersLock) listeners = listeners.Where(l => l != listener).ToArray();
        }
    }
}
