/*
 * Taps the main menu, the status bar and the settings in the headless scene and checks where each
 * tap leads and what it pays or saves. Saved progress is written before the rig is built, and the
 * start-up tap delay has to pass before the first tap counts. Effects that land with the tap are
 * asserted at once, while sub-menus and dialogs that take frames to open or close are waited for
 * with Until. Visibility is read from each menu's root and from the room, separately from the
 * menu's own open state.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The main menu's row of buttons, its free coins and settings, and the status bar, all tapped as a player would.</summary>
public class MainMenuButtonsTests : SavedProgressTest
{
    /// <summary>
    /// Pairs a scene object's name with a menu type, since the menus themselves exist only once a
    /// rig is built. A new row needs a type derived from SubMenu, or the cast in MenuOf fails.
    /// </summary>
    public static TheoryData<string, Type> SubMenuButtons => new()
    {
        { "SkinsButton", typeof(SkinSelectMenu) },
        { "TrailsButton", typeof(TrailsMenu) },
        { "MissionsButton", typeof(MissionsMenu) },
        { "SkillsButton", typeof(SkillsMenu) },
        { "StagesButton", typeof(StagesMenu) },
    };

    /// <summary>
    /// The theory supplies the type at run time, so the generic lookup cannot be used. Single
    /// throws when no menu, or more than one, has exactly that type.
    /// </summary>
    static SubMenu MenuOf(GameSceneRig rig, Type type) => (SubMenu)rig.Menus.All.Single(m => m.GetType() == type);

    /// <summary>
    /// The search starts at the menu's own root, so the close button of another menu is not picked
    /// up.
    /// </summary>
    static SceneObject CloseButtonOf(SubMenu menu) => GameSceneRig.Child(menu.Root, "CloseButton");

    [Theory]
    [MemberData(nameof(SubMenuButtons))]
    public void Each_button_of_the_row_opens_its_menu_over_a_hidden_room_and_the_menu_closes_back(string button, Type type)
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var menu = MenuOf(rig, type);
        rig.Tap(GameSceneRig.Child(rig.Menus.MainMenu.Root, button));
        rig.Until(() => menu.IsOpen, type.Name + " is open");
        Assert.False(rig.Session.GetRoom()!.ActiveSelf);
        Assert.False(rig.Menus.MainMenu.Root.ActiveSelf);

        rig.Tap(CloseButtonOf(menu));
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        Assert.False(menu.Root.ActiveSelf);
        Assert.True(rig.Session.GetRoom()!.ActiveSelf);
    }

    [Fact]
    public void The_six_menu_buttons_spread_evenly_over_the_row()
    {
        var rig = GameSceneRig.Build(Prefs, 5);
        rig.Step();
        var parts = rig.Menus.MainMenu.Objects;
        Assert.True(parts.BonusButton.ActiveSelf);
        // Hidden buttons are left out and the rest keep their list order, so the list must run
        // from left to right for the gaps to come out positive.
        var xs = parts.MenuButtons.Where(b => b.ActiveSelf).Select(b => GameSceneRig.CentreOf(b).X).ToArray();
        Assert.Equal(6, xs.Length);
        // Pairs each button with its right-hand neighbour: six centres give five gaps.
        var gaps = xs.Zip(xs.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 1));
        // Six buttons stacked on one spot would also have equal gaps, all of them 0; this rules
        // that out.
        Assert.True(gaps[0] > 0);
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Diamonds")]
    [InlineData("MoreButton")]
    public void The_status_bar_leads_to_the_shop_and_its_close_button_back_to_the_main_menu_and_room(string part)
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var shop = rig.Menu<ShopMenu>();
        rig.Tap(GameSceneRig.Child(rig.Menus.StatusBar.Root, part));
        // No waiting here: unlike the sub-menus, the shop is shown and closed within the tap's own
        // two frames.
        Assert.True(shop.IsShown);
        Assert.False(rig.Menus.MainMenu.Root.ActiveSelf);
        Assert.False(rig.Session.GetRoom()!.ActiveSelf);
        // the main menu never left its open state
        Assert.True(rig.Menus.MainMenu.IsOpen);

        rig.Tap(shop.Objects.CloseButton);
        Assert.False(shop.IsShown);
        Assert.True(rig.Menus.MainMenu.Root.ActiveSelf);
        Assert.True(rig.Session.GetRoom()!.ActiveSelf);
    }

    [Fact]
    public void The_status_bar_tapped_in_a_sub_menu_closes_it_brings_the_main_menu_back_and_then_opens_the_shop()
    {
        var rig = GameSceneRig.Build(Prefs);
        var skills = rig.Open<SkillsMenu>(rig.Menus.MainMenu.Objects.SkillsButton);
        rig.Tap(rig.Menus.StatusBar.MoreDiamondsButton);
        // The tap only starts the closing. The shop has to wait until the sub-menu is gone and the
        // main menu is back, hence the wait that follows.
        Assert.Equal(GameScript.MenuState.Closing, skills.State);
        rig.Until(() => rig.Menu<ShopMenu>().IsShown, "the shop is open");
        Assert.False(skills.Root.ActiveSelf);
        Assert.True(rig.Menus.MainMenu.IsOpen);
    }

    [Fact]
    public void The_free_coins_button_pays_15_coins_for_a_video_and_says_so()
    {
        var rig = GameSceneRig.Build(Prefs, 2, ads: LocalAdNetwork.Mode.SkipAll);
        rig.PastFirstTapDelay();
        rig.Tap(rig.Menus.MainMenu.Objects.FreeCoinsButton);
        // The payout is compared with the constant, but the dialog text below is fixed at +15, so
        // changing the amount means changing that text too.
        Assert.Equal(MainMenu.MainMenuFreeCoinsAmount, Prefs.GetCoins());
        var dialog = rig.Menu<RewardConfirmationDialog>();
        Assert.True(dialog.IsShown);
        Assert.Equal("+15", dialog.Objects.AmountText.Value);
    }

    [Fact]
    public void A_video_button_without_a_video_ready_opens_the_offline_dialog_and_pays_nothing()
    {
        var rig = GameSceneRig.Build(Prefs, 2, ads: LocalAdNetwork.Mode.Offline);
        rig.PastFirstTapDelay();
        rig.Tap(rig.Menus.MainMenu.Objects.FreeCoinsButton);
        Assert.True(rig.Menu<OfflineDialog>().IsShown);
        Assert.Equal(0, Prefs.GetCoins());
    }

    [Fact]
    public void The_free_coins_dialog_closes_and_pays_25_coins_once_its_video_is_watched()
    {
        var rig = GameSceneRig.Build(Prefs, 7, ads: LocalAdNetwork.Mode.SkipAll);
        rig.PastFirstTapDelay();
        var dialog = rig.Menu<FreeCoinsDialog>();
        // Shown directly rather than by playing up to the moment the game would offer it. It still
        // has to fade in before its button takes taps.
        dialog.Show();
        rig.DialogUp<FreeCoinsDialog>();
        rig.Tap(GameSceneRig.Child(dialog.Root, "FreeCoinsButton"));
        // The coins are there as soon as the tap ends, while the dialog needs further frames to
        // close.
        Assert.Equal(FreeCoinsDialog.FreeCoinsAmount, Prefs.GetCoins());
        rig.Until(() => !dialog.IsShown, "the free coins dialog has closed");
        Assert.True(rig.Menu<RewardConfirmationDialog>().IsShown);
    }

    [Fact]
    public void The_music_switch_mutes_the_music_is_saved_and_starts_music_that_never_played_from_its_beginning()
    {
        // Saved before the build, so the game starts with the music off and its source has not
        // played at all when the switch is first tapped.
        Prefs.SaveIsMusicOn(false);
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var music = rig.Session.Audio.Music;
        Assert.False(music.IsPlaying);
        rig.Tap(rig.Menus.MainMenu.Objects.SettingsButton);
        var settings = rig.DialogUp<SettingsDialog>();
        Assert.Equal(Localization.OFF, settings.MusicValue.Value);

        var musicSwitch = GameSceneRig.Child(settings.Root, "MusicButton");
        rig.Tap(musicSwitch);
        Assert.True(music.IsPlaying);
        // The tap runs two frames of 1/60 s, so at most about 0.03 s has been played, which rounds
        // to 0.0 at one decimal.
        Assert.Equal(0f, music.PlaybackTime, 1);
        Assert.Equal(Localization.ON, settings.MusicValue.Value);
        Assert.True(Prefs.IsMusicOn());

        rig.Tap(musicSwitch);
        // Once the music has started, switching it off mutes it instead of stopping it, so the
        // next tap only has to lift the mute.
        Assert.True(music.Mute);
        Assert.False(Prefs.IsMusicOn());
        Assert.Equal(Localization.OFF, settings.MusicValue.Value);
        rig.Tap(musicSwitch);
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_settings_open_the_about_dialog_and_the_configured_pages_and_refuse_any_but_https()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        // The headless platform records the addresses it is asked to open, which lets the test
        // check them without a browser.
        var app = (HeadlessApplication)rig.Game.Platform;
        rig.Tap(rig.Menus.MainMenu.Objects.SettingsButton);
        var settings = rig.DialogUp<SettingsDialog>();
        rig.Tap(GameSceneRig.Child(settings.Root, "AboutButton"));
        Assert.True(rig.Menu<AboutDialog>().IsShown);
        rig.DialogUp<AboutDialog>();
        rig.Tap(GameSceneRig.Child(rig.Menu<AboutDialog>().Root, "OkButton"));
        // The settings dialog stays up beneath the about dialog, so the upper one must be gone
        // before taps on the settings buttons below are tried.
        rig.Until(() => !rig.Menu<AboutDialog>().IsShown, "the about dialog has closed");

        rig.Tap(GameSceneRig.Child(settings.Root, "PrivacyButton"));
        rig.Tap(GameSceneRig.Child(settings.Root, "WebSiteButton"));
        // The list is compared in order: the privacy page was tapped first, then the web site.
        Assert.Equal([settings.privacyPolicyAddress, rig.Menus.MainMenu.makerWebSite], app.OpenedUrls);

        settings.privacyPolicyAddress = "http://grobnik.example/privacy";
        rig.Tap(GameSceneRig.Child(settings.Root, "PrivacyButton"));
        settings.privacyPolicyAddress = "file:///etc/passwd";
        rig.Tap(GameSceneRig.Child(settings.Root, "PrivacyButton"));
        // Still the two earlier entries: neither the plain http address nor the file address
        // reached the platform.
        Assert.Equal(2, app.OpenedUrls.Count);
    }
}
