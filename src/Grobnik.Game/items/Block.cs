using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A plain shape standing on the floor at the piece's origin: a rounded box, a cylinder, a ball or a
/// capsule of any size and colour; solid on the obstacle layer unless switched off. A label is lettered on its
/// top, as large as fits with a margin: a low box with a label is a sign on the floor.
/// </summary>
public sealed class Block : RoomPiece
{
    public enum Shape { Box, Cylinder, Ball, Capsule }

    /// <summary>Width (x), height (y) and depth (z); cylinders and capsules take their radius from x, balls stretch to all three.</summary>
    [Setting]
    public Vector3 size = Vector3.One;
    [Setting]
    public Color color = new(0.95f, 0.78f, 0.55f);
    [Setting]
    public float cornerRadius = 0.1f;
    [Setting]
    public Shape shape = Shape.Box;
    [Setting]
    public bool solid = true;
    /// <summary>Text lettered on the top ("\n" starts a line); empty for none.</summary>
    [Setting]
    public string label = "";
    [Setting]
    public Color labelColor = new(0.2f, 0.16f, 0.14f);

    /// <summary>The margin left round a label on the top, as a share of the top's shorter side.</summary>
    const float LabelMargin = 0.08f;

    protected override void BuildModel(SceneObject model)
    {
        if (solid) model.Layer = GameLayers.Obstacle;
        var s = Vector3.Max(size, new Vector3(0.01f));
        var center = new Vector3(0, s.Y / 2f, 0);
        float r = s.X / 2f;
        switch (shape)
        {
            case Shape.Cylinder:
                Parts.Shape(model, "Shape", BuiltinMesh.Cylinder(r, s.Y, 28), Parts.Paint(color), center);
                if (solid) Parts.SolidCylinder(model, r, s.Y, center);
                break;
            case Shape.Ball:
                Parts.Shape(model, "Shape", BuiltinMesh.Sphere(0.5f, 24), Parts.Paint(color), center, scale: s);
                if (solid) Parts.SolidBox(model, s * 0.8f, center);
                break;
            case Shape.Capsule:
                Parts.Shape(model, "Shape", BuiltinMesh.Capsule(r, MathF.Max(s.Y, 2f * r), 20), Parts.Paint(color), center);
                if (solid) Parts.SolidCylinder(model, r, s.Y, center);
                break;
            default:
                Parts.Box(model, "Shape", s, color, center, cornerRadius);
                if (solid) Parts.SolidBox(model, s, center);
                break;
        }
        if (label.Length > 0) Label(model, s);
    }

    void Label(SceneObject model, Vector3 s)
    {
        var (columns, rows) = LabelTexture.Measure(label);
        float margin = LabelMargin * MathF.Min(s.X, s.Z);
        float cell = MathF.Min((s.X - 2 * margin) / columns, (s.Z - 2 * margin) / rows);
        if (cell <= 0) return;
        var paper = Parts.Shade(color, 0.06f);
        var material = new Material(Color.White, "label") { Texture = LabelTexture.Make(label, paper, labelColor), Rim = 0.2f };
        Parts.Shape(model, "Label", BuiltinMesh.Plane(columns * cell, rows * cell), material, new Vector3(0, s.Y + 0.004f, 0));
    }
}
