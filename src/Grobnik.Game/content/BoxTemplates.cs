using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.SkinKit;
using PhysicsConstantForce = Grobnik.Engine.Physics.ConstantForce;

namespace Grobnik.Game;

/// <summary>
/// Templates of the boxes that change the player (a guard's uniform, a cardboard box, a new trail), of the
/// cardboard box the monster hides in and the puff of smoke it turns in, and of the money bills that
/// flutter down once a run starts. Boxes and bills have their origin on the floor like every room piece.
/// </summary>
public static class BoxTemplates
{
    public const string GuardBoxPath = "prefabs/items/BoxGuard1";
    public const string ParcelBoxPath = "prefabs/items/BoxParcel1";
    public const string TrailBoxPath = "prefabs/items/BoxTrail1";
    public const string MoneyBillPath = "prefabs/items/MoneyBill1";

    /// <summary>How high the middle of a box floats above the floor.</summary>
    const float BoxHeight = 0.6f;
    const float BoxSide = 0.56f;
    /// <summary>A bill's outline: width, thickness, depth.</summary>
    public static readonly Vector3 BillSize = new(0.5f, 0.02f, 0.25f);
    const float BillMass = 0.05f;

    static readonly Color Cardboard = Rgb(200, 150, 92), CardboardDark = Rgb(160, 112, 64), Tape = Rgb(236, 204, 146),
        Gift = Rgb(186, 120, 226), Ribbon = Rgb(255, 206, 70), Bill = Rgb(126, 196, 120), BillDark = Rgb(62, 132, 70),
        Smoke = Rgb(236, 236, 244);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(GuardBoxPath, root => BuildBox(root, Box.Action.DISGUISE_AS_GUARD, GuardBoxLook, CharacterTemplates.Navy));
        templates.Register(ParcelBoxPath, root => BuildBox(root, Box.Action.ENABLE_HIDE_IN_A_BOX, ParcelBoxLook, Cardboard));
        templates.Register(TrailBoxPath, root => BuildBox(root, Box.Action.SET_TRAIL, TrailBoxLook, Gift));
        templates.Register(Box.ParcelModelPath, BuildParcelModel);
        templates.Register(Box.InstantSmokePath, BuildInstantSmoke);
        templates.Register(MoneyBillPath, BuildMoneyBill);
    }

    // ---- the boxes ----

    static void BuildBox(SceneObject root, Box.Action action, Action<SceneObject> look, Color ring)
    {
        root.Layer = GameLayers.Item;
        var box = root.AddComponent<Box>();
        box.action = action;
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.8f, 1f, 0.8f);
        solid.Center = new Vector3(0, 0.5f, 0);
        root.AddComponent<RotatorY>().speed = 60f;

        var model = root.Scene.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0, BoxHeight, 0);
        // tipped a little so that the camera sees a top and two sides as it turns
        model.Transform.LocalEulerAngles = new Vector3(-12f, 0, 0);
        look(model);

        var pulse = root.Scene.Instantiate(ItemTemplates.PulsePath, root.Transform);
        if (pulse != null)
        {
            pulse.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            var line = pulse.GetComponent<LineRenderer>();
            if (line != null) line.Color = Parts.Shade(ring, 0.35f).WithAlpha(0.9f);
            box.pulse = pulse;
        }

        var trail = root.Scene.CreateObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, BoxHeight, 0);
        ItemTemplates.Sparkles(trail, Parts.Shade(ring, 0.5f), 50f, 0.12f);
        trail.SetActive(false);
        box.trail = trail;
    }

    static SceneObject Cube(SceneObject model, Color color)
    {
        var cube = Parts.Box(model, "Box", new Vector3(BoxSide), color, Vector3.Zero, 0.07f);
        var r = cube.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.4f;
        return cube;
    }

    /// <summary>A navy crate with a gold star, a guard's peaked cap on top.</summary>
    static void GuardBoxLook(SceneObject model)
    {
        var navy = CharacterTemplates.Navy;
        Cube(model, navy);
        foreach (float yaw in (ReadOnlySpan<float>)[0f, 90f, 180f, 270f])
        {
            var face = Vector3.Transform(new Vector3(0, 0, -BoxSide / 2f - 0.005f), Euler.ToQuaternion(0, yaw, 0));
            Parts.Box(model, "Star", new Vector3(0.16f, 0.16f, 0.02f), Gold, face, 0.02f, new Vector3(0, yaw, 45));
            Parts.Box(model, "Star", new Vector3(0.16f, 0.16f, 0.02f), Gold, face, 0.02f, new Vector3(0, yaw, 0));
        }
        float top = BoxSide / 2f;
        Parts.Cylinder(model, "CapCrown", 0.2f, 0.1f, Parts.Shade(navy, -0.3f), new Vector3(0, top + 0.05f, 0));
        Parts.Ball(model, "CapTop", 0.5f, White, new Vector3(0, top + 0.11f, 0), new Vector3(0.52f, 0.09f, 0.54f));
        Parts.Box(model, "CapBand", new Vector3(0.42f, 0.035f, 0.42f), Gold, new Vector3(0, top + 0.03f, 0), 0.015f);
        Parts.Ball(model, "Visor", 0.5f, Ink, new Vector3(0, top + 0.03f, -0.2f), new Vector3(0.34f, 0.03f, 0.2f));
    }

    /// <summary>A cardboard box taped shut, with a handle hole.</summary>
    static void ParcelBoxLook(SceneObject model)
    {
        Cube(model, Cardboard);
        float top = BoxSide / 2f;
        Parts.Box(model, "Tape", new Vector3(0.13f, 0.02f, BoxSide + 0.01f), Tape, new Vector3(0, top, 0), 0.005f);
        Parts.Box(model, "Seam", new Vector3(0.008f, 0.022f, BoxSide - 0.04f), CardboardDark, new Vector3(0, top + 0.002f, 0), 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Parts.Box(model, "Handle", new Vector3(0.2f, 0.06f, 0.02f), Parts.Shade(CardboardDark, -0.5f), new Vector3(0, 0.12f, side * (BoxSide / 2f + 0.003f)), 0.02f);
            Parts.Box(model, "TapeSide", new Vector3(0.13f, 0.16f, 0.02f), Tape, new Vector3(0, top - 0.08f, side * (BoxSide / 2f + 0.003f)), 0.005f);
        }
    }

    /// <summary>A purple gift with a gold ribbon and bow.</summary>
    static void TrailBoxLook(SceneObject model)
    {
        Cube(model, Gift);
        float top = BoxSide / 2f;
        Parts.Box(model, "Ribbon", new Vector3(0.1f, BoxSide + 0.02f, BoxSide + 0.02f), Ribbon, Vector3.Zero, 0.02f);
        Parts.Box(model, "Ribbon", new Vector3(BoxSide + 0.02f, BoxSide + 0.02f, 0.1f), Ribbon, Vector3.Zero, 0.02f);
        Parts.Ball(model, "BowL", 0.5f, Ribbon, new Vector3(-0.08f, top + 0.06f, 0), new Vector3(0.17f, 0.12f, 0.1f), new Vector3(0, 0, 30));
        Parts.Ball(model, "BowR", 0.5f, Ribbon, new Vector3(0.08f, top + 0.06f, 0), new Vector3(0.17f, 0.12f, 0.1f), new Vector3(0, 0, -30));
        Parts.Ball(model, "Knot", 0.05f, Parts.Shade(Ribbon, -0.15f), new Vector3(0, top + 0.05f, 0));
    }

    // ---- what the monster turns into ----

    /// <summary>
    /// The monster in a cardboard box: laid out like a skin's model (turned by 90 about the vertical axis, its
    /// eyes first), the eyes peering out of the box's handle hole.
    /// </summary>
    static void BuildParcelModel(SceneObject model) => CharacterTemplates.BuildModel(model, Parcel);

    static void Parcel(SkinKit k)
    {
        const float w = 0.9f, h = 0.92f;
        k.Main(k.Block("Box", Cardboard, new Vector3(0, h / 2f, 0), new Vector3(w, h, w), 0.05f), 0.52f);
        // the flaps stand a little open over the top
        k.Block("FlapL", Parts.Shade(Cardboard, -0.08f), new Vector3(-w * 0.27f, h + 0.03f, 0), new Vector3(w * 0.48f, 0.03f, w * 0.96f), 0.01f, new Vector3(0, 0, 14));
        k.Block("FlapR", Parts.Shade(Cardboard, -0.08f), new Vector3(w * 0.27f, h + 0.03f, 0), new Vector3(w * 0.48f, 0.03f, w * 0.96f), 0.01f, new Vector3(0, 0, -14));
        k.Block("Tape", Tape, new Vector3(0, h * 0.5f, w / 2f + 0.005f), new Vector3(0.14f, h * 0.9f, 0.02f), 0.005f);
        k.Block("TapeBack", Tape, new Vector3(0, h * 0.5f, -w / 2f - 0.005f), new Vector3(0.14f, h * 0.9f, 0.02f), 0.005f);
        // the hole the eyes look out of, across the tape
        k.Block("Hole", Ink, new Vector3(0, 0.72f, w / 2f + 0.012f), new Vector3(0.58f, 0.25f, 0.02f), 0.1f);
        k.Block("Arrow", CardboardDark, new Vector3(w / 2f + 0.005f, 0.5f, 0), new Vector3(0.02f, 0.22f, 0.06f), 0.01f);
        k.Cone("ArrowHead", CardboardDark, new Vector3(w / 2f + 0.005f, 0.66f, 0), 0.09f, 0.12f, default, new Vector3(0.25f, 1f, 1f));
        k.FlatEyePair(0.72f, w / 2f + 0.05f, 0.14f, eyeRadius: 0.105f, tilt: 25f, lid: CardboardDark);
    }

    /// <summary>A quick puff of white smoke balls, once.</summary>
    static void BuildInstantSmoke(SceneObject root)
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.8f;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, 26)];
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.45f;
        fx.ShapeOffset = new Vector3(0, 0.55f, 0);
        fx.StartLifetime = new FloatRange(0.45f, 0.8f);
        fx.StartSpeed = new FloatRange(0.8f, 1.8f);
        fx.StartSize = new FloatRange(0.35f, 0.6f);
        fx.StartColor = Smoke;
        fx.GravityModifier = -0.05f;
        fx.ColorOverLifetime = ColorGradient.FadeOut(Smoke);
        fx.RenderMode = ParticleRenderMode.Sphere;
        fx.MaxParticles = 32;
    }

    // ---- the money bill ----

    /// <summary>A light green bill with a body, its box outline and a feather fall that the run switches on.</summary>
    static void BuildMoneyBill(SceneObject root)
    {
        root.Layer = GameLayers.Item;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BillMass;
        body.Drag = 0.5f;
        body.AngularDrag = 0.5f;
        // thicker than the paper: a thin light box trembles on the floor
        root.AddComponent<BoxCollider>().Size = BillSize with { Y = 0.04f };
        root.AddComponent<PhysicsConstantForce>();
        root.AddComponent<FeatherFall>().Enabled = false;

        var paper = Parts.Box(root, "Paper", BillSize, Bill, Vector3.Zero, 0.004f);
        var r = paper.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.22f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float y = side * (BillSize.Y / 2f + 0.002f);
            Parts.Box(root, "Border", new Vector3(BillSize.X - 0.06f, 0.004f, BillSize.Z - 0.06f), Parts.Shade(Bill, 0.3f), new Vector3(0, y, 0), 0f);
            Parts.Shape(root, "Seal", BuiltinMesh.Cylinder(0.065f, 0.006f, 16), Parts.Paint(BillDark), new Vector3(0, y, 0));
            Parts.Box(root, "Corner", new Vector3(0.05f, 0.006f, 0.05f), BillDark, new Vector3(-BillSize.X / 2f + 0.06f, y, BillSize.Z / 2f - 0.06f), 0f);
            Parts.Box(root, "Corner", new Vector3(0.05f, 0.006f, 0.05f), BillDark, new Vector3(BillSize.X / 2f - 0.06f, y, -BillSize.Z / 2f + 0.06f), 0f);
        }
    }
}
