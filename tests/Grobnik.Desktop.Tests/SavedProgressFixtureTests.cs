/*
 * Opens a copy of a stored key-value database and checks that known integers and strings read back
 * unchanged. The constructor copies the fixture into a fresh folder and Dispose deletes it; xUnit
 * makes a new instance for each data row, so no row sees what another did to the store. Both tests
 * open the store twice and expect an empty log.
 */
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop.Tests;

/// <summary>A store written by an earlier version (Fixtures/SavedProgress) opens with the player's progress intact.</summary>
public sealed class SavedProgressFixtureTests : IDisposable
{
    static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "SavedProgress", SqliteKeyValueStore.FileName);

    readonly string folder = Directory.CreateTempSubdirectory("grobnik-fixture-").FullName;
    readonly List<string> log = new();

    /// <summary>
    /// Works on a copy because opening a store may write to its file, and the fixture must stay as
    /// it is.
    /// </summary>
    public SavedProgressFixtureTests() => File.Copy(Fixture, Path.Combine(folder, SqliteKeyValueStore.FileName));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The keys as the game's saved-progress class names them, with what the fixture's player had.
    public static TheoryData<string, int> Ints => new()
    {
        { "roomNumber_1", 4 }, { "coins", 1204 }, { "diamonds", 3 },
        { "collectedCoinsInRoom_1_3", 2 }, { "collectedDiamondsInRoom_1_3", 1 }, { "solvedRoomEventIndex_1", 3 },
        { "isMonsterUnlocked_Ninja", 1 }, { "isMonsterVisible_Zombie", 1 }, { "isTrailUnlocked_Rainbow", 1 },
        { "missionDoneCount_StealDiamonds1", 3 }, { "hasClaimedMissionReward_StealDiamonds1", 1 }, { "missionsDoneCount", 1 },
        { "dailyBonusDay", 3 }, { "hasClaimedDailyBonusReward_2", 1 }, { "skillLevel_0", 2 }, { "skillLevel_2", 5 },
        { "isMusicOn", 0 }, { "onScreenJoystickState", 2 }, { "seed", 1104208167 }, { "prizeMachineUseCount", 2 },
        { "menuBonus2PlayCount", 1 }, { "hasCollectedShopMenuOption1", 1 },
    };

    public static TheoryData<string, string> Strings => new()
    {
        { "selectedMonsterType", "Ninja" }, { "selecteTrailType", "Rainbow" },
        { "dailyBonusDate", "20261225" }, { "lastSeenAdTime", "1798180630359" },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Integers_survive_opening_twice(string key, int expected)
    {
        for (int open = 0; open < 2; open++)
        {
            // The store is closed at the end of each pass, so the second pass reads what the first
            // one left on disk.
            using var store = new SqliteKeyValueStore(folder, log.Add);
            // The default of -999 is none of the expected values, so a lost key cannot pass for a
            // stored 0 or 1.
            Assert.Equal(expected, store.GetInt(key, -999));
        }
        Assert.Empty(log);
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_survive_opening_twice(string key, string expected)
    {
        for (int open = 0; open < 2; open++)
        {
            using var store = new SqliteKeyValueStore(folder, log.Add);
            Assert.Equal(expected, store.GetString(key, "missing"));
        }
        Assert.Empty(log);
    }
}
