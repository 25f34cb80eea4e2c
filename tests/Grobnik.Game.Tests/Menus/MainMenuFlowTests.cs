/*
 * Checks what a player sees when leaving the main menu: the tap delay, the camera flight, the HUD,
 * the start banner and the joystick setting. Each test builds a whole game scene through
 * GameSceneRig, steps it frame by frame and taps buttons, then reads states, transforms and texts
 * back from the game. The tests rely on the delay at the start, so they call PastFirstTapDelay
 * before the tap that should count. Time is counted in frames of a sixtieth of a second, which
 * lets a test look at a movement just before its end. The joystick test alone replaces the
 * inherited Prefs with a database of its own, because it has to close and reopen it.
 */
using System.Numerics;
using Grobnik.Engine.Storage;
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

/// <summary>The main menu driven by taps on its buttons, as a player would.</summary>
public class MainMenuFlowTests : SavedProgressTest
{
    [Fact]
    public void The_play_button_is_ignored_in_the_first_half_second()
    {
        var rig = GameSceneRig.Build(Prefs);
        // Ten frames are a sixth of a second, well inside the half second in which the tap must be
        // dropped. The same tap is repeated after the delay, so the first failure can't come from
        // a button that never works.
        rig.Step(10);
        rig.Tap(rig.PlayButton);
        Assert.Equal(MenuState.Open, rig.Game.Menus!.MainMenu.State);
        Assert.False(rig.Game.Scene.SimulationEnabled);

        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        Assert.Equal(MenuState.Closing, rig.Game.Menus!.MainMenu.State);
        Assert.True(rig.Game.Scene.SimulationEnabled);
    }

    [Fact]
    public void Play_closes_the_main_menu_flies_the_camera_down_to_pitch_65_and_pops_the_hud_in()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        var states = new List<MenuState> { rig.Game.Menus!.MainMenu.State };
        rig.Tap(rig.PlayButton);
        // The click frame counts as frame 1, so the loop breaks at 48 after only 47 further steps.
        // The pitch taken at 46 is two frames before the end and must still be short of 65, which
        // shows that the flight uses its full time and doesn't jump to its target early.
        int flightFrames = 0;
        float pitchBefore = 0;
        for (int i = 0; i < 60; i++)
        {
            if (states[^1] != rig.Game.Menus!.MainMenu.State) states.Add(rig.Game.Menus!.MainMenu.State);
            // the flight began in the frame of the click, 0.8 s are 48 frames
            if (++flightFrames == 46) pitchBefore = rig.Camera.EulerAngles.X;
            if (flightFrames == 48) break;
            rig.Step();
        }
        if (states[^1] != rig.Game.Menus!.MainMenu.State) states.Add(rig.Game.Menus!.MainMenu.State);

