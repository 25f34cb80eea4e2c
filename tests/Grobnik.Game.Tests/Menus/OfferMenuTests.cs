/*
 * Checks which menu follows a finished room, and what claiming, buying or declining its offer
 * changes. Finish saves the room event index and the coins, builds room 3, plays it to the end and
 * waits until an offer or the room finished menu is up. The index picks a skin, which is either
 * offered for a video or sold for coins, while a trail offer on the room goes first. Tests then
 * wait with Presented before they tap, since the offer's parts come in one after another. Claims
 * are checked in the saved progress as well as in the running session, because the monster in the
 * room is not replaced until the next room.
 */
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The skin offers and sales at the room events and the trail offer of a room, by taps after a finished room.</summary>
public class OfferMenuTests : SavedProgressTest
{
    /// <summary>
    /// Filled by Finish; Presented and the tests read it afterwards, so Finish has to be called
    /// first.
    /// </summary>
    GameSceneRig rig = null!;

    /// <summary>The test room carrying a trail offer on its root.</summary>
    static string RoomWithTrailOffer(Trail.Type trail) => GameSceneRig.RoomJson.Replace("\"background\": \"#6C5BA8\",",
        "\"background\": \"#6C5BA8\", \"components\": [{\"type\": \"RoomExtras\", \"fields\": {\"hasTrailOffer\": true, \"trailOfferType\": \"" + trail + "\"}}],");

    /// <summary>Room 3 finished for the first time with the theme's room event index at <paramref name="indexBefore"/>.</summary>
    GameSceneRig Finish(int indexBefore, int coins = 0, LocalAdNetwork.Mode? ads = null, string? roomJson = null)
    {
        // Index and coins are saved before the scene is built, so the game starts with them and
        // finishing the room acts on these values.
        Prefs.SaveSolvedRoomEventIndex(1, indexBefore);
        Prefs.SaveCoins(coins);
        rig = GameSceneRig.Build(Prefs, 3, ads: ads, roomJson: roomJson);
        rig.PlayAndFinish();
        // Either outcome ends the wait, so this doesn't say which menu has opened; each test has
        // to check that itself.
        rig.Until(() => rig.Menus.All.Any(m => m is OfferMenu { IsShown: true }) || rig.Menu<RoomFinishedMenu>().Root.ActiveSelf,
            "something opens over the finished room", 180);
        return rig;
    }

    /// <summary>Waits until the presentation has come in completely (its name has grown).</summary>
    void Presented(OfferMenu menu) => rig.Until(() => menu.Objects.Name.Transform.LocalScale.X >= 1f && menu.Objects.Name.GetComponent<SmoothTranslator>() == null,
        "the presentation is complete", 360);

    [Theory]
    // the index before the finish, the skin that comes, and whether it is sold
    [InlineData(2, Monster.Type.Party, false)]
    [InlineData(11, Monster.Type.Football, true)]
    [InlineData(20, Monster.Type.Punk, false)]
    [InlineData(47, Monster.Type.Mask, true)]
    [InlineData(89, Monster.Type.King, false)]
    public void A_first_finish_at_a_room_event_presents_its_skin_and_makes_it_visible(int indexBefore, Monster.Type skin, bool sold)
    {
        Finish(indexBefore);
        OfferMenu menu = sold ? rig.Menu<SkinSaleMenu>() : rig.Menu<SkinOfferMenu>();
        Assert.True(menu.IsShown);
        Assert.False(rig.Menu<RoomFinishedMenu>().Root.ActiveSelf);
        // The index moves on by one as the offer appears, before the player has claimed or
        // declined anything. The skin becomes visible at the same time, which is not the same as
        // being owned.
        Assert.Equal(indexBefore + 1, Prefs.GetSolvedRoomEventIndex(1));
        Assert.True(rig.Services.Skins.IsMonsterVisible(skin));
        Assert.Equal(Monster.GetName(skin), menu.Objects.NameText.Value);
        Assert.Equal(Monster.GetPreviewTexturePath(skin), menu.Objects.IconButton.Texture);
        var preview = sold ? rig.Menu<SkinSaleMenu>().SkinPreview : rig.Menu<SkinOfferMenu>().SkinPreview;
        Assert.Equal(Monster.GetPrefabName(skin), preview!.Name);
        Assert.True(rig.Hud.Objects.TextRoomFinished.ActiveSelf);
        if (sold)
        {
            var sale = rig.Menu<SkinSaleMenu>();
            int full = Monster.GetMonsterPrice(skin);
            // The sale shows both prices: the Mask, for example, has 150 as the old price and 60
            // as the one to pay.
            Assert.Equal((full.ToString(), Monster.GetSalePrice(full).ToString()), (sale.OldPrice.Value, sale.Price.Value));
        }
    }

