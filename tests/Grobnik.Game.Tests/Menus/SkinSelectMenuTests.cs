/*
 * Drives the skin grid by taps: what a new player sees, buying with coins, earning by video,
 * wearing, and the random unlock button. Open saves balances and visible skins, builds the scene
 * into the rig field and brings up the menu. Cell scrolls a skin into view before it is tapped,
 * and Owns asks the scene's skin service who is unlocked. Owning, showing and wearing a skin are
 * separate states, and the tests check them apart.
 */
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The skin select menu: the grid, buying, claiming, the random unlock and wearing, by taps.</summary>
public class SkinSelectMenuTests : SavedProgressTest
{
    GameSceneRig rig = null!;

    /// <summary>
    /// Skins listed as visible get a claim button in the grid; on a new installation no cell has
    /// one. All saving is done before the scene is built.
    /// </summary>
    SkinSelectMenu Open(int coins = 0, int diamonds = 0, LocalAdNetwork.Mode? ads = null, params Monster.Type[] visible)
    {
        Prefs.SaveCoins(coins);
        Prefs.SaveDiamonds(diamonds);
        foreach (var skin in visible) Prefs.SaveIsVisible("Monster", Monster.GetPrefabName(skin));
        rig = GameSceneRig.Build(Prefs, 2, ads: ads);
        return rig.Open<SkinSelectMenu>(rig.Menus.MainMenu.Objects.SkinsButton);
    }

    /// <summary>A cell, with the grid scrolled to show it as a player's drag would.</summary>
    SkinSelectMenu.Cell Cell(SkinSelectMenu menu, Monster.Type skin)
    {
        // The cells are in the order of the enum, so a skin's value is its index. The scroll is
        // needed because a tap lands at a place on the screen.
        var cell = menu.Objects.Cells[(int)skin];
        rig.ScrollTo(cell.Root);
        return cell;
    }

    bool Owns(Monster.Type skin) => rig.Services.Skins.IsMonsterUnlocked(skin);