        Assert.Equal(new[] { MenuState.Open, MenuState.Closing, MenuState.Closed }, states);
        Assert.False(rig.Game.Menus!.MainMenu.Root.ActiveSelf);
        Assert.InRange(pitchBefore, 60f, 64.99f);
        Assert.Equal(CameraGamePitch, rig.Camera.EulerAngles.X, 3);
        var p = rig.Camera.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(rig.Game.CameraDirector!.DefaultCameraGamePositionY, p.Y, 3);
        Assert.Equal(rig.Game.CameraDirector!.DefaultCameraGamePositionZ, p.Z, 3);
        // the sway is gone and the HUD is up, its pop-ins done
        Assert.Null(rig.Game.CameraDirector!.MainCameraObject!.GetComponent<BouncyRotatorY>());
        Assert.True(rig.Game.Hud!.Objects.Root.ActiveInHierarchy);
        rig.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, rig.Game.Hud!.Objects.PauseIconContainer!.Transform.LocalScale);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), rig.Game.Hud!.Objects.StageNumber!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-20f, 20f)]
    [InlineData(350f, 10f)]
    [InlineData(30f, -30f)]
    public void The_camera_turns_back_to_yaw_0_the_shorter_way(float yaw, float turn)
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        // the sway is stopped by the click itself, so the flight starts from the yaw set just before it
        rig.Tap(rig.PlayButton, () =>
        {
            var e = rig.Camera.LocalEulerAngles;
            rig.Camera.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
        });
        // A yaw of -20 and one of 340 are the same heading, so the start is normalized before
        // steps are measured from it. The signed steps are then summed: from 350 the total must be
        // +10, not -350.
        float start = Utils.NormalizeAngle(yaw);
        float turned = 0, last = start;
        // Fifty rounds cover the 48 frames of the flight and a little rest after it.
        for (int i = 0; i < 50; i++)
        {
            float now = rig.Camera.LocalEulerAngles.Y;
            float step = Delta(last, now);
            // Once the camera has arrived, or moves by less than a thousandth of a degree, the
            // sign of a step means nothing, so such steps pass. A larger step against the expected
            // direction fails at once, even if the final yaw would be right.
            Assert.True(MathF.Sign(step) == MathF.Sign(turn) || MathF.Abs(step) < 1e-3f, $"turned {step} degrees the other way");
            turned += step;
            last = now;
            rig.Step();
        }
        Assert.Equal(turn, turned, 1);
        // Measured through Delta because a yaw of 359.999 is as good as 0 here, while a plain
        // comparison would reject it.
        Assert.Equal(0f, Delta(0, rig.Camera.LocalEulerAngles.Y), 2);
    }

    /// <summary>
    /// Signed turn between two yaws, taking the shorter way. It needs NormalizeAngle to give 0 to
    /// 360: from 350 to 0 the difference -350 becomes 10 and stays, from 30 to 0 it becomes 330 and
    /// then -30. Exactly 180 counts as a positive turn.
    /// </summary>
    static float Delta(float from, float to)
    {
        float d = Utils.NormalizeAngle(to - from);
        return d > 180 ? d - 360 : d;
    }

    [Theory]
    [InlineData(7, "7", "", "")]
    [InlineData(42, "4", "2", "")]
    [InlineData(105, "1", "0", "5")]
    public void The_start_banner_shows_the_room_number_in_its_digits(int room, string d1, string d2, string d3)
    {
        var rig = GameSceneRig.Build(Prefs, room);
        rig.PastFirstTapDelay();
        Assert.False(rig.Game.Hud!.Objects.StartBanner!.ActiveSelf);
        rig.Tap(rig.PlayButton);
        rig.Host.RunUntil(() => rig.Game.Hud!.Objects.StartBanner.ActiveSelf, 30, "the banner shows");
        // Digits fill from the left and unused places stay empty, so 7 is "7", "", "" and not
        // padded with zeros. The 0 inside 105 must still be shown.
        Assert.Equal((d1, d2, d3), (rig.Game.Hud!.Objects.StartDigit1!.Value, rig.Game.Hud!.Objects.StartDigit2!.Value, rig.Game.Hud!.Objects.StartDigit3!.Value));
        // it unfolds, folds away after 1.2 s and goes
        rig.RunSeconds(1.7f);
        Assert.False(rig.Game.Hud!.Objects.StartBanner.ActiveSelf);
    }

    [Fact]
    public void The_joystick_setting_cycles_off_left_right_off_and_survives_a_restart()
    {
        // The GUID gives each run a folder of its own, so no earlier settings are read and runs
        // side by side don't share a database.
        var folder = Path.Combine(Path.GetTempPath(), "grobnik-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new SqliteKeyValueStore(folder);
            var rig = GameSceneRig.Build(new Preferences(store));
            rig.PastFirstTapDelay();
            rig.Tap(GameSceneRig.Child(rig.Game.Menus!.MainMenu.Root, "SettingsButton"));
            Assert.True(rig.Game.Menus!.Get<SettingsDialog>().Root.ActiveSelf);
            rig.RunSeconds(0.3f);
            var button = GameSceneRig.Child(rig.Game.Menus!.Get<SettingsDialog>().Root, "JoystickButton");
            // The value before the first tap is recorded too, so three taps give four entries and
            // show the cycle returning to its start.
            var seen = new List<string> { rig.Game.Menus!.Get<SettingsDialog>().OnScreenJoystickValue!.Value };
            for (int i = 0; i < 3; i++)
            {
                rig.Tap(button);
                seen.Add(rig.Game.Menus!.Get<SettingsDialog>().OnScreenJoystickValue.Value);
            }
            Assert.Equal(new[] { "OFF", "LEFT", "RIGHT", "OFF" }, seen);
            // One more tap moves from OFF to LEFT. The restart is checked with a value other than
            // the starting one, otherwise a setting that was never saved would pass as well.
            rig.Tap(button);
            Assert.True(rig.Game.Hud!.IsOnScreenJoystickOn());
            // The first store is closed before the second opens the same folder, so the value has
            // to come from disk.
            store.Dispose();

            using var reopened = new SqliteKeyValueStore(folder);
            var again = GameSceneRig.Build(new Preferences(reopened));
            again.Step();
            Assert.Equal("LEFT", again.Game.Menus!.Get<SettingsDialog>().OnScreenJoystickValue!.Value);
            Assert.True(again.Game.Hud!.IsOnScreenJoystickOn());
            // and a run puts the joystick on the left
            again.PastFirstTapDelay();
            again.Tap(again.PlayButton);
            var area = (Engine.UI.RectTransform)again.Hud.Objects.OnScreenJoystickArea.Transform;
            Assert.True(again.Game.Hud!.Objects.OnScreenJoystickRoot.ActiveSelf);
            // Both horizontal anchors at 0 tie the area to the left edge of its parent; the offset
            // and the screen centre below confirm that it really ends up on the left.
            Assert.Equal(Vector2.Zero, new Vector2(area.AnchorMin.X, area.AnchorMax.X));
            Assert.Equal(1.5f, area.AnchoredPosition.X, 4);
            Assert.InRange(area.ScreenCenter.X, 0f, 270f);
        }
        finally
        {
            // Pooled connections can keep the database file open after their store is disposed,
            // which would block the delete. If the folder still can't be removed, the IOException
            // is swallowed so that cleanup doesn't fail or mask the test's result.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
