/*
 * Drives a monster through simulated pointer, steering axis and physics steps, and checks its
 * heading, gait, lean, ice force, fall below the floor and death by laser. A test builds a
 * MonsterFixture, feeds input through Host or DragAndHold, advances with Host.Step or RunUntil,
 * and then reads Wobble, Root and the body. Drags and steering input show up in the steps that
 * follow them, whereas LookAt, SetAngle, SetIsOnIce and HitByLaser are read back with no step
 * between. Steering needs a run in progress, which the fixture provides unless it is built with
 * running: false.
 */
using System.Numerics;
using Grobnik.Engine.Input;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Characters;

public class WobbleMonsterTests : SavedProgressTest
{
    /// <summary>
    /// A heading h stands for the floor direction (sin h, cos h) in x and z, so 90 gives (1, 0) and
    /// 270 gives (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]     // up the screen: heading 0, towards +z
    [InlineData(1f, 0f, 90f, 1f, 0f)]    // right: +x
    [InlineData(0f, -1f, 180f, 0f, -1f)] // down: towards the camera
    [InlineData(-1f, 0f, 270f, -1f, 0f)] // left
    public void A_held_drag_walks_the_monster_along_the_drag_seen_from_the_camera(float dx, float dy, float heading, float wx, float wz)
    {
        // The starting heading of 45 matches none of the expected ones, so a drag that turned
        // nothing would fail in every row.
        using var f = new MonsterFixture(heading: 45f);
        f.DragAndHold(new Vector2(dx, dy), 100f);
        f.Host.Step(40);

        Assert.True(f.Wobble.IsWalking());
        Assert.Equal(heading, f.Wobble.GetAngle(), 3);
        var moved = f.Position;
        // Height is dropped so that settling on the floor cannot tilt the direction measured
        // below.
        moved.Y = 0;
        // 40 steps of 0.02 s are 0.8 s. At a full speed of at most 5.1 that is about 4 units, so 3
        // leaves room for getting up to speed.
        Assert.True(moved.Length() > 3f, $"moved only {moved.Length()}");
        var dir = Vector3.Normalize(moved);
        // A dot product above 0.999 allows a deviation of about 2.6 degrees.
        Assert.True(Vector3.Dot(dir, new Vector3(wx, 0, wz)) > 0.999f, $"moved towards {dir}");
        // upright, on the floor, turned to the heading
        Assert.InRange(f.Position.Y, -0.05f, 0.1f);
        Assert.Equal(heading, f.Root.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_footstep_squashes_the_model_for_a_moment_on_top_of_the_breathing_the_waddle_and_the_lean()
    {
        using var f = new MonsterFixture();
        var model = f.Wobble.model!.Transform;
        f.DragAndHold(new Vector2(0, 1), 100f);
        f.Host.Step(3);
        // Footsteps made before the sampling starts are subtracted later, so the count covers just
        // the 40 sampled steps.
        int first = f.Wobble.Footsteps;
        var heights = new List<float>();
        var breaths = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            heights.Add(model.LocalScale.Y);
            // The squash scales the model and the breathing scales the root above it, which is why
            // the two can be sampled apart.
            breaths.Add(f.Root.Transform.LocalScale.Y);
            // the model's turn is still the waddle's and the lean's alone
            var turned = Euler.ToQuaternion(f.Wobble.WalkRotationX, 90f, f.Wobble.WalkRotationZ);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, model.LocalRotation)) > 0.99999f, $"step {i}: the model turned otherwise");
        }
        // Two footsteps or more ensure that the samples also cover the time between two squashes.
        Assert.True(f.Wobble.Footsteps - first >= 2, $"{f.Wobble.Footsteps - first} footsteps");
        Assert.Equal(1f - WobbleMonster.FootstepSquash, heights.Min(), 2);
        // back to its own height between footsteps
        Assert.Contains(1f, heights);
        Assert.True(breaths.Max() - breaths.Min() > 0.02f, "the body breathes on");

        f.Host.PointerUp();
        f.Host.Step(30);
        // The comparison has no tolerance: the scale has to end at exactly one on all three axes,
        // with no remainder of the squash.
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void The_first_frame_of_a_touch_never_walks_even_far_from_the_last_drag()
    {
        using var f = new MonsterFixture();
        // This drag leaves behind a begin point and a heading that the second touch must not pick
        // up.
        f.DragAndHold(new Vector2(1, 0), 120f);
        f.Host.Step(5);
        Assert.True(f.Wobble.IsWalking());
        f.Host.PointerUp();
        f.Host.Step(20);
        Assert.False(f.Wobble.IsWalking());
        float heading = f.Wobble.GetAngle();

        // a new touch far from where the last drag left its begin point
        f.Host.PointerDown(new Vector2(60, 100));
        // Measured from the old begin point, this touch would count as a long drag. The first
        // frame has to set a new begin point instead, and as the finger then rests, the later
        // steps do not walk either.
        f.Host.Step();
        Assert.False(f.Wobble.IsWalking());
        f.Host.Step(3);
        Assert.False(f.Wobble.IsWalking());
        Assert.Equal(heading, f.Wobble.GetAngle());
    }

    [Fact]
    public void Only_a_drag_beyond_the_threshold_walks()
    {
        using var f = new MonsterFixture();
        // without a usable density the threshold is 2.5 % of the screen width: 13.5 pixels of 540
        f.Host.Input.Dpi = 0f;
        // A drag of exactly 13.5 pixels stands still and one of 14 walks, so the threshold itself
        // does not count as a drag.
        f.DragAndHold(new Vector2(0, 1), 13.5f);
        f.Host.Step(3);
        Assert.False(f.Wobble.IsWalking());
        f.Host.PointerMove(MonsterFixture.Centre + new Vector2(0, 14f));
        f.Host.Step();
        Assert.True(f.Wobble.IsWalking());
    }

    [Fact]
    public void Outside_a_run_the_finger_neither_walks_nor_turns_the_monster()
    {
        // in the menus
        using var f = new MonsterFixture(heading: 30f, running: false);
        // The same 100 pixel drag would turn a monster in a run to 90, so a heading still at 30
        // shows that the input was ignored.
        f.DragAndHold(new Vector2(1, 0), 100f);
        f.Host.Step(20);
        Assert.False(f.Wobble.IsWalking());
        Assert.Equal(30f, f.Wobble.GetAngle(), 3);
        f.Host.PointerUp();
        f.Host.Step(2);

        // after the outcome of a run, with the simulation still going
        f.Game.StartGame();
        // The start delay has to pass before the drag, so that the finger meets a run that already
        // accepts steering.
        f.Host.Step(RoomSession.StartDelaySteps);
        f.DragAndHold(new Vector2(0, -1), 100f);
        f.Host.Step(10);
        Assert.True(f.Wobble.IsWalking());
        f.Game.Session.RoomFailed();
        // The finger stays down across the end of the run and now points right. Were it still
        // followed, the heading would go from 180 to 90.
        f.Host.PointerMove(MonsterFixture.Centre + new Vector2(100, 0));
        f.Host.Step(30);
        Assert.False(f.Wobble.IsWalking());
        Assert.Equal(180f, f.Wobble.GetAngle(), 3);
        // With the simulation still enabled, the monster has come to rest by itself and has not
        // merely been frozen along with the scene.
        Assert.True(f.Scene.SimulationEnabled);
        Assert.True(new Vector2(f.Velocity.X, f.Velocity.Z).Length() < 0.01f);
    }

    [Fact]
    public void Against_a_wall_the_lean_grows_by_3_degrees_a_step_to_minus_36_and_straightens_once_the_finger_lifts()
    {
        // the wall's face touches the front of the monster's capsule
        using var f = new MonsterFixture();
        // The box is 1 deep and centred half a unit beyond the collider radius, so its near face
        // lies at exactly that radius from the monster's start.
        f.Box("Wall", new Vector3(0, 1, MonsterTemplates.ColliderRadius + 0.5f), new Vector3(6, 2, 1));
        f.DragAndHold(new Vector2(0, 1), 100f);

        var leans = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            leans.Add(f.Wobble.WalkRotationZ);
        }
        // The lean may begin some steps after the drag, so the ramp is counted from the first
        // negative value.
        int first = leans.FindIndex(l => l < 0);
        Assert.True(first >= 0, "the monster never leaned");
        // The ramp runs -3, -6, -9 and so on, reaching -36 at i = 11. From there on the value is
        // held.
        for (int i = 0; i < 12; i++) Assert.Equal(-3f * (i + 1), leans[first + i]);
        Assert.All(leans.Skip(first + 12), l => Assert.Equal(-36f, l));
        Assert.True(f.Position.Z < 0.05f, "the wall let the monster through");

        f.Host.PointerUp();
        // Walking may go on for some steps after the finger lifts, and the lean is still at -36
        // when it ends. The way back is therefore counted from the end of walking, not from the
        // lift.
        f.Host.RunUntil(() => !f.Wobble.IsWalking(), 5, "the monster stops walking");
        var back = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            f.Host.Step();
            back.Add(f.Wobble.WalkRotationZ);
        }
        // The way back is also 3 degrees a step: -33 after one step, -36 + 11 x 3 = -3 after
        // eleven, and 0 from the twelfth on, without swinging past upright.
        Assert.Equal(-33f, back[0]);
        Assert.Equal(-3f, back[10]);
        Assert.All(back.Skip(11), l => Assert.Equal(0f, l));
    }

    [Fact]
    public void Walking_freely_does_not_lean_once_the_monster_is_up_to_speed()
    {
        using var f = new MonsterFixture();
        f.DragAndHold(new Vector2(0, 1), 100f);
        // The 30 steps let the monster pick up speed first, because a slow monster that is being
        // pushed leans.
        f.Host.Step(30);
        Assert.Equal(0f, f.Wobble.WalkRotationZ);
        Assert.InRange(new Vector2(f.Velocity.X, f.Velocity.Z).Length(), 4.2f, 5.1f);
    }

    /// <summary>
    /// Between levels 0 and 5 the factor is 1 + 0.2 x level and the decay is 0.99 - 0.05 x level.
    /// Level 3 gives 1.6 and 0.84: more grip means a quicker pick-up and a shorter slide.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f, 0.99f)]
    [InlineData(1, 1.2f, 0.94f)]
    [InlineData(2, 1.4f, 0.89f)]
    [InlineData(3, 1.6f, 0.84f)]
    [InlineData(4, 1.8f, 0.79f)]
    [InlineData(5, 2.0f, 0.74f)]
    [InlineData(9, 1.0f, 0.99f)] // a level outside 1 to 5 grips like level 0
    public void On_ice_the_force_takes_up_the_walking_force_and_dies_away_by_the_grip(int grip, float factor, float decay)
    {
        using var f = new MonsterFixture();
        f.Wobble.gripSkillLevel = grip;
        f.Host.Step();
        f.Wobble.SetIsOnIce(true);
        // A monster standing still brings no walking force onto the ice, so the ice force builds
        // up from zero.
        Assert.Equal(Vector3.Zero, f.Wobble.IceForce);

        f.DragAndHold(new Vector2(0, 1), 100f);
        f.Host.RunUntil(() => f.Wobble.IceForce != Vector3.Zero, 3, "the ice force picks up");
        // the first step closes the share factor x step of the gap to the walking force
        Assert.Equal(75f * factor * 0.02f, f.Wobble.IceForce.Z, 3);
        Assert.Equal(0f, f.Wobble.IceForce.X, 4);
        f.Host.Step(10);

        f.Host.PointerUp();
        f.Host.RunUntil(() => !f.Wobble.IsWalking(), 5, "the monster stops walking");
        // One more step passes before the first reading, so that both values of a ratio come from
        // steps without any walking force.
        f.Host.Step();
        float previous = f.Wobble.IceForce.Z;
        for (int i = 0; i < 3; i++)
        {
            f.Host.Step();
            float now = f.Wobble.IceForce.Z;
            // The force shrinks by a constant ratio per step, not by a constant amount. At level 5
            // three steps leave 0.74 x 0.74 x 0.74, about 0.41 of it.
            Assert.Equal(decay, now / previous, 4);
            previous = now;
        }
        // on ice the monster never leans, however slowly it goes
        Assert.Equal(0f, f.Wobble.WalkRotationZ);
    }

    [Fact]
    public void Stepping_onto_ice_while_walking_keeps_the_walking_force_and_off_it_the_plain_force_returns()
    {
        using var f = new MonsterFixture();
        f.DragAndHold(new Vector2(1, 0), 100f);
        f.Host.Step(5);
        var walking = f.Wobble.BaseForce;
        Assert.Equal(75f, walking.X, 3);
        f.Wobble.SetIsOnIce(true);
        // The walking force is taken over in the call itself, before any step, so a walking
        // monster does not have to build up its force anew on the ice.
        Assert.Equal(walking, f.Wobble.IceForce);
        f.Host.Step();
        // With the ice force already equal to the walking force there is no gap to close, so a
        // step leaves it where it is.
        Assert.Equal(walking.X, f.Wobble.IceForce.X, 3);
        f.Wobble.SetIsOnIce(false);
        f.Host.Step();
        Assert.Equal(Vector3.Zero, f.Wobble.IceForce);
    }

    [Fact]
    public void With_the_joystick_setting_on_only_the_knob_steers_and_the_keys_steer_whatever_the_setting()
    {
        using var f = new MonsterFixture();
        EventSystem.Install(f.Scene);
        var canvas = f.Scene.CreateCanvas("Hud");
        var joystick = OnScreenJoystick.Create(f.Scene, canvas.Transform);
        ((RectTransform)joystick.Transform).AnchoredPosition = new Vector2(0, -300);
        f.UseJoystick(joystick.GameObject);
        f.SetJoystickSetting(true);
        // The pad is the joystick's place on the screen: (270, 480) moved by the anchored (0,
        // -300).
        var pad = new Vector2(270, 180);

        // a drag on the screen, away from the pad
        f.DragAndHold(new Vector2(1, 0), 100f);
        f.Host.Step(5);
        Assert.False(f.Wobble.IsWalking());
        f.Host.PointerUp();
        f.Host.Step(2);

        // the knob pulled to the right: heading 90
        f.Host.PointerDown(pad);
        f.Host.Step();
        f.Host.PointerMove(pad + new Vector2(60, 0));
        f.Host.Step(2);
        Assert.True(joystick.IsTouched());
        Assert.True(f.Wobble.IsWalking());
        Assert.Equal(90f, f.Wobble.GetAngle(), 3);
        f.Host.PointerUp();
        f.Host.Step(2);
        Assert.False(f.Wobble.IsWalking());
        // Letting go also puts the knob back to the middle, otherwise its last pull would go on
        // steering.
        Assert.Equal(Vector2.Zero, joystick.CurrentRange);

        foreach (bool setting in new[] { true, false })
        {
            f.SetJoystickSetting(setting);
            // Both rounds begin with a monster that is not walking, so the second setting cannot
            // pass on what the first left behind.
            f.Host.SetSteerAxis(new Vector2(0, -1));
            f.Host.Step();
            Assert.True(f.Wobble.IsWalking());
            Assert.Equal(180f, f.Wobble.GetAngle(), 3);
            // This tilt has a length of about 0.36, and one step with it is enough to end the
            // walk.
            f.Host.SetSteerAxis(new Vector2(0.3f, 0.2f)); // a stick barely tilted does not steer
            f.Host.Step();
            Assert.False(f.Wobble.IsWalking());
        }
    }

    /// <summary>
    /// The heading is the angle of (x, z) measured from +z towards +x and kept between 0 and 360,
    /// so (-1, 1) is -45 and reads as 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(0f, 1f, 0f)]
    public void LookAt_faces_a_point_across_the_floor(float x, float z, float heading)
    {
        using var f = new MonsterFixture(start: new Vector3(2, 0, 3));
        // The target is offset from a start away from the origin, so the direction has to come
        // from the difference of the two points. Its height of 5 must not tip the body, which the
        // X angle confirms.
        f.Wobble.LookAt(new Vector3(2 + x, 5f, 3 + z));
        Assert.Equal(heading, f.Wobble.GetAngle(), 3);
        Assert.Equal(heading, f.Root.Transform.LocalEulerAngles.Y, 2);
        Assert.True(MathF.Abs(f.Root.Transform.LocalEulerAngles.X) < 1e-3f);
    }

    [Fact]
    public void SetAngle_turns_the_monster_at_once_before_its_first_step()
    {
        using var f = new MonsterFixture();
        f.Wobble.SetAngle(-90f);
        // Angles are wrapped into the range from 0 to 360: -90 + 360 = 270.
        Assert.Equal(270f, f.Wobble.GetAngle());
        var forward = f.Root.Transform.Forward;
        Assert.True(Vector3.Distance(forward, new Vector3(-1, 0, 0)) < 1e-4f, $"forward {forward}");
        // the model sits turned by 90 about the vertical axis
        Assert.Equal(90f, f.Wobble.model!.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Below_the_floor_the_monster_drops_straight_down_until_it_comes_back_up()
    {
        using var f = new MonsterFixture(start: new Vector3(0, -0.4f, 0), floor: false);
        // The start height of -0.4 already counts as below the floor, with no step made by the
        // test.
        Assert.True(f.Wobble.IsTrappedByTrapdoor);
        var locked = f.Wobble.Body!.Constraints;
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, locked);
        // The sideways push shows that the frozen X axis holds. Without the lock the body would
        // drift while it falls.
        f.Wobble.Body.AddForce(new Vector3(3, 0, 3), ForceMode.VelocityChange);
        f.Host.Step(15);
        Assert.Equal(0f, f.Position.X, 4);
        Assert.True(f.Position.Y < -0.5f);

        f.Root.Transform.Position = new Vector3(0, 2, 0);
        // The height is looked at again in a step, and one step above the floor is enough to lift
        // the lock. Movement along X and Z and turning about Y are then free again.
        f.Host.Step();
        Assert.False(f.Wobble.IsTrappedByTrapdoor);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, f.Wobble.Body.Constraints);
    }

    [Fact]
    public void A_laser_shock_kills_once_topples_the_body_and_counts_a_guard_for_the_electrify_missions()
    {
        using var f = new MonsterFixture();
        f.Host.Step();
        f.Wobble.type = WobbleMonster.Type.Enemy;
        f.Wobble.HitByLaser();
        // The second hit has to change nothing: the mission counts below stay at 1 and a single
        // clip is queued.
        f.Wobble.HitByLaser();

        Assert.True(f.Wobble.IsDead());
        Assert.False(f.Wobble.IsWalking());
        Assert.False(f.Wobble.Enabled);
        Assert.Equal(1, f.Scene.GetService<MissionProgress>()!.GetDoneCount(Mission.Type.ElectrifyGuards1));
        Assert.Equal(1, f.Scene.GetService<MissionProgress>()!.GetDoneCount(Mission.Type.ElectrifyGuards2));
        // An upright monster has its rotation about X and Z frozen, so the constraints must go
        // before the body can fall over.
        Assert.Equal(RigidbodyConstraints.None, f.Wobble.Body!.Constraints);
        Assert.Equal(5f, f.Wobble.Body.Drag);
        Assert.NotNull(f.Root.Find("Laser"));
        var shock = f.Wobble.model!.GetComponent<AnimationPlayer>()!;
        Assert.True(shock.IsPlaying(MonsterTemplates.ElectroShockClipName));
        Assert.Equal(1, shock.QueuedCount);
        // The toppling comes from the physics, so the angular velocity is read after a few steps.
        f.Host.Step(5);
        Assert.True(f.Wobble.Body.AngularVelocity.Length() > 0.1f, "the shock did not topple the body");
    }
}
