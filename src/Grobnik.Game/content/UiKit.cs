using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>The building blocks of the game's menus: rounded panels, chunky buttons, labels, icons, badges.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A rectangle anchored at one point of its parent, with its pivot there too unless told otherwise.</summary>
    public static RectTransform Place(SceneRoot scene, string name, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, Vector2? pivot = null)
        => scene.CreateRect(name, parent, anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>A rectangle along one edge of its parent: full width, the given height.</summary>
    public static RectTransform Band(SceneRoot scene, string name, Transform parent, bool top, float height)
    {
        var a = top ? 1f : 0f;
        return scene.CreateRect(name, parent, new Vector2(0, a), new Vector2(1, a), new Vector2(0.5f, a), Vector2.Zero, new Vector2(0, height));
    }

    public static RectTransform Cover(SceneRoot scene, string name, Transform parent) => scene.CreateStretched(name, parent);

    /// <summary>A cover that keeps to the screen's safe area, for everything that must stay clear of notches.</summary>
    public static RectTransform SafeCover(SceneRoot scene, Transform parent)
    {
        var safe = Cover(scene, "SafeArea", parent);
        safe.Add<SafeArea>();
        return safe;
    }

    public static Image Fill(RectTransform rt, Color color, float radius = 0f, bool raycast = false)
    {
        var image = rt.Add<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A vertical gradient: <paramref name="bottom"/> at the bottom edge, <paramref name="top"/> at the top.</summary>
    public static UIGradient Gradient(RectTransform rt, Color bottom, Color top)
    {
        var g = rt.Add<UIGradient>();
        g.Color1 = bottom;
        g.Color2 = top;
        g.Angle = 90f;
        return g;
    }

    /// <summary>A rounded panel with a soft drop shadow below it; children go on the returned face.</summary>
    public static RectTransform Panel(SceneRoot scene, string name, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, Color color, float radius = 36f, Vector2? pivot = null)
    {
        var root = Place(scene, name, parent, anchor, position, size, pivot);
        var shadow = scene.CreateRect("Shadow", root, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -10), new Vector2(8, 6));
        Fill(shadow, UiStyle.Shadow, radius + 4);
        var face = Cover(scene, "Face", root);
        Fill(face, color, radius, raycast: true);
        return face;
    }

    /// <summary>A line of text whose rectangle is centred on <paramref name="position"/> unless a pivot is given.</summary>
    public static Text Label(SceneRoot scene, Transform parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 rect, Text.HorizontalAlignment align = Text.HorizontalAlignment.Center,
        Vector2? pivot = null)
    {
        var rt = Place(scene, name, parent, anchor, position, rect, pivot ?? Centre);
        var t = rt.Add<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.HorizontalAlign = align;
        t.Wrap = false;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Caption(SceneRoot scene, Transform parent, string name, string text, float size, Color color,
        Vector2 offset = default)
    {
        var rt = scene.CreateRect(name, parent, Vector2.Zero, Vector2.One, Centre, offset, Vector2.Zero);
        var t = rt.Add<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Wrap = false;
        return t;
    }

    /// <summary>A title with a dark shadow a few units below it; the front text is returned.</summary>
    public static Text ShadowedLabel(SceneRoot scene, Transform parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 rect, float depth = 6f)
    {
        Label(scene, parent, name + " Shadow", text, size, UiStyle.Shadow with { A = 0.5f }, anchor, position + new Vector2(0, -depth), rect);
        return Label(scene, parent, name, text, size, color, anchor, position, rect);
    }

    public static Image Icon(SceneRoot scene, Transform parent, string name, string texture, float size, Vector2 position,
        Vector2? anchor = null, Color? tint = null)
    {
        var rt = Place(scene, name, parent, anchor ?? Centre, position, new Vector2(size), Centre);
        var image = Fill(rt, tint ?? Color.White);
        image.Texture = texture;
        return image;
    }

    /// <summary>
    /// A chunky button: a darker lip under a gradient face with a shine, that swells when pressed (or sinks,
    /// with <paramref name="sinks"/>). Its content goes on the returned rectangle, over the face.
    /// </summary>
    public static (RectTransform root, Button button) ChunkyButton(SceneRoot scene, string name, Transform parent,
        Vector2 anchor, Vector2 position, Vector2 size, ButtonColors colors, float radius = -1f, bool sinks = false,
        Vector2? pivot = null)
    {
        if (radius < 0) radius = MathF.Min(size.X, size.Y) * 0.5f;
        var root = Place(scene, name, parent, anchor, position, size, pivot ?? Centre);
        var drop = scene.CreateRect("Drop", root, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -11), new Vector2(4, 2));
        Fill(drop, UiStyle.Shadow with { A = 0.25f }, radius);
        var lip = scene.CreateRect("Lip", root, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -6), Vector2.Zero);
        Fill(lip, colors.Lip, radius);
        var face = Cover(scene, "Face", root);
        Fill(face, Color.White, radius, raycast: true);
        Gradient(face, colors.Base, colors.Top);
        var shine = scene.CreateRect("Shine", root, new Vector2(0, 1), new Vector2(1, 1), Top, new Vector2(0, -size.Y * 0.1f),
            new Vector2(-radius * 0.9f, size.Y * 0.22f));
        Fill(shine, new Color(1, 1, 1, 0.28f), size.Y * 0.11f);
        var button = root.Add<Button>();
        if (sinks) root.Add<WobbleButton2>();
        else root.Add<WobbleButton>();
        return (root, button);
    }

    /// <summary>A round red badge with an exclamation mark at the top right of its parent.</summary>
    public static SceneObject Badge(SceneRoot scene, Transform parent, Vector2 offset)
    {
        var rt = Place(scene, "Badge", parent, TopRight, offset, new Vector2(34), Centre);
        Fill(rt, Color.White, 17);
        var dot = scene.CreateRect("Dot", rt, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-6, -6));
        Fill(dot, UiStyle.Red, 14);
        Caption(scene, dot, "Mark", "!", 24, Color.White, new Vector2(0, 1));
        rt.Add<PopupAnimation>().speed = 1.2f;
        return rt.GameObject;
    }

    public static void OnClick(Button button, Action action) => button.OnClick.AddListener(action);
}
