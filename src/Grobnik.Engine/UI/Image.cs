using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>A filled rectangle: a colour, an optional texture by path, rounded corners, a partial fill.</summary>
public sealed class Image : Graphic
{
    public enum FillMethod { Horizontal, Vertical }

    /// <summary>Path of the texture ("textures/coin_2"); null draws the plain colour.</summary>
    [Setting]
    public string? Texture;
    /// <summary>Radius of the rounded corners in canvas units; 0 for sharp corners.</summary>
    [Setting]
    public float CornerRadius;
    /// <summary>The part of the rectangle drawn, 0 to 1, from the left (horizontal) or the bottom (vertical).</summary>
    [Setting]
    public float FillAmount = 1f;
    [Setting]
    public FillMethod FillDirection = FillMethod.Horizontal;
}
