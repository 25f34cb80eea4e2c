/*
 * Times two ways of drawing one scene and prints how they compare. Run builds the scene first,
 * because the plain loop copies its meshes and camera when it is constructed. Both paths are
 * warmed up, then each round appends host frames, host frames without anti-aliasing and plain
 * frames to separate lists. FrameStats reduces the lists to medians, and the closing ratio is host
 * median over plain median.
 */
using System.Diagnostics;
using System.Numerics;
using Grobnik.Engine.Rendering;
using EngineColor = Grobnik.Engine.Rendering.Color;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// Drawing speed: the host's whole frame (input, scene frame, drawing) over a scene of 300 lit meshes,
/// against a plain raylib loop drawing the same meshes with the same shader, in rounds that take turns so
/// both meet the same machine.
/// </summary>
static class DrawBench
{
    public const int Meshes = 300;
    const int Frames = 600;
    const int Rounds = 6;
    const int Warmup = 60;

    public static int Run(DesktopOptions options)
    {
        // Declared before the plain loop so that it is disposed after it: the loop's GPU meshes
        // are released while the window still exists.
        using var window = BenchWindow.Open(options);
        if (window == null) return 1;
        using var input = new InputPump();
        var scene = BuildScene();
        using var plain = new PlainRaylibLoop(scene, Camera.Main(scene)!);
        var hostTimes = new List<double>(Frames);
        var sharpTimes = new List<double>(Frames);
        var plainTimes = new List<double>(Frames);
        // the pass is measured whether or not it is on by default here
        var presenter = window.Frames.Presenter;
        bool byDefault = presenter.AntiAliasing;
        presenter.AntiAliasing = true;
        // Read back instead of assumed: if the setting did not hold, the rounds skip the frames
        // without the pass and sharpTimes stays empty.
        bool antiAliasing = presenter.AntiAliasing;
        Console.WriteLine($"bench: {Meshes} lit meshes at {options.Width} x {options.Height}, {Frames} frames each, " +
                          $"anti-aliasing on (by default {(byDefault ? "on" : "off")} here), OpenGL renderer {BenchWindow.GlRenderer()}");
        // These times are dropped, which keeps first-use costs such as JIT compilation out of the
        // lists.
        for (int i = 0; i < Warmup; i++) { HostFrame(window, scene, input); plain.Frame(window.Renderer); }
        // 600 / 6 gives 100 frames; Rounds must divide Frames evenly or the remainder is never
        // run.
        int perRound = Frames / Rounds;
        long allocated = 0;
        int collections = GC.CollectionCount(0);
        // Closing is checked only between rounds, so a round that has begun adds its full share to
        // each list.
        for (int round = 0; round < Rounds && !window.Closed; round++)
        {
            // Counts this thread's allocations around the first host batch only. The lists are
            // created at full capacity, so Add does not grow them and distort the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++) hostTimes.Add(HostFrame(window, scene, input));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (antiAliasing)
            {
                // the same frames without the anti-aliasing pass, for its cost
                presenter.AntiAliasing = false;
                for (int i = 0; i < perRound; i++) sharpTimes.Add(HostFrame(window, scene, input));
                presenter.AntiAliasing = true;
            }
            for (int i = 0; i < perRound; i++) plainTimes.Add(plain.Frame(window.Renderer));
        }
        Console.WriteLine($"host frame: {allocated / (double)Math.Max(1, hostTimes.Count):F0} bytes allocated per frame, " +
                          $"{GC.CollectionCount(0) - collections} collections in the run");
        // Closing the window during warm-up leaves the lists empty, and the medians below would
        // then be zero divisors.
        if (hostTimes.Count == 0 || plainTimes.Count == 0) return 1;
        var host = FrameStats.Of(hostTimes);
        var bare = FrameStats.Of(plainTimes);
        if (sharpTimes.Count > 0)
        {
            var sharp = FrameStats.Of(sharpTimes);
            // With medians of 5 ms with the pass and 4 ms without, this prints 1.00 ms and 25 %.
            Console.WriteLine($"anti-aliasing: {host.Median - sharp.Median:F2} ms a frame, {(host.Median - sharp.Median) / sharp.Median * 100:F0} % " +
                              $"of the frame without it (median {sharp.Median:F2} ms, {sharp.Median / bare.Median:F3} of bare raylib)");
        }
        Console.WriteLine($"bare raylib: median {bare.Median:F2} ms, p95 {bare.P95:F2} ms, fps {bare.Fps:F0}");
        Console.WriteLine($"render frame: median {host.Median:F2} ms, p95 {host.P95:F2} ms, fps {host.Fps:F0}");
        Console.WriteLine($"render overhead vs bare raylib: {host.Median / bare.Median:F3}");
        return 0;
    }

    /// <summary>
    /// Uses no random values, so each call lays out the same scene and runs stay comparable.
    /// </summary>
    public static SceneGraph BuildScene()
    {
        var scene = new SceneGraph();
        var cam = scene.CreateObject("Main Camera");
        // Run looks the camera up through Camera.Main and does not check for null, so the tag has
        // to stay.
        cam.Tag = Camera.MainCameraTag;
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50;
        c.BackgroundColor = EngineColor.FromHex("#6C5BA8");
        cam.Transform.LocalPosition = new Vector3(0, 15.5f, -3.6f);
        cam.Transform.LocalEulerAngles = new Vector3(65, 0, 0);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -35, 0);
        sun.AddComponent<Light>().Intensity = 0.62f;

        BuiltinMesh[] shapes =
        {
            BuiltinMesh.Sphere(0.5f), BuiltinMesh.RoundedBox(new Vector3(0.8f), 0.15f), BuiltinMesh.Capsule(0.3f, 1f),
            BuiltinMesh.Cylinder(0.35f, 0.8f), BuiltinMesh.Torus(0.35f, 0.12f), BuiltinMesh.Cone(0.4f, 0.8f),
        };
        string[] colors = { "#FF6FA8", "#8BE04E", "#FFC93C", "#3D6DE0", "#53E3FF", "#FF8A3D", "#B07CFF" };
        const int cols = 15;
        for (int i = 0; i < Meshes; i++)
        {
            var obj = scene.CreateObject("Mesh " + i);
            int row = i / cols, col = i % cols;
            // Fills 20 rows of 15. Mesh 37 is row 2, column 7, which puts it at x = 0, z = 0.24.
            obj.Transform.LocalPosition = new Vector3(-4.2f + col * 0.6f, 0.3f, -1f + row * 0.62f);
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 360, 0);
            obj.Transform.LocalScale = new Vector3(0.55f);
            // Six shapes are shared among the meshes while each object gets its own material. Six
            // and seven have no common factor, so a shape and colour pair recurs only after 42
            // meshes.
            obj.AddComponent<MeshRenderer>().Set(shapes[i % shapes.Length], new Material(EngineColor.FromHex(colors[i % colors.Length])));
        }
        return scene;
    }

    /// <summary>
    /// The scene advances by a fixed 1/60 s however long the frame really took, so a slow machine
    /// simulates the same steps. Input is pumped first because RunFrame reads its state.
    /// </summary>
    static double HostFrame(BenchWindow window, SceneGraph scene, InputPump input)
    {
        long start = Stopwatch.GetTimestamp();
        input.Pump(window.Layout);
        scene.RunFrame(1f / 60f, input.State);
        window.Draw(scene);
        return BenchWindow.Milliseconds(start);
    }
}
