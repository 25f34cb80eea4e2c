using System.Numerics;
using Grobnik.Engine.Rendering;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>The game's light: a warm sun from the upper left, a violet sky-and-ground ambient, soft violet shadows.</summary>
public static class SceneLook
{
    public static void ApplyLighting(SceneRoot scene)
    {
        var settings = RenderSettings.Of(scene);
        settings.AmbientSky = Color.FromHex("#8B86B4");
        settings.AmbientGround = Color.FromHex("#5E4E5A");
        settings.ShadowColor = new Color(0.2f, 0.08f, 0.25f, 0.5f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 0.58f;
    }
}
