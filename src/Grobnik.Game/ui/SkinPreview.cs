using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A skin's model for looking at: the template without its collider, body and first child, only wobbling.</summary>
public static class SkinPreview
{
    /// <summary>
    /// Replaces a preview by one of another skin where the old one stood: the new instance takes the old one's
    /// local position and rotation, and its scale but for a height of 1. The old one goes; the new one is returned.
    /// </summary>
    public static SceneObject? Rebuild(Scene scene, SceneObject? old, Monster.Type skin, Transform parent, int layer)
    {
        Vector3 position = Vector3.Zero, euler = Vector3.Zero, scale = Vector3.One;
        if (old != null && !old.IsDestroyed)
        {
            var t = old.Transform;
            position = t.LocalPosition;
            euler = t.LocalEulerAngles;
            scale = t.LocalScale;
            scene.Destroy(old);
        }
        var instance = Create(scene, skin, parent, layer);
        if (instance == null) return null;
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalEulerAngles = euler;
        instance.Transform.LocalScale = new Vector3(scale.X, 1f, scale.Z);
        return instance;
    }

    /// <summary>
    /// Builds the look of a skin under <paramref name="parent"/>, as its first child, on one render layer; null
    /// (with a warning) when the skin has no template.
    /// </summary>
    public static SceneObject? Create(Scene scene, Monster.Type skin, Transform parent, int layer)
    {
        var path = Monster.GetTemplatePath(skin);
        var instance = scene.Instantiate(path, parent);
        if (instance == null)
        {
            Log.Warn($"skin template '{path}' is missing; no preview of it is shown");
            return null;
        }
        // only the look is wanted: no collider, no body, no first child
        if (instance.Transform.ChildCount > 0)
        {
            var collider = instance.Transform.GetChild(0).GameObject.GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
        }
        if (instance.GetComponent<Rigidbody>() is { } body) scene.Destroy(body);
        if (instance.Transform.ChildCount > 0) scene.Destroy(instance.Transform.GetChild(0).GameObject);
        instance.Transform.SetSiblingIndex(0);
        var wobble = instance.GetComponent<WobbleMonster>();
        if (wobble != null)
        {
            wobble.type = WobbleMonster.Type.WobblingOnly;
            if (wobble.modelPreview != null)
            {
                wobble.model?.SetActive(false);
                wobble.modelPreview.SetActive(true);
            }
        }
        Utils.SetLayerRecursively(instance, layer);
        return instance;
    }
}
