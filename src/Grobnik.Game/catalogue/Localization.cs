/*
 * Holds the game's on-screen texts as compile-time constants, with no code that runs. Mission,
 * Monster and Trail copy the mission, skin and trail texts into arrays indexed by enum value, and
 * their GetDescription and GetName methods read from those. The order of declarations here is
 * therefore free, while the order inside those arrays must follow the enums. Saved keys and
 * resource names come from the enum member names, so rewording a text leaves them alone. Because
 * constants are baked into the code that uses them, an assembly that refers to one must be rebuilt
 * after a change.
 */
namespace Grobnik.Game;

/// <summary>Every text the game's code puts on screen. One language; the names are the game's text keys.</summary>
public static class Localization
{
    // Skin names.
    public const string MONSTER_NAME_NINJA = "NINJA";
    public const string MONSTER_NAME_RAW_EGG = "RAW EGG";
    /// <summary>
    /// Also the name shown for an undefined skin, since Monster.GetName falls back to index 0. The
    /// resource name stays "Thief", so Monster.TryGetType finds the skin by that and not by this
    /// text.
    /// </summary>
    public const string MONSTER_NAME_THIEF = "GROBNIK";
    public const string MONSTER_NAME_COOL = "COOL DUDE";
    public const string MONSTER_NAME_SANTA = "SANTA";
    public const string MONSTER_NAME_COWBOY = "COWBOY";
    public const string MONSTER_NAME_SPECIAL_FORCE = "SPECIAL FORCE";
    public const string MONSTER_NAME_GHOST = "GHOST";
    public const string MONSTER_NAME_ZOMBIE = "ZOMBIE";
    public const string MONSTER_NAME_PUNK = "PUNK";
    public const string MONSTER_NAME_PARTY = "PARTY";
    public const string MONSTER_NAME_BLOB = "BLOB";
    /// <summary>
    /// Shown for Monster.Type.Parcel, whose resource name remains "Parcel"; display text and lookup
    /// name are independent.
    /// </summary>
    public const string MONSTER_NAME_PARCEL = "BOX";
    public const string MONSTER_NAME_KING = "KING";
    public const string MONSTER_NAME_DEVIL = "DEVIL";
    public const string MONSTER_NAME_FOOTBALL = "FOOTBALL";
    public const string MONSTER_NAME_CLASSY = "CLASSY";
    public const string MONSTER_NAME_ROBO = "ROBO";
    public const string MONSTER_NAME_CAT = "CAT";
    public const string MONSTER_NAME_MASK = "MASK";
    public const string MONSTER_NAME_WOMBIX = "WOMBIX";
    public const string MONSTER_NAME_CHEMICAL = "CHEMICAL";
    public const string MONSTER_NAME_SUMO = "SUMO";
    public const string MONSTER_NAME_BEE = "BEE";
    public const string MONSTER_NAME_DOCTOR = "DOCTOR";
    public const string MONSTER_NAME_FIREFIGHTER = "FIREFIGHTER";
    public const string MONSTER_NAME_PILE = "PILE";
    public const string MONSTER_NAME_PUMPKIN = "PUMPKIN";
    public const string MONSTER_NAME_CONTRAST = "BLACK AND WHITE";
    public const string MONSTER_NAME_CLOWN = "CLOWN";

    // Trail names.
    public const string TRAIL_NAME_FOOTPRINT = "FOOTPRINTS";
    public const string TRAIL_NAME_BUBBLES = "BUBBLES";
    public const string TRAIL_NAME_RAINBOW = "RAINBOW";
    public const string TRAIL_NAME_MAGICAL = "MAGICAL";
    public const string TRAIL_NAME_MONEY = "MONEY";
    public const string TRAIL_NAME_HEARTS = "HEARTS";
    public const string TRAIL_NAME_BURGER = "BURGER";
    public const string TRAIL_NAME_DUCK = "DUCK";
    public const string TRAIL_NAME_OBSCURITY = "OBSCURITY";
    public const string TRAIL_NAME_PILE = "PILE";
    /// <summary>
    /// Worded differently from the skin's "FOOTBALL" although both enum members are called
    /// Football; each catalogue has its own constant, so editing one leaves the other unchanged.
    /// </summary>
    public const string TRAIL_NAME_FOOTBALL = "SOCCER BALL";
    public const string TRAIL_NAME_TOILET_PAPER = "TOILET PAPER";
    public const string TRAIL_NAME_CONFETTI = "CONFETTI";
    public const string TRAIL_NAME_FLOWERS = "FLOWERS";
    public const string TRAIL_NAME_FIRE = "FIRE";
    public const string TRAIL_NAME_PAW = "PAW";
    public const string TRAIL_NAME_SNAKE = "SNAKE";
    public const string TRAIL_NAME_DICE = "DICE";
    public const string TRAIL_NAME_PAPER_PLANE = "PAPER PLANE";
    public const string TRAIL_NAME_SLIME = "SLIME";
    public const string TRAIL_NAME_PRESENT = "PRESENT";

