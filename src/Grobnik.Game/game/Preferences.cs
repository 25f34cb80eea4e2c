using System.Globalization;
using Grobnik.Engine.Storage;

namespace Grobnik.Game;

/// <summary>
/// The only door to saved progress. Holds no state besides the store: each call reads or writes one key
/// at once. The key names, kinds, defaults and encodings are the save format; never change one.
/// </summary>
public static class Preferences
{
    /// <summary>Set once at start-up to the persistent store; an in-memory one until then.</summary>
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    /// <summary>Source of "now" for the bonus date and the advertisement time; replaced in tests.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public const int MinSkillLevel = 0;
    public const int MaxSkillLevel = 5;
    public const int OnScreenJoystickOff = 0;
    public const int OnScreenJoystickRight = 2;
    public const long NeverSeenAdTime = -1;

    // Rooms and currencies.

    /// <summary>The room at which play continues; a stored value below 1 is used as 1.</summary>
    public static int GetRoomNumber(int themeId) => Math.Max(1, Store.GetInt("roomNumber_" + Number(themeId), 1));

    public static void SaveRoomNumber(int themeId, int roomNumber) => Store.SetInt("roomNumber_" + Number(themeId), roomNumber);

    public static int GetCoins() => Balance.Clamp(Store.GetInt("coins", 0));

    public static void SaveCoins(int coins) => Store.SetInt("coins", Balance.Clamp(coins));

    public static int GetDiamonds() => Balance.Clamp(Store.GetInt("diamonds", 0));

    public static void SaveDiamonds(int diamonds) => Store.SetInt("diamonds", Balance.Clamp(diamonds));

    public static int GetCollectedCoinsInRoom(int themeId, int roomNumber) =>
        Store.GetInt("collectedCoinsInRoom_" + RoomSuffix(themeId, roomNumber), 0);

    public static void SaveCollectedCoinsInRoom(int coins, int themeId, int roomNumber) =>
        Store.SetInt("collectedCoinsInRoom_" + RoomSuffix(themeId, roomNumber), coins);

    public static int GetCollectedDiamondsInRoom(int themeId, int roomNumber) =>
        Store.GetInt("collectedDiamondsInRoom_" + RoomSuffix(themeId, roomNumber), 0);

    public static void SaveCollectedDiamondsInRoom(int diamonds, int themeId, int roomNumber) =>
        Store.SetInt("collectedDiamondsInRoom_" + RoomSuffix(themeId, roomNumber), diamonds);

    public static int GetSolvedRoomEventIndex(int themeId) => Store.GetInt("solvedRoomEventIndex_" + Number(themeId), 0);

    public static void SaveSolvedRoomEventIndex(int themeId, int count) =>
        Store.SetInt("solvedRoomEventIndex_" + Number(themeId), count);

    // Skins.

    public static string GetSelectedMonsterTypeName() => Store.GetString("selectedMonsterType", "Thief");

    public static void SaveSelectedMonsterTypeName(string typeName) => Store.SetString("selectedMonsterType", typeName);

    public static bool IsMonsterUnlocked(string typeName) => IsFlagSet("isMonsterUnlocked_" + typeName, false);

    public static void SaveIsMonsterUnlocked(string typeName) => Store.SetInt("isMonsterUnlocked_" + typeName, 1);

    public static bool IsMonsterVisible(string typeName) => IsFlagSet("isMonsterVisible_" + typeName, false);

    public static void SaveIsMonsterVisible(string typeName) => Store.SetInt("isMonsterVisible_" + typeName, 1);

    // Trails. The selection key lacks its "d"; saved games use it so.

    public static string GetSelectedTrailTypeName() => Store.GetString("selecteTrailType", "Footprint");

    public static void SaveSelectedTrailTypeName(string typeName) => Store.SetString("selecteTrailType", typeName);

    public static bool IsTrailUnlocked(string typeName) => IsFlagSet("isTrailUnlocked_" + typeName, false);

    public static void SaveIsTrailUnlocked(string typeName) => Store.SetInt("isTrailUnlocked_" + typeName, 1);

    public static bool IsTrailVisible(string typeName) => IsFlagSet("isTrailVisible_" + typeName, false);

    public static void SaveIsTrailVisible(string typeName) => Store.SetInt("isTrailVisible_" + typeName, 1);

    // Missions.

    public static int GetMissionDoneCount(string name) => Store.GetInt("missionDoneCount_" + name, 0);

