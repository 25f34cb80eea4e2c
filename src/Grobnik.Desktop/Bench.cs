using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using EngineColor = Grobnik.Engine.Rendering.Color;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// Drawing speed: the host's whole frame (input, scene frame, drawing) over a scene of 300 lit meshes,
/// against a plain raylib loop drawing the same meshes with the same shader, in rounds that take turns so
/// both meet the same machine.
/// </summary>
static class Bench
{
    public const int Meshes = 300;
    const int Frames = 600;
    const int Rounds = 6;
    const int Warmup = 60;

    public static int Run(DesktopOptions options)
    {
        if (!DesktopHost.OpenWindow(options.Width, options.Height, vsync: false, fullscreen: false)) return 1;
        var renderer = new Renderer(DesktopHost.AssetsDir);
        var ui = new UiRenderer(DesktopHost.AssetsDir);
        using var input = new InputPump();
        var scene = BuildScene();
        var items = Items(scene);
        var camera = Camera.Main(scene)!;
        var gpu = new GpuMeshes();
        var hostTimes = new List<double>(Frames);
        var bareTimes = new List<double>(Frames);
        try
        {
            Console.WriteLine($"bench: {Meshes} lit meshes at {options.Width} x {options.Height}, {Frames} frames each, " +
                              $"OpenGL renderer {GlRenderer()}");
            for (int i = 0; i < Warmup; i++) { HostFrame(scene, renderer, ui, input); BareFrame(scene, renderer, gpu, items, camera); }
            int perRound = Frames / Rounds;
            long allocated = 0;
            int collections = GC.CollectionCount(0);
            for (int round = 0; round < Rounds && !Raylib.WindowShouldClose(); round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < perRound; i++) hostTimes.Add(HostFrame(scene, renderer, ui, input));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                for (int i = 0; i < perRound; i++) bareTimes.Add(BareFrame(scene, renderer, gpu, items, camera));
            }
            Console.WriteLine($"host frame: {allocated / (double)Math.Max(1, hostTimes.Count):F0} bytes allocated per frame, " +
                              $"{GC.CollectionCount(0) - collections} collections in the run");
        }
        finally
        {
            gpu.Dispose();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (hostTimes.Count == 0 || bareTimes.Count == 0) return 1;
        var host = Stats.Of(hostTimes);
        var bare = Stats.Of(bareTimes);
        Console.WriteLine($"bare raylib: median {bare.Median:F2} ms, p95 {bare.P95:F2} ms, fps {bare.Fps:F0}");
        Console.WriteLine($"render frame: median {host.Median:F2} ms, p95 {host.P95:F2} ms, fps {host.Fps:F0}");
        Console.WriteLine($"render overhead vs bare raylib: {host.Median / bare.Median:F3}");
        return 0;
    }

    /// <summary>The OpenGL renderer's name (llvmpipe for Mesa's software one), asked of libGL.</summary>
    static unsafe string GlRenderer()
    {
        const int GlRendererName = 0x1F01;
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "unknown";
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "unknown";
        var name = ((delegate* unmanaged<int, sbyte*>)fn)(GlRendererName);
        return name == null ? "unknown" : new string(name);
    }

    public static SceneGraph BuildScene()
    {
        var scene = new SceneGraph();
        var cam = scene.CreateObject("Main Camera");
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
            obj.Transform.LocalPosition = new Vector3(-4.2f + col * 0.6f, 0.3f, -1f + row * 0.62f);
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 360, 0);
            obj.Transform.LocalScale = new Vector3(0.55f);
            obj.AddComponent<MeshRenderer>().Set(shapes[i % shapes.Length], new Grobnik.Engine.Rendering.Material(EngineColor.FromHex(colors[i % colors.Length])));
        }
        return scene;
    }

    static List<DrawItem> Items(SceneGraph scene)
    {
        var list = new List<DrawItem>();
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers);
        foreach (var r in renderers)
            list.Add(new DrawItem { Renderer = r, Mesh = r.Mesh!, Material = r.Material!, World = r.Transform.LocalToWorldMatrix });
        return list;
    }

    static double HostFrame(SceneGraph scene, Renderer renderer, UiRenderer ui, InputPump input)
    {
        long start = Stopwatch.GetTimestamp();
        var layout = ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        input.Pump(layout);
        scene.RunFrame(1f / 60f, input.State);
        Raylib.BeginDrawing();
        DesktopHost.DrawFrame(scene, renderer, ui, layout);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The plain loop: a raylib camera, one shader, DrawMesh for each mesh at its fixed matrix.</summary>
    static unsafe double BareFrame(SceneGraph scene, Renderer renderer, GpuMeshes gpu, List<DrawItem> items, Camera camera)
    {
        long start = Stopwatch.GetTimestamp();
        var t = camera.Transform;
        var cam3 = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
        var shader = renderer.Shader;
        var material = renderer.RaylibMaterial;
        int locColor = Raylib.GetShaderLocation(shader, "baseColor");
        int locParams = Raylib.GetShaderLocation(shader, "materialParams");
        int locTex = Raylib.GetShaderLocation(shader, "texTransform");
        gpu.BeginFrame();
        Raylib.BeginDrawing();
        var bg = camera.BackgroundColor.ToColor32();
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
        Raylib.BeginMode3D(cam3);
        Raylib.SetShaderValue(shader, locParams, new Vector4(0, 0, 0.35f, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locTex, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!gpu.TryGet(item.Mesh, 0, out var part)) continue;
            var c = item.Material.Color;
            Raylib.SetShaderValue(shader, locColor, new Vector4(c.R, c.G, c.B, 1), ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(part, material, Matrix4x4.Transpose(item.World));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    readonly record struct Stats(double Median, double P95, double Fps)
    {
        public static Stats Of(List<double> times)
        {
            var sorted = times.ToArray();
            Array.Sort(sorted);
            double median = sorted[sorted.Length / 2];
            double p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
            return new Stats(median, p95, 1000.0 / times.Average());
        }
    }
}
