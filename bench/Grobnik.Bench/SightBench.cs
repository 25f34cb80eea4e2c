using System.Diagnostics;
using System.Globalization;
using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// The sight cones of the busiest of the first ten rooms, with their guards walking, for 1,000 steps (one step a
/// frame): the whole run with the cones on against the same run with them off, in alternating blocks, and the
/// cones' own work (the fan rebuilt every frame, a look every 0.1 s) timed call by call.
/// </summary>
static class SightBench
{
    const int Steps = 1000;
    const int Block = 100;
    const int Warmup = 300;
    const int FramesPerLook = 5;

    public static int Run(string[] args)
    {
        int room = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int r) ? r : Busiest();
        var on = Open(room, conesOn: true);
        var off = Open(room, conesOn: false);
        var cones = Cones(on.play);
        Console.WriteLine($"room {room}: {cones.Count} cones, {Steps} steps");

        Step(on, Warmup);
        Step(off, Warmup);
        var onTimes = new List<double>();
        var offTimes = new List<double>();
        long onBytes = 0, offBytes = 0;
        for (int done = 0; done < Steps; done += Block)
        {
            onBytes += Timed(on, Block, onTimes);
            offBytes += Timed(off, Block, offTimes);
        }
        double whole = Mean(onTimes) - Mean(offTimes);
        Console.WriteLine($"frame with cones: mean {Mean(onTimes):F4} ms, without: {Mean(offTimes):F4} ms, difference {whole:F4} ms");
        Console.WriteLine($"allocations per frame: {onBytes / Steps} bytes with cones, {offBytes / Steps} without");
        if (on.play.Session.IsRoomFinished())
            Console.WriteLine("warning: the run ended during the bench; the cones stopped drawing");

        // the cones' own work, in the run without them, where it cannot end the run
        var loose = Cones(off.play);
        var sw = new Stopwatch();
        long bytes = 0;
        for (int frame = 0; frame < Steps; frame++)
        {
            off.host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            foreach (var fov in loose)
            {
                fov.DrawFieldOfView();
                if (frame % FramesPerLook == 0) fov.ScanVisibleTargets();
            }
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double perFrame = Stats.Ms(sw.ElapsedTicks) / Steps;
        int k = Math.Max(1, loose.Count);
        Console.WriteLine($"cone work allocations: {bytes} bytes in {Steps} frames");
        Console.WriteLine($"sight cost per frame: {perFrame:F4} ms for {loose.Count} cones ({perFrame / k:F4} ms per cone)");
        return 0;
    }

    /// <summary>The room of the first ten with the most cones at the start of a run.</summary>
    static int Busiest()
    {
        int best = 1, most = -1;
        for (int room = 1; room <= 10; room++)
        {
            var (play, _) = Open(room, conesOn: true);
            int n = Cones(play).Count;
            if (n > most) (best, most) = (room, n);
        }
        return best;
    }

    static (RoomPlayScene play, HeadlessHost host) Open(int room, bool conesOn)
    {
        var play = RoomPlayScene.Create(room.ToString(CultureInfo.InvariantCulture), seed: 1, logOutcome: false);
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        // past the start delay, the sleepers asleep and the cones awake
        host.Step(RoomSession.StartDelaySteps + 5);
        if (!conesOn)
            foreach (var m in play.Session.GetAllWobbleMonster()) m.SetSightConeActive(false);
        return (play, host);
    }

    /// <summary>The cones that look and draw: those of monsters whose cone is on.</summary>
    static List<FieldOfView> Cones(RoomPlayScene play)
    {
        var cones = new List<FieldOfView>();
        foreach (var m in play.Session.GetAllWobbleMonster())
            if (m.SightConeFieldOfView is { } fov && m.aiState != WobbleMonster.AIState.Sleeping) cones.Add(fov);
        return cones;
    }

    static void Step((RoomPlayScene play, HeadlessHost host) run, int frames) => run.host.Step(frames);

    static long Timed((RoomPlayScene play, HeadlessHost host) run, int frames, List<double> times)
    {
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            run.host.Step();
            sw.Stop();
            times.Add(Stats.Ms(sw.ElapsedTicks));
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static double Mean(List<double> values) => values.Count == 0 ? 0 : values.Average();
}
