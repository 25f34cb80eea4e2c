/*
 * Times whole engine frames on a synthetic scene and prints the median, the 95th percentile and
 * the bytes allocated per frame. Run has Build lay out the objects, steps a headless host 1,000
 * frames unmeasured, then times each further frame on its own. The small nested components give a
 * frame different kinds of work: updates, fixed steps, late updates and waiting tasks. No figure
 * is held against a limit, so a finished run returns 0.
 */
using System.Diagnostics;
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>A steady scene of 500 objects and 1,000 components, 100 of them translators, run frame by frame.</summary>
static class EngineBench
{
    sealed class Spinner : Component
    {
        /// <summary>
        /// At the bench's 1/60 s frame this comes to 30 / 60 = 0.5 a frame, and the turn carries
        /// the objects chained below.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 30f * Time.DeltaTime, 0);
    }

    sealed class Stepper : Component
    {
        int steps;
        protected override void FixedUpdate() => steps++;
    }

    sealed class Follower : Component
    {
        public Transform? target;
        protected override void LateUpdate()
        {
            if (target != null) Transform.Position = Vector3.Lerp(Transform.Position, target.Position, 0.1f);
        }
    }

    sealed class Ticker : Component
    {
        protected override void Start() => StartTask(Tick());

        /// <summary>
        /// The loop has no end, so the task stays alive for the whole run and wakes about every
        /// sixth frame (0.1 s at 1/60 s).
        /// </summary>
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Transform.LocalScale = Vector3.One * (1f + 0.01f * (Time.FrameCount % 10));
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
        var scene = new Scene();
        var host = new HeadlessHost(scene, 1f / 60f);
        Build(scene);

        host.Step(1000); // warm-up: starts, tiered JIT, list growth
        // Sized up front so that storing a time does not grow the list inside the span whose
        // allocations are counted.
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            times.Add(Stats.Ms(sw.ElapsedTicks));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"objects: 500, components: {scene.ComponentCount}, frames: {frames}");
        Console.WriteLine($"engine frame: median {Stats.Median(times):F4} ms, p95 {Stats.Percentile(times, 0.95):F4} ms");
        Console.WriteLine($"engine allocations per frame: {allocated / frames} bytes");
        return 0;
    }

    static void Build(Scene scene)
    {
        var root = scene.CreateObject("Root");
        Transform? previous = null;
        int translators = 0;
        for (int i = 0; i < 500; i++)
        {
            // Every tenth object hangs from the root and the next nine each from the one before:
            // obj10 to obj19 form one chain ten deep.
            var parent = i % 10 == 0 ? root.Transform : previous ?? root.Transform;
            var obj = scene.CreateObject("obj" + i, i % 10 == 0 ? root.Transform : parent);
            obj.Transform.LocalPosition = new Vector3(i % 7, 0, i % 11);
            // two components per object: 1,000 in all
            switch (i % 5)
            {
                case 0: obj.AddComponent<Spinner>(); obj.AddComponent<Stepper>(); break;
                case 1: obj.AddComponent<Follower>().target = root.Transform; obj.AddComponent<Ticker>(); break;
                case 2: obj.AddComponent<Spinner>(); AddTranslator(obj, ref translators); break;
                case 3: obj.AddComponent<Stepper>(); obj.AddComponent<Follower>().target = previous; break;
                default: obj.AddComponent<Ticker>(); obj.AddComponent<Spinner>(); break;
            }
            previous = obj.Transform;
        }
        // Case 2 is reached for i = 2, 7, ... 497, which is 100 times. A changed switch or loop
        // that breaks this stops the bench before it measures a different load.
        if (translators != 100) throw new InvalidOperationException($"expected 100 translators, built {translators}");
    }

    static void AddTranslator(SceneObject obj, ref int count)
    {
        var axis = (count % 3) switch { 0 => SmoothTranslator.AxisType.X, 1 => SmoothTranslator.AxisType.Y, _ => SmoothTranslator.AxisType.Z };
        // a duration that keeps it moving for the whole run
        SmoothTranslator.Add(obj, SmoothTranslator.MoveType.Transform, axis, SmoothTranslator.PropertyType.Position,
            SmoothTranslator.CalculationType.SmoothStep2, 1e6f, 0f, 10f);
        count++;
    }
}
