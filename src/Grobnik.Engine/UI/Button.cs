using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>A clickable element: its listeners run on a click while it is interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public readonly UIEvent onClick = new();

    bool held, over;

    /// <summary>True while the pointer is pressed on the button and still over it; for the pressed look.</summary>
    public bool IsPressed => held && over && IsInteractable;

    /// <summary>Its own flag and the canvas groups above it.</summary>
    public bool IsInteractable => interactable && CanvasGroup.GetEffective(GameObject).Interactable;

    public void OnPointerDown(PointerEvent e) { held = true; over = true; }
    public void OnPointerUp(PointerEvent e) => held = false;
    public void OnPointerEnter(PointerEvent e) => over = true;
    public void OnPointerExit(PointerEvent e) => over = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) onClick.Invoke();
    }

    /// <summary>Runs the listeners as a click would, when interactable (for keys and tests).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable) onClick.Invoke();
    }

    protected internal override void OnDisable() { held = false; over = false; }
}
