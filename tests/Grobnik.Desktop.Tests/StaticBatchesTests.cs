/*
 * Checks how still scenery is merged into batches that are drawn in one go, and how the render
 * queue uses them. StaticBatches.Update is called once a frame: it takes in static renderers,
 * drops those that changed since the last call and lets them join again once they are still. Room
 * builds the usual scene of two boxes under a static parent, and Settled runs some updates on it.
 * The last test hands the batches to a RenderQueue and looks at what it collects.
 */
using System.Numerics;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Tests;

public class StaticBatchesTests
{
    static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);

    // a static room with two painted boxes of different colours on one layer
    static (SceneGraph scene, MeshRenderer a, MeshRenderer b) Room()
    {
        var scene = new SceneGraph();
        var room = scene.CreateObject("room");
        // Only the parent is marked static. The boxes count as static through it, which is why
        // taking one out of the room in a later test keeps it from being merged.
        room.IsStatic = true;
        var a = Box(scene, "a", room, new Vector3(2, 0, 0), Red);
        var b = Box(scene, "b", room, new Vector3(-2, 0, 0), Blue);
        return (scene, a, b);
    }

    /// <summary>
    /// Without a given material each box gets one of its own, so the boxes share no material object
    /// and can still be merged. The rim is the same on each of them.
    /// </summary>
    static MeshRenderer Box(SceneGraph scene, string name, SceneObject? parent, Vector3 at, Color color, Material? material = null)
    {
        var obj = scene.CreateObject(name, parent?.Transform);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<MeshRenderer>().Set(BuiltinMesh.Box(1, 1, 1), material ?? new Material(color) { Rim = 0.3f });
    }

    static StaticBatches Settled(SceneGraph scene, int frames = 2)
    {
        var batches = new StaticBatches();
        for (int i = 0; i < frames; i++) batches.Update(scene);
        return batches;
    }

    [Fact]
    public void Static_meshes_merge_when_first_seen_in_world_space_with_their_colours_in_the_vertices()
    {
        var (scene, a, b) = Room();
        var batches = new StaticBatches();
        batches.Update(scene);
        // One update is enough for renderers that have not been seen before. Waiting for stillness
        // concerns those that have changed.
        var batch = Assert.Single(batches.Batches);
        Assert.True(batches.Covers(a) && batches.Covers(b));
        Assert.Equal(2, batch.Members);
        Assert.True(batch.Material.VertexColors);
        // The colours have moved into the vertices, so the material must be white or they would be
        // tinted twice. The rim is equal for both boxes and stays in the material.
        Assert.Equal(Color.White, batch.Material.Color);
        Assert.Equal(0.3f, batch.Material.Rim);
        var mesh = batch.Mesh;
        int boxVertices = a.Mesh!.VertexCount;
        Assert.Equal(2 * boxVertices, mesh.VertexCount);
        Assert.Equal(2 * a.Mesh.GetTriangles().Length, mesh.GetTriangles().Length);
        // Boxes one unit wide at x = 2 and x = -2 reach from -2.5 to 2.5, which shows that the
        // vertices were moved into world space.
        Assert.Equal(new Bounds(new Vector3(-2.5f, -0.5f, -0.5f), new Vector3(2.5f, 0.5f, 0.5f)), mesh.Bounds);
        var colors = mesh.Colors.ToArray();
        Assert.Equal(boxVertices, colors.Count(c => c == Red.ToColor32()));
        Assert.Equal(boxVertices, colors.Count(c => c == Blue.ToColor32()));
    }

    [Fact]
    public void Texture_placement_goes_into_the_coordinates_and_surfaces_of_other_kinds_get_batches_of_their_own()
    {
        var (scene, _, _) = Room();
        var texture = new Texture(2, 2);
        var floor = Box(scene, "floor", scene.Find("room"), Vector3.Zero, Color.White,
            new Material(Color.White) { Texture = texture, TextureScale = new Vector2(4, 2), TextureOffset = new Vector2(0.5f, 0) });
        var other = Box(scene, "glow", scene.Find("room"), Vector3.Zero, Red, new Material(Red) { Emission = Red });
        other.GameObject.Layer = 9;

        var batches = Settled(scene);
        // The two plain boxes share a batch, the textured floor has one and the glowing box on
        // layer 9 has another.
        Assert.Equal(3, batches.Batches.Count);
        var textured = batches.Batches.Single(x => x.Material.Texture == texture);
        // Scale and offset are already in the coordinates, so the material's scale goes back to
        // one, or the texture would be scaled twice.
        Assert.Equal(Vector2.One, textured.Material.TextureScale);
        var source = floor.Mesh!.Uv.ToArray();
        var baked = textured.Mesh.Uv.ToArray();
        // A corner at (1, 1) becomes (1 * 4 + 0.5, 1 * 2 + 0) = (4.5, 2).
        for (int i = 0; i < source.Length; i++) Assert.Equal(source[i] * new Vector2(4, 2) + new Vector2(0.5f, 0), baked[i]);
        Assert.Equal(9, batches.Batches.Single(x => x.Material.Emission == Red).Layer);
    }

    [Fact]
    public void What_moves_changes_or_goes_falls_out_of_its_batch()
    {
        var (scene, a, b) = Room();
        var batches = Settled(scene);

        a.Transform.LocalPosition += Vector3.UnitY;
        batches.Update(scene);
        Assert.False(batches.Covers(a), "a moved renderer is drawn on its own");
        // The box that did not move stays batched alone, so the picture has no gap while the other
        // is drawn by itself.
        Assert.Equal(1, Assert.Single(batches.Batches).Members);

        // Nothing has changed since the last update, and one such still frame is enough to let it
        // back in.
        batches.Update(scene);
        Assert.True(batches.Covers(a), "once still again it joins again");
        Assert.Equal(2, Assert.Single(batches.Batches).Members);

        b.Material!.Color = Red;
        batches.Update(scene);
        Assert.False(batches.Covers(b), "a changed colour takes it out");
        batches.Update(scene);
        // Both boxes are red now, so twice the vertices of one are red. This also shows that the
        // batch was rebuilt with the new colour and does not reuse the old vertices.
        Assert.Equal(2 * a.Mesh!.VertexCount, Assert.Single(batches.Batches).Mesh.Colors.ToArray().Count(c => c == Red.ToColor32()));

        b.GameObject.Layer = 9;
        batches.Update(scene);
        // The first update takes the box out because its layer changed, and the second puts it
        // into a batch for layer 9.
        batches.Update(scene);
        Assert.Equal(new[] { 0, 9 }, batches.Batches.Select(x => x.Layer).Order());

        b.GameObject.SetActive(false);
        scene.Destroy(a.GameObject);
        // The frame runs before the update so that the destroyed object is gone from the scene by
        // then.
        scene.RunFrame(0.02f);
        batches.Update(scene);
        Assert.Empty(batches.Batches);
        Assert.False(batches.Covers(a) || batches.Covers(b));
    }

    [Fact]
    public void One_that_keeps_moving_stays_out_for_good()
    {
        var (scene, a, _) = Room();
        var batches = Settled(scene);
        for (int i = 0; i < 8; i++)
        {
            // still for a frame, then a move: it would join and leave again every other frame
            batches.Update(scene);
            a.Transform.LocalPosition += Vector3.UnitX;
            batches.Update(scene);
        }
        // Counts how often the batch gets a new mesh object, since a rebuild is what costs time.
        int rebuilt = 0;
        var last = batches.Batches[0].Mesh;
        for (int i = 0; i < 6; i++)
        {
            batches.Update(scene);
            // Moving after every second update leaves one still frame in between, which is when
            // the box would otherwise join again and force a rebuild.
            if (i % 2 == 0) a.Transform.LocalPosition += Vector3.UnitX;
            if (!ReferenceEquals(batches.Batches[0].Mesh, last)) rebuilt++;
            last = batches.Batches[0].Mesh;
        }
        Assert.False(batches.Covers(a));
        Assert.Equal(0, rebuilt);
    }

    public static TheoryData<string, Action<MeshRenderer>> Outsiders => new()
    {
        { "not static", r => r.GameObject.Transform.SetParent(null) },
        { "transparent", r => r.Material!.Transparent = true },
        { "brighter than white", r => r.Material!.Color = new Color(1.5f, 1, 1) },
        { "too many vertices", r => r.Mesh = HugeMesh() },
        { "disabled", r => r.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Outsiders))]
    public void Some_renderers_are_never_merged(string why, Action<MeshRenderer> make)
    {
        var (scene, a, b) = Room();
        // Each action breaks one condition for merging. The other box is untouched and must still
        // be covered, so an outsider does not spoil the batch for its neighbours.
        make(a);
        var batches = Settled(scene, 3);
        Assert.False(batches.Covers(a), why);
        Assert.True(batches.Covers(b));
    }

    static Mesh HugeMesh()
    {
        var mesh = new Mesh("huge");
        // One vertex over the limit, the smallest mesh that has to be left out.
        mesh.SetVertices(new Vector3[StaticBatches.MaxVertices + 1]);
        return mesh;
    }

    [Fact]
    public void The_queue_draws_a_batch_in_place_of_its_members_as_scenery_on_the_layers_the_camera_sees()
    {
        var (scene, a, _) = Room();
        var cam = scene.CreateObject("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        // Has no static parent, so it stays out of the batches and must appear among the opaque
        // items with its own renderer.
        var mover = Box(scene, "mover", null, Vector3.Zero, Red);
        var queue = new RenderQueue { Batches = Settled(scene) };

        queue.Collect(scene, camera, 1f);
        var batch = Assert.Single(queue.Scenery);
        // An entry for a batch has no renderer, as it stands for several. Its mesh holds the
        // vertices of both boxes.
        Assert.True(batch.Renderer == null && batch.Mesh.VertexCount == 2 * a.Mesh!.VertexCount);
        Assert.Equal(mover, Assert.Single(queue.Opaque).Renderer);

        // Clears bit 0 of the mask, which hides layer 0, where both the batch and the moving box
        // are.
        camera.CullingMask = ~1;
        queue.Collect(scene, camera, 1f);
        Assert.Empty(queue.Scenery);
        Assert.Empty(queue.Opaque);

        // another scene drawn with the same queue (a skin's studio) shows none of them
        var studio = new SceneGraph();
        var studioCamera = studio.CreateObject("cam").AddComponent<Camera>();
        // The queue still holds the batches of the first scene, so it has to notice that they
        // belong to another one.
        queue.Collect(studio, studioCamera, 1f);
        Assert.Empty(queue.Scenery);
        Assert.Empty(queue.Opaque);
    }
}
