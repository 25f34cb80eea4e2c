/*
 * Checks what the end of a run, by finish, failure, skip or abandoning, does to saved progress,
 * wallet, menus and logged events. Most tests take a run in progress from Running() and then call
 * the session directly instead of playing the room, letting game time pass before they look at the
 * menus. The analytics recorder is handed to the rig and read back through RoomEvents, which lets
 * a test compare the exact order of events. The video tests take the LocalAdNetwork from the scene
 * and end a video with its close button.
 */
using System.Reflection;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;
using static Grobnik.Game.CameraDirector;
using static Grobnik.Game.GameScript;
using static Grobnik.Game.MainMenu;
using static Grobnik.Game.RunFlow;
using static Grobnik.Game.SubMenu;
using static Grobnik.Game.RewardConfirmationDialog;
using static Grobnik.Game.RoomSession;

namespace Grobnik.Game.Tests.Run;

/// <summary>How a run ends, what it pays and saves, and the skips and videos around it.</summary>
public class RoomOutcomeTests : SavedProgressTest
{
    readonly RecordingAnalytics analytics = new();

    /// <summary>
    /// Returns with the run already going. roomNumber is the saved progress and startRoom the room
    /// actually loaded, so a startRoom below roomNumber makes the run a replay. The first-tap delay
    /// has to pass before play is tapped.
    /// </summary>
    GameSceneRig Running(int roomNumber = 1, int? startRoom = null, LocalAdNetwork.Mode? ads = null)
    {
        var rig = GameSceneRig.Build(Prefs, roomNumber, startRoom: startRoom, analytics: analytics, ads: ads);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 120, "the run is running");
        return rig;
    }

    /// <summary>
    /// Filters the recorder afresh at each read, so it shows the events up to that moment.
    /// </summary>
    List<string> RoomEvents => analytics.Events.Where(e => e.StartsWith("room_", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_laser_and_a_fall_in_the_same_step_fail_once_and_a_later_finish_is_ignored()
    {
        var rig = Running();
        var game = rig.Game;
        game.Session.PlayerIsHitByLaser();
        // Puts the player far below the floor before the next step, so that this step meets a fall
        // on top of the laser hit. The laser came first and must stay the reason.
        game.Session.GetPlayer()!.Transform.Position = new System.Numerics.Vector3(0, -20, 0);
        rig.Step();
        // A coin and a finish that arrive after the failure: the wallet must stay at 0 and the
        // saved room at 1.
        game.Session.IncreaseCoinsCollectedInRoom();
        game.Session.OnRoomFinished();
        rig.RunSeconds(1.5f);

        Assert.Equal(RoomSession.FailReason.Laser, game.Session.GetFailReason());
        Assert.Equal(["room_failed_1_1"], RoomEvents);
        Assert.Equal((0, 0, 1), (Prefs.GetCoins(), Prefs.GetDiamonds(), Prefs.GetRoomNumber(1)));
        Assert.True(game.Menus!.Get<RoomFailedMenu>().Root.ActiveSelf);
        Assert.False(game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf);
        Assert.False(game.Hud!.Objects.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1, "room_finished_1_3")]
    [InlineData(true, 0, "room_replay_finished_1_3")]
    public void A_finish_pays_the_coins_and_a_diamond_only_the_first_time(bool finishedBefore, int diamondsPaid, string eventName)
    {
        // room 3 played while the saved progress is at room 5 (a replay) or at room 3
        if (finishedBefore) Prefs.SaveCollectedDiamondsInRoom(1, 1, 3);
        // An earlier record of one coin for room 3. The two coins collected now are paid in full,
        // not just the one above the record, and the record rises to 2.
        Prefs.SaveCollectedCoinsInRoom(1, 1, 3);
        var rig = Running(finishedBefore ? 5 : 3, startRoom: 3);
        rig.Game.Session.IncreaseCoinsCollectedInRoom();
        rig.Game.Session.IncreaseCoinsCollectedInRoom();
        rig.Game.Session.OnRoomFinished();

        Assert.Equal(2, Prefs.GetCoins());
        Assert.Equal(diamondsPaid, Prefs.GetDiamonds());
        // A first finish moves the progress from 3 to 4, while a replay leaves it at 5.
        Assert.Equal(finishedBefore ? 5 : 4, Prefs.GetRoomNumber(1));
        Assert.Equal(2, Prefs.GetCollectedCoinsInRoom(1, 3));
        Assert.Equal(1, Prefs.GetCollectedDiamondsInRoom(1, 3));
        Assert.Equal([eventName], RoomEvents);
        // a replay counts no room event
        Assert.Equal(finishedBefore ? 0 : 1, WaitForMenu(rig).index);
    }

    (int index, bool open) WaitForMenu(GameSceneRig rig)
    {
        // The finished menu opens some time after the finish, so 1.5 seconds pass before anything
        // is read.
        rig.RunSeconds(1.5f);
        return (Prefs.GetSolvedRoomEventIndex(1), rig.Game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf);
    }

    [Fact]
    public void The_finished_menu_hands_the_rewards_to_the_counters_and_continue_loads_the_next_room()
    {
        var rig = Running();
        var game = rig.Game;
        game.Session.IncreaseCoinsCollectedInRoom();
        game.Session.IncreaseCoinsCollectedInRoom();
        game.Session.OnRoomFinished();
        rig.RunSeconds(1.5f);
        Assert.True(game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf);
        // the counters step back by the reward while it flies
        rig.RunSeconds(5f);
        // The saved balances are already 2 and 1 here. Either counter may have caught up by now,
        // so it is enough that one of them is still behind.
        Assert.True(game.Wallet.GetCoinsOnScreen() < 2 || game.Wallet.GetDiamondsOnScreen() < 1);
        // Slots count from 0, so two coins fill slots 0 and 1 and leave slot 2 as a silhouette.
        Assert.Equal(UiIcons.CoinCollected, game.Menus!.Get<RoomFinishedMenu>().CoinSlot(1).Icon.Texture);
        Assert.Equal(UiIcons.CoinSilhouette, game.Menus!.Get<RoomFinishedMenu>().CoinSlot(2).Icon.Texture);
        rig.RunSeconds(4f);
        Assert.Equal((2, 1), (game.Wallet.GetCoinsOnScreen(), game.Wallet.GetDiamondsOnScreen()));
        Assert.Equal(0, game.Showcase!.RewardAnimationCount);
        // the tokens have landed and wait, switched off, for the next showcase
        var area = game.Showcase!.CoinAnimationArea.Transform;
        Assert.All(Enumerable.Range(0, area.ChildCount), i => Assert.False(area.GetChild(i).GameObject.ActiveSelf));

        rig.Tap(game.Menus!.Get<RoomFinishedMenu>().Objects.ContinueButton);
        rig.RunSeconds(1.2f);
        Assert.Equal(2, game.Session.GetRoomNumber());
        Assert.False(game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf);
        Assert.Equal(MenuState.Open, game.Menus!.MainMenu.State);
        // Loading the next room must not pay or subtract the reward a second time.
        Assert.Equal((2, 1), (game.Wallet.GetCoinsOnScreen(), game.Wallet.GetDiamondsOnScreen()));
    }

    [Fact]
    public void A_showcase_makes_its_tokens_as_it_starts_and_flies_landed_ones_again_so_its_flights_and_counters_make_no_garbage()
    {
        var rig = Running();
        var game = rig.Game;
        var showcase = game.Showcase!;
        var area = showcase.CoinAnimationArea.Transform;
        game.Session.OnRoomFinished();
        // Lets the showcase of the finished room run out, so that none of its flights fall into
        // the measurements.
        rig.RunSeconds(10f);
        // Made once, outside Showcase(), because creating the delegate in there would itself count
        // as an allocation.
        Func<bool> over = () => showcase.RewardAnimationCount == 0;
        int tokensAtStart = 0;
        // Pays the wallet, starts a showcase for the same amounts and returns the bytes allocated
        // while it runs. The step before the measurement starts is where new tokens are made, so
        // their cost is left out; the count taken there shows whether more were made later.
        long Showcase()
        {
            game.Wallet.IncreaseCoins(4);
            game.Wallet.IncreaseDiamonds(2);
            // the counters show the old balances, and each token landing adds one
            showcase.Start(4, 0, false, false, 2, false, 0, 0);
            rig.Step();
            tokensAtStart = area.ChildCount;
            // Counts this thread's allocations alone, so tests running on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.RunUntil(over, 900, "the showcase ends");
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // more tokens than the room's showcase made: the rest are made as the showcase starts, none in flight
        Showcase();
        int tokens = area.ChildCount;
        // Four coins and two diamonds need six tokens in flight.
        Assert.True(tokens >= 6);
        Assert.Equal(tokens, tokensAtStart);

        // a one-off of the runtime beside the other tests can fall inside a showcase (6.8 KB once in CI); what a
        // showcase allocates shows in every one, so one that allocated is shown again
        long allocated = Showcase();
        if (allocated != 0) allocated = Showcase();
        Assert.Equal(0, allocated);
        // The number of tokens has not grown, so the later showcases flew the landed ones.
        Assert.Equal(tokens, area.ChildCount);
        var balances = (game.Wallet.GetCoins(), game.Wallet.GetDiamonds());
        Assert.Equal(balances, (game.Wallet.GetCoinsOnScreen(), game.Wallet.GetDiamondsOnScreen()));
        // The texts are compared as well as the numbers, since the counters could hold the right
        // balance and still show an old one.
        Assert.Equal((Wallet.FormatAmount(balances.Item1), Wallet.FormatAmount(balances.Item2)),
            (game.Wallet.CoinAmountText!.Value, game.Wallet.DiamondAmountText!.Value));
    }

    [Fact]
    public void Continue_before_the_showcase_still_flies_the_rewards_once()
    {
        var rig = Running();
        var game = rig.Game;
        game.Session.IncreaseCoinsCollectedInRoom();
        game.Session.OnRoomFinished();
        rig.RunSeconds(1.2f);
        // Calls the handler directly, 1.2 seconds after the finish, to leave the menu before the
        // rewards have flown.
        game.Menus!.Get<RoomFinishedMenu>().OnContinueButtonTapped();
        rig.RunSeconds(8f);
        Assert.Equal((1, 1), (game.Wallet.GetCoinsOnScreen(), game.Wallet.GetDiamondsOnScreen()));
        Assert.Equal(0, game.Showcase!.RewardAnimationCount);
    }

    [Fact]
    public void Skipping_from_the_main_menu_twice_within_the_rest_skips_once()
    {
        // In this mode there is no video to close: the skip takes effect with the tap itself.
        var rig = GameSceneRig.Build(Prefs, 3, analytics: analytics, ads: LocalAdNetwork.Mode.SkipAll);
        rig.PastFirstTapDelay();
        var skip = rig.Game.Menus!.MainMenu.Objects.SkipButton;
        rig.Tap(skip);
        // Falls within the rest after the first skip and must be ignored, so room 3 becomes 4 and
        // not 5.
        rig.Tap(skip);
        Assert.Equal((4, 4), (rig.Game.Session.GetRoomNumber(), Prefs.GetRoomNumber(1)));
        // Once the rest is over the next tap counts again and takes room 4 to 5.
        rig.RunSeconds(MainMenuSkipRestSeconds);
        rig.Tap(skip);
        Assert.Equal((5, 5), (rig.Game.Session.GetRoomNumber(), Prefs.GetRoomNumber(1)));
        Assert.Equal(["room_skipped_from_main_menu_1_3", "room_skipped_from_main_menu_1_4"], RoomEvents);
        Assert.Equal(0, Prefs.GetDiamonds());
    }

    [Fact]
    public void The_pause_icon_abandons_the_run_to_a_fresh_copy_of_the_room_behind_the_main_menu()
    {
        var rig = Running(3);
        var game = rig.Game;
        // Kept to show by reference that the room behind the menu is a new object and not the old
        // one reset.
        var roomBefore = game.Session.GetRoom();
        // A coin that must be lost with the run: neither the session nor the wallet may keep it.
        game.Session.IncreaseCoinsCollectedInRoom();
        rig.Tap(game.Hud!.Objects.PauseIconContainer!);
        rig.RunSeconds(1f);

        Assert.False(game.IsGameRunning());
        Assert.Equal(MenuState.Open, game.Menus!.MainMenu.State);
        Assert.NotSame(roomBefore, game.Session.GetRoom());
        Assert.Equal(0, game.Session.GetCollectedCoinsInRoom());
        Assert.False(game.Hud!.Objects.Root.ActiveSelf);
        Assert.Equal((3, 0), (Prefs.GetRoomNumber(1), Prefs.GetCoins()));
        // Abandoning a run is neither a failure nor a skip, so no room event is logged.
        Assert.Empty(RoomEvents);
    }

    [Fact]
    public void The_failed_menu_ignores_taps_until_its_buttons_are_in_then_skips_to_the_next_room()
    {
        var rig = Running(4, ads: LocalAdNetwork.Mode.SkipAll);
        var game = rig.Game;
        game.Session.PlayerHasBeenSpotted();
        rig.RunSeconds(1.5f);
        Assert.True(game.Menus!.Get<RoomFailedMenu>().Root.ActiveSelf);
        // The menu is up but its buttons are still coming in. The handlers are called directly and
        // must do nothing: the room stays 4, and the events checked at the end contain no retry.
        game.Menus!.Get<RoomFailedMenu>().OnRetryButtonTapped();
        game.Menus!.Get<RoomFailedMenu>().OnSkipButtonTapped();
        Assert.Equal(4, game.Session.GetRoomNumber());

        rig.RunSeconds(2.5f);
        rig.Tap(game.Menus!.Get<RoomFailedMenu>().Objects.SkipButton);
        rig.RunSeconds(1.2f);
        Assert.Equal((5, 5), (game.Session.GetRoomNumber(), Prefs.GetRoomNumber(1)));
        Assert.False(game.Menus!.Get<RoomFailedMenu>().Root.ActiveSelf);
        Assert.Equal(MenuState.Open, game.Menus!.MainMenu.State);
        Assert.Equal(["room_failed_1_4", "room_skipped_from_failed_menu_1_4"], RoomEvents);
        // A skip moves the player on without paying or recording a diamond.
        Assert.Equal((0, 0), (Prefs.GetDiamonds(), Prefs.GetCollectedDiamondsInRoom(1, 4)));
    }

    /// <summary>
    /// The cases stand on both sides of each change in theme 1: 20 minutes up to room 2, 4 from
    /// room 3, 2 from room 10 and 1 from room 60. In theme 2 even room 2 waits just 1 minute.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 20)]
    [InlineData(1, 2, 20)]
    [InlineData(1, 3, 4)]
    [InlineData(1, 9, 4)]
    [InlineData(1, 10, 2)]
    [InlineData(1, 59, 2)]
    [InlineData(1, 60, 1)]
    [InlineData(1, 75, 1)]
    [InlineData(2, 2, 1)]
    public void Interstitials_wait_fewer_minutes_the_further_the_player_is(int theme, int room, int minutes)
    {
        Assert.Equal(minutes, InterstitialMinutes(theme, room));
    }

    [Fact]
    public void A_retry_of_a_room_with_three_lasers_plays_one_hum()
    {
        var rig = GameSceneRig.Build(Prefs, analytics: analytics);
        var game = rig.Game;
        rig.PastFirstTapDelay();
        // the room was loaded with three lasers switched on
        typeof(RoomSession).GetField("laserCount", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(game.Session, 3);
        var hum = game.Session.Audio.Laser!;
        rig.Tap(rig.PlayButton);
        rig.Step();
        Assert.True(hum.IsPlaying);

        game.Session.PlayerIsHitByLaser();
        rig.RunSeconds(3.5f);
        game.Menus!.Get<RoomFailedMenu>().OnRetryButtonTapped();
        rig.Step();
        // The fresh room has not switched its lasers on yet, so nothing of the failed run's hum
        // may be left.
        Assert.False(hum.IsPlaying);
        // the fresh room's three lasers switch on with the simulation, then off again
        for (int i = 0; i < 3; i++) Sound.PlayLaser1Sound(hum);
        rig.Step();
        Assert.True(hum.IsPlaying);
        // Three stops match the three plays, after which the hum must be silent. A play left over
        // from the failed run would show here as a hum still going.
        for (int i = 0; i < 3; i++) Sound.StopLaser1Sound(hum);
        rig.Step();
        Assert.False(hum.IsPlaying);
        Assert.Equal(["room_failed_1_1", "room_retry_1_1"], RoomEvents);
    }

    /// <summary>
    /// The finish itself pays 1 diamond. Closing the video early leaves it at that, in room 1 with
    /// the finished menu open; watching to the end adds 3, making 4, and moves on to room 2 with
    /// the confirmation dialog.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 4, 2)]
    public void Free_diamonds_pay_only_for_a_video_watched_to_the_end(bool closeEarly, int diamonds, int roomAfter)
    {
        var rig = Running(ads: LocalAdNetwork.Mode.Normal);
        var game = rig.Game;
        var network = rig.Scene.GetService<LocalAdNetwork>()!;
        network.rewardedVideoSeconds = 2f;
        game.Session.OnRoomFinished();
        // IsMoving is also false for a button that has not begun to move, so the menu itself must
        // be open too, and a video must be ready.
        rig.Host.RunUntil(() => !IsMoving(game.Menus!.Get<RoomFinishedMenu>().Objects.FreeDiamondsButton) && rig.Game.Scene.GetService<Advertisements>()!.IsRewardedVideoAdReady()
            && game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf, 600, "the free diamonds button is ready");
        rig.Tap(game.Menus!.Get<RoomFinishedMenu>().Objects.FreeDiamondsButton);
        Assert.True(network.IsShowingVideo);
        // The video lasts 2 seconds, so 1 second is too early and 2.2 is past its end.
        rig.RunSeconds(closeEarly ? 1f : 2.2f);
        rig.Tap(network.CloseButton.GameObject);
        Assert.False(network.IsShowingVideo);
        rig.RunSeconds(1.2f);

        Assert.Equal(diamonds, Prefs.GetDiamonds());
        Assert.Equal(roomAfter, game.Session.GetRoomNumber());
        Assert.Equal(closeEarly, game.Menus!.Get<RoomFinishedMenu>().Root.ActiveSelf);
        Assert.Equal(!closeEarly, game.Menus!.Get<RewardConfirmationDialog>().Root.ActiveSelf);
    }

    [Fact]
    public void An_in_game_skip_whose_run_ended_behind_the_video_does_nothing()
    {
        var rig = Running(3, ads: LocalAdNetwork.Mode.Normal);
        var game = rig.Game;
        var network = rig.Scene.GetService<LocalAdNetwork>()!;
        network.rewardedVideoSeconds = 1f;
        var skip = game.Hud!.Objects.InGameSkipButtonContainer!;
        rig.Host.RunUntil(() => !IsMoving(skip) && rig.Game.Scene.GetService<Advertisements>()!.IsRewardedVideoAdReady(), 600, "the skip button is ready");
        rig.Tap(GameSceneRig.Child(skip, "SkipButton"));
        Assert.True(network.IsShowingVideo);
        // The run ends while the video covers it. The 1.2 seconds that follow outlast the 1-second
        // video, so the reward is earned, yet there is no longer a run to skip and room 3 stays.
        game.Session.RoomFailed(RoomSession.FailReason.Spotted);
        rig.RunSeconds(1.2f);
        rig.Tap(network.CloseButton.GameObject);

        Assert.Equal((3, 3), (game.Session.GetRoomNumber(), Prefs.GetRoomNumber(1)));
        Assert.DoesNotContain(analytics.Events, e => e.StartsWith("room_skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_during_a_video_does_not_abandon_the_run_behind_it()
    {
        var rig = Running(3, ads: LocalAdNetwork.Mode.Normal);
        var game = rig.Game;
        var network = rig.Scene.GetService<LocalAdNetwork>()!;
        var skip = game.Hud!.Objects.InGameSkipButtonContainer!;
        rig.Host.RunUntil(() => !IsMoving(skip) && rig.Game.Scene.GetService<Advertisements>()!.IsRewardedVideoAdReady(), 600, "the skip button is ready");
        rig.Tap(GameSceneRig.Child(skip, "SkipButton"));
        Assert.True(network.IsShowingVideo);
        // Pressed while the video covers the game. The step after closing gives a key press that
        // was wrongly passed on the chance to act before the run is checked.
        rig.Host.PressKey(Grobnik.Engine.Input.Key.Escape);
        rig.Tap(network.CloseButton.GameObject);
        rig.Step();
        Assert.True(game.IsGameRunning());
    }

    [Fact]
    public void The_offline_dialog_opens_when_no_video_is_ready()
    {
        var rig = Running(3, ads: LocalAdNetwork.Mode.Offline);
        var skip = rig.Game.Hud!.Objects.InGameSkipButtonContainer!;
        // Waits for the button alone, because offline there is no video to wait for.
        rig.Host.RunUntil(() => !IsMoving(skip), 600, "the skip button has popped in");
        rig.Tap(GameSceneRig.Child(skip, "SkipButton"));
        Assert.True(rig.Game.Menus!.Get<OfflineDialog>().Root.ActiveSelf);
        Assert.True(rig.Game.IsGameRunning());
    }

    /// <summary>
    /// The offer does not simply grow with the amount: it goes from 20 up to 30 and back to 20 at
    /// 50 coins. The last case is a reward that is not coins.
    /// </summary>
    [Theory]
    [InlineData(15, true, 20)]
    [InlineData(25, true, 30)]
    [InlineData(40, true, 30)]
    [InlineData(50, true, 20)]
    [InlineData(10, false, 20)]
    public void The_reward_confirmation_offers_a_few_more_coins(int amount, bool coins, int offer)
    {
        Assert.Equal(offer, ExtraCoinsOffer(amount, coins));
    }

    /// <summary>
    /// True while the object carries a SmoothTranslator that is not marked destroyed. The pattern
    /// does not match null, so an object without one counts as at rest.
    /// </summary>
    static bool IsMoving(SceneObject obj) => obj.GetComponent<SmoothTranslator>() is { IsDestroyed: false };
}
