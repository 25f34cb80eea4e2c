using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

public enum LightType { Directional }

/// <summary>The sun: light that travels along the object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