    /// <summary>
    /// One owned skin leaves 30 - 1 = 29 hidden cells. Comparing the picture names in sequence also
    /// catches two cells that have swapped pictures.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_one_skin_of_thirty_and_every_other_cell_hidden_with_its_own_picture()
    {
        var menu = Open();
        Assert.Equal("1/30", menu.Objects.UnlockedCountText.Value);
        var cells = menu.Objects.Cells;
        Assert.Equal(29, cells.Count(c => c.HiddenMarker.ActiveSelf));
        Assert.False(cells[0].HiddenMarker.ActiveSelf);
        Assert.All(cells, c => Assert.False(c.ClaimButton.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, Monster.Count).Select(i => "textures/skin_preview_" + i), cells.Select(c => c.Picture.Texture));
        Assert.True(menu.Objects.DefaultLayout.ActiveSelf);
        Assert.False(menu.Objects.BuyLayout.ActiveSelf || menu.Objects.ClaimLayout.ActiveSelf);
        // the live model is the worn skin's
        Assert.Equal(Monster.GetPrefabName(Monster.Type.Thief), menu.Objects.PlayerSlot.Transform.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// Buying shows the devil in the menu but leaves the thief worn, and only the use button
    /// changes the player. The price of 150 takes the whole balance.
    /// </summary>
    [Fact]
    public void A_skin_bought_with_coins_is_not_worn_until_its_use_face_is_tapped_then_in_every_room_and_after_a_restart()
    {
        var menu = Open(coins: 150, visible: Monster.Type.Devil);
        var devil = Cell(menu, Monster.Type.Devil);
        Assert.True(devil.ClaimButton.ActiveSelf && devil.PriceFace.ActiveSelf);
        Assert.Equal("150", devil.PriceText.Value);

        rig.Tap(devil.ClaimButton);
        Assert.True(Owns(Monster.Type.Devil));
        Assert.Equal(0, Prefs.GetCoins());
        Assert.Equal(Monster.Type.Devil, menu.ShownSkin);
        Assert.Equal(Monster.Type.Thief, rig.Session.GetPlayerMonsterType());
        Assert.True(menu.Objects.DefaultLayout.ActiveSelf);
        var dialog = rig.DialogUp<SkinRewardConfirmationDialog>();
        Assert.Equal(Localization.MONSTER_NAME_DEVIL, dialog.SkinName.Value);
        rig.Tap(dialog.CloseButton!);
        rig.Until(() => !dialog.IsShown, "the dialog has closed");

        rig.Tap(menu.Objects.UseButton.GameObject);
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        Assert.Equal(Monster.Type.Devil, rig.Session.GetPlayerMonsterType());
        // The horn belongs to the devil's model, so finding it shows that the model itself changed
        // and not just the saved type. The player is fetched again after ResetRoom in case the
        // room made a new one.
        Assert.NotNull(rig.Session.GetPlayer()!.Transform.Find("Model/Body/HornL"));
        rig.Session.ResetRoom();
        Assert.NotNull(rig.Session.GetPlayer()!.Transform.Find("Model/Body/HornL"));

        // A second scene on the same preferences acts as the restart, so the worn skin can come
        // only from what was saved.
        var restarted = GameSceneRig.Build(Prefs, 2);
        restarted.Step();
        Assert.Equal(Monster.Type.Devil, restarted.Session.GetPlayerMonsterType());
        Assert.NotNull(restarted.Session.GetPlayer()!.Transform.Find("Model/Body/HornL"));
    }

    /// <summary>
    /// 149 is one below the price of 150, the largest balance that must be refused.
    /// </summary>
    [Fact]
    public void One_coin_short_opens_the_not_enough_coins_dialog_and_spends_nothing()
    {
        var menu = Open(coins: 149, visible: Monster.Type.Devil);
        rig.Tap(Cell(menu, Monster.Type.Devil).ClaimButton);
        Assert.True(rig.Menu<NotEnoughCoinsDialog>().IsShown);
        Assert.Equal(149, Prefs.GetCoins());
        Assert.False(Owns(Monster.Type.Devil));
    }

    /// <summary>
    /// The first purchase takes 150 of 500 and leaves 350, enough to pay again, so an unchanged
    /// balance means the second call was refused and not merely short. The handlers are called
    /// directly to get past the dialog in front.
    /// </summary>
    [Fact]
    public void A_skin_owned_already_costs_nothing_again_and_the_buttons_wait_while_a_dialog_is_up()
    {
        var menu = Open(coins: 500, visible: Monster.Type.Mask);
        rig.Tap(Cell(menu, Monster.Type.Mask).ClaimButton);
        Assert.Equal(350, Prefs.GetCoins());
        // behind the dialog that says so, the same purchase does nothing
        menu.OnSkinClaimButtonAtIndexTapped((int)Monster.Type.Mask);
        menu.OnPlayerSelectedButtonTapped();
        Assert.Equal(350, Prefs.GetCoins());
        Assert.Equal(Monster.Type.Thief, rig.Session.GetPlayerMonsterType());
    }

    /// <summary>
    /// Ninja's video is running when Cat is selected. The reward must go to the skin that started
    /// the video, and the menu must show that one again afterwards.
    /// </summary>
    [Fact]
    public void A_video_grants_the_skin_it_was_tapped_for_though_another_was_looked_at_meanwhile()
    {
        var menu = Open(ads: LocalAdNetwork.Mode.Normal, visible: [Monster.Type.Ninja, Monster.Type.Cat]);
        var network = rig.Scene.GetService<LocalAdNetwork>()!;
        // Shortens the video, and has to be set before the tap that starts it.
        network.rewardedVideoSeconds = 0.5f;
        rig.Until(() => rig.Services.Advertisements.IsRewardedVideoAdReady(), "a video is ready", 600);
        rig.Tap(Cell(menu, Monster.Type.Ninja).ClaimButton);
        Assert.True(network.IsShowingVideo);
        menu.OnMenuPlayerSelectButtonAtIndexTapped((int)Monster.Type.Cat);
        rig.Until(() => network.VideoSecondsLeft <= 0f, "the video has played");
        rig.Step();
        // Ownership is checked after the video has been closed by its button, not when its time
        // runs out.
        rig.Tap(network.CloseButton.GameObject);
        Assert.True(Owns(Monster.Type.Ninja));
        Assert.False(Owns(Monster.Type.Cat));
        Assert.Equal(Monster.Type.Ninja, menu.ShownSkin);
    }

    /// <summary>
    /// Ten diamonds would pay for five plays, so the refusal comes from the use count. The handler
    /// is called directly because the button is inactive, and must refuse by itself.
    /// </summary>
    [Fact]
    public void After_24_plays_of_the_machine_its_button_is_gone_and_the_action_button_centred()
    {
        Prefs.SavePrizeMachineUseCount(PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX);
        var menu = Open(diamonds: 10);
        Assert.False(menu.Objects.UnlockRandomButton.ActiveSelf);
        Assert.Equal(0f, menu.Objects.UseButton.AnchoredPosition.X);
        menu.OnMenuSkinSelectUnlockRandomButtonTapped();
        Assert.False(rig.Menu<PrizeMachineMenu>().IsShown);
        Assert.Equal(10, Prefs.GetDiamonds());
    }

    /// <summary>
    /// The thief's scroll of 0 is also where an unscrolled grid would sit, so the other three cases
    /// are the ones that prove the scrolling.
    /// </summary>
    [Theory]
    [InlineData(Monster.Type.Thief, 0f)]
    [InlineData(Monster.Type.Cowboy, 150f)]
    [InlineData(Monster.Type.Party, 270f)]
    [InlineData(Monster.Type.Clown, 800f)]
    public void The_grid_opens_scrolled_to_the_row_of_the_worn_skin(Monster.Type worn, float scroll)
    {
        // The worn skin is saved as both unlocked and selected, and before Open, since the scroll
        // is read straight after the menu opens.
        Prefs.SaveIsUnlocked("Monster", Monster.GetPrefabName(worn));
        Prefs.SaveSelectedTypeName("selectedMonsterType", Monster.GetPrefabName(worn));
        var menu = Open();
        Assert.Equal(scroll, menu.Objects.ScrollViewContent.AnchoredPosition.Y, 2);
    }
}
