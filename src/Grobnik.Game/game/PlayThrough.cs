using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Plays rooms one after another as a player would: taps the main menu's play button, drives the room with its
/// recorded solution, waits for the room finished menu and taps continue. What comes between two rooms is passed
/// as a player in a hurry would: an interstitial is watched to its end and closed, offers and dialogs are closed
/// without taking them, the bonus board is played with its free turns. The host's frame time must be the fixed step (see <see cref="RoomReplay"/>).
/// </summary>
public static class PlayThrough
{
    /// <summary>Frames any one menu step may take before the play-through gives up.</summary>
    const int MaxWaitFrames = 3000;

    /// <param name="ReachedWaitingRoom">The play-through stopped at the waiting room, which cannot be finished.</param>
    public readonly record struct Report(int Played, int Finished, int Coins, int Diamonds, bool ReachedWaitingRoom = false)
    {
        /// <summary>Every room played was finished, and all that were asked for were played or the waiting room came first.</summary>
        public bool IsComplete(int asked) => Finished == Played && (Played == asked || ReachedWaitingRoom);

        /// <summary>"played 10 rooms: 10 finished, coins 14, diamonds 10"</summary>
        public string Summary => $"played {Played} {(Played == 1 ? "room" : "rooms")}: {Finished} finished, coins {Coins}, diamonds {Diamonds}";
    }

    /// <summary>How the last room of a play-through ends.</summary>
    public enum LastRoom
    {
        /// <summary>Finished, and continue is tapped as for every room.</summary>
        Continue,
        /// <summary>Finished, and the play-through stops as the room ends, before its menu opens.</summary>
        StopAtFinish,
        /// <summary>
        /// The run fails half a second into the solution, as a laser's hit, a guard's sighting or a fall fails it
        /// (the first rooms have nothing that could fail a run); the play-through stops as the room ends.
        /// </summary>
        Fail,
    }

    /// <summary>Steps of the solution before a failing last room fails.</summary>
    const int FailAfterSteps = 25;

