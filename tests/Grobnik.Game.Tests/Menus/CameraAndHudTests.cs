/*
 * Follows the camera, its pivot and the HUD through a full game scene, from the menu through the
 * flight into a run to its outcome and back. StartRun taps play and returns at once, with the
 * flight still under way, so each test picks its moment by running a stated time. A
 * SmoothTranslator on the camera or pivot marks a flight in progress, and its absence marks
 * arrival. Several tests start one movement inside another, because leftovers of the first could
 * spoil where the second one ends. The last test needs no game scene and traces the tutorial
 * hand's path alone.
 */
using System.Numerics;
using Grobnik.Engine.Scene;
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

/// <summary>The camera's flights between menu, game and outcome, and the HUD around a run.</summary>
public class CameraAndHudTests : SavedProgressTest
{
    GameSceneRig StartRun(int room = 1)
    {
        var rig = GameSceneRig.Build(Prefs, room);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        return rig;
    }

    /// <summary>
    /// Position and pitch are both compared, since a flight can arrive at the right place while
    /// still tilted.
    /// </summary>
    static void AssertAtMenuPosition(GameSceneRig rig)
    {
        var p = rig.Camera.LocalPosition;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(rig.Game.CameraDirector!.DefaultCameraMenuPositionY, p.Y, 3);
        Assert.Equal(rig.Game.CameraDirector!.DefaultCameraMenuPositionZ, p.Z, 3);
        Assert.Equal(CameraMenuPitch, rig.Camera.EulerAngles.X, 3);
    }

    [Fact]
    public void The_menu_sway_keeps_its_angles_and_the_room_in_the_middle_of_the_picture()
    {
        // The long frame of a thirtieth of a second makes the 24 * 30 frames below exactly 24
        // seconds, one full sway.
        var rig = GameSceneRig.Build(Prefs, frame: 1f / 30f);
        var camera = rig.Game.CameraDirector!.MainCameraObject.GetComponent<Engine.Rendering.Camera>()!;
        float widest = 0, furthestTurn = 0;
        // the yaw's whole period: 360 degrees at 15 a second
        for (int frame = 0; frame < 24 * 30; frame++)
        {
            rig.Host.Step();
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            // 270 is the horizontal middle of the picture, so this is the distance in pixels from
            // the centre line.
            widest = MathF.Max(widest, MathF.Abs(centre.X - 270f));
            float yaw = rig.Camera.LocalEulerAngles.Y;
            furthestTurn = MathF.Max(furthestTurn, MathF.Abs(yaw > 180f ? yaw - 360f : yaw));
        }
        // The lower limit matters too: the sway must really reach about 25 degrees, or a camera
        // standing still would pass the centring check.
        Assert.InRange(furthestTurn, 24.9f, 25.01f);
        // the room's middle stays in the middle of the picture (the yaw once swung it out of the picture altogether)
        Assert.InRange(widest, 0f, 1f);
        Assert.Equal(CameraMenuPitch, rig.Camera.EulerAngles.X, 3);
    }

    [Fact]
    public void A_flight_back_started_during_the_fly_in_turns_smoothly_and_arrives_at_the_menu_position()
    {
        var rig = StartRun();
        // Still early in the flight down: the tutorial hand, which comes at its end, is absent
        // even at 0.7 seconds.
        rig.RunSeconds(0.3f);
        rig.Game.CameraDirector!.MoveCameraToDefaultMenuPositionFromGame();
        float last = rig.Camera.EulerAngles.X, biggestJump = 0;
        // The condition also does the measuring: each time it is asked, it compares the pitch with
        // the previous one, until the translator is gone.
        rig.Host.RunUntil(() =>
        {
            float now = rig.Camera.EulerAngles.X;
            biggestJump = MathF.Max(biggestJump, MathF.Abs(now - last));
            last = now;
            return rig.Game.CameraDirector!.MainCameraObject!.GetComponent<SmoothTranslator>() == null;
        }, 60, "the camera is home");
        // A flight that restarted from a fixed pitch instead of the current one would show as one
        // large jump.
        Assert.InRange(biggestJump, 0f, 2f);
        AssertAtMenuPosition(rig);
        // Once home, the camera carries its sideways menu movement again.
        Assert.NotNull(rig.Game.CameraDirector!.MainCameraObject!.GetComponent<BouncyPositionX>());
    }

