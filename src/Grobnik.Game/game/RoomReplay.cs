using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Input;

namespace Grobnik.Game;

/// <summary>
/// Plays a room's recorded solution through the real input path, one frame per fixed step: each drag is a
/// finger on the screen pulled along the heading and held there, each idle entry no touch at all.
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
        public string Describe(string room) => Outcome switch
        {
            Outcome.Finished => $"room {room}: finished in {Steps} steps, {Coins} {(Coins == 1 ? "coin" : "coins")}",
            Outcome.Failed => $"room {room}: failed ({ReasonName(Reason)}) after {Steps} steps",
            _ => $"room {room}: not finished after {Steps} steps",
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
    /// must be the fixed step, so that each frame is one step. Steps count from the start of the run.
    /// </summary>
    public static Result Run(HeadlessHost host, GameScript game, IReadOnlyList<RoomSolutionStep> solution)
    {
        var session = new Session(host, game);
        if (session.WaitForStart()) return session.Result;
        foreach (var entry in solution)
        {
            for (int i = 0; i < entry.Steps; i++)
            {
                if (entry.IsIdle) session.Lift();
                else session.Drag(entry.Heading);
                if (session.Step()) return session.Result;
            }
        }
        session.Lift();
        for (int i = 0; i < GraceSteps; i++)
            if (session.Step()) return session.Result;
        return session.Result;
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

        /// <summary>Runs steps until the start delay is over; true when the run ended before that.</summary>
        public bool WaitForStart()
        {
            for (int i = 0; i < MaxWaitForStart && !game.IsGameRunning(); i++)
                if (Step()) return true;
            return IsOver;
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
        try
        {
            return RoomFile.ParseSolution(File.ReadAllText(path), name, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new RoomFileError(name, "", $"cannot be read: {e.Message}"));
            return null;
        }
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
