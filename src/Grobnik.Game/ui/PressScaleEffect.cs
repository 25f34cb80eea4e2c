using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// What the button press effects share: whether the finger is on the button, and a scale factor applied to
/// the button's designed size.
/// </summary>
public abstract class PressScaleEffect : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    RectTransform? rect;
    Vector3 defaultScale = Vector3.One;
    bool hasDefaultScale;

    protected bool isTapped;
    protected float scaleFactor = 1f;

    public float ScaleFactor => scaleFactor;

    protected override void OnEnable()
    {
        if (rect == null)
        {
            rect = Transform as RectTransform;
            if (!hasDefaultScale) defaultScale = Transform.LocalScale;
            hasDefaultScale = true;
        }
        Reset();
    }

    /// <summary>Back to the designed size, not pressed.</summary>
    public void Reset()
    {
        if (rect == null) return;
        scaleFactor = 1f;
        isTapped = false;
        OnReset();
        ApplyScale();
    }

    protected virtual void OnReset() { }

    public void SetDefaultScale(Vector3 scale)
    {
        defaultScale = scale;
        hasDefaultScale = true;
        Reset();
    }

    public void OnPointerDown(PointerEvent e) => isTapped = true;
    public void OnPointerEnter(PointerEvent e) => isTapped = true;
    public void OnPointerUp(PointerEvent e) => isTapped = false;
    public void OnPointerExit(PointerEvent e) => isTapped = false;

    protected void ApplyScale()
    {
        if (rect != null) rect.LocalScale = defaultScale * scaleFactor;
    }
}
