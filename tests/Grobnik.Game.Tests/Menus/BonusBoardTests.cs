/*
 * Plays the bonus board through a full game scene, from finishing a room to leaving for the next
 * one. Most tests go through FinishAndContinue, which saves a room event index, finishes the room
 * and taps continue; the board is due when the index reaches 9. Rewards are dealt in the order of
 * turning, not by tile position, so tests predict prizes by the turn number. Saved progress is set
 * up before the scene is built, and coins, diamonds and play counts are read back from the same
 * Prefs.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Run;
using static Grobnik.Game.BonusBoardMenu;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The bonus board: when it comes, the deal, turning tiles, what they pay, more turns and leaving it.</summary>
public class BonusBoardTests : SavedProgressTest
{
    /// <summary>
    /// Each test builds the scene itself, directly or through FinishAndContinue, before Board can
    /// be used.
    /// </summary>
    GameSceneRig rig = null!;
    readonly RecordingAnalytics analytics = new();

    BonusBoardMenu Board => rig.Menu<BonusBoardMenu>();

    /// <summary>Room 3 finished for the first time at the index before <paramref name="indexBefore"/>, then continue.</summary>
    GameSceneRig FinishAndContinue(int indexBefore, LocalAdNetwork.Mode? ads = null, int room = 3)
    {
        // Finishing the room adds one to the index, so a saved 8 makes this the ninth event.
        Prefs.SaveSolvedRoomEventIndex(1, indexBefore);
        rig = GameSceneRig.Build(Prefs, room, ads: ads, analytics: analytics);
        rig.PlayAndFinish();
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        return rig;
    }

    /// <summary>What a turned tile shows: its coins, its diamonds, or the grand prize.</summary>
    static (int coins, int diamonds, bool prize) Shown(Tile tile) =>
        (tile.CoinFace.ActiveSelf ? int.Parse(tile.CoinText.Value[1..]) : 0,
         tile.DiamondFace.ActiveSelf ? int.Parse(tile.DiamondText.Value[1..]) : 0,
         tile.GrandPrizeFace.ActiveSelf);

    [Fact]
    public void The_ninth_room_event_shows_the_board_in_place_of_the_room_and_its_picks_pay_what_they_show()
    {
        FinishAndContinue(8);
        Assert.True(Board.IsShown);
        // The board takes the room's place without moving on: the session stays at room 3, with
        // the room only hidden.
        Assert.Equal(3, rig.Session.GetRoomNumber());
        Assert.False(rig.Session.GetRoom()!.ActiveSelf);
        Assert.False(rig.Menu<RoomFinishedMenu>().Root.ActiveSelf);
        Assert.False(rig.Menus.StatusBar.MoreCoinsButton.ActiveSelf);
        Assert.Equal(Monster.GetPreviewTexturePath(Monster.Type.Chemical), Board.Objects.GrandPrizeIcon.Texture);
        Assert.Equal("x 3", Board.Objects.TurnsLeftText.Value);
        rig.RunSeconds(3f);

        int coins = Prefs.GetCoins(), diamonds = Prefs.GetDiamonds();
        // Tiles are turned out of order on purpose: tile 8 is the third one turned, so it must
        // hold the third reward.
        foreach (int index in new[] { 4, 0, 8 })
        {
            rig.Tap(Board.Objects.Tiles[index].Root);
            var (c, d, prize) = Shown(Board.Objects.Tiles[index]);
            Assert.Equal(TurnedColor, Board.Objects.Tiles[index].Background.Color);
            // Exactly what the tile shows must have been added; a tile with neither coin nor
            // diamond face counts as zero for both.
            Assert.Equal((coins + c, diamonds + d), (Prefs.GetCoins(), Prefs.GetDiamonds()));
            (coins, diamonds) = (Prefs.GetCoins(), Prefs.GetDiamonds());
            // the first deal gives the grand prize with the third free turn
            Assert.Equal(index == 8, prize);
        }
        Assert.True(rig.Services.Skins.IsMonsterUnlocked(Monster.Type.Chemical));
        Assert.True(rig.Menu<SkinRewardConfirmationDialog>().IsShown);
        Assert.Equal("x 0", Board.Objects.TurnsLeftText.Value);
        // With no turns left but six tiles unturned, the player may get more turns or leave. The
        // second continue button is kept for a fully turned board.
        Assert.True(Board.Objects.FreeTurnsButton.ActiveSelf && Board.Objects.ContinueButton.ActiveSelf);
        Assert.False(Board.Objects.Continue2Button.ActiveSelf);
        Assert.Equal(1, Prefs.GetMenuBonus2PlayCount());
    }

    [Theory]
    // plays before, and where the grand prize may lie in the deal
    [InlineData(0, new[] { 2 })]
    [InlineData(1, new[] { 3, 4 })]
    [InlineData(2, new[] { 6, 7 })]
    [InlineData(7, new[] { 6, 7 })]
    public void The_grand_prize_lies_further_back_each_time_and_five_diamonds_always_come_last(int played, int[] at)
    {
        // Needs no finished room, since the board is dealt directly below.
        rig = GameSceneRig.Build(Prefs);
        rig.Step();
        var seen = new HashSet<int>();
        // The prize's place varies from deal to deal. If two places are equally likely, 40 deals
        // miss one of them about twice in a million million tries.
        for (int deal = 0; deal < 40; deal++)
        {
            // Each deal raises the play count by one, so it is put back first to make all 40 deals
            // under the same conditions.
            Prefs.SaveMenuBonus2PlayCount(played);
            Board.InitializeMenuBonus2(Monster.Type.Santa);
            var rewards = Board.Deal;
            int prize = rewards.ToList().IndexOf(MenuBonus2Rewards.GrandPrice);
            seen.Add(prize);
            // If the grand prize takes the last place, five diamonds must come just before it;
            // otherwise they must be last.
            Assert.Equal(MenuBonus2Rewards.Diamonds5, rewards[8] == MenuBonus2Rewards.GrandPrice ? rewards[7] : rewards[8]);
            // Nine different values mean that no reward is dealt twice.
            Assert.Equal(9, rewards.Distinct().Count());
            Assert.Equal(played + 1, Prefs.GetMenuBonus2PlayCount());
        }
        // Sorted because a HashSet promises no order.
        Assert.Equal(at, seen.Order());
    }

    [Fact]
    public void More_turns_come_for_a_video_only_and_all_nine_tiles_leave_only_the_last_continue()
    {
        // After one earlier play the prize comes with the fourth or fifth turn, so its dialog
        // appears in the first batch below and not among the free turns.
        Prefs.SaveMenuBonus2PlayCount(1);
        FinishAndContinue(8, LocalAdNetwork.Mode.SkipAll);
        // Calls the tile handler directly, without pointer input, so no waiting is needed between
        // turns.
        for (int i = 0; i < 3; i++) Board.OnMenuBonus2TileTapped(i);
        // a turned tile, or any tile without turns, takes nothing
        int coins = Prefs.GetCoins();
        Board.OnMenuBonus2TileTapped(0);
        Board.OnMenuBonus2TileTapped(5);
        Assert.Equal((3, coins), (Board.RewardIndex, Prefs.GetCoins()));
        Assert.False(Board.IsTileRevealed(5));

        for (int batch = 0; batch < 2; batch++)
        {
            // Closes what earlier turns may have opened, such as the prize's dialog, so that the
            // tap reaches the button.
            rig.CloseDialogs();
            rig.Tap(Board.Objects.FreeTurnsButton);
            Assert.Equal(3, Board.TurnsLeft);
            // Batch 0 turns tiles 3 to 5 and batch 1 turns tiles 6 to 8.
            for (int i = 0; i < 3; i++) Board.OnMenuBonus2TileTapped(3 + batch * 3 + i);
        }
        Assert.Equal(2, analytics.Events.Count(e => e == "menu_bonus2_free_turns_tapped"));
        Assert.Equal(9, Board.RewardIndex);
        Assert.True(Board.Objects.Continue2Button.ActiveSelf);
        Assert.False(Board.Objects.FreeTurnsButton.ActiveSelf || Board.Objects.ContinueButton.ActiveSelf);
        // Tile 8 is also the ninth one turned, so it shows the last reward of the deal, the five
        // diamonds.
        var last = Board.Objects.Tiles[8];
        Assert.Equal((0, 5, false), Shown(last));
    }

    [Fact]
    public void A_skipped_video_gives_no_turns()
    {
        // In this mode a tap really opens a video, which can then be closed before its end.
        FinishAndContinue(8, LocalAdNetwork.Mode.Normal);
        for (int i = 0; i < 3; i++) Board.OnMenuBonus2TileTapped(i);
        rig.CloseDialogs();
        var network = rig.Scene.GetService<LocalAdNetwork>()!;
        // The button is tapped only once a video is ready, so that missing turns come from the
        // skipping and not from a lack of videos.
        rig.Until(() => rig.Services.Advertisements.IsRewardedVideoAdReady(), "a video is ready", 600);
        rig.Tap(Board.Objects.FreeTurnsButton);
        Assert.True(network.IsShowingVideo);
        rig.Step(10);
        rig.Tap(network.CloseButton.GameObject);
        Assert.Equal(0, Board.TurnsLeft);
        Assert.True(Board.Objects.FreeTurnsButton.ActiveSelf);
    }

    [Theory]
    [InlineData("ContinueButton")]
    [InlineData("Continue2Button")]
    public void Either_continue_leaves_the_board_for_the_next_room_and_forfeits_the_unturned_tiles(string button)
    {
        FinishAndContinue(8, LocalAdNetwork.Mode.SkipAll);
        // The first button is there while tiles remain unturned, the second only when all nine are
        // turned.
        int tiles = button == "ContinueButton" ? 3 : 9;
        for (int i = 0; i < tiles; i++)
        {
            // The three free turns cover tiles 0 to 2, so more are fetched just before tiles 3 and
            // 6.
            if (i % 3 == 0 && i > 0) Board.OnMenuBonus2FreeTurnsButtonTapped();
            Board.OnMenuBonus2TileTapped(i);
        }
        rig.CloseDialogs();
        // Kept to show that a new room object replaces the finished one, besides the changed
        // number.
        var room = rig.Session.GetRoom();
        rig.Tap(button == "ContinueButton" ? Board.Objects.ContinueButton : Board.Objects.Continue2Button);
        Assert.False(Board.IsShown);
        Assert.Equal(4, rig.Session.GetRoomNumber());
        Assert.NotSame(room, rig.Session.GetRoom());
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back", 300);
    }

    [Theory]
    // the grand prize owned already, a replayed room, an index that is no board's
    [InlineData(8, true, 3, 3)]
    [InlineData(8, false, 5, 3)]
    [InlineData(9, false, 3, 3)]
    public void Without_a_due_board_continue_goes_straight_to_the_next_room(int indexBefore, bool ownChemical, int savedRoom, int room)
    {
        if (ownChemical) Prefs.SaveIsUnlocked("Monster", "Chemical");
        Prefs.SaveSolvedRoomEventIndex(1, indexBefore);
        // A saved room of 5 with a start in room 3 makes the run a replay, which must bring no
        // board even at index 8.
        rig = GameSceneRig.Build(Prefs, savedRoom, startRoom: room);
        rig.PlayAndFinish();
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        Assert.False(Board.IsShown);
        Assert.Equal(room + 1, rig.Session.GetRoomNumber());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_plays_its_own_music_only_when_music_is_on(bool musicOn)
    {
        Prefs.SaveIsMusicOn(musicOn);
        FinishAndContinue(8);
        var background = rig.Game.Session.Audio.Music;
        Assert.Equal(musicOn, Board.Music != null);
        // The background music pauses just when the board has music of its own; with music off it
        // is left alone.
        Assert.Equal(musicOn, background.IsPaused);
        if (musicOn) Assert.Same(Sound.GetBonusBoardMusicClip(rig.Scene), Board.Music!.GetComponent<Grobnik.Engine.Audio.AudioSource>()!.Clip);
        // Held here because the check after leaving needs the old music object, whatever
        // Board.Music holds by then.
        var music = Board.Music;
        rig.Step(200);
        for (int i = 0; i < 3; i++) Board.OnMenuBonus2TileTapped(i);
        rig.CloseDialogs();
        rig.Tap(Board.Objects.ContinueButton);
        rig.Step();
        Assert.False(background.IsPaused);
        // With music off there was nothing to destroy, so null passes as well.
        Assert.True(music == null || music.IsDestroyed);
    }
}
