using System.Diagnostics;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>The window the benches draw in, without vsync, with the host's renderer and UI renderer.</summary>
sealed class BenchWindow : IDisposable
{
    public Renderer Renderer { get; }
    public UiRenderer Ui { get; }

    BenchWindow()
    {
        Renderer = new Renderer(DesktopHost.AssetsDir);
        Ui = new UiRenderer(DesktopHost.AssetsDir);
    }

    /// <summary>Opens the window; null (with a message) when there is no display.</summary>
    public static BenchWindow? Open(DesktopOptions options) =>
        DesktopHost.OpenWindow(options.Width, options.Height, vsync: false, fullscreen: false) ? new BenchWindow() : null;

    public ViewLayout Layout => ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool Closed => Raylib.WindowShouldClose();

    /// <summary>Draws the scene as the host does and shows it.</summary>
    public void Draw(SceneGraph scene)
    {
        Raylib.BeginDrawing();
        DesktopHost.DrawFrame(scene, Renderer, Ui, Layout);
        Raylib.EndDrawing();
    }

    /// <summary>The OpenGL renderer's name (llvmpipe for Mesa's software one), asked of libGL.</summary>
    public static unsafe string GlRenderer()
    {
        const int GlRendererName = 0x1F01;
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "unknown";
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "unknown";
        var name = ((delegate* unmanaged<int, sbyte*>)fn)(GlRendererName);
        return name == null ? "unknown" : new string(name);
    }

    public static double Milliseconds(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    public void Dispose()
    {
        Ui.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
