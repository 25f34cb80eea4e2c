/*
 * Fills small scenes and checks what RenderQueue.Collect puts into its opaque, transparent and
 * shadow lists. Setup supplies the scene and camera, Thing adds a named sphere, and Names turns a
 * list back into those names, so the order can be compared as text. The last test also runs
 * frames, because smoothing needs a previous and a current fixed step.
 */
using System.Numerics;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Tests;

public class RenderQueueTests
{
    // a camera at the origin looking along +z
    static (SceneGraph scene, Camera camera) Setup()
    {
        var scene = new SceneGraph();
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        return (scene, camera);
    }

    /// <summary>
    /// The sphere's radius of 0.5 matters to the culling test, and the name is given to both object
    /// and material.
    /// </summary>
    static MeshRenderer Thing(SceneGraph scene, string name, Vector3 at, bool transparent = false, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f), new Material(name) { Transparent = transparent });
    }

    static string[] Names(List<DrawItem> items) => items.Select(i => i.Renderer!.Name).ToArray();

    [Fact]
    public void Opaque_surfaces_come_near_to_far_and_transparent_ones_far_to_near()
    {
        var (scene, camera) = Setup();
        Thing(scene, "far", new Vector3(0, 0, 30));
        Thing(scene, "near", new Vector3(0, 0, 5));
        Thing(scene, "middle", new Vector3(1, 0, 12));
        Thing(scene, "glass near", new Vector3(0, 0, 6), transparent: true);
        Thing(scene, "glass far", new Vector3(0, 0, 20), transparent: true);
        // The offset counts against the distance: 25 - 10 = 15 puts this one between the glass at
        // 20 and the glass at 6. Without it, it would come first.
        var lifted = Thing(scene, "glass lifted", new Vector3(0, 0, 25), transparent: true);
        lifted.SortingOffset = 10;

        var q = new RenderQueue();
        q.Collect(scene, camera, 0.5625f);
        Assert.Equal(new[] { "near", "middle", "far" }, Names(q.Opaque));
        Assert.Equal(new[] { "glass far", "glass lifted", "glass near" }, Names(q.Transparent));
    }

    [Fact]
    public void What_the_camera_cannot_see_is_left_out()
    {
        var (scene, camera) = Setup();
        camera.FarClip = 50;
        Thing(scene, "seen", new Vector3(0, 0, 10));
        Thing(scene, "behind", new Vector3(0, 0, -10));
        Thing(scene, "beyond far", new Vector3(0, 0, 60));
        Thing(scene, "far to the side", new Vector3(40, 0, 10));
        // At depth 10 the view's half width is 0.5625 * 10 * tan 30° = 3.25. The centre lies 0.3
        // outside that, but the radius of 0.5 reaches back in, so culling by the centre alone
        // would lose it.
        Thing(scene, "edge overlapping", new Vector3(0.5625f * 10 * MathF.Tan(MathF.PI / 6) + 0.3f, 0, 10));
        Thing(scene, "other layer", new Vector3(0, 0, 10), layer: 8);
        Thing(scene, "disabled", new Vector3(0, 0, 10)).Enabled = false;
        Thing(scene, "inactive", new Vector3(0, 0, 10)).GameObject.SetActive(false);
        // The child is active itself and is left out only because its parent is switched off.
        var child = scene.CreateObject("child", Thing(scene, "parent off", new Vector3(0, 0, 10)).Transform);
        child.AddComponent<MeshRenderer>().Set(BuiltinMesh.Box(1, 1, 1), new Material("child"));
        scene.Find("parent off")!.SetActive(false);
        // Clears bit 8 and keeps the other layers, which hides just the object on layer 8.
        camera.CullingMask = ~(1 << 8);

        var q = new RenderQueue();
        q.Collect(scene, camera, 0.5625f);
        // Both objects lie at depth 10, so the names are sorted in descending order to keep the
        // check free of draw order.
        Assert.Equal(new[] { "seen", "edge overlapping" }, Names(q.Opaque).Order().Reverse().ToArray());
    }

    [Fact]
    public void Each_submesh_is_drawn_with_its_material_the_last_one_repeating()
    {
        var (scene, camera) = Setup();
        var mesh = new Mesh("two parts");
        mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 1, 2 }, 1);
        // Three submeshes share two materials, so this one falls back to the last, glass, and
        // joins submesh 1 in the transparent list.
        mesh.SetTriangles(new[] { 0, 1, 2 }, 2);
        var obj = scene.CreateObject("obj");
        obj.Transform.LocalPosition = new Vector3(0, 0, 5);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var solid = new Material("solid");
        var glass = new Material("glass") { Transparent = true };
        r.Materials.Add(solid);
        r.Materials.Add(glass);
        r.CastsBlobShadow = true;

        var q = new RenderQueue();
        q.Collect(scene, camera, 1f);
        Assert.Equal(new[] { 0 }, q.Opaque.Select(i => i.Submesh));
        Assert.Equal(new[] { 1, 2 }, q.Transparent.Select(i => i.Submesh).Order());
        Assert.All(q.Transparent, i => Assert.Same(glass, i.Material));
        // The renderer casts one shadow, however many submeshes it has.
        Assert.Equal(new[] { r }, q.ShadowCasters.Select(c => c.Renderer));
    }

    /// <summary>
    /// Moves its object by 0.1 in each fixed step, the distance that the expected smoothed position
    /// is worked out from.
    /// </summary>
    sealed class Stepper : Component
    {
        protected override void FixedUpdate() => Transform.LocalPosition += new Vector3(0.1f, 0, 0);
    }

    [Fact]
    public void What_moves_in_fixed_steps_is_queued_with_what_it_carries_at_the_smoothed_pose()
    {
        var (scene, camera) = Setup();
        var body = scene.CreateObject("body");
        body.Transform.LocalPosition = new Vector3(0, 0, 10);
        body.AddComponent<Stepper>();
        // Only the body is registered for smoothing; the carried child must follow through its
        // parent.
        scene.Motion.Add(body.Transform);
        var carried = scene.CreateObject("carried", body.Transform);
        carried.Transform.LocalPosition = new Vector3(0, 1, 0);
        var r = carried.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f), new Material("carried"));
        r.CastsBlobShadow = true;
        for (int i = 0; i < 4; i++) scene.RunFrame(1f / 60f);
        // Alpha must lie well between two steps. Near 1 the smoothed and the stepped pose
        // coincide, and the test could not tell them apart.
        Assert.InRange(scene.Motion.Alpha, 0.1f, 0.9f);

        var q = new RenderQueue();
        q.Collect(scene, camera, 1f);
        // The drawn pose lies between the last two steps, Alpha of the way along. With the body at
        // 0.3 and Alpha at one third, that is 0.3 - 0.1 * 2/3 = 0.233.
        float expected = body.Transform.Position.X - 0.1f * (1 - scene.Motion.Alpha);
        Assert.Equal(expected, q.Opaque[0].World.Translation.X, 4);
        Assert.Equal(1f, q.Opaque[0].World.Translation.Y, 4);
        Assert.Equal(expected, q.ShadowCasters[0].Position.X, 4);

        // Without interpolation the stepped position is used exactly. The queue is reused, so
        // Collect has to replace the earlier items for index 0 to show the new pose.
        q.Interpolate = false;
        q.Collect(scene, camera, 1f);
        Assert.Equal(r.Transform.Position, q.Opaque[0].World.Translation);
    }
}
