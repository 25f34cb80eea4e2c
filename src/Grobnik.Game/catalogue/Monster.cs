using System.Globalization;
using System.Numerics;

namespace Grobnik.Game;

/// <summary>
/// The catalogue of skins: types, resource names, display names, prices, theme colours, and the owned,
/// visible and selected state kept in saved progress. Holds no state of its own.
/// </summary>
public static class Monster
{
    /// <summary>A skin. The member name is the resource name and the suffix of its saved keys.</summary>
    public enum Type
    {
        Thief = 0,
        SpecialForce = 1,
        Zombie = 2,
        Ninja = 3,
        Santa = 4,
        Ghost = 5,
        Cowboy = 6,
        Cool = 7,
        RawEgg = 8,
        Punk = 9,
        Party = 10,
        Blob = 11,
        Parcel = 12,
        King = 13,
        Devil = 14,
        Football = 15,
        Classy = 16,
        Robo = 17,
        Cat = 18,
        Mask = 19,
        Wombix = 20,
        Chemical = 21,
        Sumo = 22,
        Bee = 23,
        Doctor = 24,
        Firefighter = 25,
        Pile = 26,
        Pumpkin = 27,
        Contrast = 28,
        Clown = 29,
    }

    public const int Count = 30;


    private static readonly string[] PrefabNames = Enum.GetNames<Type>();

    private static readonly string[] Names =
    [
        Localization.MONSTER_NAME_THIEF, Localization.MONSTER_NAME_SPECIAL_FORCE, Localization.MONSTER_NAME_ZOMBIE,
        Localization.MONSTER_NAME_NINJA, Localization.MONSTER_NAME_SANTA, Localization.MONSTER_NAME_GHOST,
        Localization.MONSTER_NAME_COWBOY, Localization.MONSTER_NAME_COOL, Localization.MONSTER_NAME_RAW_EGG,
        Localization.MONSTER_NAME_PUNK, Localization.MONSTER_NAME_PARTY, Localization.MONSTER_NAME_BLOB,
        Localization.MONSTER_NAME_PARCEL, Localization.MONSTER_NAME_KING, Localization.MONSTER_NAME_DEVIL,
        Localization.MONSTER_NAME_FOOTBALL, Localization.MONSTER_NAME_CLASSY, Localization.MONSTER_NAME_ROBO,
        Localization.MONSTER_NAME_CAT, Localization.MONSTER_NAME_MASK, Localization.MONSTER_NAME_WOMBIX,
        Localization.MONSTER_NAME_CHEMICAL, Localization.MONSTER_NAME_SUMO, Localization.MONSTER_NAME_BEE,
        Localization.MONSTER_NAME_DOCTOR, Localization.MONSTER_NAME_FIREFIGHTER, Localization.MONSTER_NAME_PILE,
        Localization.MONSTER_NAME_PUMPKIN, Localization.MONSTER_NAME_CONTRAST, Localization.MONSTER_NAME_CLOWN,
    ];

