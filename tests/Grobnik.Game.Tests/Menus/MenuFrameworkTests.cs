using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.GameScript;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The menu states, the standard sub-menu show and hide, the status bar, the main menu's buttons and preview.</summary>
public class MenuFrameworkTests : SavedProgressTest
{
    static float PanelY(SceneObject root) => root.Transform.GetChild(0).GetChild(0).LocalPosition.Y;

    [Fact]
    public void A_sub_menu_opens_from_the_main_menu_once_however_often_tapped_and_closes_back_to_it()
    {
        var rig = GameSceneRig.Build();
        rig.PastFirstTapDelay();
        var game = rig.Game;
        var root = game.menuMissions!;

        game.OnShowMissionsMenuButtonTapped();
        game.OnShowMissionsMenuButtonTapped();
        Assert.Equal(MenuState.Closing, game.MenuMainState);
        var seen = new List<MenuState>();
        rig.Host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != game.MenuMissionsState) seen.Add(game.MenuMissionsState);
            return game.MenuMissionsState == MenuState.Open;
        }, 60, "the missions menu is open");
        Assert.Equal(new[] { MenuState.Closed, MenuState.Opening, MenuState.Open }, seen);
        Assert.Equal(MenuState.Closed, game.MenuMainState);
        Assert.Equal(MenuState.Open, game.MenuMainStatusBarState);
        Assert.Equal(SubMenuPanelRestY, PanelY(root), 3);
        Assert.False(game.GetRoom()!.ActiveSelf);

        game.OnCloseMenuMissionsButtonTapped();
        Assert.True(game.GetRoom()!.ActiveSelf);
        Assert.Equal(MenuState.Closing, game.MenuMissionsState);
        rig.Host.RunUntil(() => game.MenuMainState == MenuState.Open, 60, "the main menu is back");
        Assert.False(root.ActiveSelf);
        Assert.Equal(MenuState.Closed, game.MenuMissionsState);
        Assert.Equal(MenuState.Open, game.MenuMainStatusBarState);
    }

    [Fact]
    public void A_close_button_does_nothing_while_its_menu_is_still_rising()
    {
        var rig = GameSceneRig.Build();
        rig.PastFirstTapDelay();
        var game = rig.Game;
        game.OnShowSkillsMenuButtonTapped();
        rig.Host.RunUntil(() => game.MenuSkillsState == MenuState.Opening, 30, "the skills menu rises");
        game.OnCloseMenuSkillsButtonTapped();
        Assert.Equal(MenuState.Opening, game.MenuSkillsState);
        rig.Host.RunUntil(() => game.MenuSkillsState == MenuState.Open, 30, "the skills menu is open");
        Assert.Equal(SubMenuPanelRestY, PanelY(game.menuSkills!), 3);
    }

    [Fact]
    public void Opening_and_closing_a_menu_again_and_again_leaves_its_frame_where_it_was()
    {
        var rig = GameSceneRig.Build();
        rig.PastFirstTapDelay();
        var game = rig.Game;
        var frame = game.menuStages!.Transform.GetChild(0);
        var designed = frame.LocalPosition;
        for (int i = 0; i < 3; i++)
        {
            game.ShowMenuStages(null, false);
            rig.RunSeconds(0.3f);
            Assert.Equal(designed, frame.LocalPosition);
            game.HideMenuStages();
            rig.RunSeconds(0.3f);
            Assert.Equal(designed.Y - 5f, frame.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void A_status_bar_shown_while_it_slides_away_finishes_the_slide_at_once_and_comes_back()
    {
        var rig = GameSceneRig.Build();
        rig.Step();
        var game = rig.Game;
        var area = game.menuMainStatusBarArea!.Transform;
        var rest = area.LocalPosition;

        game.HideMenuMainStatusBar();
        rig.Step(3);
        Assert.Equal(MenuState.Closing, game.MenuMainStatusBarState);
        game.ShowMenuMainStatusBar(false);
        Assert.Equal(MenuState.Opening, game.MenuMainStatusBarState);
        Assert.True(game.menuMainStatusBar!.ActiveSelf);
        Assert.False(game.statusBarMoreCoinsButton!.ActiveSelf);
        rig.RunSeconds(0.2f);
        Assert.Equal(MenuState.Open, game.MenuMainStatusBarState);
        Assert.Equal(rest.Y, area.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_sub_menu_opened_right_after_the_main_menu_closed_has_its_status_bar()
    {
        var rig = GameSceneRig.Build();
        rig.PastFirstTapDelay();
        var game = rig.Game;
        game.HideMenuMainStatusBar();
        rig.RunSeconds(0.2f);
        // the bar is still coming when the main menu goes, and is sent away again just before the menu has gone
        game.ShowMenuMainStatusBar(true);
        rig.Step(6);
        game.HideMenuMain(() => game.ShowMenuBonus());
        rig.Step(4);
        Assert.Equal(MenuState.Open, game.MenuMainStatusBarState);
        game.HideMenuMainStatusBar();
        rig.Host.RunUntil(() => game.MenuBonusState == MenuState.Open, 60, "the bonus menu is open");
        rig.RunSeconds(0.2f);
        Assert.Equal(MenuState.Open, game.MenuMainStatusBarState);
        Assert.True(game.menuMainStatusBar!.ActiveSelf);
    }

    [Fact]
    public void Showing_an_open_status_bar_without_the_plus_buttons_leaves_them_as_they_were()
    {
        var rig = GameSceneRig.Build();
        rig.Step();
        rig.Game.ShowMenuMainStatusBar(false);
        Assert.True(rig.Game.statusBarMoreCoinsButton!.ActiveSelf);
        Assert.True(rig.Game.statusBarMoreDiamondsButton!.ActiveSelf);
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
        var rig = GameSceneRig.Build(room, waitingRoomOnly: waiting);
        rig.Step();
        Assert.Equal(waiting, rig.Game.IsInWaitingRoom());
        Assert.Equal((skip, free, tv), (rig.Game.mainMenuSkipButton!.ActiveSelf, rig.Game.mainMenuFreeCoinsButton!.ActiveSelf,
            rig.Game.mainMenuVideoTVAd!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_daily_bonus_badge_waits_for_room_3(int room, bool badge)
    {
        var rig = GameSceneRig.Build(room);
        rig.Step();
        Assert.True(rig.Game.IsDailyBonusWaitingForClaiming());
        Assert.Equal(badge, rig.Game.dailyBonusButtonBadge!.ActiveSelf);
    }

    [Fact]
    public void The_missions_badge_shows_when_a_reward_waits_and_hides_once_it_is_claimed()
    {
        for (int i = 0; i < Mission.GetMaxCount(Mission.Type.HideInABox1); i++) Mission.IncreaseMissionCount(Mission.Type.HideInABox1);
        var rig = GameSceneRig.Build();
        rig.Step();
        Assert.True(rig.Game.missionsButtonBadge!.ActiveSelf);
        Mission.SetHasClaimedReward(Mission.Type.HideInABox1);
        rig.Game.UpdateMainMenuBadges();
        Assert.False(rig.Game.missionsButtonBadge.ActiveSelf);
    }

    [Fact]
    public void The_rebuilt_preview_keeps_its_place_turn_and_width_and_is_the_one_the_menu_keeps()
    {
        var rig = GameSceneRig.Build();
        rig.Step();
        var game = rig.Game;
        var old = game.PlayerPreview!;
        Assert.Equal("PlayerPreview", old.Name);
        old.Transform.LocalPosition = new Vector3(0.3f, 0.1f, -0.2f);
        old.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
        old.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1.1f);

        game.ResetRoom();
        var preview = game.PlayerPreview!;
        Assert.NotSame(old, preview);
        Assert.True(old.IsDestroyed);
        Assert.Same(game.playerPreviewScene!.Transform.GetChild(0), preview.Transform);
        Assert.Equal(new Vector3(0.3f, 0.1f, -0.2f), preview.Transform.LocalPosition);
        Assert.Equal(150f, preview.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(1.2f, 1f, 1.1f), preview.Transform.LocalScale);
        Assert.Equal(GameLayers.MainMenuPlayerPreview, preview.Layer);
        Assert.All(preview.GetComponentsInChildren<Engine.Physics.Collider>(true), c => Assert.True(c.IsDestroyed || !c.Enabled));
        Assert.Equal(WobbleMonster.Type.WobblingOnly, preview.GetComponent<WobbleMonster>()!.type);
    }

    [Fact]
    public void The_colour_fade_reaches_its_end_colours_at_three_tenths_of_a_second()
    {
        var rig = GameSceneRig.Build();
        rig.Step();
        var game = rig.Game;
        Color a = Color.Black, b = Color.White, c = new(1, 0, 0), d = new(0, 0, 1);
        var task = game.StartTask(game.FadeColor(a, b, a, c, a, d, a, c));
        var background = game.menuPlayerBackground!.GetComponent<BackgroundGradient>()!;
        rig.Step(8);
        // halfway there after about 0.15 s
        Assert.InRange(background.Color1.R, 0.4f, 0.65f);
        rig.Step(10);
        Assert.False(task.IsRunning);
        Assert.Equal(b, background.Color1);
        Assert.Equal(c, background.Color2);
        Assert.Equal(d, game.menuPlayerNameRoundedBackground!.GetComponent<Image>()!.Color);
        var stripe = game.menuPlayerStripes!.Transform.GetChild(0).GameObject.GetComponent<BackgroundGradient>()!;
        Assert.Equal((c.WithAlpha(0), c), (stripe.Color1, stripe.Color2));
    }
}
