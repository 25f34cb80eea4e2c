namespace Grobnik.Engine;

/// <summary>The one small logger: plain lines to stderr unless the host swaps the sink.</summary>
public static class Log
{
    /// <summary>Receives every line, already prefixed with its level.</summary>
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink("info: " + message);

    public static void Warn(string message) => Sink("warn: " + message);

    public static void Error(string message) => Sink("error: " + message);
}
