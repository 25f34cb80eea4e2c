using System.Diagnostics;
using Grobnik.Game;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// Whether memory grows as rooms come and go: the game scene plays rooms 1 to <see cref="MaxRooms"/> (or up to
/// the first without a file, where the waiting room stands in) from the main menu with their recorded
/// solutions, drawn in the window, as the play-through plays them. Back at the main menu after each room the
/// garbage is collected and the process's resident memory is taken, with the managed heap beside it. The last
/// line compares the last room with the first.
/// </summary>
static class MemoryBench
{
    const int MaxRooms = 40;
    const double BytesPerMegabyte = 1024.0 * 1024.0;

    public static int Run(DesktopOptions options)
    {
        using var window = BenchWindow.Open(options);
        if (window == null) return Program.ExitFailed;
        Console.WriteLine($"bench: memory as rooms 1 to {MaxRooms} (or up to the first not made) are played from the main menu " +
                          $"with their solutions at {options.Width} x {options.Height}, OpenGL renderer {BenchWindow.GlRenderer()}");
        var (_, host, game) = GameBenchScene.Open(options, window, new Grobnik.Engine.Scene.TemplateRegistry(), startRoom: 1);
        host.FrameTime = game.Scene.Time.FixedDeltaTime;
        double first = 0, last = 0;
        int played = 0;
        for (int room = 1; room <= MaxRooms && !window.Closed; room++)
        {
            var report = PlayThrough.Run(host, game, 1);
            if (report.Played == 0) break;
            if (report.Finished == 0)
            {
                Console.Error.WriteLine($"grobnik: room {room} was not finished by its solution");
                return Program.ExitFailed;
            }
            played++;
            var (resident, managed) = Measure();
            Console.WriteLine($"memory: room {room}: {resident:F1} MB resident, {managed:F1} MB managed heap, " +
                              $"{window.Renderer.GpuMeshCount} meshes on the GPU, {game.Scene.ComponentCount} components");
            if (played == 1) first = resident;
            last = resident;
        }
        if (played == 0)
        {
            Console.Error.WriteLine("grobnik: no room was played");
            return Program.ExitFailed;
        }
        Console.WriteLine($"memory: after room 1 {first:F1} MB, after the last room {last:F1} MB, growth {(last - first) / first * 100:F1} %");
        return Program.ExitOk;
    }

    /// <summary>Resident and managed megabytes once the garbage is gone.</summary>
    static (double Resident, double Managed) Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / BytesPerMegabyte, GC.GetTotalMemory(false) / BytesPerMegabyte);
    }
}
