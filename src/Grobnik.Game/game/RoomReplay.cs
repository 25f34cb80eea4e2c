using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Input;

namespace Grobnik.Game;

/// <summary>
/// Plays a room's recorded solution through the real input path, one frame per fixed step: each drag is a
/// finger on the screen pulled along the heading and held there, each idle entry no touch at all. Step 1 is
/// the first frame of the running run; a solution that begins with a drag has its finger put down in the
/// frame before, so that it walks from its first step as a player who held on through the start does.
/// </summary>
public static class RoomReplay
{
    public enum Outcome { Finished, Failed, NotFinished }

    /// <summary>Steps the replay waits for an outcome after the last entry of the solution.</summary>
    public const int GraceSteps = 100;
    /// <summary>Steps the replay waits for the run to begin (the start delay) before giving up.</summary>
    const int MaxWaitForStart = 500;
    /// <summary>How far the finger sits ahead of the drag's anchor, in inches.</summary>
    const float PullInches = 0.3f;

    public readonly record struct Result(Outcome Outcome, RoomSession.FailReason Reason, int Steps, int Coins)
    {
        /// <summary>"room 3: finished in 412 steps, 2 coins", "room 3: failed (laser) after 80 steps"...</summary>
        public string Describe(string room) => $"room {room}: {Summary}";

        /// <summary>"finished in 412 steps, 2 coins", "failed (laser) after 80 steps", "not finished after 600 steps".</summary>
        public string Summary => Outcome switch
        {
            Outcome.Finished => $"finished in {Steps} steps, {Coins} {(Coins == 1 ? "coin" : "coins")}",
            Outcome.Failed => $"failed ({ReasonName(Reason)}) after {Steps} steps",
            _ => $"not finished after {Steps} steps",
        };

        public bool IsFinished => Outcome == Outcome.Finished;
    }

    static string ReasonName(RoomSession.FailReason reason) => reason switch
    {
        RoomSession.FailReason.Spotted => "spotted",
        RoomSession.FailReason.Laser => "laser",
        RoomSession.FailReason.Fell => "fell",
        _ => "failed",
    };

    /// <summary>Replays a room file's own solution in a fresh scene of that room.</summary>
    public static Result Run(RoomPlayScene play, IReadOnlyList<RoomSolutionStep>? solution = null)
    {
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        return Run(host, play.Game, solution ?? (IReadOnlyList<RoomSolutionStep>?)play.File?.Solution ?? []);
    }

    /// <summary>
    /// Starts a run of the loaded room (when none is going on) and plays the solution. The host's frame time
    /// must be the fixed step, so that each frame is one step. Steps count from the run's first running frame.
    /// </summary>
    public static Result Run(HeadlessHost host, GameScript game, IReadOnlyList<RoomSolutionStep> solution)
    {
        var result = default(Result);
        foreach (var r in Frames(host, game, solution)) result = r;
        return result;
    }

    /// <summary>The same replay one frame at a time, the outcome so far after each: a window draws between them.</summary>
    public static IEnumerable<Result> Frames(HeadlessHost host, GameScript game, IReadOnlyList<RoomSolutionStep> solution)
    {
        var session = new Session(host, game);
        var first = solution.Count > 0 ? solution[0] : RoomSolutionStep.Idle(1);
        for (int i = 0; i < MaxWaitForStart && session.WaitStep(first); i++) yield return session.Result;
        if (session.IsOver)
        {
            yield return session.Result;
            yield break;
        }
        foreach (var entry in solution)
        {
            for (int i = 0; i < entry.Steps; i++)
            {
                if (entry.IsIdle) session.Lift();
                else session.Drag(entry.Heading);
                bool over = session.Step();
                yield return session.Result;
                if (over) yield break;
            }
        }
        session.Lift();
        for (int i = 0; i < GraceSteps; i++)
        {
            bool over = session.Step();
            yield return session.Result;
            if (over) yield break;
        }
    }

    /// <summary>
    /// One run driven step by step, as the replay does it: for tools that steer by what they see (recording
    /// a solution) and for tests that script a run.
    /// </summary>
    public sealed class Session
    {
        readonly GameScript game;
        readonly Finger finger;

