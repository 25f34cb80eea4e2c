using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Animates one number of its object (one axis of the local position, scale or rotation, or a canvas group's
/// opacity) from <see cref="start"/> to <see cref="destination"/>, both offsets from the value it finds at
/// set-up, then removes itself. Several translators on one object compose, each writing only its own axis.
/// Destroying one stops it where it is, without <see cref="onFinished"/>. One that has gone is kept by its
/// scene and is the next one <see cref="Add"/> hands out, so that a reference to a translator holds only
/// until it finishes or is destroyed.
/// </summary>
public sealed class SmoothTranslator : Component
{
    public enum MoveType { Transform = 0, Rect = 1, Alpha = 2 }
    public enum CalculationType { SmoothStep2 = 0, CatmullRomSpline = 1, Sin = 2, InvertedSin = 3, Squared = 4, InvertedSquared = 5 }
    public enum AxisType { X = 0, Y = 1, Z = 2 }
    public enum PropertyType { Position = 0, Scale = 1, Rotation = 2 }
    public enum SetStartValueType { Immediately = 0, WhenDelayIsOver = 1 }

    // float sums of frame times fall a hair short of the duration they add up to (60 x 1/60 < 1)
    const float FinishTolerance = 1e-4f;

    [Setting]
    public float duration = 1f;
    [Setting]
    public float start = -1f;
    [Setting]
    public float destination;
    [Setting]
    public float delay;
    [Setting]
    public MoveType moveType = MoveType.Transform;
    [Setting]
    public CalculationType calculationType = CalculationType.SmoothStep2;
    [Setting]
    public AxisType axisType = AxisType.X;
    [Setting]
    public PropertyType propertyType = PropertyType.Position;
    [Setting]
    public SetStartValueType setStartValueType = SetStartValueType.Immediately;
    // room for a listener each from the start: a translator handed out again makes none for its listener
    public readonly UIEvent onStart = new(1);
    public readonly UIEvent onFinished = new(1);
    [Setting]
    public bool isTimeScaled = true;

    /// <summary>Stops every translator of an object (they go with their arrival steps).</summary>
    public static void RemoveAll(SceneObject? obj)
    {
        if (obj == null) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is SmoothTranslator t) obj.Scene.Destroy(t);
    }

    /// <summary>Adds a translator with its settings filled in, as every animation of the game does.</summary>
    public static SmoothTranslator Add(SceneObject obj, MoveType move, AxisType axis, PropertyType property,
        CalculationType curve, float duration, float start, float destination, float delay = 0f,
        SetStartValueType setStart = SetStartValueType.Immediately, bool isTimeScaled = true)
    {
        var t = SmoothTranslatorPool.Of(obj.Scene).Take() is { } gone ? obj.AddComponentAgain(gone) : obj.AddComponent<SmoothTranslator>();
        t.moveType = move;
        t.axisType = axis;
        t.propertyType = property;
        t.calculationType = curve;
        t.duration = duration;
        t.start = start;
        t.destination = destination;
        t.delay = delay;
        t.setStartValueType = setStart;
        t.isTimeScaled = isTimeScaled;
        return t;
    }

    float step;
    float value;
    float initialValue;
    RectTransform? layoutRect;
    CanvasGroup? canvasGroup;
    Vector3 position, scale, rotation;
    bool hasInvokedStart;
    bool isSetUp;

    protected override void OnDestroy() => SmoothTranslatorPool.Of(Scene).Keep(this);

    /// <summary>As new, for another movement: no listeners, nothing set up.</summary>
    internal void Clear()
    {
        onStart.RemoveAllListeners();
        onFinished.RemoveAllListeners();
        step = value = initialValue = 0f;
        layoutRect = null;
        canvasGroup = null;
        hasInvokedStart = isSetUp = false;
    }

    protected override void Start()
    {
        step = 0;
        value = start;
        // without a delay the delay is over at once
        if (setStartValueType == SetStartValueType.Immediately || delay <= 0) SetUpStartValue();
    }

    protected override void Update()
    {
        float dt = isTimeScaled ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (delay > 0)
        {
            delay -= dt;
            if (delay <= 0 && setStartValueType == SetStartValueType.WhenDelayIsOver) SetUpStartValue();
            return;
        }
        if (!hasInvokedStart)
        {
            hasInvokedStart = true;
            if (onStart.HasListeners) onStart.Invoke();
            // a listener may have removed this translator
            if (IsDestroyed) return;
        }

        float t = duration > 0 ? step / duration : 1f;
        float e = Ease(calculationType, t);
        value = (1 - e) * start + e * destination;
        step += dt;
        bool finished = step >= duration * (1f - FinishTolerance);
        if (finished) value = destination;
        Write(initialValue + value);
        if (!finished) return;
        if (onFinished.HasListeners) onFinished.Invoke();
        Destroy(this);
    }

    /// <summary>
    /// Ends the movement at once: the destination is written, <see cref="onFinished"/> runs and the translator
    /// goes, as if its time had run out.
    /// </summary>
    public void FinishNow()
    {
        if (IsDestroyed) return;
        if (!isSetUp) SetUpStartValue();
        delay = 0;
        step = duration;
        value = destination;
        Write(initialValue + value);
        Destroy(this);
        if (onFinished.HasListeners) onFinished.Invoke();
    }

    void SetUpStartValue()
    {
        isSetUp = true;
        switch (moveType)
        {
            case MoveType.Rect:
                layoutRect = Transform as RectTransform;
                if (propertyType == PropertyType.Rotation) return;
                break;
            case MoveType.Alpha:
                canvasGroup = GetComponent<CanvasGroup>();
                break;
        }
        initialValue = Read();
        Write(initialValue + start);
    }

    Transform Target => layoutRect ?? Transform;

    float Read()
    {
        if (moveType == MoveType.Alpha) return canvasGroup?.Alpha ?? 0f;
        return propertyType switch
        {
            PropertyType.Position => GetAxis(Target.LocalPosition),
            PropertyType.Scale => GetAxis(Target.LocalScale),
            _ => GetAxis(Target.LocalEulerAngles),
        };
    }

    void Write(float v)
    {
        if (moveType == MoveType.Alpha)
        {
            if (canvasGroup != null) canvasGroup.Alpha = v;
            return;
        }
        if (moveType == MoveType.Rect && propertyType == PropertyType.Rotation) return;
        var target = Target;
        switch (propertyType)
        {
            case PropertyType.Position:
                position = target.LocalPosition;
                SetAxis(ref position, v);
                target.LocalPosition = position;
                break;
            case PropertyType.Scale:
                scale = target.LocalScale;
                SetAxis(ref scale, v);
                target.LocalScale = scale;
                break;
            case PropertyType.Rotation:
                rotation = target.LocalEulerAngles;
                SetAxis(ref rotation, v);
                target.LocalEulerAngles = rotation;
                break;
        }
    }

    float GetAxis(Vector3 v) => axisType switch { AxisType.X => v.X, AxisType.Y => v.Y, _ => v.Z };

    void SetAxis(ref Vector3 v, float x)
    {
        switch (axisType)
        {
            case AxisType.X: v.X = x; break;
            case AxisType.Y: v.Y = x; break;
            default: v.Z = x; break;
        }
    }

    static float Ease(CalculationType type, float t) => type switch
    {
        CalculationType.SmoothStep2 => GetSmoothStep2(t),
        CalculationType.CatmullRomSpline => GetCatmullrom(t, -10f, 0f, 1f, 0f),
        CalculationType.Sin => GetSin(t),
        CalculationType.InvertedSin => GetInvertedSin(t),
        CalculationType.Squared => GetSquared(t),
        CalculationType.InvertedSquared => GetInvertedSquared(t),
        _ => t,
    };

    static float GetSmoothStep2(float t) => t * t * t * (10f + t * (6f * t - 15f));

    /// <summary>The Catmull-Rom segment from p1 to p2; with -10, 0, 1, 0 it overshoots to about 1.19 and settles at 1.</summary>
    static float GetCatmullrom(float t, float p0, float p1, float p2, float p3)
        => 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (3f * p1 - p0 - 3f * p2 + p3) * t * t * t);

    static float GetSin(float t) => MathF.Sin(t * MathF.PI * 0.5f);
    static float GetInvertedSin(float t) => 1f - MathF.Sin((1f - t) * MathF.PI * 0.5f);
    static float GetSquared(float t) => t * t;
    static float GetInvertedSquared(float t) => 1f - (1f - t) * (1f - t);
}
