/*
 * Compares the cost of a physics step made through the engine with the same step made on Jitter2
 * directly. Room holds the shared layout and headings; BuildScene turns them into scene objects
 * with a Walker on each monster, and BareRoom into raw bodies that it pushes itself. Run warms
 * both up, times them in alternating blocks, then measures how far apart the monsters have ended.
 * The comparison holds only while both sides create the same bodies in the same order with the
 * same settings, so a change to one has to be made in the other.
 */
using System.Diagnostics;
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using EngineScene = Grobnik.Engine.Scene.Scene;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Grobnik.Bench;

/// <summary>
/// Steps a room-sized scene (floor, 40 wall boxes, 12 capsule monsters pushed every step, 20 loose props,
/// 4 hinged doors) through the engine's physics, and the same bodies through bare Jitter2 in the same run.
/// </summary>
static class PhysicsBench
{
    const float Dt = GameTime.DefaultFixedDeltaTime;
    const int Warmup = 20000;
    /// <summary>
    /// 20 blocks of 100 steps give 2,000 timed steps for each side.
    /// </summary>
    const int Blocks = 20;
    const int StepsPerBlock = 100;
    const float WalkAcceleration = 75f;

    /// <summary>One layout, built twice: as scene objects and as bare Jitter2 bodies.</summary>
    static class Room
    {
        public static readonly (Vector3 center, Vector3 size)[] Walls = MakeWalls();
        public static readonly Vector3[] Monsters = Grid(12, -3f, 3f, -5f, 5f, 0.6f);
        public static readonly Vector3[] Props = Grid(20, -3.5f, 3.5f, -6.5f, 6.5f, 0.4f, shift: 0.5f);
        public static readonly Vector3[] Doors = { new(-3, 0, -2), new(1, 0, -2), new(-3, 0, 3), new(1, 0, 3) };
        public static readonly Vector3 DoorSize = new(1.6f, 1.8f, 0.15f);
        public const float MonsterRadius = 0.35f, MonsterHeight = 1f;

        static (Vector3, Vector3)[] MakeWalls()
        {
            var walls = new List<(Vector3, Vector3)>();
            // the rim: 9 x 14 inside, in 1.5-unit blocks (28), plus 12 blocks of furniture inside
            for (int i = 0; i < 7; i++)
            {
                // The side blocks run from z = -6.75 to 6.75, each 2.2 long at a spacing of 2.25,
                // which leaves gaps of 0.05. Centred at x = 4.75 and 0.5 thick, their inner faces
                // stand at 4.5, hence the 9 units inside.
                float z = -6.75f + i * 2.25f;
                walls.Add((new Vector3(-4.75f, 0.6f, z), new Vector3(0.5f, 1.2f, 2.2f)));
                walls.Add((new Vector3(4.75f, 0.6f, z), new Vector3(0.5f, 1.2f, 2.2f)));
            }
            for (int i = 0; i < 7; i++)
            {
                float x = -4.05f + i * 1.35f;
                walls.Add((new Vector3(x, 0.6f, -7.25f), new Vector3(1.3f, 1.2f, 0.5f)));
                walls.Add((new Vector3(x, 0.6f, 7.25f), new Vector3(1.3f, 1.2f, 0.5f)));
            }
            for (int i = 0; i < 12; i++)
            {
                // Three rows of four: x is -3.2, -1.1, 1 or 3.1, and z is -5.5, -0.2 or 5.1.
                float x = -3.2f + (i % 4) * 2.1f, z = -5.5f + (i / 4) * 5.3f;
                walls.Add((new Vector3(x, 0.4f, z), new Vector3(0.6f, 0.8f, 0.6f)));
            }
            return walls.ToArray();
        }

