/*
 * Builds the highlight frame for keyboard focus: a canvas of its own holding one centre-pivoted
 * rect with four bars anchored to its borders. Build returns only that ring rect; since the bars
 * hang on its borders by anchors, a caller moves and resizes the ring alone and the bars follow.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The ring round the button the keys have focused: four gold bars with a dark edge, over every canvas.</summary>
static class FocusRingBuilder
{
    const float Thickness = 6f, Edge = 2f;

    public static RectTransform Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        var canvas = scene.CreateCanvas("CanvasFocus", sortOrder: 40);
        var ring = Place(scene, "FocusRing", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100));
        ring.Pivot = Centre;
        Side(ring, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(Thickness * 2, Thickness));
        Side(ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(Thickness * 2, Thickness));
        Side(ring, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(Thickness, Thickness * 2));
        Side(ring, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(Thickness, Thickness * 2));
        return ring;
    }

    /// <summary>
    /// The size adds to the span between the anchors: on the 100-unit ring the top bar is 100 + 12
    /// = 112 long, running 6 past each corner to close it. The ink rect is 4 larger both ways,
    /// leaving a 2-unit rim.
    /// </summary>
    static void Side(RectTransform ring, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var scene = ring.GameObject.Scene;
        var edge = scene.CreateRect(name + "Edge", ring, min, max, new Vector2(0.5f), Vector2.Zero, size + new Vector2(Edge * 2));
        Fill(edge, UiStyle.Ink.WithAlpha(0.7f), Thickness * 0.5f + Edge);
        var bar = scene.CreateRect(name, ring, min, max, new Vector2(0.5f), Vector2.Zero, size);
        Fill(bar, UiStyle.Gold, Thickness * 0.5f);
    }
}