    [Fact]
    public void Each_show_rebuilds_the_preview_where_the_last_one_stood_and_drops_the_last_one()
    {
        Finish(2);
        var offer = rig.Menu<SkinOfferMenu>();
        var first = offer.SkinPreview!;
        // The vertical scale is left out because it isn't carried over: the new preview starts at
        // a height of 1, checked separately below.
        var pose = (first.Transform.LocalPosition, first.Transform.LocalEulerAngles.Y, first.Transform.LocalScale.X);
        // Shown again without being hidden first, so the earlier preview is still standing and has
        // to be destroyed here, or two would overlap.
        offer.ShowMenuSkinOffer(Monster.Type.Punk);
        var second = offer.SkinPreview!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(Monster.GetPrefabName(Monster.Type.Punk), second.Name);
        Assert.Equal(pose, (second.Transform.LocalPosition, second.Transform.LocalEulerAngles.Y, second.Transform.LocalScale.X));
        Assert.Equal(1f, second.Transform.LocalScale.Y);
        Assert.Equal(GameLayers.SkinOfferPreview, second.Layer);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(2, true)]
    public void Without_a_locked_skin_at_the_index_the_room_finished_menu_opens(int indexBefore, bool ownParty)
    {
        // Index 2 normally brings the Party skin, so owning it beforehand leaves nothing to offer.
        // Index 5 has no skin to begin with. The event is counted in both cases, so the next
        // finish moves on to the following index.
        if (ownParty) Prefs.SaveIsUnlocked("Monster", "Party");
        Finish(indexBefore);
        Assert.True(rig.Menu<RoomFinishedMenu>().Root.ActiveSelf);
        Assert.DoesNotContain(rig.Menus.All, m => m is OfferMenu { IsShown: true });
        Assert.Equal(indexBefore + 1, Prefs.GetSolvedRoomEventIndex(1));
    }

    [Fact]
    public void A_room_with_a_trail_offer_opens_it_instead_of_a_skin_and_counts_no_room_event()
    {
        // Index 2 would bring the Party skin, which makes this a real choice between two offers.
        // The index staying at 2 means that the skin isn't lost and can still come after a later
        // room.
        Finish(2, roomJson: RoomWithTrailOffer(Trail.Type.Hearts));
        var offer = rig.Menu<TrailOfferMenu>();
        Assert.True(offer.IsShown);
        Assert.False(rig.Menu<SkinOfferMenu>().IsShown);
        Assert.Equal(2, Prefs.GetSolvedRoomEventIndex(1));
        Assert.True(rig.Services.Trails.IsTrailVisible(Trail.Type.Hearts));
        Assert.Equal(Trail.GetIconTexturePath(Trail.Type.Hearts), offer.Icon.Texture);
        Assert.Equal(Trail.GetName(Trail.Type.Hearts), offer.Objects.NameText.Value);
    }

    [Fact]
    public void An_owned_trail_offers_nothing_and_the_room_event_is_counted()
    {
        // With Hearts owned the room's trail offer drops out and the finish goes on to the room
        // event, where index 2 brings its skin as usual.
        Prefs.SaveIsUnlocked("Trail", "Hearts");
        Finish(2, roomJson: RoomWithTrailOffer(Trail.Type.Hearts));
        Assert.False(rig.Menu<TrailOfferMenu>().IsShown);
        Assert.True(rig.Menu<SkinOfferMenu>().IsShown);
    }

    [Fact]
    public void Continue_leaves_the_offer_once_for_the_short_room_finished_menu_and_the_skin_stays_claimable_in_the_grid()
    {
        Finish(2);
        var offer = rig.Menu<SkinOfferMenu>();
        Presented(offer);
        rig.Tap(offer.Objects.ContinueButton);
        Assert.True(offer.IsClosing);
        var finished = rig.Menu<RoomFinishedMenu>();
        Assert.True(finished.Root.ActiveSelf);
        // The translator that slides the button in serves as a marker. If the second call below
        // opened the finished menu again, the button would get a new one, and the comparison by
        // reference would fail.
        var sliding = finished.Objects.ContinueButton.GetComponent<SmoothTranslator>();
        offer.OnContinueButtonTapped();
        Assert.Same(sliding, finished.Objects.ContinueButton.GetComponent<SmoothTranslator>());
        // The finished menu is up while the offer is still leaving; after this time the offer's
        // root is off and IsClosing is cleared, so it can be shown again.
        rig.RunSeconds(1.2f);
        Assert.False(offer.Root.ActiveSelf);
        Assert.False(offer.IsClosing);
        Assert.True(offer.Objects.Background.ActiveSelf);
        // Declining leaves the skin locked but visible, so it isn't gone for good.
        Assert.False(rig.Services.Skins.IsMonsterUnlocked(Monster.Type.Party));
        Assert.True(rig.Services.Skins.IsMonsterVisible(Monster.Type.Party));
    }

