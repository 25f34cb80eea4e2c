/*
 * Checks the behaviour the menus share: the states they pass through, the movement of their
 * frames, the status bar that comes and goes with them, and the main menu's buttons, badges and
 * player preview. Sub-menus open only after the main menu has closed and hand back to it when they
 * close, so many tests follow both states frame by frame. Several tests call the tap handlers or
 * Show and Hide directly, to hit a moment in mid-animation that a real tap would make hard to
 * reach. Positions are taken before the first movement and compared after it, because an error in
 * restoring them would grow with each opening.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.CameraDirector;
using static Grobnik.Game.GameScript;
using static Grobnik.Game.MainMenu;
using static Grobnik.Game.RunFlow;
using static Grobnik.Game.SubMenu;
using static Grobnik.Game.RewardConfirmationDialog;
using static Grobnik.Game.RoomSession;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The menu states, the standard sub-menu show and hide, the status bar, the main menu's buttons and preview.</summary>
public class MenuFrameworkTests : SavedProgressTest
{
    /// <summary>
    /// Local height of the first child inside the menu's frame, the frame being the root's first
    /// child. Opening is judged by this inner panel, while the sink on closing moves the frame
    /// itself, so the two must not be mixed up.
    /// </summary>
    float PanelY(SceneObject root) => root.Transform.GetChild(0).GetChild(0).LocalPosition.Y;

    [Fact]
    public void Closing_sinks_a_sub_menu_s_frame_a_little_and_every_opening_puts_it_back_so_the_sinks_never_add_up()
    {
        var rig = GameSceneRig.Build(Prefs);
        var menu = rig.Menu<TrailsMenu>();
        var frame = menu.Root.Transform.GetChild(0);
        // Taken before the first opening, when nothing has moved yet, so it is the reference for
        // all three rounds.
        float rest = frame.LocalPosition.Y;
        for (int round = 0; round < 3; round++)
        {
            rig.Open<TrailsMenu>(rig.Menus.MainMenu.Objects.TrailsButton);
            Assert.Equal(rest, frame.LocalPosition.Y, 3);
            rig.Tap(menu.CloseButton!);
            rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
            // The frame stays 5 below its rest after closing and is put back only by the next
            // opening. Without that reset the second round would end at 10 below and the third at
            // 15, which is why one round isn't enough.
            Assert.Equal(rest - 5f, frame.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void A_sub_menu_opens_from_the_main_menu_once_however_often_tapped_and_closes_back_to_it()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var game = rig.Game;
        var root = game.Menus!.Get<MissionsMenu>().Root;

        game.Menus!.Get<MissionsMenu>().OnOpenButtonTapped();
        // The second call arrives while the main menu is already closing and must be dropped; a
        // second opening would show up in the recorded states below.
        game.Menus!.Get<MissionsMenu>().OnOpenButtonTapped();
        Assert.Equal(MenuState.Closing, game.Menus!.MainMenu.State);
        var seen = new List<MenuState>();
        // The condition doubles as a recorder: it notes the state whenever it differs from the
        // last one noted. Closed has to come first, since the sub-menu waits for the main menu to
        // go before it rises.
        rig.Host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != game.Menus!.Get<MissionsMenu>().State) seen.Add(game.Menus!.Get<MissionsMenu>().State);
            return game.Menus!.Get<MissionsMenu>().State == MenuState.Open;
        }, 60, "the missions menu is open");
        Assert.Equal(new[] { MenuState.Closed, MenuState.Opening, MenuState.Open }, seen);
        Assert.Equal(MenuState.Closed, game.Menus!.MainMenu.State);
        Assert.Equal(MenuState.Open, game.Menus!.StatusBar.State);
        Assert.Equal(SubMenuPanelRestY, PanelY(root), 3);
        // The room is switched off behind the open sub-menu and must be back as soon as the close
        // button is tapped, while the menu is still sinking, or the player would look at an empty
        // scene.
        Assert.False(game.Session.GetRoom()!.ActiveSelf);

        game.Menus!.Get<MissionsMenu>().OnCloseButtonTapped();
        Assert.True(game.Session.GetRoom()!.ActiveSelf);
        Assert.Equal(MenuState.Closing, game.Menus!.Get<MissionsMenu>().State);
        rig.Host.RunUntil(() => game.Menus!.MainMenu.State == MenuState.Open, 60, "the main menu is back");
        Assert.False(root.ActiveSelf);
        Assert.Equal(MenuState.Closed, game.Menus!.Get<MissionsMenu>().State);
        Assert.Equal(MenuState.Open, game.Menus!.StatusBar.State);
    }

    [Fact]
    public void A_close_button_does_nothing_while_its_menu_is_still_rising()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var game = rig.Game;
        game.Menus!.Get<SkillsMenu>().OnOpenButtonTapped();
        rig.Host.RunUntil(() => game.Menus!.Get<SkillsMenu>().State == MenuState.Opening, 30, "the skills menu rises");
        // Called directly in the middle of the rise. The state must stay Opening and then reach
        // Open with the panel at rest; a close accepted here would leave two animations pulling at
        // one panel.
        game.Menus!.Get<SkillsMenu>().OnCloseButtonTapped();
        Assert.Equal(MenuState.Opening, game.Menus!.Get<SkillsMenu>().State);
        rig.Host.RunUntil(() => game.Menus!.Get<SkillsMenu>().State == MenuState.Open, 30, "the skills menu is open");
        Assert.Equal(SubMenuPanelRestY, PanelY(game.Menus!.Get<SkillsMenu>().Root), 3);
    }

    [Fact]
    public void Opening_and_closing_a_menu_again_and_again_leaves_its_frame_where_it_was()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var game = rig.Game;
        var frame = game.Menus!.Get<StagesMenu>().Root.Transform.GetChild(0);
        var designed = frame.LocalPosition;
        for (int i = 0; i < 3; i++)
        {
            // Show and Hide are called without the main menu taking part, so the frame's reset is
            // shown to belong to the sub-menu itself.
            game.Menus!.Get<StagesMenu>().Show(null, false);
            rig.RunSeconds(0.3f);
            // The whole vector is compared without tolerance, so opening has to restore the very
            // same position and not merely come near it.
            Assert.Equal(designed, frame.LocalPosition);
            game.Menus!.Get<StagesMenu>().Hide();
            rig.RunSeconds(0.3f);
            Assert.Equal(designed.Y - 5f, frame.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void A_status_bar_shown_while_it_slides_away_finishes_the_slide_at_once_and_comes_back()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.Step();
        var game = rig.Game;
        var area = game.Menus!.StatusBar.Area.Transform;
        // Read while the bar is still open. The later check against it catches a Show that takes
        // the half-slid position for the resting place and leaves the bar displaced.
        var rest = area.LocalPosition;

        game.Menus!.StatusBar.Hide();
        // Three frames leave the bar in the middle of its slide, the moment this test is about.
        rig.Step(3);
        Assert.Equal(MenuState.Closing, game.Menus!.StatusBar.State);
        game.Menus!.StatusBar.Show(false);
        Assert.Equal(MenuState.Opening, game.Menus!.StatusBar.State);
        Assert.True(game.Menus!.StatusBar.Root.ActiveSelf);
        // Because the bar was on its way out, Show counts as a new opening and its argument
        // applies: false hides the plus buttons. On a bar that is already open the same argument
        // is ignored.
        Assert.False(game.Menus!.StatusBar.MoreCoinsButton.ActiveSelf);
        rig.RunSeconds(0.2f);
        Assert.Equal(MenuState.Open, game.Menus!.StatusBar.State);
        Assert.Equal(rest.Y, area.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_sub_menu_opened_right_after_the_main_menu_closed_has_its_status_bar()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var game = rig.Game;
        game.Menus!.StatusBar.Hide();
        rig.RunSeconds(0.2f);
        // the bar is still coming when the main menu goes, and is sent away again just before the menu has gone
        game.Menus!.StatusBar.Show(true);
        rig.Step(6);
        // The callback runs when the main menu has gone and opens the bonus menu. What is tested
        // is that this Show brings the bar back, although it was sent away between the two.
        game.Menus!.MainMenu.HideMenuMain(() => game.Menus!.Get<DailyBonusMenu>().Show());
        // With the six frames before, ten have passed since Show, enough for the bar to be open.
        // The Hide that follows therefore starts from an open bar and is under way when the
        // callback comes.
        rig.Step(4);
        Assert.Equal(MenuState.Open, game.Menus!.StatusBar.State);
        game.Menus!.StatusBar.Hide();
        rig.Host.RunUntil(() => game.Menus!.Get<DailyBonusMenu>().State == MenuState.Open, 60, "the bonus menu is open");
        rig.RunSeconds(0.2f);
        Assert.Equal(MenuState.Open, game.Menus!.StatusBar.State);
        Assert.True(game.Menus!.StatusBar.Root.ActiveSelf);
    }

    [Fact]
    public void Showing_an_open_status_bar_without_the_plus_buttons_leaves_them_as_they_were()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.Step();
        // The bar is open already after the first frame, so this call has nothing to open and must
        // not touch the buttons.
        rig.Game.Menus!.StatusBar.Show(false);
        Assert.True(rig.Game.Menus!.StatusBar.MoreCoinsButton.ActiveSelf);
        Assert.True(rig.Game.Menus!.StatusBar.MoreDiamondsButton.ActiveSelf);
    }

    [Theory]
    // room, waiting room only, skip, free coins, TV
    [InlineData(1, false, false, false, false)]
    [InlineData(2, false, true, true, false)]
    [InlineData(2, true, false, true, false)]
    [InlineData(19, false, true, true, false)]
    [InlineData(20, false, true, true, true)]
    public void The_main_menu_shows_skip_free_coins_and_the_tv_by_progress(int room, bool waiting, bool skip, bool free, bool tv)
    {
        // Rooms 19 and 20 stand on either side of the point where the TV appears, and room 1 has
        // none of the three. The two rows for room 2 differ only in the waiting room, which takes
        // the skip button away but leaves the free coins.
        var rig = GameSceneRig.Build(Prefs, room, waitingRoomOnly: waiting);
        rig.Step();
        Assert.Equal(waiting, rig.Game.Session.IsInWaitingRoom());
        Assert.Equal((skip, free, tv), (rig.Game.Menus!.MainMenu.Objects.SkipButton.ActiveSelf, rig.Game.Menus!.MainMenu.Objects.FreeCoinsButton.ActiveSelf,
            rig.Game.Menus!.MainMenu.Objects.VideoTvAd!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_daily_bonus_badge_waits_for_room_3(int room, bool badge)
    {
        var rig = GameSceneRig.Build(Prefs, room, dailyBonusDue: true);
        rig.Step();
        // The bonus is due in all three rows, so a missing badge in rooms 1 and 2 can only come
        // from the room number.
        Assert.True(rig.Game.Menus!.Get<DailyBonusMenu>().IsDailyBonusWaitingForClaiming());
        Assert.Equal(badge, rig.Game.Menus!.MainMenu.Objects.DailyBonusButtonBadge!.ActiveSelf);
    }

    [Fact]
    public void The_missions_badge_shows_when_a_reward_waits_and_hides_once_it_is_claimed()
    {
        var missions = new MissionProgress(Prefs);
        // Counts the mission up to its maximum before the scene is built, so the badge has to be
        // right from the first frame on.
        for (int i = 0; i < Mission.GetMaxCount(Mission.Type.HideInABox1); i++) missions.IncreaseMissionCount(Mission.Type.HideInABox1);
        var rig = GameSceneRig.Build(Prefs);
        rig.Step();
        Assert.True(rig.Game.Menus!.MainMenu.Objects.MissionsButtonBadge!.ActiveSelf);
        // The claim goes through the test's own MissionProgress over the same Prefs and not
        // through the menu, so the badges are refreshed by an explicit call afterwards.
        missions.SetHasClaimedReward(Mission.Type.HideInABox1);
        rig.Game.Menus!.MainMenu.UpdateMainMenuBadges();
        Assert.False(rig.Game.Menus!.MainMenu.Objects.MissionsButtonBadge.ActiveSelf);
    }

    [Fact]
    public void The_rebuilt_preview_keeps_its_place_turn_and_width_and_is_the_one_the_menu_keeps()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.Step();
        var game = rig.Game;
        var old = game.Menus!.MainMenu.PlayerPreview!;
        Assert.Equal("PlayerPreview", old.Name);
        // Values that no fresh preview would have by chance, so finding them again on the new
        // object proves that they were carried over.
        old.Transform.LocalPosition = new Vector3(0.3f, 0.1f, -0.2f);
        old.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
        old.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1.1f);

        game.Session.ResetRoom();
        var preview = game.Menus!.MainMenu.PlayerPreview!;
        Assert.NotSame(old, preview);
        Assert.True(old.IsDestroyed);
        // The new preview must be the first child of its scene, so the old one has to be out of
        // the way by the time ResetRoom returns, not a frame later.
        Assert.Same(game.Menus!.MainMenu.Objects.PlayerPreviewScene!.Transform.GetChild(0), preview.Transform);
        Assert.Equal(new Vector3(0.3f, 0.1f, -0.2f), preview.Transform.LocalPosition);
        Assert.Equal(150f, preview.Transform.LocalEulerAngles.Y, 2);
        // Only width and depth are carried over. The height of 0.8 goes back to 1, so a preview
        // rebuilt in the middle of a squash doesn't stay flattened.
        Assert.Equal(new Vector3(1.2f, 1f, 1.1f), preview.Transform.LocalScale);
        Assert.Equal(GameLayers.MainMenuPlayerPreview, preview.Layer);
        // A collider may be either destroyed or disabled; what counts is that none stays active on
        // the preview. Inactive children are searched as well.
        Assert.All(preview.GetComponentsInChildren<Engine.Physics.Collider>(true), c => Assert.True(c.IsDestroyed || !c.Enabled));
        Assert.Equal(WobbleMonster.Type.WobblingOnly, preview.GetComponent<WobbleMonster>()!.type);
    }

    [Fact]
    public void The_colour_fade_reaches_its_end_colours_at_three_tenths_of_a_second()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.Step();
        var game = rig.Game;
        Color a = Color.Black, b = Color.White, c = new(1, 0, 0), d = new(0, 0, 1);
        var colours = game.Menus!.Get<SkinSelectMenu>().Objects.Colours;
        // The colours come in pairs of from and to: the background's first and second colour, the
        // name plate, then the stripes. Each starts at black, so with white as the first target
        // the red channel reads directly as the share of the fade that is done.
        var task = game.StartTask(colours.FadeColor(game.Time, a, b, a, c, a, d, a, c));
        var background = colours.Background.GetComponent<BackgroundGradient>()!;
        rig.Step(8);
        // halfway there after about 0.15 s
        Assert.InRange(background.Color1.R, 0.4f, 0.65f);
        // Eight and ten frames together are 18, which is 0.3 s. The task must have ended by then
        // with the exact end colours, not values just short of them.
        rig.Step(10);
        Assert.False(task.IsRunning);
        Assert.Equal(b, background.Color1);
        Assert.Equal(c, background.Color2);
        Assert.Equal(d, colours.NamePlate.GetComponent<Image>()!.Color);
        var stripe = colours.Stripes.Transform.GetChild(0).GameObject.GetComponent<BackgroundGradient>()!;
        // The stripe runs from its colour at zero alpha to the same colour in full, so the clear
        // end must follow the fade too and not keep the old tint.
        Assert.Equal((c.WithAlpha(0), c), (stripe.Color1, stripe.Color2));
    }
}
