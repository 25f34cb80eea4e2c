using Grobnik.Engine.Input;
using InputKey = Grobnik.Engine.Input.Key;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The menus played with the keys only: the arrows move the focus, Enter presses, Esc goes back.</summary>
public class KeyboardTests : SavedProgressTest
{
    static string? FocusedName(GameSceneRig rig) => rig.Game.GetComponent<MenuFocus>()!.Focused?.Name;

    /// <summary>Presses an arrow until the focus rests on the named button; fails after a bound.</summary>
    static void MoveTo(GameSceneRig rig, InputKey arrow, string name)
    {
        for (int i = 0; i < 12 && FocusedName(rig) != name; i++) rig.Press(arrow);
        Assert.Equal(name, FocusedName(rig));
    }

    [Fact]
    public void The_main_menu_a_sub_menu_and_a_purchase_are_walked_with_the_keys_alone()
    {
        Prefs.SaveCoins(200);
        Prefs.SaveIsVisible("Monster", "Devil");
        var rig = GameSceneRig.Build(Prefs, 2);
        rig.PastFirstTapDelay();
        var skins = rig.Menu<SkinSelectMenu>();

        // the first arrow shows the focus on play; down leads to the row of menus, left to its first
        rig.Press(InputKey.Up);
        Assert.Equal("PlayButton", FocusedName(rig));
        rig.Press(InputKey.Down);
        MoveTo(rig, InputKey.Left, "SkinsButton");
        rig.Press(InputKey.Enter);
        rig.Until(() => skins.IsOpen, "the skins menu is open");

        // into the grid below the action button, to the devil's cell (value 14: the last of the fifth row), which is shown
        rig.Press(InputKey.Down);
        Assert.Equal("UseButton", FocusedName(rig));
        rig.Press(InputKey.Down);
        Assert.Equal("Cell1", FocusedName(rig));
        for (int row = 0; row < 4; row++) rig.Press(InputKey.Down);
        MoveTo(rig, InputKey.Right, "Cell14");
        rig.Step(2);
        Assert.True(skins.Objects.ScrollViewContent.AnchoredPosition.Y > 0, "the grid scrolled to the focused cell");
        rig.Press(InputKey.Enter);
        Assert.Equal(Monster.Type.Devil, skins.ShownSkin);

        // its claim button buys it; the dialog that says so takes the keys, and Enter closes it
        rig.Press(InputKey.Down);
        Assert.Equal("ClaimButton", FocusedName(rig));
        rig.Press(InputKey.Enter);
        Assert.True(rig.Services.Skins.IsMonsterUnlocked(Monster.Type.Devil));
        Assert.Equal(50, rig.Wallet.GetCoins());
        var dialog = rig.DialogUp<SkinRewardConfirmationDialog>();
        rig.Press(InputKey.Enter);
        rig.Until(() => !dialog.IsShown, "the new skin dialog has closed");

        // the back key in a sub-menu is its close button
        rig.Press(InputKey.Escape);
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        Assert.Equal(Monster.Type.Thief, rig.Session.GetPlayerMonsterType());
    }

    [Fact]
    public void Enter_plays_on_the_main_menu_and_retries_on_the_failed_menu()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Press(InputKey.Enter);
        Assert.True(rig.Session.IsRunInProgress());
        rig.Until(rig.Session.IsGameRunning, "the run is going");

        rig.Session.PlayerIsHitByLaser();
        var failed = rig.Menu<RoomFailedMenu>();
        rig.Until(() => failed.Root.ActiveSelf && !failed.IsRetryButtonSliding(), "the retry button has slid in", 600);
        rig.Press(InputKey.Enter);
        Assert.True(rig.Session.IsRunInProgress());
        Assert.False(failed.Root.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_a_dialog_over_a_sub_menu_and_leaves_the_menu_open()
    {
        Prefs.SaveCoins(5);
        var rig = GameSceneRig.Build(Prefs, 2);
        var skills = rig.Open<SkillsMenu>(rig.Menus.MainMenu.Objects.SkillsButton);
        rig.Press(InputKey.Enter);
        var dialog = rig.DialogUp<NotEnoughDiamondsDialog>();
        rig.Press(InputKey.Escape);
        rig.Until(() => !dialog.IsShown, "the dialog has closed");
        // a shortage dialog leads to the shop, through the main menu
        rig.Until(() => rig.Menu<ShopMenu>().IsShown, "the shop is open");
        Assert.False(skills.IsOpen);
    }

    [Fact]
    public void The_ring_shows_after_an_arrow_around_the_focused_button_and_goes_when_the_mouse_is_pressed()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var focus = rig.Game.GetComponent<MenuFocus>()!;
        Assert.False(focus.Ring!.GameObject.ActiveSelf);
        rig.Press(InputKey.Right);
        rig.Step();
        Assert.True(focus.Ring.GameObject.ActiveSelf);
        var play = (RectTransform)rig.PlayButton.Transform;
        Assert.Equal(play.ScreenCenter.X, focus.Ring.ScreenCenter.X, 1);
        Assert.Equal(play.ScreenCenter.Y, focus.Ring.ScreenCenter.Y, 1);
        Assert.True(focus.Ring.Rect.Width > play.Rect.Width);

        rig.Host.PointerDown(new System.Numerics.Vector2(5, 5));
        rig.Step();
        rig.Host.PointerUp();
        rig.Step();
        Assert.False(focus.Ring.GameObject.ActiveSelf);
    }
}
