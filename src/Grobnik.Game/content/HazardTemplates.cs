using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game.Items;

namespace Grobnik.Game;

/// <summary>
/// Templates of the hazards and movers: lasers, fans with their wind, conveyors, cannons (which fire the
/// props' balls), floor buttons, turning platforms, ice, and a crate to push onto buttons. Origins are on the
/// floor, except the laser's, which is the start of its beam.
/// </summary>
public static class HazardTemplates
{
    public const string LaserPath = "prefabs/items/Laser1";
    public const string FanPath = "prefabs/items/Fan1";
    public const string ConveyorPath = "prefabs/items/Conveyor1";
    public const string CannonPath = "prefabs/items/Cannon1";
    public const string ButtonPath = "prefabs/items/Button1";
    public const string RotatingPlatformPath = "prefabs/items/RotatingPlatform1";
    public const string IceFloorPath = "prefabs/items/IceFloor1";
    public const string CratePath = "prefabs/items/Crate1";
    public const string CannonSoundPath = "sounds/cannon_1";

    /// <summary>How high the beam runs above the floor: through a monster's middle.</summary>
    public const float BeamHeight = 0.55f;
    /// <summary>The beam's length in the template; a room sets the far end with the laser's destination.</summary>
    public const float BeamLength = 4f;
    /// <summary>Widths of the drawn beam: its red body and the near-white core over it.</summary>
    const float BeamBodyWidth = 0.17f, BeamCoreWidth = 0.07f;
    /// <summary>How far the wind reaches in front of the fan.</summary>
    public const float WindReach = 7f;
    /// <summary>Degrees the fan's head leans back from upright.</summary>
    const float FanTilt = 35f;

    static readonly Color LaserRed = Color.FromHex("#FF3355"), Steel = FurnitureModels.Steel, SteelDark = FurnitureModels.SteelDark,
        Ink = FurnitureModels.Ink, Hazard = Color.FromHex("#F2C45A"), Iron = Color.FromHex("#4A4F66"), Brass = FurnitureModels.Gold;

    public static void Register(TemplateRegistry templates)
    {
        templates.RegisterAsset(ConveyorPiece.BeltTexturePath, HazardTextures.MakeBelt);
        templates.Register(LaserPath, BuildLaser);
        templates.Register(FanPath, BuildFan);
        templates.Register(ConveyorPath, BuildConveyor);
        templates.Register(CannonPath, BuildCannon);
        templates.Register(ButtonPath, BuildButton);
        templates.Register(RotatingPlatformPath, BuildRotatingPlatform);
        templates.Register(IceFloorPath, BuildIceFloor);
        templates.Register(CratePath, BuildCrate);
    }

    // ---- the laser ----

    static void BuildLaser(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Item;
        var laser = root.AddComponent<Laser>();
        // a red body (darker than the light floors) round a near-white core (brighter than the dark ones)
        var line = root.AddComponent<LineRenderer>();
        line.Width = BeamBodyWidth;
        line.Color = LaserRed;
        var beam = root.AddComponent<BoxCollider>();
        beam.IsTrigger = true;
        // from the floor to a monster's shoulders; the length is the beam's, set when it starts
        beam.Size = new Vector3(0.12f, 0.7f, BeamLength);
        beam.Center = new Vector3(0, -0.05f, BeamLength / 2f);
        Sparks(root, laser: true);

        // child 0: the far end, moved to the destination when the beam starts
        var far = scene.CreateObject("FarEnd", root.Transform);
        far.Transform.LocalPosition = new Vector3(0, 0, BeamLength);
        far.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Sparks(far, laser: false);
        Post(far, lens: false);

        var end = scene.CreateObject("End", root.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0, BeamLength);
        laser.destination = end.Transform;

        var glowObject = scene.CreateObject("Glow", root.Transform);
        var glow = glowObject.AddComponent<LineRenderer>();
        glow.Width = 0.3f;
        glow.Color = LaserRed.WithAlpha(0.45f);
        laser.glow = glow;

        // made after the glow, so that it is drawn over it
        var coreObject = scene.CreateObject("Core", root.Transform);
        var core = coreObject.AddComponent<LineRenderer>();
        core.Width = BeamCoreWidth;
        core.Color = Parts.Shade(LaserRed, 0.9f);
        laser.core = core;

        var emitter = scene.CreateObject("Emitter", root.Transform);
        Post(emitter, lens: true);
    }

