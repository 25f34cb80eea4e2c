using System.Globalization;
using Grobnik.Engine;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>Small helpers used across the game: angles, render layers, today's date, the safe area.</summary>
public static class Utils
{
    /// <summary>The angle brought into [0, 360) by whole turns.</summary>
    public static float NormalizeAngle(float angle)
    {
        if (!float.IsFinite(angle)) return angle;
        // far from zero a turn is below the float's resolution, so take the remainder first
        if (MathF.Abs(angle) > 1e6f) angle %= 360f;
        while (angle < 0f) angle += 360f;
        while (angle >= 360f) angle -= 360f;
        return angle;
    }

    /// <summary>Puts the object and every descendant, inactive ones too, on the layer; nothing for no object or no such layer.</summary>
    public static void SetLayerRecursively(SceneObject? go, int layerNumber)
    {
        if (go == null || (uint)layerNumber >= Layers.Count) return;
        SetLayer(go.Transform, layerNumber);
    }

    public static void SetLayerRecursivelyByName(SceneObject? go, string layerName)
        => SetLayerRecursively(go, Layers.NameToLayer(layerName));

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>Today's local date by that clock as "yyyyMMdd".</summary>
    public static string GetDate(TimeProvider clock) => clock.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>The part of the screen free of notches and bars, in pixels from the bottom left.</summary>
    public static Rect GetSafeArea(SceneRoot scene) => scene.Input.SafeArea;
}
