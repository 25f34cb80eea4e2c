using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.FurnitureModels;

namespace Grobnik.Game;

/// <summary>
/// Templates of the doors, the key, the trapdoor and the wardrobe. Like every room piece their origin is the
/// middle of their footprint on the floor and their front faces -z. A door fills a gap of
/// <see cref="DoorGap"/> between two walls; its leaf ("Leaf") turns about its hinge on the left post. The
/// trapdoor fills a hole of <see cref="TrapdoorSize"/> left between the floor pieces.
/// </summary>
public static class DoorTemplates
{
    public const string DoorPath = "prefabs/items/Door1";
    public const string LockedDoorPath = "prefabs/items/LockedDoor1";
    public const string DoorAutomaticPath = "prefabs/items/DoorAutomatic1";
    public const string KeyPath = "prefabs/items/Key1";
    public const string TrapdoorPath = "prefabs/items/Trapdoor1";
    public const string WardrobePath = "prefabs/items/Wardrobe1";

    /// <summary>The opening between two wall ends that a door fills.</summary>
    public const float DoorGap = 1.6f;
    /// <summary>The side of the square hole a trapdoor fills.</summary>
    public const float TrapdoorSize = 2f;
    /// <summary>Width, height and depth of a wardrobe.</summary>
    public static readonly Vector3 WardrobeSize = new(1.8f, 2.1f, 1.3f);

    // the door: thin posts at the wall ends, the hinge a little inside the left one so that the leaf's
    // corner clears it as it turns
    const float PostWidth = 0.1f, PostDepth = 0.3f, PostHeight = 1.75f;
    const float HingeX = -DoorGap / 2f + PostWidth + 0.08f;
    const float LeafGap = 0.06f, LeafWidth = DoorGap / 2f - PostWidth - 0.04f - HingeX - LeafGap;
    const float LeafHeight = 1.55f, LeafThickness = 0.1f, LeafLift = 0.03f;
    const float DoorMass = 15f, DoorAngularDrag = 2f;