    [Fact]
    public void A_retry_started_while_the_camera_still_flies_to_the_player_brings_the_pivot_home()
    {
        var rig = StartRun();
        rig.RunSeconds(1f);
        rig.Game.CameraDirector!.MoveCameraToTarget(rig.Session.GetPlayer()!.Transform.Position, rig.Menu<RoomFailedMenu>().ShowMenuRoomFailed);
        // Long enough for the flight to the player to begin but not to finish; other tests allow
        // it 1.05 seconds.
        rig.RunSeconds(0.1f);
        rig.Game.CameraDirector!.MoveCameraToDefaultGamePositionFromRoomFailedMenu();
        rig.RunSeconds(1.2f);
        // An exact zero: anything left of the interrupted flight would keep pulling the pivot off.
        Assert.Equal(Vector3.Zero, rig.Pivot.LocalPosition);
        Assert.Equal(CameraGamePitch, rig.Camera.EulerAngles.X, 2);
    }

    [Fact]
    public void The_outcome_flight_orbits_under_the_destination_and_the_way_home_opens_the_main_menu()
    {
        var rig = StartRun();
        rig.RunSeconds(1f);
        var target = rig.Game.Session.GetDestination()!.Transform.Position;
        // The empty callback leaves the outcome menu closed, so that only the camera is tested.
        rig.Game.CameraDirector!.MoveCameraToTarget(target, () => { });
        rig.RunSeconds(1.05f);
        var pivot = rig.Pivot.Position;
        // The pivot stops 10 units below the target, and the camera orbits around that point.
        Assert.Equal(new Vector3(target.X, target.Y - 10f, target.Z), pivot);
        Assert.Equal(CameraMenuPitch, rig.Camera.LocalEulerAngles.X, 2);
        Assert.NotNull(rig.Game.CameraDirector!.Pivot!.GetComponent<CameraRotatorY>());
        rig.RunSeconds(2f);
        // A wide range, which shows that the orbit turns without fixing its speed.
        Assert.InRange(rig.Pivot.LocalEulerAngles.Y, 30f, 90f);

        rig.Game.CameraDirector!.MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(() => rig.Menus.MainMenu.ShowMenuMain());
        // The callback must wait for the end of the flight, so the menu is still closed right
        // after the call.
        Assert.Equal(MenuState.Closed, rig.Game.Menus!.MainMenu.State);
        rig.Host.RunUntil(() => rig.Game.CameraDirector!.Pivot.GetComponent<SmoothTranslator>() == null, 60, "the pivot is home");
        Assert.Equal(Vector3.Zero, rig.Pivot.LocalPosition);
        Assert.Equal(0f, rig.Pivot.LocalEulerAngles.Y, 3);
        Assert.Null(rig.Game.CameraDirector!.Pivot.GetComponent<CameraRotatorY>());
        AssertAtMenuPosition(rig);
        Assert.Equal(MenuState.Opening, rig.Game.Menus!.MainMenu.State);
        rig.RunSeconds(0.25f);
        Assert.Equal(MenuState.Open, rig.Game.Menus!.MainMenu.State);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(60f)]
    public void A_retry_flies_the_pivot_home_the_shorter_way_and_tilts_the_camera_down_again(float pivotYaw)
    {
        var rig = StartRun();
        rig.RunSeconds(1f);
        rig.Game.CameraDirector!.MoveCameraToTarget(rig.Session.GetPlayer()!.Transform.Position, rig.Menu<RoomFailedMenu>().ShowMenuRoomFailed);
        rig.RunSeconds(1.05f);
        // Set by hand, so the way home starts from a known angle and not from wherever the orbit
        // had got to.
        rig.Pivot.LocalEulerAngles = new Vector3(0, pivotYaw, 0);
        rig.Game.CameraDirector!.MoveCameraToDefaultGamePositionFromRoomFailedMenu();
        float last = pivotYaw, travelled = 0;
        for (int i = 0; i < 51; i++)
        {
            rig.Step();
            float now = rig.Pivot.LocalEulerAngles.Y;
            // Turns each change into a signed one: a step from 1 to 359 is 358, which counts as
            // -2. The sum then shows the direction as well as the distance.
            float d = Utils.NormalizeAngle(now - last);
            travelled += d > 180 ? d - 360 : d;
            last = now;
        }
        // From 300 the short way is +60 and from 60 it is -60; the long way from 300 would sum to
        // -300.
        Assert.Equal(pivotYaw > 180 ? 360 - pivotYaw : -pivotYaw, travelled, 1);
        Assert.Equal(Vector3.Zero, rig.Pivot.LocalPosition);
        Assert.Equal(CameraGamePitch, rig.Camera.EulerAngles.X, 2);
        Assert.Null(rig.Game.CameraDirector!.Pivot!.GetComponent<CameraRotatorY>());
    }

