using System.Globalization;
using Grobnik.Engine.Storage;

namespace Grobnik.Game;

/// <summary>
/// The only door to saved progress, one per scene. Holds no state besides the store and the clock: each call
/// reads or writes one key at once. The key names, kinds, defaults and encodings are the save format; never
/// change one.
/// </summary>
public sealed class Preferences(IKeyValueStore store, TimeProvider? clock = null)
{
    /// <summary>The store the progress is kept in.</summary>
    public IKeyValueStore Store { get; } = store;

    /// <summary>The game's one source of "now": the bonus date, today's date and the advertisement time.</summary>
    public TimeProvider Clock { get; } = clock ?? TimeProvider.System;

    /// <summary>A store of its own in memory, for scenes that keep nothing (tools, a room played on its own).</summary>
    public static Preferences InMemory() => new(new MemoryKeyValueStore());

    public const int MinSkillLevel = 0;
    public const int MaxSkillLevel = 5;
    public const int OnScreenJoystickOff = 0;
    public const int OnScreenJoystickRight = 2;
    public const long NeverSeenAdTime = -1;

    // Rooms and currencies.

    /// <summary>The room at which play continues; a stored value below 1 is used as 1.</summary>
    public int GetRoomNumber(int themeId) => Math.Max(1, Store.GetInt("roomNumber_" + Number(themeId), 1));

    public void SaveRoomNumber(int themeId, int roomNumber) => Store.SetInt("roomNumber_" + Number(themeId), roomNumber);

    public int GetCoins() => Balance.Clamp(Store.GetInt("coins", 0));

    public void SaveCoins(int coins) => Store.SetInt("coins", Balance.Clamp(coins));

    public int GetDiamonds() => Balance.Clamp(Store.GetInt("diamonds", 0));

    public void SaveDiamonds(int diamonds) => Store.SetInt("diamonds", Balance.Clamp(diamonds));

    public int GetCollectedCoinsInRoom(int themeId, int roomNumber) =>
        Store.GetInt("collectedCoinsInRoom_" + RoomSuffix(themeId, roomNumber), 0);

    public void SaveCollectedCoinsInRoom(int coins, int themeId, int roomNumber) =>
        Store.SetInt("collectedCoinsInRoom_" + RoomSuffix(themeId, roomNumber), coins);

    public int GetCollectedDiamondsInRoom(int themeId, int roomNumber) =>
        Store.GetInt("collectedDiamondsInRoom_" + RoomSuffix(themeId, roomNumber), 0);

    public void SaveCollectedDiamondsInRoom(int diamonds, int themeId, int roomNumber) =>
        Store.SetInt("collectedDiamondsInRoom_" + RoomSuffix(themeId, roomNumber), diamonds);

    public int GetSolvedRoomEventIndex(int themeId) => Store.GetInt("solvedRoomEventIndex_" + Number(themeId), 0);

    public void SaveSolvedRoomEventIndex(int themeId, int count) =>
        Store.SetInt("solvedRoomEventIndex_" + Number(themeId), count);

    // Skins and trails: the same four keys for each kind ("Monster", "Trail") and member name, such as
    // "isMonsterUnlocked_Ninja" and "isTrailVisible_Fire".

    public bool IsUnlocked(string kind, string name) => IsFlagSet("is" + kind + "Unlocked_" + name, false);

    public void SaveIsUnlocked(string kind, string name) => Store.SetInt("is" + kind + "Unlocked_" + name, 1);

    public bool IsVisible(string kind, string name) => IsFlagSet("is" + kind + "Visible_" + name, false);

    public void SaveIsVisible(string kind, string name) => Store.SetInt("is" + kind + "Visible_" + name, 1);

    /// <summary>The selected member's name under its key: "selectedMonsterType", and "selecteTrailType", whose
    /// missing "d" saved games keep.</summary>
    public string GetSelectedTypeName(string key, string defaultName) => Store.GetString(key, defaultName);

    public void SaveSelectedTypeName(string key, string typeName) => Store.SetString(key, typeName);

    // Missions.

    public int GetMissionDoneCount(string name) => Store.GetInt("missionDoneCount_" + name, 0);

    public void SaveMissionDoneCount(string name, int count) => Store.SetInt("missionDoneCount_" + name, count);

