using Grobnik.Game;

namespace Grobnik.Game.Tests.Game;

public sealed class PreferencesTests : SavedProgressTest
{
    [Fact]
    public void A_fresh_installation_reads_every_default()
    {
        Assert.Multiple(
            () => Assert.Equal(1, Preferences.GetRoomNumber(1)),
            () => Assert.Equal(0, Preferences.GetCoins()),
            () => Assert.Equal(0, Preferences.GetDiamonds()),
            () => Assert.Equal(0, Preferences.GetCollectedCoinsInRoom(1, 12)),
            () => Assert.Equal(0, Preferences.GetCollectedDiamondsInRoom(1, 12)),
            () => Assert.Equal(0, Preferences.GetSolvedRoomEventIndex(1)),
            () => Assert.Equal("Thief", Preferences.GetSelectedMonsterTypeName()),
            () => Assert.False(Preferences.IsMonsterUnlocked("Ninja")),
            () => Assert.False(Preferences.IsMonsterVisible("Ninja")),
            () => Assert.Equal("Footprint", Preferences.GetSelectedTrailTypeName()),
            () => Assert.False(Preferences.IsTrailUnlocked("Paw")),
            () => Assert.False(Preferences.IsTrailVisible("Paw")),
            () => Assert.Equal(0, Preferences.GetMissionDoneCount("StealDiamonds1")),
            () => Assert.False(Preferences.HasClaimedMissionReward("StealDiamonds1")),
            () => Assert.Equal(0, Preferences.GetMissionsDoneCount()),
            () => Assert.Equal(1, Preferences.GetDailyBonusDay()),
            () => Assert.False(Preferences.HasClaimedDailyBonusReward(1)),
            () => Assert.Equal("", Preferences.GetDailyBonusDate()),
            () => Assert.Equal(0, Preferences.GetSkillLevel(0)),
            () => Assert.True(Preferences.IsMusicOn()),
            () => Assert.Equal(0, Preferences.GetOnScreenJoystickState()),
            () => Assert.Equal(-1, Preferences.GetRandomSeed()),
            () => Assert.Equal(0, Preferences.GetPrizeMachineUseCount()),
            () => Assert.Equal(0, Preferences.GetMenuBonus2PlayCount()),
            () => Assert.False(Preferences.HasCollectedShopMenuOption1()),
            () => Assert.Equal(-1L, Preferences.GetLastSeenAdTime()));
        Assert.Empty(Store.Writes);
    }

