/*
 * Compares the scene's safe area with the remembered one at start and on each update, and turns a
 * changed one into anchors given as fractions of the canvas's pixel size.
 */
using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Keeps a panel inside the screen's safe area: its anchors follow the area whenever it changes.</summary>
public sealed class SafeArea : Component
{
    public RectTransform? safeAreaRect;
    public Canvas? canvas;
    public Rect lastSafeArea;

    protected override void Start()
    {
        safeAreaRect = Transform as RectTransform;
        canvas = GameObject.GetComponentInParent<Canvas>();
        HandleSafeArea();
    }

    protected override void Update() => HandleSafeArea();

    void HandleSafeArea()
    {
        var safe = Utils.GetSafeArea(Scene);
        // Without a canvas this returns before the area is remembered.
        if (safe == lastSafeArea || canvas == null) return;
        lastSafeArea = safe;
        ApplySafeArea(safe);
    }

    void ApplySafeArea(Rect safe)
    {
        if (safeAreaRect == null || canvas == null) return;
        float w = canvas.PixelWidth, h = canvas.PixelHeight;
        // On a canvas 2000 pixels wide, an area from x 100 to 1900 gives anchors 0.05 and 0.95.
        safeAreaRect.SetAnchors(new Vector2(safe.X / w, safe.Y / h), new Vector2(safe.XMax / w, safe.YMax / h));
        // Zero offsets put the panel's edges exactly on its anchors.
        safeAreaRect.OffsetMin = Vector2.Zero;
        safeAreaRect.OffsetMax = Vector2.Zero;
    }
}