    // Mission descriptions; the number in each is the mission's target.
    public const string MISSION_STEAL_DIAMONDS_1 = "STEAL 5 DIAMONDS";
    /// <summary>
    /// The number is typed into the text, not formatted from the target. SqueakDucks1 has value 1,
    /// so it is paired with Mission.Targets[1], which is 20; change both together or the menu text
    /// and the real goal disagree.
    /// </summary>
    public const string MISSION_SQUEAK_DUCKS_1 = "SQUEAK 20 DUCKS";
    /// <summary>
    /// Carries no number because its target is 1: a single counted deed completes it. The same
    /// holds for the guard disguise below.
    /// </summary>
    public const string MISSION_HIDE_IN_A_BOX_1 = "HIDE IN A BOX";
    public const string MISSION_DISGUISE_AS_GUARD_1 = "DISGUISE AS GUARD";
    public const string MISSION_SMASH_VASES_1 = "SMASH 15 VASES";
    public const string MISSION_ELECTRIFY_GUARDS_1 = "ELECTRIFY 10 GUARDS";
    public const string MISSION_POKE_GUARDS_1 = "POKE 10 GUARDS";
    public const string MISSION_BREAK_WINDWOS_1 = "BREAK 10 WINDOWS";
    public const string MISSION_GET_SPOTTED_1 = "GET SPOTTED 10 TIMES";
    public const string MISSION_PUSH_BUTTONS_1 = "PUSH 10 BUTTONS";
    public const string MISSION_SNEAK_THROUGH_DOORS_1 = "SNEAK THROUGH 20 DOORS";
    public const string MISSION_BUMP_INTO_PARCELS_1 = "BUMP INTO 100 PARCELS";
    public const string MISSION_COLLECT_COINS_1 = "COLLECT 50 COINS";
    public const string MISSION_BUMP_INTO_BOOKSHELVES_1 = "BUMP INTO 20 BOOKSHELVES";
    public const string MISSION_GET_ARRESTED_1 = "GET ARRESTED 10 TIMES";
    /// <summary>
    /// Here 100 names the stage and is not the count: Mission.Targets[15] is 1, so one counted deed
    /// completes the mission.
    /// </summary>
    public const string MISSION_REACH_STAGE_1 = "REACH STAGE #100";
    public const string MISSION_STEAL_DIAMONDS_2 = "STEAL 150 DIAMONDS";
    public const string MISSION_SQUEAK_DUCKS_2 = "SQUEAK 300 DUCKS";
    /// <summary>
    /// The box and disguise missions have no second round, so from here the enum values lie 14
    /// above the first round's, not 16: SmashVases1 is 4 and SmashVases2 is 18. Look up targets by
    /// enum member, not by a fixed offset.
    /// </summary>
    public const string MISSION_SMASH_VASES_2 = "SMASH 200 VASES";
    public const string MISSION_ELECTRIFY_GUARDS_2 = "ELECTRIFY 100 GUARDS";
    public const string MISSION_POKE_GUARDS_2 = "POKE 150 GUARDS";
    public const string MISSION_BREAK_WINDWOS_2 = "BREAK 100 WINDOWS";
    public const string MISSION_GET_SPOTTED_2 = "GET SPOTTED 200 TIMES";
    public const string MISSION_PUSH_BUTTONS_2 = "PUSH 100 BUTTONS";
    public const string MISSION_SNEAK_THROUGH_DOORS_2 = "SNEAK THROUGH 200 DOORS";
    public const string MISSION_BUMP_INTO_PARCELS_2 = "BUMP INTO 1000 PARCELS";
    public const string MISSION_COLLECT_COINS_2 = "COLLECT 500 COINS";
    public const string MISSION_BUMP_INTO_BOOKSHELVES_2 = "BUMP INTO 200 BOOKSHELVES";
    public const string MISSION_GET_ARRESTED_2 = "GET ARRESTED 100 TIMES";
    /// <summary>
    /// As in the first round, the number is a stage; the target at index 29 is 1.
    /// </summary>
    public const string MISSION_REACH_STAGE_2 = "REACH STAGE #200";

    // Menu titles and settings values.
    public const string STAGE = "STAGE";
    public const string STAGES = "STAGES";
    public const string MISSIONS = "MISSIONS";
    public const string DAILY_BONUS = "DAILY BONUS";
    public const string ON = "ON";
    public const string OFF = "OFF";
    public const string LEFT = "LEFT";
    public const string RIGHT = "RIGHT";
    public const string NEW_SKIN = "NEW SKIN";
    public const string TRY_AGAIN = "TRY AGAIN";

    // Daily reminder; the gem stone U+1F48E is a surrogate pair and must reach the notification intact.
    public const string NOTIFICATION_TEXT_1 = "\U0001F48E Claim your daily reward now. \U0001F48E";

    // Defined but shown nowhere: the notification's title is the product name.
    public const string GET = "GET";
    public const string NOTIFICATION_TITLE_1 = "Grobnik";
    public const string NOTIFICATION_SUBTITLE_1 = "Daily Bonus";
}
