using Grobnik.Engine.UI;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Knows whether a pointer is held down on its rectangle.</summary>
public sealed class ScrollSurface : Component, IPointerDownHandler, IPointerUpHandler
{
    bool isPointerDown;

    public bool IsTouched() => isPointerDown;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => isPointerDown = true;

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => isPointerDown = false;
}
