namespace Grobnik.Engine.Hosting;

/// <summary>
/// What the game adds to a crash report (the room, the seed, the skills...). A scene registers one as a
/// service; the host asks it while it writes a report, so it must not throw and should only read.
/// </summary>
public interface ICrashReportContext
{
    /// <summary>Writes "name: value" lines about the game's state.</summary>
    void Describe(TextWriter report);

    /// <summary>
    /// The input of the run going on (or just ended) as the text of a file that replays it to this moment, and
    /// the options that play it with that file's name after them; null when there is no run to replay.
    /// </summary>
    (string FileText, string ReplayOptions, int Steps)? RunInput() => null;
}
