/*
 * Checks the missions menu against progress written to the saved preferences beforehand. Each test
 * first sets done counts, then builds the scene and opens the menu from the main menu, and reads
 * or taps its rows. That order matters, because the bars, the badges and the scroll position are
 * judged as they stand after opening. Claiming runs through a simulated advertisement, and its
 * effects are followed into the coins, the session and the main menu.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The missions menu: rows by progress, the scroll to the first reward waiting, and claiming by video.</summary>
public class MissionsMenuTests : SavedProgressTest
{
    /// <summary>
    /// Set by Open, so Row and everything else that uses it has to come after Open in a test.
    /// </summary>
    GameSceneRig rig = null!;

    /// <summary>
    /// Writes the count straight to the preferences under the mission's name, without playing and
    /// without a check against the maximum.
    /// </summary>
    void Count(Mission.Type type, int done) => Prefs.SaveMissionDoneCount(Mission.GetName(type), done);

    MissionsMenu Open(LocalAdNetwork.Mode? ads = null)
    {
        rig = GameSceneRig.Build(Prefs, ads: ads);
        return rig.Open<MissionsMenu>(rig.Menus.MainMenu.Objects.MissionsButton);
    }

    /// <summary>
    /// The mission's enum value is also its index in the row list. The row is scrolled into view
    /// first, since a tap on its claim button has to land on something that is on the screen.
    /// </summary>
    MissionsMenu.Row Row(MissionsMenu menu, Mission.Type type)
    {
        var row = menu.Objects.Rows[(int)type];
        rig.ScrollTo(row.Root);
        return row;
    }

    [Theory]
    // mission, done, share of the bar filled
    [InlineData(Mission.Type.StealDiamonds1, 0, 0f)]
    [InlineData(Mission.Type.CollectCoins1, 1, 0f)]
    [InlineData(Mission.Type.CollectCoins1, 2, 0.04f)]
    [InlineData(Mission.Type.CollectCoins1, 25, 0.5f)]
    public void A_bar_shows_the_share_done_and_nothing_below_three_percent(Mission.Type type, int done, float filled)
    {
        Count(type, done);
        var menu = Open();
        var row = menu.Objects.Rows[(int)type];
        // CollectCoins1 has a maximum of 50: 1 of 50 is 0.02 and leaves the bar empty, 2 of 50 is
        // 0.04 and is drawn, 25 of 50 fills half. The text beside it still gives the true count,
        // even where the bar shows nothing.
        Assert.Equal(filled, row.BarFill.Rect.Width / row.Bar.Rect.Width, 3);
        Assert.Equal(done + "/" + Mission.GetMaxCount(type), row.ProgressText.Value);
    }

    [Theory]
    [InlineData(new[] { 4, 7 }, 274f)]
    [InlineData(new[] { 1 }, 0f)]
    [InlineData(new[] { 29 }, 3180f)]
    [InlineData(new int[0], 0f)]
    public void The_list_opens_scrolled_to_the_first_reward_waiting(int[] waiting, float scroll)
    {
        foreach (int m in waiting) Count((Mission.Type)m, Mission.GetMaxCount((Mission.Type)m));
        var menu = Open();
        // With 4 and 7 waiting the list stops for 4, the earlier one. An early row such as 1 needs
        // no scrolling, and with nothing waiting the list stays at the top.
        Assert.Equal(scroll, menu.Objects.ScrollViewContent.AnchoredPosition.Y, 1);
        Assert.All(waiting, m => Assert.True(menu.Objects.Rows[m].ClaimButton.ActiveSelf && menu.Objects.Rows[m].Badge.ActiveSelf));
    }

    [Fact]
    public void A_claimed_mission_pays_once_counts_as_completed_and_its_badges_clear()
    {
        Count(Mission.Type.StealDiamonds1, 5);
        var menu = Open(LocalAdNetwork.Mode.SkipAll);
        var row = Row(menu, Mission.Type.StealDiamonds1);
        Assert.Equal("0/30", menu.Objects.CompletedCountText.Value);
        // With SkipAll the video is over by the time the tap returns, so the payment can be
        // checked without running further frames.
        rig.Tap(row.ClaimButton);

        Assert.Equal(50, Prefs.GetCoins());
        Assert.Equal("1/30", menu.Objects.CompletedCountText.Value);
        Assert.False(row.ClaimButton.ActiveSelf || row.Badge.ActiveSelf || row.Reward.ActiveSelf);
        Assert.True(row.ClaimedMarker.ActiveSelf);
        // a second report of the same claim pays nothing more
        menu.OnMenuMissionsClaimRewardButtonTapped((int)Mission.Type.StealDiamonds1);
        Assert.Equal(50, Prefs.GetCoins());

        // The reward dialog lies over the menu, so it has to be closed and gone before the menu's
        // own close button is tapped.
        rig.Tap(rig.DialogUp<RewardConfirmationDialog>().CloseButton!);
        rig.Until(() => !rig.Menus.IsAnyDialogShown(), "the dialog has closed");
        rig.Tap(GameSceneRig.Child(menu.Root, "CloseButton"));
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        Assert.False(rig.Menus.MainMenu.Objects.MissionsButtonBadge.ActiveSelf);
    }

    [Fact]
    public void A_trail_reward_is_worn_at_once_and_a_skin_reward_is_owned_but_not_worn()
    {
        Count(Mission.Type.HideInABox1, 1);
        Count(Mission.Type.DisguiseAsGuard1, 1);
        var menu = Open(LocalAdNetwork.Mode.SkipAll);
        rig.Tap(Row(menu, Mission.Type.HideInABox1).ClaimButton);
        Assert.Equal(Trail.Type.Pile, rig.Session.GetPlayerTrailType());
        // The main menu's trail icon has to change with the claim itself, although that menu is
        // closed at this moment.
        Assert.Equal(Trail.GetIconTexturePath(Trail.Type.Pile), rig.Menus.MainMenu.Objects.TrailButtonIcon.Texture);
        var trailDialog = rig.DialogUp<TrailRewardConfirmationDialog>();
        rig.Tap(trailDialog.CloseButton!);
        rig.Until(() => !trailDialog.IsShown, "the trail dialog has closed");

        rig.Tap(Row(menu, Mission.Type.DisguiseAsGuard1).ClaimButton);
        Assert.True(rig.Services.Skins.IsMonsterUnlocked(Monster.Type.SpecialForce));
        // The skin is unlocked, yet the player is still the Thief: unlike a trail, it has to be
        // chosen separately.
        Assert.Equal(Monster.Type.Thief, rig.Session.GetPlayerMonsterType());
        Assert.Equal(Localization.MONSTER_NAME_SPECIAL_FORCE, rig.Menu<SkinRewardConfirmationDialog>().SkinName.Value);
    }

    [Fact]
    public void The_completed_count_counts_claims_not_finished_missions()
    {
        Count(Mission.Type.GetSpotted1, 10);
        var menu = Open();
        Assert.Equal("0/30", menu.Objects.CompletedCountText.Value);
        // The claim button proves that the mission is finished, so the count of 0 above can only
        // be due to the missing claim.
        Assert.True(menu.Objects.Rows[(int)Mission.Type.GetSpotted1].ClaimButton.ActiveSelf);
    }
}
