using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Opens one menu as a player would, and waits until it is up: a sub-menu or dialog by tapping its real button
/// on the main menu; a menu that comes by itself at a point of progress (the daily bonus, an offer, a sale,
/// the bonus board) by writing that progress and playing up to it, the prize machine by paying for it. So that
/// every menu can be looked at from the command line.
/// </summary>
public static class MenuTour
{
    /// <summary>The menus opened by their main-menu buttons, by the names the command line takes.</summary>
    static readonly string[] ButtonNames = ["skins", "trails", "missions", "skills", "stages", "shop", "settings", "free-coins", "free-coins-dialog"];

    /// <summary>The menus that need progress written first: the tour asks for a data folder of its own for them.</summary>
    public static readonly IReadOnlyList<string> ProgressNames = ["daily-bonus", "skin-offer", "skin-sale", "trail-offer", "bonus-board", "prize-machine"];

    public static readonly IReadOnlyList<string> Names = [.. ButtonNames, .. ProgressNames];

    /// <summary>The room whose file carries a trail offer (the bank), played for the trail offer.</summary>
    public const int TrailOfferRoom = 8;

    const int MaxWaitFrames = 600;
    /// <summary>Frames after opening for the dialogs' pop-ins and the lists' filling to settle.</summary>
    const int SettleFrames = 40;
    /// <summary>A presentation after a room takes about four seconds to come in.</summary>
    const float PresentationSeconds = 4.2f;

    /// <summary>Whether opening the menu writes progress into the data folder.</summary>
    public static bool WritesProgress(string name) => ProgressNames.Contains(name);

    /// <summary>
    /// Opens the menu of that name; the error when it cannot, else null. The host's frame time must be the
    /// fixed step, and for the menus of <see cref="ProgressNames"/> the scene must not have started yet.
    /// </summary>
    public static string? Open(HeadlessHost host, GameScript game, string name)
    {
        if (game.Menus is not { } menus) return "the scene has no menus";
        if (!Names.Contains(name)) return $"no menu '{name}'; the menus are {string.Join(", ", Names)}";
        if (WritesProgress(name)) return OpenAtProgress(host, game, menus, name);
        PlayThrough.PassToMainMenu(host, game);
        var main = menus.MainMenu;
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
            _ => (null, () => menus.Get<FreeCoinsDialog>().IsShown),
        };
        if (button == null) menus.Get<FreeCoinsDialog>().Show();
        else if (!button.ActiveInHierarchy) return $"the main menu shows no button for '{name}' at this room";
        else PlayThrough.Tap(host, button);
        host.RunUntil(open, MaxWaitFrames, $"'{name}' is open");
        host.Step(SettleFrames);
        return null;
    }

    /// <summary>Writes the progress at which the game opens the menu by itself, and plays up to it.</summary>
    static string? OpenAtProgress(HeadlessHost host, GameScript game, Menus menus, string name)
    {
        var preferences = GameServices.Of(game.Scene).Preferences;
        switch (name)
        {
            case "daily-bonus":
                // past the first two rooms a waiting step opens the daily bonus at start-up
                preferences.SaveRoomNumber(1, 3);
                host.RunUntil(() => menus.Get<DailyBonusMenu>().IsOpen, MaxWaitFrames, "the daily bonus is open");
                host.Step(SettleFrames);
                return null;
            case "skin-offer":
                return FinishFirstTime(host, game, 3, 2) ?? Presented(host, menus.Get<SkinOfferMenu>());
            case "skin-sale":
                return FinishFirstTime(host, game, 3, 11) ?? Presented(host, menus.Get<SkinSaleMenu>());
            case "trail-offer":
                return FinishFirstTime(host, game, TrailOfferRoom, 0) ?? Presented(host, menus.Get<TrailOfferMenu>());
            case "bonus-board":
                var error = FinishFirstTime(host, game, 3, 8);
                if (error != null) return error;
                var next = menus.Get<RoomFinishedMenu>().Objects.ContinueButton;
                host.RunUntil(() => next.ActiveInHierarchy && next.GetComponent<SmoothTranslator>() == null, MaxWaitFrames, "continue has slid in");
                PlayThrough.Tap(host, next);
                var board = menus.Get<BonusBoardMenu>();
                host.RunUntil(() => board.IsShown, MaxWaitFrames, "the bonus board is shown");
                host.Step(SettleFrames);
                return null;
            default:
                preferences.SaveDiamonds(PrizeMachineSchedule.PlayDiamonds);
                PlayThrough.PassToMainMenu(host, game);
                var skins = menus.Get<SkinSelectMenu>();
                PlayThrough.Tap(host, menus.MainMenu.Objects.SkinsButton);
                host.RunUntil(() => skins.IsOpen, MaxWaitFrames, "the skins menu is open");
                host.Step(2);
                PlayThrough.Tap(host, skins.Objects.UnlockRandomButton);
                var machine = menus.Get<PrizeMachineMenu>();
                host.RunUntil(() => machine.IsShown, MaxWaitFrames, "the prize machine is shown");
                host.Step(SettleFrames);
                return null;
        }
    }

    /// <summary>Plays a room from the main menu with its recorded solution, as its first finish at a room event index.</summary>
    static string? FinishFirstTime(HeadlessHost host, GameScript game, int room, int eventIndexBefore)
    {
        var preferences = GameServices.Of(game.Scene).Preferences;
        preferences.SaveRoomNumber(1, room);
        preferences.SaveSolvedRoomEventIndex(1, eventIndexBefore);
        var report = PlayThrough.Run(host, game, 1, lastRoom: PlayThrough.LastRoom.StopAtFinish);
        return report.Finished == 1 ? null : $"room {room} could not be finished on the way";
    }

    static string? Presented(HeadlessHost host, OfferMenu menu)
    {
        host.RunUntil(() => menu.IsShown, MaxWaitFrames, $"{menu.GetType().Name} is shown");
        host.RunSeconds(PresentationSeconds);
        return null;
    }
}
