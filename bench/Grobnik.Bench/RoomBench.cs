using System.Diagnostics;
using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// One room played headlessly with its recorded solution, one physics step a frame: the time of each frame
/// of the run (from the end of the start delay to the outcome, or the solution's end) and what it allocated.
/// The room is played once before, in a scene of its own, so that nothing is measured while it is first made.
/// </summary>
static class RoomBench
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Grobnik.Bench room N|FILE");
            return 2;
        }
        string room = args[0];
        Play(room, null);
        var times = new List<double>(4096);
        var (frames, bytes, outcome) = Play(room, times);
        if (frames == 0)
        {
            Console.Error.WriteLine($"room {room}: the run ended before it began ({outcome})");
            return 1;
        }
        string label = File.Exists(room) ? Path.GetFileName(room) : room;
        Console.WriteLine($"room {label}: step median {Stats.Median(times):F3} ms, p95 {Stats.Percentile(times, 0.95):F3} ms, frame allocations {bytes / frames} bytes");
        Console.WriteLine($"room {label}: {frames} frames measured, {bytes} bytes in all; {outcome}");
        return 0;
    }

    /// <summary>Plays the room's solution; with <paramref name="times"/>, times each frame of the run.</summary>
    static (int frames, long bytes, string outcome) Play(string room, List<double>? times)
    {
        var play = RoomPlayScene.Create(room, seed: 1, logOutcome: false);
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        var run = new RoomReplay.Session(host, play.Game);
        if (run.WaitForStart(play.File is { Solution.Count: > 0 } f ? f.Solution[0] : null)) return (0, 0, run.Result.Describe(play.Label));
        var sw = new Stopwatch();
        long bytes = 0;
        int frames = 0;
        foreach (var entry in play.File?.Solution ?? [])
        {
            for (int i = 0; i < entry.Steps; i++)
            {
                if (entry.IsIdle) run.Lift();
                else run.Drag(entry.Heading);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                bool over = run.Step();
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times?.Add(Stats.Ms(sw.ElapsedTicks));
                frames++;
                if (over) return (frames, bytes, run.Result.Describe(play.Label));
            }
        }
        return (frames, bytes, run.Result.Describe(play.Label));
    }
}