    // Colours 1 to 4 of each skin as red, green, blue bytes: gradient start, gradient end (and grid cell),
    // name backing, stripes. The last row is for values outside the enumeration.
    private static readonly byte[,] Colors =
    {
        { 27, 27, 27, 114, 114, 114, 62, 62, 62, 140, 140, 140 },       // Thief
        { 34, 31, 31, 159, 139, 155, 89, 90, 104, 176, 171, 175 },      // SpecialForce
        { 32, 38, 12, 151, 181, 59, 90, 56, 82, 22, 22, 22 },           // Zombie
        { 79, 53, 15, 255, 182, 73, 210, 141, 0, 207, 179, 136 },       // Ninja
        { 108, 36, 33, 241, 112, 108, 214, 62, 58, 255, 146, 146 },     // Santa
        { 22, 22, 22, 229, 229, 229, 96, 96, 96, 195, 195, 195 },       // Ghost
        { 152, 101, 47, 255, 206, 114, 221, 165, 110, 238, 219, 183 },  // Cowboy
        { 91, 91, 91, 173, 173, 173, 164, 164, 164, 212, 212, 212 },    // Cool
        { 77, 57, 40, 223, 163, 117, 182, 133, 95, 200, 170, 148 },     // RawEgg
        { 48, 89, 217, 141, 165, 243, 121, 150, 236, 162, 186, 255 },   // Punk
        { 36, 86, 233, 255, 223, 83, 195, 75, 73, 255, 255, 255 },      // Party
        { 40, 108, 191, 162, 186, 255, 68, 91, 161, 206, 220, 255 },    // Blob
        { 76, 63, 51, 255, 221, 178, 159, 121, 86, 108, 89, 71 },       // Parcel
        { 190, 155, 39, 255, 218, 64, 236, 186, 0, 255, 255, 255 },     // King
        { 48, 14, 13, 255, 80, 74, 51, 51, 51, 229, 118, 40 },          // Devil
        { 0, 99, 164, 51, 174, 253, 241, 225, 29, 255, 255, 255 },      // Football
        { 77, 57, 40, 223, 163, 117, 182, 133, 95, 200, 170, 148 },     // Classy
        { 94, 63, 20, 226, 161, 63, 101, 50, 86, 229, 196, 167 },       // Robo
        { 161, 86, 155, 255, 134, 245, 212, 112, 204, 255, 255, 255 },  // Cat
        { 57, 73, 42, 152, 196, 112, 207, 47, 44, 25, 70, 23 },         // Mask
        { 89, 108, 31, 180, 207, 97, 63, 63, 63, 203, 233, 111 },       // Wombix
        { 190, 131, 28, 255, 173, 29, 125, 205, 36, 48, 48, 48 },       // Chemical
        { 142, 126, 86, 198, 176, 120, 66, 96, 178, 219, 192, 146 },    // Sumo
        { 195, 164, 62, 243, 211, 102, 84, 84, 84, 255, 255, 255 },     // Bee
        { 164, 164, 164, 255, 255, 255, 209, 23, 19, 255, 255, 255 },   // Doctor
        { 212, 85, 49, 248, 160, 92, 232, 67, 62, 147, 76, 23 },        // Firefighter
        { 63, 49, 40, 137, 103, 78, 106, 73, 46, 159, 124, 95 },        // Pile
        { 53, 64, 21, 109, 130, 50, 242, 97, 12, 123, 149, 46 },        // Pumpkin
        { 0, 0, 0, 87, 87, 87, 46, 46, 46, 140, 140, 140 },             // Contrast
        { 255, 214, 81, 164, 134, 37, 238, 58, 53, 255, 255, 255 },     // Clown
        { 51, 90, 101, 79, 164, 149, 124, 152, 154, 125, 202, 180 },    // any other value
    };

    public static bool IsDefined(Type type) => (uint)type < Count;

    /// <summary>The resource name (the member name); "Thief" for a value outside the enumeration.</summary>
    public static string GetPrefabName(Type type) => PrefabNames[IsDefined(type) ? (int)type : 0];

    /// <summary>The skin whose resource name is exactly <paramref name="prefabName"/> (case-sensitive).</summary>
    public static bool TryGetType(string prefabName, out Type type)
    {
        int index = Array.IndexOf(PrefabNames, prefabName);
        type = index < 0 ? Type.Thief : (Type)index;
        return index >= 0;
    }

    /// <summary>The display name; that of <see cref="Type.Thief"/> for a value outside the enumeration.</summary>
    public static string GetName(Type type) => Names[IsDefined(type) ? (int)type : 0];

    /// <summary>"prefabs/monster/" + resource name.</summary>
    public static string GetTemplatePath(Type type) => "prefabs/monster/" + GetPrefabName(type);

    /// <summary>"textures/skin_preview_" + the type's value.</summary>
    public static string GetPreviewTexturePath(Type type) =>
        "textures/skin_preview_" + ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>The price in coins; 0 for skins that are claimed with a video instead.</summary>
    public static int GetMonsterPrice(Type type) => type switch
    {
        Type.Football => 50,
        Type.Classy => 100,
        Type.Mask or Type.Devil => 150,
        _ => 0,
    };

    public static int GetSalePrice(int price) => price switch
    {
        150 => 60,
        100 => 40,
        _ => 20,
    };

    public static Vector4 GetColor1(Type type) => GetColor(type, 0);

    public static Vector4 GetColor2(Type type) => GetColor(type, 1);

    public static Vector4 GetColor3(Type type) => GetColor(type, 2);

    public static Vector4 GetColor4(Type type) => GetColor(type, 3);

    // Channels are divided by 255 into the engine's float colour, alpha 1.
    private static Vector4 GetColor(Type type, int which)
    {
        int row = IsDefined(type) ? (int)type : Count;
        int column = which * 3;
        return new Vector4(Colors[row, column] / 255f, Colors[row, column + 1] / 255f, Colors[row, column + 2] / 255f, 1f);
    }
}
