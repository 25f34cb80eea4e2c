/*
 * Pins down the save format: the key, default, stored form and valid range of the values that
 * Preferences and the skin and trail collections keep. Tests save through the typed methods and
 * compare Store.Writes, a log of entries such as coins=2 with text in quotes, or they plant a raw
 * value with Store.Seed and read it back. Seeding does not appear in the log, so an empty log
 * proves that reading wrote nothing. Renaming a key or changing its type here would cut existing
 * installations off from their progress.
 */
using Grobnik.Game;

namespace Grobnik.Game.Tests.Game;

public sealed class PreferencesTests : SavedProgressTest
{
    [Fact]
    public void A_fresh_installation_reads_every_default()
    {
        // Assert.Multiple runs the whole list and reports the failures together, so one wrong
        // default does not hide the others.
        Assert.Multiple(
            () => Assert.Equal(1, Prefs.GetRoomNumber(1)),
            () => Assert.Equal(0, Prefs.GetCoins()),
            () => Assert.Equal(0, Prefs.GetDiamonds()),
            () => Assert.Equal(0, Prefs.GetCollectedCoinsInRoom(1, 12)),
            () => Assert.Equal(0, Prefs.GetCollectedDiamondsInRoom(1, 12)),
            () => Assert.Equal(0, Prefs.GetSolvedRoomEventIndex(1)),
            () => Assert.Equal(Monster.Type.Thief, new SkinCollection(Prefs, null).GetSelectedMonsterType()),
            () => Assert.False(Prefs.IsUnlocked("Monster", "Ninja")),
            () => Assert.False(Prefs.IsVisible("Monster", "Ninja")),
            () => Assert.Equal(Trail.Type.Footprint, new TrailCollection(Prefs, null).GetSelectedTrailType()),
            () => Assert.False(Prefs.IsUnlocked("Trail", "Paw")),
            () => Assert.False(Prefs.IsVisible("Trail", "Paw")),
            () => Assert.Equal(0, Prefs.GetMissionDoneCount("StealDiamonds1")),
            () => Assert.False(Prefs.HasClaimedMissionReward("StealDiamonds1")),
            () => Assert.Equal(0, Prefs.GetMissionsDoneCount()),
            () => Assert.Equal(1, Prefs.GetDailyBonusDay()),
            () => Assert.False(Prefs.HasClaimedDailyBonusReward(1)),
            () => Assert.Equal("", Prefs.GetDailyBonusDate()),
            () => Assert.Equal(0, Prefs.GetSkillLevel(0)),
            () => Assert.True(Prefs.IsMusicOn()),
            () => Assert.Equal(0, Prefs.GetOnScreenJoystickState()),
            () => Assert.Equal(-1, Prefs.GetRandomSeed()),
            () => Assert.Equal(0, Prefs.GetPrizeMachineUseCount()),
            () => Assert.Equal(0, Prefs.GetMenuBonus2PlayCount()),
            () => Assert.False(Prefs.HasCollectedShopMenuOption1()),
            () => Assert.Equal(-1L, Prefs.GetLastSeenAdTime()));
        // Reading a default must not store it, otherwise a default changed later would not reach
        // players who have once read the old one.
        Assert.Empty(Store.Writes);
    }

