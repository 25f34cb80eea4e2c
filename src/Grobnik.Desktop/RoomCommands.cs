using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// --room: play one room at once with the run's camera; with --replay, replay its solution and report (and
/// its slack); with --route, walk a designer's route and write the solution it finds.
/// </summary>
static class RoomCommands
{
    /// <summary>Errors of a solution file that are printed; the rest are counted.</summary>
    public const int ShownErrors = 5;

    public static SceneGraph CreateScene(IApplication app, DesktopOptions options)
    {
        var play = RoomPlayScene.Create(options.Room!, options.Seed);
        play.Scene.SetService(app);
        play.Scene.SetService(play);
        play.Scene.SetService<ICrashReportContext>(new GameCrashContext(play.Game));
        AudioMixer.AddTo(play.Scene);
        return play.Scene;
    }

    /// <summary>Whether the scene plays the waiting room in place of a room that was asked for (the run then ends with status 1).</summary>
    public static bool StoodIn(SceneGraph scene) => scene.GetService<RoomPlayScene>()?.StandInReason != null;

    /// <summary>
    /// Prints one line about the outcome, and with --slack one about the slack; 0 when the room was finished
    /// (with a slack of at least <see cref="RoomSlack.Required"/> when asked for), 1 otherwise. When the waiting
    /// room stands in for a broken or missing room, the waiting room is replayed and the status is 1.
    /// </summary>
    public static int Replay(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        // the replay prints the outcome itself
        var play = RoomPlayScene.Create(options.Room!, options.Seed, logOutcome: false);
        if (options.Trace) Grobnik.Engine.Physics.PoseTrace.Attach(play.Scene, stdout);
        string label = play.Label;
        if (play.StandInReason != null)
        {
            stderr.WriteLine($"grobnik: room {play.Label}: the waiting room stands in: {play.StandInReason}");
            label += " (waiting room)";
        }
        if (!TrySolution(options, play, stderr, out var solution)) return Program.ExitFailed;
        var result = RoomReplay.Run(play, solution);
        stdout.WriteLine(result.Describe(label));
        bool ok = result.IsFinished && play.StandInReason == null;
        if (ok && options.Slack)
        {
            var slack = RoomSlack.Measure(() => RoomPlayScene.Create(options.Room!, options.Seed, logOutcome: false), solution);
            stdout.WriteLine(slack.Describe(play.Label));
            ok = slack.Slack >= RoomSlack.Required;
        }
        return ok ? Program.ExitOk : Program.ExitFailed;
    }

    /// <summary>The solution to replay: the one in --replay's file, else the room's own; false when the file is broken (said).</summary>
    public static bool TrySolution(DesktopOptions options, RoomPlayScene play, TextWriter stderr, out IReadOnlyList<RoomSolutionStep> solution)
    {
        solution = play.File?.Solution ?? [];
        if (options.ReplayFile == null)
        {
            if (solution.Count == 0) stderr.WriteLine($"grobnik: room {play.Label} has no recorded solution");
            return true;
        }
        var errors = new List<RoomFileError>();
        var read = RoomReplay.ReadSolutionFile(options.ReplayFile, errors);
        if (read == null)
        {
            foreach (var e in errors.Take(ShownErrors)) stderr.WriteLine($"grobnik: {e}");
            if (errors.Count > ShownErrors) stderr.WriteLine($"grobnik: ... and {errors.Count - ShownErrors} more errors in {options.ReplayFile}");
            return false;
        }
        solution = read;
        return true;
    }

    /// <summary>
    /// Walks the route, prints what came of it, the solution's steps and its slack, and writes the solution
    /// when the room was finished with enough slack; 0 then (or when no file was asked for), 1 otherwise.
    /// </summary>
    public static int Route(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        // a route is a file's name, or the route itself
        string? text = options.Route!;
        if (File.Exists(text) || Directory.Exists(text))
        {
            text = RoomFileText.Read(options.Route!, out var problem);
            if (text == null)
            {
                stderr.WriteLine($"grobnik: route {options.Route}: {problem}");
                return Program.ExitFailed;
            }
        }
        var errors = new List<string>();
        var route = RoomRoute.Parse(text, errors);
        if (route == null)
        {
            foreach (var e in errors.Take(ShownErrors)) stderr.WriteLine($"grobnik: route: {e}");
            return Program.ExitFailed;
        }
        RoomPlayScene Scene() => RoomPlayScene.Create(options.Room!, options.Seed, logOutcome: false);
        var play = Scene();
        if (play.StandInReason != null)
        {
            stderr.WriteLine($"grobnik: room {play.Label}: the waiting room stands in: {play.StandInReason}");
            return Program.ExitFailed;
        }
        var walk = RoomRoute.Follow(play, route);
        int steps = walk.Solution.Sum(static e => e.Steps);
        stdout.WriteLine($"{walk.Result.Describe(play.Label)}; the solution has {walk.Solution.Count} segments, {steps} steps");
        if (walk.Problem != null)
        {
            stdout.WriteLine($"room {play.Label}: {walk.Problem}");
            return Program.ExitFailed;
        }
        // the solution must replay as it was walked
        var replayed = RoomReplay.Run(Scene(), walk.Solution);
        if (!replayed.IsFinished)
        {
            stdout.WriteLine($"room {play.Label}: the replay of the solution did not finish ({replayed.Summary}); nothing written");
            return Program.ExitFailed;
        }
        var slack = RoomSlack.Measure(Scene, walk.Solution);
        stdout.WriteLine(slack.Describe(play.Label));
        if (slack.Slack < RoomSlack.Required)
        {
            stdout.WriteLine($"room {play.Label}: a slack under {RoomSlack.Required} steps is too tight for a player; {(options.WriteSolution != null ? "nothing written" : "move the waypoints")}");
            return Program.ExitFailed;
        }
        if (options.WriteSolution == null) return Program.ExitOk;
        return WriteSolution(options.WriteSolution, walk.Solution, stdout, stderr) ? Program.ExitOk : Program.ExitFailed;
    }

    /// <summary>Writes the solution into a room file's "solution" (when the file is one), else as a solution file of its own.</summary>
    public static bool WriteSolution(string path, IReadOnlyList<RoomSolutionStep> solution, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            string? room = File.Exists(path) ? RoomFileText.Read(path, out _) : null;
            bool isRoom = room != null && room.Contains("\"children\"", StringComparison.Ordinal);
            string? into = isRoom ? RoomSolutionText.Replace(room!, solution) : null;
            if (isRoom && into == null)
            {
                stderr.WriteLine($"grobnik: {path}: a room file whose solution list could not be found; nothing written");
                return false;
            }
            // written beside it and moved over it, so that a room file is never left half written
            string temporary = path + ".writing";
            File.WriteAllText(temporary, into ?? RoomSolutionText.Format(solution) + "\n");
            File.Move(temporary, path, overwrite: true);
            stdout.WriteLine(into != null ? $"solution written into the room file {path}" : $"solution written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"grobnik: {path}: the solution could not be written: {e.Message}");
            return false;
        }
    }
}