    [Theory]
    // room, waiting room only, skip button shown
    [InlineData(1, false, false)]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    public void The_in_game_skip_button_pops_in_except_in_room_1_and_the_waiting_room(int room, bool waiting, bool shown)
    {
        var rig = GameSceneRig.Build(Prefs, room, waitingRoomOnly: waiting);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        var skip = rig.Game.Hud!.Objects.InGameSkipButtonContainer!;
        // The container exists in each case, so it is its being active, and its pop-in movement,
        // that tell whether the button is shown.
        Assert.Equal(shown, skip.ActiveInHierarchy);
        Assert.Equal(shown, skip.GetComponent<SmoothTranslator>() != null);
    }

    [Fact]
    public void A_second_banner_stops_the_first_before_it_shows()
    {
        var rig = StartRun(12);
        rig.RunSeconds(0.1f);
        rig.Game.Hud!.StartStartBannerAnimation(0.6f);
        // 0.4 seconds into the second banner's delay of 0.6 nothing may show yet, not even the
        // first banner. A further 0.25 seconds passes the delay.
        rig.RunSeconds(0.4f);
        Assert.False(rig.Game.Hud!.Objects.StartBanner!.ActiveSelf);
        rig.RunSeconds(0.25f);
        Assert.True(rig.Game.Hud!.Objects.StartBanner.ActiveSelf);
        Assert.Equal(("1", "2"), (rig.Game.Hud!.Objects.StartDigit1!.Value, rig.Game.Hud!.Objects.StartDigit2!.Value));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_tutorial_hand_comes_at_the_end_of_the_flight_in_the_first_rooms(int room, bool hand)
    {
        var rig = StartRun(room);
        // These two moments bracket the end of the flight: no hand at 0.7 seconds, a hand by 0.85.
        rig.RunSeconds(0.7f);
        Assert.Null(rig.Hud.TutorialHandObject);
        rig.RunSeconds(0.15f);
        Assert.Equal(hand, rig.Hud.TutorialHandObject != null);
        // The hand belongs to the room, so it is placed in the room's space and not the camera's.
        if (hand) Assert.Same(rig.Session.GetRoom()!.Transform, rig.Hud.TutorialHandObject!.Transform.Parent);
    }

    /// <summary>How a player may first move: a finger, the arrow keys, a stick pushed, and a stick's drift at rest, which is no input.</summary>
    public static TheoryData<string, Action<Engine.Hosting.HeadlessHost>, bool> FirstInputs => new()
    {
        { "a touch", h => h.PointerDown(new Vector2(270, 480)), true },
        { "an arrow key", h => h.SetSteerAxis(new Vector2(0, 1)), true },
        { "a stick pushed half-way", h => h.SetSteerAxis(new Vector2(-0.55f, 0.2f)), true },
        { "a stick's drift", h => h.SetSteerAxis(new Vector2(0.2f, -0.15f)), false },
    };

    /// <summary>
    /// The two stick rows differ mainly in length: the push is about 0.59 long, the drift 0.25, and
    /// only the push counts as input.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void The_tutorial_hand_goes_at_the_first_touch_or_steering_and_never_comes_once_the_player_moves(string input, Action<Engine.Hosting.HeadlessHost> move, bool goes)
    {
        // shown, then the first input
        var rig = StartRun();
        rig.Until(() => rig.Hud.TutorialHandObject != null, "the hand is shown");
        var hand = rig.Hud.TutorialHandObject!;
        // Twenty steps without input rule out a hand that would go by itself.
        rig.Step(20);
        Assert.False(hand.IsGone, "the hand stays until the player moves");
        move(rig.Host);
        rig.Step();
        // The message tells what went wrong, so it says "stays" when the hand was expected to go.
        Assert.True(hand.IsGone == goes, $"{input}: the hand {(goes ? "stays" : "goes")}");

        // the input during the flight down: the player is moving before the hand would come
        var early = StartRun();
        early.RunSeconds(0.3f);
        move(early.Host);
        early.RunSeconds(0.2f);
        // The input is let go 0.5 seconds in, before the hand is due, so a missing hand shows that
        // the earlier movement was remembered. Both kinds are released, whichever was used.
        early.Host.PointerUp();
        early.Host.SetSteerAxis(Vector2.Zero);
        early.RunSeconds(0.5f);
        // The end of a run also removes the hand, so the run must still be going for its absence
        // to mean anything.
        Assert.True(early.Game.IsGameRunning());
        Assert.True((early.Hud.TutorialHandObject == null) == goes, $"{input} during the flight: the hand {(goes ? "comes" : "does not come")}");
    }

    [Fact]
    public void The_tutorial_hand_goes_with_the_end_of_the_run()
    {
        var rig = StartRun();
        rig.Until(() => rig.Hud.TutorialHandObject != null, "the hand is shown");
        var hand = rig.Hud.TutorialHandObject!;
        // Ends the run directly, without any player input that could have removed the hand first.
        rig.Session.OnRoomFinished();
        rig.Step();
        Assert.True(hand.IsGone);
    }

    [Fact]
    public void The_tutorial_hand_draws_a_figure_of_eight_of_two_touching_circles()
    {
        var scene = new Scene();
        // At 350 frames a second the hand moves one degree a frame, so list indexes can be read as
        // angles.
        var host = new Engine.Hosting.HeadlessHost(scene, 1f / 350f);
        var hand = scene.CreateObject("Hand").AddComponent<TutorialHand>();
        var points = new List<Vector3>();
        for (int i = 0; i < 720; i++)
        {
            host.Step();
            points.Add(hand.Transform.LocalPosition);
        }
        // one degree a frame: 90 degrees in, the hand passes the middle; 180 in, the far right; 540 in, the far left
        Assert.Equal(Vector3.Zero, points[89], new Vec3Tolerance(1e-3f));
        // points[n] is taken after n + 1 steps, so index 269 is 270 degrees from the start and 180
        // past the middle.
        Assert.Equal(new Vector3(1.2f, 0, 0), points[269], new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(-1.2f, 0, 0), points[629], new Vec3Tolerance(1e-3f));
        // Each point must lie 0.6 from the nearer of the two centres, so the whole path stays on
        // the circles and not just the points checked above.
        Assert.All(points, p => Assert.InRange(MathF.Min(Vector2.Distance(new(p.X, p.Y), new(0.6f, 0)),
            Vector2.Distance(new(p.X, p.Y), new(-0.6f, 0))), 0.5999f, 0.6001f));
        // 720 degrees make the whole figure, back where it began
        Assert.Equal(new Vector3(-0.6f, 0.6f, 0), points[^1], new Vec3Tolerance(1e-3f));
    }

    sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares the distance between the points, so the tolerance covers all three axes
        /// together.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
