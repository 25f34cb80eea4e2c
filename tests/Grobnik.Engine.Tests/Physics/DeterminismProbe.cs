/*
 * Simulates a pile of bodies inside a walled pen and prints a one-line summary that is comparable
 * between processes. The module initializer looks at the command line when the assembly loads; if
 * the probe was asked for, it calls Run, prints the result and ends the process, and otherwise it
 * returns and the tests go on as usual. Run builds the scene from a fixed random seed, steps it
 * and hashes the final poses in creation order, while Bumper lets callbacks influence the motion.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

/// <summary>
/// A pile of 50 bodies stepped 500 times, reduced to one hash of their final poses. Run as
/// <c>dotnet Grobnik.Engine.Tests.dll physics-probe</c>, the test assembly prints the hash and exits: the
/// determinism test compares what two such processes print.
/// </summary>
static class DeterminismProbe
{
    public const string Argument = "physics-probe";

#pragma warning disable CA2255 // the probe must run before the test framework's empty entry point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunIfAsked()
    {
        var args = Environment.GetCommandLineArgs();
        // The word must come last on the command line; the first entry is the program itself, so
        // fewer than two entries means no argument was given.
        if (args.Length < 2 || args[^1] != Argument) return;
        Console.WriteLine(Run());
        // Exits before the entry point runs, so the summary is not followed by output from the
        // test framework.
        Environment.Exit(0);
    }

    /// <summary>Kicks whatever it bumps into, so the result depends on the order of callbacks too.</summary>
    sealed class Bumper : Component
    {
        public int Hits;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            // The other side has no body when it is static, and then there is nothing to kick.
            collision.Rigidbody?.AddForce(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        }
    }

    public static string Run()
    {
        // The type needs its qualifier because the plain name Scene binds to the namespace here.
        var scene = new Scene.Scene();
        using var world = PhysicsWorld.Attach(scene);
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 12);
        // Four walls, a quarter turn apart and 4 units out, keep the pile together; they reach
        // from the floor up to a height of 2.
        for (int side = 0; side < 4; side++)
        {
            var wall = scene.CreateObject("Wall");
            var dir = Euler.HeadingToDirection(side * 90);
            wall.Transform.Position = dir * 4f + new Vector3(0, 1, 0);
            wall.Transform.Rotation = Euler.ToQuaternion(0, side * 90, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2, 0.5f);
        }
        var bumper = scene.CreateObject("Bumper");
        bumper.Transform.Position = new Vector3(0, 0.25f, 0);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        var bumps = bumper.AddComponent<Bumper>();

        // The fixed seed gives both processes the same start. The order of the NextSingle calls
        // below is part of that: adding or moving one changes the poses that follow.
        var random = new Random(7);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 50; i++)
        {
            var obj = scene.CreateObject("Body" + i);
            // Spreads x and z over -2.5 to 2.5 and stacks the heights from 1 to 1 + 49 * 0.4 =
            // 20.6, so the bodies land one after another.
            obj.Transform.Position = new Vector3(random.NextSingle() * 5 - 2.5f, 1 + i * 0.4f, random.NextSingle() * 5 - 2.5f);
            obj.Transform.Rotation = Euler.ToQuaternion(random.NextSingle() * 360, random.NextSingle() * 360, random.NextSingle() * 360);
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.5f); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 0.3f; break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.2f;
                    capsule.Height = 0.9f;
                    // Capsules are the bodies with i = 2, 5, 8 and so on, so even ones lie along x
                    // and odd ones along z.
                    capsule.Direction = i % 2 == 0 ? 0 : 2;
                    break;
            }
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 0.5f + (i % 4) * 0.5f;
            bodies.Add(rb);
        }

        for (int step = 0; step < 500; step++) scene.RunFrame(GameTime.DefaultFixedDeltaTime);

        ulong hash = 14695981039346656037UL;
        // Works on the raw bits, so a difference in the last bit of a float changes the hash, and
        // the order of the calls matters too.
        void Mix(float value) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        // Counts by height alone: below 2 means below the top of the walls, whether or not the
        // body still moves.
        int resting = bodies.Count(b => b.Transform.Position.Y < 2f);
        // DeterminismTests matches this exact wording with a regular expression, so change the two
        // together.
        return $"hash {hash:x16} bodies {bodies.Count} resting {resting} bumps {bumps.Hits}";
    }
}
