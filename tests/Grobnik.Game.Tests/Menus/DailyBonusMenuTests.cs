/*
 * Plays the daily bonus ladder in the headless game scene, steered by two inputs: the saved
 * progress and a clock that moves only when a test advances it. A test usually writes claimed
 * steps with Claimed, moves Today on, and only then calls Start or Open, which build a scene over
 * the same store and clock. Both leave the scene in the shared rig field, which Tile and the test
 * bodies then use, so a scene must exist before a tile is touched. Results are read from the
 * menu's tiles as well as from the saved preferences.
 */
using Grobnik.Engine.Rendering;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Services;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The daily bonus: which step waits on which day, claiming by tap and by video, and its opening at start-up.</summary>
public class DailyBonusMenuTests() : SavedProgressTest(Clock)
{
    /// <summary>
    /// Static, because a base constructor argument cannot use instance members. Each read makes a
    /// new clock, so one test's advances do not reach another.
    /// </summary>
    static TestClock Clock => new(new DateTimeOffset(2025, 3, 14, 9, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The clock the preferences hold is also the one the rig hands to the scene, so advancing it
    /// moves the game's day too.
    /// </summary>
    TestClock Today => (TestClock)Prefs.Clock;
    /// <summary>
    /// Null until Start runs; a second Start replaces it, as a restart of the game over the same
    /// save.
    /// </summary>
    GameSceneRig rig = null!;

    GameSceneRig Start(int room = 3, LocalAdNetwork.Mode? ads = null)
    {
        // Without dailyBonusDue the rig would stamp a save that has no claim date with today's,
        // and step 1 would not be waiting.
        rig = GameSceneRig.Build(Prefs, room, ads: ads, dailyBonusDue: true);
        rig.Step();
        return rig;
    }

    DailyBonusMenu Open(int room = 1, LocalAdNetwork.Mode? ads = null)
    {
        Start(room, ads);
        var menu = rig.Menu<DailyBonusMenu>();
        // The menu may have opened by itself during Start, which hides the main menu and its
        // button. Either branch runs two more frames once the menu is open, because the lists fill
        // after opening.
        if (!menu.IsOpen) rig.Open<DailyBonusMenu>(rig.Menus.MainMenu.Objects.BonusButton);
        else rig.Step(2);
        return menu;
    }

    /// <summary>Steps 1 to <paramref name="steps"/> claimed, the last of them today.</summary>
    void Claimed(int steps)
    {
        for (int s = 1; s <= steps; s++) Prefs.SetHasClaimedDailyBonusReward(s);
        // The saved day is the next step to claim, not the last one claimed: Claimed(3) saves 4,
        // and Claimed(15) saves 16, one past the last tile.
        Prefs.SaveDailyBonusDay(steps + 1);
        // The date comes from the clock as it stands now, so a test that wants the next step
        // waiting must advance the clock after this call, not before.
        Prefs.SaveDailyBonusDate();
    }

    DailyBonusMenu.Tile Tile(DailyBonusMenu menu, int step)
    {
        // Steps count from 1 and tiles from 0. The tile is scrolled into view because a tap lands
        // on the element's screen centre, which must be visible.
        var tile = menu.Objects.Tiles[step - 1];
        rig.ScrollTo(tile.Root);
        return tile;
    }

    /// <summary>
    /// Returns step numbers rather than indexes, so one comparison shows both how many tiles can be
    /// claimed and which.
    /// </summary>
    static int[] ClaimButtonsShown(DailyBonusMenu menu) =>
        menu.Objects.Tiles.Select((t, i) => (t, i)).Where(x => x.t.ClaimButton.ActiveSelf).Select(x => x.i + 1).ToArray();

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_fresh_install_offers_step_1_but_opens_it_by_itself_only_past_room_2(int room, bool opensByItself)
    {
        Start(room);
        var menu = rig.Menu<DailyBonusMenu>();
        // One second gives the automatic opening time to happen, so that a closed menu in rooms 1
        // and 2 means it stayed away and was not merely late.
        rig.RunSeconds(1f);
        Assert.Equal(opensByItself, menu.IsOpen);
        Assert.Equal(opensByItself, !rig.Menus.MainMenu.Root.ActiveSelf);
        Assert.Equal(opensByItself, !rig.Session.GetRoom()!.ActiveSelf);
        Assert.Equal(opensByItself, rig.Menus.MainMenu.Objects.DailyBonusButtonBadge.ActiveSelf);
        if (!opensByItself) rig.Open<DailyBonusMenu>(rig.Menus.MainMenu.Objects.BonusButton);
        rig.Step(2);
        Assert.Equal([1], ClaimButtonsShown(menu));
        Assert.Equal("0/15", menu.Objects.CollectedCountText.Value);
    }

    [Fact]
    public void Step_1_is_claimed_with_a_tap_its_coins_fly_in_without_a_dialog_and_the_ladder_moves_on()
    {
        var menu = Open();
        rig.Tap(Tile(menu, 1).ClaimButton);
        Assert.Equal(25, Prefs.GetCoins());
        // The stored date is what holds step 2 back: the ladder already points to 2, yet no claim
        // button shows until the day changes.
        Assert.Equal((2, "20250314"), (Prefs.GetDailyBonusDay(), Prefs.GetDailyBonusDate()));
        Assert.True(Prefs.HasClaimedDailyBonusReward(1));
        Assert.Equal(1, rig.Game.Showcase!.RewardAnimationCount);
        rig.Step(2);
        Assert.False(rig.Menus.IsAnyDialogShown());
        Assert.Empty(ClaimButtonsShown(menu));
        Assert.Equal("1/15", menu.Objects.CollectedCountText.Value);
        var tile = menu.Objects.Tiles[0];
        Assert.True(tile.ClaimedMarker.ActiveSelf);
        Assert.False(tile.Reward.ActiveSelf);
        Assert.False(menu.IsDailyBonusWaitingForClaiming());
    }

    [Fact]
    public void After_step_2_nothing_waits_that_day_and_step_3_waits_on_any_later_day()
    {
        Claimed(2);
        Start();
        rig.RunSeconds(1f);
        Assert.False(rig.Menu<DailyBonusMenu>().IsOpen);
        Assert.False(rig.Menus.MainMenu.Objects.DailyBonusButtonBadge.ActiveSelf);

        // Days left out neither skip steps nor reset the ladder: from 14 to 23 March the waiting
        // step is still 3.
        Today.Advance(TimeSpan.FromDays(9));
        Start();
        rig.RunSeconds(1f);
        var menu = rig.Menu<DailyBonusMenu>();
        Assert.True(menu.IsOpen);
        Assert.Equal([3], ClaimButtonsShown(menu));
    }

    /// <summary>An advertising network whose rewarded video reports its end twice, when the test lets it.</summary>
    sealed class TwiceReportingNetwork : IAdNetwork
    {
        readonly List<IAdNetworkListener> listeners = [];
        public int Shown { get; private set; }
        public bool IsInitialized { get; private set; }
        public void AddListener(IAdNetworkListener listener) => listeners.Add(listener);
        public void Initialize(string gameId, bool testMode) => IsInitialized = true;
        public bool IsReady(string placementId) => true;
        /// <summary>
        /// Only counts the request. No result is reported until FinishTwice, which leaves room for
        /// a second tap while the first video is still pending.
        /// </summary>
        public void Show(string placementId) => Shown++;
        public void SetBannerPosition(BannerPosition position) { }
        public void ShowBanner(string placementId) { }
        public void HideBanner() { }

        public void FinishTwice()
        {
            // Goes over a copy, so a listener that registers another one during the report does
            // not break the loop.
            foreach (var l in listeners.ToArray()) l.OnAdFinished(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
            foreach (var l in listeners.ToArray()) l.OnAdFinished(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        }
    }

    [Fact]
    public void A_claim_by_video_pays_its_step_once_though_the_video_reports_twice_and_the_button_is_tapped_twice()
    {
        Claimed(3);
        Today.Advance(TimeSpan.FromDays(1));
        var menu = Open();
        var network = new TwiceReportingNetwork();
        // Put in place once the scene is running, so that the video for step 4 is asked of this
        // network.
        rig.Services.Advertisements.Initialize(true, false, network);
        var claim = Tile(menu, 4).ClaimButton;
        rig.Tap(claim);
        // Calls the tap's handler directly while the first video has yet to report. With the two
        // calls below, four finished reports follow, and only one may pay the 10 diamonds.
        menu.OnMenuBonusClaimRewardButtonTapped(4);
        network.FinishTwice();
        network.FinishTwice();
        Assert.Equal(10, Prefs.GetDiamonds());
        Assert.Equal(5, Prefs.GetDailyBonusDay());
        Assert.True(rig.Menu<RewardConfirmationDialog>().IsShown);
        // the tile is claimed: a further tap opens no video
        int shown = network.Shown;
        menu.OnMenuBonusClaimRewardButtonTapped(4);
        Assert.Equal(shown, network.Shown);
    }

    [Fact]
    public void A_skipped_video_or_none_ready_claims_nothing_and_the_button_stays()
    {
        Claimed(2);
        Today.Advance(TimeSpan.FromDays(1));
        var menu = Open(ads: LocalAdNetwork.Mode.Offline);
        rig.Tap(Tile(menu, 3).ClaimButton);
        Assert.True(rig.Menu<OfflineDialog>().IsShown);
        // Claimed(2) had already left the day at 3, so an unchanged 3 shows that the ladder did
        // not move.
        Assert.Equal(3, Prefs.GetDailyBonusDay());
        Assert.True(menu.Objects.Tiles[2].ClaimButton.ActiveSelf);
    }

    [Theory]
    // a skin is owned but not worn; a trail is worn at once
    [InlineData(5, "skin")]
    [InlineData(3, "trail")]
    [InlineData(14, "trail")]
    public void A_skin_or_trail_step_grants_it_in_its_dialog(int step, string kind)
    {
        Claimed(step - 1);
        Today.Advance(TimeSpan.FromDays(1));
        var menu = Open(ads: LocalAdNetwork.Mode.SkipAll);
        rig.Tap(Tile(menu, step).ClaimButton);
        // The expected prize is read from the ladder's own table, so another skin or trail there
        // needs no change here; a step that changes its kind does.
        var reward = DailyBonus.GetReward(step);
        if (kind == "skin")
        {
            Assert.True(rig.Services.Skins.IsMonsterUnlocked(reward.Skin));
            Assert.Equal(Monster.Type.Thief, rig.Session.GetPlayerMonsterType());
            Assert.True(rig.Menu<SkinRewardConfirmationDialog>().IsShown);
        }
        else
        {
            Assert.True(rig.Services.Trails.IsTrailUnlocked(reward.Trail));
            // The trail must be both on the player in the session and the selected one in the
            // service; checking one alone would miss a half-applied choice.
            Assert.Equal((reward.Trail, reward.Trail), (rig.Session.GetPlayerTrailType(), rig.Services.Trails.GetSelected()));
            Assert.True(rig.Menu<TrailRewardConfirmationDialog>().IsShown);
        }
    }

    [Fact]
    public void After_the_fifteenth_step_the_ladder_is_done_for_good()
    {
        Claimed(15);
        Today.Advance(TimeSpan.FromDays(3));
        // Room 5 lies past the rooms where the badge stays away anyway, so its absence below is
        // due to the finished ladder.
        var menu = Open(room: 5);
        Assert.Equal("15/15", menu.Objects.CollectedCountText.Value);
        Assert.Empty(ClaimButtonsShown(menu));
        Assert.False(rig.Menus.MainMenu.Objects.DailyBonusButtonBadge.ActiveSelf);
        Assert.All(menu.Objects.Tiles, t => Assert.True(t.ClaimedMarker.ActiveSelf));
    }

    [Fact]
    public void Every_fifth_tile_is_dark_and_the_claimable_one_is_white_with_texts_in_its_colour()
    {
        Claimed(9);
        Today.Advance(TimeSpan.FromDays(1));
        var menu = Open();
        var tiles = menu.Objects.Tiles;
        // Indexes 4, 5 and 14 are steps 5, 6 and 15. With nine steps claimed, step 10 is both a
        // fifth tile and the claimable one, and white wins over dark; its texts take the dark grey
        // its face would have had.
        Assert.Equal(DailyBonusMenu.DarkGrey, tiles[4].Face.Color);
        Assert.Equal(DailyBonusMenu.Teal, tiles[5].Face.Color);
        Assert.Equal(DailyBonusMenu.DarkGrey, tiles[14].Face.Color);
        Assert.Equal(Color.White, tiles[5].Label.Color);
        var step10 = tiles[9];
        Assert.Equal((Color.White, DailyBonusMenu.DarkGrey, DailyBonusMenu.DarkGrey), (step10.Face.Color, step10.Label.Color, step10.RewardText.Color));
    }

    [Theory]
    // the claimable step and the list's scroll: the first three rows show at once, the last row ends the list
    [InlineData(2, 0f)]
    [InlineData(9, 0f)]
    [InlineData(10, DailyBonusMenu.RowHeight)]
    [InlineData(15, -1f)]
    public void The_list_opens_scrolled_to_the_claimable_tile(int step, float scroll)
    {
        // Three tiles make a row, so steps 1 to 9 fill the three rows visible at scroll 0. Step 10
        // starts the fourth row and needs one row height, and step 15 is in the fifth and last
        // row.
        Claimed(step - 1);
        Today.Advance(TimeSpan.FromDays(1));
        var menu = Open();
        // Attribute arguments must be constants, so -1 marks the case whose expected value is
        // known only once the menu has been built.
        if (scroll < 0) scroll = menu.Objects.LastScroll;
        Assert.Equal(scroll, menu.Objects.ScrollViewContent.AnchoredPosition.Y, 1);
        Assert.True(menu.Objects.ScrollViewContent.Rect.Height > 0);
    }
}