    /// <summary>
    /// Plays <paramref name="rooms"/> rooms from the main menu; stops early at a room that fails or has no
    /// solution, and at the waiting room ("room 11: waiting"), which has nothing to finish.
    /// <paramref name="log"/> gets one line per room.
    /// </summary>
    public static Report Run(HeadlessHost host, GameScript game, int rooms, Action<string>? log = null, LastRoom lastRoom = LastRoom.Continue,
        RoomSession.FailReason failBy = RoomSession.FailReason.Laser)
    {
        var menus = game.Menus ?? throw new InvalidOperationException("a play-through needs the game scene with its menus");
        var main = menus.MainMenu;
        int played = 0, finished = 0;
        bool waiting = false;
        PassToMainMenu(host, game);
        for (int i = 0; i < rooms; i++)
        {
            int room = game.Session.GetRoomNumber();
            if (game.Session.IsInWaitingRoom())
            {
                log?.Invoke($"room {room}: waiting");
                waiting = true;
                break;
            }
            var solution = SolutionOf(game, room);
            if (solution == null)
            {
                log?.Invoke($"room {room}: no recorded solution");
                break;
            }
            Tap(host, main.Objects.PlayButton);
            played++;
            bool last = i == rooms - 1;
            if (last && lastRoom == LastRoom.Fail)
            {
                log?.Invoke(Fail(host, game, solution, failBy).Describe(room.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                break;
            }
            var result = RoomReplay.Run(host, game, solution);
            // the replay's finger may still be on the screen when the room ends
            host.PointerUp();
            host.Step();
            log?.Invoke(result.Describe(room.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (!result.IsFinished) break;
            finished++;
            if (last && lastRoom == LastRoom.StopAtFinish) break;
            PassToMainMenu(host, game);
        }
        // the counters may still be flying; the balances are what was paid
        return new Report(played, finished, game.Wallet.GetCoins(), game.Wallet.GetDiamonds(), waiting);
    }

    /// <summary>
    /// Starts along the solution and fails a few steps in: hit by a laser, seen by the room's first guard whose
    /// cone is on (by the laser in a room without one), or dropped out of the room where it stands.
    /// </summary>
    static RoomReplay.Result Fail(HeadlessHost host, GameScript game, IReadOnlyList<RoomSolutionStep> solution, RoomSession.FailReason failBy)
    {
        var session = new RoomReplay.Session(host, game);
        if (solution.Count > 0 && !session.WaitForStart(solution[0]))
            for (int i = 0; i < FailAfterSteps && !session.IsOver; i++)
            {
                if (solution[0].IsIdle) session.Lift();
                else session.Drag(solution[0].Heading);
                session.Step();
            }
        var player = game.Session.GetPlayer();
        var guard = game.Session.GetRoom()?.GetComponentsInChildren<FieldOfView>()
            .FirstOrDefault(cone => cone.wobbleMonster is { type: WobbleMonster.Type.Enemy });
        if (failBy == RoomSession.FailReason.Spotted && guard != null) guard.SeePlayer(game.Session);
        else if (failBy == RoomSession.FailReason.Fell && player != null)
            player.Transform.Position = player.Transform.Position with { Y = RoomSession.FallOutHeight - 1f };
        else game.Session.PlayerIsHitByLaser();
        session.Lift();
        host.Step();
        return session.Result;
    }

    static IReadOnlyList<RoomSolutionStep>? SolutionOf(GameScript game, int room)
    {
        int id = RoomIds.GetRoomIdByRoomNumber(game.Session.GetThemeId(), room);
        var file = id > 0 ? RoomTemplates.Get(game.Scene.Templates, id) : null;
        return file == null || file.Solution.Count == 0 ? null : file.Solution;
    }

    static bool IsVideoShowing(GameScript game) => game.Scene.GetService<LocalAdNetwork>() is { IsShowingVideo: true };

    /// <summary>
    /// Passes what comes after a finished room (or at start-up) until the main menu takes taps: offers and sales
    /// are left with continue, the room finished menu too; the bonus board is played with its free turns; an
    /// interstitial is watched and closed; the free coins dialog, the reward dialogs, the review prompt and the
    /// daily bonus are closed without their rewards.
    /// </summary>
    internal static void PassToMainMenu(HeadlessHost host, GameScript game)
    {
        var menus = game.Menus!;
        var main = menus.MainMenu;
        for (int frame = 0; frame < MaxWaitFrames; frame++)
        {
            if (main.IsOpen && main.IsVeryFirstTapPossible() && !IsVideoShowing(game) && !menus.IsAnyDialogShown()) return;
            if (!PassOne(host, game)) host.Step();
        }
        throw new TimeoutException($"the main menu did not come back within {MaxWaitFrames} frames (frame {host.Frame})");
    }

    /// <summary>Acts on the first thing up that waits for a tap; false when nothing did.</summary>
    static bool PassOne(HeadlessHost host, GameScript game)
    {
        var menus = game.Menus!;
        var network = game.Scene.GetService<LocalAdNetwork>();
        if (network is { IsShowingVideo: true })
        {
            if (network.VideoSecondsLeft > 0f) return false;
            host.Step();
            Tap(host, network.CloseButton.GameObject);
            return true;
        }
        foreach (var menu in menus.All)
            if (menu is DialogMenu { IsShown: true } dialog) return TapWhenUp(host, dialog, dialog.CloseButton ?? dialog.DefaultFocusButton);
        foreach (var menu in menus.All)
            if (menu is OfferMenu { IsShown: true } offer) return TapWhenStill(host, offer.Objects.ContinueButton);
        var board = menus.Get<BonusBoardMenu>();
        if (board.IsShown) return PlayBoard(host, board);
        var finished = menus.Get<RoomFinishedMenu>();
        if (finished.Root.ActiveSelf) return TapWhenStill(host, finished.Objects.ContinueButton);
        var daily = menus.Get<DailyBonusMenu>();
        if (daily.IsOpen && !menus.IsAnyDialogShown())
        {
            Tap(host, daily.CloseButton);
            return true;
        }
        return false;
    }

    /// <summary>The bonus board: its free turns on the first tiles face down, then continue without a video for more.</summary>
    static bool PlayBoard(HeadlessHost host, BonusBoardMenu board)
    {
        var parts = board.Objects;
        if (board.TurnsLeft > 0)
            for (int i = 0; i < BonusBoardMenu.Tiles; i++)
                if (!board.IsTileRevealed(i))
                {
                    Tap(host, parts.Tiles[i].Root);
                    return true;
                }
        var next = parts.Continue2Button.ActiveSelf ? parts.Continue2Button : parts.ContinueButton;
        if (!next.ActiveInHierarchy) return false;
        Tap(host, next);
        return true;
    }

    /// <summary>Taps a button once it has slid in.</summary>
    static bool TapWhenStill(HeadlessHost host, SceneObject button)
    {
        if (!button.ActiveInHierarchy || IsMoving(button)) return false;
        Tap(host, button);
        return true;
    }

    /// <summary>Taps a dialog's button once the dialog has popped in.</summary>
    static bool TapWhenUp(HeadlessHost host, DialogMenu dialog, SceneObject? button)
    {
        if (!dialog.IsOpenedFully()) return false;
        Tap(host, button);
        return true;
    }

    static bool IsMoving(SceneObject obj) => obj.GetComponent<SmoothTranslator>() is { IsDestroyed: false };

    static void WaitFor(HeadlessHost host, Func<bool> condition, string what) => host.RunUntil(condition, MaxWaitFrames, what);

    /// <summary>Presses on the element's centre for one frame and lets go in the next.</summary>
    internal static void Tap(HeadlessHost host, SceneObject? element)
    {
        if (element?.Transform is not RectTransform rt) throw new InvalidOperationException("nothing to tap");
        Vector2 at = rt.ScreenCenter;
        host.PointerDown(at);
        host.Step();
        host.PointerUp();
        host.Step();
    }
}
