using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

public enum LightType { Directional }

/// <summary>The sun: light that travels along the object's forward axis.</summary>
public sealed class Light : Component
{
    [Setting]
    public LightType Type { get; set; } = LightType.Directional;
    [Setting]
    public Color Color { get; set; } = Color.White;
    [Setting]
    public float Intensity { get; set; } = 1f;
}
