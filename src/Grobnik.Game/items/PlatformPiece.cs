using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The look and the body of a turning platform, made from its radius: a low disc with a bright rim and
/// arrows round it that show which way it turns, solid on the floor layer. Its collider belongs to the body on
/// the piece's object, which the <see cref="RotatingPlatform"/> turns.
/// </summary>
public sealed class PlatformPiece : RoomPiece
{
    const float Height = 0.08f;
    const float SolidTop = 0.02f, SolidDepth = 0.1f;

    [Setting]
    public float radius = 1.5f;
    [Setting]
    public Color color = Color.FromHex("#F2C45A");
    [Setting]
    public Color accentColor = Color.FromHex("#E27D5A");

    /// <summary>The platform turns, and its look with it.</summary>
    public override bool IsStill => false;

    protected override void BuildModel(SceneObject model)
    {
        GameObject.Layer = GameLayers.Floor;
        model.Layer = GameLayers.Floor;
        float r = MathF.Max(0.5f, radius);
        var body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Parts.Cylinder(model, "Disc", r, Height, color, new Vector3(0, Height / 2f, 0), segments: 40);
        Parts.Shape(model, "Rim", BuiltinMesh.Torus(r - 0.05f, 0.05f, 40, 8), Parts.Paint(accentColor), new Vector3(0, Height, 0));
        Parts.Cylinder(model, "Hub", MathF.Min(0.3f, r * 0.25f), 0.03f, accentColor, new Vector3(0, Height + 0.015f, 0));
        // arrows pointing clockwise seen from above, the way it turns
        var arrow = Parts.Paint(Parts.Shade(accentColor, 0.15f));
        float ring = r * 0.65f;
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            float rad = a * Euler.Deg2Rad;
            var at = new Vector3(MathF.Sin(rad) * ring, Height + 0.01f, MathF.Cos(rad) * ring);
            // the tangent of a clockwise turn at heading a is heading a + 90
            Parts.Shape(model, "Arrow", BuiltinMesh.Cone(0.18f, 0.35f, 3), arrow, at, new Vector3(90, a + 90, 0), new Vector3(1, 1, 0.15f));
        }
        // low enough to walk onto without a hop, deep enough below the floor not to be missed
        var solid = Parts.SolidCylinder(model, r, SolidTop + SolidDepth, new Vector3(0, (SolidTop - SolidDepth) / 2f, 0));
        // no grip of its own: monsters, which have none, are carried by the platform's rule, not twice
        solid.Friction = 0f;
    }
}
