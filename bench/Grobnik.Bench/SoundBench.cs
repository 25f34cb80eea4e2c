/*
 * Times sound start-up in child processes and then prints measurements of the main music. Run
 * starts the same program again through Child, five times for each of three modes. Start does the
 * work there and prints five numbers on one line, which Child parses back and Run reduces to
 * medians. The modes share one temporary cache folder and their order matters: the warm starts
 * read what the last cold start left behind. Music runs in the parent, once the starts are done.
 */
using System.Diagnostics;
using System.Globalization;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// How long the game's sounds take to be ready at start and how much memory they hold: each figure is the
/// median of several fresh processes, each making every clip as a start does (one thread without a cache,
/// the warm-up with an empty cache, the warm-up with a full one). Then the main music's figures: its
/// sections' loudness and brightness and its loop seam, for judging it without listening.
/// </summary>
static class SoundBench
{
    const int Starts = 5;
    const string ChildMode = "sound-start";

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        string cache = Path.Combine(Path.GetTempPath(), "grobnik-bench-sounds-" + Environment.ProcessId);
        try
        {
            Console.WriteLine($"sound: {SoundClips.Paths.Count()} clips, each start in a fresh process, median of {Starts}");
            Console.WriteLine($"{"",-26} {"ready ms",9} {"music ms",9} {"from exec",10} {"clips MB",9} {"heap MB",8}");
            foreach (var (mode, label) in new[] { ("serial", "one thread, no cache"), ("cold", "warm-up, empty cache"), ("warm", "warm-up, full cache") })
            {
                var runs = new List<double[]>();
                for (int i = 0; i < Starts; i++)
                {
                    // Emptied before each cold start but never before a warm one, so the fifth
                    // cold start leaves the full cache that the warm mode needs.
                    if (mode == "cold" && Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
                    runs.Add(Child(mode, cache));
                }
                // k follows the order in which Start prints its figures. Each column gets its own
                // median, so one printed row can mix figures from different runs.
                double M(int k) => Stats.Median([.. runs.Select(r => r[k])]);
                Console.WriteLine(string.Format(inv, "{0,-26} {1,9:0} {2,9:0} {3,10:0} {4,9:0.0} {5,8:0.0}", label, M(0), M(1), M(2), M(3), M(4)));
            }
        }
        finally
        {
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
        Console.WriteLine("ready ms: from the first clip asked for to all made; music ms: to the main music; from exec: since");
        Console.WriteLine("the process started; clips MB: 16-bit samples held (float samples would take twice); heap MB: after a full GC");
        Music(inv);
        return 0;
    }

    /// <summary>In the child: makes every clip as asked and prints its figures on one line.</summary>
    public static int Start(string[] args)
    {
        // args begins with the mode, after the ChildMode word has been taken off; the cache folder
        // follows and is read only when the mode isn't serial.
        string mode = args[0];
        var library = mode == "serial" ? new SoundLibrary() : new SoundLibrary(new SoundCache(args[1]));
        var watch = Stopwatch.StartNew();
        double music;
        if (mode == "serial")
        {
            library.Get(SoundClips.MusicMain);
            music = watch.Elapsed.TotalMilliseconds;
            foreach (var path in SoundClips.Paths) library.Get(path);
        }
        else
        {
            var all = library.WarmUp();
            // Asked for while the warm-up may still be running, so the music time shows how long a
            // caller waits for this clip alone; the rest is waited for afterwards.
            library.Get(SoundClips.MusicMain);
            music = watch.Elapsed.TotalMilliseconds;
            all.Wait();
        }
        double ready = watch.Elapsed.TotalMilliseconds;
        double fromExec = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double heap = GC.GetTotalMemory(forceFullCollection: true) / 1e6;
        Console.WriteLine(string.Join(' ', new[] { ready, music, fromExec, library.SizeInBytes / 1e6, heap }.Select(x => x.ToString("R", CultureInfo.InvariantCulture))));
        // Keeps the library reachable past the forced collection above, otherwise its clips could
        // be collected and missing from the heap figure.
        GC.KeepAlive(library);
        return 0;
    }

    /// <summary>
    /// Reads the output to its end before waiting for the exit, since a child blocked on a full
    /// pipe would never exit. The child may print nothing but its numbers, or the parsing throws.
    /// </summary>
    static double[] Child(string mode, string cache)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { ChildMode, mode, cache }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the {mode} start failed: {line}");
        return [.. line.Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture))];
    }

    static void Music(CultureInfo inv)
    {
        var clip = SoundClips.Get(SoundClips.MusicMain)!;
        var s = new float[clip.Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = clip.Sample(i);
        Console.WriteLine(string.Format(inv, "music: {0:0.0} s before it repeats, peak {1:0.00}", clip.Length, s.Max(MathF.Abs)));
        int at = 0;
        foreach (var (name, seconds) in SoundClips.MainMusicSections)
        {
            int length = (int)Math.Round(seconds * clip.SampleRate);
            // Sections are cut one after another from the start of the clip; AsSpan throws if
            // their rounded lengths add up to more than the clip holds.
            var part = s.AsSpan(at, length).ToArray();
            Console.WriteLine(string.Format(inv, "  {0,-12} {1,5:0.0} s  rms {2,6:0.0} dB  centroid {3,5:0} Hz", name, seconds, Db(part), SoundTool.Centroid(part, clip.SampleRate)));
            at += length;
        }
        // The jumps between neighbouring samples, sorted for their median, give the scale for the
        // seam: a jump from last sample to first far above it would be heard as a click.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        int second = clip.SampleRate;
        Console.WriteLine(string.Format(inv, "  seam: step {0:0.0000} against a median step of {1:0.0000}; the last second {2:0.0} dB, the first {3:0.0} dB",
            MathF.Abs(s[0] - s[^1]), steps[steps.Length / 2], Db(s[^second..]), Db(s[..second])));
    }

    /// <summary>
    /// Ten times the log of the mean square equals twenty times the log of the RMS: a constant 0.5
    /// gives 0.25, about -6.0 dB. The small term holds silence at -200 dB instead of minus
    /// infinity.
    /// </summary>
    static double Db(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return 10 * Math.Log10(sum / s.Length + 1e-20);
    }
}
