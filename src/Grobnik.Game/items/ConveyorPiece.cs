using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The look and the floor of a conveyor, made from its size: a low frame with end rollers and a rubber belt
/// printed with arrows that point the way it carries (+z), solid on the floor layer. The solid box sits on
/// the piece's own object, where the <see cref="Conveyor"/> hears what touches it.
/// </summary>
public sealed class ConveyorPiece : RoomPiece
{
    public const string BeltTexturePath = "textures/conveyorBelt";
    const float Rail = 0.12f;
    const float SolidTop = 0.02f;

    /// <summary>Width (x), height (y) and length (z) along the way it carries.</summary>
    [Setting]
    public Vector3 size = new(1.4f, 0.08f, 4f);
    [Setting]
    public Color color = Color.FromHex("#5C677D");
    [Setting]
    public Color beltColor = Color.FromHex("#3A3F55");

    protected override void BuildModel(SceneObject model)
    {
        GameObject.Layer = GameLayers.Floor;
        model.Layer = GameLayers.Floor;
        var s = Vector3.Max(size, new Vector3(0.4f, 0.02f, 0.4f));
        Parts.WalkOnBox(GameObject, s.X, s.Z, MathF.Min(s.Y, SolidTop));

        float inner = s.X - 2f * Rail;
        Parts.Box(model, "Bed", new Vector3(inner, s.Y * 0.9f, s.Z), Parts.Shade(beltColor, -0.2f), new Vector3(0, s.Y * 0.45f, 0), 0.02f);
        var belt = new Material(Color.White, "conveyor belt")
        {
            Rim = 0.1f,
            Texture = Scene.Templates.LoadAsset<Texture>(BeltTexturePath) ?? HazardTextures.MakeBelt(),
            TextureScale = new Vector2(1f, s.Z),
        };
        // turned round so that the texture's rows run towards +z: the pattern moves the way things are carried
        var top = Parts.Shape(model, "Belt", BuiltinMesh.Plane(inner, s.Z), belt, new Vector3(0, s.Y + 0.003f, 0), new Vector3(0, 180, 0));
        var conveyor = GetComponent<Conveyor>();
        if (conveyor != null) conveyor.rend = top.GetComponent<MeshRenderer>();
        for (int side = -1; side <= 1; side += 2)
            Parts.Box(model, "Rail", new Vector3(Rail, s.Y + 0.05f, s.Z + 0.1f), color, new Vector3(side * (s.X - Rail) / 2f, (s.Y + 0.05f) / 2f, 0), 0.04f);
        for (int end = -1; end <= 1; end += 2)
            Parts.Cylinder(model, "Roller", s.Y * 0.75f + 0.03f, inner, Parts.Shade(color, 0.25f), new Vector3(0, s.Y * 0.5f, end * s.Z / 2f), new Vector3(0, 0, 90));
    }
}