    // Every integer key with its default and its pair of operations: the save format, key by key.
    public static TheoryData<string, int, Action<Preferences, int>, Func<Preferences, int>> IntKeys => new()
    {
        { "roomNumber_2", 1, (p, v) => p.SaveRoomNumber(2, v), p => p.GetRoomNumber(2) },
        { "coins", 0, (p, v) => p.SaveCoins(v), p => p.GetCoins() },
        { "diamonds", 0, (p, v) => p.SaveDiamonds(v), p => p.GetDiamonds() },
        { "collectedCoinsInRoom_1_12", 0, (p, v) => p.SaveCollectedCoinsInRoom(v, 1, 12), p => p.GetCollectedCoinsInRoom(1, 12) },
        { "collectedDiamondsInRoom_1_12", 0, (p, v) => p.SaveCollectedDiamondsInRoom(v, 1, 12), p => p.GetCollectedDiamondsInRoom(1, 12) },
        { "collectedCoinsInRoom_11_2", 0, (p, v) => p.SaveCollectedCoinsInRoom(v, 11, 2), p => p.GetCollectedCoinsInRoom(11, 2) },
        { "solvedRoomEventIndex_1", 0, (p, v) => p.SaveSolvedRoomEventIndex(1, v), p => p.GetSolvedRoomEventIndex(1) },
        { "missionDoneCount_StealDiamonds1", 0, (p, v) => p.SaveMissionDoneCount("StealDiamonds1", v), p => p.GetMissionDoneCount("StealDiamonds1") },
        { "missionsDoneCount", 0, (p, v) => p.SaveMissionsDoneCount(v), p => p.GetMissionsDoneCount() },
        { "dailyBonusDay", 1, (p, v) => p.SaveDailyBonusDay(v), p => p.GetDailyBonusDay() },
        { "skillLevel_2", 0, (p, v) => p.SaveSkillLevel(2, v), p => p.GetSkillLevel(2) },
        { "onScreenJoystickState", 0, (p, v) => p.SaveOnScreenJoystickState(v), p => p.GetOnScreenJoystickState() },
        { "seed", -1, (p, v) => p.SaveRandomSeed(v), p => p.GetRandomSeed() },
        { "prizeMachineUseCount", 0, (p, v) => p.SavePrizeMachineUseCount(v), p => p.GetPrizeMachineUseCount() },
        { "menuBonus2PlayCount", 0, (p, v) => p.SaveMenuBonus2PlayCount(v), p => p.GetMenuBonus2PlayCount() },
    };

    /// <summary>
    /// The numbers in a key are kept apart by underscores, so the pairs (1, 12) and (11, 2) land
    /// under different keys. 2 is used for saving because it lies within the valid range of all
    /// these keys, so no limit interferes.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Integers_are_saved_and_read_under_their_key(string key, int defaultValue, Action<Preferences, int> save, Func<Preferences, int> get)
    {
        save(Prefs, 2);
        // The whole log is compared, so a save may write its own key and nothing besides.
        Assert.Equal([key + "=2"], Store.Writes);

        Store.Seed(key, 1);
        Assert.Equal(1, get(Prefs));

        // Text under an integer key is no value at all.
        Store.Seed(key, "1");
        // A value of the wrong type reads as the key's own default, which is not 0 everywhere: the
        // seed gives -1 and the room number 1.
        Assert.Equal(defaultValue, get(Prefs));
    }

    /// <summary>
    /// The kind, Monster or Trail, is part of the key, so the two collections share the same
    /// methods without mixing up their entries.
    /// </summary>
    public static TheoryData<string, Action<Preferences>, Func<Preferences, bool>> FlagKeys => new()
    {
        { "isMonsterUnlocked_Wombix", p => p.SaveIsUnlocked("Monster", "Wombix"), p => p.IsUnlocked("Monster", "Wombix") },
        { "isMonsterVisible_Wombix", p => p.SaveIsVisible("Monster", "Wombix"), p => p.IsVisible("Monster", "Wombix") },
        { "isTrailUnlocked_Paw", p => p.SaveIsUnlocked("Trail", "Paw"), p => p.IsUnlocked("Trail", "Paw") },
        { "isTrailVisible_Paw", p => p.SaveIsVisible("Trail", "Paw"), p => p.IsVisible("Trail", "Paw") },
        { "hasClaimedMissionReward_PokeGuards1", p => p.SetHasClaimedMissionReward("PokeGuards1"), p => p.HasClaimedMissionReward("PokeGuards1") },
        { "hasClaimedDailyBonusReward_15", p => p.SetHasClaimedDailyBonusReward(15), p => p.HasClaimedDailyBonusReward(15) },
        { "hasCollectedShopMenuOption1", p => p.SaveHasCollectedShopMenuOption1(), p => p.HasCollectedShopMenuOption1() },
    };

    /// <summary>
    /// These flags can be set but have no counterpart here that clears them, and a missing key
    /// reads as false.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlagKeys))]
    public void Flags_are_written_as_1_and_true_only_for_exactly_1(string key, Action<Preferences> set, Func<Preferences, bool> isSet)
    {
        Assert.False(isSet(Prefs));
        set(Prefs);
        Assert.Equal([key + "=1"], Store.Writes);
        Assert.True(isSet(Prefs));

        // Testing for non-zero would accept 2 and -1, so these values hold the reading to equality
        // with 1.
        foreach (int other in new[] { 2, 0, -1 })
        {
            Store.Seed(key, other);
            Assert.False(isSet(Prefs), $"{key} holding {other}");
        }
        // Text is a different type in the store, and a "1" held as text does not count as the
        // number.
        Store.Seed(key, "1");
        Assert.False(isSet(Prefs), $"{key} holding the text \"1\"");
    }

