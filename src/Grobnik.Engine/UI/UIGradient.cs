using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// Tints the graphic on the same object with a linear blend from <see cref="Color1"/> to <see cref="Color2"/>
/// across its rectangle. <see cref="Angle"/> in degrees turns the blend's direction counter-clockwise from
/// left-to-right; 90 runs from the bottom to the top.
/// </summary>
public sealed class UIGradient : Component
{
    [Setting]
    public Color Color1 = Color.White;
    [Setting]
    public Color Color2 = Color.Black;
    [Setting]
    public float Angle;

    /// <summary>The tint at a point of the rectangle given as fractions of it ((0, 0) bottom left).</summary>
    public Color Evaluate(Vector2 normalized)
    {
        float r = Angle * Euler.Deg2Rad;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // project the point on the direction, scaled so that the rectangle's extreme corners give 0 and 1
        float half = 0.5f * (MathF.Abs(dir.X) + MathF.Abs(dir.Y));
        float t = half <= 0 ? 0.5f : 0.5f + Vector2.Dot(normalized - new Vector2(0.5f), dir) / (2f * half);
        return Color.Lerp(Color1, Color2, t);
    }

    /// <summary>The tints of the four corners: bottom left, top left, top right, bottom right.</summary>
    public void GetCornerColors(Span<Color> corners)
    {
        corners[0] = Evaluate(new Vector2(0, 0));
        corners[1] = Evaluate(new Vector2(0, 1));
        corners[2] = Evaluate(new Vector2(1, 1));
        corners[3] = Evaluate(new Vector2(1, 0));
    }
}
