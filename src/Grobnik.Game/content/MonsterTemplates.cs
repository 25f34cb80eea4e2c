/*
 * Supplies the builders that turn a monster type into a scene object, and also the laser sparks
 * and the electric shock clip. Register hands them to the template registry as delegates; for a
 * skin, Build makes the body, collider and model, then looks up a skin method and an optional
 * trail by the type's number. The skin methods only add coloured primitives through the SkinKit
 * they are given, in a space where y is up, the face looks along +z and the feet are near y = 0.
 * Most head parts are placed from the shared Dome and DomeRadius, so a change there moves many
 * skins.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.SkinKit;

namespace Grobnik.Game;

/// <summary>
/// Templates of the skins, "prefabs/monster/" + resource name, and the monsters' attachments. A skin's root
/// carries the body and the <see cref="WobbleMonster"/>; child 0 holds its collider, child 1 is the model
/// (its first child the eyes), and child 2, where there is one, a built-in trail.
/// </summary>
public static class MonsterTemplates
{
    public const string ElectroShockClipPath = "animations/AnimationElectroShock";
    public const string ElectroShockClipName = "animationElectroShock";
    public const string LaserSparksPath = "prefabs/monster/attachments/Laser";

    /// <summary>
    /// The capsule's centre is put at half this height, so the collider stands on the root's origin
    /// and the root's position is the point at the feet.
    /// </summary>
    public const float ColliderRadius = 0.4f;
    public const float ColliderHeight = 1f;

    /// <summary>The head of the common body: the centre and radius of its upper dome.</summary>
    static readonly Vector3 Dome = new(0f, 0.58f, 0f);
    /// <summary>
    /// The dome's top is at 0.58 + 0.42 = 1.0, level with ColliderHeight, while its radius is 0.02
    /// wider than the collider's. Hats and hair are placed around y = 1 for this reason.
    /// </summary>
    const float DomeRadius = 0.42f;

    public static void Register(TemplateRegistry templates)
    {
        // Casting the counter to Monster.Type relies on the enum running from 0 to Count - 1
        // without gaps.
        for (int i = 0; i < Monster.Count; i++)
        {
            // Declared inside the loop, so the lambda below captures a separate value for each
            // skin; capturing i itself would give them all the last count.
            var type = (Monster.Type)i;
            templates.Register(Monster.GetTemplatePath(type), root => Build(root, type));
        }
        templates.Register(LaserSparksPath, BuildLaserSparks);
        templates.RegisterAsset(ElectroShockClipPath, CreateElectroShockClip);
    }

    /// <summary>
    /// Fills an empty root with one complete monster. The order of the CreateObject calls decides
    /// the child positions, so a new child of the root must not come before the collider, the model
    /// or the trail.
    /// </summary>
    static void Build(SceneObject root, Monster.Type type)
    {
        var scene = root.Scene;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Locking x and z keeps the capsule upright in collisions while it can still turn about
        // the vertical axis to face its heading.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.SleepThreshold = 0f;

        var colliderObject = scene.CreateObject("Collider", root.Transform);
        var capsule = colliderObject.AddComponent<CapsuleCollider>();
        capsule.Radius = ColliderRadius;
        capsule.Height = ColliderHeight;
        capsule.Center = new Vector3(0f, ColliderHeight * 0.5f, 0f);
        capsule.Friction = 0f;

        var model = scene.CreateObject("Model", root.Transform);
        // The model's turn of 90 degrees is undone by -90 on both its children, so eyes and body
        // parts end up in the root's own axes. If one of the three angles changes alone, the face
        // no longer looks along the root's +z.
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // the parts are made facing +z; the model sits turned by 90 about the vertical axis
        var eyes = scene.CreateObject("Eyes", model.Transform);
        eyes.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var parts = scene.CreateObject("Body", model.Transform);
        parts.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);

        // The kit gets separate parents for body parts and eyes, which keeps the eyes under the
        // model's first child whatever order a skin method makes its parts in.
        var kit = new SkinKit(scene, parts.Transform, eyes.Transform, type);
        // The lookup is by position: the table must hold one method per enum value, in enum order.
        // A swapped pair would build the wrong skin without an error, and a missing entry at the
        // end would throw here for the last type.
        Skins[(int)type](kit);
        var trail = Trails[(int)type];
        // The trail hangs on the root, beside the model, so an animation that tilts or scales the
        // model leaves it alone.
        if (trail != null) trail(scene, root.Transform);

        var monster = root.AddComponent<WobbleMonster>();
        monster.type = WobbleMonster.Type.Player;
        monster.model = model;
    }

    // ---- the thirty skins, in the order of Monster.Type ----

    static readonly Action<SkinKit>[] Skins =
    {
        Thief, SpecialForce, Zombie, Ninja, Santa, Ghost, Cowboy, Cool, RawEgg, Punk,
        Party, Blob, Parcel, King, Devil, Football, Classy, Robo, Cat, Mask,
        Wombix, Chemical, Sumo, Bee, Doctor, Firefighter, Pile, Pumpkin, Contrast, Clown,
    };

    /// <summary>
    /// Has Monster.Count entries, null for a type without a trail, which is why Build tests the
    /// entry before calling it.
    /// </summary>
    static readonly Action<Scene, Transform>?[] Trails = BuildTrailTable();

    /// <summary>
    /// Entries are set by enum name, so this table survives a reordering of Monster.Type, unlike
    /// the positional list of skins. To give another skin a trail, add a line here; the last two
    /// numbers are the largest puff size and the highest starting speed.
    /// </summary>
    static Action<Scene, Transform>?[] BuildTrailTable()
    {
        var table = new Action<Scene, Transform>?[Monster.Count];
        table[(int)Monster.Type.Ghost] = (s, p) => TrailPuffs(s, p, "Mist", new Color(0.95f, 0.97f, 1f, 0.55f), 0.22f, 0.1f);
        table[(int)Monster.Type.Chemical] = (s, p) => TrailPuffs(s, p, "Bubbles", new Color(0.55f, 0.9f, 0.2f, 0.7f), 0.1f, 0.6f);
        table[(int)Monster.Type.Pile] = (s, p) => TrailPuffs(s, p, "Flies", new Color(0.12f, 0.1f, 0.08f, 0.9f), 0.05f, 0.9f);
        return table;
    }

    /// <summary>The common start: the capsule body, feet and hands, and eyes on the dome.</summary>
    static void Standard(SkinKit k, Color body, Color? lid = null)
    {
        // Body and limbs get the same colour here. Skins that need other limb colours, hand
        // positions or eye settings call these three kit methods themselves instead.
        k.StandardBody(body);
        k.Limbs(body);
        k.EyePair(Dome, DomeRadius, lid: lid);
    }

    /// <summary>
    /// The coloured patches take the same dome as the eyes, so the two stay together if the dome
    /// moves. Hat parts stack upwards: the beanie is 0.34 high around y = 1, so its top is at 1.17,
    /// where the pompom is centred.
    /// </summary>
    static void Thief(SkinKit k)
    {
        Standard(k, k.C2);
        k.EyePatches(Dome, DomeRadius, k.C1, 0.34f);
        k.Ball("Beanie", k.C1, new Vector3(0, 1f, -0.02f), new Vector3(0.56f, 0.34f, 0.58f));
        k.Ring("BeanieFold", k.C3, new Vector3(0, 0.92f, -0.01f), 0.255f, 0.05f);
        k.Ball("Pompom", k.C3, new Vector3(0, 1.17f, -0.03f), 0.13f);
        var sack = Rgb(176, 136, 92);
        // Negative z is the monster's back. The sack is 0.5 high around 0.58, so it ends near 0.83
        // and the knot at 0.85 closes its top.
        k.Ball("Sack", sack, new Vector3(0.16f, 0.58f, -0.44f), new Vector3(0.44f, 0.5f, 0.34f), new Vector3(0, 0, -12));
        k.Ball("SackKnot", Shade(sack, 0.8f), new Vector3(0.2f, 0.85f, -0.44f), new Vector3(0.12f, 0.1f, 0.12f));
    }

    static void SpecialForce(SkinKit k)
    {
        Standard(k, k.C2);
        k.Ball("Vest", k.C3, new Vector3(0, 0.36f, 0), new Vector3(0.93f, 0.5f, 0.91f));
        k.Block("PocketL", k.C1, new Vector3(-0.16f, 0.33f, 0.44f), new Vector3(0.14f, 0.12f, 0.05f), 0.02f, new Vector3(0, -12, 0));
        k.Block("PocketR", k.C1, new Vector3(0.16f, 0.33f, 0.44f), new Vector3(0.14f, 0.12f, 0.05f), 0.02f, new Vector3(0, 12, 0));
        k.Ball("Helmet", k.C1, new Vector3(0, 1.02f, -0.03f), new Vector3(0.86f, 0.42f, 0.88f));
        k.Ring("HelmetRim", Shade(k.C1, 1.6f), new Vector3(0, 0.86f, -0.03f), 0.33f, 0.03f);
        (float x, float z, float size)[] camo = { (-0.2f, 0.2f, 0.16f), (0.18f, 0.12f, 0.2f), (0.02f, -0.2f, 0.22f), (-0.26f, -0.1f, 0.14f), (0.28f, -0.16f, 0.12f) };
        // Spreads the camouflage over the helmet. Dividing x and z by the helmet's half sizes,
        // 0.43 and 0.44, and normalising gives a point on a unit sphere; multiplying by the half
        // sizes 0.43, 0.21 and 0.44 puts it on the ellipsoid. The first spot becomes about (-0.42,
        // 0.81, 0.41) and lands near (-0.18, 1.19, 0.15). A new helmet size must be carried into
        // both steps.
        foreach (var (x, z, size) in camo)
        {
            var n = Vector3.Normalize(new Vector3(x / 0.43f, 0.9f, z / 0.44f));
            var spot = k.Ball("Camo", Shade(k.C3, 1.25f), new Vector3(0, 1.02f, -0.03f) + new Vector3(n.X * 0.43f, n.Y * 0.21f, n.Z * 0.44f),
                new Vector3(size, size * 0.7f, 0.03f));
            // Turns the spot's thin z side along n, so that it lies flat on the helmet. The up
            // hint is z because n points mostly upwards, and a hint almost parallel to it would
            // leave the turn poorly defined.
            spot.Transform.LocalRotation = Euler.LookRotation(n, Vector3.UnitZ);
        }
        k.Ring("ChinStrap", k.C1, new Vector3(0, 0.74f, 0.02f), 0.42f, 0.018f, new Vector3(0, 90, 72), new Vector3(1, 1, 0.95f));
        k.Cylinder("Antenna", k.C1, new Vector3(-0.3f, 1.14f, -0.18f), 0.012f, 0.3f, new Vector3(0, 0, 14));
    }

    /// <summary>
    /// Calls the kit's parts one by one because the hands differ: they are set 0.4 forward, for
    /// outstretched arms.
    /// </summary>
    static void Zombie(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(k.C2, handHeight: 0.52f, handOut: 0.3f, handForward: 0.4f);
        k.EyePair(Dome, DomeRadius, lid: k.C3);
        k.Ball("Shirt", k.C3, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.48f, 0.9f));
        for (int i = 0; i < 7; i++)
        {
            // Sine goes to x and cosine to z, so angle 0 is straight ahead and angles grow towards
            // +x; the other rings of parts use the same rule. Seven rags are about 51 degrees
            // apart, and the 0.3 radians turn the ring so that none is exactly in front.
            float a = i * MathF.Tau / 7f + 0.3f;
            k.Ball("Rag", k.C3, new Vector3(MathF.Sin(a) * 0.37f, 0.09f, MathF.Cos(a) * 0.37f), new Vector3(0.16f, 0.14f, 0.16f));
        }
        k.Ball("Brain", Rgb(246, 150, 172), new Vector3(-0.12f, 0.97f, -0.06f), new Vector3(0.24f, 0.13f, 0.22f));
        k.Capsule("Stitch", k.C1, new Vector3(0.13f, 0.975f, 0.02f), 0.014f, 0.3f, new Vector3(90, 0, 0));
        // The seam runs along z from about -0.13 to 0.17; the crosses at z = -0.08, 0.02 and 0.12
        // lie across it, because a capsule points along y until it is turned.
        for (int i = 0; i < 3; i++)
            k.Capsule("StitchCross", k.C1, new Vector3(0.13f, 0.98f, -0.08f + i * 0.1f), 0.012f, 0.1f, new Vector3(0, 0, 90));
        k.Ball("Bite", Shade(k.C2, 0.7f), new Vector3(0.36f, 0.3f, 0.22f), new Vector3(0.1f, 0.08f, 0.06f), new Vector3(0, 60, 0));
    }

    static void Ninja(SkinKit k)
    {
        var suit = Shade(k.C1, 1.15f);
        k.StandardBody(suit);
        k.Limbs(suit);
        // The direction (0, 0.574, 0.819) is 35 degrees above straight ahead. The slit's centre is
        // 0.4 out from the dome's centre and the slit is 0.08 thick, so its front reaches 0.44 and
        // shows just above the dome's 0.42.
        var slit = k.Ball("EyeSlit", k.C2, Dome + Vector3.Normalize(new Vector3(0, 0.574f, 0.819f)) * 0.4f, new Vector3(0.62f, 0.27f, 0.08f));
        slit.Transform.LocalRotation = Euler.LookRotation(new Vector3(0, 0.574f, 0.819f), Vector3.UnitY);
        k.EyePair(Dome, DomeRadius, lid: k.C1);
        k.Ring("Headband", k.C3, new Vector3(0, 0.92f, -0.01f), 0.255f, 0.035f, new Vector3(-4, 0, 0));
        k.Ball("Knot", k.C3, new Vector3(0, 0.92f, -0.27f), 0.08f);
        k.Capsule("TailL", k.C3, new Vector3(-0.05f, 0.8f, -0.4f), 0.03f, 0.3f, new Vector3(-125, 0, 8));
        k.Capsule("TailR", k.C3, new Vector3(0.06f, 0.82f, -0.42f), 0.03f, 0.26f, new Vector3(-140, 0, -10));
        k.Ring("Belt", k.C3, new Vector3(0, 0.28f, 0), 0.405f, 0.035f);
        k.Block("Star", Silver, new Vector3(0.24f, 0.28f, 0.35f), new Vector3(0.09f, 0.09f, 0.02f), 0.01f, new Vector3(0, 35, 45));
    }

    static void Santa(SkinKit k)
    {
        k.StandardBody(k.C3);
        k.Limbs(k.C3);
        k.EyePair(Dome, DomeRadius);
        k.Ball("Beard", White, new Vector3(0, 0.5f, 0.3f), new Vector3(0.62f, 0.44f, 0.3f));
        k.Ball("MoustacheL", White, new Vector3(-0.08f, 0.65f, 0.4f), new Vector3(0.17f, 0.08f, 0.1f), new Vector3(0, 0, 12));
        k.Ball("MoustacheR", White, new Vector3(0.08f, 0.65f, 0.4f), new Vector3(0.17f, 0.08f, 0.1f), new Vector3(0, 0, -12));
        // The pompom's place follows from the cone's: tilted by -28 degrees, the half height of
        // 0.25 reaches 0.22 up and 0.12 back, which puts the tip at about y = 1.37, z = -0.19.
        // Move or tilt the hat and the pompom must be worked out again.
        k.Cone("Hat", k.C3, new Vector3(0, 1.15f, -0.07f), 0.27f, 0.5f, new Vector3(-28, 0, 0));
        k.Ring("HatBrim", White, new Vector3(0, 0.93f, 0.01f), 0.265f, 0.065f, new Vector3(-12, 0, 0));
        k.Ball("HatPompom", White, new Vector3(0, 1.37f, -0.19f), 0.15f);
        k.Ring("Belt", Rgb(40, 30, 30), new Vector3(0, 0.3f, 0), 0.4f, 0.045f);
        k.Block("Buckle", Gold, new Vector3(0, 0.3f, 0.43f), new Vector3(0.14f, 0.11f, 0.04f), 0.02f);
    }

    static void Ghost(SkinKit k)
    {
        var sheet = Tint(k.C2, new Color(0.9f, 0.95f, 1f), 0.4f);
        k.StandardBody(sheet, 0.84f, 1.04f);
        // Limbs take the tinted sheet colour, not C2, so they match the body.
        k.Limbs(sheet, handHeight: 0.66f, handOut: 0.45f, handForward: 0.12f);
        k.EyePair(Dome + new Vector3(0, 0.02f, 0), DomeRadius, lid: k.C3);
        // Nine balls stand 40 degrees apart. Their centres are about 0.25 from each other and
        // their diameter is 0.2, so the hem shows separate scallops and not a solid ring.
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9f;
            k.Ball("Hem", sheet, new Vector3(MathF.Sin(a) * 0.37f, 0.06f, MathF.Cos(a) * 0.37f), 0.2f);
        }
        k.Ball("Mouth", Ink, new Vector3(0, 0.52f, 0.41f), new Vector3(0.12f, 0.16f, 0.05f));
        k.Ball("CheekL", Blush, new Vector3(-0.24f, 0.58f, 0.34f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, -35, 0));
        k.Ball("CheekR", Blush, new Vector3(0.24f, 0.58f, 0.34f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 35, 0));
    }

    static void Cowboy(SkinKit k)
    {
        Standard(k, k.C2);
        // Brim, crown and band all lean by -16 degrees; change the three together or the hat comes
        // apart.
        k.Cylinder("HatBrim", k.C1, new Vector3(0, 0.97f, -0.05f), 0.43f, 0.035f, new Vector3(-16, 0, 0), new Vector3(1, 1, 0.9f));
        k.Capsule("HatCrown", k.C1, new Vector3(0, 1.08f, -0.07f), 0.23f, 0.34f, new Vector3(-16, 0, 0), new Vector3(1, 1, 0.85f));
        k.Ring("HatBand", Shade(k.C1, 0.6f), new Vector3(0, 1.01f, -0.06f), 0.225f, 0.03f, new Vector3(-16, 0, 0), new Vector3(1, 1, 0.85f));
        var red = Rgb(214, 64, 54);
        k.Ring("Bandana", red, new Vector3(0, 0.56f, 0), 0.405f, 0.045f);
        // A turn of 180 degrees points the cone downwards, and the further 15 swing its tip
        // towards the chest.
        k.Cone("BandanaKnot", red, new Vector3(0, 0.46f, 0.39f), 0.15f, 0.2f, new Vector3(195, 0, 0), new Vector3(1, 1, 0.5f));
        k.Cylinder("Badge", Gold, new Vector3(0.2f, 0.34f, 0.38f), 0.06f, 0.02f, new Vector3(80, 28, 0));
    }

    static void Cool(SkinKit k)
    {
        Standard(k, k.C2);
        var glass = Rgb(20, 20, 26);
        // The side factor mirrors a part: it flips x and the yaw, while the pitch of -30 stays the
        // same for both lenses.
        foreach (float side in new[] { -1f, 1f })
        {
            k.Block(side < 0 ? "GlassL" : "GlassR", glass, new Vector3(side * 0.15f, 0.82f, 0.405f), new Vector3(0.26f, 0.16f, 0.04f), 0.05f,
                new Vector3(-30, side * 16, 0));
            // The offset of -0.05 is not multiplied by side, so both glints sit on the same side
            // of their lens, as if lit by one lamp.
            k.Block(side < 0 ? "ShineL" : "ShineR", new Color(0.6f, 0.62f, 0.7f), new Vector3(side * 0.15f - 0.05f, 0.85f, 0.43f),
                new Vector3(0.06f, 0.03f, 0.01f), 0.01f, new Vector3(-30, side * 16, 0));
            k.Block(side < 0 ? "TempleL" : "TempleR", glass, new Vector3(side * 0.33f, 0.83f, 0.12f), new Vector3(0.02f, 0.03f, 0.42f), 0.01f,
                new Vector3(0, side * -18, 0));
        }
        k.Capsule("Bridge", glass, new Vector3(0, 0.83f, 0.43f), 0.015f, 0.08f, new Vector3(0, 0, 90));
        k.Ball("Quiff", k.C1, new Vector3(0, 1.02f, 0.1f), new Vector3(0.32f, 0.16f, 0.38f), new Vector3(-25, 0, 0));
        k.Ball("Hair", k.C1, new Vector3(0, 0.99f, -0.06f), new Vector3(0.5f, 0.16f, 0.5f));
        k.Ring("Chain", Gold, new Vector3(0, 0.5f, 0.02f), 0.41f, 0.025f, new Vector3(14, 0, 0));
    }

    static void RawEgg(SkinKit k)
    {
        // A skin with a shape of its own passes that part to k.Main in place of calling
        // StandardBody. The ball is 1.12 high around 0.55, so it still stands at about y = 0.
        k.Main(k.Ball("Skin", k.C2, new Vector3(0, 0.55f, 0), new Vector3(0.82f, 1.12f, 0.82f)));
        k.Limbs(k.C2);
        k.EyePair(new Vector3(0, 0.58f, 0), 0.405f, elevation: 30f);
        var white = Rgb(252, 250, 240);
        k.Ball("EggWhite", white, new Vector3(0, 1.06f, -0.01f), new Vector3(0.52f, 0.14f, 0.52f));
        k.Ball("Yolk", Rgb(255, 190, 30), new Vector3(0.03f, 1.12f, 0.03f), 0.22f);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9f;
            // The tilt makes the shards lean 10 degrees inwards: at the front, a = 0, the pitch is
            // -10 and the tip moves back; at a = 90 degrees the roll is +10 and it moves towards
            // the middle. Heights switch between 0.14 and 0.19, and as nine is odd, the first and
            // last shards are neighbours of equal height.
            k.Cone("Shell", k.C4, new Vector3(MathF.Sin(a) * 0.25f, 1.02f, MathF.Cos(a) * 0.25f), 0.07f, 0.14f + (i % 2) * 0.05f,
                new Vector3(MathF.Cos(a) * -10f, 0, MathF.Sin(a) * 10f));
        }
    }

    static void Punk(SkinKit k)
    {
        Standard(k, k.C2);
        var hair = Rgb(236, 42, 148);
        // Angles in degrees from straight ahead over the top of the head: 62 is above the
        // forehead, 90 the crown and 150 the back.
        float[] arc = { 62f, 84f, 106f, 128f, 150f };
        for (int i = 0; i < arc.Length; i++)
        {
            float a = arc[i] * Euler.Deg2Rad;
            var normal = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            float h = i == 0 ? 0.24f : 0.3f;
            // The pitch is 90 minus the arc angle, so a spike at 90 stands upright and the one at
            // 62 leans 28 degrees forward, along its normal. With the centre 0.3 of the height
            // above the dome, a fifth of the height is sunk into the head: 0.06 for a spike of
            // 0.3, which hides the base.
            k.Cone("Spike", i % 2 == 0 ? hair : k.C1, Dome + normal * (DomeRadius + h * 0.3f), 0.075f, h, new Vector3(90f - arc[i], 0, 0));
        }
        k.Ring("Collar", Ink, new Vector3(0, 0.5f, 0), 0.41f, 0.04f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var stud = k.Cone("Stud", Silver, new Vector3(0, 0.5f, 0) + n * 0.45f, 0.03f, 0.06f);
            // The right-hand rotation acts first: it turns the cone's tip from y to z, and
            // LookRotation then turns z to n, so the studs point outwards. Swapping the factors
            // would break this.
            stud.Transform.LocalRotation = Euler.LookRotation(n, Vector3.UnitY) * Euler.ToQuaternion(90, 0, 0);
        }
        k.Ring("Earring", Silver, new Vector3(0.43f, 0.66f, 0.02f), 0.04f, 0.01f, new Vector3(0, 0, 90));
    }

    static void Party(SkinKit k)
    {
        Standard(k, k.C2);
        var tilt = new Vector3(-8, 0, -12);
        // The hat's tilted up direction. Stripes and pompom are placed along it, so they follow
        // when the tilt or the centre changes.
        var axis = Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(tilt));
        var centre = new Vector3(0.05f, 1.16f, -0.03f);
        k.Cone("Hat", k.C1, centre, 0.2f, 0.44f, tilt);
        var baseCentre = centre - axis * 0.22f;
        // The stripe radii follow the cone's slope and are fixed by hand: 0.13 up a hat of 0.44
        // leaves about 0.7 of the base radius, and 0.27 up leaves about 0.39. Another height or
        // stripe position needs new factors.
        k.Ring("HatStripe", k.C4, baseCentre + axis * 0.13f, 0.2f * 0.7f, 0.02f, tilt);
        k.Ring("HatStripe", k.C4, baseCentre + axis * 0.27f, 0.2f * 0.39f, 0.018f, tilt);
        k.Ball("HatPompom", k.C3, centre + axis * 0.24f, 0.12f);
        Color[] confetti = { k.C3, Rgb(60, 130, 240), Rgb(80, 200, 120), k.C4, Rgb(240, 120, 200) };
        (float az, float y)[] spots = { (30, 0.3f), (-40, 0.22f), (80, 0.45f), (-95, 0.38f), (150, 0.3f), (-150, 0.5f), (200, 0.2f), (10, 0.12f) };
        for (int i = 0; i < spots.Length; i++)
        {
            float a = spots[i].az * Euler.Deg2Rad;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // There are eight spots and five colours, so the remainder starts the colours again
            // and spots 5 to 7 reuse the first three.
            var dot = k.Ball("Confetti", confetti[i % confetti.Length], new Vector3(0, spots[i].y, 0) + n * 0.41f, new Vector3(0.07f, 0.07f, 0.02f));
            dot.Transform.LocalRotation = Euler.LookRotation(n, Vector3.UnitY);
        }
    }

    static void Blob(SkinKit k)
    {
        // A wide, low body, 1.02 across and 0.86 high. This skin calls no k.Limbs, so its hands
        // are made below as plain balls.
        k.Main(k.Ball("Skin", k.C2, new Vector3(0, 0.42f, 0), new Vector3(1.02f, 0.86f, 0.96f)), 0.56f);
        k.EyePair(new Vector3(0, 0.44f, 0), 0.44f, eyeRadius: 0.14f, elevation: 38f, spread: 0.4f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.2f;
            // The drips follow an ellipse of 0.45 by 0.42, because the body is also a little
            // narrower from front to back.
            k.Ball("Drip", k.C2, new Vector3(MathF.Sin(a) * 0.45f, 0.06f, MathF.Cos(a) * 0.42f), new Vector3(0.2f, 0.12f, 0.2f));
        }
        k.Capsule("DripLong", k.C2, new Vector3(0.3f, 0.18f, 0.36f), 0.045f, 0.22f);
        k.Ball("Drop", k.C4, new Vector3(0, 0.9f, -0.05f), 0.15f);
        k.Cone("DropTip", k.C4, new Vector3(0, 0.99f, -0.05f), 0.066f, 0.13f);
        k.Ball("HandL", Shade(k.C2, 0.85f), new Vector3(-0.52f, 0.3f, 0.04f), new Vector3(0.14f, 0.18f, 0.14f), new Vector3(0, 0, -25));
        k.Ball("HandR", Shade(k.C2, 0.85f), new Vector3(0.52f, 0.3f, 0.04f), new Vector3(0.14f, 0.18f, 0.14f), new Vector3(0, 0, 25));
        k.Ball("Tongue", Rgb(255, 120, 140), new Vector3(0.06f, 0.3f, 0.47f), new Vector3(0.1f, 0.12f, 0.05f));
    }

    static void Parcel(SkinKit k)
    {
        k.Main(k.Block("Skin", k.C2, new Vector3(0, 0.46f, 0), new Vector3(0.84f, 0.9f, 0.84f), 0.1f), 0.55f);
        k.Limbs(k.C2, handOut: 0.47f);
        // The box has a flat face, so the eyes come from FlatEyePair and not from the dome
        // version.
        k.FlatEyePair(0.66f, 0.4f, 0.17f, 0.12f, 22f, lid: k.C1);
        // The box reaches y = 0.91 and z = 0.42 either way. Tape and label have their centres just
        // beyond those faces, here at 0.915, so a thin layer shows outside the cardboard.
        k.Block("TapeTop", k.C3, new Vector3(0, 0.915f, 0), new Vector3(0.18f, 0.02f, 0.86f), 0.005f);
        k.Block("TapeBack", k.C3, new Vector3(0, 0.5f, -0.425f), new Vector3(0.18f, 0.8f, 0.02f), 0.005f);
        var flap = Shade(k.C2, 0.93f);
        // The flap's inner edge meets the box's upper edge: half its width, 0.2, turned by 35
        // degrees goes 0.16 inwards and 0.11 down from the centre, to about x = -0.42, y = 0.91.
        // The other flap mirrors it.
        k.Block("FlapL", flap, new Vector3(-0.58f, 1.02f, 0), new Vector3(0.4f, 0.02f, 0.8f), 0.005f, new Vector3(0, 0, -35));
        k.Block("FlapR", flap, new Vector3(0.58f, 1.02f, 0), new Vector3(0.4f, 0.02f, 0.8f), 0.005f, new Vector3(0, 0, 35));
        k.Block("Label", White, new Vector3(0.425f, 0.42f, 0.12f), new Vector3(0.02f, 0.22f, 0.3f), 0.01f);
        k.Block("LabelMark", Rgb(220, 50, 50), new Vector3(0.436f, 0.46f, 0.12f), new Vector3(0.01f, 0.05f, 0.2f), 0.005f);
        k.Block("LabelLine", k.C1, new Vector3(0.436f, 0.37f, 0.12f), new Vector3(0.01f, 0.02f, 0.2f), 0.005f);
        k.Block("Mouth", k.C1, new Vector3(0, 0.42f, 0.425f), new Vector3(0.12f, 0.03f, 0.01f), 0.01f);
    }

    static void King(SkinKit k)
    {
        Standard(k, k.C2);
        var velvet = Rgb(196, 36, 52);
        k.Ball("Cape", velvet, new Vector3(0, 0.45f, -0.2f), new Vector3(0.92f, 0.84f, 0.58f));
        k.Ring("Ermine", White, new Vector3(0, 0.64f, -0.02f), 0.4f, 0.07f, new Vector3(16, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * Euler.Deg2Rad;
            // The dots follow the ermine ring, which is tilted by 16 degrees: 0.28 is about the
            // sine of that angle, so y falls at the front and rises at the back, and 0.06 lifts
            // the dots onto the fur. For i = 0, at 30 degrees, the dot is near (0.2, 0.60, 0.33).
            // A new tilt needs a new factor.
            k.Ball("ErmineDot", Ink, new Vector3(MathF.Sin(a) * 0.4f, 0.64f - MathF.Cos(a) * 0.4f * 0.28f + 0.06f, MathF.Cos(a) * 0.4f - 0.02f), 0.035f);
        }
        k.Ball("CrownVelvet", velvet, new Vector3(0, 1.05f, 0), new Vector3(0.36f, 0.2f, 0.36f));
        k.Cylinder("Crown", k.C3, new Vector3(0, 1f, 0), 0.22f, 0.13f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // The point is 0.13 high around 1.12, so its tip is at 1.185 and the pearl at 1.19
            // sits on it. Five points are 72 degrees apart, the first in front.
            k.Cone("CrownPoint", k.C3, new Vector3(MathF.Sin(a) * 0.19f, 1.12f, MathF.Cos(a) * 0.19f), 0.06f, 0.13f);
            k.Ball("CrownPearl", White, new Vector3(MathF.Sin(a) * 0.19f, 1.19f, MathF.Cos(a) * 0.19f), 0.04f);
        }
        k.Ball("JewelFront", Rgb(220, 30, 60), new Vector3(0, 1f, 0.22f), 0.06f);
        k.Ball("JewelLeft", Rgb(40, 110, 230), new Vector3(-0.16f, 1f, 0.155f), 0.045f);
        k.Ball("JewelRight", Rgb(40, 110, 230), new Vector3(0.16f, 1f, 0.155f), 0.045f);
    }

    static void Devil(SkinKit k)
    {
        Standard(k, k.C2);
        // Parts made in pairs mirror x and the roll about z; a positive roll leans a part towards
        // -x, so both horns point outwards.
        k.Cone("HornL", k.C3, new Vector3(-0.2f, 1f, 0.04f), 0.07f, 0.26f, new Vector3(0, 0, 28));
        k.Cone("HornR", k.C3, new Vector3(0.2f, 1f, 0.04f), 0.07f, 0.26f, new Vector3(0, 0, -28));
        k.Capsule("BrowL", Ink, new Vector3(-0.14f, 0.93f, 0.27f), 0.022f, 0.15f, new Vector3(-35, 0, 68));
        k.Capsule("BrowR", Ink, new Vector3(0.14f, 0.93f, 0.27f), 0.022f, 0.15f, new Vector3(-35, 0, -68));
        var tail = Shade(k.C2, 0.8f);
        // The tail is a chain going back and up: the first piece leans back by 60 degrees, the
        // next two by 15, and each starts near the end of the one before.
        k.Capsule("Tail", tail, new Vector3(0, 0.3f, -0.52f), 0.03f, 0.32f, new Vector3(-60, 0, 0));
        k.Capsule("TailEnd", tail, new Vector3(0, 0.5f, -0.62f), 0.03f, 0.18f, new Vector3(-15, 0, 0));
        k.Cone("TailTip", k.C1, new Vector3(0, 0.62f, -0.64f), 0.08f, 0.14f, new Vector3(-15, 0, 0), new Vector3(1, 1, 0.4f));
        k.Cone("Goatee", k.C1, new Vector3(0, 0.42f, 0.39f), 0.05f, 0.12f, new Vector3(165, 0, 0));
    }

    static void Football(SkinKit k)
    {
        Standard(k, k.C2);
        k.Ball("Helmet", k.C1, new Vector3(0, 1.03f, -0.04f), new Vector3(0.88f, 0.46f, 0.92f));
        // A ring of radius 1 lies flat until the roll of 90 stands it up along the middle of the
        // head. Scale acts before the turn, so x becomes the height, 0.235, and z the depth,
        // 0.462; both are a hair more than the helmet's half sizes of 0.23 and 0.46, so the stripe
        // shows on its surface.
        k.Ring("HelmetStripe", k.C3, new Vector3(0, 1.03f, -0.04f), 1f, 0.05f, new Vector3(0, 0, 90), new Vector3(0.235f, 1.4f, 0.462f));
        k.Ball("EarHoleL", Shade(k.C1, 0.6f), new Vector3(-0.4f, 0.9f, -0.04f), new Vector3(0.03f, 0.08f, 0.08f));
        k.Ball("EarHoleR", Shade(k.C1, 0.6f), new Vector3(0.4f, 0.9f, -0.04f), new Vector3(0.03f, 0.08f, 0.08f));
        k.Capsule("GuardUpper", Silver, new Vector3(0, 0.62f, 0.43f), 0.02f, 0.42f, new Vector3(0, 0, 90));
        k.Capsule("GuardLower", Silver, new Vector3(0, 0.53f, 0.42f), 0.02f, 0.36f, new Vector3(0, 0, 90));
        k.Capsule("GuardL", Silver, new Vector3(-0.25f, 0.72f, 0.35f), 0.02f, 0.3f, new Vector3(25, 0, 0));
        k.Capsule("GuardR", Silver, new Vector3(0.25f, 0.72f, 0.35f), 0.02f, 0.3f, new Vector3(25, 0, 0));
        k.Ball("Ball", Rgb(150, 84, 44), new Vector3(0.47f, 0.45f, 0.12f), new Vector3(0.18f, 0.3f, 0.18f), new Vector3(60, 0, 0));
        k.Block("Number", White, new Vector3(0, 0.38f, -0.42f), new Vector3(0.06f, 0.2f, 0.02f), 0.01f);
    }

    static void Classy(SkinKit k)
    {
        Standard(k, k.C2);
        var hat = Rgb(30, 28, 34);
        k.Cylinder("HatBrim", hat, new Vector3(0, 1f, -0.03f), 0.3f, 0.03f);
        k.Cylinder("Hat", hat, new Vector3(0, 1.18f, -0.03f), 0.2f, 0.36f);
        k.Cylinder("HatBand", Rgb(160, 40, 56), new Vector3(0, 1.05f, -0.03f), 0.205f, 0.06f);
        // Finds the spot on the dome for the eye on the +x side: 0.38 aside and 35 degrees up, the
        // direction that Mask and Chemical also use for their eye rims. It comes to about (0.15,
        // 0.80, 0.32). If eyes move in the kit, these three skins must follow.
        var eye = Dome + Vector3.Normalize(new Vector3(0.38f, MathF.Sin(35f * Euler.Deg2Rad), MathF.Cos(35f * Euler.Deg2Rad))) * DomeRadius;
        var dir = Vector3.Normalize(eye - Dome);
        var monocle = k.Ring("Monocle", Gold, eye + dir * 0.06f, 0.13f, 0.014f);
        // A ring's axis is y; the turn of 90 brings it to z and LookRotation brings z to dir, so
        // the monocle faces out from the eye.
        monocle.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY) * Euler.ToQuaternion(90, 0, 0);
        k.Capsule("MonocleChain", Gold, new Vector3(0.28f, 0.55f, 0.37f), 0.007f, 0.4f, new Vector3(-10, 0, -12));
        var moustache = Rgb(70, 46, 30);
        k.Ball("MoustacheL", moustache, new Vector3(-0.07f, 0.63f, 0.395f), new Vector3(0.16f, 0.06f, 0.08f), new Vector3(0, -15, 12));
        k.Ball("MoustacheR", moustache, new Vector3(0.07f, 0.63f, 0.395f), new Vector3(0.16f, 0.06f, 0.08f), new Vector3(0, 15, -12));
        k.Ball("CurlL", moustache, new Vector3(-0.15f, 0.66f, 0.37f), 0.05f);
        k.Ball("CurlR", moustache, new Vector3(0.15f, 0.66f, 0.37f), 0.05f);
        var bow = Rgb(170, 30, 44);
        // The rolls of -90 and 90 point the two tips at each other, so the wide ends face outwards
        // and the knot covers the place where they meet.
        k.Cone("BowL", bow, new Vector3(-0.07f, 0.48f, 0.42f), 0.06f, 0.12f, new Vector3(0, 0, -90));
        k.Cone("BowR", bow, new Vector3(0.07f, 0.48f, 0.42f), 0.06f, 0.12f, new Vector3(0, 0, 90));
        k.Ball("BowKnot", Shade(bow, 0.8f), new Vector3(0, 0.48f, 0.43f), 0.05f);
    }

    static void Robo(SkinKit k)
    {
        // The front of this block is at z = 0.38; the panel, the grille and the buttons are
        // centred on or just in front of that plane.
        k.Main(k.Block("Skin", k.C2, new Vector3(0, 0.48f, 0), new Vector3(0.8f, 0.92f, 0.76f), 0.14f), 0.52f);
        k.Limbs(Silver);
        k.FlatEyePair(0.72f, 0.36f, 0.16f, 0.12f, 25f, lid: k.C3);
        foreach (float side in new[] { -1f, 1f })
            k.Ring(side < 0 ? "EyeRimL" : "EyeRimR", Silver, new Vector3(side * 0.16f, 0.735f, 0.385f), 0.13f, 0.02f, new Vector3(65, 0, 0));
        k.Cylinder("AntennaRod", Silver, new Vector3(0, 1.02f, 0), 0.02f, 0.2f);
        var light = k.Ball("AntennaLight", Rgb(236, 56, 44), new Vector3(0, 1.14f, 0), 0.1f);
        // Relies on k.Ball having given its object a MeshRenderer with a material; the exclamation
        // marks only silence the compiler, and a missing one would throw here.
        light.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.5f, 0.1f, 0.05f);
        k.Block("Panel", k.C3, new Vector3(0, 0.33f, 0.38f), new Vector3(0.42f, 0.24f, 0.03f), 0.03f);
        k.Ball("ButtonRed", Rgb(240, 70, 60), new Vector3(-0.12f, 0.33f, 0.4f), new Vector3(0.06f, 0.06f, 0.03f));
        k.Ball("ButtonGreen", Rgb(90, 220, 110), new Vector3(0, 0.33f, 0.4f), new Vector3(0.06f, 0.06f, 0.03f));
        k.Ball("ButtonYellow", Rgb(250, 220, 70), new Vector3(0.12f, 0.33f, 0.4f), new Vector3(0.06f, 0.06f, 0.03f));
        k.Cylinder("BoltL", Silver, new Vector3(-0.41f, 0.62f, 0), 0.06f, 0.05f, new Vector3(0, 0, 90));
        k.Cylinder("BoltR", Silver, new Vector3(0.41f, 0.62f, 0), 0.06f, 0.05f, new Vector3(0, 0, 90));
        k.Block("Grille", Shade(k.C2, 0.7f), new Vector3(0, 0.52f, 0.385f), new Vector3(0.2f, 0.04f, 0.02f), 0.01f);
    }

    static void Cat(SkinKit k)
    {
        Standard(k, k.C2, lid: k.C3);
        var inner = Tint(k.C2, White, 0.6f);
        k.Cone("EarL", k.C2, new Vector3(-0.22f, 0.98f, -0.02f), 0.12f, 0.24f, new Vector3(0, 0, 22));
        k.Cone("EarR", k.C2, new Vector3(0.22f, 0.98f, -0.02f), 0.12f, 0.24f, new Vector3(0, 0, -22));
        // The inner ears are smaller cones with the same roll, set 0.055 further forward, so they
        // show on the front of the ears only.
        k.Cone("EarInL", inner, new Vector3(-0.215f, 0.97f, 0.035f), 0.07f, 0.15f, new Vector3(0, 0, 22));
        k.Cone("EarInR", inner, new Vector3(0.215f, 0.97f, 0.035f), 0.07f, 0.15f, new Vector3(0, 0, -22));
        k.Ball("Nose", k.C3, new Vector3(0, 0.64f, 0.41f), new Vector3(0.08f, 0.06f, 0.05f));
        k.Ball("Muzzle", inner, new Vector3(0, 0.58f, 0.37f), new Vector3(0.24f, 0.13f, 0.12f));
        // Three whiskers a side, fanned out: i - 1 runs through -1, 0 and 1, which gives rolls of
        // 80, 90 and 100 degrees at +x. Multiplying by side reverses the order at -x, so the top
        // whisker rises outwards on both cheeks.
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                k.Capsule("Whisker", White, new Vector3(side * 0.25f, 0.56f + i * 0.035f, 0.34f), 0.007f, 0.22f,
                    new Vector3(0, side * 28f, 90f + (i - 1) * 10f * side));
        Vector3[] tail = { new(0, 0.22f, -0.44f), new(0, 0.33f, -0.55f), new(0.03f, 0.46f, -0.6f), new(0.07f, 0.58f, -0.58f), new(0.1f, 0.68f, -0.52f) };
        foreach (var p in tail) k.Ball("Tail", k.C2, p, 0.11f);
        k.Ball("TailTip", inner, new Vector3(0.12f, 0.76f, -0.47f), 0.1f);
    }

    static void Mask(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(k.C2);
        // the hood hugs the head a little above the skin; the eyes sit on it
        var hood = Dome;
        // The layers are set by their distance from the dome's centre: skin 0.42, hood 0.445, eye
        // holes 0.448, trim and eyes 0.455. Keep this order when a size changes, or an outer layer
        // disappears under the one below.
        k.Ball("Hood", k.C3, hood, 0.89f);
        k.EyePair(hood, 0.455f, lid: k.C4);
        var e = 35f * Euler.Deg2Rad;
        foreach (float side in new[] { -1f, 1f })
        {
            var dir = Vector3.Normalize(new Vector3(side * 0.38f, MathF.Sin(e), MathF.Cos(e)));
            var hole = k.Ball(side < 0 ? "EyeHoleL" : "EyeHoleR", White, hood + dir * 0.448f, new Vector3(0.34f, 0.3f, 0.04f));
            hole.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY);
            var rim = k.Ring(side < 0 ? "TrimL" : "TrimR", k.C4, hood + dir * 0.455f, 0.165f, 0.02f);
            rim.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY) * Euler.ToQuaternion(90, 0, 0);
        }
        // The roll of 45 degrees turns the square block into a diamond, and the pitch lays it back
        // along the forehead.
        k.Block("Crest", White, new Vector3(0, 1.02f, 0.28f), new Vector3(0.1f, 0.1f, 0.03f), 0.01f, new Vector3(-52, 0, 45));
        k.Capsule("Stripe", White, new Vector3(0, 1.03f, -0.08f), 0.03f, 0.4f, new Vector3(80, 0, 0));
        // Painted in the body's colour C2, so it looks like skin seen through the hood.
        k.Ball("MouthHole", k.C2, new Vector3(0, 0.56f, 0.42f), new Vector3(0.18f, 0.08f, 0.05f));
        k.Capsule("LaceL", k.C4, new Vector3(-0.05f, 0.72f, -0.48f), 0.022f, 0.24f, new Vector3(-150, 0, 10));
        k.Capsule("LaceR", k.C4, new Vector3(0.05f, 0.72f, -0.48f), 0.022f, 0.24f, new Vector3(-150, 0, -10));
    }

    static void Wombix(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(k.C2);
        // These are added on top of what k.Limbs makes.
        k.Ball("BigFootL", Shade(k.C2, 0.8f), new Vector3(-0.18f, 0.05f, 0.15f), new Vector3(0.26f, 0.12f, 0.34f));
        k.Ball("BigFootR", Shade(k.C2, 0.8f), new Vector3(0.18f, 0.05f, 0.15f), new Vector3(0.26f, 0.12f, 0.34f));
        k.EyePair(Dome, DomeRadius, lid: k.C1);
        k.Cylinder("AntennaL", k.C1, new Vector3(-0.12f, 1.08f, -0.02f), 0.018f, 0.26f, new Vector3(0, 0, 22));
        k.Cylinder("AntennaR", k.C1, new Vector3(0.12f, 1.08f, -0.02f), 0.018f, 0.26f, new Vector3(0, 0, -22));
        // The ball covers the rod's end: half of 0.26, rolled by 22 degrees, leads from (-0.12,
        // 1.08) to about (-0.17, 1.20).
        k.Ball("AntennaTipL", k.C4, new Vector3(-0.17f, 1.21f, -0.02f), 0.1f);
        k.Ball("AntennaTipR", k.C4, new Vector3(0.17f, 1.21f, -0.02f), 0.1f);
        k.Ball("Belly", k.C4, new Vector3(0, 0.36f, 0.3f), new Vector3(0.52f, 0.46f, 0.22f));
        (float az, float y, float s)[] spots = { (70, 0.45f, 0.12f), (-60, 0.3f, 0.09f), (160, 0.5f, 0.14f), (-150, 0.25f, 0.1f), (120, 0.22f, 0.08f), (-110, 0.6f, 0.1f) };
        foreach (var (az, y, s) in spots)
        {
            // The azimuth is in degrees with 0 in front. The listed spots stay at least 60 degrees
            // away from it, which leaves the belly and the face free. The first, at 70, is centred
            // near (0.39, 0.45, 0.14).
            float a = az * Euler.Deg2Rad;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var spot = k.Ball("Spot", Shade(k.C2, 0.75f), new Vector3(0, y, 0) + n * 0.41f, new Vector3(s, s, 0.03f));
            spot.Transform.LocalRotation = Euler.LookRotation(n, Vector3.UnitY);
        }
        k.Block("ToothL", White, new Vector3(-0.04f, 0.56f, 0.41f), new Vector3(0.05f, 0.06f, 0.02f), 0.01f);
        k.Block("ToothR", White, new Vector3(0.04f, 0.56f, 0.41f), new Vector3(0.05f, 0.06f, 0.02f), 0.01f);
    }

    static void Chemical(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(Shade(k.C4, 1.4f));
        k.EyePair(Dome, DomeRadius, lid: k.C4);
        var e = 35f * Euler.Deg2Rad;
        foreach (float side in new[] { -1f, 1f })
        {
            var dir = Vector3.Normalize(new Vector3(side * 0.38f, MathF.Sin(e), MathF.Cos(e)));
            // At 0.41 from the dome's centre the rim is sunk slightly into the head, so no gap
            // shows behind it.
            var rim = k.Ring(side < 0 ? "GoggleL" : "GoggleR", k.C4, Dome + dir * (DomeRadius - 0.01f), 0.145f, 0.03f);
            rim.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY) * Euler.ToQuaternion(90, 0, 0);
        }
        k.Cylinder("Snout", k.C4, new Vector3(0, 0.55f, 0.41f), 0.1f, 0.16f, new Vector3(78, 0, 0));
        // Shares the snout's pitch of 78 degrees and lies at its front end, which is near z =
        // 0.49.
        k.Cylinder("Filter", k.C3, new Vector3(0, 0.53f, 0.5f), 0.085f, 0.05f, new Vector3(78, 0, 0));
        k.Ring("Strap", k.C4, new Vector3(0, 0.6f, 0), 0.405f, 0.02f);
        k.Cylinder("Badge", k.C3, new Vector3(0.14f, 0.3f, 0.39f), 0.08f, 0.02f, new Vector3(84, 20, 0));
        k.Ball("BadgeDot", k.C4, new Vector3(0.146f, 0.3f, 0.405f), new Vector3(0.04f, 0.04f, 0.01f), new Vector3(0, 20, 0));
        k.Ring("Seam", Shade(k.C2, 0.85f), new Vector3(0, 0.22f, 0), 0.39f, 0.02f);
    }

    static void Sumo(SkinKit k)
    {
        // Wider than the common body, so hands, eyes and belt are all given larger distances than
        // the defaults or the other skins' belts.
        k.Main(k.Ball("Skin", k.C2, new Vector3(0, 0.5f, 0), new Vector3(1.02f, 1f, 0.94f)), 0.56f);
        k.Limbs(k.C2, handHeight: 0.5f, handOut: 0.52f);
        var centre = new Vector3(0, 0.55f, 0);
        k.EyePair(centre, 0.45f, elevation: 33f, spread: 0.33f);
        // The default argument means no rotation and is there only to reach the scale after it.
        // Depth 0.92 matches the body's own proportion, 0.94 to 1.02, so the belt stays equally
        // close all round.
        k.Ring("Mawashi", k.C3, new Vector3(0, 0.28f, 0), 0.47f, 0.075f, default, new Vector3(1, 1, 0.92f));
        k.Block("Apron", k.C3, new Vector3(0, 0.17f, 0.44f), new Vector3(0.2f, 0.22f, 0.04f), 0.015f);
        k.Ball("Topknot", Ink, new Vector3(0, 0.98f, -0.1f), new Vector3(0.32f, 0.14f, 0.3f));
        k.Ball("Bun", Ink, new Vector3(0, 1.06f, -0.08f), new Vector3(0.1f, 0.1f, 0.18f));
        k.Ball("CheekL", Blush, new Vector3(-0.26f, 0.62f, 0.36f), new Vector3(0.11f, 0.06f, 0.04f), new Vector3(0, -35, 0));
        k.Ball("CheekR", Blush, new Vector3(0.26f, 0.62f, 0.36f), new Vector3(0.11f, 0.06f, 0.04f), new Vector3(0, 35, 0));
        k.Ball("Navel", Shade(k.C2, 0.7f), new Vector3(0, 0.4f, 0.47f), new Vector3(0.04f, 0.04f, 0.02f));
    }

    static void Bee(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(Shade(k.C3, 1.1f));
        k.EyePair(Dome, DomeRadius, lid: k.C3);
        k.Ring("Stripe", k.C3, new Vector3(0, 0.24f, 0), 0.385f, 0.05f);
        k.Ring("Stripe", k.C3, new Vector3(0, 0.45f, 0), 0.415f, 0.05f);
        var wing = new Color(0.95f, 0.98f, 1f, 0.7f);
        // Yaw and roll are mirrored with side and the pitch of 20 is shared, so the wings spread
        // evenly from the back.
        foreach (float side in new[] { -1f, 1f })
        {
            var w = k.Ball(side < 0 ? "WingL" : "WingR", wing, new Vector3(side * 0.24f, 0.72f, -0.4f), new Vector3(0.38f, 0.22f, 0.05f),
                new Vector3(20, side * -30, side * -25));
            var m = w.GetComponent<MeshRenderer>()!.Material!;
            // The wing colour has an alpha of 0.7; the flag marks the material as see-through to
            // go with it.
            m.Transparent = true;
        }
        k.Cylinder("AntennaL", k.C3, new Vector3(-0.1f, 1.06f, 0.08f), 0.015f, 0.2f, new Vector3(-15, 0, 18));
        k.Cylinder("AntennaR", k.C3, new Vector3(0.1f, 1.06f, 0.08f), 0.015f, 0.2f, new Vector3(-15, 0, -18));
        k.Ball("AntennaTipL", k.C3, new Vector3(-0.135f, 1.16f, 0.105f), 0.07f);
        k.Ball("AntennaTipR", k.C3, new Vector3(0.135f, 1.16f, 0.105f), 0.07f);
        // A pitch of -100 points the tip backwards and a little down.
        k.Cone("Stinger", k.C3, new Vector3(0, 0.3f, -0.46f), 0.05f, 0.14f, new Vector3(-100, 0, 0));
    }

    static void Doctor(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(Rgb(140, 200, 230));
        k.EyePair(Dome, DomeRadius, lid: Rgb(150, 150, 160));
        k.Ring("MirrorBand", Silver, new Vector3(0, 0.93f, -0.01f), 0.265f, 0.018f, new Vector3(-6, 0, 0));
        k.Cylinder("Mirror", Silver, new Vector3(0, 0.97f, 0.24f), 0.1f, 0.02f, new Vector3(58, 0, 0));
        // Moved about 0.01 from the mirror's centre along its tilted axis. Both discs are 0.02
        // thick, so without this step their front faces would coincide and the hole would not
        // stand out.
        k.Cylinder("MirrorHole", Ink, new Vector3(0, 0.975f, 0.248f), 0.025f, 0.02f, new Vector3(58, 0, 0));
        var mask = Rgb(150, 212, 204);
        k.Ball("FaceMask", mask, new Vector3(0, 0.55f, 0.35f), new Vector3(0.48f, 0.22f, 0.16f));
        k.Ring("MaskStrap", mask, new Vector3(0, 0.56f, 0), 0.4f, 0.012f);
        k.Ring("Stethoscope", Ink, new Vector3(0, 0.45f, 0.02f), 0.41f, 0.018f, new Vector3(18, 0, 0));
        k.Cylinder("ChestPiece", Silver, new Vector3(0.1f, 0.3f, 0.42f), 0.05f, 0.025f, new Vector3(84, 0, 0));
        // Two bars with width and height swapped share one centre on the back and form the cross;
        // move them together.
        k.Block("CrossH", k.C3, new Vector3(0, 0.45f, -0.425f), new Vector3(0.18f, 0.06f, 0.02f), 0.01f);
        k.Block("CrossV", k.C3, new Vector3(0, 0.45f, -0.425f), new Vector3(0.06f, 0.18f, 0.02f), 0.01f);
    }

    static void Firefighter(SkinKit k)
    {
        k.StandardBody(k.C2);
        k.Limbs(Rgb(60, 56, 60));
        k.EyePair(Dome, DomeRadius);
        k.Ball("Helmet", k.C3, new Vector3(0, 1.02f, -0.03f), new Vector3(0.82f, 0.4f, 0.84f));
        // Moved back and stretched by 1.2, the brim runs from about z = -0.63 to 0.37. The helmet
        // ends at -0.45 and 0.39, so the brim sticks out at the neck and not over the eyes.
        k.Cylinder("HelmetBrim", k.C3, new Vector3(0, 0.89f, -0.13f), 0.42f, 0.03f, new Vector3(-4, 0, 0), new Vector3(1, 1, 1.2f));
        k.Capsule("HelmetRidge", Shade(k.C3, 0.85f), new Vector3(0, 1.2f, -0.04f), 0.04f, 0.5f, new Vector3(90, 0, 0));
        k.Block("Shield", Gold, new Vector3(0, 1.04f, 0.36f), new Vector3(0.16f, 0.18f, 0.03f), 0.03f, new Vector3(-28, 0, 0));
        var stripe = Rgb(250, 232, 70);
        k.Ring("Stripe", stripe, new Vector3(0, 0.22f, 0), 0.39f, 0.028f);
        k.Ring("Stripe", stripe, new Vector3(0, 0.36f, 0), 0.42f, 0.028f);
    }

    static void Pile(SkinKit k)
    {
        // The body is a stack whose layers overlap: this one ends at y = 0.41, the next spans 0.29
        // to 0.67, the third 0.59 to 0.89, and the tip starts at 0.82. Keep the overlap when
        // resizing, or gaps open between them.
        k.Main(k.Ball("Skin", k.C2, new Vector3(0, 0.2f, 0), new Vector3(0.98f, 0.42f, 0.96f)), 0.55f);
        k.Ball("Swirl2", Shade(k.C2, 1.06f), new Vector3(0.02f, 0.48f, -0.01f), new Vector3(0.78f, 0.38f, 0.76f));
        k.Ball("Swirl3", Shade(k.C2, 1.12f), new Vector3(-0.01f, 0.74f, -0.02f), new Vector3(0.54f, 0.3f, 0.54f));
        k.Cone("Tip", Shade(k.C2, 1.16f), new Vector3(0.04f, 0.93f, -0.03f), 0.16f, 0.22f, new Vector3(0, 0, -18));
        k.EyePair(new Vector3(0, 0.5f, 0), 0.37f, eyeRadius: 0.115f, elevation: 26f, spread: 0.42f, lid: k.C1);
        k.Ball("HandL", Shade(k.C2, 0.85f), new Vector3(-0.47f, 0.32f, 0.04f), new Vector3(0.14f, 0.18f, 0.14f), new Vector3(0, 0, -20));
        k.Ball("HandR", Shade(k.C2, 0.85f), new Vector3(0.47f, 0.32f, 0.04f), new Vector3(0.14f, 0.18f, 0.14f), new Vector3(0, 0, 20));
        k.Ball("Mouth", k.C1, new Vector3(0, 0.3f, 0.46f), new Vector3(0.16f, 0.05f, 0.04f));
    }

    static void Pumpkin(SkinKit k)
    {
        k.Main(k.Ball("Skin", k.C3, new Vector3(0, 0.46f, 0), new Vector3(0.86f, 0.84f, 0.86f)), 0.55f);
        // Eight ribs stand 45 degrees apart; the angle is in degrees here, not in radians as in
        // most loops. With an even number, the two shades alternate all the way round.
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            var n = Euler.HeadingToDirection(a);
            k.Ball("Rib", Shade(k.C3, i % 2 == 0 ? 0.92f : 1.04f), new Vector3(0, 0.46f, 0) + n * 0.2f, new Vector3(0.42f, 0.82f, 0.56f), new Vector3(0, a + 90f, 0));
        }
        k.Limbs(k.C2);
        k.EyePair(new Vector3(0, 0.5f, 0), 0.45f, elevation: 30f, spread: 0.36f, lid: k.C2);
        k.Cylinder("Stem", k.C2, new Vector3(0.02f, 0.92f, 0), 0.055f, 0.18f, new Vector3(0, 0, -10));
        k.Ball("Leaf", k.C4, new Vector3(0.14f, 0.9f, 0.05f), new Vector3(0.22f, 0.03f, 0.13f), new Vector3(0, 30, -15));
        k.Block("Mouth", Rgb(60, 24, 10), new Vector3(0, 0.33f, 0.45f), new Vector3(0.34f, 0.07f, 0.04f), 0.02f, new Vector3(-12, 0, 0));
        // The teeth share the mouth's pitch and are 0.02 or more further forward, so they show in
        // front of it.
        k.Block("Tooth", k.C3, new Vector3(-0.07f, 0.345f, 0.475f), new Vector3(0.05f, 0.04f, 0.02f), 0.01f, new Vector3(-12, 0, 0));
        k.Block("Tooth", k.C3, new Vector3(0.08f, 0.32f, 0.47f), new Vector3(0.05f, 0.04f, 0.02f), 0.01f, new Vector3(-12, 0, 0));
    }

    static void Contrast(SkinKit k)
    {
        var light = Rgb(238, 238, 238);
        k.StandardBody(light);
        k.Limbs(Rgb(30, 30, 30));
        k.EyePatches(Dome, DomeRadius, Rgb(24, 24, 24), 0.36f);
        k.EyePair(Dome, DomeRadius, lid: k.C2);
        // Covers the lower half of the light body: the ball spans y = 0.01 to 0.51 and is wide
        // enough to lie outside it. The light belly is then laid over it at the front.
        k.Ball("Lower", Rgb(24, 24, 24), new Vector3(0, 0.26f, 0), new Vector3(0.88f, 0.5f, 0.88f));
        k.Ball("EarL", Rgb(24, 24, 24), new Vector3(-0.27f, 0.96f, -0.04f), new Vector3(0.18f, 0.18f, 0.1f), new Vector3(0, 30, 0));
        k.Ball("EarR", Rgb(24, 24, 24), new Vector3(0.27f, 0.96f, -0.04f), new Vector3(0.18f, 0.18f, 0.1f), new Vector3(0, -30, 0));
        k.Ball("Nose", Rgb(24, 24, 24), new Vector3(0, 0.64f, 0.41f), new Vector3(0.09f, 0.06f, 0.05f));
        k.Ball("Belly", light, new Vector3(0, 0.3f, 0.3f), new Vector3(0.4f, 0.34f, 0.22f));
    }

    static void Clown(SkinKit k)
    {
        Standard(k, k.C1);
        k.Ball("Face", White, new Vector3(0, 0.6f, 0.3f), new Vector3(0.5f, 0.3f, 0.26f));
        k.Ball("Nose", k.C3, new Vector3(0, 0.63f, 0.44f), 0.15f);
        var smile = Rgb(220, 40, 40);
        k.Capsule("Smile", smile, new Vector3(0, 0.5f, 0.405f), 0.025f, 0.16f, new Vector3(0, 0, 90));
        k.Capsule("SmileL", smile, new Vector3(-0.11f, 0.53f, 0.39f), 0.025f, 0.09f, new Vector3(0, 0, 55));
        k.Capsule("SmileR", smile, new Vector3(0.11f, 0.53f, 0.39f), 0.025f, 0.09f, new Vector3(0, 0, -55));
        Color[] tufts = { k.C3, Rgb(60, 120, 230), Rgb(90, 200, 90) };
        // Balls need no turning, so only x is mirrored here.
        foreach (float side in new[] { -1f, 1f })
        {
            k.Ball("Hair", tufts[0], new Vector3(side * 0.36f, 0.86f, -0.06f), 0.2f);
            k.Ball("Hair", tufts[1], new Vector3(side * 0.41f, 0.74f, -0.12f), 0.18f);
            k.Ball("Hair", tufts[2], new Vector3(side * 0.32f, 0.93f, -0.18f), 0.17f);
        }
        k.Cylinder("HatBrim", Rgb(90, 60, 200), new Vector3(0.04f, 1.01f, -0.02f), 0.17f, 0.02f, new Vector3(0, 0, -12));
        // The hat's centre is 0.02 aside and 0.08 above the brim's, which is the direction of up
        // under the shared roll of -12 degrees.
        k.Cylinder("Hat", Rgb(90, 60, 200), new Vector3(0.06f, 1.09f, -0.02f), 0.11f, 0.16f, new Vector3(0, 0, -12));
        k.Ball("HatFlower", k.C3, new Vector3(0.12f, 1.12f, 0.08f), 0.06f);
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f;
            // Fourteen is even, so white and C3 alternate without two equal neighbours where the
            // ring closes.
            k.Ball("Ruffle", i % 2 == 0 ? White : k.C3, new Vector3(MathF.Sin(a) * 0.42f, 0.44f, MathF.Cos(a) * 0.42f), 0.13f);
        }
        k.Ball("Button", k.C3, new Vector3(0, 0.3f, 0.42f), 0.08f);
        k.Ball("Button", Rgb(60, 120, 230), new Vector3(0, 0.17f, 0.39f), 0.08f);
    }

    // ---- built-in trails ----

    static void TrailPuffs(Scene scene, Transform parent, string name, Color color, float size, float rise)
    {
        // Starts the puffs low behind the body; the pitch of -90 turns the object's +z upwards, so
        // a cone opening along z sends them up.
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0.25f, -0.2f);
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        var fx = obj.AddComponent<ParticleEffect>();
        // In world space, puffs already released stay where they were as the monster moves on,
        // which is what leaves a trail; in local space they would travel with it.
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeRadius = 0.2f;
        fx.ConeAngle = 30f;
        fx.StartLifetime = new FloatRange(0.8f, 1.4f);
        // Speeds run from half of rise to all of it: 0.45 to 0.9 for the flies, but only 0.05 to
        // 0.1 for the ghost's mist.
        fx.StartSpeed = new FloatRange(rise * 0.5f, rise);
        fx.StartSize = new FloatRange(size * 0.7f, size);
        fx.StartColor = color;
        fx.RateOverTime = 8f;
        // Eight puffs a second living 1.4 seconds at most come to about 11 at a time, so the limit
        // of 24 leaves room; raise it with the rate or the lifetime.
        fx.MaxParticles = 24;
        fx.RenderMode = ParticleRenderMode.Sphere;
        fx.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
    }

    // ---- the laser shock ----

    static void BuildLaserSparks(SceneObject root)
    {
        // Half the collider's height, so the sparks surround the middle of the body.
        root.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 1.6f;
        // With no steady rate, the sparks come from the bursts alone: 14, 10, 10 and 8 make 42,
        // below the limit of 64. The last burst at 0.9 plus the longest life of 0.35 ends at 1.25,
        // inside the duration of 1.6, so the effect dies out before its time is up.
        fx.RateOverTime = 0f;
        fx.Bursts = new[] { new ParticleBurst(0f, 14), new ParticleBurst(0.3f, 10), new ParticleBurst(0.6f, 10), new ParticleBurst(0.9f, 8) };
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.35f;
        fx.StartLifetime = new FloatRange(0.15f, 0.35f);
        fx.StartSpeed = new FloatRange(1.5f, 3.5f);
        fx.StartSize = new FloatRange(0.05f, 0.1f);
        fx.StartColor = new Color(0.55f, 0.95f, 1f);
        fx.ColorOverLifetime = ColorGradient.FadeOut(new Color(1f, 1f, 0.7f));
        fx.MaxParticles = 64;
    }

    /// <summary>The electric shock: the model jerks from side to side and flickers in size.</summary>
    static AnimationClip CreateElectroShockClip()
    {
        var clip = new AnimationClip("AnimationElectroShock");
        // The tilt swings from 18 to -16, 14, -12, 10 and -6 degrees, weaker each time, and ends
        // at 0. The model is turned by 90 about the vertical, so its x axis lies along the
        // monster's front-to-back line and this tilt goes sideways.
        clip.SetCurve("", AnimatedProperty.EulerX, CurveInterpolation.Linear,
            new Keyframe(0f, 0f), new Keyframe(0.05f, 18f), new Keyframe(0.1f, -16f), new Keyframe(0.15f, 14f),
            new Keyframe(0.2f, -12f), new Keyframe(0.25f, 10f), new Keyframe(0.3f, -6f), new Keyframe(0.35f, 0f));
        clip.SetCurve("", AnimatedProperty.ScaleX, CurveInterpolation.Linear,
            new Keyframe(0f, 1f), new Keyframe(0.05f, 1.15f), new Keyframe(0.1f, 0.92f), new Keyframe(0.15f, 1.12f),
            new Keyframe(0.2f, 0.94f), new Keyframe(0.3f, 1.05f), new Keyframe(0.35f, 1f));
        // Depth moves against width: at 0.05 seconds x is 1.15 and z is 0.9, so the model looks
        // squeezed rather than simply larger. All three curves start and end at rest, 0 for the
        // angle and 1 for the scales; keep that, or the model would jump at the start or stay bent
        // after the shock.
        clip.SetCurve("", AnimatedProperty.ScaleZ, CurveInterpolation.Linear,
            new Keyframe(0f, 1f), new Keyframe(0.05f, 0.9f), new Keyframe(0.1f, 1.1f), new Keyframe(0.15f, 0.92f),
            new Keyframe(0.2f, 1.08f), new Keyframe(0.3f, 0.97f), new Keyframe(0.35f, 1f));
        return clip;
    }
}
