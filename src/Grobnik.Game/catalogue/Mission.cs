namespace Grobnik.Game;

/// <summary>
/// The thirty missions: each counts one kind of deed up to its target, then waits for its reward to be
/// claimed. Counts and claims live in saved progress; this class holds no state of its own.
/// </summary>
public static class Mission
{
    /// <summary>A mission. The member name is the suffix of its saved keys and analytics events.</summary>
    public enum Type
    {
        StealDiamonds1 = 0,
        SqueakDucks1 = 1,
        HideInABox1 = 2,
        DisguiseAsGuard1 = 3,
        SmashVases1 = 4,
        ElectrifyGuards1 = 5,
        PokeGuards1 = 6,
        BreakWindows1 = 7,
        GetSpotted1 = 8,
        PushButtons1 = 9,
        SneakThroughDoors1 = 10,
        BumpIntoParcels1 = 11,
        CollectCoins1 = 12,
        BumpIntoBookshelves1 = 13,
        GetArrested1 = 14,
        ReachStage1 = 15,
        StealDiamonds2 = 16,
        SqueakDucks2 = 17,
        SmashVases2 = 18,
        ElectrifyGuards2 = 19,
        PokeGuards2 = 20,
        BreakWindows2 = 21,
        GetSpotted2 = 22,
        PushButtons2 = 23,
        SneakThroughDoors2 = 24,
        BumpIntoParcels2 = 25,
        CollectCoins2 = 26,
        BumpIntoBookshelves2 = 27,
        GetArrested2 = 28,
        ReachStage2 = 29,
    }

    public enum RewardKind
    {
        None,
        Coins,
        Diamonds,
        Trail,
        Skin,
    }

    /// <summary>What a mission or a step of the daily bonus grants: an amount of coins or diamonds, or one trail or skin.</summary>
    public readonly record struct Reward(RewardKind Kind, int Amount = 0, Trail.Type Trail = default, Monster.Type Skin = default)
    {
        public static Reward Coins(int amount) => new(RewardKind.Coins, amount);

        public static Reward Diamonds(int amount) => new(RewardKind.Diamonds, amount);

        public static Reward OfTrail(Trail.Type trail) => new(RewardKind.Trail, Trail: trail);

        public static Reward OfSkin(Monster.Type skin) => new(RewardKind.Skin, Skin: skin);
    }

    public const int Count = 30;

    private static readonly string[] Names = Enum.GetNames<Type>();

    private static readonly int[] Targets =
    [
        5, 20, 1, 1, 15, 10, 10, 10, 10, 10, 20, 100, 50, 20, 10, 1,
        150, 300, 200, 100, 150, 100, 200, 100, 200, 1000, 500, 200, 100, 1,
    ];

    private static readonly string[] Descriptions =
    [
        Localization.MISSION_STEAL_DIAMONDS_1, Localization.MISSION_SQUEAK_DUCKS_1,
        Localization.MISSION_HIDE_IN_A_BOX_1, Localization.MISSION_DISGUISE_AS_GUARD_1,
        Localization.MISSION_SMASH_VASES_1, Localization.MISSION_ELECTRIFY_GUARDS_1,
        Localization.MISSION_POKE_GUARDS_1, Localization.MISSION_BREAK_WINDWOS_1,
        Localization.MISSION_GET_SPOTTED_1, Localization.MISSION_PUSH_BUTTONS_1,
        Localization.MISSION_SNEAK_THROUGH_DOORS_1, Localization.MISSION_BUMP_INTO_PARCELS_1,
        Localization.MISSION_COLLECT_COINS_1, Localization.MISSION_BUMP_INTO_BOOKSHELVES_1,
        Localization.MISSION_GET_ARRESTED_1, Localization.MISSION_REACH_STAGE_1,
        Localization.MISSION_STEAL_DIAMONDS_2, Localization.MISSION_SQUEAK_DUCKS_2,
        Localization.MISSION_SMASH_VASES_2, Localization.MISSION_ELECTRIFY_GUARDS_2,
        Localization.MISSION_POKE_GUARDS_2, Localization.MISSION_BREAK_WINDWOS_2,
        Localization.MISSION_GET_SPOTTED_2, Localization.MISSION_PUSH_BUTTONS_2,
        Localization.MISSION_SNEAK_THROUGH_DOORS_2, Localization.MISSION_BUMP_INTO_PARCELS_2,
        Localization.MISSION_COLLECT_COINS_2, Localization.MISSION_BUMP_INTO_BOOKSHELVES_2,
        Localization.MISSION_GET_ARRESTED_2, Localization.MISSION_REACH_STAGE_2,
    ];

    private static readonly Reward[] Rewards =
    [
        Reward.Coins(50), Reward.Diamonds(10), Reward.OfTrail(Trail.Type.Pile), Reward.OfSkin(Monster.Type.SpecialForce),
        Reward.Coins(50), Reward.Coins(50), Reward.Diamonds(10), Reward.Coins(50),
        Reward.OfTrail(Trail.Type.Hearts), Reward.Coins(50), Reward.Diamonds(10), Reward.OfSkin(Monster.Type.Cowboy),
        Reward.Diamonds(10), Reward.Coins(50), Reward.OfTrail(Trail.Type.Paw), Reward.Diamonds(10),
        Reward.Coins(100), Reward.OfSkin(Monster.Type.Contrast), Reward.OfTrail(Trail.Type.Obscurity), Reward.Coins(100),
        Reward.Diamonds(20), Reward.Coins(100), Reward.Coins(100), Reward.Coins(100),
        Reward.Diamonds(20), Reward.OfSkin(Monster.Type.Parcel), Reward.Diamonds(20), Reward.Coins(100),
        Reward.Coins(100), Reward.OfSkin(Monster.Type.Wombix),
    ];

    public static bool IsDefined(Type type) => (uint)type < Count;

    /// <summary>The member name; empty for a value outside the enumeration.</summary>
    public static string GetName(Type type) => IsDefined(type) ? Names[(int)type] : "";

    /// <summary>Counts one deed in the scene's mission progress (nothing in a scene without one).</summary>
    public static void IncreaseMissionCount(Grobnik.Engine.Scene.Scene scene, Type type) =>
        scene.GetService<MissionProgress>()?.IncreaseMissionCount(type);

    /// <summary>The target; 1 for a value outside the enumeration.</summary>
    public static int GetMaxCount(Type type) => IsDefined(type) ? Targets[(int)type] : 1;

    /// <summary>The description text; empty for a value outside the enumeration.</summary>
    public static string GetDescription(Type type) => IsDefined(type) ? Descriptions[(int)type] : "";

    /// <summary>The reward the missions menu grants; <see cref="RewardKind.None"/> for a value outside the enumeration.</summary>
    public static Reward GetReward(Type type) => IsDefined(type) ? Rewards[(int)type] : new Reward(RewardKind.None);
}
