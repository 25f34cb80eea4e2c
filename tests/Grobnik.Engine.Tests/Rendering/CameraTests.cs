/*
 * Checks how a camera maps between world and view, and how a scene picks its main camera. View
 * points run from 0 to 1 with 0.5 in the middle, and their Z is the distance along the view
 * direction. The projection tests go both ways, world to view and view to ray, with the aspect
 * passed in as width over height. The selection test adds cameras one at a time and asks again
 * after each change.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The object has no parent, so the local pose given here is also its world pose.
    /// </summary>
    static Camera MakeCamera(SceneGraph scene, string name, Vector3 position, Vector3 euler)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Points_land_where_the_camera_looks()
    {
        var scene = new SceneGraph();
        // a game-like camera: behind and above, pitched down 65 degrees
        var cam = MakeCamera(scene, "cam", new Vector3(0, 10, -5), new Vector3(65, 0, 0));
        float aspect = 540f / 960f;
        var ahead = cam.Transform.Position + cam.Transform.Forward * 7;
        var vp = cam.WorldToViewportPoint(ahead, aspect);
        Assert.Equal(0.5f, vp.X, 4);
        Assert.Equal(0.5f, vp.Y, 4);
        Assert.Equal(7f, vp.Z, 3);

        // +x is to the right; farther along +z on the floor is higher up the view
        var right = cam.WorldToViewportPoint(ahead + Vector3.UnitX, aspect);
        Assert.True(right.X > 0.5f);
        // The camera's axis meets the floor near z = -0.3, so both points lie beyond it, and the
        // farther one must appear higher.
        var floorNear = cam.WorldToViewportPoint(new Vector3(0, 0, 0), aspect);
        var floorFar = cam.WorldToViewportPoint(new Vector3(0, 0, 4), aspect);
        Assert.True(floorFar.Y > floorNear.Y);
    }

    [Theory]
    [InlineData(false, 0.2f, 0.8f)]
    [InlineData(false, 0.9f, 0.1f)]
    [InlineData(true, 0.3f, 0.6f)]
    public void A_ray_through_a_view_point_hits_the_world_point_seen_there(bool ortho, float x, float y)
    {
        var scene = new SceneGraph();
        var cam = MakeCamera(scene, "cam", new Vector3(1, 6, -4), new Vector3(50, 20, 0));
        cam.Orthographic = ortho;
        float aspect = 0.5625f;
        cam.ViewportPointToRay(new Vector2(x, y), aspect, out var origin, out var dir);
        // The distance 9 is arbitrary: points along the ray share one view position. Both
        // projections are needed, since perspective varies the ray's direction and orthographic
        // its origin.
        var world = origin + dir * 9;
        var back = cam.WorldToViewportPoint(world, aspect);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var scene = new SceneGraph();
        var cam = MakeCamera(scene, "cam", Vector3.Zero, Vector3.Zero);
        cam.NearClip = 0.5f;
        cam.FarClip = 50f;
        foreach (bool ortho in new[] { false, true })
        {
            cam.Orthographic = ortho;
            var p = cam.ProjectionMatrix(1f);
            // The points lie on +z, the view direction. Dividing by W matters for perspective,
            // where W changes with depth.
            var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
            var far = Vector4.Transform(new Vector4(0, 0, 50f, 1), p);
            Assert.Equal(-1f, near.Z / near.W, 4);
            Assert.Equal(1f, far.Z / far.W, 4);
        }
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_on_the_screen()
    {
        var scene = new SceneGraph();
        var preview = MakeCamera(scene, "preview", Vector3.Zero, Vector3.Zero);
        // A camera with a target rect doesn't count as being on the screen, so it is passed over
        // even when it is the only one.
        preview.TargetRect = scene.CreateObject("rect").Transform;
        Assert.Null(Camera.Main(scene));

        var first = MakeCamera(scene, "first", Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main(scene));

        var tagged = MakeCamera(scene, "tagged", Vector3.Zero, Vector3.Zero);
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main(scene));

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main(scene));
        // Enabled again first, so that the inactive object alone explains the fallback on the next
        // lines.
        tagged.Enabled = true;
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main(scene));
    }
}