    public static void SaveMissionDoneCount(string name, int count) => Store.SetInt("missionDoneCount_" + name, count);

    public static bool HasClaimedMissionReward(string name) => IsFlagSet("hasClaimedMissionReward_" + name, false);

    public static void SetHasClaimedMissionReward(string name) => Store.SetInt("hasClaimedMissionReward_" + name, 1);

    public static int GetMissionsDoneCount() => Store.GetInt("missionsDoneCount", 0);

    public static void SaveMissionsDoneCount(int count) => Store.SetInt("missionsDoneCount", count);

    // Daily bonus.

    public static int GetDailyBonusDay() => Store.GetInt("dailyBonusDay", 1);

    public static void SaveDailyBonusDay(int day) => Store.SetInt("dailyBonusDay", day);

    public static bool HasClaimedDailyBonusReward(int day) => IsFlagSet("hasClaimedDailyBonusReward_" + Number(day), false);

    public static void SetHasClaimedDailyBonusReward(int day) => Store.SetInt("hasClaimedDailyBonusReward_" + Number(day), 1);

    /// <summary>The local date "yyyyMMdd" of the last claim; empty when none was ever claimed.</summary>
    public static string GetDailyBonusDate() => Store.GetString("dailyBonusDate", "");

    /// <summary>Stores today's local date as "yyyyMMdd".</summary>
    public static void SaveDailyBonusDate() =>
        Store.SetString("dailyBonusDate", Clock.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture));

    // Skills and settings.

    /// <summary>The level of one skill; a stored value outside 0 to 5 is used as the nearest of them.</summary>
    public static int GetSkillLevel(int skillIndex) =>
        Math.Clamp(Store.GetInt("skillLevel_" + Number(skillIndex), 0), MinSkillLevel, MaxSkillLevel);

    public static void SaveSkillLevel(int skillIndex, int level) => Store.SetInt("skillLevel_" + Number(skillIndex), level);

    public static bool IsMusicOn() => IsFlagSet("isMusicOn", true);

    public static void SaveIsMusicOn(bool isMusicOn) => Store.SetInt("isMusicOn", isMusicOn ? 1 : 0);

    /// <summary>0 off, 1 left, 2 right; a stored value outside 0 to 2 is used as the nearest of them.</summary>
    public static int GetOnScreenJoystickState() =>
        Math.Clamp(Store.GetInt("onScreenJoystickState", OnScreenJoystickOff), OnScreenJoystickOff, OnScreenJoystickRight);

    public static void SaveOnScreenJoystickState(int onScreenJoystickState) =>
        Store.SetInt("onScreenJoystickState", onScreenJoystickState);

    // Meta-game counters.

    /// <summary>The installation's random seed; -1 until one is drawn.</summary>
    public static int GetRandomSeed() => Store.GetInt("seed", -1);

    public static void SaveRandomSeed(int seed) => Store.SetInt("seed", seed);

    public static int GetPrizeMachineUseCount() => Store.GetInt("prizeMachineUseCount", 0);

    public static void SavePrizeMachineUseCount(int useCount) => Store.SetInt("prizeMachineUseCount", useCount);

    public static int GetMenuBonus2PlayCount() => Store.GetInt("menuBonus2PlayCount", 0);

    public static void SaveMenuBonus2PlayCount(int playCount) => Store.SetInt("menuBonus2PlayCount", playCount);

    public static bool HasCollectedShopMenuOption1() => IsFlagSet("hasCollectedShopMenuOption1", false);

    public static void SaveHasCollectedShopMenuOption1() => Store.SetInt("hasCollectedShopMenuOption1", 1);

    // Advertisement pacing.

    /// <summary>Stores now as milliseconds since the Unix epoch, in decimal text.</summary>
    public static void SaveLastSeenAdTime() =>
        Store.SetString("lastSeenAdTime", Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));

    /// <summary>Milliseconds since the Unix epoch of the last advertisement; -1 for never or for unreadable text.</summary>
    public static long GetLastSeenAdTime()
    {
        string text = Store.GetString("lastSeenAdTime", "-1");
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long time)
            ? time
            : NeverSeenAdTime;
    }

    // Flags are true only for exactly 1; a default of true applies only when the key is absent.
    private static bool IsFlagSet(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string RoomSuffix(int themeId, int roomNumber) => Number(themeId) + "_" + Number(roomNumber);
}
