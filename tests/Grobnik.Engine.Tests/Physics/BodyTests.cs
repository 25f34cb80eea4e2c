/*
 * Runs small rigid body scenes for a fixed number of steps and then checks position, velocity,
 * rotation and sleep state. Each test builds its own PhysicsFixture, which supplies the scene, the
 * boxes and the floor, and disposes it at the end, so no bodies carry over between tests. The
 * usual path is to place bodies, run a few steps, change something through the Rigidbody or the
 * Transform, step again and compare. Changes show up in the simulation only after a further call
 * to Steps, and expected values are worked out from a step of 0.02 s.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Gravity and angular drag are switched off so that speed and spin come from what the test
    /// applies. Passing a mass is what gives the box its Rigidbody, hence the null-forgiving
    /// lookup.
    /// </summary>
    static Rigidbody Floating(PhysicsFixture f, Vector3 position, float mass = 1f)
    {
        var rb = f.Box("Body", position, mass: mass).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    [Fact]
    public void A_box_falls_onto_the_floor_and_comes_to_rest_on_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Crate", new Vector3(0, 3, 0), mass: 2f);
        var rb = box.GetComponent<Rigidbody>()!;

        // Ten steps are 0.2 s, enough to fall about 0.2 units, so the 0.1 margin shows the
        // transform is already following in mid-air. The other 190 steps leave time to land,
        // settle and fall asleep.
        f.Steps(10);
        Assert.True(box.Transform.Position.Y < 3f - 0.1f, "the transform follows the falling body");
        f.Steps(190);

        // The box rests with its centre half its height above the floor, and 0.03 allows for
        // slight sinking or hovering.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, box.Transform.Position.X, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping, "a body at rest falls asleep");

        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        f.Steps(1);
        Assert.False(rb.IsSleeping, "a push wakes it");
        Assert.True(rb.Velocity.Z > 1f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]          // 10 N for one 0.02 s step
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]   // 10 u/s² for one step, whatever the mass
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void Each_force_mode_changes_velocity_by_its_rule(ForceMode mode, float mass, float expectedSpeed)
    {
        // Force is divided by mass and multiplied by the step, so 10 N on mass 4 gives 10 / 4 ×
        // 0.02 = 0.05. Impulse drops the time factor (10 / 4 = 2.5), Acceleration drops the mass
        // (10 × 0.02 = 0.2), and VelocityChange drops both, leaving 10.
        using var f = new PhysicsFixture();
        var rb = Floating(f, new Vector3(0, 5, 0), mass);
        f.Steps(1);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(0f, rb.Velocity.X);   // forces wait for the step
        f.Steps(1);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 0.002f);
        f.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 0.002f);   // a push acts once
    }

    [Fact]
    public void A_torque_about_up_turns_the_heading_from_z_towards_x_and_relative_torque_uses_the_body_axes()
    {
        using var f = new PhysicsFixture();
        var world = Floating(f, new Vector3(0, 5, 0));
        var turned = Floating(f, new Vector3(5, 5, 0));
        turned.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);   // faces +x; its own x is world -z
        f.Steps(1);

        world.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        turned.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        f.Steps(10);

        // At 1 rad/s, ten steps turn the body by 0.2 rad, so its heading is near (sin 0.2, 0, cos
        // 0.2) = (0.20, 0, 0.98), comfortably past both limits.
        var heading = world.Transform.Forward;
        Assert.True(heading.X > 0.1f && heading.Z > 0.9f, $"heading {heading}");
        // The torque was given about the body's own x, which the 90° turn has laid along world -z,
        // so the spin must appear as -1 on z. A torque wrongly taken in world axes would show up
        // on x instead.
        var spin = turned.AngularVelocity;
        Assert.Equal(-1f, spin.Z, 0.01f);
        Assert.Equal(0f, spin.X, 0.01f);
    }

    /// <summary>
    /// The last two vectors are masks read by the test below, and a 0 in the position mask is a
    /// demand too: that axis has to move. A new row therefore needs a push, or gravity, that moves
    /// each unfrozen position axis by more than 0.05 in 30 steps.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, Vector3, Vector3, Vector3> Frozen => new()
    {
        // constraint, push, twist, axes that must hold still (1 = frozen), rotation axes that must hold
        { RigidbodyConstraints.FreezePositionX, new(3, 2, 1), Vector3.Zero, new(1, 0, 0), Vector3.Zero },
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ, new(3, 2, 1), Vector3.Zero, new(0, 1, 1), Vector3.Zero },
        { RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, new(1, 0, 1), new(2, 2, 2), Vector3.Zero, new(1, 0, 1) },
        { RigidbodyConstraints.FreezeAll, new(3, 2, 1), new(2, 2, 2), Vector3.One, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Frozen))]
    public void Frozen_axes_hold_under_gravity_forces_and_torques(RigidbodyConstraints constraints, Vector3 push, Vector3 twist,
        Vector3 heldPosition, Vector3 heldRotation)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Body", new Vector3(0, 5, 0), mass: 1f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Constraints = constraints;
        f.Steps(1);
        var start = box.Transform.Position;

        // A push lasts for one step, so force and torque are given again before each one to act
        // steadily for 0.6 s.
        for (int i = 0; i < 30; i++)
        {
            rb.AddForce(push * 20f);
            rb.AddTorque(twist * 5f);
            f.Steps(1);
        }

        var moved = box.Transform.Position - start;
        var up = Vector3.Transform(Vector3.UnitY, box.Transform.Rotation);
        var forward = box.Transform.Forward;
        for (int axis = 0; axis < 3; axis++)
        {
            if (heldPosition[axis] == 1f) Assert.Equal(0f, moved[axis], 1e-4f);
            else Assert.True(MathF.Abs(moved[axis]) > 0.05f, $"axis {axis} should move: {moved}");
        }
        // a turn about x or z tips the up vector; a turn about y swings the forward vector
        if (heldRotation.X == 1f && heldRotation.Z == 1f) Assert.Equal(1f, up.Y, 1e-4f);
        // With all rotation frozen the heading must still be +z. The up vector alone would miss a
        // turn about y.
        if (heldRotation == Vector3.One) Assert.Equal(1f, forward.Z, 1e-4f);
        // Rows without a twist are left out, since nothing there would turn the body.
        if (twist != Vector3.Zero && heldRotation.Y == 0f) Assert.True(forward.Z < 0.99f, "the free axis turns");

        // Lifting the constraints on the live body must free it again. Velocity is zeroed first so
        // that the distance comes from the new push: in 0.2 s about 0.4 on x and z, and on y 0.8
        // less some 0.2 lost to gravity, each above the 0.2 limit.
        rb.Constraints = RigidbodyConstraints.None;
        rb.Velocity = Vector3.Zero;
        rb.AddForce(new Vector3(2, 4, 2), ForceMode.VelocityChange);
        var before = box.Transform.Position;
        f.Steps(10);
        var after = box.Transform.Position - before;
        Assert.True(after.X > 0.2f && after.Y > 0.2f && after.Z > 0.2f, $"without constraints every axis moves: {after}");
    }

    [Fact]
    public void Editing_the_transform_teleports_the_body_also_through_a_parent()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var holder = f.Scene.CreateObject("Holder");
        var box = f.Box("Crate", new Vector3(0, 0.5f, 0), mass: 1f, parent: holder.Transform);
        f.Steps(60);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);

        box.Transform.Position = new Vector3(3, 2, 0);
        f.Steps(1);
        Assert.Equal(3f, box.Transform.Position.X, 1e-3f);
        // One step of gravity takes off only about 0.004, so a height just under 2 shows that the
        // body started afresh from the new place.
        Assert.InRange(box.Transform.Position.Y, 1.9f, 2f);
        Assert.Equal(3f, box.GetComponent<Rigidbody>()!.Position.X, 1e-3f);

        f.Steps(60);
        // Only the parent is edited here. The box keeps its local offset, so its world z becomes
        // 5, and the body has to notice that although its own transform was not set.
        holder.Transform.Position = new Vector3(0, 0, 5);
        f.Steps(1);
        Assert.Equal(5f, box.Transform.Position.Z, 1e-3f);
        // Stepping on shows that the body itself moved; had only the transform changed, the
        // simulation would have pulled the box back to z = 0.
        f.Steps(60);
        Assert.Equal(new Vector3(3, 0.5f, 5).Y, box.Transform.Position.Y, 0.03f);
        Assert.Equal(5f, box.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_what_it_moves_into_and_falls_once_it_is_dynamic_again()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Box("Pusher", new Vector3(-2, 0.5f, 0), mass: 1f);
        var rb = pusher.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), mass: 1f);
        f.Steps(20);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);

        // Fifty moves of 0.05 carry the pusher 2.5 units, from -2 to 0.5. With boxes one unit
        // wide, the first 20 or so close the gap and the rest shove the crate, whose centre should
        // end near 1.5 or beyond.
        for (int i = 0; i < 50; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0));
            f.Steps(1);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 0.01f);
        Assert.True(crate.Transform.Position.X > 1.3f, $"the crate is pushed ahead: {crate.Transform.Position}");
        f.Steps(5);
        Assert.Equal(0.5f, pusher.Transform.Position.X, 0.01f);   // without a target it stops

        // The body is moved while still kinematic and released at height 3, clear of the crate. It
        // needs about 0.7 s to fall 2.5 units, and 80 steps give it 1.6 s.
        pusher.Transform.Position = new Vector3(-5, 3, 0);
        rb.IsKinematic = false;
        f.Steps(80);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_kinematic_platform_turned_by_move_rotation_carries_a_box_round_and_stops_when_no_longer_turned()
    {
        using var f = new PhysicsFixture();
        var platform = f.Box("Platform", new Vector3(0, 0, 0), new Vector3(6, 0.4f, 6), mass: 1f);
        var rb = platform.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        // The platform's top is at 0.2, so a centre at 0.7 puts the crate right on it, two units
        // out from the axis. Friction is what carries it round.
        var box = f.Box("Crate", new Vector3(2, 0.7f, 0), mass: 1f);
        box.GetComponent<BoxCollider>()!.Friction = 1f;
        f.Steps(30);

        var turn = Euler.ToQuaternion(0, 2, 0);
        // Each target builds on the rotation reached so far, so 45 turns of 2° add up to 90°. The
        // ten steps afterwards set no target, and an angle still at 90° shows that the platform
        // does not coast on.
        for (int i = 0; i < 45; i++)
        {
            rb.MoveRotation(rb.Rotation * turn);
            f.Steps(1);
        }
        f.Steps(10);

        Assert.Equal(90f, platform.Transform.EulerAngles.Y, 0.5f);
        Assert.Equal(0f, platform.Transform.Position.Length(), 1e-3f);
        // a +90° turn about y takes +x to -z
        Assert.True(box.Transform.Position.Z < -1f, $"the box rides round: {box.Transform.Position}");
    }

    [Fact]
    public void Drag_slows_a_body_and_a_zero_sleep_threshold_keeps_it_awake()
    {
        using var f = new PhysicsFixture();
        var free = Floating(f, new Vector3(0, 5, 0));
        // Five units apart on z, the two bodies cannot touch, so drag is the only difference
        // between them. The dragged one should fall from 2 to about 2 × 0.092 = 0.185.
        var dragged = Floating(f, new Vector3(0, 5, 5));
        dragged.Drag = 5f;
        free.Velocity = dragged.Velocity = new Vector3(2, 0, 0);
        f.Steps(25);

        Assert.Equal(2f, free.Velocity.X, 0.01f);
        // 1 / (1 + 5 × 0.02) per step for 25 steps
        Assert.Equal(2f * MathF.Pow(1f / 1.1f, 25), dragged.Velocity.X, 0.01f);

        f.Floor();
        var resting = f.Box("Resting", new Vector3(10, 0.5f, 0), mass: 1f).GetComponent<Rigidbody>()!;
        // A threshold of zero leaves no speed low enough to count as rest, so the box stays awake
        // through 3 s of lying still.
        resting.SleepThreshold = 0f;
        f.Steps(150);
        Assert.False(resting.IsSleeping);
    }
}
