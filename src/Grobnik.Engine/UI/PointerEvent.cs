using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused for every event; copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer in screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame's pointer, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel movement for scroll events, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>The topmost UI object under the pointer that takes it, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object whose handlers receive this event.</summary>
    public SceneObject? Target { get; internal set; }
}

/// <summary>The marker of every pointer handler; a component implementing one makes its rectangle take the pointer.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEvent e); }
/// <summary>A release over the same element that was pressed, with no drag of another element in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEvent e); }
/// <summary>The pointer, while pressed, came over the element (also at the press).</summary>
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEvent e); }
/// <summary>The pressed pointer left the element, or was released.</summary>
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEvent e); }
/// <summary>A press landed on an element that can be dragged; before any drag begins (a list stops gliding).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEvent e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEvent e); }
