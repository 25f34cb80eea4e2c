using System.Globalization;
using System.Runtime.InteropServices;
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// Writes a crash report beside the log when the game stops on an exception, or the first time a
/// component throws (the frame goes on then; one report per run is enough to act on): the version and
/// build, what failed, the game's state as its <see cref="ICrashReportContext"/> tells it, and the exception;
/// the run's input so far goes into a solution file beside it that replays the run to that moment.
/// </summary>
sealed class CrashReporter : IDisposable
{
    public const string FilePrefix = "crash-";
    /// <summary>The run's input so far lies beside its report, with this extension instead of ".txt".</summary>
    public const string RunInputExtension = ".run.json";

    readonly string folder;
    readonly IDisposable listening;
    bool reportedAComponent;

    public CrashReporter(string folder)
    {
        this.folder = folder;
        listening = Log.Listen((_, message, e) =>
        {
            if (e == null || reportedAComponent) return;
            reportedAComponent = true;
            Write(FirstLine(message), e);
        });
    }

    /// <summary>The scene whose game state goes into a report.</summary>
    public SceneGraph? Scene { get; set; }

    public void Dispose() => listening.Dispose();

    /// <summary>Writes a report; its path, or null when it could not be written (said in the log).</summary>
    public string? Write(string what, Exception e)
    {
        var now = DateTime.Now;
        string path = UniquePath(now);
        try
        {
            Directory.CreateDirectory(folder);
            string? run = WriteRunInput(path);
            using (var report = new StreamWriter(path))
            {
                report.WriteLine($"{DesktopApplication.Product} crash report");
                report.WriteLine($"time: {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
                report.WriteLine($"version: {DesktopApplication.VersionString}");
                report.WriteLine($"build: {DesktopApplication.Build}, .NET {Environment.Version}, {RuntimeInformation.OSDescription}");
                report.WriteLine($"failed: {what}");
                DescribeGame(report);
                if (run != null) report.WriteLine(run);
                report.WriteLine("exception:");
                report.WriteLine(e.ToString());
            }
            Log.Info($"crash report written: {path}");
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"crash report {path} could not be written: {io.Message}");
            return null;
        }
    }

    /// <summary>The run's input so far, beside the report, and the line that says how to replay it.</summary>
    string? WriteRunInput(string reportPath)
    {
        if (Scene?.GetService<ICrashReportContext>() is not { } context) return null;
        try
        {
            if (context.RunInput() is not { } input) return null;
            string file = Path.ChangeExtension(reportPath, RunInputExtension);
            File.WriteAllText(file, input.FileText);
            return $"run so far: {input.Steps} steps, replayed by: grobnik {input.ReplayOptions} {file}";
        }
        catch (Exception e)
        {
            return $"run so far: could not be written ({e.GetType().Name}: {e.Message})";
        }
    }

    void DescribeGame(TextWriter report)
    {
        if (Scene?.GetService<ICrashReportContext>() is not { } context) return;
        try
        {
            context.Describe(report);
        }
        catch (Exception e)
        {
            report.WriteLine($"game state: could not be read ({e.GetType().Name}: {e.Message})");
        }
    }

    string UniquePath(DateTime now)
    {
        string stem = Path.Combine(folder, FilePrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + ".txt";
        for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
        return path;
    }

    // "X on 'y' failed: System.Exception: ..." names the failure in its first part
    static string FirstLine(string message)
    {
        int end = message.IndexOf(" failed: ", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }
}
