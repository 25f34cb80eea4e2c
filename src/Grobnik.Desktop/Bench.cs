using System.Globalization;
using Grobnik.Desktop.Benchmarks;

namespace Grobnik.Desktop;

/// <summary>--bench: what it measures comes from the words after it ("room 10", "motion", "alloc").</summary>
static class Bench
{
    public enum Mode { Draw, Room, Motion, Alloc, Startup, Memory }

    public readonly record struct Choice(Mode Mode, string? Room = null);

    /// <summary>The bench asked for, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static Choice? Parse(IReadOnlyList<string> words, string? room, out string? error)
    {
        error = null;
        if (words.Count == 0) return room != null ? new Choice(Mode.Room, room) : new Choice(Mode.Draw);
        string what = words[0];
        int extra = words.Count - 1;
        switch (what)
        {
            case "room":
                if (extra == 1 && room == null) return RoomChoice(words[1], out error);
                if (extra == 0 && room != null) return new Choice(Mode.Room, room);
                error = "--bench room needs one room number (--bench room 10 or --bench --room 10)";
                return null;
            case "motion" or "alloc" or "startup" or "memory" when extra == 0 && room == null:
                return new Choice(Enum.Parse<Mode>(what, ignoreCase: true));
            case "motion" or "alloc" or "startup" or "memory":
                error = $"--bench {what} takes nothing more";
                return null;
            default:
                error = $"--bench {what}: unknown bench (room N, motion, alloc, startup, memory)";
                return null;
        }
    }

    static Choice? RoomChoice(string room, out string? error)
    {
        error = null;
        if (int.TryParse(room, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return new Choice(Mode.Room, room);
        error = $"--bench room {room}: a room number, like 10";
        return null;
    }

    public static int Run(DesktopOptions options)
    {
        var choice = Parse(options.BenchArgs, options.Room, out var error);
        if (choice is not { } c)
        {
            Console.Error.WriteLine($"grobnik: {error}");
            return Program.ExitUsage;
        }
        switch (c.Mode)
        {
            case Mode.Room: return RoomBench.Run(options, c.Room!);
            case Mode.Motion: return MotionBench.Run(options);
            case Mode.Startup or Mode.Memory:
                Console.Error.WriteLine($"grobnik: --bench {c.Mode.ToString().ToLowerInvariant()} is not measured yet");
                return Program.ExitUsage;
            default: return DrawBench.Run(options);
        }
    }
}
