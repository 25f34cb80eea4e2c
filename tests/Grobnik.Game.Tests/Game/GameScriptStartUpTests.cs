using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Game;

public class GameScriptStartUpTests : SavedProgressTest
{
    sealed class Rig
    {
        public required HeadlessHost host;
        public required GameScript game;
        public required Text coins, diamonds, stage, joystick;
        public required SceneObject camera, quitDialog, menuMain;
    }

    static Rig Build(int width = 540, int height = 960)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.02f, width, height);
        scene.Input.ScreenWidth = width;
        scene.Input.ScreenHeight = height;
        var canvas = scene.CreateCanvas("Canvas");
        Text NewText(string name) => scene.CreateRect(name, canvas.Transform, new Vector2(200, 40)).Add<Text>();
        Rig? rig = null;
        scene.Build("Game", root =>
        {
            var focus = scene.CreateObject("CameraFocus");
            focus.Transform.LocalEulerAngles = new Vector3(30, 10, 0);
            var camera = scene.CreateObject("Main Camera", focus.Transform);
            camera.Transform.LocalPosition = new Vector3(0, 20, -12);
            var menuMain = scene.CreateObject("MenuMain");
            var quit = scene.CreateObject("MenuConfirmQuitDialog");
            quit.SetActive(false);
            var game = root.AddComponent<GameScript>();
            game.buildType = GameScript.BuildType.Debug;
            game.mainCamera = camera;
            game.cameraFocus = focus;
            game.menuMain = menuMain;
            game.menuConfirmQuitDialog = quit;
            game.coinAmountText = NewText("Coins");
            game.diamondAmountText = NewText("Diamonds");
            game.mainTextRoomNumber = NewText("Stage");
            game.menuSettingsOnScreenJoystickValue = NewText("Joystick");
            rig = new Rig
            {
                host = host, game = game, coins = game.coinAmountText, diamonds = game.diamondAmountText,
                stage = game.mainTextRoomNumber, joystick = game.menuSettingsOnScreenJoystickValue,
                camera = camera, quitDialog = quit, menuMain = menuMain,
            };
        });
        return rig!;
    }

    [Fact]
    public void Start_up_reads_the_saved_progress_into_the_counters_and_menus()
    {
        Preferences.SaveCoins(1234);
        Preferences.SaveDiamonds(7);
        Preferences.SaveRoomNumber(1, 12);
        Preferences.SaveOnScreenJoystickState(2);
        var rig = Build();
        rig.host.Step();
        Assert.Equal("1,234", rig.coins.Value);
        Assert.Equal("7", rig.diamonds.Value);
        Assert.Equal("STAGE #12", rig.stage.Value);
        Assert.Equal("RIGHT", rig.joystick.Value);
        Assert.True(rig.game.IsOnScreenJoystickOn());
        Assert.Equal(12, rig.game.GetRoomNumber());
        Assert.False(rig.game.Scene.SimulationEnabled);
        Assert.False(rig.quitDialog.ActiveSelf);
        // a seed is drawn once per installation
        int seed = Preferences.GetRandomSeed();
        Assert.InRange(seed, 0, int.MaxValue);
        Assert.True(rig.game.Platform.KeepScreenOn);
    }

    [Fact]
    public void The_camera_starts_at_the_menu_position_and_the_focus_loses_its_pitch()
    {
        var rig = Build(680, 1000);
        rig.host.Step();
        Assert.Equal(20f, rig.game.DefaultCameraGamePositionY, 4);
        Assert.Equal(-3f, rig.game.DefaultCameraGamePositionZ, 4);
        // the idle sway has started: one step moves it by a few hundredths at most
        var p = rig.camera.Transform.LocalPosition;
        Assert.Equal(0f, p.X, 0.05f);
        Assert.Equal(14f, p.Y, 0.05f);
        Assert.Equal(-8f, p.Z, 0.05f);
        Assert.Equal(0f, rig.game.cameraFocus!.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(10f, rig.game.cameraFocus!.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Counters_run_towards_a_changed_balance_one_step_at_a_time_and_the_balance_is_saved_at_once()
    {
        var rig = Build();
        rig.host.Step();
        rig.game.IncreaseCoins(150);
        Assert.Equal(150, Preferences.GetCoins());
        rig.host.Step(25); // 25 fixed steps of 0.02 s
        Assert.Equal(50, rig.game.GetCoinsOnScreen());
        Assert.Equal("50", rig.coins.Value);
        rig.game.IsCoinAndDiamondCountAnimationEnabled = false;
        rig.host.Step(10);
        Assert.Equal(50, rig.game.GetCoinsOnScreen());
    }

    [Fact]
    public void The_first_tap_waits_half_a_second()
    {
        var rig = Build();
        rig.host.Step(24);
        Assert.False(rig.game.IsVeryFirstTapPossible());
        rig.host.Step(2);
        Assert.True(rig.game.IsVeryFirstTapPossible());
    }

    [Fact]
    public void The_back_key_in_the_main_menu_opens_and_closes_the_quit_dialog()
    {
        var rig = Build();
        rig.host.Step();
        rig.host.PressKey(Key.Escape);
        Assert.True(rig.quitDialog.ActiveSelf);
        rig.host.PressKey(Key.Escape);
        Assert.False(rig.quitDialog.ActiveSelf);
    }

    [Fact]
    public void The_joystick_setting_cycles_off_left_right_off_and_is_saved()
    {
        var rig = Build();
        rig.host.Step();
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.game.NextOnScreenJoystickState();
            seen.Add(rig.joystick.Value);
        }
        Assert.Equal(new[] { "LEFT", "RIGHT", "OFF" }, seen);
        Assert.Equal(0, Preferences.GetOnScreenJoystickState());
    }

    [Fact]
    public void A_debug_start_room_overrides_the_saved_room_only_outside_release_builds()
    {
        Preferences.SaveRoomNumber(1, 4);
        var rig = Build();
        rig.game.debugIgnoreStartRoomNumberFromPreferences = true;
        rig.game.debugStartRoomNumber = 9;
        rig.host.Step();
        Assert.Equal(9, rig.game.GetRoomNumber());

        var release = Build();
        release.game.buildType = GameScript.BuildType.Release;
        release.game.debugIgnoreStartRoomNumberFromPreferences = true;
        release.game.debugStartRoomNumber = 9;
        release.host.Step();
        Assert.Equal(4, release.game.GetRoomNumber());
        Assert.True(release.game.debugIsTrackingEnabled);
    }
}
