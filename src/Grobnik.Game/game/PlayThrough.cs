using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Plays rooms one after another as a player would: taps the main menu's play button, drives the room with its
/// recorded solution, waits for the room finished menu and taps continue. An interstitial on the way is watched
/// to its end and closed. The host's frame time must be the fixed step (see <see cref="RoomReplay"/>).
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
        /// The run fails as a laser's hit fails it, half a second into the solution (the first rooms have nothing
        /// that could fail a run); the play-through stops as the room ends.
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
    public static Report Run(HeadlessHost host, GameScript game, int rooms, Action<string>? log = null, LastRoom lastRoom = LastRoom.Continue)
    {
        var menus = game.Menus ?? throw new InvalidOperationException("a play-through needs the game scene with its menus");
        var main = menus.MainMenu;
        int played = 0, finished = 0;
        bool waiting = false;
        for (int i = 0; i < rooms; i++)
        {
            WaitFor(host, () => main.IsOpen && main.IsVeryFirstTapPossible() && !IsVideoShowing(game), "the main menu is open");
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
                log?.Invoke(Fail(host, game, solution).Describe(room.ToString(System.Globalization.CultureInfo.InvariantCulture)));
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
            var next = menus.Get<RoomFinishedMenu>().Objects.ContinueButton;
            WaitFor(host, () => next != null && next.ActiveInHierarchy && !IsMoving(next), "the continue button has slid in");
            Tap(host, next);
            WatchInterstitial(host, game);
            DeclineFreeCoins(host, menus);
        }
        // the counters may still be flying; the balances are what was paid
        return new Report(played, finished, game.Wallet.GetCoins(), game.Wallet.GetDiamonds(), waiting);
    }

    /// <summary>Starts along the solution and is hit by a laser a few steps in.</summary>
    static RoomReplay.Result Fail(HeadlessHost host, GameScript game, IReadOnlyList<RoomSolutionStep> solution)
    {
        var session = new RoomReplay.Session(host, game);
        if (!session.WaitForStart() && solution.Count > 0)
            for (int i = 0; i < FailAfterSteps && !session.IsOver; i++)
            {
                if (solution[0].IsIdle) session.Lift();
                else session.Drag(solution[0].Heading);
                session.Step();
            }
        game.Session.PlayerIsHitByLaser();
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

    /// <summary>An interstitial after continue plays to its end and is closed with its button.</summary>
    static void WatchInterstitial(HeadlessHost host, GameScript game)
    {
        host.Step();
        var network = game.Scene.GetService<LocalAdNetwork>();
        if (network == null || !network.IsShowingVideo) return;
        WaitFor(host, () => network.VideoSecondsLeft <= 0f, "the video has played");
        host.Step();
        Tap(host, network.CloseButton.GameObject);
    }

    /// <summary>The free coins dialog of every seventh room is closed without its video, once it has popped in.</summary>
    static void DeclineFreeCoins(HeadlessHost host, Menus menus)
    {
        var dialog = menus.Get<FreeCoinsDialog>();
        if (!dialog.IsShown) return;
        WaitFor(host, dialog.IsOpenedFully, "the free coins dialog has popped in");
        Tap(host, dialog.CloseButton);
        WaitFor(host, () => !dialog.IsShown, "the free coins dialog has closed");
    }

    static bool IsMoving(SceneObject obj) => obj.GetComponent<SmoothTranslator>() is { IsDestroyed: false };

    static void WaitFor(HeadlessHost host, Func<bool> condition, string what) => host.RunUntil(condition, MaxWaitFrames, what);

    /// <summary>Presses on the element's centre for one frame and lets go in the next.</summary>
    static void Tap(HeadlessHost host, SceneObject? element)
    {
        if (element?.Transform is not RectTransform rt) throw new InvalidOperationException("nothing to tap");
        Vector2 at = rt.ScreenCenter;
        host.PointerDown(at);
        host.Step();
        host.PointerUp();
        host.Step();
    }
}
