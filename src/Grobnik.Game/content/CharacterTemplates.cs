/*
 * Fills the template registry with builders for the guard, the guard's bare model and the
 * civilians. A template runs BuildCharacter, which makes the physics body, the collider child and
 * the model child, and only then adds the monster component and hands it the model. BuildModel
 * makes the two holders for eyes and body, wraps them in a SkinKit and passes that to a dress
 * method such as Guard or Cook, which adds the visible parts. The order of creation matters, since
 * other code finds these children by index.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.SkinKit;

namespace Grobnik.Game;

/// <summary>
/// The room's inhabitants: the guard ("prefabs/monster/Guard", one navy uniform that no skin wears) and the
/// civilians ("prefabs/monster/Civilian1" to "Civilian3"), laid out like the skins: the body and the
/// <see cref="WobbleMonster"/> on the root, the collider on child 0, the model on child 1 with the eyes first.
/// The guard's model alone is "prefabs/monster/attachments/GuardModel", the uniform a disguise puts on.
/// </summary>
public static class CharacterTemplates
{
    public const string GuardPath = "prefabs/monster/Guard";
    public const string GuardModelPath = "prefabs/monster/attachments/GuardModel";
    public const string CivilianPathPrefix = "prefabs/monster/Civilian";
    /// <summary>
    /// Not derived from the array in Register, so a new civilian must be added in both places.
    /// </summary>
    public const int CivilianCount = 3;

    /// <summary>
    /// The variety counts from 1, as Register adds i + 1: CivilianPath(2) gives
    /// "prefabs/monster/Civilian2". The range is not checked.
    /// </summary>
    public static string CivilianPath(int variety) => CivilianPathPrefix + variety;

    /// <summary>
    /// Centre and radius of the sphere on which eyes, shut lids and glasses are placed. Its top is
    /// at 0.58 + 0.42 = 1.0, which is why hats and hair sit near that height.
    /// </summary>
    static readonly Vector3 Dome = new(0f, 0.58f, 0f);
    const float DomeRadius = 0.42f;

    // the uniform: navy cloth, a darker cap, gold trim, white gloves
    internal static readonly Color Navy = Rgb(52, 82, 182);
    static readonly Color CapNavy = Rgb(30, 42, 96);
    static readonly Color CapWhite = Rgb(244, 246, 252);
    static readonly Color Trim = Rgb(255, 196, 46);
    static readonly Color Glove = Rgb(246, 246, 250);

    public static void Register(TemplateRegistry templates)
    {
        // The same Guard method dresses the character and the bare model below, so a change to the
        // uniform shows in both. The guard weighs half as much again as a civilian.
        templates.Register(GuardPath, root => BuildCharacter(root, WobbleMonster.Type.Enemy, Guard, 1.5f));
        templates.Register(GuardModelPath, root => BuildModel(root, Guard));
        // The position decides the path: OfficeWorker becomes Civilian1, Lady Civilian2 and Cook
        // Civilian3.
        Action<SkinKit>[] civilians = [OfficeWorker, Lady, Cook];
        for (int i = 0; i < civilians.Length; i++)
        {
            // The lambda needs its own copy. It runs after the loop, when the shared i has already
            // reached 3, so reading civilians[i] inside it would be out of range.
            var dress = civilians[i];
            templates.Register(CivilianPath(i + 1), root => BuildCharacter(root, WobbleMonster.Type.Civilian, dress, 1f));
        }
    }

    static void BuildCharacter(SceneObject root, WobbleMonster.Type type, Action<SkinKit> dress, float mass)
    {
        var scene = root.Scene;
        root.Layer = GameLayers.Character;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        // The body may turn about the vertical axis only, so a push cannot tip the character over.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.SleepThreshold = 0f;

        // Created before the model so that it takes child index 0 and the model index 1.
        var colliderObject = scene.CreateObject("Collider", root.Transform);
        var capsule = colliderObject.AddComponent<CapsuleCollider>();
        capsule.Radius = MonsterTemplates.ColliderRadius;
        capsule.Height = MonsterTemplates.ColliderHeight;
        // Half the height up, so the capsule starts at the root's origin, at the feet.
        capsule.Center = new Vector3(0f, MonsterTemplates.ColliderHeight * 0.5f, 0f);
        capsule.Friction = 0f;

        var model = scene.CreateObject("Model", root.Transform);
        BuildModel(model, dress);

        // Type and model are set only after AddComponent returns, so code that runs while the
        // component is being added cannot rely on them.
        var monster = root.AddComponent<WobbleMonster>();
        monster.type = type;
        monster.model = model;
    }

    /// <summary>The model turned by 90 about the vertical axis, its eyes first, as the body expects it.</summary>
    internal static void BuildModel(SceneObject model, Action<SkinKit> dress)
    {
        var scene = model.Scene;
        // The holders below turn back by the same 90 degrees, so the two cancel out and dress
        // methods can place parts in the root's own axes, with the face towards +z.
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var eyes = scene.CreateObject("Eyes", model.Transform);
        eyes.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var parts = scene.CreateObject("Body", model.Transform);
        parts.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        dress(new SkinKit(scene, parts.Transform, eyes.Transform, default, default, default, default));
    }

    /// <summary>Two big eyes and, under them, the shut lids that show while the eyes are hidden (asleep).</summary>
    static void Eyes(SkinKit k, Color lid, Vector3 dome, float radius, float elevation = 35f, float spread = 0.38f)
    {
        k.EyePair(dome, radius, elevation: elevation, spread: spread, lid: lid);
        // MathF.Sin and MathF.Cos take radians, while the elevation is given in degrees.
        float e = elevation * Euler.Deg2Rad;
        foreach (float side in new[] { -spread, spread })
        {
            // The spread is a sideways offset before normalizing, not an angle. With 35 degrees
            // and 0.38 the vector (0.38, 0.574, 0.819) has length 1.07 and becomes about (0.355,
            // 0.536, 0.766).
            var dir = Vector3.Normalize(new Vector3(side, MathF.Sin(e), MathF.Cos(e)));
            // The centre lies 0.004 inside the dome, so the lid is partly sunk into the surface
            // and does not float over it.
            var shut = k.Capsule(side < 0 ? "ShutEyeL" : "ShutEyeR", Ink, dome + dir * (radius - 0.004f), 0.02f, 0.17f);
            // The roll by 90 about z acts first and lays the capsule on its side; the look
            // rotation then points its z axis out of the dome.
            shut.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY) * Euler.ToQuaternion(0, 0, 90);
        }
    }

    // ---- the guard ----

    static void Guard(SkinKit k)
    {
        k.StandardBody(Navy);
        k.Limbs(Navy);
        k.Ball("GloveL", Glove, new Vector3(-0.43f, 0.42f, 0.04f), new Vector3(0.16f, 0.2f, 0.17f), new Vector3(0, 0, -20));
        k.Ball("GloveR", Glove, new Vector3(0.43f, 0.42f, 0.04f), new Vector3(0.16f, 0.2f, 0.17f), new Vector3(0, 0, 20));
        Eyes(k, CapNavy, Dome, DomeRadius);
        // the peaked cap: a white top over a navy crown, a gold band and badge, a black visor
        k.Cylinder("CapCrown", CapNavy, new Vector3(0, 1.01f, -0.02f), 0.3f, 0.14f, new Vector3(-6, 0, 0));
        k.Ball("CapTop", CapWhite, new Vector3(0, 1.1f, 0.0f), new Vector3(0.78f, 0.13f, 0.8f), new Vector3(-8, 0, 0));
        k.Ring("CapBand", Trim, new Vector3(0, 0.97f, -0.01f), 0.3f, 0.03f, new Vector3(-6, 0, 0));
        k.Cylinder("Visor", Ink, new Vector3(0, 0.95f, 0.25f), 0.25f, 0.03f, new Vector3(14, 0, 0), new Vector3(1, 1, 0.6f));
        k.Block("CapBadge", Trim, new Vector3(0, 1.06f, 0.37f), new Vector3(0.11f, 0.11f, 0.03f), 0.02f, new Vector3(-10, 0, 45));
        // the tunic: a belt with a buckle, a star on the chest, gold shoulder boards
        k.Ring("Belt", Ink, new Vector3(0, 0.28f, 0), 0.405f, 0.045f);
        k.Block("Buckle", Silver, new Vector3(0, 0.28f, 0.43f), new Vector3(0.13f, 0.1f, 0.04f), 0.02f);
        // Two equal squares in one place, one turned by 45 degrees, overlap into an eight-pointed
        // star.
        k.Block("Star", Trim, new Vector3(0.17f, 0.45f, 0.39f), new Vector3(0.09f, 0.09f, 0.03f), 0.015f, new Vector3(0, 22, 45));
        k.Block("Star", Trim, new Vector3(0.17f, 0.45f, 0.39f), new Vector3(0.09f, 0.09f, 0.03f), 0.015f, new Vector3(0, 22, 0));
        k.Block("BoardL", Trim, new Vector3(-0.41f, 0.7f, 0f), new Vector3(0.06f, 0.12f, 0.24f), 0.02f, new Vector3(0, 0, -25));
        k.Block("BoardR", Trim, new Vector3(0.41f, 0.7f, 0f), new Vector3(0.06f, 0.12f, 0.24f), 0.02f, new Vector3(0, 0, 25));
        k.Ball("Whistle", Silver, new Vector3(-0.18f, 0.5f, 0.38f), new Vector3(0.06f, 0.06f, 0.08f));
    }

    // ---- the civilians ----

    static void OfficeWorker(SkinKit k)
    {
        var skin = Rgb(150, 214, 190);
        k.StandardBody(skin);
        k.Limbs(skin);
        Eyes(k, Shade(skin, 0.5f), Dome, DomeRadius);
        var glasses = Rgb(40, 40, 48);
        foreach (float side in new[] { -0.38f, 0.38f })
        {
            // Repeats the direction worked out in Eyes for its default elevation of 35 and spread
            // of 0.38. If those defaults change, these numbers must follow or the rims no longer
            // circle the eyes.
            var dir = Vector3.Normalize(new Vector3(side, MathF.Sin(35 * Euler.Deg2Rad), MathF.Cos(35 * Euler.Deg2Rad)));
            var rim = k.Ring(side < 0 ? "GlassL" : "GlassR", glasses, Dome + dir * (DomeRadius + 0.02f), 0.14f, 0.018f);
            // A ring lies flat around the y axis, as the belt does, so it is tipped by 90 about x
            // before the look rotation turns its opening along the gaze.
            rim.Transform.LocalRotation = Euler.LookRotation(dir, Vector3.UnitY) * Euler.ToQuaternion(90, 0, 0);
        }
        var hair = Rgb(92, 62, 40);
        k.Ball("Hair", hair, new Vector3(0, 0.98f, -0.06f), new Vector3(0.62f, 0.2f, 0.6f));
        k.Ball("Parting", hair, new Vector3(-0.14f, 0.99f, 0.12f), new Vector3(0.3f, 0.14f, 0.22f), new Vector3(0, 0, 12));
        k.Ball("Collar", White, new Vector3(0, 0.46f, 0.28f), new Vector3(0.5f, 0.12f, 0.3f));
        var tie = Rgb(214, 52, 60);
        k.Block("TieKnot", tie, new Vector3(0, 0.44f, 0.42f), new Vector3(0.08f, 0.07f, 0.05f), 0.015f);
        // The half turn points the cone's tip down, and the z scale of 0.35 flattens it against
        // the chest.
        k.Cone("Tie", tie, new Vector3(0, 0.3f, 0.43f), 0.07f, 0.22f, new Vector3(180, 0, 0), new Vector3(1, 1, 0.35f));
        k.Block("Folder", Rgb(250, 200, 80), new Vector3(0.47f, 0.38f, 0.12f), new Vector3(0.05f, 0.3f, 0.24f), 0.015f);
    }

    static void Lady(SkinKit k)
    {
        var skin = Rgb(246, 168, 140);
        k.StandardBody(skin);
        k.Limbs(skin);
        Eyes(k, Shade(skin, 0.5f), Dome, DomeRadius);
        var hair = Rgb(70, 44, 36);
        k.Ball("Hair", hair, new Vector3(0, 0.97f, -0.08f), new Vector3(0.7f, 0.24f, 0.66f));
        k.Ball("Bun", hair, new Vector3(0, 1.14f, -0.14f), 0.26f);
        k.Ring("BunBand", Rgb(240, 90, 140), new Vector3(0, 1.05f, -0.12f), 0.1f, 0.025f, new Vector3(-20, 0, 0));
        k.Ball("CheekL", Blush, new Vector3(-0.24f, 0.56f, 0.34f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, -35, 0));
        k.Ball("CheekR", Blush, new Vector3(0.24f, 0.56f, 0.34f), new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0, 35, 0));
        for (int i = 0; i < 9; i++)
        {
            // Nine pearls run from -0.8 to 0.8 radians around the front. The middle one (i = 4) is
            // at (0, 0.45, 0.4) and the outer ones are at a height of about 0.459, so the string
            // sags a little in the middle.
            float a = (i - 4) * 0.2f;
            k.Ball("Pearl", White, new Vector3(MathF.Sin(a) * 0.4f, 0.47f - MathF.Cos(a * 1.2f) * 0.02f, MathF.Cos(a) * 0.4f), 0.06f);
        }
        var dress = Rgb(120, 90, 200);
        k.Ball("Dress", dress, new Vector3(0, 0.2f, 0), new Vector3(0.92f, 0.42f, 0.92f));
        k.Ball("Handbag", Rgb(250, 220, 90), new Vector3(0.44f, 0.3f, 0.08f), new Vector3(0.1f, 0.2f, 0.24f));
    }

    static void Cook(SkinKit k)
    {
        var skin = Rgb(196, 170, 236);
        k.StandardBody(skin);
        k.Limbs(skin);
        Eyes(k, Shade(skin, 0.5f), Dome, DomeRadius);
        k.Cylinder("HatBand", White, new Vector3(0, 1.0f, -0.02f), 0.28f, 0.16f);
        k.Ball("HatPuff", White, new Vector3(0, 1.18f, -0.02f), new Vector3(0.68f, 0.34f, 0.66f));
        k.Ball("HatPuffL", White, new Vector3(-0.16f, 1.2f, -0.02f), 0.3f);
        k.Ball("HatPuffR", White, new Vector3(0.16f, 1.2f, -0.02f), 0.3f);
        var moustache = Rgb(60, 40, 30);
        // Opposite tilts raise the inner ends and let the outer ends droop.
        k.Ball("MoustacheL", moustache, new Vector3(-0.08f, 0.62f, 0.4f), new Vector3(0.17f, 0.07f, 0.08f), new Vector3(0, 0, 14));
        k.Ball("MoustacheR", moustache, new Vector3(0.08f, 0.62f, 0.4f), new Vector3(0.17f, 0.07f, 0.08f), new Vector3(0, 0, -14));
        k.Ball("Apron", White, new Vector3(0, 0.3f, 0.3f), new Vector3(0.6f, 0.46f, 0.24f));
        k.Ring("ApronTie", White, new Vector3(0, 0.36f, 0), 0.41f, 0.02f);
        k.Block("Spoon", Rgb(200, 140, 80), new Vector3(0.46f, 0.5f, 0.12f), new Vector3(0.04f, 0.34f, 0.04f), 0.015f, new Vector3(20, 0, 0));
    }
}