    /// <summary>
    /// Unlike the other flags this one is true when its key is missing. Once a value is stored the
    /// usual rule holds, and nothing but 1 means on.
    /// </summary>
    [Fact]
    public void Music_is_on_until_switched_off_and_a_stored_2_reads_off()
    {
        Prefs.SaveIsMusicOn(false);
        Assert.False(Prefs.IsMusicOn());
        Prefs.SaveIsMusicOn(true);
        Assert.True(Prefs.IsMusicOn());
        Assert.Equal(["isMusicOn=0", "isMusicOn=1"], Store.Writes);

        Store.Seed("isMusicOn", 2);
        Assert.False(Prefs.IsMusicOn());
    }

    /// <summary>
    /// The key in use is selecteTrailType. Changing its spelling would make the game lose the trail
    /// that players have already chosen.
    /// </summary>
    [Fact]
    public void The_selected_trail_lives_under_the_misspelt_key()
    {
        var trails = new TrailCollection(Prefs, null);
        Store.Seed("selectedTrailType", "Money");
        // The value planted under the well-spelt key is ignored, so the default trail comes back.
        Assert.Equal(Trail.Type.Footprint, trails.GetSelectedTrailType());

        trails.SaveSelectedTrailType(Trail.Type.Paw);
        Assert.Equal(["selecteTrailType=\"Paw\""], Store.Writes);
        Assert.Equal(Trail.Type.Paw, trails.GetSelectedTrailType());

        var skins = new SkinCollection(Prefs, null);
        skins.SaveSelectedMonsterType(Monster.Type.Wombix);
        // The trail saved earlier is already in the log, so just the last entry is compared. The
        // key for the monster is spelt in full.
        Assert.Equal("selectedMonsterType=\"Wombix\"", Store.Writes[^1]);
        Assert.Equal(Monster.Type.Wombix, skins.GetSelectedMonsterType());
    }

    /// <summary>
    /// The time is kept as text and parsed on reading. Fractions, words and 20 digits, which
    /// overflow 64 bits, give -1, while negative numbers and the largest long are accepted.
    /// </summary>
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
        Assert.Equal(expected, Prefs.GetLastSeenAdTime());
    }

    [Fact]
    public void Times_are_taken_from_the_clock_the_bonus_date_in_local_time()
    {
        // 23:30 UTC is already the next day two hours east.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        // The clock stands at 23:30 UTC in a zone two hours ahead, where it is 01:30 on the
        // following day.
        var prefs = new Preferences(Store, new FixedClock(new DateTimeOffset(2024, 3, 9, 23, 30, 0, TimeSpan.Zero), zone));

        prefs.SaveDailyBonusDate();
        prefs.SaveLastSeenAdTime();

        Assert.Equal("20240310", prefs.GetDailyBonusDate());
        // The ad time counts milliseconds since the Unix epoch in UTC, so the zone that moves the
        // bonus date leaves it alone.
        Assert.Equal(1710027000000L, prefs.GetLastSeenAdTime());
        Assert.Equal(["dailyBonusDate=\"20240310\"", "lastSeenAdTime=\"1710027000000\""], Store.Writes);
    }

    /// <summary>
    /// A value is limited when it is read: skill level 6 is used as 5, joystick state 3 as 2 and
    /// room -7 as 1. The store keeps the raw number until something is saved.
    /// </summary>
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

        // The keys name different getters, and the last arm stands for onScreenJoystickState. A
        // row with a new key needs its own arm, or it would be read as the joystick state.
        int read = key switch
        {
            "roomNumber_1" => Prefs.GetRoomNumber(1),
            "skillLevel_1" => Prefs.GetSkillLevel(1),
            "coins" => Prefs.GetCoins(),
            "diamonds" => Prefs.GetDiamonds(),
            _ => Prefs.GetOnScreenJoystickState(),
        };

        Assert.Equal(used, read);
        // The fallback 12345 is none of the stored values, so a key that had been removed would be
        // noticed.
        Assert.Equal(stored, Store.GetInt(key, 12345));
        Assert.Empty(Store.Writes);
    }

    /// <summary>
    /// A clock that stands still. TimeProvider works out local time from these two members, so
    /// overriding both fixes the local date on any machine.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
