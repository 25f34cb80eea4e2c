using System.Globalization;

namespace Grobnik.Game;

/// <summary>
/// The catalogue of trails: types, resource names, display names, and the owned, visible and selected
/// state kept in saved progress. Trails have no price. Holds no state of its own.
/// </summary>
public static class Trail
{
    /// <summary>A trail. The member name is the resource name and the suffix of its saved keys.</summary>
    public enum Type
    {
        Footprint = 0,
        Bubbles = 1,
        Rainbow = 2,
        Magical = 3,
        Money = 4,
        Hearts = 5,
        Burger = 6,
        Duck = 7,
        Obscurity = 8,
        Pile = 9,
        Football = 10,
        ToiletPaper = 11,
        Confetti = 12,
        Flowers = 13,
        Fire = 14,
        Paw = 15,
        Snake = 16,
        Dice = 17,
        PaperPlane = 18,
        Slime = 19,
        Present = 20,
    }

    public const int Count = 21;


    private static readonly string[] PrefabNames = Enum.GetNames<Type>();

    private static readonly string[] Names =
    [
        Localization.TRAIL_NAME_FOOTPRINT, Localization.TRAIL_NAME_BUBBLES, Localization.TRAIL_NAME_RAINBOW,
        Localization.TRAIL_NAME_MAGICAL, Localization.TRAIL_NAME_MONEY, Localization.TRAIL_NAME_HEARTS,
        Localization.TRAIL_NAME_BURGER, Localization.TRAIL_NAME_DUCK, Localization.TRAIL_NAME_OBSCURITY,
        Localization.TRAIL_NAME_PILE, Localization.TRAIL_NAME_FOOTBALL, Localization.TRAIL_NAME_TOILET_PAPER,
        Localization.TRAIL_NAME_CONFETTI, Localization.TRAIL_NAME_FLOWERS, Localization.TRAIL_NAME_FIRE,
        Localization.TRAIL_NAME_PAW, Localization.TRAIL_NAME_SNAKE, Localization.TRAIL_NAME_DICE,
        Localization.TRAIL_NAME_PAPER_PLANE, Localization.TRAIL_NAME_SLIME, Localization.TRAIL_NAME_PRESENT,
    ];

    public static bool IsDefined(Type type) => (uint)type < Count;

    /// <summary>The resource name (the member name); empty for a value outside the enumeration.</summary>
    public static string GetPrefabName(Type type) => IsDefined(type) ? PrefabNames[(int)type] : "";

    /// <summary>The trail whose resource name is exactly <paramref name="prefabName"/> (case-sensitive).</summary>
    public static bool TryGetType(string prefabName, out Type type)
    {
        int index = Array.IndexOf(PrefabNames, prefabName);
        type = index < 0 ? Type.Footprint : (Type)index;
        return index >= 0;
    }

    /// <summary>The display name; empty for a value outside the enumeration.</summary>
    public static string GetName(Type type) => IsDefined(type) ? Names[(int)type] : "";

    /// <summary>"prefabs/monster/trails/" + resource name.</summary>
    public static string GetTemplatePath(Type type) => "prefabs/monster/trails/" + GetPrefabName(type);

    /// <summary>"textures/icon_trails_" + (value + 1): the icons are numbered from 1.</summary>
    public static string GetIconTexturePath(Type type) =>
        "textures/icon_trails_" + ((int)type + 1).ToString(CultureInfo.InvariantCulture);
}
