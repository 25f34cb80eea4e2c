/*
 * Turns the words after --bench, together with --room, into one benchmark and runs it. WordsError
 * checks the words alone, Choose calls it first and then settles how they combine with the room,
 * and Run prints the error and returns the usage exit code or passes control to the chosen bench.
 */
using System.Globalization;
using Grobnik.Desktop.Benchmarks;

namespace Grobnik.Desktop;

/// <summary>--bench: what it measures comes from the words after it ("room 10", "motion", "alloc").</summary>
public static class Bench
{
    public enum Mode { Draw, Room, Motion, Alloc, Startup, Memory }

    /// <summary>
    /// Room is set whenever Choose returns Mode.Room and null for the other modes; Run relies on
    /// this when it passes the room on.
    /// </summary>
    public readonly record struct Choice(Mode Mode, string? Room = null);

    /// <summary>What is wrong with the words after --bench taken alone, or null.</summary>
    public static string? WordsError(IReadOnlyList<string> words)
    {
        if (words.Count == 0) return null;
        string what = words[0];
        int extra = words.Count - 1;
        return what switch
        {
            "room" when extra == 0 => null,
            "room" when extra == 1 && IsRoomNumber(words[1]) => null,
            "room" when extra == 1 => $"--bench room {words[1]}: a room number, like 10",
            "room" => "--bench room takes one room number",
            "motion" or "alloc" or "startup" or "memory" => extra == 0 ? null : $"--bench {what} takes nothing more",
            _ => $"--bench {what}: unknown bench (room N, motion, alloc, startup, memory)",
        };
    }

    /// <summary>The bench asked for, with the room of --room; null with <paramref name="error"/> saying what is wrong.</summary>
    public static Choice? Choose(IReadOnlyList<string> words, string? room, out string? error)
    {
        error = WordsError(words);
        if (error != null) return null;
        // Without words, --room alone selects the room bench, and nothing at all the draw bench.
        if (words.Count == 0) return room != null ? new Choice(Mode.Room, room) : new Choice(Mode.Draw);
        if (words[0] == "room")
        {
            if (words.Count == 2 && room == null) return new Choice(Mode.Room, words[1]);
            if (words.Count == 1 && room != null) return new Choice(Mode.Room, room);
            // Reached when the room is given both ways or not at all.
            error = "--bench room needs one room number: --bench room 10 or --bench --room 10";
            return null;
        }
        if (room != null)
        {
            error = $"--bench {words[0]} cannot go with --room";
            return null;
        }
        // Parse can't fail here, since WordsError let through only words that match a Mode member
        // apart from case. A new bench needs its word there, its member in Mode and its case in
        // Run.
        return new Choice(Enum.Parse<Mode>(words[0], ignoreCase: true));
    }

    /// <summary>
    /// Digits only: a sign, a space or a number too large for int is refused, so "10" passes and
    /// "+10" doesn't.
    /// </summary>
    static bool IsRoomNumber(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    public static int Run(DesktopOptions options)
    {
        if (Choose(options.BenchArgs, options.Room, out var error) is not { } c)
        {
            Console.Error.WriteLine($"grobnik: {error}");
            return Program.ExitUsage;
        }
        switch (c.Mode)
        {
            case Mode.Room: return RoomBench.Run(options, c.Room!);
            case Mode.Motion: return MotionBench.Run(options);
            case Mode.Alloc: return AllocBench.Run(options);
            case Mode.Startup: return StartupBench.Run(options);
            case Mode.Memory: return MemoryBench.Run(options);
            default: return DrawBench.Run(options);
        }
    }
}
