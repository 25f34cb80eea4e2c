/*
 * Measures how quickly the player's monster gets going and comes to a stop, and returns 1 when any
 * case misses a limit. Run hands Measure a press and a lift action for each way of steering;
 * Measure builds a fresh rig, records the speed while the press holds, then times the slowing
 * after the lift. Build returns a rig only once the game has started and its start delay has
 * passed. AllocationsPerFrame walks or rests a rig of its own for a report that does not touch the
 * exit code. Whoever takes a rig disposes its physics world.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.Storage;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// Steering figures of the player's monster in the headless host at 60 frames a second: how soon a steady
/// drag (or a held key) brings it to its top speed, and how soon it stops once the finger lifts.
/// </summary>
static class MovementBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>
    /// Both limits are times in seconds: the first for reaching 95 % of the top speed, the second
    /// for falling below 2 % of it.
    /// </summary>
    const float TopSpeedLimit = 0.5f, StopLimit = 0.25f;
    static readonly Vector2 Centre = new(270, 480);

    sealed class Rig
    {
        public required Scene Scene;
        public required HeadlessHost Host;
        public required WobbleMonster Monster;
        /// <summary>
        /// Only the horizontal part counts, so falling or bouncing does not pass for steering.
        /// </summary>
        public float Speed { get { var v = Monster.Body!.Velocity; return new Vector2(v.X, v.Z).Length(); } }
    }

    public static int Run(string[] args)
    {
        bool ok = true;
        Console.WriteLine($"movement: skin Thief on a floor, {1 / FrameTime:F0} frames a second, physics step {GameTime.DefaultFixedDeltaTime} s");
        // &= does not short-circuit, so the later cases still run and print after one has failed.
        ok &= Measure("drag", rig =>
        {
            rig.Host.PointerDown(Centre);
            // One frame passes between the touch and the move. Measure's clock is already running,
            // so this frame counts toward the drag's time to top speed.
            rig.Host.Step();
            rig.Host.PointerMove(Centre + new Vector2(0, 120));
        }, rig => rig.Host.PointerUp());
        ok &= Measure("keys", rig => rig.Host.SetSteerAxis(new Vector2(0, 1)), rig => rig.Host.SetSteerAxis(Vector2.Zero));
        // the speed skill bought in the skills menu raises the top speed the run gives the monster
        for (int level = 1; level <= Skills.MaxLevel; level += Skills.MaxLevel - 1)
            ok &= Measure($"keys, speed skill {level}", rig => rig.Host.SetSteerAxis(new Vector2(0, 1)), rig => rig.Host.SetSteerAxis(Vector2.Zero), level);
        double standing = AllocationsPerFrame(walk: false), walking = AllocationsPerFrame(walk: true);
        Console.WriteLine($"movement: allocated per frame {walking:F1} bytes walking, {standing:F1} bytes standing (the engine's own)");
        return ok ? 0 : 1;
    }

    static bool Measure(string how, Action<Rig> press, Action<Rig> lift, int speedLevel = 0)
    {
        var rig = Build(speedLevel);
        var start = rig.Scene.Time.Time;
        press(rig);
        var speeds = new List<(double t, float v)>();
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            speeds.Add((rig.Scene.Time.Time - start, rig.Speed));
        }
        // The press lasts 120 frames (2 s), and the mean of the last 30 is taken as the top speed.
        // At least one of those samples is no lower than their mean, so the First below finds a
        // match.
        float top = (float)speeds.Skip(90).Average(s => s.v);
        double reach = speeds.First(s => s.v >= 0.95f * top).t;

        lift(rig);
        var lifted = rig.Scene.Time.Time;
        // NaN means not stopped yet. If 60 frames (1 s) pass without a stop it stays NaN, and NaN
        // < StopLimit is false, so the case fails. A monster that never moved fails the same way,
        // since no speed lies below 2 % of zero.
        double stop = double.NaN;
        for (int i = 0; i < 60 && double.IsNaN(stop); i++)
        {
            rig.Host.Step();
            if (rig.Speed < 0.02f * top) stop = rig.Scene.Time.Time - lifted;
        }
        bool good = reach < TopSpeedLimit && stop < StopLimit;
        Console.WriteLine($"movement ({how}): top speed {top:F2} units/s; 95 % of it {reach:F3} s after the press (limit {TopSpeedLimit} s); " +
            $"below 2 % of it {stop:F3} s after the lift (limit {StopLimit} s): " + (good ? "ok" : "TOO SLOW"));
        rig.Scene.GetService<PhysicsWorld>()!.Dispose();
        return good;
    }

    /// <summary>Bytes allocated per frame over 10 s, after 10 s of warming up, with the monster walking in circles or standing.</summary>
    static double AllocationsPerFrame(bool walk)
    {
        var rig = Build();
        const int frames = 600;
        double allocated = 0;
        // Round 0 only warms up: its figure is overwritten by that of round 1.
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                if (walk)
                {
                    // A full circle takes 2 pi / 0.02, about 314 frames, so a round makes nearly
                    // two.
                    float a = i * 0.02f;
                    rig.Host.SetSteerAxis(new Vector2(MathF.Sin(a), MathF.Cos(a)));
                }
                rig.Host.Step();
            }
            allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }
        rig.Scene.GetService<PhysicsWorld>()!.Dispose();
        return allocated;
    }

    /// <summary>A bare room with a wide floor, adopted by the controller, and a run past its start delay.</summary>
    static Rig Build(int speedLevel = 0)
    {
        var scene = new Scene();
        var preferences = Preferences.InMemory();
        preferences.SaveSkillLevel(Skills.SpeedIndex, speedLevel);
        var services = GameServices.Install(scene, preferences);
        GameLayers.Define();
        MonsterTemplates.Register(scene.Templates);
        PhysicsWorld.Attach(scene);
        var host = new HeadlessHost(scene, FrameTime);
        scene.Build("RoomBench", room =>
        {
            // The order matters: the marker goes under child 0 (Start) and the collider on child 2
            // (Floor), both fetched by index below.
            string[] children = { "Start", "Destination", "Floor", "Walls", "Furniture", "Characters", "Coins", "Decor", "Background", "Items" };
            foreach (var name in children) scene.CreateObject(name, room.Transform);
            scene.CreateObject("StartMarker", room.Transform.GetChild(0));
            var floor = room.Transform.GetChild(2).GameObject;
            // The box is 1 high, so its top face lies at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        });
        GameScript? game = null;
        scene.Build("Game", root =>
        {
            game = root.AddComponent<GameScript>();
            RoomSession.AddTo(root, services);
        });
        host.Step();
        game!.StartGame();
        // Twice the delay's count leaves a margin, as a 1/60 s frame need not contain a physics
        // step.
        host.Step(RoomSession.StartDelaySteps * 2);
        return new Rig { Scene = scene, Host = host, Monster = game.Session.GetPlayerWobbleMonster()! };
    }
}
