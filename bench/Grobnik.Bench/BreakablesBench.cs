using System.Diagnostics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// A room whose recorded solution smashes every window and vase in it, replayed frame by frame (one fixed step a
/// frame): the frame times while the debris flies, then the frames after, with every piece still in the room,
/// and the bytes they allocate once the pieces exist. A first run of the same room warms the code up.
/// </summary>
static class BreakablesBench
{
    const string DefaultRoom = "rooms/Breakables.json";
    const int AfterFrames = 500;
    const int SettleFrames = 100;

    public static int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, DefaultRoom);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no room file {path}");
            return 2;
        }
        Measure(path, print: false);
        return Measure(path, print: true);
    }

    static int Measure(string path, bool print)
    {
        var play = RoomPlayScene.Create(path, seed: 1, logOutcome: false);
        if (play.File == null || play.StandInReason != null)
        {
            Console.Error.WriteLine($"{Path.GetFileName(path)}: {play.StandInReason ?? "no room file"}");
            return 2;
        }
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        var run = new RoomReplay.Session(host, play.Game);
        run.WaitForStart(play.File.Solution.Count > 0 ? play.File.Solution[0] : null);
        var room = play.Session.GetRoom()!;
        int windows = room.GetComponentsInChildren<BreakableGlass>().Length;
        int vases = room.GetComponentsInChildren<Vase>().Length;

        var smash = new List<double>(play.File.Solution.Sum(e => e.Steps));
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var entry in play.File.Solution)
        {
            for (int i = 0; i < entry.Steps && !run.IsOver; i++)
            {
                if (entry.IsIdle) run.Lift();
                else run.Drag(entry.Heading);
                sw.Restart();
                run.Step();
                sw.Stop();
                smash.Add(Stats.Ms(sw.ElapsedTicks));
            }
        }
        run.Lift();
        long smashBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int left = room.GetComponentsInChildren<BreakableGlass>().Count(g => !g.isBroken)
                   + room.GetComponentsInChildren<Vase>().Count(v => !v.isBroken);

        // the pieces come to rest, then the frames of a room full of debris
        host.Step(SettleFrames);
        var after = new List<double>(AfterFrames);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AfterFrames; i++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            after.Add(Stats.Ms(sw.ElapsedTicks));
        }
        long afterBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var pieces = room.GetComponentsInChildren<Rigidbody>()
            .Where(b => b.GetComponent<GlassBrokenPiece>() != null || b.GetComponent<VaseBrokenPiece>() != null).ToList();
        if (!print) return 0;

        Console.WriteLine($"{Path.GetFileName(path)}: {windows} windows and {vases} vases, {left} left unbroken; {run.Result.Describe(Path.GetFileName(path))}");
        Console.WriteLine($"smashing, {smash.Count} frames: p50 {Stats.Median(smash):F3} ms, p95 {Stats.Percentile(smash, 0.95):F3} ms, max {smash.Max():F3} ms; {smashBytes / Math.Max(1, smash.Count)} bytes a frame while the pieces are made");
        Console.WriteLine($"after, {AfterFrames} frames with {pieces.Count} pieces ({pieces.Count(p => p.IsSleeping)} asleep): p50 {Stats.Median(after):F3} ms, p95 {Stats.Percentile(after, 0.95):F3} ms; {afterBytes / AfterFrames} bytes a frame");
        return left == 0 ? 0 : 1;
    }
}
