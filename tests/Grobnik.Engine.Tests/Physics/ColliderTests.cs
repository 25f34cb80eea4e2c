/*
 * Drops, slides and switches off colliders in a small world and checks where things end up after a
 * set number of steps. The tests build a PhysicsFixture, place objects with its Floor, Box and
 * Ball helpers, advance time with Steps, and then read transforms, callback logs or the world's
 * own counts. Physics results are approximate, so positions are compared with a tolerance. A unit
 * box rests with its centre 0.5 above the surface, which is why many expected heights are the
 * floor's top plus 0.5.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Names the setups of the theory below; the value also becomes the name of the dropped object.
    /// </summary>
    public enum Shape { Box, ScaledBox, CentredBox, Sphere, UprightCapsule, LyingCapsule, Mesh, TurnedChildBox }

    /// <summary>Each shape dropped on the floor ends with its object's origin at the expected height.</summary>
    [Theory]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.ScaledBox, 1.0f)]        // size 1, object scale 2
    [InlineData(Shape.CentredBox, -0.5f)]      // centre (0, 1, 0): the box sits above its origin
    [InlineData(Shape.Sphere, 0.3f)]
    [InlineData(Shape.UprightCapsule, 1.0f)]   // height 2 along y
    [InlineData(Shape.LyingCapsule, 0.25f)]    // radius 0.25 along x
    [InlineData(Shape.Mesh, 0f)]               // hull from its origin upwards
    [InlineData(Shape.TurnedChildBox, 1.5f)]   // a 1 x 3 child box turned upright on a body at the parent
    public void A_shape_rests_on_the_floor_at_its_true_extent(Shape shape, float restingHeight)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var obj = f.Scene.CreateObject(shape.ToString());
        obj.Transform.Position = new Vector3(0, 4, 0);
        switch (shape)
        {
            case Shape.Box: obj.AddComponent<BoxCollider>(); break;
            // The half extent doubles with the object's scale: 0.5 * 2 = 1.0 above the floor.
            case Shape.ScaledBox: obj.AddComponent<BoxCollider>(); obj.Transform.LocalScale = new Vector3(2); break;
            // The box spans 0.5 to 1.5 above the origin, so its underside meets the floor when the
            // origin is at -0.5.
            case Shape.CentredBox: obj.AddComponent<BoxCollider>().Center = new Vector3(0, 1, 0); break;
            case Shape.Sphere: obj.AddComponent<SphereCollider>().Radius = 0.3f; break;
            // Height covers the round ends too: the origin rests at 2 / 2 = 1.0, not at 1.0 plus
            // the radius of 0.4.
            case Shape.UprightCapsule:
                var upright = obj.AddComponent<CapsuleCollider>();
                upright.Radius = 0.4f;
                upright.Height = 2f;
                break;
            // Direction 0 lays the capsule along x, so the height of 3 has no say and it rests on
            // its radius.
            case Shape.LyingCapsule:
                var lying = obj.AddComponent<CapsuleCollider>();
                lying.Direction = 0;
                lying.Radius = 0.25f;
                lying.Height = 3f;
                break;
            case Shape.Mesh:
                // The four base points lie at y = 0, level with the origin, so the expected height
                // is 0; the fifth is the tip of the pyramid.
                obj.AddComponent<MeshCollider>().SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0.5f, 1, 0.5f)]);
                break;
            // The collider sits on the child while the body goes on the parent. A quarter turn
            // about z stands the side of length 3 upright, which puts the centre 1.5 above the
            // floor and shows that the child's rotation reaches the body's shape.
            case Shape.TurnedChildBox:
                var child = f.Scene.CreateObject("Plank", obj.Transform);
                child.Transform.LocalRotation = Euler.ToQuaternion(0, 0, 90);
                child.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 1);
                break;
        }
        var rb = obj.AddComponent<Rigidbody>();
        // Without this a tall shape such as the upright capsule could topple and come to rest at
        // another height.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(150);

        Assert.Equal(restingHeight, obj.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Colliders_in_child_objects_make_one_body_whose_contacts_reach_the_body_object()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var root = f.Scene.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rootLog = root.AddComponent<CallbackLog>();
        // The position is in world space although the box has a parent, so the two boxes sit 1 to
        // either side of the root.
        var left = f.Box("Left", new Vector3(-1, 3, 0), parent: root.Transform);
        var right = f.Box("Right", new Vector3(1, 3, 0), parent: root.Transform);
        var leftLog = left.AddComponent<CallbackLog>();
        // The root has no collider of its own; the body must gather the shapes of its children,
        // which already exist when it is added.
        var rb = root.AddComponent<Rigidbody>();
        f.Steps(150);

        // Falls back to 0 when the body never entered the world, so the assertion fails in that
        // case as well.
        Assert.Equal(2, rb.IsInWorld ? f.World.ColliderCount - 1 : 0);   // two shapes on the body, plus the floor
        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        // The child must move along with the body and keep its offset of 1 from the root.
        Assert.Equal(1f, right.Transform.Position.X - root.Transform.Position.X, 1e-3f);
        Assert.Equal(2, rootLog.Count("collision enter Floor"));   // one per touching collider pair
        // The child hears of its own collider's contact alone, while the root hears of both.
        Assert.Equal(1, leftLog.Count("collision enter Floor"));
        Assert.Null(floor.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Moving_or_switching_off_a_static_collider_lets_what_rested_on_it_fall()
    {
        using var f = new PhysicsFixture();
        // The catching floor is far below the ledges: a unit box that falls onto it ends at -5 +
        // 0.5 = -4.5.
        f.Floor(top: -5f);
        var ledge = f.Box("Ledge", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var trapdoor = f.Box("Trapdoor", new Vector3(6, -0.5f, 0), new Vector3(2, 1, 2));
        var onLedge = f.Box("OnLedge", new Vector3(0, 0.5f, 0), mass: 1f);
        var onTrapdoor = f.Box("OnTrapdoor", new Vector3(6, 0.5f, 0), mass: 1f);
        f.Steps(120);
        // The box has to be asleep here, otherwise the next part would not show that a change to
        // its static support wakes it.
        Assert.True(onLedge.GetComponent<Rigidbody>()!.IsSleeping);

        // Moves the ledge sideways as well as down, to z = 10, so that it cannot catch the falling
        // box again.
        ledge.Transform.Position = new Vector3(4, -3f, 10);
        trapdoor.SetActive(false);
        f.Steps(60);
        Assert.Equal(-4.5f, onLedge.Transform.Position.Y, 0.05f);
        Assert.Equal(-4.5f, onTrapdoor.Transform.Position.Y, 0.05f);

        // Switching the collider back on must make it solid again: the next box stops at 0.5 on
        // the trapdoor's top and does not drop to -4.5.
        trapdoor.SetActive(true);
        var next = f.Box("Next", new Vector3(6, 2, 0), mass: 1f);
        f.Steps(80);
        Assert.Equal(0.5f, next.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Friction_holds_a_sliding_box_back_and_bounciness_throws_a_ball_back_up()
    {
        using var f = new PhysicsFixture();
        // a contact takes the larger value of its two sides, so the floor itself is slippery
        f.Floor().GetComponent<BoxCollider>()!.Friction = 0f;
        // With the floor at 0, the larger value is the box's own: 0 for this one and 1 for the
        // rough one.
        var slippery = f.Box("Slippery", new Vector3(0, 0.5f, 0), mass: 1f);
        slippery.GetComponent<BoxCollider>()!.Friction = 0f;
        var rough = f.Box("Rough", new Vector3(0, 0.5f, 5), mass: 1f);
        rough.GetComponent<BoxCollider>()!.Friction = 1f;
        var dead = f.Ball("Dead", new Vector3(5, 3, 0));
        var lively = f.Ball("Lively", new Vector3(10, 3, 0));
        lively.GetComponent<SphereCollider>()!.Bounciness = 0.9f;
        // The boxes start in contact with the floor and settle, while the balls are on their way
        // down from a height of 3.
        f.Steps(30);
        // Both boxes get the same speed in one assignment, so a difference in distance comes from
        // friction.
        slippery.GetComponent<Rigidbody>()!.Velocity = rough.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        f.Steps(25);

        Assert.True(slippery.Transform.Position.X > 1.5f, $"slippery {slippery.Transform.Position}");
        Assert.True(rough.Transform.Position.X < 1.2f, $"rough {rough.Transform.Position}");
        // Compares the two balls with each other, so the test does not depend on an exact rebound
        // height.
        Assert.True(lively.Transform.Position.Y > dead.Transform.Position.Y + 0.5f,
            $"lively {lively.Transform.Position.Y}, dead {dead.Transform.Position.Y}");
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through_and_the_matrix_is_symmetric()
    {
        using var f = new PhysicsFixture();
        const int ghosts = 8, floors = 9;
        // Sets the pair in one order and reads it back in the other, which is what shows the
        // matrix to be symmetric.
        f.World.IgnoreLayerCollision(floors, ghosts);
        Assert.True(f.World.GetIgnoreLayerCollision(ghosts, floors));
        // Ignoring one pair must leave the ghosts colliding with layer 0, where the lower floor
        // lies.
        Assert.False(f.World.GetIgnoreLayerCollision(ghosts, 0));
        f.Floor().Layer = floors;
        // Stays on the default layer and catches the ghost at -3 + 0.5 = -2.5 once it has passed
        // through the upper floor.
        f.Floor(top: -3f);
        var ghost = f.Box("Ghost", new Vector3(0, 2, 0), mass: 1f, layer: ghosts);
        var solid = f.Box("Solid", new Vector3(3, 2, 0), mass: 1f);
        f.Steps(100);

        Assert.Equal(-2.5f, ghost.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.05f);
        // An index of 32 is one past the last bit of a 32-bit layer mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(32, 0));
    }
}
