using System.Diagnostics;
using Raylib_cs;
using Grobnik.Engine.Rendering;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// A real room: its scene playing the recorded solution over and over for a minute of game time, drawn by
/// the host, against a plain raylib loop that draws the same room's meshes one by one, in rounds that take
/// turns. The last two lines are the frame's figures and the ratio of the medians.
/// </summary>
static class RoomBench
{
    const int GameFrames = 3000;
    const int PlainFrames = 600;
    const int Rounds = 6;
    const int Warmup = 120;
    const double LongFrameMs = 33;
    /// <summary>Frames after a room is built that are left out of the allocation figure: the new room's first frames.</summary>
    const int LoadFrames = 3;

    public static int Run(DesktopOptions options, string room)
    {
        using var window = BenchWindow.Open(options);
        if (window == null) return 1;
        var run = new RoomRun(room, options.Seed, options.Width, options.Height);
        string name = run.Label;
        Console.WriteLine($"bench: room {name} at {options.Width} x {options.Height}, {GameFrames} frames of its solution " +
                          $"against {PlainFrames} of a plain raylib loop, OpenGL renderer {BenchWindow.GlRenderer()}");
        for (int i = 0; i < Warmup; i++) GameFrame(window, run);
        Console.WriteLine(PictureCheck(window, run));
        using var plain = new PlainRaylibLoop(run.Scene, Camera.Main(run.Scene)!);
        for (int i = 0; i < Warmup / 2; i++) plain.Frame(window.Renderer);

        var gameTimes = new List<double>(GameFrames);
        var plainTimes = new List<double>(PlainFrames);
        long allocated = 0, drawCalls = 0;
        int collections = GC.CollectionCount(0), counted = 0, sinceLoad = 0;
        var phases = new Phases();
        for (int round = 0; round < Rounds && !window.Closed; round++)
        {
            for (int i = 0; i < GameFrames / Rounds; i++)
            {
                if (run.NeedsRestart) { run.Restart(); sinceLoad = 0; }
                long before = GC.GetAllocatedBytesForCurrentThread();
                gameTimes.Add(GameFrame(window, run, phases));
                if (++sinceLoad > LoadFrames)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    counted++;
                }
                drawCalls += window.Renderer.DrawCalls;
            }
            for (int i = 0; i < PlainFrames / Rounds; i++) plainTimes.Add(plain.Frame(window.Renderer));
        }
        if (gameTimes.Count == 0 || plainTimes.Count == 0) return 1;
        var game = FrameStats.Of(gameTimes);
        var bare = FrameStats.Of(plainTimes);
        Console.WriteLine($"room {name}: {drawCalls / (double)gameTimes.Count:F0} draw calls per frame (the plain loop {plain.DrawCalls}), " +
                          $"{run.Scene.ComponentCount} components, {run.Runs} runs");
        Console.WriteLine($"room {name}: per frame {phases.Scene / phases.Frames:F2} ms in the scene, {phases.Drawing / phases.Frames:F2} ms " +
                          $"handing the drawing to GL, {phases.Showing / phases.Frames:F2} ms until it is shown");
        Console.WriteLine($"room {name}: {allocated / (double)Math.Max(1, counted):F0} bytes allocated per frame (room loads left out), " +
                          $"{GC.CollectionCount(0) - collections} collections, {FrameStats.CountOver(gameTimes, LongFrameMs)} frames over " +
                          $"{LongFrameMs:F0} ms (worst {game.Max:F1} ms)");
        Console.WriteLine($"plain raylib: median {bare.Median:F2} ms, p95 {bare.P95:F2} ms, p99 {bare.P99:F2} ms, fps {bare.Fps:F0}");
        Console.WriteLine($"room {name} frame: median {game.Median:F2} ms, p95 {game.P95:F2} ms, p99 {game.P99:F2} ms, fps {game.Fps:F0}");
        Console.WriteLine($"room {name} vs plain raylib: {game.Median / bare.Median:F3}");
        return 0;
    }

    /// <summary>
    /// The same moment of the run drawn with the still scenery's picture and drawn whole, straight into the window
    /// and through a render texture (the anti-aliasing pass's): the pixels that differ. Software GL rounds a few
    /// edges and shades differently in the window than in a texture (where the picture is drawn), so some differ
    /// there; through the texture the frames are the same.
    /// </summary>
    static string PictureCheck(BenchWindow window, RoomRun run)
    {
        var presenter = window.Frames.Presenter;
        bool antiAliasing = presenter.AntiAliasing;
        presenter.AntiAliasing = false;
        var (copied, inWindow, most) = CompareWithWhole(window, run);
        presenter.AntiAliasing = true;
        string throughTexture = presenter.AntiAliasing ? $", {CompareWithWhole(window, run).Differing} through a render texture" : "";
        presenter.AntiAliasing = antiAliasing;
        return copied
            ? $"room {run.Label}: the frame with the still scenery's picture differs from the frame drawn whole in {inWindow} of " +
              $"{window.Layout.Width * window.Layout.Height} pixels in the window (by {most} of 255 at most){throughTexture}"
            : $"room {run.Label}: the still scenery's picture was not in use (nothing to compare)";
    }

    static unsafe (bool Copied, int Differing, int Most) CompareWithWhole(BenchWindow window, RoomRun run)
    {
        var renderer = window.Renderer;
        Image Shot()
        {
            Raylib.BeginDrawing();
            window.Frames.Draw(run.Scene, window.Layout);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            return image;
        }
        Raylib.UnloadImage(Shot());
        var cached = Shot();
        bool copied = renderer.StillSceneryCopied;
        renderer.CacheStillScenery = false;
        var whole = Shot();
        renderer.CacheStillScenery = true;
        int differing = 0, most = 0, pixels = cached.Width * cached.Height;
        var a = (byte*)cached.Data;
        var b = (byte*)whole.Data;
        for (int i = 0; i < pixels; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            if (d > 0) differing++;
            most = Math.Max(most, d);
        }
        Raylib.UnloadImage(cached);
        Raylib.UnloadImage(whole);
        return (copied, differing, most);
    }

    /// <summary>Where a game frame's time goes, summed over the frames: the scene's frame, handing the drawing to GL, showing it.</summary>
    sealed class Phases
    {
        public double Scene, Drawing, Showing;
        public int Frames;
    }

    static double GameFrame(BenchWindow window, RoomRun run, Phases? phases = null)
    {
        long start = Stopwatch.GetTimestamp();
        run.Step();
        long stepped = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        window.Frames.Draw(run.Scene, window.Layout);
        Rlgl.DrawRenderBatchActive();
        long drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long shown = Stopwatch.GetTimestamp();
        if (phases != null)
        {
            phases.Scene += Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
            phases.Drawing += Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds;
            phases.Showing += Stopwatch.GetElapsedTime(drawn, shown).TotalMilliseconds;
            phases.Frames++;
        }
        return Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds;
    }
}
