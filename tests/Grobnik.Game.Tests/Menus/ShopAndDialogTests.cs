/*
 * Claims the shop's free diamonds and follows a shortage dialog to the shop, by taps where the
 * button can be reached and by direct calls for moments mid-animation. A second scene built on the
 * same preferences stands in for a later start of the game.
 */
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The shop's free diamonds, and the shortage dialogs that lead to it.</summary>
public class ShopAndDialogTests : SavedProgressTest
{
    [Fact]
    public void The_free_diamonds_pay_ten_once_per_installation_and_the_offer_turns_grey()
    {
        var rig = GameSceneRig.Build(Prefs, ads: LocalAdNetwork.Mode.SkipAll);
        rig.PastFirstTapDelay();
        var shop = rig.Menu<ShopMenu>();
        rig.Tap(rig.Menus.StatusBar.MoreDiamondsButton);
        Assert.False(shop.Objects.Option1ClaimedText.ActiveSelf);
        rig.Tap(shop.Objects.Option1ClaimButton);
        // The balance starts at nothing, so it equals one payout exactly. The same check after the
        // second tap proves that nothing was added.
        Assert.Equal(ShopMenu.Option1Diamonds, Prefs.GetDiamonds());
        Assert.True(Prefs.HasCollectedShopMenuOption1());
        Assert.True(shop.Objects.Option1ClaimedText.ActiveSelf);
        Assert.False(shop.Objects.Option1ButtonFace.GetComponent<UIGradient>()!.Enabled);
        var confirmation = rig.DialogUp<RewardConfirmationDialog>();
        rig.Tap(confirmation.CloseButton!);
        // The dialog has to be gone before the second tap; otherwise its being hidden afterwards
        // would not show that no new one opened.
        rig.Until(() => !confirmation.IsShown, "the dialog has closed");

        rig.Tap(shop.Objects.Option1ClaimButton);
        Assert.Equal(ShopMenu.Option1Diamonds, Prefs.GetDiamonds());
        Assert.False(confirmation.IsShown);

        // a later start shows it claimed
        var again = GameSceneRig.Build(Prefs, ads: LocalAdNetwork.Mode.SkipAll);
        again.PastFirstTapDelay();
        // Enters by the coins button this time, which leads to the same shop menu.
        again.Tap(again.Menus.StatusBar.MoreCoinsButton);
        Assert.True(again.Menu<ShopMenu>().Objects.Option1ClaimedText.ActiveSelf);
    }

    /// <summary>
    /// One frame after Show the dialog is still fading in, so the close call must change nothing:
    /// it stays shown and the shop stays shut.
    /// </summary>
    [Fact]
    public void A_shortage_dialog_closed_while_it_fades_in_does_nothing_and_once_up_leads_to_the_shop()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var dialog = rig.Menu<NotEnoughDiamondsDialog>();
        dialog.Show();
        rig.Step();
        dialog.OnCloseButtonTapped();
        Assert.True(dialog.IsShown);
        Assert.False(rig.Menu<ShopMenu>().IsShown);

        // Waits for the dialog to be fully up, after which its shop button works.
        rig.DialogUp<NotEnoughDiamondsDialog>();
        rig.Tap(GameSceneRig.Child(dialog.Root, "ShopButton"));
        Assert.True(rig.Menu<ShopMenu>().IsShown);
        rig.Until(() => !dialog.IsShown, "the dialog has gone");
    }
}
