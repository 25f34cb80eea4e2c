using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Opens one menu from the main menu by tapping its real button, as a player would, and waits until it is
/// up: so that every menu can be looked at from the command line.
/// </summary>
public static class MenuTour
{
    /// <summary>The menus that can be opened, by the names the command line takes.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["skins", "trails", "missions", "skills", "stages", "shop", "settings", "free-coins", "free-coins-dialog"];

    const int MaxWaitFrames = 600;
    /// <summary>Frames after opening for the dialogs' pop-ins and the lists' filling to settle.</summary>
    const int SettleFrames = 40;

    /// <summary>Opens the menu of that name; the error when it cannot, else null.</summary>
    public static string? Open(HeadlessHost host, GameScript game, string name)
    {
        if (game.Menus is not { } menus) return "the scene has no menus";
        var main = menus.MainMenu;
        host.RunUntil(main.IsMainMenuTapPossible, MaxWaitFrames, "the main menu takes taps");
        var parts = main.Objects;
        (SceneObject? button, Func<bool> open) = name switch
        {
            "skins" => ((SceneObject?)parts.SkinsButton, (Func<bool>)(() => menus.Get<SkinSelectMenu>().IsOpen)),
            "trails" => (parts.TrailsButton, () => menus.Get<TrailsMenu>().IsOpen),
            "missions" => (parts.MissionsButton, () => menus.Get<MissionsMenu>().IsOpen),
            "skills" => (parts.SkillsButton, () => menus.Get<SkillsMenu>().IsOpen),
            "stages" => (parts.StagesButton, () => menus.Get<StagesMenu>().IsOpen),
            "shop" => (menus.StatusBar.MoreCoinsButton, () => menus.Get<ShopMenu>().IsShown),
            "settings" => (parts.SettingsButton, () => menus.Get<SettingsDialog>().IsShown),
            "free-coins" => (parts.FreeCoinsButton, () => true),
            // no button leads here: the room flow opens it after every seventh room
            "free-coins-dialog" => (null, () => menus.Get<FreeCoinsDialog>().IsShown),
            _ => (null, () => false),
        };
        if (!Names.Contains(name)) return $"no menu '{name}'; the menus are {string.Join(", ", Names)}";
        if (button == null) menus.Get<FreeCoinsDialog>().Show();
        else if (!button.ActiveInHierarchy) return $"the main menu shows no button for '{name}' at this room";
        else host.Tap(((RectTransform)button.Transform).ScreenCenter);
        host.RunUntil(open, MaxWaitFrames, $"'{name}' is open");
        host.Step(SettleFrames);
        return null;
    }
}
