using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A knob held and pulled inside a round pad. The player's monster steers by it while the on-screen joystick
/// setting is on. The knob is the first child; offsets are in the pad's local units, y up.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Setting]
    public float maximumRange = 0.8f;
    /// <summary>The share of <see cref="maximumRange"/> along either axis from which the knob steers.</summary>
    [Setting]
    public float threshold = 0.5f;

    bool isTouched;
    RectTransform? rtKnob;
    RectTransform? rt;
    Vector3 startPosition;
    Vector2 currentRange;

    /// <summary>The knob's offset divided by <see cref="maximumRange"/>: at most 1 long.</summary>
    public Vector2 CurrentRange => currentRange;

    protected override void Awake()
    {
        rt = Transform as RectTransform;
        rtKnob = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        if (rtKnob != null)
        {
            var p = rtKnob.AnchoredPosition;
            startPosition = new Vector3(p.X, p.Y, rtKnob.LocalPosition.Z);
        }
        currentRange = Vector2.Zero;
    }

    public bool IsJoystickThresholdPassed() => IsThresholdPassed(currentRange, threshold);

    /// <summary>The knob's direction clockwise from the right: 0 right, 90 down, 180 left, 270 up.</summary>
    public float GetJoystickAngle() => GetClockwiseAngle(currentRange);

    public bool IsTouched() => isTouched;

    /// <summary>The steering rule of a knob offset (or of keys and a stick given as one), shared with them.</summary>
    public static bool IsThresholdPassed(Vector2 range, float threshold)
        => MathF.Abs(range.X) >= threshold || MathF.Abs(range.Y) >= threshold;

    /// <summary>The clockwise angle of an offset from the right, in [0, 360).</summary>
    public static float GetClockwiseAngle(Vector2 range)
    {
        double degrees = Math.Atan2(-range.Y, range.X) * (180.0 / Math.PI);
        return Utils.NormalizeAngle((float)degrees);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        isTouched = true;
        DragTo(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e) => DragTo(e.Position);

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Release();

    protected override void OnDisable() => Release();

    void DragTo(Vector2 screen)
    {
        if (rt == null || !rt.ScreenPointToLocalPoint(screen, out var local)) return;
        float range = maximumRange;
        if (local.Length() > range) local = Vector2.Normalize(local) * range;
        if (rtKnob != null) rtKnob.AnchoredPosition = local;
        currentRange = range > 0 ? local / range : Vector2.Zero;
    }

    void Release()
    {
        isTouched = false;
        if (rtKnob != null) rtKnob.AnchoredPosition = new Vector2(startPosition.X, startPosition.Y);
        currentRange = Vector2.Zero;
    }

    /// <summary>
    /// Builds a joystick under a UI parent: a round pad <paramref name="size"/> canvas units wide, three local
    /// units across, so that the default range of 0.8 lets the knob travel about half the pad's radius.
    /// </summary>
    public static OnScreenJoystick Create(Scene scene, Transform parent, float size = 240f)
    {
        float unit = size / 3f;
        scene.BeginBatch();
        try
        {
            var pad = (RectTransform)scene.CreateObject<RectTransform>("OnScreenJoystick", parent).Transform;
            pad.GameObject.Layer = Layers.UI;
            pad.SizeDelta = new Vector2(3f, 3f);
            pad.LocalScale = new Vector3(unit, unit, 1f);
            var ring = pad.Add<Image>();
            ring.Color = new Color(1f, 1f, 1f, 0.25f);
            ring.CornerRadius = 1.5f;
            var knob = (RectTransform)scene.CreateObject<RectTransform>("Knob", pad).Transform;
            knob.SizeDelta = new Vector2(1.3f, 1.3f);
            var knobImage = knob.Add<Image>();
            knobImage.Color = new Color(1f, 1f, 1f, 0.8f);
            knobImage.CornerRadius = 0.65f;
            knobImage.RaycastTarget = false;
            return pad.Add<OnScreenJoystick>();
        }
        finally
        {
            scene.EndBatch();
        }
    }
}
