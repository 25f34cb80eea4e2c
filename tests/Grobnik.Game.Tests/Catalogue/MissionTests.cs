/*
 * Runs the mission counters against the test's own store and checks the static mission catalogue
 * beside them. MissionProgress is driven through Prefs, and the results are read back both from
 * its getters and from the raw keys in Store, so the key names and the number of writes are fixed
 * here as well as the values. A mission moves from counting to waiting to claimed, with one
 * counter and one claimed flag per mission and a separate total of finished missions.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Catalogue;

public sealed class MissionTests : SavedProgressTest
{
    /// <summary>
    /// Made on first read and then kept, so a test can seed Store before the progress object
    /// exists. xUnit makes a new instance of the class for each test, so the object isn't shared
    /// between tests.
    /// </summary>
    MissionProgress Missions => field ??= new MissionProgress(Prefs);

    [Fact]
    public void Counting_stops_at_the_target_while_the_second_tier_goes_on()
    {
        // Six deeds are one more than the first tier's target of 5 and fewer than the second tier
        // needs, so one loop shows a full counter beside one still running.
        for (int i = 0; i < 6; i++)
        {
            Missions.IncreaseMissionCount(Mission.Type.StealDiamonds1);
            Missions.IncreaseMissionCount(Mission.Type.StealDiamonds2);
        }

        Assert.Equal(5, Missions.GetDoneCount(Mission.Type.StealDiamonds1));
        Assert.Equal(6, Missions.GetDoneCount(Mission.Type.StealDiamonds2));
        Assert.Equal(5, Store.GetInt("missionDoneCount_StealDiamonds1", -1));
        Assert.Equal(6, Store.GetInt("missionDoneCount_StealDiamonds2", -1));
        Assert.True(Missions.IsDone(Mission.Type.StealDiamonds1));
        Assert.False(Missions.IsDone(Mission.Type.StealDiamonds2));
        // The sixth diamond wrote nothing for the full first tier.
        Assert.Equal(5, Store.Writes.Count(w => w.StartsWith("missionDoneCount_StealDiamonds1=")));
    }

    [Fact]
    public void A_single_deed_mission_is_done_after_one_deed()
    {
        Missions.IncreaseMissionCount(Mission.Type.HideInABox1);
        Missions.IncreaseMissionCount(Mission.Type.HideInABox1);
        // The whole write log is one entry: the second deed found the target of 1 reached and
        // wrote nothing.
        Assert.Equal(["missionDoneCount_HideInABox1=1"], Store.Writes);
        Assert.True(Missions.IsDone(Mission.Type.HideInABox1));
    }

    // A saved count above the target (an old save) or below 0.
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(7, 5, true)]
    [InlineData(-3, 0, false)]
    public void A_saved_count_is_read_within_zero_and_the_target_and_done_at_or_above_it(int stored, int read, bool done)
    {
        // Seeded under the raw key, past the clamping done by the getters. A stored 7 reads as 5
        // and is done; a stored -3 reads as 0.
        Store.Seed("missionDoneCount_StealDiamonds1", stored);

        Assert.Equal(read, Missions.GetDoneCount(Mission.Type.StealDiamonds1));
        Assert.Equal(done, Missions.IsDone(Mission.Type.StealDiamonds1));
        Assert.Equal(done, Missions.IsRewardWaiting(Mission.Type.StealDiamonds1));

        Missions.IncreaseMissionCount(Mission.Type.StealDiamonds1);
        int after = Store.GetInt("missionDoneCount_StealDiamonds1", int.MinValue);
        // A finished mission keeps its stored number, so 7 stays 7 and isn't cut to 5. An
        // unfinished one writes the clamped count plus one: 4 becomes 5, and -3 becomes 1, not -2.
        Assert.Equal(done ? stored : read + 1, after);
    }

    [Fact]
    public void A_reward_goes_from_counting_to_waiting_to_claimed()
    {
        var mission = Mission.Type.PokeGuards1;
        for (int i = 0; i < 9; i++)
            Missions.IncreaseMissionCount(mission);
        // Nine of ten deeds: one short of the target must not offer the reward.
        Assert.False(Missions.IsRewardWaiting(mission));

        Missions.IncreaseMissionCount(mission);
        Assert.True(Missions.IsRewardWaiting(mission));

        Missions.SetHasClaimedReward(mission);
        // Claiming sets the mission's own flag; the total of finished missions is a separate
        // counter that the caller raises itself.
        Missions.IncreaseMissionsDoneCount();
        // A deed after the claim must neither push the count past 10 nor make the reward wait
        // again.
        Missions.IncreaseMissionCount(mission);

        Assert.False(Missions.IsRewardWaiting(mission));
        Assert.True(Missions.HasClaimedReward(mission));
        Assert.Equal(10, Missions.GetDoneCount(mission));
        Assert.Equal(1, Store.GetInt("hasClaimedMissionReward_PokeGuards1", 0));
        Assert.Equal(1, Store.GetInt("missionsDoneCount", 0));
        Assert.Equal(1, Missions.GetMissionsDoneCount());
    }

    [Fact]
    public void A_fresh_installation_has_no_progress_and_every_description_matches_its_key()
    {
        var types = Enum.GetValues<Mission.Type>();
        // Mission.Count has to follow the enumeration: a member added without raising it fails
        // here.
        Assert.Equal(Mission.Count, types.Length);
        foreach (var type in types)
        {
            Assert.Equal(0, Missions.GetDoneCount(type));
            Assert.False(Missions.HasClaimedReward(type));
            Assert.False(Missions.IsDone(type));
            Assert.Equal(CatalogueTables.TextFor("MISSION_", type.ToString()), Mission.GetDescription(type));
        }
        Assert.Equal(0, Missions.GetMissionsDoneCount());
        // Reading progress must not write defaults, so after the getters have run for all types
        // the log is still empty.
        Assert.Empty(Store.Writes);
    }

    // mission value, target, reward
    public static TheoryData<int, int, Mission.Reward> TargetsAndRewards => new()
    {
        { 0, 5, Mission.Reward.Coins(50) },
        { 1, 20, Mission.Reward.Diamonds(10) },
        { 2, 1, Mission.Reward.OfTrail(Trail.Type.Pile) },
        { 3, 1, Mission.Reward.OfSkin(Monster.Type.SpecialForce) },
        { 15, 1, Mission.Reward.Diamonds(10) },
        { 16, 150, Mission.Reward.Coins(100) },
        { 17, 300, Mission.Reward.OfSkin(Monster.Type.Contrast) },
        { 18, 200, Mission.Reward.OfTrail(Trail.Type.Obscurity) },
        { 25, 1000, Mission.Reward.OfSkin(Monster.Type.Parcel) },
        { 26, 500, Mission.Reward.Diamonds(20) },
        { 29, 1, Mission.Reward.OfSkin(Monster.Type.Wombix) },
        { 30, 1, new Mission.Reward(Mission.RewardKind.None) },
        { -1, 1, new Mission.Reward(Mission.RewardKind.None) },
    };

    [Theory]
    [MemberData(nameof(TargetsAndRewards))]
    public void Targets_and_rewards(int value, int target, Mission.Reward reward)
    {
        // The cast accepts any int, so the rows 30 and -1 reach the fallback: a target of 1 and a
        // reward of kind None.
        Assert.Equal(target, Mission.GetMaxCount((Mission.Type)value));
        Assert.Equal(reward, Mission.GetReward((Mission.Type)value));
    }

    [Fact]
    public void A_value_outside_the_enumeration_has_no_text_and_stores_nothing()
    {
        var outside = (Mission.Type)30;
        Assert.Equal("", Mission.GetDescription(outside));
        Missions.IncreaseMissionCount(outside);
        Missions.SetHasClaimedReward(outside);
        Assert.Empty(Store.Writes);
        // The fallback target is 1 and one deed was counted, yet the mission isn't done, because
        // that deed wasn't stored.
        Assert.False(Missions.IsDone(outside));
    }
}
