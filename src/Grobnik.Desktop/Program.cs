using Grobnik.Desktop.Demo;

namespace Grobnik.Desktop;

static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitAlreadyRunning = Grobnik.Engine.Storage.InstanceLock.AlreadyRunningExitCode;

    static int Main(string[] args) => Run(args, Console.Out, Console.Error, CreateScene);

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
        // a room played or replayed from the command line keeps the player's saved progress out of it
        if (options.Replay) return RoomCommands.Replay(options, stdout, stderr);
        if (options.Bench) return Bench.Run(options);
        if (options.Room != null)
            return options.Headless ? DesktopHost.RunHeadless(options, scene, stdout) : new DesktopHost(options, scene).Run();

        using var progress = ProgressStore.Open(DesktopHost.ResolveDataDir(options), out var refusal);
        if (progress == null)
        {
            stderr.WriteLine($"grobnik: {refusal}");
            return ExitAlreadyRunning;
        }
        if (options.Headless) return DesktopHost.RunHeadless(options, scene, stdout, progress.Store);
        return new DesktopHost(options, scene, progress.Store).Run();
    }
}
