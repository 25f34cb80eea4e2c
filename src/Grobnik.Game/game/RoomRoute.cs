using System.Globalization;
using System.Numerics;
using Grobnik.Engine.Hosting;

namespace Grobnik.Game;

/// <summary>
/// Finds a room's solution from a designer's route: waypoints in room coordinates and waits, walked in order
/// by steering the player's monster towards each through the real input path (the replay's finger), closed
/// loop, as a player would. The steps taken are the solution; a replay of it goes exactly the same way.
/// </summary>
/// <remarks>
/// A route is text, one entry per line or separated by ";": <c>x, z</c> walks to that point of the floor,
/// <c>wait n</c> lets go for n steps; "#" starts a comment. "2.9,-5.6; 2.9,-2; wait 40; -3,4.6".
/// </remarks>
public static class RoomRoute
{
    /// <summary>One entry of a route: a point to walk to, or a wait of some steps.</summary>
    public readonly record struct Waypoint(Vector2 Point, int Wait)
    {
        public bool IsWait => Wait > 0;
        public override string ToString() => IsWait
            ? $"wait {Wait}"
            : string.Create(CultureInfo.InvariantCulture, $"{Point.X:0.##}, {Point.Y:0.##}");
    }

    /// <summary>How near the middle of the monster must come to a waypoint to have reached it.</summary>
    public const float Reach = 0.3f;
    /// <summary>
    /// The finger turns to the waypoint again only when the present aim would pass it wider than this, or the
    /// aim is off by more than <see cref="MaxAimError"/>: few turns make long segments, which forgive a player.
    /// </summary>
    public const float AimMiss = 0.2f;
    public const float MaxAimError = 30f;
    /// <summary>A monster that moves less than this in so many steps is stuck against something.</summary>
    const int StuckSteps = 50;
    const float StuckDistance = 0.2f;
    /// <summary>Steps one leg may take before the route gives up on its waypoint.</summary>
    public const int MaxLegSteps = 1500;

    /// <summary>What walking the route came to: the outcome, the solution and, when it stopped early, why.</summary>
    public sealed record Walk(RoomReplay.Result Result, List<RoomSolutionStep> Solution, string? Problem);

    /// <summary>Reads a route; null with the faults (one a line, "entry 3: ...") in <paramref name="errors"/>.</summary>
    public static List<Waypoint>? Parse(string text, List<string> errors)
    {
        var route = new List<Waypoint>();
        int before = errors.Count, n = 0;
        foreach (var raw in text.Split(['\n', ';']))
        {
            int hash = raw.IndexOf('#');
            string entry = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (entry.Length == 0) continue;
            n++;
            if (entry.StartsWith("wait", StringComparison.OrdinalIgnoreCase))
            {
                if (int.TryParse(entry.AsSpan(4).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int steps)
                    && steps is >= 1 and <= RoomFile.MaxSteps)
                    route.Add(new Waypoint(default, steps));
                else errors.Add($"entry {n} '{entry}': a wait is \"wait N\", N steps from 1 to {RoomFile.MaxSteps}");
                continue;
            }
            var parts = entry.Split(',');
            if (parts.Length == 2
                && float.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
                && MathF.Abs(x) <= RoomFile.MaxPosition && MathF.Abs(z) <= RoomFile.MaxPosition)
                route.Add(new Waypoint(new Vector2(x, z), 0));
            else errors.Add($"entry {n} '{entry}': a waypoint is \"x, z\" in room units (within ±{RoomFile.MaxPosition:0}), a wait \"wait N\"");
        }
        if (errors.Count == before && route.Count == 0) errors.Add("the route has no waypoints");
        return errors.Count == before ? route : null;
    }

