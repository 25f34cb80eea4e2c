/*
 * Pins the geometry conventions that the scene code relies on: angles in degrees, +z as forward, y
 * as the heading axis, and parent transforms that carry rotation, scale and position down to their
 * children. The first tests check the Euler helpers on their own; the later ones build a small
 * scene and move between local and world space. Layer lookup and the seeded random generator are
 * checked at the end. Each test makes its own objects, so none depends on the order in which they
 * run.
 */
using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.SceneLayer;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, not per component. A NaN in either vector fails
    /// as well, since a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    [InlineData(45f, 0.70710677f, 0f, 0.70710677f)]
    public void A_heading_about_y_faces_sin_h_0_cos_h(float heading, float x, float y, float z)
    {
        // For heading 90 the sine is 1 and the cosine 0, so forward turns from +z to +x. The
        // quaternion and the direct formula must agree on this.
        var q = Euler.ToQuaternion(0, heading, 0);
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(x, y, z), Euler.HeadingToDirection(heading));
    }

    [Fact]
    public void A_positive_angle_about_x_tips_forward_downwards()
    {
        var q = Euler.ToQuaternion(90, 0, 0);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Rotations_apply_about_z_first_then_x_then_y()
    {
        // Three different angles, because with equal or zero ones a wrong order could give the
        // same result.
        var e = new Vector3(30, 50, 70);
        var q = Euler.ToQuaternion(e);
        var v = new Vector3(0.3f, -0.4f, 0.8f);
        // The innermost call acts first: 70 degrees about z, then 30 about x, then 50 about y,
        // taken from the z, x and y of the vector above.
        var byHand = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * Euler.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Euler.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50 * Euler.Deg2Rad));
        Near(byHand, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(65f, 0f, 0f)]
    [InlineData(0f, 350f, 0f)]
    [InlineData(300f, 200f, 100f)]
    [InlineData(0f, 0f, 359f)]
    [InlineData(89f, 45f, 10f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        // the same rotation, and angles in [0, 360)
        var q1 = Euler.ToQuaternion(x, y, z);
        var q2 = Euler.ToQuaternion(back);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // An x between 90 and 270 has a twin: (180 - x, y + 180, z + 180) is the same rotation, so
        // the numbers themselves may differ there and only the check on the rotation applies.
        if (x < 90 || x > 270) Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Looking_straight_down_keeps_the_heading()
    {
        // With x at 90 the turns about y and z share one axis, and only their combination can be
        // recovered. The test requires that the whole turn comes back as y = 40.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(90, 40, 0));
        Assert.Equal(90f, back.X, 2);
        Assert.Equal(40f, back.Y, 2);
    }

    [Fact]
    public void World_and_local_conversions_compose_through_the_parents()
    {
        var scene = new Engine.Scene.Scene();
        var parent = scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // parent faces +x, so its local +z is world +x, scaled by 2
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        // The parent sits at (1, 2, 3), so the child lands at (1 + 2, 2, 3). Directions ignore
        // that scale, which keeps Forward at unit length.
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        // Unlike TransformDirection above, TransformVector applies the scale of 2; neither adds
        // the parent's position.
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));

        // The new offset from the parent is (0, 0, 4). World +z is the parent's local -x, and
        // dividing by the scale of 2 gives (-2, 0, 0).
        child.Transform.Position = new Vector3(1, 2, 7);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);

        // Moving the parent keeps the child's local position, so the child follows to (0, 0, 4).
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 0, 4), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var scene = new Engine.Scene.Scene();
        var a = scene.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var b = scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);
        // The local values must change to cancel the 30 degree turn and the offset of the new
        // parent.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        Near(Vector3.Zero, b.Transform.EulerAngles, 1e-3f);
        // b is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var scene = new Engine.Scene.Scene();
        var cam = scene.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 10, -5);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -10, 5)), cam.Transform.Forward);
        // Forward alone leaves the roll open; this rules out a camera that hangs upside down.
        Assert.True(cam.Transform.Up.Y > 0);
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // The unknown name must add no bit. Using its -1 as a shift count would set bit 31,
        // because C# keeps only the low five bits of the count.
        Assert.Equal((1 << 0) | (1 << 5), Layers.GetMask("Default", "UI", "NoSuchLayer"));
    }

    [Fact]
    public void The_random_generator_repeats_for_a_seed_and_keeps_to_its_ranges()
    {
        // Both generators must be called in the same order with the same arguments, since an extra
        // draw from one would shift all its later values.
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // The upper bound of the integer range is excluded: Range(3, 7) gives 3 to 6. An empty
            // range such as (5, 5), tested below, gives its lower bound.
            Assert.InRange(x, 3, 6);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
