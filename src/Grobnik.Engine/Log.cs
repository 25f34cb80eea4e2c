namespace Grobnik.Engine;

/// <summary>The one small logger: plain lines on standard error, or into a sink a host or test sets.</summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    /// <summary>Where lines go; null writes them to standard error.</summary>
    public static Action<Level, string>? Sink { get; set; }

    // a capture holds for the code that set it and what that code goes on to do, not for other threads' work
    static readonly AsyncLocal<Action<Level, string>?> captured = new();

    /// <summary>Sends the lines of this flow of work (a test, say) to a sink of its own until disposed.</summary>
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

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warn(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    static void Write(Level level, string message)
    {
        var sink = captured.Value ?? Sink;
        if (sink != null) { sink(level, message); return; }
        var prefix = level switch { Level.Warning => "warning: ", Level.Error => "error: ", _ => "" };
        Console.Error.WriteLine("grobnik: " + prefix + message);
    }
}