    static readonly Color LockedLeaf = Color.FromHex("#4F6D8F"), AutomaticLeaf = Color.FromHex("#C9D3DF"),
        HazardYellow = Color.FromHex("#F5C84C"), KeyGold = Color.FromHex("#FFC93C"), PitWall = Color.FromHex("#3A3346"),
        PitBottom = Color.FromHex("#141019"), Hatch = Color.FromHex("#B98A5E"), WardrobeWood = Color.FromHex("#A8714E"),
        WardrobeDoorWood = Color.FromHex("#D29A6C");

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(DoorPath, BuildDoor);
        templates.Register(LockedDoorPath, BuildLockedDoor);
        templates.Register(DoorAutomaticPath, BuildDoorAutomatic);
        templates.Register(KeyUseAnimation.KeyModelPath, BuildKeyModel);
        templates.Register(KeyPath, BuildKey);
        templates.Register(TrapdoorPath, BuildTrapdoor);
        templates.Register(WardrobePath, BuildWardrobe);
    }

    // ---- doors ----

    static void BuildDoor(SceneObject root)
    {
        var leaf = SwingingLeaf(root, Wood);
        leaf.AddComponent<Door>();
        WoodenLeafLook(leaf, WoodLight);
    }

    static void BuildLockedDoor(SceneObject root)
    {
        var leaf = SwingingLeaf(root, Steel);
        var hinge = leaf.GetComponent<HingeJoint>()!;
        hinge.Limits = new JointLimits(0f, 0f);
        leaf.GetComponent<DoorSound>()!.Enabled = false;
        var locked = leaf.AddComponent<LockedDoor>();
        locked.hj = hinge;
        locked.audioSource = leaf.GetComponent<AudioSource>();
        WoodenLeafLook(leaf, LockedLeaf);
        // a padlock on both faces
        var panel = leaf.Transform.Find("Panel")!.GameObject;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * (LeafThickness / 2f + 0.05f);
            var at = new Vector3(LeafWidth * 0.28f, 0.05f, z);
            Parts.Shape(panel, "Shackle", BuiltinMesh.Torus(0.11f, 0.035f, 20, 8), Parts.Paint(Steel), at + new Vector3(0, 0.13f, 0), new Vector3(90, 0, 0));
            Parts.Box(panel, "Padlock", new Vector3(0.3f, 0.26f, 0.1f), Parts.Glow(KeyGold, 0.15f, "lock"), at, 0.05f);
            Parts.Shape(panel, "Keyhole", BuiltinMesh.Cylinder(0.035f, 0.02f, 12), Parts.Paint(Ink), at + new Vector3(0, 0.03f, side * 0.05f), new Vector3(90, 0, 0));
            Parts.Box(panel, "KeySlot", new Vector3(0.025f, 0.07f, 0.02f), Ink, at + new Vector3(0, -0.02f, side * 0.05f), 0f);
        }
        // thin stops above the monsters' reach that hold the free end of the leaf on both faces
        var wall = root.Scene.CreateObject("InvisibleDoorLockedWall", root.Transform);
        wall.Layer = 0;
        float stopX = HingeX + LeafGap + LeafWidth * 0.75f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Parts.SolidBox(wall, new Vector3(LeafWidth * 0.4f, 0.35f, 0.08f), new Vector3(stopX, 1.35f, side * (LeafThickness / 2f + 0.045f)));
        locked.invisibleDoorLockedWall = wall;
    }

    /// <summary>Two posts at the wall ends, a threshold, and a leaf on a hinge with its squeak.</summary>
    static SceneObject SwingingLeaf(SceneObject root, Color posts)
    {
        root.Layer = GameLayers.Obstacle;
        DoorFrame(root, posts);
        var leaf = root.Scene.CreateObject("Leaf", root.Transform);
        leaf.Transform.LocalPosition = new Vector3(HingeX, 0, 0);
        var body = leaf.AddComponent<Rigidbody>();
        body.Mass = DoorMass;
        body.UseGravity = false;
        body.AngularDrag = DoorAngularDrag;
        // a heavy monster leaning on the leaf must not tip it off its upright hinge
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hinge = leaf.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.Anchor = Vector3.Zero;
        hinge.Limits = new JointLimits(-LockedDoor.UnlockedLimit, LockedDoor.UnlockedLimit);
        hinge.UseLimits = true;
        LeafPanel(leaf);
        leaf.AddComponent<AudioSource>();
        leaf.AddComponent<DoorSound>();
        return leaf;
    }

    static void DoorFrame(SceneObject root, Color posts)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var center = new Vector3(side * (DoorGap / 2f - PostWidth / 2f), PostHeight / 2f, 0);
            Parts.Box(root, "Post", new Vector3(PostWidth, PostHeight, PostDepth), posts, center, 0.03f);
            Parts.SolidBox(root, new Vector3(PostWidth, PostHeight, PostDepth), center);
        }
        Parts.Box(root, "Threshold", new Vector3(DoorGap - 2f * PostWidth, 0.02f, PostDepth), WoodDark, new Vector3(0, 0.01f, 0), 0.01f);
    }

    /// <summary>The leaf's solid panel, from just off the hinge to just short of the other post.</summary>
    static SceneObject LeafPanel(SceneObject leaf)
    {
        var panel = leaf.Scene.CreateObject("Panel", leaf.Transform);
        panel.Transform.LocalPosition = new Vector3(LeafGap + LeafWidth / 2f, LeafLift + LeafHeight / 2f, 0);
        panel.AddComponent<BoxCollider>().Size = new Vector3(LeafWidth, LeafHeight, LeafThickness);
        return panel;
    }

    /// <summary>A panelled leaf with a knob on each face and two hinges.</summary>
    static void WoodenLeafLook(SceneObject leaf, Color color)
    {
        var panel = leaf.Transform.Find("Panel")!.GameObject;
        Parts.Box(panel, "Leaf", new Vector3(LeafWidth, LeafHeight, LeafThickness), color, Vector3.Zero, 0.03f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * (LeafThickness / 2f + 0.005f);
            for (int i = 0; i < 2; i++)
                Parts.Box(panel, "Inlay", new Vector3(LeafWidth * 0.7f, LeafHeight * 0.32f, 0.02f), Parts.Shade(color, 0.18f),
                    new Vector3(0, (i == 0 ? -1 : 1) * LeafHeight * 0.21f, z), 0.02f);
            Parts.Ball(panel, "Knob", 0.06f, Gold, new Vector3(LeafWidth / 2f - 0.14f, -0.02f, side * (LeafThickness / 2f + 0.05f)));
        }
        for (int i = 0; i < 2; i++)
            Parts.Cylinder(leaf, "Hinge", 0.04f, 0.16f, SteelDark, new Vector3(0.01f, LeafLift + (i == 0 ? 0.25f : LeafHeight - 0.25f), 0), segments: 10);
    }

    static void BuildDoorAutomatic(SceneObject root)
    {
        root.Layer = GameLayers.Obstacle;
        DoorFrame(root, SteelDark);
        // the motor over the hinge post
        Parts.Box(root, "Motor", new Vector3(0.34f, 0.16f, 0.34f), Ink, new Vector3(-DoorGap / 2f + 0.14f, PostHeight + 0.08f, 0), 0.04f);
        Parts.Ball(root, "Lamp", 0.06f, Parts.Shade(HazardYellow, 0.1f), new Vector3(-DoorGap / 2f + 0.14f, PostHeight + 0.2f, 0));
        var leaf = root.Scene.CreateObject("Leaf", root.Transform);
        leaf.Transform.LocalPosition = new Vector3(HingeX, 0, 0);
        var body = leaf.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var panel = LeafPanel(leaf);
        Parts.Box(panel, "Leaf", new Vector3(LeafWidth, LeafHeight, LeafThickness), AutomaticLeaf, Vector3.Zero, 0.03f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * (LeafThickness / 2f + 0.005f);
            Parts.Box(panel, "Window", new Vector3(LeafWidth * 0.55f, LeafHeight * 0.28f, 0.02f), Parts.Glass(Glass.WithAlpha(0.8f)), new Vector3(0, LeafHeight * 0.22f, z), 0.03f);
            // yellow and dark stripes across the lower half
            for (int i = 0; i < 5; i++)
            {
                float x = -LeafWidth / 2f + LeafWidth * (i + 0.5f) / 5f;
                Parts.Box(panel, "Stripe", new Vector3(LeafWidth / 10f, 0.22f, 0.02f), i % 2 == 0 ? HazardYellow : Ink,
                    new Vector3(x, -LeafHeight * 0.22f, z), 0.005f, new Vector3(0, 0, 30));
            }
        }
        leaf.AddComponent<AudioSource>();
        leaf.AddComponent<DoorAutomatic>();
    }

    // ---- the key ----

    /// <summary>A golden key lying flat along +x: a ring, a shaft with a collar and two teeth.</summary>
    static void BuildKeyModel(SceneObject root)
    {
        var gold = Parts.Glow(KeyGold, 0.2f, "key");
        var dark = Parts.Glow(Parts.Shade(KeyGold, -0.2f), 0.1f, "key");
        var bow = Parts.Shape(root, "Bow", BuiltinMesh.Torus(0.15f, 0.055f, 24, 10), gold, new Vector3(-0.26f, 0, 0));
        var shadow = bow.GetComponent<MeshRenderer>()!;
        shadow.CastsBlobShadow = true;
        shadow.BlobShadowRadius = 0.3f;
        Parts.Shape(root, "Shaft", BuiltinMesh.Cylinder(0.045f, 0.5f, 12), gold, new Vector3(0.14f, 0, 0), new Vector3(0, 0, 90));
        Parts.Shape(root, "Collar", BuiltinMesh.Cylinder(0.07f, 0.05f, 14), dark, new Vector3(-0.06f, 0, 0), new Vector3(0, 0, 90));
        Parts.Box(root, "Tooth", new Vector3(0.07f, 0.07f, 0.16f), dark, new Vector3(0.3f, 0, -0.08f), 0.015f);
        Parts.Box(root, "Tooth", new Vector3(0.07f, 0.07f, 0.11f), dark, new Vector3(0.16f, 0, -0.06f), 0.015f);
    }

    static void BuildKey(SceneObject root)
    {
        root.Layer = GameLayers.Item;
        var key = root.AddComponent<Key>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0, ItemTemplates.CoinHeight, 0);

        var spin = root.Scene.CreateObject("Spin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0, ItemTemplates.CoinHeight, 0);
        var rotator = spin.AddComponent<RotatorY>();
        rotator.speed = 90f;
        var model = root.Scene.Instantiate(KeyUseAnimation.KeyModelPath, spin.Transform)!;
        // tipped towards the camera, so that it reads as a key from above
        model.Transform.LocalEulerAngles = new Vector3(-25f, 0, 0);
        model.Transform.LocalScale = new Vector3(1.3f);

        var trail = root.Scene.CreateObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, ItemTemplates.CoinHeight, 0);
        ItemTemplates.Sparkles(trail, Parts.Shade(KeyGold, 0.3f), 50f, 0.1f);
        trail.SetActive(false);
        key.trail = trail;
    }

    // ---- the trapdoor ----

    static void BuildTrapdoor(SceneObject root)
    {
        root.Layer = GameLayers.Floor;
        const float half = TrapdoorSize / 2f, pitDepth = 2.5f, rim = 0.1f;
        // the pit: dark walls down from the floor's edge and a darker bottom, so the open hole reads as deep
        var wall = Parts.Paint(PitWall);
        wall.Rim = 0f;
        for (int i = 0; i < 4; i++)
        {
            var along = i < 2 ? new Vector3(TrapdoorSize, pitDepth, 0.04f) : new Vector3(0.04f, pitDepth, TrapdoorSize);
            var at = i switch { 0 => new Vector3(0, 0, half), 1 => new Vector3(0, 0, -half), 2 => new Vector3(half, 0, 0), _ => new Vector3(-half, 0, 0) };
            Parts.Box(root, "PitWall", along, wall, at + new Vector3(0, -pitDepth / 2f, 0), 0f);
        }
        Parts.Box(root, "PitBottom", new Vector3(TrapdoorSize, 0.04f, TrapdoorSize), new Material(PitBottom, "pit") { Unlit = true }, new Vector3(0, -pitDepth, 0), 0f);
        // a metal rim on the floor around the hole
        for (int i = 0; i < 4; i++)
        {
            var size = i < 2 ? new Vector3(TrapdoorSize + 2f * rim, 0.02f, rim) : new Vector3(rim, 0.02f, TrapdoorSize);
            var at = i switch { 0 => new Vector3(0, 0.01f, half + rim / 2f), 1 => new Vector3(0, 0.01f, -half - rim / 2f), 2 => new Vector3(half + rim / 2f, 0.01f, 0), _ => new Vector3(-half - rim / 2f, 0.01f, 0) };
            Parts.Box(root, "Rim", size, SteelDark, at, 0.005f);
        }

        var floor = root.Scene.CreateObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(TrapdoorSize, 1f, TrapdoorSize);

        // the hatch turns about its near edge and hangs down into the pit when open
        var hatch = root.Scene.CreateObject("Hatch", root.Transform);
        hatch.Transform.LocalPosition = new Vector3(0, 0, -half);
        var leaf = root.Scene.CreateObject("Leaf", hatch.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, -0.04f, half);
        Parts.Box(leaf, "Boards", new Vector3(TrapdoorSize - 0.04f, 0.08f, TrapdoorSize - 0.04f), Hatch, new Vector3(0, 0.005f, 0), 0.02f);
        for (int i = -2; i <= 2; i++)
            Parts.Box(leaf, "Joint", new Vector3(0.015f, 0.01f, TrapdoorSize - 0.1f), Parts.Shade(Hatch, -0.25f), new Vector3(i * TrapdoorSize / 6f, 0.05f, 0), 0f);
        foreach (float z in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Parts.Box(leaf, "Band", new Vector3(TrapdoorSize - 0.1f, 0.02f, 0.14f), SteelDark, new Vector3(0, 0.055f, z), 0.01f);
        Parts.Shape(leaf, "Ring", BuiltinMesh.Torus(0.12f, 0.025f, 18, 8), Parts.Paint(Steel), new Vector3(0, 0.06f, half - 0.3f));

        var source = root.AddComponent<AudioSource>();
        var trapdoor = hatch.AddComponent<Trapdoor>();
        trapdoor.coll = floor;
        trapdoor.audioSource = source;
    }

    // ---- the wardrobe ----

    static void BuildWardrobe(SceneObject root)
    {
        root.Layer = GameLayers.Obstacle;
        var s = WardrobeSize;
        const float board = 0.1f, doorThickness = 0.06f;
        float front = -s.Z / 2f + 0.03f;
        // back, sides and top block walking and sight; the front is the doors
        Solid(root, "Back", new Vector3(s.X, s.Y, board), new Vector3(0, s.Y / 2f, s.Z / 2f - board / 2f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Solid(root, "Side", new Vector3(board, s.Y, s.Z), new Vector3(side * (s.X / 2f - board / 2f), s.Y / 2f, 0));
        Solid(root, "Top", new Vector3(s.X, board, s.Z), new Vector3(0, s.Y - board / 2f, 0));
        Parts.Box(root, "Crown", new Vector3(s.X + 0.12f, 0.1f, s.Z + 0.08f), Parts.Shade(WardrobeWood, -0.2f), new Vector3(0, s.Y + 0.05f, 0), 0.04f);
        Parts.Box(root, "Inside", new Vector3(s.X - 2f * board, 0.02f, s.Z - board), Parts.Shade(WardrobeWood, -0.45f), new Vector3(0, 0.01f, -board / 2f), 0f);
        Parts.Cylinder(root, "Rail", 0.025f, s.X - 2f * board, SteelDark, new Vector3(0, s.Y - 0.35f, 0.15f), new Vector3(0, 0, 90), 10);

        var wardrobe = root.AddComponent<Wardrobe>();
        float doorWidth = s.X / 2f - 0.02f;
        // door 1 on the right opens to negative angles, door 2 on the left to positive ones: both outwards
        wardrobe.door1 = WardrobeDoor(root, "Door1", new Vector3(s.X / 2f, 0, front), -1f, doorWidth, s.Y - 0.06f, doorThickness);
        wardrobe.door2 = WardrobeDoor(root, "Door2", new Vector3(-s.X / 2f, 0, front), 1f, doorWidth, s.Y - 0.06f, doorThickness);
        root.AddComponent<AudioSource>();

        // in front: from a little inside the doors to well in front of them
        var outer = root.AddComponent<BoxCollider>();
        outer.IsTrigger = true;
        const float outerInside = 0.15f, outerReach = 1.4f;
        outer.Size = new Vector3(s.X - 2f * board, 1f, outerInside + outerReach);
        outer.Center = new Vector3(0, 0.5f, front + (outerInside - outerReach) / 2f);

        var inside = root.Scene.CreateObject("InsideTrigger", root.Transform);
        var inner = inside.AddComponent<BoxCollider>();
        inner.IsTrigger = true;
        float innerFront = front + 0.3f, innerBack = s.Z / 2f - board;
        inner.Size = new Vector3(s.X - 2f * board - 0.1f, 1f, innerBack - innerFront);
        inner.Center = new Vector3(0, 0.5f, (innerFront + innerBack) / 2f);
        wardrobe.wardrobeTrigger2 = inside.AddComponent<WardrobeTrigger2>();
    }

    static void Solid(SceneObject root, string name, Vector3 size, Vector3 center)
    {
        Parts.Box(root, name, size, WardrobeWood, center, 0.03f);
        Parts.SolidBox(root, size, center);
    }

    /// <summary>A door turning about its hinge at <paramref name="hinge"/>, its leaf reaching towards <paramref name="towards"/> x.</summary>
    static SceneObject WardrobeDoor(SceneObject root, string name, Vector3 hinge, float towards, float width, float height, float thickness)
    {
        var door = root.Scene.CreateObject(name, root.Transform);
        door.Transform.LocalPosition = hinge;
        var panel = door.Scene.CreateObject("Panel", door.Transform);
        panel.Transform.LocalPosition = new Vector3(towards * width / 2f, 0.03f + height / 2f, 0);
        Parts.Box(panel, "Leaf", new Vector3(width, height, thickness), WardrobeDoorWood, Vector3.Zero, 0.03f);
        Parts.Box(panel, "Inlay", new Vector3(width * 0.7f, height * 0.4f, 0.02f), Parts.Shade(WardrobeDoorWood, 0.15f), new Vector3(0, height * 0.2f, -thickness / 2f - 0.005f), 0.02f);
        Parts.Box(panel, "Inlay", new Vector3(width * 0.7f, height * 0.3f, 0.02f), Parts.Shade(WardrobeDoorWood, 0.15f), new Vector3(0, -height * 0.22f, -thickness / 2f - 0.005f), 0.02f);
        Parts.Ball(panel, "Knob", 0.05f, Gold, new Vector3(towards * (width / 2f - 0.1f), 0, -thickness / 2f - 0.04f));
        Parts.SolidBox(panel, new Vector3(width, height, thickness), Vector3.Zero);
        return door;
    }
}
