/*
 * Gives the menus one set of colours and text sizes, which hold no scene state. Each ButtonColors
 * is a trio of shades that UiKit.ChunkyButton spreads over a button: Base and Top become the
 * face's gradient, from bottom to top, and Lip colours the strip below. The hex strings are parsed
 * at run time, so the compiler does not catch a mistyped one.
 */
using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>The game's palette and type sizes: coin gold, diamond cyan, action green, warning red, on indigo.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Color.FromHex("#2B1F4A");
    public static readonly Color InkSoft = Color.FromHex("#5B4C85");
    public static readonly Color Cream = Color.FromHex("#FFF6E8");
    public static readonly Color CreamShade = Color.FromHex("#F1DFC6");
    /// <summary>
    /// The alpha of 0.35 counts as it stands under UiKit's panels; button drops and shadowed labels
    /// keep the tint but set 0.25 and 0.5 themselves, so a new alpha here leaves them unchanged.
    /// </summary>
    public static readonly Color Shadow = new(0.1f, 0.05f, 0.22f, 0.35f);
    public static readonly Color Backdrop = Color.FromHex("#4B3B8F");
    public static readonly Color BackdropLight = Color.FromHex("#7A64C9");
    public static readonly Color Sky = Color.FromHex("#7D6BC4");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Cyan = Color.FromHex("#45D6F5");
    public static readonly Color Red = Color.FromHex("#FF4D5E");
    public static readonly Color PillDark = new(0.12f, 0.07f, 0.25f, 0.55f);

    public static readonly ButtonColors Green = new("#9CF27A", "#3CCB5A", "#22913D");
    public static readonly ButtonColors Purple = new("#B29CFF", "#7B5CFF", "#5136C4");
    public static readonly ButtonColors Orange = new("#FFCB85", "#FF9F43", "#D4701A");
    public static readonly ButtonColors Pink = new("#FFA8CC", "#FF6FA8", "#D2437C");
    public static readonly ButtonColors Blue = new("#92E8FF", "#3FC3F0", "#1C8FC4");
    /// <summary>
    /// The base repeats Gold's hex value rather than referring to it, so the two change separately.
    /// </summary>
    public static readonly ButtonColors Yellow = new("#FFE58A", "#FFC83D", "#D8920E");
    public static readonly ButtonColors Plain = new("#FFFFFF", "#F3E6D2", "#CDB99C");

    public const float TitleSize = 92f;
    public const float HeadingSize = 44f;
    public const float ButtonSize = 34f;
    public const float SmallSize = 22f;
}

/// <summary>A chunky button's face (light top, base bottom) and the darker lip under it.</summary>
public readonly record struct ButtonColors(Color Top, Color Base, Color Lip)
{
    /// <summary>
    /// The order is light, middle, dark; all three are strings, so swapped arguments still compile
    /// and only show on screen.
    /// </summary>
    public ButtonColors(string top, string face, string lip) : this(Color.FromHex(top), Color.FromHex(face), Color.FromHex(lip)) { }
}
