using System.Numerics;
using Raylib_cs;
using Grobnik.Engine.Audio;
using MotionInterpolation = Grobnik.Engine.Scene.MotionInterpolation;
using Grobnik.Game;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// How evenly the monster moves on the screen: it walks up room 1 in the window at 60 frames a second
/// (real frame times, as the host runs), drawn once as it stands after each frame's fixed steps and once
/// smoothed between its last two steps; for each, how far its drawn position moves from frame to frame,
/// over the frame's time (a display shows frames at even times; this window gets them as the machine
/// allows). A step of 0.02 s against frames of 1/60 s repeats every sixth pose when it is not smoothed.
/// </summary>
static class MotionBench
{
    const int Rate = 60;
    const int FramesEach = 600;
    /// <summary>Frames after the run starts before the monster is at full speed and counted.</summary>
    const int SpeedUpFrames = 20;
    /// <summary>Frames of walking per run; the room's far wall is about three seconds away.</summary>
    const int WalkFrames = 130;
    /// <summary>A step shorter than this share of the median is a repeated pose.</summary>
    const double RepeatShare = 0.1;

    public static int Run(DesktopOptions options)
    {
        using var window = BenchWindow.Open(options);
        if (window == null) return 1;
        Raylib.SetTargetFPS(Rate);
        Console.WriteLine($"bench: the monster walking up room 1 at {Rate} frames a second, {FramesEach} counted frames each way, " +
                          $"OpenGL renderer {BenchWindow.GlRenderer()}");
        var raw = Measure(window, options, smooth: false, out var rawFrames);
        var smooth = Measure(window, options, smooth: true, out var smoothFrames);
        Report("as stepped", raw, rawFrames);
        Report("smoothed", smooth, smoothFrames);
        Console.WriteLine($"motion: frame-to-frame step p99/median {Ratio(smooth, 0.99):F2}");
        return 0;
    }

    static void Report(string how, List<double> steps, List<double> frames)
    {
        var sorted = steps.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        int repeats = sorted.Count(s => s < median * RepeatShare);
        var times = FrameStats.Of(frames);
        Console.WriteLine($"motion {how}: step p1/median {Ratio(steps, 0.01):F2}, p99/median {Ratio(steps, 0.99):F2}, " +
                          $"{repeats} of {steps.Count} frames repeat the pose; frame time p99/median {times.P99 / times.Median:F2}");
    }

    static double Ratio(List<double> steps, double share)
    {
        var sorted = steps.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        return median > 0 ? FrameStats.Percentile(sorted, share) / median : 0;
    }

    /// <summary>Runs after runs until enough walking frames are counted: the drawn step of each over its time, and each frame's time.</summary>
    static List<double> Measure(BenchWindow window, DesktopOptions options, bool smooth, out List<double> frameTimes)
    {
        window.Renderer.InterpolateMotion = smooth;
        var steps = new List<double>(FramesEach);
        frameTimes = new List<double>(FramesEach);
        using var input = new InputPump();
        while (steps.Count < FramesEach && !window.Closed)
        {
            var play = RoomPlayScene.Create("1", options.Seed, logOutcome: false);
            AudioMixer.AddTo(play.Scene, paceByFrames: true);
            var scene = play.Scene;
            int walked = 0;
            Vector3? last = null;
            while (walked < WalkFrames && steps.Count < FramesEach && !window.Closed && !play.Session.IsRoomFinished())
            {
                float dt = Math.Min(Raylib.GetFrameTime(), 0.25f);
                input.Pump(window.Layout);
                bool walking = play.Game.IsGameRunning();
                input.State.SteerAxis = walking ? Vector3.UnitY.AsVector2() : Vector2.Zero;
                scene.RunFrame(dt, input.State);
                window.Draw(scene);
                if (!walking || play.Session.GetPlayer() is not { } player) continue;
                var at = Drawn(player.Transform, scene.Motion.Alpha, smooth);
                if (++walked > SpeedUpFrames && last is { } before)
                {
                    steps.Add(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(before.X, before.Z)) / Math.Max(dt, 1e-4f));
                    frameTimes.Add(dt * 1000.0);
                }
                last = at;
            }
        }
        return steps;
    }

    /// <summary>Where the renderer draws the object's origin this frame.</summary>
    static Vector3 Drawn(Grobnik.Engine.Scene.Transform t, float alpha, bool smooth)
    {
        var world = t.LocalToWorldMatrix;
        if (smooth && MotionInterpolation.TryGetCorrection(t, alpha, out var c)) world *= c;
        return world.Translation;
    }
}
