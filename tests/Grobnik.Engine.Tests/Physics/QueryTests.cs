/*
 * Asks the world for ray hits and sphere overlaps and compares the answers with distances worked
 * out from the box sizes. Corridor lays out a row of static boxes for the ray tests, while the
 * other tests build their own scenes. Queries go both through the world and through the static
 * PhysicsQueries methods that take a scene. The corridor tests run no step at all, so a query has
 * to see newly made or switched-off colliders by itself.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using PhysicsQueries = Grobnik.Engine.Physics.Physics;

namespace Grobnik.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer indexes; queries take bit masks, hence the shifts such as 1 &lt;&lt; Walls.
    /// </summary>
    const int Walls = 8, Glass = 9;

    /// <summary>Along +z from the origin: a trigger at 1, a glass pane at 2, a wall at 3, another wall at 6.</summary>
    static PhysicsFixture Corridor()
    {
        // The near faces lie at centre minus half depth: 0.75, 1.75, 2.5 and 5.5. The caller
        // disposes the fixture.
        var f = new PhysicsFixture();
        f.Box("Sensor", new Vector3(0, 0, 1), new Vector3(2, 2, 0.5f), trigger: true, layer: Walls);
        f.Box("Pane", new Vector3(0, 0, 2), new Vector3(2, 2, 0.5f), layer: Glass);
        f.Box("Near", new Vector3(0, 0, 3), new Vector3(2, 2, 1), layer: Walls);
        f.Box("Far", new Vector3(0, 0, 6), new Vector3(2, 2, 1), layer: Walls);
        return f;
    }

    /// <summary>
    /// The lengths 2.4 and 1.5 end just short of the wall at 2.5 and the pane at 1.75, and a mask
    /// of 0 selects no layer.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, float.PositiveInfinity, false, "Pane", 1.75f)]
    [InlineData(1 << Walls, float.PositiveInfinity, false, "Near", 2.5f)]
    [InlineData(1 << Walls, float.PositiveInfinity, true, "Sensor", 0.75f)]
    [InlineData(1 << Walls, 2.4f, false, null, 0f)]
    [InlineData(1 << Glass, 1.5f, false, null, 0f)]
    [InlineData(0, float.PositiveInfinity, false, null, 0f)]
    public void A_ray_stops_at_the_first_collider_of_its_layers_within_its_length(int mask, float length, bool triggers,
        string? expected, float distance)
    {
        using var f = Corridor();
        // The direction has length 2 on purpose: distances must come back in world units, 1.75 for
        // the pane and not half of it.
        bool found = f.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, length, mask, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        // The normal points back against the ray, out of the face it struck.
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_passes_what_it_starts_in_and_what_was_switched_off_this_frame()
    {
        using var f = Corridor();
        // The ray starts in the middle of the near wall, so the first hit is the far wall's face
        // at 5.5 - 3 = 2.5.
        Assert.True(PhysicsQueries.Raycast(f.Scene, new Vector3(0, 0, 3), Vector3.UnitZ, out var hit, layerMask: 1 << Walls));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);

        // No step runs between this and the next ray, so the change has to show at once.
        f.Scene.Find("Near")!.SetActive(false);
        Assert.True(PhysicsQueries.Raycast(f.Scene, Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << Walls));
        Assert.Equal("Far", hit.Collider.Name);
        // A ray without a direction hits nothing and does not throw.
        Assert.False(PhysicsQueries.Raycast(f.Scene, Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void A_ray_hits_a_moving_body_where_the_last_step_left_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0, 3, 0), mass: 1f, layer: Walls);
        f.Steps(80);

        // The mask leaves out the floor. The ball rests with its centre at 0.5, so the ray meets
        // its side at x = -0.5, which is 4.5 from the start.
        Assert.True(f.World.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, out var hit, 10f, 1 << Walls));
        Assert.Equal(4.5f, hit.Distance, 0.05f);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void The_sphere_overlap_finds_the_shapes_on_its_layers_that_really_reach_into_it()
    {
        using var f = new PhysicsFixture();
        // Against a radius of 2, the nearest faces are at 1.25 for Close, 1.7 for Touching and
        // 2.75 for Beyond. OtherLayer and Sensor are within reach too, but are left out by the
        // mask and the trigger flag.
        f.Box("Close", new Vector3(1.5f, 0, 0), new Vector3(0.5f), layer: Walls);
        f.Box("Touching", new Vector3(0, 0, -2.2f), new Vector3(1, 1, 1), mass: 1f, layer: Walls);
        f.Box("Beyond", new Vector3(3, 0, 0), new Vector3(0.5f), layer: Walls);
        f.Box("OtherLayer", new Vector3(-1, 0, 0), new Vector3(0.5f), layer: Glass);
        f.Box("Sensor", new Vector3(0, 1, 0), new Vector3(0.5f), trigger: true, layer: Walls);
        // a long thin beam turned 45°: its bounds cover the sphere, the beam passes it at 4.2
        var beam = f.Box("Beam", new Vector3(3, 0, 3), new Vector3(10, 0.2f, 0.2f), layer: Walls);
        beam.Transform.Rotation = Euler.ToQuaternion(0, 45, 0);
        f.Steps(1);
        var found = new List<Collider>();

        Assert.Equal(2, f.World.OverlapSphere(Vector3.Zero, 2f, 1 << Walls, found));
        // Sorted by name because the test does not rely on the order in which shapes are found.
        Assert.Equal(new[] { "Close", "Touching" }, found.Select(c => c.Name).Order());

        // The list still holds the first two results, and the exact match below shows that it is
        // emptied before being filled.
        PhysicsQueries.OverlapSphere(f.Scene, Vector3.Zero, 2f, (1 << Walls) | (1 << Glass), found, includeTriggers: true);
        Assert.Equal(new[] { "Close", "OtherLayer", "Sensor", "Touching" }, found.Select(c => c.Name).Order());

        // A radius of 0 finds nothing, and the old results must be gone from the list as well.
        Assert.Equal(0, f.World.OverlapSphere(Vector3.Zero, 0f, Layers.Everything, found));
        Assert.Empty(found);
    }
}
