using System.Diagnostics;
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

    public static int Run(DesktopOptions options, string room)
    {
        using var window = BenchWindow.Open(options);
        if (window == null) return 1;
        var run = new RoomRun(room, options.Seed, options.Width, options.Height);
        string name = run.Label;
        Console.WriteLine($"bench: room {name} at {options.Width} x {options.Height}, {GameFrames} frames of its solution " +
                          $"against {PlainFrames} of a plain raylib loop, OpenGL renderer {BenchWindow.GlRenderer()}");
        for (int i = 0; i < Warmup; i++) GameFrame(window, run);
        using var plain = new PlainRaylibLoop(run.Scene, Camera.Main(run.Scene)!);
        for (int i = 0; i < Warmup / 2; i++) plain.Frame(window.Renderer);

        var gameTimes = new List<double>(GameFrames);
        var plainTimes = new List<double>(PlainFrames);
        long allocated = 0, drawCalls = 0;
        int collections = GC.CollectionCount(0);
        for (int round = 0; round < Rounds && !window.Closed; round++)
        {
            for (int i = 0; i < GameFrames / Rounds; i++)
            {
                if (run.NeedsRestart) run.Restart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                gameTimes.Add(GameFrame(window, run));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                drawCalls += window.Renderer.DrawCalls;
            }
            for (int i = 0; i < PlainFrames / Rounds; i++) plainTimes.Add(plain.Frame(window.Renderer));
        }
        if (gameTimes.Count == 0 || plainTimes.Count == 0) return 1;
        var game = FrameStats.Of(gameTimes);
        var bare = FrameStats.Of(plainTimes);
        Console.WriteLine($"room {name}: {drawCalls / (double)gameTimes.Count:F0} draw calls per frame (the plain loop {plain.DrawCalls}), " +
                          $"{run.Scene.ComponentCount} components, {run.Runs} runs");
        Console.WriteLine($"room {name}: {allocated / (double)gameTimes.Count:F0} bytes allocated per frame, " +
                          $"{GC.CollectionCount(0) - collections} collections, {FrameStats.CountOver(gameTimes, LongFrameMs)} frames over " +
                          $"{LongFrameMs:F0} ms (worst {game.Max:F1} ms)");
        Console.WriteLine($"plain raylib: median {bare.Median:F2} ms, p95 {bare.P95:F2} ms, p99 {bare.P99:F2} ms, fps {bare.Fps:F0}");
        Console.WriteLine($"room {name} frame: median {game.Median:F2} ms, p95 {game.P95:F2} ms, p99 {game.P99:F2} ms, fps {game.Fps:F0}");
        Console.WriteLine($"room {name} vs plain raylib: {game.Median / bare.Median:F3}");
        return 0;
    }

    static double GameFrame(BenchWindow window, RoomRun run)
    {
        long start = Stopwatch.GetTimestamp();
        run.Step();
        window.Draw(run.Scene);
        return BenchWindow.Milliseconds(start);
    }
}
