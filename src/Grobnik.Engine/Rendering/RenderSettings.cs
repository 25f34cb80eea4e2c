using System.Numerics;

namespace Grobnik.Engine.Rendering;

/// <summary>The scene's light outside its lamps: sky and ground ambient, the default sun, blob shadows.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above; surfaces facing up get this.</summary>
    public Color AmbientSky { get; set; } = new(0.5f, 0.52f, 0.6f);
    /// <summary>Ambient light from below; surfaces facing down get this.</summary>
    public Color AmbientGround { get; set; } = new(0.34f, 0.3f, 0.3f);
    /// <summary>The sun's direction of travel when the scene has no <see cref="Light"/>.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Color DefaultSunColor { get; set; } = new(0.5f, 0.48f, 0.44f);
    /// <summary>Height of the floor that blob shadows lie on.</summary>
    public float ShadowFloorHeight { get; set; }
    public Color ShadowColor { get; set; } = new(0.1f, 0.08f, 0.15f, 0.35f);
    /// <summary>Above this height over the floor a blob shadow has faded out.</summary>
    public float ShadowFadeHeight { get; set; } = 3f;

    /// <summary>The scene's settings, made with the defaults on first use.</summary>
    public static RenderSettings Of(Scene.Scene scene)
    {
        var s = scene.GetService<RenderSettings>();
        if (s == null)
        {
            s = new RenderSettings();
            scene.SetService(s);
        }
        return s;
    }
}
