/*
 * Starts the whole game scene on prepared preferences and checks what the first frame makes of
 * them: counters, menu texts, camera, room number and random seed. Further tests carry on into the
 * main menu, with counting, the first tap delay, the back key and the joystick setting. Start-up
 * runs in the first Host.Step, so saved values, debug fields and camera changes have to be in
 * place before it. With a frame of 0.02 s, step counts translate directly into seconds.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Game;

public class GameScriptStartUpTests : SavedProgressTest
{
    /// <summary>
    /// Short names for the parts of the scene under test. They are looked up on access, so a rig
    /// can be built before start-up has run.
    /// </summary>
    sealed class Rig
    {
        public required GameSceneRig scene;
        public HeadlessHost host => scene.Host;
        public GameScript game => scene.Game;
        public Text coins => scene.Wallet.CoinAmountText!;
        public Text diamonds => scene.Wallet.DiamondAmountText!;
        public Text stage => scene.Menus.MainMenu.Objects.RoomNumberText;
        public Text joystick => scene.Menu<SettingsDialog>().OnScreenJoystickValue;
        public SceneObject camera => scene.Game.CameraDirector!.MainCameraObject;
        public SceneObject quitDialog => scene.Menu<QuitDialog>().Root;
    }

    /// <summary>The game scene before its first frame, one physics step a frame: its start-up runs in the first.</summary>
    Rig Build(int width = 540, int height = 960) => new() { scene = GameSceneRig.Build(Prefs, width: width, height: height, frame: 0.02f) };

    [Fact]
    public void Start_up_reads_the_saved_progress_into_the_counters_and_menus()
    {
        Prefs.SaveCoins(1234);
        Prefs.SaveDiamonds(7);
        Prefs.SaveRoomNumber(1, 12);
        // State 2 is the last of the three joystick states (0 OFF, 1 LEFT, 2 RIGHT), which is why
        // the menu shows RIGHT and the joystick counts as on.
        Prefs.SaveOnScreenJoystickState(2);
        var rig = Build();
        rig.host.Step();
        Assert.Equal("1,234", rig.coins.Value);
        Assert.Equal("7", rig.diamonds.Value);
        Assert.Equal("STAGE #12", rig.stage.Value);
        Assert.Equal("RIGHT", rig.joystick.Value);
        Assert.True(rig.game.Hud!.IsOnScreenJoystickOn());
        Assert.Equal(12, rig.game.Session.GetRoomNumber());
        Assert.False(rig.game.Scene.SimulationEnabled);
        Assert.False(rig.quitDialog.ActiveSelf);
        // a seed is drawn once per installation
        int seed = Prefs.GetRandomSeed();
        // An installation without a seed reads -1, so a value from 0 up shows that start-up drew
        // one and saved it.
        Assert.InRange(seed, 0, int.MaxValue);
        Assert.True(rig.game.Platform.KeepScreenOn);
    }

    [Fact]
    public void The_camera_starts_at_the_menu_position_and_the_focus_loses_its_pitch()
    {
        // 680 / 1000 is exactly 0.68, the ratio at which the camera needs no correction for narrow
        // screens, so the plain numbers can be expected.
        var rig = Build(680, 1000);
        // a pivot turned and tipped, and the camera placed differently from the scene's own place
        var pivot = rig.game.CameraDirector!.Pivot.Transform;
        pivot.LocalEulerAngles = new Vector3(30, 10, 0);
        rig.camera.Transform.LocalPosition = new Vector3(0, 20, -12);
        rig.host.Step();
        Assert.Equal(20f, rig.game.CameraDirector!.DefaultCameraGamePositionY, 4);
        // The game position lies 9 in front of the placed camera: -12 + 9 = -3. It comes from the
        // camera as it stands at start-up, not from constants.
        Assert.Equal(-3f, rig.game.CameraDirector!.DefaultCameraGamePositionZ, 4);
        // the idle sway has started: one step moves it by a few hundredths at most
        var p = rig.camera.Transform.LocalPosition;
        Assert.Equal(0f, p.X, 0.05f);
        Assert.Equal(14f, p.Y, 0.05f);
        Assert.Equal(-8f, p.Z, 0.05f);
        // The pitch of 30 is removed and the turn of 10 is kept.
        Assert.Equal(0f, rig.game.CameraDirector!.Pivot!.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(10f, rig.game.CameraDirector!.Pivot!.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Counters_run_towards_a_changed_balance_one_step_at_a_time_and_the_balance_is_saved_at_once()
    {
        var rig = Build();
        rig.host.Step();
        rig.game.Wallet.IncreaseCoins(150);
        // The full amount is saved before the counter has moved at all, so the display lagging
        // behind cannot cost any coins.
        Assert.Equal(150, Prefs.GetCoins());
        rig.host.Step(25); // 25 fixed steps of 0.02 s
        // With more than 100 to go the counter moves by 2 a step, so 25 steps show 50.
        Assert.Equal(50, rig.game.Wallet.GetCoinsOnScreen());
        Assert.Equal("50", rig.coins.Value);
        rig.game.Wallet.IsCoinAndDiamondCountAnimationEnabled = false;
        rig.host.Step(10);
        // With the animation switched off the counter stays at 50, although the balance is 150.
        Assert.Equal(50, rig.game.Wallet.GetCoinsOnScreen());
    }

    [Fact]
    public void The_first_tap_waits_half_a_second()
    {
        var rig = Build();
        // 24 steps are 0.48 s, just short of the delay, and the two that follow make 0.52 s.
        rig.host.Step(24);
        Assert.False(rig.game.Menus!.MainMenu.IsVeryFirstTapPossible());
        rig.host.Step(2);
        Assert.True(rig.game.Menus!.MainMenu.IsVeryFirstTapPossible());
    }

    [Fact]
    public void The_back_key_in_the_main_menu_opens_and_closes_the_quit_dialog()
    {
        var rig = Build();
        rig.host.Step();
        rig.host.PressKey(Grobnik.Engine.Input.Key.Escape);
        Assert.True(rig.quitDialog.ActiveSelf);
        // a dialog still popping in does not close
        rig.host.PressKey(Grobnik.Engine.Input.Key.Escape);
        Assert.True(rig.quitDialog.ActiveSelf);
        // One second is enough for the dialog to finish popping in, after which the key closes it.
        // Closing takes time too, hence the wait before the last check.
        rig.scene.RunSeconds(1f);
        rig.host.PressKey(Grobnik.Engine.Input.Key.Escape);
        rig.scene.RunSeconds(0.5f);
        Assert.False(rig.quitDialog.ActiveSelf);
    }

    [Fact]
    public void The_joystick_setting_cycles_off_left_right_off_and_is_saved()
    {
        var rig = Build();
        rig.host.Step();
        // Taps before the first tap delay has passed would not open the settings.
        rig.scene.PastFirstTapDelay();
        rig.scene.Tap(GameSceneRig.Child(rig.scene.Menus.MainMenu.Root, "SettingsButton"));
        var button = GameSceneRig.Child(rig.scene.Menu<SettingsDialog>().Root, "JoystickButton");
        rig.scene.RunSeconds(0.5f);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.scene.Tap(button);
            seen.Add(rig.joystick.Value);
        }
        Assert.Equal(new[] { "LEFT", "RIGHT", "OFF" }, seen);
        // The third tap leads back to the start, and the saved state follows it to 0.
        Assert.Equal(0, Prefs.GetOnScreenJoystickState());
    }

    [Fact]
    public void A_debug_start_room_overrides_the_saved_room_only_outside_release_builds()
    {
        Prefs.SaveRoomNumber(1, 4);
        var rig = Build();
        // The debug fields are set before the first step because start-up reads the room number
        // there.
        rig.game.debugIgnoreStartRoomNumberFromPreferences = true;
        rig.game.debugStartRoomNumber = 9;
        rig.host.Step();
        Assert.Equal(9, rig.game.Session.GetRoomNumber());

        // Both rigs share the same preferences, so reading 4 here also shows that the debug room 9
        // was not saved over the player's progress.
        var release = Build();
        release.game.buildType = GameScript.BuildType.Release;
        release.game.debugIgnoreStartRoomNumberFromPreferences = true;
        release.game.debugStartRoomNumber = 9;
        release.host.Step();
        Assert.Equal(4, release.game.Session.GetRoomNumber());
        // In a release build tracking is on after start-up, though the test has not set it.
        Assert.True(release.game.debugIsTrackingEnabled);
    }
}
