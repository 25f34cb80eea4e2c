/*
 * Checks hinge and fixed joints by driving bodies against them and reading back angles, speeds and
 * positions. Door builds the common setup, a leaf whose hinge sits on its left edge, and the tests
 * then switch on limits, a motor or a spring before stepping the world. Walker supplies a steady
 * push during the fixed updates. Two of the tests also take an object out of the scene and put it
 * back, to show that its joint leaves and returns without losing its reference pose.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 2 x 2 door leaf reaching along +x from a hinge about +y at its left edge.</summary>
    static (SceneObject door, HingeJoint hinge) Door(PhysicsFixture f, Vector3 hingePoint, Rigidbody? frame = null)
    {
        // The box is centred 1 right of and 1 above the hinge point, so the leaf's lower left
        // corner lies at that point.
        var door = f.Box("Door", hingePoint + new Vector3(1, 1, 0), new Vector3(2, 2, 0.2f), mass: 1f);
        var hinge = door.AddComponent<HingeJoint>();
        // In the leaf's own space, where x = -1 is half the width of 2 and so its left edge.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitY;
        // With null the hinge holds the leaf to the world instead of to another body.
        hinge.ConnectedBody = frame;
        return (door, hinge);
    }

    sealed class Walker : Component
    {
        public Vector3 Push;
        /// <summary>
        /// Needs a Rigidbody on the same object. The push is renewed in every fixed update, so the
        /// ball keeps leaning on the door after it has stopped.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Push, ForceMode.Acceleration);
    }

    [Fact]
    public void A_hinged_door_pushed_by_a_body_swings_and_stops_at_its_limit()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (door, hinge) = Door(f, new Vector3(0, 0.05f, 0));
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-45, 45);
        // The front of the ball starts at z = -1.5 and the leaf's near face is at -0.1, so it has
        // 1.4 to cover and the door is still untouched after the first 20 steps.
        var walker = f.Ball("Walker", new Vector3(1.0f, 0.5f, -2f), mass: 2f);
        walker.AddComponent<Walker>().Push = new Vector3(0, 0, 15);
        f.Steps(20);
        Assert.Equal(0f, hinge.Angle, 0.5f);
        Assert.Equal(1.05f, door.Transform.Position.Y, 0.02f);   // the hinge carries it above the floor

        float widest = 0f;
        int atStop = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            // Opening angles are negative here, so the widest one is the minimum.
            widest = MathF.Min(widest, hinge.Angle);
            // Counts the steps spent between -48 and -42 degrees, which tells resting at the stop
            // from merely swinging past it.
            if (MathF.Abs(hinge.Angle + 45f) < 3f) atStop++;
        }

        // pushed towards +z, the leaf turns its free end from +x towards +z: a negative turn about +y
        Assert.True(widest > -48f, $"the limit holds: widest {widest}");
        Assert.True(atStop > 10, $"the door rests at its stop while pushed ({atStop} steps)");
        // The hinge edge must still stand at x = 0 and z = 0: the push may turn the leaf but not
        // drag it off its anchor.
        var anchor = door.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.Equal(0f, anchor.X, 0.02f);
        Assert.Equal(0f, anchor.Z, 0.02f);
    }

    [Fact]
    public void A_hinge_motor_turns_at_its_speed_and_a_spring_pulls_back_to_its_target()
    {
        using var f = new PhysicsFixture();
        var (_, motorHinge) = Door(f, new Vector3(0, 5, 0));
        motorHinge.UseMotor = true;
        motorHinge.Motor = new JointMotor(90, 100);
        var (springDoor, springHinge) = Door(f, new Vector3(10, 5, 0));
        springHinge.UseSpring = true;
        springHinge.Spring = new JointSpring(0.2f, 0.07f, 20f);
        f.Steps(50);

        Assert.Equal(90f, motorHinge.Velocity, 5f);
        Assert.InRange(motorHinge.Angle, 75f, 95f);
        motorHinge.UseMotor = false;

        // Checked before the kick so that the spring is known to pull towards its target of 20
        // from the start angle of 0.
        Assert.InRange(springHinge.Angle, 10f, 30f);   // on its way to the target
        float beforeKick = springHinge.Angle;
        // Turns the leaf in the negative direction, away from the target, so that the spring has
        // to bring it back.
        springDoor.GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, -6, 0), ForceMode.VelocityChange);
        f.Steps(10);
        Assert.True(springHinge.Angle < beforeKick - 8f, $"kicked away from its target: {beforeKick} -> {springHinge.Angle}");
        f.Steps(300);
        Assert.Equal(20f, springHinge.Angle, 2f);
    }

    [Fact]
    public void A_hinge_switched_off_and_on_keeps_its_angle_and_its_limits()
    {
        using var f = new PhysicsFixture();
        var (door, hinge) = Door(f, new Vector3(0, 5, 0));
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30, 30);
        hinge.UseMotor = true;
        // The motor keeps turning towards the upper limit, so the door is pressed against 30
        // degrees when it is switched off.
        hinge.Motor = new JointMotor(60, 50);
        f.Steps(60);
        Assert.Equal(30f, hinge.Angle, 2f);

        door.SetActive(false);
        f.Steps(5);
        Assert.False(hinge.IsInWorld);
        // The angle stays readable while the joint is out of the world.
        Assert.Equal(30f, hinge.Angle, 2f);
        door.SetActive(true);
        // The motor is still on. If the hinge took the door's present pose as its new zero, it
        // would run another 30 degrees, and the angle alone would not reveal it.
        f.Steps(60);

        Assert.True(hinge.IsInWorld);
        Assert.Equal(30f, hinge.Angle, 2f);
        var leaf = door.Transform.Forward;
        // The cosine of 30 degrees is about 0.87 and that of 60 is 0.5, so the tolerance of 0.04
        // separates the two clearly.
        Assert.Equal(MathF.Cos(30f * Euler.Deg2Rad), leaf.Z, 0.04f);   // the door itself stands at 30°, not 60°
    }

    [Fact]
    public void A_fixed_joint_holds_a_box_to_the_world_or_to_a_falling_body_and_leaves_and_returns_with_its_object()
    {
        using var f = new PhysicsFixture();
        var held = f.Box("Held", new Vector3(0, 5, 0), mass: 1f);
        // No connected body is set, so the joint holds the box to the world, and in a scene
        // without a floor nothing else keeps it up.
        var weld = held.AddComponent<FixedJoint>();
        var carrier = f.Box("Carrier", new Vector3(5, 5, 0), mass: 1f);
        // The unit boxes are 1.5 apart at their centres, which leaves a gap of 0.5 between them.
        var rider = f.Box("Rider", new Vector3(5, 6.5f, 0), mass: 1f);
        rider.AddComponent<FixedJoint>().ConnectedBody = carrier.GetComponent<Rigidbody>();
        f.Steps(50);

        Assert.Equal(5f, held.Transform.Position.Y, 0.02f);
        // Shows that the pair has really fallen, so the distance checked next was kept in motion.
        Assert.True(carrier.Transform.Position.Y < 3f);
        Assert.Equal(1.5f, rider.Transform.Position.Y - carrier.Transform.Position.Y, 0.02f);

        held.SetActive(false);
        f.Steps(1);
        Assert.False(weld.IsInWorld);
        held.SetActive(true);
        f.Steps(30);
        Assert.True(weld.IsInWorld);
        // The box must still hang at its old height after 30 more steps, which it would not if the
        // joint had failed to return.
        Assert.Equal(5f, held.Transform.Position.Y, 0.05f);
    }
}