        /// <summary>Starts a run of the loaded room; the host's frame time must be the fixed step.</summary>
        public Session(HeadlessHost host, GameScript game)
        {
            this.game = game;
            // the drag rules work in inches; a screen without a usable density is taken as a desktop one
            if (host.Input.Dpi is < 25f or > 2000f) host.Input.Dpi = 96f;
            finger = new Finger(host);
            if (host.Frame == 0) host.Step();
            game.StartGame();
        }

        /// <summary>Fixed steps since the run started.</summary>
        public int Steps { get; private set; }

        public bool IsOver => game.Session.IsRoomFinished();

        /// <summary>The outcome so far: finished, failed, or not (yet) finished.</summary>
        public Result Result
        {
            get
            {
                var session = game.Session;
                var reason = session.GetFailReason();
                var outcome = !session.IsRoomFinished() ? Outcome.NotFinished
                    : reason == RoomSession.FailReason.None ? Outcome.Finished : Outcome.Failed;
                return new Result(outcome, reason, Steps, session.GetCollectedCoinsInRoom());
            }
        }

        /// <summary>
        /// Runs frames until the next one is the run's first running frame, the last of them with the finger as
        /// the solution's <paramref name="first"/> entry begins (down for a drag, up without one), and counts from
        /// there; true when the run ended before that.
        /// </summary>
        public bool WaitForStart(RoomSolutionStep? first = null)
        {
            var lead = first ?? RoomSolutionStep.Idle(1);
            for (int i = 0; i < MaxWaitForStart && WaitStep(lead); i++) { }
            return IsOver;
        }

        /// <summary>One frame of <see cref="WaitForStart"/>; false, without a frame, once the run's first running frame is next (or the run is over).</summary>
        public bool WaitStep(RoomSolutionStep first)
        {
            var session = game.Session;
            if (IsOver || game.IsGameRunning() || (session.IsRunInProgress() && session.GetStartDelay() <= 1)) return false;
            if (session.IsRunInProgress() && session.GetStartDelay() == 2)
            {
                if (first.IsIdle) Lift();
                else Drag(first.Heading);
            }
            finger.Step();
            return true;
        }

        /// <summary>Puts the finger down (or keeps it down) dragging along the heading for the next step.</summary>
        public void Drag(float heading) => finger.Pull(heading);

        /// <summary>No touch in the next step.</summary>
        public void Lift() => finger.Lift();

        /// <summary>One fixed step; true when the room has ended (finished or failed).</summary>
        public bool Step()
        {
            finger.Step();
            Steps++;
            return IsOver;
        }
    }

    /// <summary>Reads a solution: a list of entries, or an object (a room file) with a "solution" list.</summary>
    public static List<RoomSolutionStep>? ReadSolutionFile(string path, List<RoomFileError> errors)
    {
        string name = Path.GetFileName(path);
        var json = RoomFileText.Read(path, out var problem);
        if (json != null) return RoomFile.ParseSolution(json, name, errors);
        errors.Add(new RoomFileError(name, "", problem!));
        return null;
    }

    /// <summary>
    /// One finger on the screen. A drag's anchor (where the drag began) trails the finger as the input rules
    /// move it; the finger is put ahead of the anchor along the heading, so that the drag points exactly that
    /// way from its first frame on, and held still while the heading stays.
    /// </summary>
    sealed class Finger(HeadlessHost host)
    {
        bool down;
        Vector2 position, anchor;

        float Dpi => host.Input.Dpi;

        public void Lift()
        {
            if (down) host.PointerUp();
            down = false;
        }

        public void Pull(float heading)
        {
            if (!down)
            {
                // a touch's first frame sets the anchor and never walks
                position = anchor = new Vector2(host.Input.ScreenWidth * 0.5f, host.Input.ScreenHeight * 0.4f);
                host.PointerDown(position);
                down = true;
                return;
            }
            float h = heading * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(h), MathF.Cos(h));
            // hold the finger still while the heading stays; move it only when the drag must turn
            if (!IsAhead(dir)) position = anchor + dir * (PullInches * Dpi);
            host.PointerMove(position);
        }

        bool IsAhead(Vector2 dir)
        {
            var d = position - anchor;
            float len = d.Length();
            return len > 0 && Vector2.Dot(d / len, dir) > 0.99999f;
        }

        public void Step()
        {
            host.Step();
            // the input rules move the anchor after the finger; the next pull starts from where they put it
            if (down) anchor = InputManager.TouchBegin(host.Scene);
        }
    }
}
