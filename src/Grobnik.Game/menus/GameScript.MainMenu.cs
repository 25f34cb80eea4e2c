namespace Grobnik.Game;

// The main menu's buttons, badges and states.
public sealed partial class GameScript
{
    public MenuState MenuMainState => menuMainState;
    public MenuState MenuMainStatusBarState => menuMainStatusBarState;

    /// <summary>Lays out the main menu's buttons for the player's progress.</summary>
    public void UpdateMainMenuButtons() { }

    /// <summary>Shows the badges of menus that have something new.</summary>
    public void UpdateMainMenuBadges() { }
}
