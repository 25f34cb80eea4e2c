using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A floor slab whose top lies at the piece's origin height: a flat pastel colour with a subtle pattern,
/// solid on the floor layer. Trapdoors and holes are gaps between floor pieces.
/// </summary>
public sealed class Floor : RoomPiece
{
    public enum Pattern { Plain, Planks, Tiles, Checker, Carpet, Herringbone }

    /// <summary>Width (x), thickness (y) and depth (z).</summary>
    [Setting]
    public Vector3 size = new(9f, 0.3f, 14f);
    [Setting]
    public Color color = new(0.93f, 0.78f, 0.62f);
    [Setting]
    public Pattern pattern = Pattern.Planks;
    /// <summary>Units of floor one repeat of the pattern covers.</summary>
    [Setting]
    public float patternScale = FloorTextures.TileUnits;

    protected override void BuildModel(SceneObject model)
    {
        model.Layer = GameLayers.Floor;
        var s = Vector3.Max(size, new Vector3(0.05f));
        var top = new Material(color, "floor") { Rim = 0.05f, Texture = FloorTextures.Get(Scene.Templates, pattern) };
        float repeat = MathF.Max(0.1f, patternScale);
        top.TextureScale = new Vector2(s.X / repeat, s.Z / repeat);
        Parts.Shape(model, "Top", BuiltinMesh.Plane(s.X, s.Z), top, Vector3.Zero);
        Parts.Box(model, "Slab", s, Parts.Shade(color, -0.18f), new Vector3(0, -s.Y / 2f - 0.01f, 0), 0.08f);
        // deep enough that nothing sinks through a thin floor
        float depth = MathF.Max(s.Y, 1f);
        Parts.SolidBox(model, new Vector3(s.X, depth, s.Z), new Vector3(0, -depth / 2f, 0));
    }
}
