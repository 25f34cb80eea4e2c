using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Run;

/// <summary>A run recorded as a solution, whatever steered it, replays the same way through the finger.</summary>
public class RunRecorderTests
{
    /// <summary>Who steers for how many steps: keys along an axis, the finger along a heading, or nothing.</summary>
    readonly record struct Leg(string By, Vector2 Axis, float Heading, int Steps)
    {
        public static Leg Keys(float x, float y, int steps) => new("keys", new Vector2(x, y), 0, steps);
        public static Leg Finger(float heading, int steps) => new("finger", default, heading, steps);
        public static Leg Nothing(int steps) => new("nothing", default, 0, steps);
    }

    /// <summary>The player's position after every step of the run.</summary>
    static List<Vector3> Drive(RoomPlayScene play, IReadOnlyList<Leg> legs, out RunRecorder recorder)
    {
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        var session = new RoomReplay.Session(host, play.Game);
        // held on through the start, as a player does who cannot wait
        host.SetSteerAxis(legs[0].Axis);
        for (int i = 0; i < 100 && !play.Game.IsGameRunning(); i++) session.Step();
        var path = new List<Vector3>();
        foreach (var leg in legs)
            for (int i = 0; i < leg.Steps; i++)
            {
                host.SetSteerAxis(leg.By == "keys" ? leg.Axis : Vector2.Zero);
                if (leg.By == "finger") session.Drag(leg.Heading);
                else session.Lift();
                session.Step();
                path.Add(play.Session.GetPlayer()!.Transform.Position);
            }
        recorder = play.Scene.GetService<RunRecorder>()!;
        return path;
    }

    static List<Vector3> Replay(IReadOnlyList<RoomSolutionStep> solution, int steps)
    {
        var play = RoomPlayScene.Create("1");
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        var path = new List<Vector3>();
        // the replay's own loop, watched step by step
        play.Scene.Build("Probe", o => o.AddComponent<PathProbe>().Connect(play.Session, path));
        RoomReplay.Run(host, play.Game, solution);
        return path.Take(steps).ToList();
    }

    /// <summary>Notes the player's position after every running step.</summary>
    sealed class PathProbe : Engine.Scene.Component
    {
        RoomSession session = null!;
        List<Vector3> path = null!;
        bool running;

        public void Connect(RoomSession s, List<Vector3> p) => (session, path) = (s, p);

        protected override void LateUpdate()
        {
            if (running) path.Add(session.GetPlayer()!.Transform.Position);
            running |= session.IsGameRunning();
        }
    }

    [Fact]
    public void Keys_held_through_the_start_then_the_finger_and_pauses_replay_along_the_same_path()
    {
        Leg[] legs =
        [
            Leg.Keys(0, 1, 40), Leg.Nothing(15), Leg.Keys(1, 0, 20), Leg.Nothing(1), Leg.Keys(-1, 0, 12),
            Leg.Finger(45, 30), Leg.Finger(300, 12), Leg.Nothing(20), Leg.Keys(0.7071f, -0.7071f, 10), Leg.Nothing(30),
        ];
        var live = Drive(RoomPlayScene.Create("1"), legs, out var recorder);
        Assert.Equal(live.Count, recorder.Count);
        Assert.Equal(1, recorder.RoomNumber);
        Assert.True(Vector3.Distance(live[0], live[^1]) > 3f, "the run goes somewhere");

        var solution = recorder.ToSolution();
        // a replay that walks from its first step begins with a drag
        Assert.False(solution[0].IsIdle);
        var replayed = Replay(solution, live.Count);
        Assert.Equal(live.Count, replayed.Count);
        for (int i = 0; i < live.Count; i++)
            Assert.True(Vector3.Distance(live[i], replayed[i]) < 1e-3f, $"step {i + 1}: live {live[i]}, replayed {replayed[i]}");
    }
}