    [Fact]
    public void A_skin_claimed_for_a_video_is_worn_from_the_next_room_and_closing_its_dialog_continues()
    {
        Finish(2, ads: LocalAdNetwork.Mode.SkipAll);
        var offer = rig.Menu<SkinOfferMenu>();
        // Kept to tell two things apart: the claim changes the session's monster type at once, but
        // the object in the room stays the same until Continue builds the next room.
        var monster = rig.Session.GetPlayer();
        Presented(offer);
        rig.Tap(offer.Objects.ClaimButton);
        Assert.True(rig.Services.Skins.IsMonsterUnlocked(Monster.Type.Party));
        Assert.Equal(Monster.Type.Party, rig.Services.Skins.GetSelectedMonsterType());
        Assert.Equal(Monster.Type.Party, rig.Session.GetPlayerMonsterType());
        Assert.Same(monster, rig.Session.GetPlayer());
        var dialog = rig.DialogUp<SkinRewardConfirmationDialog>();
        rig.Tap(dialog.CloseButton!);
        Assert.True(offer.IsClosing);
        Assert.True(rig.Menu<RoomFinishedMenu>().Root.ActiveSelf);

        // Waits until the button has slid in, since the finished menu has only just opened.
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        rig.Step();
        Assert.NotSame(monster, rig.Session.GetPlayer());
        Assert.Equal(Monster.Type.Party, rig.Session.GetPlayerMonsterType());
    }

    [Fact]
    public void A_trail_claimed_on_its_offer_is_owned_and_chosen_and_the_monster_in_the_room_keeps_its_trail()
    {
        // Index 0 is enough here, since the trail offer comes from the room itself and not from
        // the room event.
        Finish(0, ads: LocalAdNetwork.Mode.SkipAll, roomJson: RoomWithTrailOffer(Trail.Type.Hearts));
        var offer = rig.Menu<TrailOfferMenu>();
        var trail = rig.Session.GetTrail();
        Presented(offer);
        rig.Tap(offer.Objects.ClaimButton);
        Assert.True(rig.Services.Trails.IsTrailUnlocked(Trail.Type.Hearts));
        Assert.Equal((Trail.Type.Hearts, Trail.Type.Hearts), (rig.Services.Trails.GetSelected(), rig.Session.GetPlayerTrailType()));
        // The choice is saved and the main menu's icon changes, but the trail object already in
        // the room is left alone.
        Assert.Same(trail, rig.Session.GetTrail());
        Assert.Equal(Trail.GetIconTexturePath(Trail.Type.Hearts), rig.Menus.MainMenu.Objects.TrailButtonIcon.Texture);
        var dialog = rig.DialogUp<TrailRewardConfirmationDialog>();
        rig.Tap(dialog.CloseButton!);
        Assert.True(offer.IsClosing);
        Assert.True(rig.Menu<RoomFinishedMenu>().Root.ActiveSelf);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(59, false)]
    public void The_mask_on_sale_costs_60_coins_instead_of_150(int coins, bool buys)
    {
        // Index 47 puts the Mask on sale. With 60 coins the price is met exactly and 0 remain;
        // with 59 nothing is deducted and the dialog about missing coins opens instead. The sale
        // stays up behind either dialog.
        Finish(47, coins);
        var sale = rig.Menu<SkinSaleMenu>();
        Presented(sale);
        rig.Tap(sale.Objects.ClaimButton);
        Assert.Equal(buys, rig.Services.Skins.IsMonsterUnlocked(Monster.Type.Mask));
        Assert.Equal(buys ? 0 : 59, Prefs.GetCoins());
        Assert.Equal(buys, rig.Menu<SkinRewardConfirmationDialog>().IsShown);
        Assert.Equal(!buys, rig.Menu<NotEnoughCoinsDialog>().IsShown);
        Assert.True(sale.IsShown);
    }

    [Fact]
    public void Need_more_coins_pays_20_for_a_video_and_the_sale_stays_with_its_status_bar()
    {
        Finish(11, coins: 5, ads: LocalAdNetwork.Mode.SkipAll);
        var sale = rig.Menu<SkinSaleMenu>();
        Presented(sale);
        rig.Until(() => rig.Menus.StatusBar.IsOpen, "the status bar is in");
        rig.Tap(sale.Objects.NeedMoreCoinsButton!);
        // The 5 coins from the start plus 20 for the video. The payment doesn't buy the skin or
        // close the sale.
        Assert.Equal(25, Prefs.GetCoins());
        Assert.True(rig.Menu<RewardConfirmationDialog>().IsShown);
        Assert.True(sale.IsShown);

        // the status bar over a sale leads to the free coins dialog, not the shop
        rig.Menu<RewardConfirmationDialog>().Root.SetActive(false);
        rig.Tap(GameSceneRig.Child(rig.Menus.StatusBar.Root, "Coins"));
        Assert.True(rig.Menu<FreeCoinsDialog>().IsShown);
        Assert.False(rig.Menu<ShopMenu>().IsShown);

        rig.Menu<FreeCoinsDialog>().Root.SetActive(false);
        rig.Tap(sale.Objects.ContinueButton);
        // The bar belongs to the sale and has to start leaving as soon as the player continues.
        Assert.Equal(GameScript.MenuState.Closing, rig.Menus.StatusBar.State);
    }
}
