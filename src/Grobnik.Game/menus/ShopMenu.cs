namespace Grobnik.Game;

/// <summary>The shop.</summary>
public sealed class ShopMenu : Menu;
