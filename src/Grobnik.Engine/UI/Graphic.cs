using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    [Setting]
    public Color Color = Color.White;
    /// <summary>Whether the pointer hits this graphic's rectangle.</summary>
    [Setting]
    public bool RaycastTarget = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour to draw with: its own alpha times the canvas groups' opacity.</summary>
    public Color DrawColor => Color.WithAlpha(Math.Clamp(Color.A, 0f, 1f) * CanvasGroup.GetEffective(GameObject).Alpha);
}
