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
        var before = player.Transform.Position;
        // drag up the screen, away from the HUD's buttons
        rig.Host.Drag(new Vector2(270, 300), new Vector2(270, 420), 10);
        rig.Step(50);
        rig.Host.PointerUp();
        var after = player.Transform.Position;
        Assert.True(after.Z - before.Z > 1f, $"the player went from {before} to {after}");
        Assert.Equal(MenuState.Closed, rig.Game.Menus!.MainMenu.State);
    }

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
