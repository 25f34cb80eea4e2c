using System.Diagnostics;
using System.Globalization;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// Start-up: the game started as a player starts it, several times in a row, each in a data folder of its own
/// and timed from its launch; each start reports its moments (<see cref="StartupClock"/>) and quits once the
/// main menu takes taps. The first start is left out (it may make the sound cache). Prints each phase's median
/// and last <c>startup: first frame X s, menu ready Y s</c>, the medians of the counted starts.
/// </summary>
static class StartupBench
{
    const int Starts = 7;
    const int WarmupStarts = 1;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(DesktopOptions options)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"grobnik: cannot open a window: {problem}");
            return Program.ExitFailed;
        }
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("the program's path is unknown");
        Console.WriteLine($"bench: {Starts} starts of {Path.GetFileName(program)} to the main menu taking taps, the first left out, " +
                          $"at {options.Width} x {options.Height}");
        var starts = new List<IReadOnlyList<(string Phase, double Seconds)>>();
        for (int i = 0; i < Starts; i++)
        {
            var marks = Start(program, options, out string? error);
            if (marks == null)
            {
                Console.Error.WriteLine($"grobnik: start {i + 1}: {error}");
                return Program.ExitFailed;
            }
            if (i >= WarmupStarts) starts.Add(marks);
        }
        // the phases as the first counted start passed them; each one's median length
        double last = 0;
        foreach (var (phase, _) in starts[0])
        {
            double at = Median(starts, phase);
            Console.WriteLine($"startup phase: {phase} {(at - last) * 1000:F0} ms (at {at:F3} s)");
            last = at;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: first frame {Median(starts, StartupClock.FirstFrame):F2} s, menu ready {Median(starts, StartupClock.MenuReady):F2} s"));
        return Program.ExitOk;
    }

    static double Median(List<IReadOnlyList<(string Phase, double Seconds)>> starts, string phase)
    {
        var times = new List<double>();
        foreach (var marks in starts)
            foreach (var (p, at) in marks)
                if (p == phase) times.Add(at);
        if (times.Count == 0) return double.NaN;
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>One start in a fresh data folder: its moments, or null with what went wrong.</summary>
    static IReadOnlyList<(string Phase, double Seconds)>? Start(string program, DesktopOptions options, out string? error)
    {
        string data = Path.Combine(Path.GetTempPath(), $"grobnik-startup-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { "--data-dir", data, "--size", $"{options.Width}x{options.Height}" }) psi.ArgumentList.Add(arg);
            var marks = new List<(string, double)>();
            psi.Environment[StartupClock.BenchVariable] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
            using var process = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith(StartupClock.MarkPrefix, StringComparison.Ordinal)) continue;
                string rest = line[StartupClock.MarkPrefix.Length..];
                int space = rest.LastIndexOf(' ');
                if (space > 0 && double.TryParse(rest[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double at))
                    marks.Add((rest[..space], at));
            }
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                error = "the game did not quit";
                return null;
            }
            bool ready = marks.Exists(m => m.Item1 == StartupClock.MenuReady);
            error = process.ExitCode != 0 ? $"the game exited with status {process.ExitCode}"
                : !ready ? "the main menu never took taps" : null;
            return error == null ? marks : null;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