    /// <summary>A striped post from the floor to the beam with a housing; the emitter's has a glowing lens facing +z.</summary>
    static void Post(SceneObject parent, bool lens)
    {
        parent.Layer = GameLayers.Obstacle;
        float floor = -BeamHeight;
        Parts.Cylinder(parent, "Foot", 0.17f, 0.06f, SteelDark, new Vector3(0, floor + 0.03f, 0));
        Parts.Cylinder(parent, "Post", 0.07f, BeamHeight, Steel, new Vector3(0, floor + BeamHeight / 2f, 0));
        Parts.Cylinder(parent, "Band", 0.075f, 0.08f, Hazard, new Vector3(0, floor + 0.25f, 0));
        Parts.Box(parent, "Housing", new Vector3(0.28f, 0.26f, 0.26f), Ink, new Vector3(0, 0.02f, -0.04f), 0.06f);
        Parts.Box(parent, "Stripe", new Vector3(0.29f, 0.06f, 0.27f), Hazard, new Vector3(0, 0.1f, -0.04f), 0.02f);
        var glass = Parts.Glow(lens ? LaserRed : Parts.Shade(LaserRed, -0.2f), lens ? 0.9f : 0.5f, "laser lens");
        Parts.Shape(parent, "Lens", BuiltinMesh.Sphere(0.08f, 16), glass, new Vector3(0, 0, 0.09f));
        Parts.SolidCylinder(parent, 0.16f, BeamHeight + 0.15f, new Vector3(0, floor + (BeamHeight + 0.15f) / 2f, 0));
    }

