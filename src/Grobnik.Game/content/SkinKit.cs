using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Builds the parts of a skin's model from rounded primitives. Positions are in the model's face frame:
/// +z forward, +y up, the origin between the feet.
/// </summary>
sealed class SkinKit
{
    public readonly Scene Scene;
    /// <summary>The object the body parts go under.</summary>
    public readonly Transform Body;
    /// <summary>The model's first child: the eyes and what blinks.</summary>
    public readonly Transform Eyes;
    /// <summary>The skin's four theme colours: dark, main, accent, extra.</summary>
    public readonly Color C1, C2, C3, C4;

    public static readonly Color White = new(0.98f, 0.98f, 0.98f);
    public static readonly Color Ink = new(0.09f, 0.08f, 0.11f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Blush = new(1f, 0.55f, 0.6f);

    public SkinKit(Scene scene, Transform body, Transform eyes, Monster.Type type)
    {
        Scene = scene;
        Body = body;
        Eyes = eyes;
        C1 = ToColor(Monster.GetColor1(type));
        C2 = ToColor(Monster.GetColor2(type));
        C3 = ToColor(Monster.GetColor3(type));
        C4 = ToColor(Monster.GetColor4(type));
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color Rgb(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    public static Color Tint(Color c, Color towards, float t) => Color.Lerp(c, towards, t);

    // ---- parts ----

    public SceneObject Part(string name, BuiltinMesh mesh, Color color, Vector3 position, Vector3 euler = default,
        Vector3? scale = null, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent ?? Body);
        var t = obj.Transform;
        t.LocalPosition = position;
        if (euler != default) t.LocalEulerAngles = euler;
        if (scale is Vector3 s) t.LocalScale = s;
        obj.AddComponent<MeshRenderer>().Set(mesh, new Material(color, name));
        return obj;
    }

    /// <summary>An ellipsoid of that full size.</summary>
    public SceneObject Ball(string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, Transform? parent = null)
        => Part(name, BuiltinMesh.Sphere(0.5f, 24), color, position, euler, size, parent);

    public SceneObject Ball(string name, Color color, Vector3 position, float diameter, Transform? parent = null)
        => Ball(name, color, position, new Vector3(diameter), default, parent);

    /// <summary>A capsule along its local y.</summary>
    public SceneObject Capsule(string name, Color color, Vector3 position, float radius, float height, Vector3 euler = default,
        Vector3? scale = null, Transform? parent = null)
        => Part(name, BuiltinMesh.Capsule(radius, height, 20), color, position, euler, scale, parent);

    public SceneObject Cylinder(string name, Color color, Vector3 position, float radius, float height, Vector3 euler = default,
        Vector3? scale = null, Transform? parent = null)
        => Part(name, BuiltinMesh.Cylinder(radius, height, 24), color, position, euler, scale, parent);

    /// <summary>A cone standing on its base, the tip up its local y.</summary>
    public SceneObject Cone(string name, Color color, Vector3 position, float radius, float height, Vector3 euler = default,
        Vector3? scale = null, Transform? parent = null)
        => Part(name, BuiltinMesh.Cone(radius, height, 20), color, position, euler, scale, parent);

    /// <summary>A ring about its local y.</summary>
    public SceneObject Ring(string name, Color color, Vector3 position, float radius, float tube, Vector3 euler = default,
        Vector3? scale = null, Transform? parent = null)
        => Part(name, BuiltinMesh.Torus(radius, tube, 28, 10), color, position, euler, scale, parent);

    public SceneObject Block(string name, Color color, Vector3 position, Vector3 size, float corner, Vector3 euler = default,
        Transform? parent = null)
        => Part(name, BuiltinMesh.RoundedBox(size, corner, 3), color, position, euler, null, parent);

    /// <summary>The body's main mesh, which casts the soft shadow on the floor.</summary>
    public SceneObject Main(SceneObject part, float shadowRadius = 0.48f)
    {
        var r = part.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = shadowRadius;
        return part;
    }

    // ---- the common body ----

    /// <summary>The rounded body shared by most skins: a capsule 1 high and 0.84 wide on the floor.</summary>
    public SceneObject StandardBody(Color color, float width = 0.84f, float height = 1f)
    {
        float r = width * 0.5f;
        return Main(Capsule("Skin", color, new Vector3(0, height * 0.5f, 0), r, height), r + 0.06f);
    }

    /// <summary>Two stubby feet and two small hands in a darker shade of the body.</summary>
    public void Limbs(Color color, float handHeight = 0.42f, float handOut = 0.43f, float handForward = 0.04f)
    {
        var feet = Shade(color, 0.82f);
        Ball("FootL", feet, new Vector3(-0.17f, 0.05f, 0.09f), new Vector3(0.22f, 0.12f, 0.28f));
        Ball("FootR", feet, new Vector3(0.17f, 0.05f, 0.09f), new Vector3(0.22f, 0.12f, 0.28f));
        Ball("HandL", feet, new Vector3(-handOut, handHeight, handForward), new Vector3(0.15f, 0.2f, 0.16f), new Vector3(0, 0, -20));
        Ball("HandR", feet, new Vector3(handOut, handHeight, handForward), new Vector3(0.15f, 0.2f, 0.16f), new Vector3(0, 0, 20));
    }

    /// <summary>A point on a dome (centre, radius) in a direction given by how far out, up and forward it lies.</summary>
    public static Vector3 OnDome(Vector3 centre, float radius, float side, float up, float forward)
        => centre + Vector3.Normalize(new Vector3(side, up, forward)) * radius;

    /// <summary>
    /// Two big eyes on a dome, looking forward and a little up so the game camera sees them: whites, a shut lid
    /// behind each white, and pupils that look around together. The eyes blink.
    /// </summary>
    public void EyePair(Vector3 domeCentre, float domeRadius, float eyeRadius = 0.125f, float elevation = 35f,
        float spread = 0.38f, Color? lid = null)
    {
        float e = elevation * Euler.Deg2Rad;
        var lidColor = lid ?? Shade(C2, 0.45f);
        var left = Eye("EyeL", DomeDirection(-spread, e), domeCentre, domeRadius, eyeRadius, lidColor, master: true);
        var right = Eye("EyeR", DomeDirection(spread, e), domeCentre, domeRadius, eyeRadius, lidColor, master: false);
        var blink = Eyes.GameObject.AddComponent<Blink>();
        blink.eyePart1 = left.white;
        blink.eyePart2 = left.pupils;
        blink.eyePart3 = right.white;
        blink.eyePart4 = right.pupils;
    }

    static Vector3 DomeDirection(float side, float elevation)
        => Vector3.Normalize(new Vector3(side, MathF.Sin(elevation), MathF.Cos(elevation)));

    /// <summary>Eyes on a flat face (a box), facing along the face's normal tipped up a little.</summary>
    public void FlatEyePair(float height, float faceZ, float spacing, float eyeRadius = 0.12f, float tilt = 20f, Color? lid = null)
    {
        var lidColor = lid ?? Shade(C2, 0.45f);
        var rot = Euler.ToQuaternion(-tilt, 0, 0);
        var left = EyeAt("EyeL", new Vector3(-spacing, height, faceZ), rot, eyeRadius, lidColor, master: true);
        var right = EyeAt("EyeR", new Vector3(spacing, height, faceZ), rot, eyeRadius, lidColor, master: false);
        var blink = Eyes.GameObject.AddComponent<Blink>();
        blink.eyePart1 = left.white;
        blink.eyePart2 = left.pupils;
        blink.eyePart3 = right.white;
        blink.eyePart4 = right.pupils;
    }

    (SceneObject white, SceneObject pupils) Eye(string name, Vector3 direction, Vector3 centre, float domeRadius, float r,
        Color lid, bool master)
    {
        var position = centre + direction * (domeRadius - r * 0.25f);
        return EyeAt(name, position, Euler.LookRotation(direction, Vector3.UnitY), r, lid, master);
    }

    // An eye looks along its own +z. Pupils move in a frame whose unit is tiny, so that their look-around
    // range of 36 units either way stays on the white.
    (SceneObject white, SceneObject pupils) EyeAt(string name, Vector3 position, Quaternion rotation, float r, Color lid, bool master)
    {
        var eye = Scene.CreateObject(name, Eyes);
        eye.Transform.LocalPosition = position;
        eye.Transform.LocalRotation = rotation;
        var white = Ball("White", White, Vector3.Zero, new Vector3(2f * r, 2f * r, 1.4f * r), default, eye.Transform);
        Block("Lid", lid, new Vector3(0, -0.1f * r, 0.35f * r), new Vector3(1.3f * r, 0.22f * r, 0.2f * r), 0.1f * r, default, eye.Transform);
        var frame = Scene.CreateObject("Pupils", eye.Transform);
        float unit = 0.0011f * (r / 0.12f);
        frame.Transform.LocalPosition = new Vector3(0, 0, 0.6f * r);
        frame.Transform.LocalScale = new Vector3(unit);
        float size = 0.46f * r / unit * 2f;
        var pupil = Ball("Pupil", Ink, Vector3.Zero, new Vector3(size, size, size * 0.45f), default, frame.Transform);
        pupil.AddComponent<Pupil>().isMaster = master;
        Ball("Shine", White, new Vector3(-0.18f, 0.2f, 0.42f), new Vector3(0.3f), default, pupil.Transform);
        return (white, frame);
    }

    /// <summary>A dark patch behind an eye (masks, pandas), lying on the same dome.</summary>
    public void EyePatches(Vector3 domeCentre, float domeRadius, Color color, float size = 0.36f, float elevation = 35f, float spread = 0.38f)
    {
        float e = elevation * Euler.Deg2Rad;
        foreach (float side in new[] { -spread, spread })
        {
            var d = DomeDirection(side, e);
            var patch = Ball(side < 0 ? "PatchL" : "PatchR", color, domeCentre + d * (domeRadius - 0.035f), new Vector3(size, size * 0.8f, 0.1f));
            patch.Transform.LocalRotation = Euler.LookRotation(d, Vector3.UnitY);
        }
    }
}
