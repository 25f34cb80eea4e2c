using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether the pointer hits this graphic's rectangle.</summary>
    public bool raycastTarget = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour to draw with: its own alpha times the canvas groups' opacity.</summary>
    public Color DrawColor => color.WithAlpha(Math.Clamp(color.A, 0f, 1f) * CanvasGroup.GetEffective(GameObject).Alpha);
}
