/*
 * Checks how characters and their signs are built and where they appear: body, model and sight
 * cone, the question mark, the sleeper's letters and the band-shaped cone. GuardRig supplies a
 * scene with a room, and rig.Steps advances it, so a test places its objects, steps, and then
 * reads positions or mesh vertices. Where the look depends on the view, the test sets up a camera
 * from the RoomPlayScene constants and works out the expected place or screen box itself.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Characters;

public class CharacterLookTests : SavedProgressTest
{
    /// <summary>
    /// One row for the guard, then one for each civilian; civilian paths count from 1, so the loop
    /// runs up to and including CivilianCount.
    /// </summary>
    public static TheoryData<string, WobbleMonster.Type> Characters()
    {
        var data = new TheoryData<string, WobbleMonster.Type> { { CharacterTemplates.GuardPath, WobbleMonster.Type.Enemy } };
        for (int i = 1; i <= CharacterTemplates.CivilianCount; i++) data.Add(CharacterTemplates.CivilianPath(i), WobbleMonster.Type.Civilian);
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Guards_and_civilians_are_laid_out_like_the_skins_on_the_character_layer_with_a_cone(string path, WobbleMonster.Type type)
    {
        using var rig = new GuardRig();
        var obj = rig.Scene.Instantiate(path, rig.Characters)!;
        var monster = obj.GetComponent<WobbleMonster>()!;
        rig.Steps(2);

        Assert.Equal(type, monster.type);
        Assert.NotNull(obj.GetComponent<Rigidbody>());
        Assert.NotNull(obj.Transform.GetChild(0).GameObject.GetComponent<CapsuleCollider>());
        Assert.Same(obj.Transform.GetChild(1).GameObject, monster.model);
        Assert.Equal("Eyes", monster.model!.Transform.GetChild(0).GameObject.Name);
        // The true argument takes in inactive children too, so a collider that is switched off
        // must also be on the character layer.
        Assert.All(obj.GetComponentsInChildren<Collider>(true), c => Assert.Equal(GameLayers.Character, c.Layer));
        // the cone: its detector first, then what is drawn
        var cone = monster.aiSightCone!;
        // The cone's children are found by position: child 0 carries the detector and child 1 the
        // drawn mesh, so their order must not change.
        Assert.Same(cone.Transform.GetChild(0).GameObject.GetComponent<FieldOfView>(), monster.SightConeFieldOfView);
        Assert.Same(monster, monster.SightConeFieldOfView!.wobbleMonster);
        Assert.Equal(monster.aiSightConeRadius, monster.SightConeFieldOfView.viewRadius);
        Assert.NotNull(cone.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void The_guard_s_uniform_is_a_colour_no_skin_wears()
    {
        for (int i = 0; i < Monster.Count; i++)
        {
            var c = Monster.GetColor2((Monster.Type)i);
            var main = new Vector3(c.X, c.Y, c.Z);
            var navy = new Vector3(CharacterTemplates.Navy.R, CharacterTemplates.Navy.G, CharacterTemplates.Navy.B);
            // Channels run from 0 to 1, so 0.2 equals a gap of about 51 out of 255 in a single
            // channel.
            Assert.True(Vector3.Distance(main, navy) > 0.2f, $"{(Monster.Type)i} wears nearly the guards' navy");
        }
    }

    [Fact]
    public void A_mark_floats_over_its_monster_as_the_camera_sees_it_bobs_and_stops_once_the_monster_is_gone()
    {
        using var rig = new GuardRig();
        var camera = rig.Scene.CreateObject("Main Camera");
        camera.Transform.Position = RoomPlayScene.CameraPosition;
        // The camera is registered before the guard exists, because the mark's place is worked out
        // towards it.
        rig.Scene.SetService<IMainCamera>(new MainCamera(camera.Transform));
        var guard = rig.Guard(new Vector3(1, 0, 2), 0f);
        rig.Steps(1);
        guard.OnHearScream();
        var mark = guard.QuestionMark!;
        // The mark hangs under the room, not the guard, which is why it can outlive the guard
        // below.
        Assert.Same(rig.Room.Transform, mark.Transform.Parent);

        var heights = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            rig.Steps(1);
            var p = mark.Transform.Position;
            heights.Add(p.Y);
            // on the line from above the monster to the camera, where it crosses height 2, lifted 1.25 +- 0.3
            var start = new Vector3(1.2f, 1.5f, 2f);
            // The start is 1.5 high and the plane 2, so 0.5 is left to climb; divided by the
            // camera's height above the start, that is the share of the way to go. With a camera
            // 11.5 high it would be 0.5 / 10 = 0.05.
            var onPlane = start + (RoomPlayScene.CameraPosition - start) * (0.5f / (RoomPlayScene.CameraPosition.Y - 1.5f));
            Assert.Equal(onPlane.X, p.X, 3);
            Assert.Equal(onPlane.Z, p.Z, 3);
        }
        // The bob spans 2.95 to 3.55. The lowest point must also come below 3.1 and the highest
        // above 3.4, so a mark that hangs still fails.
        Assert.InRange(heights.Min(), 2f + 1.25f - 0.3f - 1e-3f, 3.1f);
        Assert.InRange(heights.Max(), 3.4f, 2f + 1.25f + 0.3f + 1e-3f);

        rig.Scene.Destroy(guard.GameObject);
        rig.Steps(2);
        var kept = mark.Transform.Position;
        rig.Steps(20);
        Assert.False(mark.IsDestroyed);
        // The mark object stays in the room without its SpeechBubble, so nothing moves it during
        // the last 20 steps.
        Assert.Null(mark.GetComponent<SpeechBubble>());
        Assert.Equal(kept, mark.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void A_sleeper_s_three_Zs_stand_apart_upright_and_over_the_walls_as_the_room_camera_sees_them(float heading)
    {
        using var rig = new GuardRig();
        var cameraObject = rig.Scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = RoomPlayScene.CameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(RoomPlayScene.CameraPitch, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = RoomPlayScene.CameraFieldOfView;
        var guard = rig.Guard(new Vector3(1, 0, 3), heading, g => g.aiIsSleeping = true);
        rig.Steps(3);

        // each letter with its outline, as a box on the screen
        var boxes = new List<(float x0, float y0, float x1, float y1)>();
        // The outline is the larger shape to keep apart, so it is measured rather than the letter
        // inside; inactive ones are included.
        foreach (var letter in guard.SleepZLetters!.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.Name == "ZOutline"))
        {
            var world = letter.Transform.LocalToWorldMatrix;
            var inWorld = letter.Mesh!.Vertices.ToArray().Select(v => Vector3.Transform(v, world)).ToList();
            // the rooms' walls are at most 2 high: letters above them are never hidden by one at the sleeper's back
            Assert.All(inWorld, p => Assert.True(p.Y > 2.5f, $"a Z dips to {p.Y} high"));
            // Viewport coordinates run from 0 to 1; multiplying by 540 and 960 gives pixels,
            // without which the width-to-height check below would be distorted.
            var points = inWorld.Select(p => camera.WorldToViewportPoint(p, 540f / 960f) * new Vector3(540, 960, 1)).ToList();
            boxes.Add((points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y)));
        }
        Assert.Equal(3, boxes.Count);
        // A letter seen edge-on or tipped away from the camera would give a box much narrower or
        // flatter than square.
        foreach (var (x0, y0, x1, y1) in boxes) Assert.InRange((x1 - x0) / (y1 - y0), 0.85f, 1.15f);
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart as soon as there is a gap along one axis; touching edges
                // count as apart.
                bool apart = a.x1 <= b.x0 || b.x1 <= a.x0 || a.y1 <= b.y0 || b.y1 <= a.y0;
                Assert.True(apart, $"Z {i + 1} and Z {j + 1} overlap on the screen: {a} and {b}");
            }
    }

    [Fact]
    public void The_band_cone_lies_between_its_two_radii_in_front_of_the_object_in_world_space()
    {
        using var rig = new GuardRig();
        var obj = rig.Scene.CreateObject("Lookout");
        obj.Transform.Position = new Vector3(1, 0, 2);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var band = obj.AddComponent<DrawFieldOfView>();
        band.quality = 4;
        rig.Steps(1);

        var mesh = band.mesh!;
        // Quality 4 gives four segments, each with its own four vertices and two triangles: 16 and
        // 8.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(8, mesh.TriangleCount);
        var p = obj.Transform.Position;
        // segment 0 starts 40 degrees left of the heading, the last one ends 40 right
        Assert.Equal(p + Euler.HeadingToDirection(50f) * band.dist_min, mesh.Vertices[0]);
        Assert.Equal(p + Euler.HeadingToDirection(50f) * band.dist_max, mesh.Vertices[1]);
        var end = p + Euler.HeadingToDirection(130f) * band.dist_max;
        // Vertices 12 to 15 belong to the last segment; 14 is its outer corner at 90 + 40 = 130
        // degrees.
        Assert.True(Vector3.Distance(end, mesh.Vertices[14]) < 1e-4f);

        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        rig.Steps(1);
        // Reads the same mesh object again, so the component must refill it in place. At heading 0
        // the left edge is at -40.
        Assert.True(Vector3.Distance(p + Euler.HeadingToDirection(-40f) * band.dist_min, mesh.Vertices[0]) < 1e-4f);
    }
}
