using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Holds the two-colour gradient of a menu background or stripe; the skin menus recolour it.</summary>
public sealed class BackgroundGradient : Component
{
    [Setting]
    public UIGradient? gradient;

    /// <summary>The gradient on the same element, added when there is none yet.</summary>
    public UIGradient Gradient => gradient ??= GetComponent<UIGradient>() ?? AddComponent<UIGradient>();

    [Setting]
    public Color Color1
    {
        get => Gradient.Color1;
        set => Gradient.Color1 = value;
    }

    [Setting]
    public Color Color2
    {
        get => Gradient.Color2;
        set => Gradient.Color2 = value;
    }

    public void SetColors(Color color1, Color color2)
    {
        var g = Gradient;
        g.Color1 = color1;
        g.Color2 = color2;
    }

    protected override void Start() => gradient ??= GetComponent<UIGradient>();
}
