using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>--room: play one room at once with a fixed camera; with --replay, replay its solution and report.</summary>
static class RoomCommands
{
    /// <summary>Errors of a solution file that are printed; the rest are counted.</summary>
    public const int ShownErrors = 5;

    public static SceneGraph CreateScene(IApplication app, DesktopOptions options)
    {
        var play = RoomPlayScene.Create(options.Room!, options.Seed);
        play.Scene.SetService(app);
        play.Scene.SetService(play);
        AudioMixer.AddTo(play.Scene);
        return play.Scene;
    }

    /// <summary>
    /// Prints one line about the outcome; 0 when the room was finished, 1 otherwise. When the waiting room
    /// stands in for a broken or missing room, the waiting room is replayed and the status is 1.
    /// </summary>
    /// <summary>Whether the scene plays the waiting room in place of a room that was asked for (the run then ends with status 1).</summary>
    public static bool StoodIn(SceneGraph scene) => scene.GetService<RoomPlayScene>()?.StandInReason != null;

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
        IReadOnlyList<RoomSolutionStep>? solution = null;
        if (options.ReplayFile != null)
        {
            var errors = new List<RoomFileError>();
            solution = RoomReplay.ReadSolutionFile(options.ReplayFile, errors);
            if (solution == null)
            {
                foreach (var e in errors.Take(ShownErrors)) stderr.WriteLine($"grobnik: {e}");
                if (errors.Count > ShownErrors) stderr.WriteLine($"grobnik: ... and {errors.Count - ShownErrors} more errors in {options.ReplayFile}");
                return Program.ExitFailed;
            }
        }
        else if (play.File == null || play.File.Solution.Count == 0)
            stderr.WriteLine($"grobnik: room {play.Label} has no recorded solution");
        var result = RoomReplay.Run(play, solution);
        stdout.WriteLine(result.Describe(label));
        return result.IsFinished && play.StandInReason == null ? Program.ExitOk : Program.ExitFailed;
    }
}
