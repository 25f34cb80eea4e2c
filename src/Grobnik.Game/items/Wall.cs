using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A thick rounded wall standing on the floor at the piece's origin, its length along x, with a lighter top
/// edge; solid on the obstacle layer, so it blocks walking and sight.
/// </summary>
public sealed class Wall : RoomPiece
{
    /// <summary>Length (x), height (y) and thickness (z).</summary>
    [Setting]
    public Vector3 size = new(4f, 1.4f, 0.5f);
    [Setting]
    public Color color = new(0.84f, 0.63f, 0.55f);
    /// <summary>The top edge; left clear, it is the wall's colour lightened.</summary>
    [Setting]
    public Color topColor = Color.Clear;

    public const float CapHeight = 0.14f;

    protected override void BuildModel(SceneObject model)
    {
        model.Layer = GameLayers.Obstacle;
        var s = Vector3.Max(size, new Vector3(0.1f, CapHeight + 0.05f, 0.1f));
        var top = topColor.A > 0f ? topColor : Parts.Shade(color, 0.45f);
        float body = s.Y - CapHeight * 0.6f;
        Parts.Box(model, "Body", new Vector3(s.X, body, s.Z), color, new Vector3(0, body / 2f, 0), 0.12f);
        Parts.Box(model, "Top", new Vector3(s.X + 0.04f, CapHeight, s.Z + 0.04f), top, new Vector3(0, s.Y - CapHeight / 2f, 0), 0.06f);
        // a darker foot keeps the wall from floating on a light floor
        Parts.Box(model, "Foot", new Vector3(s.X + 0.03f, 0.08f, s.Z + 0.03f), Parts.Shade(color, -0.2f), new Vector3(0, 0.04f, 0), 0.03f);
        Parts.SolidBox(model, s, new Vector3(0, s.Y / 2f, 0));
    }
}