        /// <summary>
        /// Spreads n points over four columns and as many rows as they need, each in the middle of
        /// its cell; odd rows are moved by shift along x.
        /// </summary>
        static Vector3[] Grid(int n, float x0, float x1, float z0, float z1, float y, float shift = 0f)
        {
            var points = new Vector3[n];
            int columns = 4;
            int rows = (n + columns - 1) / columns;
            for (int i = 0; i < n; i++)
            {
                // For prop 5 (column 1, row 1 of 5) u = 0.375 and v = 0.3, so x = -3.5 + 7 * 0.375
                // + 0.5 = -0.375 and z = -6.5 + 13 * 0.3 = -2.6.
                float u = (i % columns + 0.5f) / columns, v = (i / columns + 0.5f) / rows;
                points[i] = new Vector3(x0 + (x1 - x0) * u + shift * ((i / columns) % 2), y, z0 + (z1 - z0) * v);
            }
            return points;
        }

        /// <summary>The walking heading of monster <paramref name="index"/> at a step: each turns now and then.</summary>
        public static Vector3 Heading(int index, int step)
        {
            // The integer division holds a heading for 40 steps. Monster 2 at step 85 walks at 2 *
            // 47 + 2 * 73 = 240 degrees.
            float degrees = index * 47f + (step / 40) * 73f;
            return Euler.HeadingToDirection(degrees);
        }
    }

    /// <summary>Walks like a room's monster: an acceleration along its heading, then the sideways damping.</summary>
    sealed class Walker : Component
    {
        public int Index;
        /// <summary>
        /// Counts this walker's fixed steps from 0, as BareRoom.step does for its monsters; if the
        /// two got out of line the headings would differ and the paths part.
        /// </summary>
        int step;
        Rigidbody body = null!;