    public bool HasClaimedMissionReward(string name) => IsFlagSet("hasClaimedMissionReward_" + name, false);

    public void SetHasClaimedMissionReward(string name) => Store.SetInt("hasClaimedMissionReward_" + name, 1);

    public int GetMissionsDoneCount() => Store.GetInt("missionsDoneCount", 0);

    public void SaveMissionsDoneCount(int count) => Store.SetInt("missionsDoneCount", count);

    // Daily bonus.

    public int GetDailyBonusDay() => Store.GetInt("dailyBonusDay", 1);

    public void SaveDailyBonusDay(int day) => Store.SetInt("dailyBonusDay", day);

    public bool HasClaimedDailyBonusReward(int day) => IsFlagSet("hasClaimedDailyBonusReward_" + Number(day), false);

    public void SetHasClaimedDailyBonusReward(int day) => Store.SetInt("hasClaimedDailyBonusReward_" + Number(day), 1);

    /// <summary>The local date "yyyyMMdd" of the last claim; empty when none was ever claimed.</summary>
    public string GetDailyBonusDate() => Store.GetString("dailyBonusDate", "");

    /// <summary>Stores today's local date as "yyyyMMdd".</summary>
    public void SaveDailyBonusDate() => Store.SetString("dailyBonusDate", Utils.GetDate(Clock));

    // Skills and settings.

    /// <summary>The level of one skill; a stored value outside 0 to 5 is used as the nearest of them.</summary>
    public int GetSkillLevel(int skillIndex) =>
        Math.Clamp(Store.GetInt("skillLevel_" + Number(skillIndex), 0), MinSkillLevel, MaxSkillLevel);

    public void SaveSkillLevel(int skillIndex, int level) => Store.SetInt("skillLevel_" + Number(skillIndex), level);

    public bool IsMusicOn() => IsFlagSet("isMusicOn", true);

    public void SaveIsMusicOn(bool isMusicOn) => Store.SetInt("isMusicOn", isMusicOn ? 1 : 0);

    /// <summary>0 off, 1 left, 2 right; a stored value outside 0 to 2 is used as the nearest of them.</summary>
    public int GetOnScreenJoystickState() =>
        Math.Clamp(Store.GetInt("onScreenJoystickState", OnScreenJoystickOff), OnScreenJoystickOff, OnScreenJoystickRight);

    public void SaveOnScreenJoystickState(int onScreenJoystickState) =>
        Store.SetInt("onScreenJoystickState", onScreenJoystickState);

    // Meta-game counters.

    /// <summary>The installation's random seed; -1 until one is drawn.</summary>
    public int GetRandomSeed() => Store.GetInt("seed", -1);

    public void SaveRandomSeed(int seed) => Store.SetInt("seed", seed);

    public int GetPrizeMachineUseCount() => Store.GetInt("prizeMachineUseCount", 0);

    public void SavePrizeMachineUseCount(int useCount) => Store.SetInt("prizeMachineUseCount", useCount);

    public int GetMenuBonus2PlayCount() => Store.GetInt("menuBonus2PlayCount", 0);

    public void SaveMenuBonus2PlayCount(int playCount) => Store.SetInt("menuBonus2PlayCount", playCount);

    public bool HasCollectedShopMenuOption1() => IsFlagSet("hasCollectedShopMenuOption1", false);

    public void SaveHasCollectedShopMenuOption1() => Store.SetInt("hasCollectedShopMenuOption1", 1);

    // Advertisement pacing.

    /// <summary>Stores now as milliseconds since the Unix epoch, in decimal text.</summary>
    public void SaveLastSeenAdTime() =>
        Store.SetString("lastSeenAdTime", Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));

    /// <summary>Milliseconds since the Unix epoch of the last advertisement; -1 for never or for unreadable text.</summary>
    public long GetLastSeenAdTime()
    {
        string text = Store.GetString("lastSeenAdTime", "-1");
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long time)
            ? time
            : NeverSeenAdTime;
    }

    // Flags are true only for exactly 1; a default of true applies only when the key is absent.
    private bool IsFlagSet(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string RoomSuffix(int themeId, int roomNumber) => Number(themeId) + "_" + Number(roomNumber);
}
