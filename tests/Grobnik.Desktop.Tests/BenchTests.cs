/*
 * Checks how the words after --bench become a measuring mode and an optional room. A line passes
 * two stages: CommandLine.Parse must accept it, then Bench.Choose weighs BenchArgs against the
 * Room option and returns a Choice, or null with an error.
 */
namespace Grobnik.Desktop.Tests;

public class BenchTests
{
    /// <summary>
    /// The room may be a second bench word or come from --room, on either side of --bench; Choose
    /// keeps it as text, "10" and not 10.
    /// </summary>
    public static TheoryData<string[], Bench.Mode, string?> Lines => new()
    {
        { ["--bench"], Bench.Mode.Draw, null },
        { ["--bench", "room", "10"], Bench.Mode.Room, "10" },
        { ["--bench", "--room", "10"], Bench.Mode.Room, "10" },
        { ["--room", "7", "--bench", "room"], Bench.Mode.Room, "7" },
        { ["--bench", "motion"], Bench.Mode.Motion, null },
        { ["--bench", "alloc", "--size", "540x960"], Bench.Mode.Alloc, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_words_after_bench_pick_what_it_measures(string[] args, Bench.Mode mode, string? room)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(new Bench.Choice(mode, room), Bench.Choose(o!.BenchArgs, o.Room, out error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData(new[] { "--bench", "room" }, "needs one room number")]
    [InlineData(new[] { "--bench", "room", "3", "--room", "4" }, "needs one room number")]
    [InlineData(new[] { "--bench", "motion", "--room", "4" }, "--bench motion cannot go with --room")]
    public void A_bench_and_the_room_must_agree(string[] args, string message)
    {
        // Parse must let these lines through, so that the error below can only come from Choose.
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Null(Bench.Choose(o!.BenchArgs, o.Room, out error));
        Assert.Contains(message, error);
    }
}
