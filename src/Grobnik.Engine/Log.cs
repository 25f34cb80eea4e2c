namespace Grobnik.Engine;

/// <summary>The one small logger: plain lines on standard error, or into a sink a host or test sets.</summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    /// <summary>Where lines go; null writes them to standard error.</summary>
    public static Action<Level, string>? Sink { get; set; }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warn(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    /// <summary>The line as written: "warning: ..." and "error: ..." say their level, information does not.</summary>
    public static string Format(Level level, string message) => level switch
    {
        Level.Warning => "warning: " + message,
        Level.Error => "error: " + message,
        _ => message,
    };

    static void Write(Level level, string message)
    {
        var sink = Sink;
        if (sink != null) { sink(level, message); return; }
        Console.Error.WriteLine(Format(level, message));
    }
}
