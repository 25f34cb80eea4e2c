using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The game's render layers; colliders share them, and sight cones and queries mask by them.</summary>
public static class GameLayers
{
    public const int Player = 8;
    /// <summary>Walls and solid furniture: they stop sight and block movement.</summary>
    public const int Obstacle = 9;
    /// <summary>Guards, civilians and wobbling props.</summary>
    public const int Character = 10;
    /// <summary>Coins, keys, the diamond and other pick-ups.</summary>
    public const int Item = 11;
    public const int Floor = 12;
    /// <summary>Skin previews in the menus, each seen only by its own preview camera.</summary>
    public const int Preview1 = 13, Preview2 = 14, Preview3 = 15, Preview4 = 16;
    /// <summary>The skin of the skin offer (and of the prize machine's result) and that of the skin sale.</summary>
    public const int SkinOfferPreview = Preview3, SkinSalePreview = Preview4;
    /// <summary>The skin standing on the main menu, seen only by the main menu's preview camera.</summary>
    public const int MainMenuPlayerPreview = 17;
    /// <summary>The prize machine, seen only by its own camera.</summary>
    public const int PrizeMachine = 18;

    static bool defined;

    /// <summary>Names the layers once per process.</summary>
    public static void Define()
    {
        if (defined) return;
        Layers.Define(Player, "Player");
        Layers.Define(Obstacle, "Obstacle");
        Layers.Define(Character, "Character");
        Layers.Define(Item, "Item");
        Layers.Define(Floor, "Floor");
        Layers.Define(Preview1, "Preview1");
        Layers.Define(Preview2, "Preview2");
        Layers.Define(Preview3, "Preview3");
        Layers.Define(Preview4, "Preview4");
        Layers.Define(MainMenuPlayerPreview, "MainMenuPlayerPreview");
        Layers.Define(PrizeMachine, "PrizeMachine");
        defined = true;
    }
}
