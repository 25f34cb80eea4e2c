/*
 * Checks that Build depends on the seed alone and that NextResult hands out its schedule one play
 * at a time. The position is the use count kept in Prefs, next to the seed, so the seed has to be
 * saved before the first draw.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Catalogue;

/// <summary>The prize machine's fixed schedule: shuffled once by the installation's seed, then read in order.</summary>
public class PrizeMachineScheduleTests : SavedProgressTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(20250101)]
    public void A_seed_gives_the_same_24_results_from_seven_skins_with_the_last_one_only_at_the_end(int seed)
    {
        var schedule = PrizeMachineSchedule.Build(seed);
        Assert.Equal(schedule, PrizeMachineSchedule.Build(seed));
        Assert.Equal(PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX, schedule.Length);
        // the shuffled seven, in the order they first come, and how often each comes
        var order = schedule.Distinct().ToArray();
        Assert.Equal(7, order.Length);
        // The counts add up to 24, the full length of the schedule.
        Assert.Equal([4, 5, 3, 3, 4, 4, 1], order.Select(s => schedule.Count(x => x == s)));
        Assert.Equal(order[6], schedule[^1]);
        Assert.Equal(order[0], schedule[3]);
    }

    [Fact]
    public void Two_seeds_shuffle_differently_and_the_use_count_walks_the_schedule_to_its_end()
    {
        // Looks for one differing seed among 2 to 21, since two given seeds may happen to shuffle
        // alike.
        Assert.Contains(Enumerable.Range(2, 20), s => !PrizeMachineSchedule.Build(s).SequenceEqual(PrizeMachineSchedule.Build(1)));
        Prefs.SaveRandomSeed(5);
        var schedule = PrizeMachineSchedule.Build(5);
        var drawn = new List<Monster.Type>();
        while (PrizeMachineSchedule.NextResult(Prefs) is { } skin) drawn.Add(skin);
        // The loop above ends when NextResult returns null, after the last entry.
        Assert.Equal(schedule, drawn);
        Assert.False(PrizeMachineSchedule.HasPlaysLeft(Prefs));
        Assert.Equal(PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX, Prefs.GetPrizeMachineUseCount());
    }
}
