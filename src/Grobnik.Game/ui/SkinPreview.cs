using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A skin's model for looking at: the template without its collider, body and first child, only wobbling.</summary>
public static class SkinPreview
{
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
