using System.Diagnostics;
using System.Globalization;

namespace Grobnik.Desktop;

/// <summary>
/// The moments of one start in seconds from the process's start: the end of each phase as it passes, the
/// first frame shown and the main menu taking taps. The window logs them in one line. A start that
/// <c>--bench startup</c> launched is timed from its launch (<see cref="BenchVariable"/> holds that moment),
/// prints its moments on standard output and quits once the menu takes taps.
/// </summary>
public sealed class StartupClock
{
    /// <summary>Set by the bench for the starts it launches: the launch's <see cref="Stopwatch"/> timestamp.</summary>
    public const string BenchVariable = "GROBNIK_STARTUP_BENCH";
    /// <summary>How a benched start prints a moment: "startup-mark NAME SECONDS".</summary>
    public const string MarkPrefix = "startup-mark ";
    public const string FirstFrame = "first frame";
    public const string MenuReady = "menu ready";

    readonly long origin;
    readonly List<(string Phase, double Seconds)> marks = new();

    StartupClock(long origin, bool benched)
    {
        this.origin = origin;
        IsBenched = benched;
    }

    /// <summary>The clock of this process: from the bench's launch when it launched it, else from the process's start.</summary>
    public static StartupClock OfProcess(Func<string, string?> environment)
    {
        if (long.TryParse(environment(BenchVariable), NumberStyles.None, CultureInfo.InvariantCulture, out long launched))
            return new StartupClock(launched, benched: true);
        long now = Stopwatch.GetTimestamp();
        double since;
        try { since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { since = 0; }
        return new StartupClock(now - (long)(Math.Max(0, since) * Stopwatch.Frequency), benched: false);
    }

    /// <summary>A clock that starts now (tests).</summary>
    public static StartupClock StartingNow() => new(Stopwatch.GetTimestamp(), benched: false);

    /// <summary>A start launched by <c>--bench startup</c>: it reports its moments and quits when the menu takes taps.</summary>
    public bool IsBenched { get; }

    public IReadOnlyList<(string Phase, double Seconds)> Marks => marks;

    /// <summary>Whether the main menu took taps already: nothing more is marked after it.</summary>
    public bool IsMenuReady { get; private set; }

    public bool HasFirstFrame { get; private set; }

    /// <summary>Seconds from the start to now.</summary>
    public double Now => Stopwatch.GetElapsedTime(origin).TotalSeconds;

    /// <summary>The end of a phase; a benched start prints it at once.</summary>
    public void Mark(string phase)
    {
        if (IsMenuReady) return;
        double at = Now;
        marks.Add((phase, at));
        if (phase == FirstFrame) HasFirstFrame = true;
        if (phase == MenuReady) IsMenuReady = true;
        if (IsBenched) Console.Out.WriteLine(MarkPrefix + phase + " " + at.ToString("F4", CultureInfo.InvariantCulture));
    }

    /// <summary>"start-up: first frame 0.52 s, menu ready 1.03 s (runtime 61 ms, store 40 ms, ...)".</summary>
    public string Summary()
    {
        var phases = new List<string>();
        double last = 0, first = double.NaN, ready = double.NaN;
        foreach (var (phase, at) in marks)
        {
            if (phase == FirstFrame) first = at;
            if (phase == MenuReady) ready = at;
            phases.Add($"{phase} {(at - last) * 1000:F0} ms");
            last = at;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"start-up: first frame {first:F2} s, menu ready {ready:F2} s ({string.Join(", ", phases)})");
    }
}