    /// <summary>Walks the route in the room's scene and gives what happened, with the steps taken as a solution.</summary>
    public static Walk Follow(RoomPlayScene play, IReadOnlyList<Waypoint> route)
    {
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        var session = new RoomReplay.Session(host, play.Game);
        var taken = new List<RoomSolutionStep>();
        float? aim = null;

        Vector2 Player()
        {
            var p = play.Session.GetPlayer()!.Transform.Position;
            return new Vector2(p.X, p.Z);
        }

        // the first command decides how the run begins: a walk has its finger down already
        var lead = route[0].IsWait ? RoomSolutionStep.Idle(1) : RoomSolutionStep.Drag(HeadingTo(Player(), route[0].Point), 1);
        if (session.WaitForStart(lead)) return new Walk(session.Result, taken, "the run ended before it began");
        if (!route[0].IsWait) aim = lead.Heading;

        bool Step(RoomSolutionStep command)
        {
            if (command.IsIdle) session.Lift();
            else session.Drag(command.Heading);
            Append(taken, command);
            return session.Step();
        }

        for (int w = 0; w < route.Count; w++)
        {
            var point = route[w];
            if (point.IsWait)
            {
                aim = null;
                for (int i = 0; i < point.Wait; i++)
                    if (Step(RoomSolutionStep.Idle(1))) return Ended(session, taken, route, w);
                continue;
            }
            int steps = 0;
            var before = Player();
            while (Vector2.Distance(Player(), point.Point) > Reach)
            {
                if (++steps > MaxLegSteps)
                    return new Walk(session.Result, taken, $"waypoint {w + 1} ({point}) was not reached in {MaxLegSteps} steps; the monster stands at {Describe(Player())}");
                if (steps % StuckSteps == 0)
                {
                    if (Vector2.Distance(before, Player()) < StuckDistance)
                        return new Walk(session.Result, taken, $"on the way to waypoint {w + 1} ({point}) the monster is stuck at {Describe(Player())}: something solid is in the way");
                    before = Player();
                }
                float heading = HeadingTo(Player(), point.Point);
                if (aim is not float a || WouldMiss(a, heading, Vector2.Distance(Player(), point.Point))) aim = heading;
                if (Step(RoomSolutionStep.Drag(aim.Value, 1))) return Ended(session, taken, route, w);
            }
        }
        // let go and see the room end
        for (int i = 0; i < RoomReplay.GraceSteps; i++)
            if (Step(RoomSolutionStep.Idle(1))) break;
        TrimTrailingIdle(taken);
        return Finish(session.Result, taken, session.Result.IsFinished ? null : "the route ended without reaching the diamond");
    }

    static Walk Ended(RoomReplay.Session session, List<RoomSolutionStep> taken, IReadOnlyList<Waypoint> route, int w)
    {
        // reaching the diamond before the last waypoint is a finish all the same
        var result = session.Result;
        return Finish(result, taken, result.IsFinished ? null : $"the run ended on the way to waypoint {w + 1} ({route[w]}): {result.Summary}");
    }

    /// <summary>
    /// A finish walks on into the diamond for as many steps as the slack measures, so that a player who lets go
    /// a little late, or a replay whose walk is shortened, still arrives; the replay stops at the finish anyway.
    /// </summary>
    static Walk Finish(RoomReplay.Result result, List<RoomSolutionStep> taken, string? problem)
    {
        if (problem == null && taken.Count > 0 && !taken[^1].IsIdle)
            taken[^1] = taken[^1] with { Steps = taken[^1].Steps + WalkOnSteps };
        return new Walk(result, taken, problem);
    }

    /// <summary>Steps the last drag goes on past the finish.</summary>
    public const int WalkOnSteps = 10;

    /// <summary>The heading from one point of the floor to another: 0 up the screen (+z), 90 right (+x), whole degrees.</summary>
    public static float HeadingTo(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return Utils.NormalizeAngle(MathF.Round(MathF.Atan2(d.X, d.Y) * (180f / MathF.PI)));
    }

    static bool WouldMiss(float aim, float heading, float distance)
    {
        float error = AngleBetween(aim, heading);
        return error > MaxAimError || distance * MathF.Sin(error * (MathF.PI / 180f)) > AimMiss;
    }

    static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(Utils.NormalizeAngle(a - b));
        return d > 180f ? 360f - d : d;
    }

    static void Append(List<RoomSolutionStep> solution, RoomSolutionStep command)
    {
        if (solution.Count > 0)
        {
            var last = solution[^1];
            if (last.IsIdle == command.IsIdle && (command.IsIdle || last.Heading == command.Heading))
            {
                solution[^1] = last with { Steps = last.Steps + command.Steps };
                return;
            }
        }
        solution.Add(command);
    }

    // the replay lets go after the solution and waits on its own
    static void TrimTrailingIdle(List<RoomSolutionStep> solution)
    {
        if (solution.Count > 1 && solution[^1].IsIdle) solution.RemoveAt(solution.Count - 1);
    }

    static string Describe(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.##}, {p.Y:0.##}");
}
