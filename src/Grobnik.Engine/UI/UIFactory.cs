using System.Numerics;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Engine.UI;

/// <summary>Short ways to build UI trees in code.</summary>
public static class UIFactory
{
    /// <summary>A root canvas on the UI layer.</summary>
    public static Canvas CreateCanvas(this SceneRoot scene, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = scene.CreateObject<RectTransform>(name, parent);
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI object under a parent, anchored at the parent's centre unless told otherwise.</summary>
    public static RectTransform CreateRect(this SceneRoot scene, string name, Transform parent,
        Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A UI object under a parent with the given anchors, pivot, position and size delta.</summary>
    public static RectTransform CreateRect(this SceneRoot scene, string name, Transform parent,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.SetLayout(anchorMin, anchorMax, pivot, sizeDelta);
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A UI object that covers its parent.</summary>
    public static RectTransform CreateStretched(this SceneRoot scene, string name, Transform parent)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>The object's layout rectangle, or null for an object that has none.</summary>
    public static RectTransform? RectTransform(this SceneObject obj) => obj.Transform as RectTransform;

    public static T Add<T>(this RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();
}
