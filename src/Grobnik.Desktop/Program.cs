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
        Grobnik.Engine.Log.Sink = (level, message) => Console.Error.WriteLine("grobnik: " + Grobnik.Engine.Log.Format(level, message));
        return Run(args, Console.Out, Console.Error, CreateScene);
    }

    /// <summary>The room asked for on the command line, the rendering demo when asked for, else the game.</summary>
    static Grobnik.Engine.Scene.Scene CreateScene(Grobnik.Engine.Hosting.IApplication app, DesktopOptions options) =>
        options.Room != null ? RoomCommands.CreateScene(app, options)
        : options.Demo ? DemoScene.Create(app, options)
        : GameSceneFactory.Create(app, options);

    /// <summary>Everything after the command line is read; the window parts only run when asked for.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, SceneFactory scene)
    {
        var options = CommandLine.Parse(args, out var error);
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
        if (options.Replay) return RoomCommands.Replay(options, stdout, stderr);
        if (options.Bench) return Bench.Run(options);

        var xdg = new XdgFolders();
        DesktopApplication app;
        ProgressStore? progress = null;
        try
        {
            var data = DataFolder.Resolve(DesktopApplication.Name, xdg, ("--data-dir", options.DataDir),
                (DesktopApplication.DataDirVariable, Environment.GetEnvironmentVariable(DesktopApplication.DataDirVariable)));
            app = new DesktopApplication(data.Path, data.StateFolder(DesktopApplication.Name, xdg));
            // a room played from the command line keeps the player's saved progress out of it
            if (options.Room == null)
            {
                progress = ProgressStore.Open(data.Path, out var refusal);
                if (progress == null)
                {
                    stderr.WriteLine($"grobnik: {refusal}");
                    return ExitAlreadyRunning;
                }
            }
        }
        catch (StoreUnavailableException e)
        {
            stderr.WriteLine($"grobnik: {e.Message}");
            return ExitFailed;
        }
        using (progress)
            return options.Headless ? DesktopHost.RunHeadless(options, scene, app, stdout) : new DesktopHost(options, scene, app).Run();
    }
}
