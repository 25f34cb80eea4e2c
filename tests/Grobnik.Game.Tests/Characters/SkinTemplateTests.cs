/*
 * Holds every monster skin to the structure and behaviour that other code depends on. The theories
 * take their cases from the skin enum; two of them and the comparison of skins inspect templates
 * instantiated in a bare scene, while the walking test runs the skin as the player in a
 * MonsterFixture with physics. Children are looked up by index, so their order in a template is
 * part of what is checked.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

public class SkinTemplateTests : SavedProgressTest
{
    /// <summary>
    /// One case for each enum value, so a newly added skin is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Skins() => Enum.GetValues<Monster.Type>().Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_has_the_layout_the_room_and_the_monster_rely_on(Monster.Type skin)
    {
        var scene = new SceneRoot();
        MonsterTemplates.Register(scene.Templates);
        // The enum name is the last part of the template path, so renaming a value without its
        // template makes this return null.
        var root = scene.Instantiate("prefabs/monster/" + skin)!;
        Assert.NotNull(root);

        var monster = root.GetComponent<WobbleMonster>()!;
        Assert.Equal(WobbleMonster.Type.Player, monster.type);
        var body = root.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        // child 0: the collider; child 1: the model, whose first child is the eyes; child 2: a built-in trail, if any
        Assert.NotNull(root.Transform.GetChild(0).GameObject.GetComponent<Collider>());
        var model = root.Transform.GetChild(1).GameObject;
        Assert.Equal("Model", model.Name);
        Assert.Same(model, monster.model);
        Assert.InRange(root.Transform.ChildCount, 2, 3);
        // Checked in both directions: these three skins must have a third child, and the others
        // must not.
        bool hasTrail = skin is Monster.Type.Ghost or Monster.Type.Chemical or Monster.Type.Pile;
        Assert.Equal(hasTrail, root.Transform.ChildCount == 3);
        if (hasTrail) Assert.NotNull(root.Transform.GetChild(2).GameObject.GetComponent<ParticleEffect>());

        var eyes = model.Transform.GetChild(0).GameObject;
        var blink = eyes.GetComponent<Blink>()!;
        Assert.All(new[] { blink.eyePart1, blink.eyePart2, blink.eyePart3, blink.eyePart4 }, Assert.NotNull);
        var pupils = eyes.GetComponentsInChildren<Pupil>();
        Assert.Equal(2, pupils.Length);
        // Of the two pupils exactly one is the master; none or two would both fail.
        Assert.Single(pupils, p => p.isMaster);
        // the body casts the soft shadow, in the skin's own colours
        Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(), r => r.CastsBlobShadow);
        Assert.True(root.GetComponentsInChildren<MeshRenderer>().Length >= 12, "a skin with hardly any parts");
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void The_player_in_every_skin_is_outlined_just_outside_its_body_by_shells_that_show_their_far_side(Monster.Type skin)
    {
        var scene = new SceneRoot();
        MonsterTemplates.Register(scene.Templates);
        var root = scene.Instantiate("prefabs/monster/" + skin)!;
        // No frame is stepped in this test, so the shells have to exist as soon as the component
        // is added.
        root.AddComponent<PlayerOutline>();
        var model = root.GetComponent<WobbleMonster>()!.model!;
        var shells = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == PlayerOutline.ShellName).ToArray();
        Assert.Equal(2, shells.Length);
        // The first renderer that casts the blob shadow stands for the body, and the shells are
        // measured against its bounds.
        var body = model.GetComponentsInChildren<MeshRenderer>().First(r => r.CastsBlobShadow).WorldBounds;
        // Zip pairs by position, so the lighter line's shell has to come before the darker one's
        // among the model's children.
        foreach (var (shell, width) in shells.Zip(new[] { PlayerOutline.LightWidth, PlayerOutline.DarkWidth }))
        {
            var b = shell.WorldBounds;
            // around the body on the floor by the line's width, neither hugging nor ballooning
            Assert.Equal(body.Min.X - width, b.Min.X, 0.01f);
            Assert.Equal(body.Max.Z + width, b.Max.Z, 0.01f);
            Assert.True(shell.Material!.Unlit);
            // wound inside out: the faces that the camera sees look inwards
            var mesh = shell.Mesh!;
            var v = mesh.Vertices;
            var t = mesh.GetTriangles();
            // The vector from the mesh's centre to a face points outwards. For a face at +z wound
            // inside out the normal points to -z, so the dot product is negative. Only the first
            // triangle is tested.
            var centre = (mesh.Bounds.Min + mesh.Bounds.Max) / 2f;
            var face = (v[t[0]] + v[t[1]] + v[t[2]]) / 3f;
            var normal = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
            Assert.True(Vector3.Dot(normal, face - centre) < 0, "the shell's faces look outwards");
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_stands_upright_and_walks_where_it_is_dragged(Monster.Type skin)
    {
        using var f = new MonsterFixture(skin);
        f.Host.Step(10);
        Assert.InRange(f.Position.Y, -0.05f, 0.05f);
        // The direction is normalised, so the pointer moves about 71 pixels right and 71 up. Right
        // on the screen leads to +x and up to +z.
        f.DragAndHold(new Vector2(1, 1), 100f);
        f.Host.Step(30);
        Assert.True(f.Position.X > 1.5f && f.Position.Z > 1.5f, $"{skin} at {f.Position}");
        Assert.InRange(f.Position.Y, -0.05f, 0.1f);
        // A dot product of 0.999 allows a lean of about 2.6 degrees.
        Assert.True(Vector3.Dot(f.Root.Transform.Up, Vector3.UnitY) > 0.999f, $"{skin} tipped over");
    }

    [Fact]
    public void Skins_differ_from_one_another()
    {
        var scene = new SceneRoot();
        MonsterTemplates.Register(scene.Templates);
        // A signature lists the name and colour of each mesh part. Sorting makes the order of
        // parts irrelevant, so two skins that differ only in shapes or positions would count as
        // alike. Add returns false for a signature already in the set.
        var signatures = new HashSet<string>();
        foreach (var skin in Enum.GetValues<Monster.Type>())
        {
            var root = scene.Instantiate("prefabs/monster/" + skin)!;
            var parts = root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Name + ":" + r.Material!.Color.ToHex()).Order();
            Assert.True(signatures.Add(string.Join(",", parts)), $"{skin} looks like another skin");
        }
    }
}
