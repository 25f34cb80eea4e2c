/*
 * Builds a playable-looking room in code, from primitive meshes and materials, with no asset files
 * named here. Create makes the scene, seeds it and registers its services, then runs Build for the
 * 3D content and DemoUi.Build for the overlay. That order matters, because the overlay finds the
 * preview camera by the name Build gives it. Build delegates the static geometry to BuildRoom and
 * the characters to Blob, and both hang their objects under a parent so that positions are local
 * to it. Y = 0 is the floor's surface, and heights are worked out from there.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Demo;

/// <summary>
/// The room the host shows until the game's own scene exists: a gallery floor with walls and props,
/// wobbling blobs, a guard with its sight fan, a diamond on a pedestal.
/// </summary>
public static class DemoScene
{
    public static readonly Color Background = Color.FromHex("#6C5BA8");

    public static SceneGraph Create(IApplication app, DesktopOptions options)
    {
        var scene = new SceneGraph();
        // Reseeding comes before anything is built, so whatever draws from scene.Random during or
        // after the build follows the given seed. Without a seed the scene keeps the generator it
        // was made with.
        if (options.Seed is int seed) scene.Random.Reseed(seed);
        scene.SetService(app);
        // DesktopHost asks the scene for an AudioMixer service and connects no sound when it finds
        // none.
        AudioMixer.AddTo(scene);
        Build(scene);
        DemoUi.Build(scene);
        return scene;
    }

    public static void Build(SceneGraph scene)
    {
        Grobnik.Game.SceneLook.ApplyLighting(scene);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.BackgroundColor = Background;
        // Pitched down 65 degrees from a height of 17.2, the view's centre meets the floor 17.2 /
        // tan 65° = 8.0 ahead, at z of about 4.1, close to the room's centre at 3.75. Moving the
        // camera or changing the pitch alone shifts the room in the picture.
        cam.Transform.LocalPosition = new Vector3(0, 17.2f, -3.9f);
        cam.Transform.LocalEulerAngles = new Vector3(65, 0, 0);

        var room = scene.CreateObject("Room");
        BuildRoom(scene, room.Transform);

        var blobs = scene.CreateObject("Blobs");
        var player = Blob(scene, blobs.Transform, "Player", Color.FromHex("#FF6FA8"), new Vector3(-1.6f, 0, 1.5f), 0.62f, 0f, 1.2f);
        // a close-up of the player for the preview in the corner of the UI
        var close = scene.CreateObject("Preview Camera", player.Transform);
        // As a child of the player this camera follows it. It stands 2.6 in front, turned 180
        // degrees to look back, and the 28 degree pitch drops the view by about 1.4 to y = 0.5,
        // near the middle of the body.
        close.Transform.LocalPosition = new Vector3(0, 1.9f, 2.6f);
        close.Transform.LocalEulerAngles = new Vector3(28, 180, 0);
        var preview = close.AddComponent<Camera>();
        preview.FieldOfView = 40;
        preview.BackgroundColor = Color.FromHex("#FFE3F0");
        preview.Depth = -1;
        Blob(scene, blobs.Transform, "Friend", Color.FromHex("#8BE04E"), new Vector3(2.6f, 0, -0.8f), 0.5f, 1.3f, 0.9f);
        Blob(scene, blobs.Transform, "Buddy", Color.FromHex("#FFC93C"), new Vector3(-2.5f, 0, 7.8f), 0.45f, 2.1f, 0.7f);
        var guard = Blob(scene, blobs.Transform, "Guard", Color.FromHex("#3D6DE0"), new Vector3(1.9f, 0, 5.2f), 0.58f, 0.7f, 0f);
        guard.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        // Cap and peak hang on the guard's root, not on its Body, so the body's scale does not
        // stretch them. The body's top is at 2 * 0.58 = 1.16, and the cap's centre at 1.12 sinks
        // it slightly into the head.
        var cap = scene.CreateObject("Cap", guard.Transform);
        cap.Transform.LocalPosition = new Vector3(0, 1.12f, 0.02f);
        cap.AddComponent<MeshRenderer>().Set(BuiltinMesh.Cylinder(0.36f, 0.16f), new Material(Color.FromHex("#1F2F6B")));
        var peak = scene.CreateObject("Peak", guard.Transform);
        peak.Transform.LocalPosition = new Vector3(0, 1.06f, 0.32f);
        peak.AddComponent<MeshRenderer>().Set(BuiltinMesh.RoundedBox(new Vector3(0.5f, 0.06f, 0.3f), 0.03f), new Material(Color.FromHex("#1F2F6B")));

        var fan = scene.CreateObject("Sight", guard.Transform);
        // Just above the floor's surface at y = 0. The parent's yaw of 200 degrees turns the fan
        // along with the guard.
        fan.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        fan.AddComponent<SightFan>();
        guard.AddComponent<Scan>();
    }

    static void BuildRoom(SceneGraph scene, Transform room)
    {
        // The floor spans x from -4.5 to 4.5 and z from 3.75 - 6.75 = -3 to 10.5. The outer walls
        // are derived from these numbers, while the props and the middle wall use fixed positions
        // that must be moved by hand if the room changes size.
        const float width = 9f, depth = 13.5f, cz = 3.75f;
        var floorColor = Color.FromHex("#F2C89B");
        // The slab is 0.6 thick and centred at -0.3, which puts its top at y = 0. The texture
        // scale of 3 by 4.5 has the proportions of the 9 by 13.5 floor, so change both together or
        // the planks stretch.
        var floor = Part(scene, room, "Floor", BuiltinMesh.RoundedBox(new Vector3(width, 0.6f, depth), 0.12f),
            new Material(floorColor) { Texture = Textures.Planks(), TextureScale = new Vector2(3, 4.5f), Rim = 0.1f },
            new Vector3(0, -0.3f, cz));
        floor.Name = "Floor";

        var wall = Color.FromHex("#D98C6A");
        var top = Color.FromHex("#F7B898");
        // Takes the centre and full size of a wall and adds a lighter slab on top. The slab is
        // 0.04 wider in both directions, an overhang of 0.02 a side, and is centred on the wall's
        // upper edge, so half of its 0.12 thickness is sunk in.
        void Wall(string name, Vector3 centre, Vector3 size)
        {
            Part(scene, room, name, BuiltinMesh.RoundedBox(size, 0.18f), new Material(wall) { Rim = 0.2f }, centre);
            Part(scene, room, name + " Top", BuiltinMesh.RoundedBox(new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f), 0.06f),
                new Material(top) { Rim = 0.1f }, centre + new Vector3(0, size.Y * 0.5f, 0));
        }
        float h = 1.1f, t = 0.5f;
        // Pulled in by half its thickness so that its outer face is flush with the floor's edge:
        // 10.5 - 0.25 = 10.25.
        Wall("Wall Back", new Vector3(0, h / 2, cz + depth / 2 - t / 2), new Vector3(width, h, t));
        // The side walls fit between front and back: 13.5 - 1 + 0.02 = 12.52. The extra 0.02
        // pushes each end 0.01 into its neighbour, which closes the seam.
        Wall("Wall Left", new Vector3(-width / 2 + t / 2, h / 2, cz), new Vector3(t, h, depth - 2 * t + 0.02f));
        Wall("Wall Right", new Vector3(width / 2 - t / 2, h / 2, cz), new Vector3(t, h, depth - 2 * t + 0.02f));
        // The two front pieces cover x from -4.5 to -1 and from 1 to 4.5, leaving a doorway 2
        // wide.
        Wall("Wall Front Left", new Vector3(-2.75f, h / 2, cz - depth / 2 + t / 2), new Vector3(3.5f, h, t));
        Wall("Wall Front Right", new Vector3(2.75f, h / 2, cz - depth / 2 + t / 2), new Vector3(3.5f, h, t));
        // Runs from x = -4, the inner face of the left wall, to 0.2, which leaves a passage 3.8
        // wide on the right.
        Wall("Wall Middle", new Vector3(-1.9f, h / 2, 3.6f), new Vector3(4.2f, h, t));

        // a rug, a pedestal with the diamond, a plant, a bench
        Part(scene, room, "Rug", BuiltinMesh.RoundedBox(new Vector3(3.2f, 0.04f, 2.2f), 0.02f),
            new Material(Color.FromHex("#C0507A")) { Rim = 0 }, new Vector3(1.6f, 0.02f, 8.3f));
        Part(scene, room, "Pedestal", BuiltinMesh.Cylinder(0.55f, 0.9f), new Material(Color.FromHex("#F4EFE6")), new Vector3(1.6f, 0.45f, 8.4f));
        Part(scene, room, "Pedestal Top", BuiltinMesh.Cylinder(0.65f, 0.12f), new Material(Color.FromHex("#E2D6C6")), new Vector3(1.6f, 0.96f, 8.4f));
        var diamond = scene.CreateObject("Diamond", room);
        diamond.Transform.LocalPosition = new Vector3(1.6f, 1.55f, 8.4f);
        var gem = new Material(Color.FromHex("#53E3FF")) { Rim = 0.8f, Emission = new Color(0.05f, 0.2f, 0.25f) };
        // Crown and pavilion share one material, the radius 0.34 and the final argument 8, so
        // their rims match. Both are children of the diamond, whose Spin therefore carries them
        // together.
        var crown = scene.CreateObject("Crown", diamond.Transform);
        crown.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        crown.AddComponent<MeshRenderer>().Set(BuiltinMesh.Cylinder(0.34f, 0.16f, 8), gem);
        var pavilion = scene.CreateObject("Pavilion", diamond.Transform);
        pavilion.Transform.LocalPosition = new Vector3(0, -0.18f, 0);
        pavilion.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        pavilion.AddComponent<MeshRenderer>().Set(BuiltinMesh.Cone(0.34f, 0.46f, 8), gem);
        diamond.AddComponent<Spin>();
        // Parented to the room and not to the diamond, so the emitter does not inherit the gem's
        // Spin.
        var sparkles = scene.CreateObject("Sparkles", room);
        sparkles.Transform.LocalPosition = new Vector3(1.6f, 1.5f, 8.4f);
        var fx = sparkles.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.45f;
        // At 12 a second and lifetimes of 0.8 to 1.5 s, roughly 10 to 18 sparkles are alive at
        // once.
        fx.RateOverTime = 12;
        fx.StartLifetime = new FloatRange(0.8f, 1.5f);
        fx.StartSpeed = new FloatRange(0.3f, 0.8f);
        fx.StartSize = new FloatRange(0.14f, 0.26f);
        fx.StartColor = Color.FromHex("#DFFBFF");
        fx.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        // Negative gravity makes the sparkles drift upwards.
        fx.GravityModifier = -0.05f;
        fx.SimulationSpace = ParticleSimulationSpace.World;

        Part(scene, room, "Pot", BuiltinMesh.Cylinder(0.35f, 0.55f), new Material(Color.FromHex("#E07A4F")), new Vector3(-3.6f, 0.28f, 0.2f));
        // The sphere's bottom is at 0.95 - 0.55 = 0.4, below the pot's rim at about 0.55, so no
        // gap shows.
        Part(scene, room, "Leaves", BuiltinMesh.Sphere(0.55f), new Material(Color.FromHex("#3DBE6B")), new Vector3(-3.6f, 0.95f, 0.2f));
        Part(scene, room, "Leaves 2", BuiltinMesh.Sphere(0.38f), new Material(Color.FromHex("#5AD67F")), new Vector3(-3.35f, 1.3f, 0.35f));
        Part(scene, room, "Bench", BuiltinMesh.RoundedBox(new Vector3(2.2f, 0.45f, 0.8f), 0.15f),
            new Material(Color.FromHex("#8A5A44")), new Vector3(2.4f, 0.23f, 2.2f));
        var ring = Part(scene, room, "Hoop", BuiltinMesh.Torus(0.45f, 0.1f), new Material(Color.FromHex("#FF8A3D")), new Vector3(3.4f, 0.1f, 10.1f));
        ring.Transform.LocalScale = Vector3.One;
    }

    static SceneObject Part(SceneGraph scene, Transform parent, string name, BuiltinMesh shape, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().Set(shape, material);
        return obj;
    }

    /// <summary>
    /// The root stays unscaled at ground level and the visible sphere is a child, so things
    /// attached to the root keep plain units.
    /// </summary>
    static SceneObject Blob(SceneGraph scene, Transform parent, string name, Color color, Vector3 position, float radius, float phase, float roam)
    {
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        var body = scene.CreateObject("Body", root.Transform);
        var r = body.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 32), new Material(color) { Rim = 0.45f });
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.85f;
        // The mesh has radius 0.5, so scaling by the diameter gives the wanted radius: 0.62
        // becomes 1.24 * 0.5 = 0.62. Raising it by the same radius rests it on the ground.
        body.Transform.LocalScale = new Vector3(radius * 2);
        body.Transform.LocalPosition = new Vector3(0, radius, 0);
        var white = new Material(Color.White) { Rim = 0.1f };
        var pupil = new Material(Color.FromHex("#221C2E")) { Rim = 0 };
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = scene.CreateObject(side < 0 ? "Eye L" : "Eye R", body.Transform);
            // In the body's unscaled space, 0.45 from the centre of a sphere of radius 0.5, so the
            // eye bulges through the surface at any blob size.
            eye.Transform.LocalPosition = new Vector3(side * 0.18f, 0.16f, 0.38f);
            eye.Transform.LocalScale = new Vector3(0.26f, 0.3f, 0.2f);
            eye.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 16), white);
            // Nested scales multiply, so the pupil is sized relative to the eye. Its front reaches
            // 0.38 + 0.5 * 0.4 = 0.58, past the eye's 0.5, and stays visible.
            var p = scene.CreateObject("Pupil", eye.Transform);
            p.Transform.LocalPosition = new Vector3(0, -0.02f, 0.38f);
            p.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.4f);
            p.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 12), pupil);
        }
        var wobble = root.AddComponent<Wobble>();
        wobble.Body = body.Transform;
        wobble.Radius = radius;
        wobble.Phase = phase;
        wobble.Roam = roam;
        return root;
    }
}
