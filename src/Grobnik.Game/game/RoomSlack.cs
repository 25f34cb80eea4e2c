namespace Grobnik.Game;

/// <summary>
/// How much a solution forgives: it is replayed with each segment in turn shortened and lengthened by 1, 2, 4
/// and 8 steps, and its slack is the largest shift that every segment tolerates, the smaller ones included.
/// A solution that only works to the exact step is unfair to a player and breaks at the first tuning change.
/// </summary>
public static class RoomSlack
{
    /// <summary>The shifts tried, smallest first.</summary>
    public static readonly int[] Shifts = [1, 2, 4, 8];

    /// <summary>What every room of the catalogue must tolerate: 4 steps, 80 ms either way.</summary>
    public const int Required = 4;

    /// <summary>The slack, and the first variant that failed (null when every one finished).</summary>
    public readonly record struct Result(int Slack, string? FirstFailure)
    {
        /// <summary>"room 3: slack 4 steps", with the variant that failed after it when there is one.</summary>
        public string Describe(string room) =>
            $"room {room}: slack {Slack} steps" + (FirstFailure != null ? $" ({FirstFailure})" : "");
    }

    /// <summary>
    /// Measures the slack of <paramref name="solution"/> up to <paramref name="upTo"/> steps, each variant in a
    /// fresh scene from <paramref name="scene"/>. Variants run in parallel; the first failure reported is the
    /// one of the smallest shift, then the earliest segment, shortened before lengthened.
    /// </summary>
    public static Result Measure(Func<RoomPlayScene> scene, IReadOnlyList<RoomSolutionStep> solution, int upTo = 8)
    {
        int slack = 0;
        foreach (int shift in Shifts)
        {
            if (shift > upTo) break;
            var failures = new string?[solution.Count * 2];
            Parallel.For(0, failures.Length, v =>
            {
                int segment = v / 2, sign = v % 2 == 0 ? -1 : 1;
                var result = RoomReplay.Run(scene(), Shift(solution, segment, sign * shift));
                if (!result.IsFinished)
                    failures[v] = $"segment {segment + 1} {(sign < 0 ? "shortened" : "lengthened")} by {shift}: {result.Summary}";
            });
            var first = Array.Find(failures, static f => f != null);
            if (first != null) return new Result(slack, first);
            slack = shift;
        }
        return new Result(slack, null);
    }

    /// <summary>The solution with one segment longer or shorter; a segment shortened to nothing is left out.</summary>
    public static List<RoomSolutionStep> Shift(IReadOnlyList<RoomSolutionStep> solution, int segment, int by)
    {
        var shifted = new List<RoomSolutionStep>(solution);
        int steps = shifted[segment].Steps + by;
        if (steps <= 0) shifted.RemoveAt(segment);
        else shifted[segment] = shifted[segment] with { Steps = steps };
        return shifted;
    }
}
