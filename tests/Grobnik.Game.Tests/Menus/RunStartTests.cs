/*
 * Starts runs with the play button and checks that drags and the joystick reach the player, and
 * that a run ended early gives the menu back. Each test builds its own scene and gets past the
 * first tap delay before pressing play. The walking tests then wait until the run is going, note
 * the player's position, hold the pointer and compare Z, which grows as the player walks up the
 * screen.
 */
using System.Numerics;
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

/// <summary>A run from the main menu's play button to the player walking, and back out of it.</summary>
public class RunStartTests : SavedProgressTest
{
    [Fact]
    public void After_play_the_player_walks_where_the_finger_drags()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 60, "the run is running");
        var player = rig.Game.Session.GetPlayer()!;
        // Taken once the run is going, so whatever moves the player during the start does not
        // count as walking.
        var before = player.Transform.Position;
        // drag up the screen, away from the HUD's buttons
        rig.Host.Drag(new Vector2(270, 300), new Vector2(270, 420), 10);
        // The finger stays down through these frames, and is lifted only after the player has had
        // time to cover more than one unit.
        rig.Step(50);
        rig.Host.PointerUp();
        var after = player.Transform.Position;
        Assert.True(after.Z - before.Z > 1f, $"the player went from {before} to {after}");
        Assert.Equal(MenuState.Closed, rig.Game.Menus!.MainMenu.State);
    }

    /// <summary>
    /// The press and release both fall between two frames, so input that looked only at the
    /// pointer's state once a frame would miss the click.
    /// </summary>
    [Fact]
    public void A_click_on_play_shorter_than_a_frame_starts_the_run()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Host.ClickBetweenFrames(GameSceneRig.CentreOf(rig.PlayButton));
        rig.Host.RunUntil(() => rig.Session.IsRunInProgress(), 10, "the run starts");
    }

    /// <summary>
    /// Side 1 puts the joystick left of x = 270 and side 2 does not. The choice is saved before the
    /// scene is built so that the HUD starts with it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_joystick_on_either_side_pulling_its_knob_moves_the_knob_and_walks_the_player(int side)
    {
        Prefs.SaveOnScreenJoystickState(side);
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 60, "the run is running");
        var pad = rig.Hud.OnScreenJoystick!;
        var joystick = pad.GetComponent<OnScreenJoystick>();
        Assert.NotNull(joystick);
        var centre = GameSceneRig.CentreOf(pad);
        Assert.Equal(side == 1, centre.X < 270);
        var player = rig.Session.GetPlayer()!;
        var before = player.Transform.Position;

        // up the screen by 60 pixels: most of the knob's range of 80
        rig.Host.Drag(centre, centre + new Vector2(0, 60), 6);
        rig.Step(40);
        // The knob is found as the pad's first child, so reordering the pad's children would break
        // this test.
        var knob = (Grobnik.Engine.UI.RectTransform)pad.Transform.GetChild(0);
        Assert.True(knob.AnchoredPosition.Y > 0.5f, $"the knob sits at {knob.AnchoredPosition}");
        Assert.True(joystick!.IsJoystickThresholdPassed());
        var after = player.Transform.Position;
        Assert.True(after.Z - before.Z > 1f, $"the player went from {before} to {after}");

        rig.Host.PointerUp();
        rig.Step();
        // Letting go must put the knob back at exactly zero, within one frame.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    /// <summary>
    /// EndGame is called 0.3 seconds after the tap on play. The HUD and sight cone are checked with
    /// no frame in between, so EndGame has to hide them itself, while the menus and camera get 0.9
    /// seconds to return.
    /// </summary>
    [Fact]
    public void Leaving_a_run_halfway_through_the_fly_in_brings_back_the_main_menu_and_the_sway()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.RunSeconds(0.3f);
        rig.Game.Flow!.EndGame();
        Assert.False(rig.Game.Hud!.Objects.Root.ActiveSelf);
        Assert.False(rig.Game.Hud!.SightConeSurface!.ActiveSelf);
        rig.RunSeconds(0.9f);
        Assert.Equal(MenuState.Open, rig.Game.Menus!.MainMenu.State);
        Assert.Equal(MenuState.Open, rig.Game.Menus!.StatusBar.State);
        Assert.Equal(CameraMenuPitch, rig.Camera.EulerAngles.X, 1);
        Assert.NotNull(rig.Game.CameraDirector!.MainCameraObject!.GetComponent<BouncyRotatorY>());
    }
}
