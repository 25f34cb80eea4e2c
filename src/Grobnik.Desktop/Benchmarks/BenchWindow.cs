using System.Diagnostics;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>The window the benches draw in, without vsync, with the host's renderer and UI renderer.</summary>
sealed class BenchWindow : IDisposable
{
    public FrameDrawer Frames { get; } = new(DesktopHost.AssetsDir);
    public Renderer Renderer => Frames.Renderer;

    BenchWindow() { }

    /// <summary>Opens the window; null (with a message) when there is no display.</summary>
    public static BenchWindow? Open(DesktopOptions options) =>
        DesktopHost.OpenWindow(options.Width, options.Height, vsync: false, fullscreen: false) ? new BenchWindow() : null;

    public ViewLayout Layout => ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool Closed => Raylib.WindowShouldClose();

    /// <summary>Draws the scene as the host does and shows it.</summary>
    public void Draw(SceneGraph scene)
    {
        Raylib.BeginDrawing();
        Frames.Draw(scene, Layout);
        Raylib.EndDrawing();
    }

    public static string GlRenderer() => GlInfo.Renderer();

    public static double Milliseconds(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    public void Dispose()
    {
        Frames.Dispose();
        Raylib.CloseWindow();
    }
}
