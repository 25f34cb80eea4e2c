namespace Grobnik.Game;

/// <summary>The bonus board game; while it is shown the controller leaves the frame to it.</summary>
public sealed class BonusBoardMenu : Menu;