    // Every integer key with its default and its pair of operations: the save format, key by key.
    public static TheoryData<string, int, Action<int>, Func<int>> IntKeys => new()
    {
        { "roomNumber_2", 1, v => Preferences.SaveRoomNumber(2, v), () => Preferences.GetRoomNumber(2) },
        { "coins", 0, Preferences.SaveCoins, Preferences.GetCoins },
        { "diamonds", 0, Preferences.SaveDiamonds, Preferences.GetDiamonds },
        { "collectedCoinsInRoom_1_12", 0, v => Preferences.SaveCollectedCoinsInRoom(v, 1, 12), () => Preferences.GetCollectedCoinsInRoom(1, 12) },
        { "collectedDiamondsInRoom_1_12", 0, v => Preferences.SaveCollectedDiamondsInRoom(v, 1, 12), () => Preferences.GetCollectedDiamondsInRoom(1, 12) },
        { "collectedCoinsInRoom_11_2", 0, v => Preferences.SaveCollectedCoinsInRoom(v, 11, 2), () => Preferences.GetCollectedCoinsInRoom(11, 2) },
        { "solvedRoomEventIndex_1", 0, v => Preferences.SaveSolvedRoomEventIndex(1, v), () => Preferences.GetSolvedRoomEventIndex(1) },
        { "missionDoneCount_StealDiamonds1", 0, v => Preferences.SaveMissionDoneCount("StealDiamonds1", v), () => Preferences.GetMissionDoneCount("StealDiamonds1") },
        { "missionsDoneCount", 0, Preferences.SaveMissionsDoneCount, Preferences.GetMissionsDoneCount },
        { "dailyBonusDay", 1, Preferences.SaveDailyBonusDay, Preferences.GetDailyBonusDay },
        { "skillLevel_2", 0, v => Preferences.SaveSkillLevel(2, v), () => Preferences.GetSkillLevel(2) },
        { "onScreenJoystickState", 0, Preferences.SaveOnScreenJoystickState, Preferences.GetOnScreenJoystickState },
        { "seed", -1, Preferences.SaveRandomSeed, Preferences.GetRandomSeed },
        { "prizeMachineUseCount", 0, Preferences.SavePrizeMachineUseCount, Preferences.GetPrizeMachineUseCount },
        { "menuBonus2PlayCount", 0, Preferences.SaveMenuBonus2PlayCount, Preferences.GetMenuBonus2PlayCount },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Integers_are_saved_and_read_under_their_key(string key, int defaultValue, Action<int> save, Func<int> get)
    {
        save(2);
        Assert.Equal([key + "=2"], Store.Writes);

        Store.Seed(key, 1);
        Assert.Equal(1, get());

        // Text under an integer key is no value at all.
        Store.Seed(key, "1");
        Assert.Equal(defaultValue, get());
    }

    public static TheoryData<string, Action, Func<bool>> FlagKeys => new()
    {
        { "isMonsterUnlocked_Wombix", () => Preferences.SaveIsMonsterUnlocked("Wombix"), () => Preferences.IsMonsterUnlocked("Wombix") },
        { "isMonsterVisible_Wombix", () => Preferences.SaveIsMonsterVisible("Wombix"), () => Preferences.IsMonsterVisible("Wombix") },
        { "isTrailUnlocked_Paw", () => Preferences.SaveIsTrailUnlocked("Paw"), () => Preferences.IsTrailUnlocked("Paw") },
        { "isTrailVisible_Paw", () => Preferences.SaveIsTrailVisible("Paw"), () => Preferences.IsTrailVisible("Paw") },
        { "hasClaimedMissionReward_PokeGuards1", () => Preferences.SetHasClaimedMissionReward("PokeGuards1"), () => Preferences.HasClaimedMissionReward("PokeGuards1") },
        { "hasClaimedDailyBonusReward_15", () => Preferences.SetHasClaimedDailyBonusReward(15), () => Preferences.HasClaimedDailyBonusReward(15) },
        { "hasCollectedShopMenuOption1", Preferences.SaveHasCollectedShopMenuOption1, Preferences.HasCollectedShopMenuOption1 },
    };

    [Theory]
    [MemberData(nameof(FlagKeys))]
    public void Flags_are_written_as_1_and_true_only_for_exactly_1(string key, Action set, Func<bool> isSet)
    {
        Assert.False(isSet());
        set();
        Assert.Equal([key + "=1"], Store.Writes);
        Assert.True(isSet());

        foreach (int other in new[] { 2, 0, -1 })
        {
            Store.Seed(key, other);
            Assert.False(isSet(), $"{key} holding {other}");
        }
        Store.Seed(key, "1");
        Assert.False(isSet(), $"{key} holding the text \"1\"");
    }

    [Fact]
    public void Music_is_on_until_switched_off_and_a_stored_2_reads_off()
    {
        Preferences.SaveIsMusicOn(false);
        Assert.False(Preferences.IsMusicOn());
        Preferences.SaveIsMusicOn(true);
        Assert.True(Preferences.IsMusicOn());
        Assert.Equal(["isMusicOn=0", "isMusicOn=1"], Store.Writes);

        Store.Seed("isMusicOn", 2);
        Assert.False(Preferences.IsMusicOn());
    }

    [Fact]
    public void The_selected_trail_lives_under_the_misspelt_key()
    {
        Store.Seed("selectedTrailType", "Money");
        Assert.Equal("Footprint", Preferences.GetSelectedTrailTypeName());

        Preferences.SaveSelectedTrailTypeName("Paw");
        Assert.Equal(["selecteTrailType=\"Paw\""], Store.Writes);
        Assert.Equal("Paw", Preferences.GetSelectedTrailTypeName());

        Preferences.SaveSelectedMonsterTypeName("Wombix");
        Assert.Equal("selectedMonsterType=\"Wombix\"", Store.Writes[^1]);
        Assert.Equal("Wombix", Preferences.GetSelectedMonsterTypeName());
    }

    [Theory]
    [InlineData("abc", -1L)]
    [InlineData("", -1L)]
    [InlineData("12.5", -1L)]
    [InlineData("99999999999999999999", -1L)]
    [InlineData("1710027000000", 1710027000000L)]
    [InlineData("-42", -42L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void The_last_ad_time_reads_as_a_64_bit_number_or_minus_1(string stored, long expected)
    {
        Store.Seed("lastSeenAdTime", stored);
        Assert.Equal(expected, Preferences.GetLastSeenAdTime());
    }

    [Fact]
    public void Times_are_taken_from_the_clock_the_bonus_date_in_local_time()
    {
        // 23:30 UTC is already the next day two hours east.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        Preferences.Clock = new FixedClock(new DateTimeOffset(2024, 3, 9, 23, 30, 0, TimeSpan.Zero), zone);

        Preferences.SaveDailyBonusDate();
        Preferences.SaveLastSeenAdTime();

        Assert.Equal("20240310", Preferences.GetDailyBonusDate());
        Assert.Equal(1710027000000L, Preferences.GetLastSeenAdTime());
        Assert.Equal(["dailyBonusDate=\"20240310\"", "lastSeenAdTime=\"1710027000000\""], Store.Writes);
    }

    [Theory]
    [InlineData("roomNumber_1", 0, 1)]
    [InlineData("roomNumber_1", -7, 1)]
    [InlineData("skillLevel_1", -1, 0)]
    [InlineData("skillLevel_1", 6, 5)]
    [InlineData("skillLevel_1", int.MaxValue, 5)]
    [InlineData("onScreenJoystickState", -1, 0)]
    [InlineData("onScreenJoystickState", 3, 2)]
    [InlineData("coins", -5, 0)]
    [InlineData("coins", int.MaxValue, Balance.Max)]
    [InlineData("diamonds", int.MinValue, 0)]
    [InlineData("diamonds", Balance.Max + 1, Balance.Max)]
    public void An_out_of_range_value_is_used_as_the_nearest_valid_one_and_left_in_the_store(string key, int stored, int used)
    {
        Store.Seed(key, stored);

        int read = key switch
        {
            "roomNumber_1" => Preferences.GetRoomNumber(1),
            "skillLevel_1" => Preferences.GetSkillLevel(1),
            "coins" => Preferences.GetCoins(),
            "diamonds" => Preferences.GetDiamonds(),
            _ => Preferences.GetOnScreenJoystickState(),
        };

        Assert.Equal(used, read);
        Assert.Equal(stored, Store.GetInt(key, 12345));
        Assert.Empty(Store.Writes);
    }

    private sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
