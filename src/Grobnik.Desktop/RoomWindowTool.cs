using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// A room played in the window at the fixed 0.02 s step, as the headless host plays it: --replay drives the
/// frames from a solution so that a designer can watch it; --record lets the player steer, and once the room
/// ends replays the recording headlessly and writes it only if that replay finishes the room the same way.
/// </summary>
sealed class RoomWindowTool
{
    /// <summary>Frames the window stays open after the room ended, for a look at the outcome.</summary>
    const int HoldFrames = 75;

    readonly DesktopOptions options;
    readonly RoomPlayScene play;
    readonly TextWriter stdout;
    readonly IEnumerator<RoomReplay.Result>? replay;
    int heldFrames = -1;

    RoomWindowTool(DesktopOptions options, RoomPlayScene play, TextWriter stdout, IEnumerator<RoomReplay.Result>? replay)
    {
        this.options = options;
        this.play = play;
        this.stdout = stdout;
        this.replay = replay;
    }

    /// <summary>The tool the options ask for in the window, or null.</summary>
    public static RoomWindowTool? For(DesktopOptions options, SceneGraph scene, TextWriter stdout)
    {
        if (options.Room == null || !(options.Record != null || options.Replay) || scene.GetService<RoomPlayScene>() is not { } play) return null;
        if (!options.Replay) return new RoomWindowTool(options, play, stdout, null);
        if (!RoomCommands.TrySolution(options, play, Console.Error, out var solution)) return new RoomWindowTool(options, play, stdout, null) { Status = Program.ExitFailed, heldFrames = 0 };
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime, options.Width, options.Height);
        return new RoomWindowTool(options, play, stdout, RoomReplay.Frames(host, play.Game, solution).GetEnumerator());
    }

    /// <summary>The frame time the window runs the scene at.</summary>
    public float FrameTime => play.Scene.Time.FixedDeltaTime;

    /// <summary>The replay makes the frames itself; the recording takes the window's input.</summary>
    public bool DrivesFrames => replay != null;

    /// <summary>The status the program ends with.</summary>
    public int Status { get; private set; } = Program.ExitOk;

    /// <summary>The room has ended and the window has shown it long enough.</summary>
    public bool IsDone => heldFrames >= HoldFrames;

    /// <summary>The replay's next frame; it ends the replay at its end.</summary>
    public void RunFrame()
    {
        if (heldFrames >= 0 || replay == null)
        {
            play.Scene.RunFrame(FrameTime, play.Scene.Input);
            return;
        }
        if (replay.MoveNext()) return;
        var result = replay.Current;
        stdout.WriteLine(result.Describe(play.Label));
        if (!result.IsFinished) Status = Program.ExitFailed;
        heldFrames = 0;
    }

    /// <summary>After each frame: once the recorded room has ended, checks the recording and writes it.</summary>
    public void AfterFrame()
    {
        if (heldFrames >= 0)
        {
            heldFrames++;
            return;
        }
        if (replay != null || !play.Session.IsRoomFinished()) return;
        heldFrames = 0;
        Status = Program.ExitFailed;
        var live = Outcome();
        var recorder = play.Scene.GetService<RunRecorder>()!;
        if (!live.IsFinished)
        {
            stdout.WriteLine($"{live.Describe(play.Label)}; nothing recorded");
            return;
        }
        // a compact recording first (headings in whole degrees), the exact one if that strays
        foreach (float merge in new[] { 1f, 0f })
        {
            var solution = recorder.ToSolution(merge);
            var check = RoomReplay.Run(RoomPlayScene.Create(options.Room!, options.Seed, logOutcome: false), solution);
            if (!check.IsFinished || check.Coins != live.Coins) continue;
            stdout.WriteLine($"{live.Describe(play.Label)}; recorded in {solution.Count} segments, and a headless replay of them {check.Summary}");
            if (RoomCommands.WriteSolution(options.Record!, solution, stdout, Console.Error)) Status = Program.ExitOk;
            return;
        }
        stdout.WriteLine($"{live.Describe(play.Label)}; but a headless replay of the recording did not finish it the same way, so {options.Record} is not written");
    }

    RoomReplay.Result Outcome()
    {
        var s = play.Session;
        var reason = s.GetFailReason();
        var outcome = reason == RoomSession.FailReason.None ? RoomReplay.Outcome.Finished : RoomReplay.Outcome.Failed;
        return new RoomReplay.Result(outcome, reason, play.Scene.GetService<RunRecorder>()!.RunSteps, s.GetCollectedCoinsInRoom());
    }
}