    /// <summary>Sparks racing along the beam (+z of their object); the laser sets how long they live.</summary>
    static void Sparks(SceneObject obj, bool laser)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 2f;
        fx.ShapeRadius = 0.02f;
        fx.StartSpeed = new FloatRange(laser ? 6f : 4f);
        fx.StartLifetime = new FloatRange(0.6f);
        fx.StartSize = new FloatRange(0.08f, 0.15f);
        fx.StartColor = Parts.Shade(LaserRed, 0.6f);
        fx.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(0.5f, Parts.Shade(LaserRed, 0.4f)), new ColorKey(1, LaserRed.WithAlpha(0)));
        fx.RateOverTime = laser ? 14f : 6f;
        fx.MaxParticles = 40;
    }

    // ---- the fan and its wind ----

    static void BuildFan(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Obstacle;
        root.AddComponent<Fan>();
        const float reach = 0.55f, side = 2f * reach + 0.2f, hub = 0.8f;
        // the head leans back a little, so that its face (and the blades going round) shows from above
        var head = new Vector3(-FanTilt, 0, 0);

        // child 0: the blades, turned so that their own vertical axis points the way the head faces
        var blades = scene.CreateObject("Blades", root.Transform);
        blades.Transform.LocalPosition = new Vector3(0, hub, 0.02f);
        blades.Transform.LocalEulerAngles = new Vector3(90 - FanTilt, 0, 0);
        var blade = Parts.Paint(Color.FromHex("#FBF8F3"));
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f * Euler.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * reach / 2f, 0, MathF.Cos(a) * reach / 2f);
            Parts.Shape(blades, "Blade", BuiltinMesh.Sphere(0.5f, 16), blade, at, new Vector3(0, i * 90f, 20), new Vector3(0.26f, 0.04f, reach - 0.02f));
        }
        Parts.Ball(blades, "Hub", 0.1f, Hazard, Vector3.Zero);

        var model = scene.CreateObject("Model", root.Transform);
        model.Layer = GameLayers.Obstacle;
        var frame = Color.FromHex("#5DBDB5");
        Parts.Box(model, "Base", new Vector3(0.8f, 0.1f, 0.7f), Parts.Shade(frame, -0.3f), new Vector3(0, 0.05f, -0.05f), 0.05f);
        Parts.Cylinder(model, "Stand", 0.07f, hub, Steel, new Vector3(0, hub / 2f, -0.1f));
        // a square frame round the blades, a motor behind and a grille in front, all leaning with the head
        var pivot = scene.CreateObject("Head", model.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, hub, 0);
        pivot.Transform.LocalEulerAngles = head;
        foreach (var (size, at) in (ReadOnlySpan<(Vector3, Vector3)>)
            [
                (new Vector3(side, 0.12f, 0.36f), new Vector3(0, side / 2f - 0.06f, 0)),
                (new Vector3(side, 0.12f, 0.36f), new Vector3(0, -side / 2f + 0.06f, 0)),
                (new Vector3(0.12f, side, 0.36f), new Vector3(side / 2f - 0.06f, 0, 0)),
                (new Vector3(0.12f, side, 0.36f), new Vector3(-side / 2f + 0.06f, 0, 0)),
            ])
            Parts.Box(pivot, "Frame", size, frame, at, 0.05f);
        Parts.Ball(pivot, "Motor", 0.16f, SteelDark, new Vector3(0, 0, -0.18f), new Vector3(1, 1, 1.2f));
        var grille = Parts.Paint(Parts.Shade(Steel, 0.35f));
        Parts.Shape(pivot, "Grille", BuiltinMesh.Torus(reach, 0.025f, 32, 6), grille, new Vector3(0, 0, 0.14f), new Vector3(90, 0, 0));
        Parts.Shape(pivot, "GrilleInner", BuiltinMesh.Torus(reach * 0.55f, 0.02f, 24, 6), grille, new Vector3(0, 0, 0.14f), new Vector3(90, 0, 0));
        for (int i = 0; i < 2; i++)
            Parts.Box(pivot, "Bar", new Vector3(2f * reach, 0.025f, 0.025f), grille, new Vector3(0, 0, 0.15f), 0f, new Vector3(0, 0, 45 + i * 90f));
        Parts.SolidBox(model, new Vector3(side, hub + side / 2f, 0.6f), new Vector3(0, (hub + side / 2f) / 2f, -0.05f));

        var windObject = scene.CreateObject("Wind", root.Transform);
        windObject.Layer = GameLayers.Item;
        windObject.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        windObject.AddComponent<Wind>();
        var volume = windObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.3f, 1.2f, WindReach);
        volume.Center = new Vector3(0, 0, 0.4f + WindReach / 2f);

        // streaks along the wind: their holder's x axis points the way it blows
        var streaks = scene.CreateObject("Streaks", windObject.Transform);
        streaks.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var air = new Material(Color.FromHex("#9CCFF0").WithAlpha(0.75f), "wind streak") { Transparent = true, Unlit = true };
        var mesh = BuiltinMesh.RoundedBox(new Vector3(2f, 0.01f, 5f), 0.004f, 1);
        for (int i = 0; i < 6; i++)
        {
            var streak = scene.CreateObject("Streak", streaks.Transform);
            streak.Transform.LocalPosition = new Vector3(3.4f + 0.25f * i, -0.35f + 0.14f * i, 0);
            streak.AddComponent<MeshRenderer>().Set(mesh, air);
            streak.AddComponent<WindAnimation>();
        }
    }

    // ---- conveyors, platforms and ice ----

    static void BuildConveyor(SceneObject root)
    {
        root.Layer = GameLayers.Floor;
        root.AddComponent<Conveyor>();
        root.AddComponent<ConveyorPiece>();
    }

    static void BuildRotatingPlatform(SceneObject root)
    {
        root.Layer = GameLayers.Floor;
        root.AddComponent<PlatformPiece>();
        root.AddComponent<RotatingPlatform>();
    }

    static void BuildIceFloor(SceneObject root)
    {
        root.Layer = GameLayers.Floor;
        root.AddComponent<IceFloor>();
        root.AddComponent<IcePiece>();
    }

    // ---- the cannon ----

    static void BuildCannon(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Obstacle;
        var cannon = root.AddComponent<Cannon>();
        var source = root.AddComponent<AudioSource>();
        source.Clip = scene.Templates.LoadAsset<AudioClip>(CannonSoundPath);
        source.Volume = 0.8f;

        var model = scene.CreateObject("Model", root.Transform);
        model.Layer = GameLayers.Obstacle;
        Parts.Box(model, "Carriage", new Vector3(0.6f, 0.32f, 0.9f), FurnitureModels.Wood, new Vector3(0, 0.3f, 0.05f), 0.06f);
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Cylinder(model, "Wheel", 0.27f, 0.1f, FurnitureModels.WoodDark, new Vector3(side * 0.36f, 0.27f, 0.1f), new Vector3(0, 0, 90));
            Parts.Cylinder(model, "WheelHub", 0.08f, 0.12f, Brass, new Vector3(side * 0.36f, 0.27f, 0.1f), new Vector3(0, 0, 90));
        }
        Parts.SolidBox(model, new Vector3(0.85f, 0.6f, 1.0f), new Vector3(0, 0.3f, 0.05f));

        // the barrel points along -z, the way the balls leave; it swells with each shot
        var barrel = scene.CreateObject("Barrel", root.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        Parts.Cylinder(barrel, "Tube", 0.2f, 1.0f, Iron, new Vector3(0, 0, -0.2f), new Vector3(90, 0, 0));
        Parts.Shape(barrel, "Muzzle", BuiltinMesh.Torus(0.2f, 0.06f, 24, 8), Parts.Paint(Parts.Shade(Iron, 0.15f)), new Vector3(0, 0, -0.7f), new Vector3(90, 0, 0));
        Parts.Shape(barrel, "Band", BuiltinMesh.Torus(0.205f, 0.035f, 24, 6), Parts.Paint(Brass), new Vector3(0, 0, 0.05f), new Vector3(90, 0, 0));
        Parts.Ball(barrel, "Knob", 0.13f, Iron, new Vector3(0, 0, 0.36f));
        Parts.Cylinder(barrel, "Bore", 0.13f, 0.02f, Ink, new Vector3(0, 0, -0.71f), new Vector3(90, 0, 0));
        cannon.barrel = barrel.Transform;

        var muzzle = scene.CreateObject("BallStart", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.62f, -0.95f);
        cannon.muzzle = muzzle.Transform;
    }

    // ---- the floor button ----

    static void BuildButton(SceneObject root)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Item;
        var button = root.AddComponent<Items.Button>();
        root.AddComponent<AudioSource>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.8f, 0.5f, 0.8f);
        trigger.Center = new Vector3(0, 0.25f, 0);

        var model = scene.CreateObject("Model", root.Transform);
        Parts.Cylinder(model, "Plate", 0.52f, 0.05f, SteelDark, new Vector3(0, 0.025f, 0), segments: 32);
        Parts.Shape(model, "Ring", BuiltinMesh.Torus(0.47f, 0.04f, 32, 8), Parts.Paint(Hazard), new Vector3(0, 0.05f, 0));

        var off = scene.CreateObject("ButtonOff", root.Transform);
        Parts.Cylinder(off, "Cap", 0.34f, 0.14f, FurnitureModels.Red, new Vector3(0, 0.12f, 0), segments: 28);
        Parts.Cylinder(off, "Top", 0.3f, 0.02f, Parts.Shade(FurnitureModels.Red, 0.25f), new Vector3(0, 0.195f, 0), segments: 28);
        var on = scene.CreateObject("ButtonOn", root.Transform);
        Parts.Shape(on, "Cap", BuiltinMesh.Cylinder(0.34f, 0.05f, 28), Parts.Glow(FurnitureModels.Leaf, 0.4f, "button lit"), new Vector3(0, 0.075f, 0));
        on.SetActive(false);
        button.buttonOff = off;
        button.buttonOn = on;
    }

    // ---- a crate to push ----

    /// <summary>A wooden crate on a body, its model and colliders the furniture's crate; it scrapes when pushed.</summary>
    static void BuildCrate(SceneObject root)
    {
        root.Layer = GameLayers.Obstacle;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // it comes to rest soon after the push ends, without spinning on
        body.Drag = 6f;
        body.AngularDrag = 6f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var crate = root.AddComponent<Furniture>();
        crate.model = Furniture.Model.Crate;
        crate.size = new Vector3(0.8f);
        root.AddComponent<DragSound>();
    }
}
