using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>A clickable element: its listeners run on a click while it is interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    [Setting]
    public bool Interactable = true;
    public readonly UIEvent OnClick = new();

    bool held, over;

    /// <summary>True while the pointer is pressed on the button and still over it; for the pressed look.</summary>
    public bool IsPressed => held && over && IsInteractable;

    /// <summary>Its own flag and the canvas groups above it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.GetEffective(GameObject).Interactable;

    public void OnPointerDown(PointerEvent e) { held = true; over = true; }
    public void OnPointerUp(PointerEvent e) => held = false;
    public void OnPointerEnter(PointerEvent e) => over = true;
    public void OnPointerExit(PointerEvent e) => over = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Runs the listeners as a click would, when interactable (for keys and tests).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnDisable() { held = false; over = false; }
}
