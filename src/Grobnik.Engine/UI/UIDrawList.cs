using System.Numerics;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Engine.UI;

/// <summary>One graphic to draw: its opacity from the canvas groups and the screen rectangle masks clip it to.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha, Rect Clip, bool IsClipped);

/// <summary>
/// The graphics of every canvas in drawing order, first drawn first: canvases by sort order, then each tree
/// parent before children, siblings in order. The host draws the list as it is.
/// </summary>
public static class UIDrawList
{
    [ThreadStatic] static List<Canvas>? canvases;

    public static void Collect(SceneRoot scene, List<UIDrawItem> items)
    {
        var list = canvases ??= new List<Canvas>();
        list.Clear();
        Canvas.GetCanvases(scene, list);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            var state = CanvasGroup.GetEffective(c.Transform.Parent);
            Walk(c.Transform, state.Alpha, default, false, items);
        }
        list.Clear();
    }

    static void Walk(Transform t, float alpha, Rect clip, bool clipped, List<UIDrawItem> items)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled)
            {
                float own = Math.Clamp(g.Alpha, 0f, 1f);
                alpha = g.IgnoreParentGroups ? own : alpha * own;
                break;
            }
        }
        if (alpha <= 0f) return;
        var rt = t as RectTransform;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new UIDrawItem(graphic, alpha, clip, clipped));
        // a mask clips what lies below it, not itself
        if (rt != null && HasMask(comps))
        {
            var r = ScreenBounds(rt);
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, clip, clipped, items);
    }

    static bool HasMask(List<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask m && m.IsActiveAndEnabled) return true;
        return false;
    }

    static Rect ScreenBounds(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].X); y0 = MathF.Min(y0, corners[i].Y);
            x1 = MathF.Max(x1, corners[i].X); y1 = MathF.Max(y1, corners[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
