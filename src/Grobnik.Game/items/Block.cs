using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A plain shape standing on the floor at the piece's origin: a rounded box, a cylinder, a ball or a
/// capsule of any size and colour; solid on the obstacle layer unless switched off.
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
    }
}
