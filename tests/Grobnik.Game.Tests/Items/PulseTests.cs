/*
 * Checks the ring that a Pulse draws into a LineRenderer: first its points as built, then its
 * shrinking and restarting over time. Ring assembles both components on one object and returns
 * them with a host whose frames last 0.02 s.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

public class PulseTests
{
    /// <summary>
    /// The settings are written inside the build callback. The shape test reads the line without a
    /// single step, so the ring must be drawn by the time Build returns.
    /// </summary>
    static (HeadlessHost host, Pulse pulse, LineRenderer line) Ring(int degreesPerSegment, float radius = 1.4f, float speed = 1.6f)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.02f);
        Pulse? pulse = null;
        LineRenderer? line = null;
        scene.Build("Pulse1", root =>
        {
            line = root.AddComponent<LineRenderer>();
            pulse = root.AddComponent<Pulse>();
            pulse.lineRenderer = line;
            pulse.degreesPerSegment = degreesPerSegment;
            pulse.radialScale = radius;
            pulse.speed = speed;
        });
        return (host, pulse!, line!);
    }

    /// <summary>
    /// The count is the whole part of 360 / degrees, plus one: 7 gives 51 + 1 = 52. At 360 the two
    /// points coincide.
    /// </summary>
    [Theory]
    [InlineData(10, 37)]
    [InlineData(7, 52)]    // 7 does not divide 360: the last point still closes the ring
    [InlineData(360, 2)]
    [InlineData(1, 361)]
    [InlineData(0, 361)]   // below 1 counts as 1
    [InlineData(-15, 361)]
    public void The_ring_has_360_over_the_segment_angle_plus_one_points_on_a_closed_circle(int degrees, int points)
    {
        var (_, pulse, line) = Ring(degrees, radius: 1.5f);
        Assert.Equal(points, line.PositionCount);
        Assert.False(line.UseWorldSpace);
        Assert.Equal(line.GetPosition(0), line.GetPosition(points - 1));
        for (int i = 0; i < points; i++)
        {
            var p = line.GetPosition(i);
            Assert.Equal(1.5f, new Vector2(p.X, p.Y).Length(), 4);
            Assert.Equal(0f, p.Z);
        }
        // neighbours are one segment apart, except into the closing point
        int step = Math.Max(1, degrees);
        // A chord is 2r sin(angle / 2), and half the angle in radians is step * pi / 360. For 10
        // degrees and radius 1.5 that is about 0.261; for 360 it is 0, matching the two coinciding
        // points.
        float chord = 2f * 1.5f * MathF.Sin(step * MathF.PI / 360f);
        Assert.Equal(chord, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 3);
        Assert.Equal(1.5f, pulse.initialRadialScale);
    }

    [Fact]
    public void The_ring_contracts_at_its_speed_and_starts_again_from_its_initial_radius()
    {
        var (host, pulse, line) = Ring(10, radius: 1.4f, speed: 1.6f);
        host.Step(10);
        // Ten steps are 0.2 s, so the radius falls by 0.32 to 1.08.
        Assert.Equal(1.4f - 1.6f * 0.2f, pulse.radialScale, 4);
        float smallest = float.MaxValue;
        bool restarted = false;
        float last = pulse.radialScale;
        // 60 steps cover 1.92 units of shrinking, more than the 1.08 left, so a restart falls
        // inside the loop. A step takes off 0.032, which is why some drawn radius must come below
        // 0.05.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var p = line.GetPosition(3);
            float drawn = new Vector2(p.X, p.Y).Length();
            Assert.True(drawn > 0f);
            smallest = MathF.Min(smallest, drawn);
            if (pulse.radialScale > last) restarted = true;
            last = pulse.radialScale;
        }
        Assert.True(restarted);
        Assert.True(smallest < 0.05f, "the ring contracts to nothing");
    }
}
