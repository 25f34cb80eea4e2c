using System.Globalization;

namespace Grobnik.Desktop;

public enum WindowMode { Default, Windowed, Fullscreen }

public enum AdsMode { Normal, Skip, Offline }

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public WindowMode Window { get; init; }
    public int Width { get; init; } = CommandLine.DefaultWidth;
    public int Height { get; init; } = CommandLine.DefaultHeight;
    public bool SizeGiven { get; init; }
    public string? DataDir { get; init; }
    /// <summary>A room number or a room file; parsed and passed on.</summary>
    public string? Room { get; init; }
    /// <summary>Replay the room's recorded solution (or the one in <see cref="ReplayFile"/>) and report the outcome.</summary>
    public bool Replay { get; init; }
    public string? ReplayFile { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frames to draw before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    /// <summary>Developer setting: play starts at this room instead of the saved one (debug builds).</summary>
    public int? StartRoom { get; init; }
    /// <summary>Developer setting: analytics on or off (debug builds; release builds always track).</summary>
    public bool? Analytics { get; init; }
    /// <summary>The local ad network's mode: normal, skip (every video pays at once) or offline (nothing ready).</summary>
    public AdsMode Ads { get; init; }
    /// <summary>With --headless: play this many rooms from the main menu with their recorded solutions.</summary>
    public int? PlayThrough { get; init; }
    /// <summary>With --play-through: the last room fails (as a laser's hit fails it) instead of finishing.</summary>
    public bool FailLastRoom { get; init; }
    /// <summary>With --replay or --play-through: print a hash of every body's pose every 50 fixed steps.</summary>
    public bool Trace { get; init; }
    public bool Bench { get; init; }
    /// <summary>The words after --bench that pick what it measures ("room 10", "motion"); read by the bench.</summary>
    public IReadOnlyList<string> BenchArgs { get; init; } = [];
    /// <summary>Shows the rendering demo room instead of the game.</summary>
    public bool Demo { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}

/// <summary>Parses the desktop command line; a mistake comes back as a message for the user.</summary>
public static class CommandLine
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Frames a screenshot run draws when no --frames is given.</summary>
    public const int DefaultScreenshotFrames = 30;
    /// <summary>Frames a headless run takes when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;
    public const int MaxSize = 16384;
    public const int MinSize = 64;

    public const string Usage =
        """
        usage: grobnik [--windowed | --fullscreen] [--size WxH] [--data-dir DIR]
                       [--room N|FILE [--replay [FILE]]] [--screenshot PNG [--frames N]]
                       [--headless [--frames N]] [--seed N] [--start-room N] [--analytics on|off]
                       [--ads skip|offline] [--play-through N [--fail-last-room]] [--trace] [--bench [WHAT]] [--demo]
                       [--help] [--version]

          --windowed         open in a window (the default)
          --fullscreen       fill the screen
          --size WxH         window size in pixels (default 540x960)
          --data-dir DIR     where saved progress is kept
          --room N|FILE      play room N, or the room in a room file, at once with a fixed camera
          --replay [FILE]    with --headless and --room: replay the room's recorded solution (or the one
                             in FILE) and print the outcome; exit status 0 only when the room was finished
          --screenshot PNG   draw some frames, save the last one as PNG and quit
          --frames N         frames to draw before quitting (30 with --screenshot)
          --headless         no window: run the game loop with a fixed frame time (600 frames unless --frames)
          --seed N           seed of the game's random numbers
          --start-room N     (debug builds) start at room N instead of the saved room
          --analytics on|off (debug builds) record analytics events or not
          --ads skip|offline every video pays at once, or no video is ever ready
          --play-through N   with --headless: play N rooms from the main menu with their recorded
                             solutions, tapping the real buttons, and print what was earned; with
                             --screenshot the last room stops as it ends and the frames follow
          --fail-last-room   with --play-through: the last room fails, as if a laser hit the player
          --trace            with --replay or --play-through: print a hash of every body's pose every
                             50 fixed steps, to check that a change moves nothing differently
          --bench [WHAT]     measure and print figures: drawing against a plain raylib loop, or
                             room N (also --bench --room N), motion, alloc
          --demo             show the rendering demo room instead of the game
          --help             show this help
          --version          show the version

        keys: Esc back, F11 fullscreen, F12 screenshot
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            bool Flag(out string? err)
            {
                err = inlineValue != null ? $"{arg} takes no value" : null;
                return err == null;
            }

            switch (arg)
            {
                case "--windowed":
                case "--fullscreen":
                    if (!Flag(out error)) return null;
                    var mode = arg == "--windowed" ? WindowMode.Windowed : WindowMode.Fullscreen;
                    if (o.Window != WindowMode.Default && o.Window != mode)
                    {
                        error = "--windowed and --fullscreen exclude each other";
                        return null;
                    }
                    o = o with { Window = mode };
                    break;
                case "--size":
                {
                    var v = Value();
                    if (v == null) { error = "--size needs a value like 540x960"; return null; }
                    if (!TryParseSize(v, out int w, out int h, out error)) return null;
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = v };
                    break;
                }
                case "--room":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--room needs a room number or a room file"; return null; }
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < 1)
                    {
                        error = $"--room {v}: room numbers start at 1";
                        return null;
                    }
                    o = o with { Room = v };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    if (v != null && v.Length == 0) { error = "--replay= needs a solution file"; return null; }
                    o = o with { Replay = true, ReplayFile = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name ending in .png"; return null; }
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot {v}: the file name must end in .png";
                        return null;
                    }
                    o = o with { Screenshot = v };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!TryParsePositive(v, out int n))
                    {
                        error = $"--frames needs a whole number of at least 1{(v == null ? "" : $", not '{v}'")}";
                        return null;
                    }
                    o = o with { Frames = n };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number{(v == null ? "" : $", not '{v}'")}";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                }
                case "--start-room":
                {
                    var v = Value();
                    if (!TryParsePositive(v, out int n))
                    {
                        error = $"--start-room needs a room number of at least 1{(v == null ? "" : $", not '{v}'")}";
                        return null;
                    }
                    o = o with { StartRoom = n };
                    break;
                }
                case "--analytics":
                {
                    var v = Value();
                    if (v is not ("on" or "off")) { error = $"--analytics takes on or off{(v == null ? "" : $", not '{v}'")}"; return null; }
                    o = o with { Analytics = v == "on" };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (v is not ("skip" or "offline")) { error = $"--ads takes skip or offline{(v == null ? "" : $", not '{v}'")}"; return null; }
                    o = o with { Ads = v == "skip" ? AdsMode.Skip : AdsMode.Offline };
                    break;
                }
                case "--play-through":
                {
                    var v = Value();
                    if (!TryParsePositive(v, out int n))
                    {
                        error = $"--play-through needs a number of rooms of at least 1{(v == null ? "" : $", not '{v}'")}";
                        return null;
                    }
                    o = o with { PlayThrough = n };
                    break;
                }
                case "--fail-last-room":
                    if (!Flag(out error)) return null;
                    o = o with { FailLastRoom = true };
                    break;
                case "--trace":
                    if (!Flag(out error)) return null;
                    o = o with { Trace = true };
                    break;
                case "--headless":
                    if (!Flag(out error)) return null;
                    o = o with { Headless = true };
                    break;
                case "--bench":
                {
                    if (!Flag(out error)) return null;
                    var words = new List<string>();
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) words.Add(args[++i]);
                    o = o with { Bench = true, BenchArgs = words };
                    break;
                }
                case "--demo":
                    if (!Flag(out error)) return null;
                    o = o with { Demo = true };
                    break;
                case "--help":
                case "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return null;
            }
        }

        if (o.Replay && o.Room == null) { error = "--replay needs --room: which room to replay"; return null; }
        if (o.Replay && !o.Headless) { error = "--replay runs without a window; add --headless"; return null; }
        if (o.PlayThrough != null && !o.Headless && o.Screenshot == null)
        {
            error = "--play-through runs without a window (add --headless) or before a --screenshot";
            return null;
        }
        if (o.Trace && !(o.Replay || (o.PlayThrough != null && o.Headless))) { error = "--trace goes with --replay or a headless --play-through"; return null; }
        if (o.FailLastRoom && o.PlayThrough == null) { error = "--fail-last-room goes with --play-through"; return null; }
        if (o.PlayThrough != null && o.Room != null) { error = "--play-through starts from the main menu; it cannot go with --room"; return null; }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs a window; it cannot go with --headless"; return null; }
        if (o.Headless && o.Bench) { error = "--bench draws in a window; it cannot go with --headless"; return null; }
        if (o.Bench && o.Screenshot != null) { error = "--bench and --screenshot exclude each other"; return null; }
        if (o.Screenshot != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        if (o.Headless && o.Frames == null) o = o with { Frames = DefaultHeadlessFrames };
        return o;
    }

    static bool TryParsePositive(string? v, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;

    public static bool TryParseSize(string v, out int w, out int h, out string? error)
    {
        w = h = 0;
        error = null;
        int x = v.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == v.Length - 1
            || !TryParsePositive(v[..x], out w) || !TryParsePositive(v[(x + 1)..], out h))
        {
            error = $"--size {v}: expected WIDTHxHEIGHT in pixels, like 540x960";
            return false;
        }
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
        {
            error = $"--size {v}: each side must be between {MinSize} and {MaxSize} pixels";
            return false;
        }
        return true;
    }
}
