using Grobnik.Desktop.Demo;

namespace Grobnik.Desktop;

static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    static int Main(string[] args) => Run(args, Console.Out, Console.Error, GameSceneFactory.Create);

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
        if (options.Demo) scene = DemoScene.Create;
        if (options.Headless) return DesktopHost.RunHeadless(options, scene);
        if (options.Bench) return Bench.Run(options);
        return new DesktopHost(options, scene).Run();
    }
}
