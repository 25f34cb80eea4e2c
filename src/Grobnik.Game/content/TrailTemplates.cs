/*
 * Registers the builders that make up each trail and the objects trails leave behind. The public
 * entry point hands the registry one callback per trail path; when a callback runs, it places the
 * trail's root behind the monster and then either attaches a configured component (footprints,
 * dropped things, puffs) or builds child objects with particles and ribbons. Things left behind
 * are templates of their own, and the trail components hold them only as path strings, so a path
 * must be registered before something is made from it. The builders keep no state: each works on
 * the root it is given.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The 21 trails, "prefabs/monster/trails/" + member name, each hung under the player's monster a little behind
/// it: prints that fade (<see cref="Footprints"/>), things dropped behind it (<see cref="SpawnTrail"/>), or an
/// effect of its own (particles that flow while it walks, ribbons along its way, hearts that float away). The
/// things dropped and the prints are templates of their own under "prefabs/monster/trails/drops/".
/// </summary>
public static class TrailTemplates
{
    /// <summary>
    /// Add prepends this same prefix, so the two print paths below and the paths Add returns all
    /// lie in one folder.
    /// </summary>
    const string Drops = "prefabs/monster/trails/drops/";
    public const string FootprintPrint = Drops + "Footprint";
    public const string PawPrint = Drops + "PawPrint";
    /// <summary>Where a trail hangs under its monster: a little behind it, on the floor.</summary>
    static readonly Vector3 TrailPlace = new(0f, 0f, -0.25f);
    /// <summary>A print lies this far below the height the trail puts it at, just over the floor and its rugs.</summary>
    const float PrintSink = 0.07f;
    /// <summary>A print starts opaque; it fades to nothing in about 3.3 s.</summary>
    static readonly Color PrintColor = new(0.34f, 0.2f, 0.36f, 1f);

    /// <summary>
    /// One emitter is made for each entry, so the length also sets the number of bits: six colours
    /// at four bits each give 24 for each drop.
    /// </summary>
    static readonly string[] ConfettiColours = ["#FF4D5E", "#FFD23D", "#45A8F5", "#4CD964", "#FF9BD2", "#B79CFF"];
    /// <summary>
    /// Each entry becomes a template of its own, "Flower1" to "Flower4", so adding a colour adds a
    /// variant with no other change.
    /// </summary>
    static readonly string[] FlowerColours = ["#FF7EB6", "#FFD23D", "#B79CFF", "#FF9F43"];
    static readonly string[] PresentColours = ["#FF4D5E", "#45A8F5", "#4CD964", "#B79CFF"];

    /// <summary>
    /// Builds nothing itself: the lambdas run later, when the registry needs a template. Trails go
    /// through the private overload, which also places the root, while prints and drops go straight
    /// to the registry because they are not hung under the monster.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        TrailIcons.Register(templates);
        Register(templates, Trail.Type.Footprint, r => Prints(r, FootprintPrint));
        Register(templates, Trail.Type.Paw, r => Prints(r, PawPrint));
        templates.Register(FootprintPrint, r => Print(r, TrailIcons.FootprintTexture, new Vector2(0.42f, 0.5f)));
        templates.Register(PawPrint, r => Print(r, TrailIcons.PawPrintTexture, new Vector2(0.44f, 0.44f)));

        // Add sits inside the lambda, so the "Bill" template is registered when the Money trail is
        // built, just before its path goes to SpawnTrail. The other drops with a single template
        // follow the same pattern; flowers and presents are registered at once instead.
        Register(templates, Trail.Type.Money, r => Drop(r, 14, true, 3f, true, Add(templates, "Bill", Bill)));
        Register(templates, Trail.Type.Burger, r => Drop(r, 26, false, 0f, false, Add(templates, "Burger", Burger)));
        Register(templates, Trail.Type.Duck, r => Drop(r, 26, false, 0f, false, Add(templates, "Duck", Duck)));
        Register(templates, Trail.Type.Pile, r => Drop(r, 30, false, 0f, false, Add(templates, "Pile", Pile)));
        Register(templates, Trail.Type.Football, r => Drop(r, 26, true, 3f, true, Add(templates, "Football", Football)));
        Register(templates, Trail.Type.ToiletPaper, r => Drop(r, 24, true, 2f, true, Add(templates, "ToiletPaper", ToiletPaper)));
        Register(templates, Trail.Type.Confetti, r => Drop(r, 12, false, 0f, false, Add(templates, "Confetti", Confetti)));
        var flowers = new string[FlowerColours.Length];
        for (int i = 0; i < flowers.Length; i++)
        {
            // Declared inside the loop so that each lambda keeps its own colour. A variable
            // declared outside would be shared, and every flower built later would get the last
            // colour.
            var colour = Color.FromHex(FlowerColours[i]);
            flowers[i] = Add(templates, "Flower" + (i + 1), r => Flower(r, colour));
        }
        Register(templates, Trail.Type.Flowers, r => Drop(r, 14, false, 0f, false, flowers));
        Register(templates, Trail.Type.Dice, r => Drop(r, 26, true, 4f, true, Add(templates, "Die", Die)));
        Register(templates, Trail.Type.PaperPlane, r => Drop(r, 26, true, 2f, true, Add(templates, "PaperPlane", PaperPlane)));
        var presents = new string[PresentColours.Length];
        for (int i = 0; i < presents.Length; i++)
        {
            // A fresh variable for each pass, captured by the present's builder; i = 0 gives
            // "Present1" in red and i = 3 gives "Present4" in violet.
            var colour = Color.FromHex(PresentColours[i]);
            presents[i] = Add(templates, "Present" + (i + 1), r => Present(r, colour));
        }
        Register(templates, Trail.Type.Present, r => Drop(r, 28, false, 0f, false, presents));

        Register(templates, Trail.Type.Bubbles, Bubbles);
        Register(templates, Trail.Type.Rainbow, Rainbow);
        Register(templates, Trail.Type.Magical, Magical);
        Register(templates, Trail.Type.Hearts, r => Puffs(r, Add(templates, "Heart", Heart), 0.28f));
        Register(templates, Trail.Type.Obscurity, Obscurity);
        Register(templates, Trail.Type.Fire, Fire);
        Register(templates, Trail.Type.Snake, Snake);
        Register(templates, Trail.Type.Slime, Slime);
    }

    /// <summary>
    /// Sets the standard place before calling build, so a builder that needs another place can
    /// overwrite it, as Puffs does. With the two steps swapped, that change would be lost.
    /// </summary>
    static void Register(TemplateRegistry templates, Trail.Type trail, Action<SceneObject> build) =>
        templates.Register(Trail.GetTemplatePath(trail), root =>
        {
            root.Transform.LocalPosition = TrailPlace;
            build(root);
        });

    /// <summary>
    /// Returns the full path it registered, so a call can stand directly where Drop or Puffs
    /// expects a path: "Duck" comes back as "prefabs/monster/trails/drops/Duck".
    /// </summary>
    static string Add(TemplateRegistry templates, string name, Action<SceneObject> build)
    {
        templates.Register(Drops + name, build);
        return Drops + name;
    }

    // ---- the two ways of leaving things behind ----

    static void Prints(SceneObject root, string print) => root.AddComponent<Footprints>().singleFootprintObject = print;

    /// <summary>A print on the floor with a material of its own, so that each fades alone; its picture's toes point back.</summary>
    static void Print(SceneObject root, string texture, Vector2 size)
    {
        // both sides: a mirrored print turns its face the other way
        var material = new Material(PrintColor, "print") { TexturePath = texture, Transparent = true, Unlit = true, DoubleSided = true, Rim = 0f };
        // The quad is a child lowered by PrintSink, so the root can stay at the height the trail
        // gives it while the picture lies 0.07 beneath.
        var quad = Parts.Shape(root, "Print", BuiltinMesh.Plane(size.X, size.Y), material, new Vector3(0, -PrintSink, 0));
        // SingleFootprint is given the quad's renderer directly, since the mesh sits on the child
        // and not on the root that carries the component.
        root.AddComponent<SingleFootprint>().meshRenderer = quad.GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Only fills in the settings; SpawnTrail does the dropping. Calls without a kick pass a range
    /// of 0 and upwards as false, and calls with one ask for an upward push. Several paths may be
    /// given, as for the four flowers.
    /// </summary>
    static void Drop(SceneObject root, int stepDistance, bool kick, float range, bool upwards, params string[] objects)
    {
        var spawn = root.AddComponent<SpawnTrail>();
        spawn.stepDistance = stepDistance;
        spawn.trailObjects = objects;
        spawn.hasRandomStartForce = kick;
        spawn.randomForceRange = range;
        spawn.isStartForceAlwaysUpwards = upwards;
    }

    /// <summary>A dropped thing's body: light, and upright unless it may tumble.</summary>
    static void Body(SceneObject root, float mass, bool tumbles)
    {
        // Must run before a builder adjusts the Rigidbody, because it is what adds the component.
        // The drag of 0.5 is a default that Bill and PaperPlane raise afterwards.
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.5f;
        if (!tumbles) body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Size is the full edge length. Things standing upright have their origin at the foot, so
    /// their centre is half the height: 0.22 high with a centre at 0.11 puts the underside at 0.
    /// The tumbling ones and the paper plane are centred on their origin.
    /// </summary>
    static void Box(SceneObject root, Vector3 size, Vector3 center)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }

    static void Ball(SceneObject root, float radius, Vector3 center)
    {
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.Center = center;
    }

    // ---- the things dropped ----

    static void Bill(SceneObject root)
    {
        Body(root, 0.05f, tumbles: true);
        // Body has just added the Rigidbody, so the lookup cannot come back null. Six times the
        // default drag makes the note sink slowly instead of dropping like a stone.
        root.GetComponent<Rigidbody>()!.Drag = 3f;
        Box(root, new Vector3(0.34f, 0.02f, 0.17f), Vector3.Zero);
        Parts.Box(root, "Note", new Vector3(0.34f, 0.015f, 0.17f), Color.FromHex("#3CB371"), Vector3.Zero, 0.005f);
        // Thicker than the note and raised by 0.002, so its top lies at 0.011 against the note's
        // 0.0075 and stays visible. The seal goes one step higher, to 0.014.
        Parts.Box(root, "Face", new Vector3(0.26f, 0.018f, 0.11f), Color.FromHex("#A8F0C0"), new Vector3(0, 0.002f, 0), 0.005f);
        Parts.Cylinder(root, "Seal", 0.035f, 0.022f, Color.FromHex("#2E8B57"), new Vector3(0, 0.003f, 0), segments: 12);
    }

    static void Burger(SceneObject root)
    {
        Body(root, 0.3f, tumbles: false);
        Box(root, new Vector3(0.3f, 0.22f, 0.3f), new Vector3(0, 0.11f, 0));
        // The layers stack without gaps: bun 0 to 0.05, patty up to 0.10, lettuce up to 0.12. The
        // collider is 0.3 wide, so patty and lettuce stick out of it slightly.
        Parts.Cylinder(root, "BunBottom", 0.15f, 0.05f, Color.FromHex("#E8A04A"), new Vector3(0, 0.025f, 0));
        Parts.Cylinder(root, "Patty", 0.155f, 0.05f, Color.FromHex("#7A4022"), new Vector3(0, 0.075f, 0));
        Parts.Cylinder(root, "Lettuce", 0.165f, 0.02f, Color.FromHex("#5BC24A"), new Vector3(0, 0.11f, 0));
        // Flattened to a half height of 0.09 around 0.13, so its crown ends at 0.22, the
        // collider's top, while its lower part is hidden inside the patty and lettuce.
        Parts.Ball(root, "BunTop", 0.15f, Color.FromHex("#E8A04A"), new Vector3(0, 0.13f, 0), new Vector3(1f, 0.6f, 1f));
    }

    static void Duck(SceneObject root)
    {
        Body(root, 0.2f, tumbles: false);
        Ball(root, 0.13f, new Vector3(0, 0.13f, 0));
        var yellow = Color.FromHex("#FFD23D");
        // The duck looks along +X: beak and eyes lie at positive x, the tail at negative x, and
        // the eyes are mirrored in z. A part that is moved has to keep to that axis.
        Parts.Ball(root, "Body", 0.13f, yellow, new Vector3(0, 0.11f, 0), new Vector3(1.25f, 0.8f, 1f));
        Parts.Ball(root, "Head", 0.085f, yellow, new Vector3(0.08f, 0.24f, 0));
        Parts.Ball(root, "Beak", 0.04f, Color.FromHex("#FF8A2B"), new Vector3(0.17f, 0.23f, 0), new Vector3(1.4f, 0.5f, 1f));
        Parts.Ball(root, "EyeL", 0.016f, Color.FromHex("#2B1F4A"), new Vector3(0.13f, 0.27f, 0.05f));
        Parts.Ball(root, "EyeR", 0.016f, Color.FromHex("#2B1F4A"), new Vector3(0.13f, 0.27f, -0.05f));
        Parts.Ball(root, "Tail", 0.05f, yellow, new Vector3(-0.15f, 0.16f, 0), new Vector3(1f, 0.7f, 0.8f));
    }

    static void Pile(SceneObject root)
    {
        Body(root, 0.3f, tumbles: false);
        Box(root, new Vector3(0.3f, 0.26f, 0.3f), new Vector3(0, 0.13f, 0));
        var brown = Color.FromHex("#8A5A3B");
        // Each ball is flattened and overlaps the one below, so no gap shows: the base reaches
        // about 0.128 while the middle begins at 0.085, and the top begins at 0.158 inside the
        // middle's 0.195.
        Parts.Ball(root, "Base", 0.15f, brown, new Vector3(0, 0.06f, 0), new Vector3(1f, 0.45f, 1f));
        Parts.Ball(root, "Middle", 0.11f, Color.FromHex("#9C6A48"), new Vector3(0, 0.14f, 0), new Vector3(1f, 0.5f, 1f));
        Parts.Ball(root, "Top", 0.07f, brown, new Vector3(0, 0.2f, 0), new Vector3(1f, 0.6f, 1f));
        Parts.Shape(root, "Tip", BuiltinMesh.Cone(0.04f, 0.08f, 10), Parts.Paint(Color.FromHex("#9C6A48")), new Vector3(0, 0.25f, 0));
    }

    static void Football(SceneObject root)
    {
        Body(root, 0.2f, tumbles: true);
        Ball(root, 0.14f, Vector3.Zero);
        Parts.Ball(root, "Ball", 0.14f, Color.White, Vector3.Zero);
        var dark = Color.FromHex("#2B1F4A");
        // Rough directions from the ball's centre, not positions; their lengths do not matter
        // because the loop normalises each one.
        Vector3[] patches = [new(0, 1, 0), new(0, -1, 0), new(1, 0.2f, 0.3f), new(-0.8f, 0.3f, -0.5f), new(0.2f, -0.2f, 1f), new(-0.3f, 0.1f, -1f), new(0.5f, 0.6f, -0.7f)];
        foreach (var d in patches)
        {
            var n = Vector3.Normalize(d);
            // Centred at 0.125 and squashed to 0.35 of its 0.05 radius along its own z, a patch
            // reaches 0.1425, only 0.0025 above the ball's 0.14 surface, so it looks painted on.
            var patch = Parts.Ball(root, "Patch", 0.05f, dark, n * 0.125f, new Vector3(1f, 1f, 0.35f));
            // Turns the squashed axis outwards. A look rotation needs an up vector that is not
            // parallel to its direction, so the patches at the two poles, with n.Y of 1 and -1,
            // use X; the other five stay below 0.9 and use Y.
            patch.Transform.LocalRotation = Euler.LookRotation(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
    }

    static void ToiletPaper(SceneObject root)
    {
        Body(root, 0.1f, tumbles: true);
        Box(root, new Vector3(0.22f, 0.2f, 0.2f), Vector3.Zero);
        // Turned 90 degrees about z so that the cylinder lies along x, which is why the collider
        // is 0.22 long in x and 0.2, the roll's diameter, in y and z.
        Parts.Cylinder(root, "Roll", 0.1f, 0.22f, Color.White, Vector3.Zero, new Vector3(0, 0, 90));
        // Longer than the roll by 0.0025 at each end, so the brown disc shows instead of sharing a
        // plane with the white end.
        Parts.Cylinder(root, "Core", 0.035f, 0.225f, Color.FromHex("#B59C7E"), Vector3.Zero, new Vector3(0, 0, 90), 12);
        // The loose sheet runs from z 0.04 to 0.26, well past the collider's 0.1, so the part
        // hanging out touches nothing.
        Parts.Box(root, "Sheet", new Vector3(0.2f, 0.01f, 0.22f), Color.White, new Vector3(0, -0.095f, 0.15f), 0.004f);
    }

    /// <summary>A handful of paper bits bursting up and raining down, gone when the last has fallen.</summary>
    static void Confetti(SceneObject root)
    {
        // One emitter per colour, since a StartColor holds a single colour. No Rigidbody or
        // collider is added: the motion comes from the particles alone.
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            var shower = root.Scene.CreateObject("Bits" + i, root.Transform);
            var fx = shower.AddComponent<ParticleEffect>();
            fx.Looping = false;
            fx.Duration = 0.2f;
            fx.RateOverTime = 0f;
            // With the rate at 0 and looping off, this burst of four at the start is all the
            // emitter gives out.
            fx.Bursts = [new ParticleBurst(0f, 4)];
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 0.1f;
            fx.StartSpeed = new FloatRange(1.5f, 3f);
            fx.StartLifetime = new FloatRange(1f, 1.6f);
            fx.StartSize = new FloatRange(0.1f, 0.16f);
            fx.StartColor = Color.FromHex(ConfettiColours[i]);
            fx.GravityModifier = 0.5f;
            fx.SimulationSpace = ParticleSimulationSpace.World;
            // White leaves the start colour as it is; only the alpha changes, from full at 80% of
            // a bit's life to nothing at its end. A bit living 1.5 s therefore starts to fade at
            // 1.2 s.
            fx.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(0.8f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
        }
        root.AddComponent<DestroyWhenSpent>();
    }

    static void Flower(SceneObject root, Color petals)
    {
        Body(root, 0.05f, tumbles: false);
        Box(root, new Vector3(0.16f, 0.2f, 0.16f), new Vector3(0, 0.1f, 0));
        Parts.Cylinder(root, "Stem", 0.012f, 0.16f, Color.FromHex("#4CAF50"), new Vector3(0, 0.08f, 0), segments: 8);
        Parts.Ball(root, "Leaf", 0.04f, Color.FromHex("#5BC24A"), new Vector3(0.04f, 0.06f, 0), new Vector3(1.4f, 0.3f, 0.7f), new Vector3(0, 0, 20));
        for (int i = 0; i < 5; i++)
        {
            // Five equal steps of 72 degrees. Petal 1 lands at x = 0.015 and z = 0.048 on the ring
            // of 0.05; a sixth would fall on petal 0.
            float a = i * MathF.Tau / 5f;
            Parts.Ball(root, "Petal", 0.04f, petals, new Vector3(MathF.Cos(a) * 0.05f, 0.17f, MathF.Sin(a) * 0.05f), new Vector3(1f, 0.4f, 1f));
        }
        Parts.Ball(root, "Heart", 0.03f, Color.FromHex("#FFD23D"), new Vector3(0, 0.18f, 0));
    }

    static void Die(SceneObject root)
    {
        Body(root, 0.15f, tumbles: true);
        Box(root, new Vector3(0.16f, 0.16f, 0.16f), Vector3.Zero);
        Parts.Box(root, "Cube", new Vector3(0.16f, 0.16f, 0.16f), Color.White, Vector3.Zero, 0.03f);
        var dark = Color.FromHex("#2B1F4A");
        // one pip on top, two on the front, three on the right
        Parts.Ball(root, "Pip", 0.02f, dark, new Vector3(0, 0.08f, 0), new Vector3(1f, 0.3f, 1f));
        // The one value serves as both x and y, which puts the pips on the face's diagonal at
        // (-0.04, -0.04) and (0.04, 0.04). They are flattened in z, the direction this face looks;
        // the three on the right do the same with y and z and are flattened in x.
        foreach (float x in new[] { -0.04f, 0.04f })
            Parts.Ball(root, "Pip", 0.018f, dark, new Vector3(x, x, -0.08f), new Vector3(1f, 1f, 0.3f));
        foreach (float k in new[] { -0.045f, 0f, 0.045f })
            Parts.Ball(root, "Pip", 0.018f, dark, new Vector3(0.08f, k, k), new Vector3(0.3f, 1f, 1f));
    }

    static void PaperPlane(SceneObject root)
    {
        Body(root, 0.05f, tumbles: false);
        // Replaces the drag Body has set, four times as much, so the plane glides down; its
        // rotation stays frozen, so it keeps level.
        root.GetComponent<Rigidbody>()!.Drag = 2f;
        Box(root, new Vector3(0.2f, 0.05f, 0.3f), Vector3.Zero);
        var paper = new Material(Color.FromHex("#F4F0FF"), "paper") { DoubleSided = true, Rim = 0.3f };
        var crease = new Material(Color.FromHex("#D6CBE4"), "paper") { DoubleSided = true, Rim = 0.3f };
        // The wings are 0.11 wide with centres 0.1 apart, so they overlap at the middle, and their
        // opposite tilts make them mirror images above the keel.
        Parts.Shape(root, "WingL", BuiltinMesh.Box(0.11f, 0.006f, 0.3f), paper, new Vector3(-0.05f, 0.01f, 0), new Vector3(0, 0, 14));
        Parts.Shape(root, "WingR", BuiltinMesh.Box(0.11f, 0.006f, 0.3f), paper, new Vector3(0.05f, 0.01f, 0), new Vector3(0, 0, -14));
        Parts.Shape(root, "Keel", BuiltinMesh.Box(0.006f, 0.05f, 0.26f), crease, new Vector3(0, -0.015f, -0.01f));
    }

    static void Present(SceneObject root, Color paper)
    {
        Body(root, 0.2f, tumbles: false);
        Box(root, new Vector3(0.2f, 0.2f, 0.2f), new Vector3(0, 0.1f, 0));
        var gold = Color.FromHex("#FFD23D");
        Parts.Box(root, "Box", new Vector3(0.2f, 0.18f, 0.2f), paper, new Vector3(0, 0.09f, 0), 0.02f);
        // Each ribbon stands 0.0025 out of the box on the sides it wraps. At equal size the faces
        // would share a plane and flicker.
        Parts.Box(root, "RibbonX", new Vector3(0.205f, 0.185f, 0.04f), gold, new Vector3(0, 0.09f, 0), 0.01f);
        Parts.Box(root, "RibbonZ", new Vector3(0.04f, 0.185f, 0.205f), gold, new Vector3(0, 0.09f, 0), 0.01f);
        Parts.Shape(root, "Bow", BuiltinMesh.Torus(0.04f, 0.014f, 12, 6), Parts.Paint(gold), new Vector3(0, 0.2f, 0), new Vector3(90, 45, 0));
    }

    // ---- the effects of their own ----

    /// <summary>How a trail's particles flow: from a ball of that radius, so many a second, each living, moving and sized so.</summary>
    readonly record struct Particles(float Radius, float Rate, FloatRange Lifetime, FloatRange Speed, FloatRange Size, Color Color,
        float Gravity, int Max);

    /// <summary>Particles that flow into the room while the monster walks; the caller sets what is particular to them.</summary>
    static ParticleEffect Flow(SceneObject root, string name, Vector3 at, in Particles p)
    {
        // The emitter gets a child of its own so that its offset does not move the trail's root,
        // and so that Slime can have a ribbon beside it.
        var o = root.Scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        // World space leaves particles where they were emitted; in local space the whole cloud
        // would be dragged along with the monster.
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = p.Radius;
        fx.RateOverTime = p.Rate;
        fx.StartLifetime = p.Lifetime;
        fx.StartSpeed = p.Speed;
        fx.StartSize = p.Size;
        fx.StartColor = p.Color;
        fx.GravityModifier = p.Gravity;
        // The cap should stay above rate times longest life, or emission would stall. Bubbles need
        // 12 × 2 = 24 of their 40, flames 40 × 0.8 = 32 of their 60.
        fx.MaxParticles = p.Max;
        o.AddComponent<EmitWhileWalking>();
        return fx;
    }

    static void Bubbles(SceneObject root)
    {
        // Negative gravity makes the bubbles drift upwards, as it does for sparkles, smoke and
        // flames; only the slime's drips use a positive value and fall.
        var fx = Flow(root, "Bubbles", new Vector3(0, 0.3f, 0),
            new Particles(0.2f, 12f, new(1.2f, 2f), new(0.1f, 0.4f), new(0.18f, 0.34f), new Color(0.62f, 0.93f, 1f, 0.8f), -0.03f, 40));
        fx.RenderMode = ParticleRenderMode.Sphere;
        fx.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
    }

    static void Rainbow(SceneObject root)
    {
        string[] bands = ["#FF4D5E", "#FF9F43", "#FFD23D", "#4CD964", "#45A8F5", "#8E6CFF"];
        for (int i = 0; i < bands.Length; i++)
        {
            var colour = Color.FromHex(bands[i]);
            // The offset of 2.5 is half of the band count less one, which centres the six bands
            // from -0.175 to 0.175; it must change with the count. At a start width of 0.075 and a
            // spacing of 0.07, neighbours overlap slightly and no floor shows between them. The
            // end colour is the same hue at alpha 0, so a band fades without changing colour.
            Ribbon(root, "Band" + i, new Vector3((i - 2.5f) * 0.07f, 0.04f, 0), 0.075f, 0.04f, colour, colour.WithAlpha(0f), 1.3f);
        }
    }

    /// <summary>
    /// Sets how the line looks from start to end and passes the lifetime on. No points are given to
    /// the line here; RibbonTrail sits on the same object for that.
    /// </summary>
    static void Ribbon(SceneObject root, string name, Vector3 at, float startWidth, float endWidth, Color start, Color end, float lifetime)
    {
        var o = root.Scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        line.StartColor = start;
        line.EndColor = end;
        o.AddComponent<RibbonTrail>().lifetime = lifetime;
    }

    static void Magical(SceneObject root)
    {
        var fx = Flow(root, "Sparkles", new Vector3(0, 0.4f, 0),
            new Particles(0.3f, 28f, new(0.6f, 1.2f), new(0.2f, 0.6f), new(0.1f, 0.22f), Color.White, -0.05f, 60));
        // The start colour is white, so these keys show as written: pale yellow, gold at 40%, pink
        // at 75%, then violet fading out.
        fx.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.FromHex("#FFF3B0")), new ColorKey(0.4f, Color.FromHex("#FFD23D")),
            new ColorKey(0.75f, Color.FromHex("#FF9BD2")), new ColorKey(1, Color.FromHex("#B79CFF").WithAlpha(0)));
    }

    static void Puffs(SceneObject root, string puff, float interval)
    {
        var puffs = root.AddComponent<TrailPuffs>();
        puffs.puff = puff;
        puffs.interval = interval;
        // Overrides the place set by Register just before, lifting the source to (0, 0.6, -0.25)
        // so that hearts appear at body height and not on the floor.
        root.Transform.LocalPosition = TrailPlace + new Vector3(0, 0.6f, 0);
    }

    static void Heart(SceneObject root)
    {
        var pink = Parts.Glow(Color.FromHex("#FF4D7E"), 0.25f);
        var heart = root.Scene.CreateObject("Heart", root.Transform);
        // Doubles the three shapes through their shared parent, so a lobe of radius 0.07 shows as
        // 0.14, while the root, which carries the two behaviours, keeps its own scale.
        heart.Transform.LocalScale = new Vector3(2f);
        Parts.Shape(heart, "LobeL", BuiltinMesh.Sphere(0.07f, 14), pink, new Vector3(-0.05f, 0.03f, 0));
        Parts.Shape(heart, "LobeR", BuiltinMesh.Sphere(0.07f, 14), pink, new Vector3(0.05f, 0.03f, 0));
        // Turned half round so that the cone's tip points down, and thinned in z to match the
        // lobes.
        Parts.Shape(heart, "Point", BuiltinMesh.Cone(0.09f, 0.13f, 14), pink, new Vector3(0, -0.05f, 0), new Vector3(180, 0, 0), new Vector3(1.2f, 1f, 0.75f));
        root.AddComponent<AlwaysFaceToCamera>();
        root.AddComponent<RiseAndFade>();
    }

    static void Obscurity(SceneObject root)
    {
        var fx = Flow(root, "Smoke", new Vector3(0, 0.25f, 0),
            new Particles(0.2f, 16f, new(1.2f, 2f), new(0.05f, 0.25f), new(0.35f, 0.6f), new Color(0.16f, 0.08f, 0.26f, 0.55f), -0.02f, 50));
        // Smoke swells as it ages: a puff that starts at size 0.5 is drawn at 0.3 when born and at
        // 0.7 when it dies, while its alpha sinks from 0.55 to nothing.
        fx.SizeOverLifetime = AnimationCurve.Linear(new Keyframe(0, 0.6f), new Keyframe(1, 1.4f));
        fx.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
    }

    static void Fire(SceneObject root)
    {
        var fx = Flow(root, "Flames", new Vector3(0, 0.1f, 0),
            new Particles(0.15f, 40f, new(0.4f, 0.8f), new(0.1f, 0.3f), new(0.3f, 0.5f), Color.White, -0.15f, 60));
        // The reverse of the smoke: a flame of size 0.5 shrinks to 0.1 as it rises, which gives
        // the fire its pointed shape.
        fx.SizeOverLifetime = AnimationCurve.Linear(new Keyframe(0, 1f), new Keyframe(1, 0.2f));
        fx.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.FromHex("#FFF1A8")), new ColorKey(0.3f, Color.FromHex("#FFB03A")),
            new ColorKey(0.7f, Color.FromHex("#FF4D2E")), new ColorKey(1, Color.FromHex("#8A1E1E").WithAlpha(0)));
    }

    static void Snake(SceneObject root)
    {
        Ribbon(root, "Body", new Vector3(0, 0.06f, 0), 0.34f, 0.04f, Color.FromHex("#3FAF4F"), Color.FromHex("#2E7D3A"), 1.6f);
        // Lies 0.02 above the body and is narrower along its whole length, so it shows as a stripe
        // on top. Both lifetimes must stay equal or one ribbon would outlast the other.
        Ribbon(root, "Stripe", new Vector3(0, 0.08f, 0), 0.12f, 0.02f, Color.FromHex("#C8F27A"), Color.FromHex("#8BD05A"), 1.6f);
    }

    static void Slime(SceneObject root)
    {
        Ribbon(root, "Goo", new Vector3(0, 0.03f, 0), 0.34f, 0.12f, new Color(0.55f, 0.88f, 0.29f, 0.85f), new Color(0.55f, 0.88f, 0.29f, 0f), 2f);
        // The drips start 0.1 in front of the trail's root, nearer the monster, and fall from 0.35
        // towards the goo, whose colour they share.
        var fx = Flow(root, "Drips", new Vector3(0, 0.35f, 0.1f),
            new Particles(0.2f, 8f, new(0.5f, 0.8f), new(0f, 0.2f), new(0.06f, 0.12f), new Color(0.55f, 0.88f, 0.29f, 0.9f), 0.4f, 20));
        fx.RenderMode = ParticleRenderMode.Sphere;
    }
}