        protected override void Start() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            body.AddForce(Room.Heading(Index, step++) * WalkAcceleration, ForceMode.Acceleration);
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X * 0.7f, v.Y, v.Z * 0.7f);
        }
    }

    static EngineScene BuildScene()
    {
        var scene = new EngineScene();
        PhysicsWorld.Attach(scene);
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 16);
        foreach (var (center, size) in Room.Walls)
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        // statics join the world first, as in the bare room, so both worlds number their bodies alike
        PhysicsWorld.For(scene).SyncStructure();
        for (int i = 0; i < Room.Monsters.Length; i++)
        {
            var monster = scene.CreateObject("Monster");
            monster.Transform.Position = Room.Monsters[i];
            var collider = scene.CreateObject("Collider", monster.Transform);
            // The capsule is centred 0.4 above the monster's origin and is 1 high, so its lowest
            // point is 0.1 below that origin.
            collider.Transform.LocalPosition = new Vector3(0, Room.MonsterHeight / 2 - 0.1f, 0);
            var capsule = collider.AddComponent<CapsuleCollider>();
            capsule.Radius = Room.MonsterRadius;
            capsule.Height = Room.MonsterHeight;
            var rb = monster.AddComponent<Rigidbody>();
            // Leaves turning about the vertical axis only, so that a push cannot tip the capsule
            // over.
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            monster.AddComponent<Walker>().Index = i;
        }
        for (int i = 0; i < Room.Props.Length; i++)
        {
            var prop = scene.CreateObject("Prop");
            prop.Transform.Position = Room.Props[i];
            // Boxes and balls alternate, both 0.4 across.
            if (i % 2 == 0) prop.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            else prop.AddComponent<SphereCollider>().Radius = 0.2f;
            prop.AddComponent<Rigidbody>().Mass = 0.5f;
        }
        foreach (var hingePoint in Room.Doors)
        {
            var door = scene.CreateObject("Door");
            // The hinge point is the door's edge at floor level: the centre lies half a width
            // (0.8) along x, and the 0.02 keeps the door clear of the floor.
            door.Transform.Position = hingePoint + new Vector3(Room.DoorSize.X / 2, Room.DoorSize.Y / 2 + 0.02f, 0);
            door.AddComponent<BoxCollider>().Size = Room.DoorSize;
            door.AddComponent<Rigidbody>().Mass = 2f;
            var hinge = door.AddComponent<Grobnik.Engine.Physics.HingeJoint>();
            // The anchor is relative to the door's centre, so half a width back brings it to the
            // hinge edge.
            hinge.Anchor = new Vector3(-Room.DoorSize.X / 2, 0, 0);
            hinge.Axis = Vector3.UnitY;
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits(-90, 90);
        }
        return scene;
    }

    /// <summary>The same bodies straight on Jitter2, stepped the way the engine steps them.</summary>
    sealed class BareRoom : IDisposable
    {
        readonly World world = new();
        readonly List<RigidBody> monsters = new();
        public IReadOnlyList<RigidBody> Monsters => monsters;
        int step;

        /// <summary>
        /// Creates floor, walls, monsters, props and doors in the order BuildScene does, because
        /// the order decides how the bodies are numbered.
        /// </summary>
        public BareRoom()
        {
            // Uses the engine's own configuration method, so the two worlds do not differ in
            // solver settings.
            PhysicsWorld.ConfigureJitter(world);
            Static(new Vector3(0, -0.5f, 0), new Vector3(12, 1, 16));
            foreach (var (center, size) in Room.Walls) Static(center, size);
            foreach (var p in Room.Monsters)
            {
                var b = world.CreateRigidBody();
                b.Position = new JVector(p.X, p.Y, p.Z);
                // CapsuleShape takes the length of the cylinder without its caps: 1 - 2 * 0.35 =
                // 0.3.
                var capsule = new CapsuleShape(Room.MonsterRadius, Room.MonsterHeight - 2 * Room.MonsterRadius);
                b.AddShape(new TransformedShape(capsule, new JVector(0, Room.MonsterHeight / 2 - 0.1f, 0), JMatrix.Identity),
                    MassInertiaUpdateMode.Preserve);
                // Preserve left the mass alone when the shape was added; this call works out the
                // inertia from the shapes present, so it has to come after AddShape.
                b.SetMassInertia(1f);
                b.AllowedMotion = MotionAxes.All & ~MotionAxes.AngularX & ~MotionAxes.AngularZ;
                Defaults(b);
                monsters.Add(b);
            }
            for (int i = 0; i < Room.Props.Length; i++)
            {
                var b = world.CreateRigidBody();
                var p = Room.Props[i];
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.AddShape(i % 2 == 0 ? new BoxShape(0.4f) : new SphereShape(0.2f), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(0.5f);
                Defaults(b);
            }
            foreach (var hingePoint in Room.Doors)
            {
                var b = world.CreateRigidBody();
                var c = hingePoint + new Vector3(Room.DoorSize.X / 2, Room.DoorSize.Y / 2 + 0.02f, 0);
                b.Position = new JVector(c.X, c.Y, c.Z);
                b.AddShape(new BoxShape(new JVector(Room.DoorSize.X, Room.DoorSize.Y, Room.DoorSize.Z)), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(2f);
                Defaults(b);
                // Here the anchor is a point in the world, not relative to the door. For the door
                // at (-3, 0, -2) the centre is (-2.2, 0.92, -2) and the anchor (-3, 0.92, -2).
                var anchor = b.Position + new JVector(-Room.DoorSize.X / 2, 0, 0);
                // Joining the door to NullBody fixes the hinge to the world itself.
                var hinge = new JHinge(world, world.NullBody, b, anchor, JVector.UnitY, AngularLimit.FromDegree(-90, 90), JointDrive.Motor);
                hinge.HingeAngle.LimitBias = 0.3f;
                hinge.HingeAngle.LimitSoftness = 0.0001f;
            }
        }

        void Static(Vector3 center, Vector3 size)
        {
            var b = world.CreateRigidBody();
            b.Position = new JVector(center.X, center.Y, center.Z);
            b.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)), MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
        }

        // the engine's defaults: no linear drag, angular drag 0.05, friction 0.6
        static void Defaults(RigidBody b)
        {
            // The share of spin lost in one step: what remains is 1 / (1 + 0.05 * Dt). With a Dt
            // of 0.02, say, about 0.001 is lost.
            float angular = 0.05f * Dt / (1f + 0.05f * Dt);
            b.Damping = (0f, angular);
            b.Friction = 0.6f;
            // The speed at which v * v / 2 equals 0.005, which is 0.1; it serves as both the
            // linear and the angular threshold.
            float speed = MathF.Sqrt(2f * 0.005f);
            b.DeactivationThreshold = (speed, speed);
        }

        public void Step()
        {
            for (int i = 0; i < monsters.Count; i++)
            {
                var b = monsters[i];
                var push = Room.Heading(i, step) * WalkAcceleration * Dt;
                var v = b.Velocity;
                // The damping acts on the old velocity and the push is added undamped. Without
                // contacts the speed would settle at push / 0.3. The vertical part is left to
                // gravity and contacts.
                b.Velocity = new JVector(v.X * 0.7f + push.X, v.Y, v.Z * 0.7f + push.Z);
            }
            step++;
            // false keeps the step on the calling thread, the only one the allocation counter in
            // Run reads.
            world.Step(Dt, false);
        }

        public void Dispose() => world.Dispose();
    }

    public static void Run()
    {
        var scene = BuildScene();
        using var bare = new BareRoom();
        for (int i = 0; i < Warmup; i++)
        {
            // One Dt a frame keeps the scene in step with the bare world, which advances by
            // exactly one step a call.
            scene.RunFrame(Dt);
            bare.Step();
        }

        // Full capacity from the start, so the Add calls inside the counted spans allocate
        // nothing.
        var engineTimes = new List<double>(Blocks * StepsPerBlock);
        var bareTimes = new List<double>(Blocks * StepsPerBlock);
        long allocated = 0, bareAllocated = 0;
        var clock = new Stopwatch();
        // Alternating short blocks spread a change in the machine's speed over both sides instead
        // of letting it fall on one.
        for (int block = 0; block < Blocks; block++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < StepsPerBlock; i++)
            {
                clock.Restart();
                scene.RunFrame(Dt);
                clock.Stop();
                engineTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            long bareBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < StepsPerBlock; i++)
            {
                clock.Restart();
                bare.Step();
                clock.Stop();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
            bareAllocated += GC.GetAllocatedBytesForCurrentThread() - bareBefore;
        }

        var world = PhysicsWorld.For(scene);
        // both worlds must have done the same work: the same bodies on the same paths
        float drift = 0f;
        var walkers = new List<Walker>();
        scene.FindComponents(walkers);
        for (int i = 0; i < walkers.Count; i++)
        {
            // Walkers are matched by Index, so the order in which FindComponents returns them does
            // not matter.
            var p = bare.Monsters[walkers[i].Index].Position;
            drift = MathF.Max(drift, Vector3.Distance(walkers[i].Transform.Position, new Vector3(p.X, p.Y, p.Z)));
        }
        Console.WriteLine($"largest gap between the engine's and bare Jitter2's monsters: {drift:0.######} units");
        // Median sorts each list in place, so the order of the steps is lost from here on; only
        // the counts are used afterwards.
        double engine = Median(engineTimes), raw = Median(bareTimes);
        Console.WriteLine($"bodies {world.BodyCount}, colliders {world.ColliderCount}, touching pairs {world.PairCount}, " +
            $"{engineTimes.Count} steps after {Warmup} to settle; bytes allocated: engine {allocated}, bare Jitter2 {bareAllocated}");
        Console.WriteLine($"physics step: median {engine:0.000} ms (raw Jitter2 {raw:0.000} ms, ratio {engine / raw:0.00})");
        // Integer division: fewer than 2,000 bytes in all prints as 0, while the line with the
        // totals still shows them.
        Console.WriteLine($"physics allocations per step: {allocated / engineTimes.Count} bytes");
    }

    /// <summary>
    /// Needs at least one value. For the 2,000 times here it averages the sorted entries 999 and
    /// 1000.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
