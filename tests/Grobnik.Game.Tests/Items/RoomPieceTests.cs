/*
 * Builds room pieces and item templates and checks their models, layers and measured shapes. Place
 * writes a piece's settings before it wakes, and HitDistance then feels for its colliders with
 * rays on one layer. Rays are cast only after the rig has stepped, so that the physics world knows
 * the piece. The label test reads the finished texture instead, cell by cell.
 */
using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using PhysicsQueries = Grobnik.Engine.Physics.Physics;

namespace Grobnik.Game.Tests.Items;

public class RoomPieceTests
{
    /// <summary>
    /// The list is taken from the furniture templates, so a piece added there is tested too.
    /// </summary>
    public static TheoryData<string> PiecePaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in FurnitureTemplates.Paths()) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(PiecePaths))]
    public void Every_piece_builds_a_model_and_only_solid_pieces_have_colliders_on_their_layer(string path)
    {
        using var rig = new ItemsRig();
        var errors = new List<string>();
        var capture = Log.Capture((level, message) => { if (level != Log.Level.Info) errors.Add(message); });
        try
        {
            var piece = rig.Scene.Instantiate(path);
            Assert.NotNull(piece);
            rig.Steps(1);
            Assert.NotEmpty(piece.GetComponentsInChildren<MeshRenderer>());
            Assert.All(piece.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Mesh!.VertexCount > 0));
            var colliders = piece.GetComponentsInChildren<Collider>();
            var furniture = piece.GetComponent<Furniture>();
            // A piece without a Furniture component counts as solid; for the others the model
            // decides. The comparison works both ways, so a collider on a piece that is not solid
            // fails as well.
            bool solid = furniture == null || FurnitureModels.IsSolid(furniture.model);
            Assert.Equal(solid, colliders.Length > 0);
            // Rugs are furniture but belong to the floor layer. Without a Furniture component the
            // pattern is simply false and the Floor component alone decides.
            bool floor = piece.GetComponent<Floor>() != null || furniture?.model is Furniture.Model.Rug or Furniture.Model.RoundRug;
            int layer = floor ? GameLayers.Floor : GameLayers.Obstacle;
            Assert.All(colliders, c =>
            {
                Assert.False(c.IsTrigger);
                Assert.Equal(layer, c.GameObject.Layer);
                Assert.True(c.IsInWorld);
            });
            Assert.All(piece.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(layer, r.GameObject.Layer));
            Assert.Empty(errors);
        }
        finally
        {
            // Capturing ends here even when an assertion throws, so it does not go on into other
            // tests.
            capture.Dispose();
        }
    }

    /// <summary>Builds a template the way a room file does: the settings are written before the piece wakes.</summary>
    static SceneObject Place(Scene scene, string path, Vector3 position, float yaw, Action<SceneObject> settings)
    {
        // The batch holds back the waking until EndBatch. Settings written after that would come
        // too late for the first build and would need a Rebuild.
        scene.BeginBatch();
        var obj = scene.Instantiate(path)!;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        settings(obj);
        scene.EndBatch();
        return obj;
    }

    /// <summary>
    /// The mask lets the ray meet only the given layer, within 50 units. A miss gives NaN, which
    /// equals no expected distance, so a comparison fails, and a wanted miss is tested with IsNaN.
    /// </summary>
    static float HitDistance(Scene scene, Vector3 from, Vector3 direction, int layer) =>
        PhysicsQueries.Raycast(scene, from, direction, out var hit, 50f, 1 << layer) ? hit.Distance : float.NaN;

    /// <summary>
    /// A yaw of 90 lays the wall's length along z, so the rays swap axes and the expected distances
    /// stay the same. They start 10 from the middle: 10 - 3 = 7 along the wall and 10 - 0.2 = 9.8
    /// across it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_walls_size_set_before_it_wakes_shapes_its_collider_and_a_rebuild_follows_new_settings(float yaw)
    {
        using var rig = new ItemsRig();
        var wall = Place(rig.Scene, "prefabs/room/Wall", new Vector3(0, 0, 0), yaw,
            o => o.GetComponent<Wall>()!.size = new Vector3(6f, 1.2f, 0.4f));
        rig.Steps(1);
        var along = yaw == 0f ? Vector3.UnitX : Vector3.UnitZ;
        var across = yaw == 0f ? Vector3.UnitZ : Vector3.UnitX;
        // along its length the wall reaches 3 from its middle, across it 0.2
        Assert.Equal(7f, HitDistance(rig.Scene, -along * 10f + Vector3.UnitY * 0.6f, along, GameLayers.Obstacle), 2);
        Assert.Equal(9.8f, HitDistance(rig.Scene, -across * 10f + Vector3.UnitY * 0.6f, across, GameLayers.Obstacle), 2);
        Assert.True(float.IsNaN(HitDistance(rig.Scene, -across * 10f + Vector3.UnitY * 1.3f, across, GameLayers.Obstacle)), "over the top");

        var w = wall.GetComponent<Wall>()!;
        w.size = new Vector3(2f, 2f, 0.4f);
        w.Rebuild();
        rig.Steps(2);
        // The ray runs at 1.8, above the old top of 1.2, so only the rebuilt wall can stop it, at
        // 10 - 1 = 9.
        Assert.Equal(9f, HitDistance(rig.Scene, -along * 10f + Vector3.UnitY * 1.8f, along, GameLayers.Obstacle), 2);
        // A rebuild must replace the built child; a second one would mean that the old shape was
        // left behind.
        Assert.Equal(1, wall.Transform.ChildCount);
    }

    [Fact]
    public void A_floor_is_solid_on_the_floor_layer_up_to_its_top_and_only_over_its_area()
    {
        using var rig = new ItemsRig();
        Place(rig.Scene, "prefabs/room/FloorTiles", new Vector3(1, 0, 2), 0f,
            o => o.GetComponent<Floor>()!.size = new Vector3(4f, 0.3f, 6f));
        rig.Steps(1);
        // The floor is centred on (1, 2) and spans x from -1 to 3 and z from -1 to 5. This ray
        // falls just inside a corner and the next one just past the edge at x = 3. A distance of 5
        // puts the top at y = 0, with the thickness below it.
        Assert.Equal(5f, HitDistance(rig.Scene, new Vector3(2.9f, 5, 4.9f), -Vector3.UnitY, GameLayers.Floor), 3);
        Assert.True(float.IsNaN(HitDistance(rig.Scene, new Vector3(3.1f, 5, 2), -Vector3.UnitY, GameLayers.Floor)));
        Assert.True(float.IsNaN(HitDistance(rig.Scene, new Vector3(1, 5, 2), -Vector3.UnitY, GameLayers.Obstacle)));
    }

    [Fact]
    public void A_furniture_size_of_zero_keeps_the_models_measure_on_that_axis()
    {
        // The size is worked out without a scene: 3 replaces the width, while the two zeros fall
        // back to the sofa's own 0.9.
        var f = new Furniture { model = Furniture.Model.Sofa, size = new Vector3(3f, 0, 0) };
        Assert.Equal(new Vector3(3f, 0.9f, 0.9f), f.GetSize());
    }

    /// <summary>
    /// The trigger's centre is raised above the coin's origin, and the trail is present but
    /// inactive until something switches it on.
    /// </summary>
    [Fact]
    public void The_coin_template_floats_a_spinning_trigger_with_a_hidden_trail()
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Vector3.Zero).GameObject;
        Assert.StartsWith("Coin", coin.Name);
        var trigger = coin.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.True(trigger.Center.Y > 0.3f);
        Assert.NotNull(coin.GetComponentInChildren<RotatorZ>());
        var trail = coin.GetComponent<Coin>()!.trail!;
        Assert.False(trail.ActiveSelf);
        Assert.NotNull(trail.GetComponent<ParticleEffect>());
    }

    [Fact]
    public void The_pulse_template_lies_flat_on_the_floor()
    {
        using var rig = new ItemsRig();
        var pulse = rig.Scene.Instantiate(ItemTemplates.PulsePath)!;
        rig.Steps(1);
        var line = pulse.GetComponent<LineRenderer>()!;
        Assert.Equal(37, line.PositionCount);
        // The ring is drawn in its own xy plane, so world heights of 0 show that the template
        // turns it flat. The 37 points match a segment of 10 degrees.
        for (int i = 0; i < line.PositionCount; i++) Assert.Equal(0f, line.GetWorldPosition(i).Y, 4);
    }
    /// <summary>
    /// Covers one line, lower case and two lines of unequal length. The block's top is 3 by 1.2 at
    /// a height of 0.1, so the label must stay within 1.5 and 0.6 of the middle and at most 0.01
    /// above the surface.
    /// </summary>
    [Theory]
    [InlineData("LI")]
    [InlineData("li")]
    [InlineData("A\nLO")]
    public void A_blocks_label_is_lettered_on_its_top_in_its_glyphs_within_its_edges(string label)
    {
        using var rig = new ItemsRig();
        var ink = Color.FromHex("#102030");
        var obj = Place(rig.Scene, "prefabs/room/Block", Vector3.Zero, 0, o =>
        {
            var block = o.GetComponent<Block>()!;
            block.size = new Vector3(3f, 0.1f, 1.2f);
            block.label = label;
            block.labelColor = ink;
        });
        rig.Steps(1);
        var renderer = obj.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Label");
        var bounds = renderer.WorldBounds;
        Assert.InRange(bounds.Min.Y, 0.1f, 0.11f);
        Assert.True(bounds.Min.X >= -1.5f && bounds.Max.X <= 1.5f && bounds.Min.Z >= -0.6f && bounds.Max.Z <= 0.6f, $"the label spills over the top: {bounds.Min} to {bounds.Max}");

        // every cell of the first letter and of the first letter of the last line is inked as its glyph says
        var texture = renderer.Material!.Texture!;
        var lines = label.Split('\n');
        int longest = lines.Max(l => l.Length);
        // The corner texel lies in the one-cell margin around the text, so it gives the background
        // colour to compare with.
        var paper = texture[0, 0];
        // Each cell of the glyph is sampled at its middle, away from the borders between cells.
        // Lit and unlit cells are both checked, so stray ink fails as surely as missing ink.
        void Letter(char c, int left, int top)
        {
            for (int y = 0; y < LabelTexture.GlyphHeight; y++)
                for (int x = 0; x < LabelTexture.GlyphWidth; x++)
                {
                    var texel = texture[(left + x) * LabelTexture.Cell + LabelTexture.Cell / 2, (top + y) * LabelTexture.Cell + LabelTexture.Cell / 2];
                    Assert.True(LabelTexture.IsLit(c, x, y) == (texel != paper), $"'{c}' at cell ({x}, {y})");
                }
        }
        Letter(lines[0][0], 1 + (longest - lines[0].Length) * 3, 1);
        Letter(lines[^1][0], 1 + (longest - lines[^1].Length) * 3, 1 + (lines.Length - 1) * 8);
        // the ink is the label's colour at a dot's middle: only the top-left corner of the top row of an L is lit
        Assert.Equal(ink.ToColor32(), texture[(1 + (longest - lines[^1].Length) * 3) * LabelTexture.Cell + LabelTexture.Cell / 2, (1 + (lines.Length - 1) * 8) * LabelTexture.Cell + LabelTexture.Cell / 2]);
    }
}
