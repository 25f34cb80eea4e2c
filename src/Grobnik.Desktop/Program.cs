using Grobnik.Desktop.Demo;
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop;

static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitAlreadyRunning = InstanceLock.AlreadyRunningExitCode;

    static int Main(string[] args)
    {
        var startup = StartupClock.OfProcess(Environment.GetEnvironmentVariable);
        startup.Mark("runtime");
        Grobnik.Engine.Log.Sink = (level, message) => Console.Error.WriteLine("grobnik: " + Grobnik.Engine.Log.Format(level, message));
        return Run(args, Console.Out, Console.Error, CreateScene, startup: startup);
    }

    /// <summary>The room asked for on the command line, the rendering demo when asked for, else the game.</summary>
    static Grobnik.Engine.Scene.Scene CreateScene(Grobnik.Engine.Hosting.IApplication app, DesktopOptions options) =>
        options.Room != null ? RoomCommands.CreateScene(app, options)
        : options.Demo ? DemoScene.Create(app, options)
        : GameSceneFactory.Create(app, options);

    /// <summary>
    /// Why the progress that opens a menu may not be written into this data folder: only a folder named with
    /// --data-dir that was new or empty takes it, never the default one or one that holds a player's progress.
    /// </summary>
    static string? RefusesTourProgress(DataFolder data, string menu)
    {
        string why = $"--open {menu} writes the progress that opens it";
        if (data.NamedBy != "--data-dir") return $"{why}; give it a new or empty folder with --data-dir";
        if (Directory.EnumerateFileSystemEntries(data.Path).Any())
            return $"{why}, and {data.Path} is not empty (it may hold a player's progress); give a new or empty folder with --data-dir";
        return null;
    }

    /// <summary>Everything after the command line is read; the window parts only run when asked for.</summary>
    /// <param name="environment">Reads the environment (the data folder's variable, the XDG folders); the process's by default.</param>
    /// <param name="startup">Marks the moments of the start; a clock of its own by default.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, SceneFactory scene, Func<string, string?>? environment = null,
                          StartupClock? startup = null)
    {
        startup ??= StartupClock.StartingNow();
        var options = CommandLine.Parse(args, out var error);
        startup.Mark("command line");
        if (options == null)
        {
            stderr.WriteLine($"grobnik: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"{DesktopApplication.Product} {DesktopApplication.VersionString}");
            return ExitOk;
        }
        // a room replayed from the command line keeps the player's data folder out of it
        if (options.Replay && options.Headless) return RoomCommands.Replay(options, stdout, stderr);
        if (options.Route != null) return RoomCommands.Route(options, stdout, stderr);
        if (options.Bench) return Bench.Run(options);
        if (options.RoomSheet != null) return RoomSheet.Run(options, stdout, stderr);
        if (options.WriteIcon != null) return IconWriter.Write(options.WriteIcon);

        environment ??= Environment.GetEnvironmentVariable;
        var xdg = new XdgFolders(environment);
        DesktopApplication app;
        LogFile? log = null;
        ProgressStore? progress = null;
        string? logProblem = null;
        try
        {
            var data = DataFolder.Resolve(DesktopApplication.Name, xdg, ("--data-dir", options.DataDir),
                (DesktopApplication.DataDirVariable, environment(DesktopApplication.DataDirVariable)));
            if (options.Open is { } menu && Grobnik.Game.MenuTour.WritesProgress(menu) && RefusesTourProgress(data, menu) is { } refused)
            {
                stderr.WriteLine($"grobnik: {refused}");
                return ExitUsage;
            }
            app = new DesktopApplication(data.Path, data.StateFolder(DesktopApplication.Name, xdg));
            // a room played from the command line keeps the player's saved progress out of it, and its log
            // on standard error: the log file belongs to the copy that holds the data folder. The window's
            // database opens while the window does; the folder's lock is taken first all the same.
            if (options.Room == null)
            {
                string state = app.StateDirectory;
                progress = ProgressStore.Open(data.Path, out var refusal, () => log = LogFile.Open(state, out logProblem), inBackground: !options.Headless);
                if (progress == null)
                {
                    stderr.WriteLine($"grobnik: {refusal}");
                    return ExitAlreadyRunning;
                }
                app.Store = progress;
            }
        }
        catch (StoreUnavailableException e)
        {
            stderr.WriteLine($"grobnik: {e.Message}");
            log?.Dispose();
            return ExitFailed;
        }
        if (logProblem != null) Grobnik.Engine.Log.Warn(logProblem);
        startup.Mark("data folder");

        using (log)
        using (progress)
        using (var crashes = new CrashReporter(app.StateDirectory))
        {
            SceneFactory reported = (a, o) => crashes.Scene = scene(a, o);
            int status;
            try
            {
                status = options.Headless ? DesktopHost.RunHeadless(options, reported, app, stdout) : new DesktopHost(options, reported, app, startup).Run();
                // a store that could not open is said even when the run never asked for it
                progress?.WaitOpen();
            }
            catch (StoreUnavailableException e)
            {
                stderr.WriteLine($"grobnik: {e.Message}");
                return ExitFailed;
            }
            catch (Exception e)
            {
                string? report = crashes.Write("the game", e);
                stderr.WriteLine($"grobnik: the game stopped on an error ({e.GetType().Name}: {e.Message})" +
                                 (report != null ? $"; the crash report is {report}" : ""));
                return ExitFailed;
            }
            if (progress is { FailedWrites: > 0 } failed)
            {
                stderr.WriteLine($"grobnik: progress could not be saved: {failed.FailedWrites} writes to {failed.FilePath} failed (see the warnings above)");
                return ExitFailed;
            }
            return status;
        }
    }
}
