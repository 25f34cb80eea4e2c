using System.Numerics;
using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// Routes the pointer (touch 0, else the mouse) to the UI before Update. The pointer goes to the topmost
/// element under it that takes it: later canvases over earlier ones, later siblings over earlier ones,
/// children over parents. An element takes the pointer when it has a raycast-target graphic or a pointer
/// handler and its canvas groups block raycasts; a group that does not block lets the pointer through, and a
/// group that is not interactable stops it without delivering anything. Each event goes to the nearest object,
/// from the element up, that handles it. Enter and exit follow the pressed pointer only, as with a finger.
/// </summary>
public sealed class EventSystem : ISceneSystem
{
    enum Kind { Down, Up, Click, Enter, Exit, InitializeDrag, BeginDrag, Drag, EndDrag, Scroll }

    readonly SceneRoot scene;
    readonly PointerEvent ev = new();

    bool pressed, dragging, eligibleForClick, pressOnUI;
    Vector2 pressPosition, lastPosition;
    SceneObject? hovered, downTarget, upTarget, clickTarget, dragTarget;

    int overFrame = -1;
    bool overUI;

    /// <summary>How far in pixels the pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public EventSystem(SceneRoot scene) => this.scene = scene;

    /// <summary>The scene's event system, made and registered (as a system and a service) on first use.</summary>
    public static EventSystem Install(SceneRoot scene)
    {
        var es = scene.GetService<EventSystem>();
        if (es != null) return es;
        es = new EventSystem(scene);
        scene.AddSystem(es);
        scene.SetService(es);
        return es;
    }

    /// <summary>True when the pointer (touch 0, else the mouse) is over a UI element that takes it.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            int frame = scene.Time.FrameCount;
            if (overFrame != frame)
            {
                overFrame = frame;
                overUI = Raycast(PointerPosition(scene.Input), out _) != null;
            }
            return overUI;
        }
    }

    public bool IsPointerOverGameObject() => IsPointerOverUI;

    /// <summary>True while a press that began over the UI is held; game input ignores such a press.</summary>
    public bool IsPressOnUI => pressed && pressOnUI;

    public bool IsPressed => pressed;
    public bool IsDragging => dragging;

    /// <summary>The topmost UI element under a screen point that takes the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 screen) => Raycast(screen, out _);

    public SceneObject? Raycast(Vector2 screen, out bool interactable)
    {
        interactable = false;
        var canvases = CanvasRegistry.Of(scene).Sorted();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.RectTransform == null || !c.IsRootCanvas) continue;
            var state = CanvasGroup.GetEffective(c.Transform.Parent);
            if (HitTree(c.Transform, screen, state, out var hit, out interactable)) return hit;
        }
        return null;
    }

    static Vector2 PointerPosition(InputState input) => input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;

    void ISceneSystem.EarlyUpdate()
    {
        var canvases = CanvasRegistry.Of(scene).Sorted();
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();

        var input = scene.Input;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (pressed) Release(lastPosition, canceled: true);
                    Press(t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pressed) Move(t.Position);
                    break;
                case TouchPhase.Ended:
                    if (pressed) { Move(t.Position); Release(t.Position, canceled: false); }
                    break;
                case TouchPhase.Canceled:
                    if (pressed) Release(t.Position, canceled: true);
                    break;
            }
        }
        else
        {
            var pos = input.MousePosition;
            // released and pressed again within one frame
            if (input.MouseReleased && input.MouseHeld && pressed) Release(lastPosition, canceled: false);
            if (input.MousePressed)
            {
                if (pressed) Release(lastPosition, canceled: true);
                Press(pos);
                if (!input.MouseHeld) Release(pos, canceled: false);
            }
            else if (input.MouseHeld)
            {
                if (pressed) Move(pos);
            }
            else if (pressed)
            {
                Move(pos);
                Release(pos, canceled: false);
            }
        }

        if (input.MouseWheel != 0) Scroll(input.MousePosition, input.MouseWheel);
    }

    // ---- the press cycle ----

    void Press(Vector2 pos)
    {
        pressed = true;
        dragging = false;
        pressPosition = lastPosition = pos;
        var hit = Raycast(pos, out bool interactable);
        pressOnUI = hit != null;
        downTarget = upTarget = clickTarget = dragTarget = null;
        eligibleForClick = false;
        Prepare(pos, Vector2.Zero, hit);
        if (hit == null || !interactable)
        {
            SetHovered(null);
            return;
        }
        downTarget = FindHandler<IPointerDownHandler>(hit);
        upTarget = FindHandler<IPointerUpHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        eligibleForClick = clickTarget != null;
        SetHovered(hit);
        if (downTarget != null) Execute(downTarget, Kind.Down);
        if (dragTarget != null) Execute(dragTarget, Kind.InitializeDrag);
    }

    void Move(Vector2 pos)
    {
        var delta = pos - lastPosition;
        lastPosition = pos;
        var hit = Raycast(pos, out bool interactable);
        Prepare(pos, delta, hit);
        SetHovered(interactable ? hit : null);
        if (dragTarget == null) return;
        if (!dragging && Vector2.Distance(pos, pressPosition) >= DragThreshold) BeginDrag();
        if (dragging && delta != Vector2.Zero)
        {
            Prepare(pos, delta, hit);
            Execute(dragTarget, Kind.Drag);
        }
    }

    void BeginDrag()
    {
        dragging = true;
        ev.IsDragging = true;
        Execute(dragTarget!, Kind.BeginDrag);
        // dragging another element (the list around a button) takes the press away from the pressed one
        var pressOwner = downTarget ?? clickTarget;
        if (pressOwner != dragTarget)
        {
            if (upTarget != null && upTarget != dragTarget) Execute(upTarget, Kind.Up);
            upTarget = null;
            downTarget = null;
            eligibleForClick = false;
        }
    }

    void Release(Vector2 pos, bool canceled)
    {
        var hit = Raycast(pos, out bool interactable);
        Prepare(pos, Vector2.Zero, hit);
        if (upTarget != null) Execute(upTarget, Kind.Up);
        if (!canceled && eligibleForClick && clickTarget != null && hit != null && interactable
            && FindHandler<IPointerClickHandler>(hit) == clickTarget)
            Execute(clickTarget, Kind.Click);
        if (dragging && dragTarget != null) Execute(dragTarget, Kind.EndDrag);
        SetHovered(null);
        pressed = dragging = eligibleForClick = false;
        downTarget = upTarget = clickTarget = dragTarget = null;
        ev.IsDragging = false;
    }

    void Scroll(Vector2 pos, float amount)
    {
        var hit = Raycast(pos, out bool interactable);
        if (hit == null || !interactable) return;
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        Prepare(pos, Vector2.Zero, hit);
        ev.ScrollDelta = amount;
        Execute(target, Kind.Scroll);
        ev.ScrollDelta = 0;
    }

    void Prepare(Vector2 pos, Vector2 delta, SceneObject? hit)
    {
        ev.Position = pos;
        ev.Delta = delta;
        ev.PressPosition = pressPosition;
        ev.Hovered = hit;
        ev.IsDragging = dragging;
    }

    /// <summary>Exits the objects from the old element up to the common ancestor, then enters those down to the new one.</summary>
    void SetHovered(SceneObject? hit)
    {
        if (hit == hovered) return;
        var old = hovered;
        hovered = hit;
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            Execute(t.GameObject, Kind.Exit);
        }
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && old.Transform.IsChildOf(t)) break;
            Execute(t.GameObject, Kind.Enter);
        }
    }

    // ---- hit testing ----

    static bool HitTree(Transform t, Vector2 screen, GroupState state, out SceneObject? hit, out bool interactable)
    {
        hit = null;
        interactable = false;
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return false;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
            state = group.IgnoreParentGroups ? GroupState.Default.Combine(group) : state.Combine(group);
        var rt = t as RectTransform;
        if (rt != null && HasEnabled<RectMask>(obj) && !rt.RectangleContainsScreenPoint(screen)) return false;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            if (HitTree(t.GetChild(i), screen, state, out hit, out interactable)) return true;
        if (rt == null || !state.BlocksRaycasts || !TakesPointer(obj) || !rt.RectangleContainsScreenPoint(screen)) return false;
        hit = obj;
        interactable = state.Interactable;
        return true;
    }

    static bool TakesPointer(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IEventSystemHandler || (c is Graphic g && g.RaycastTarget)) return true;
        }
        return false;
    }

    static bool HasEnabled<T>(SceneObject obj) where T : class
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    static SceneObject? FindHandler<T>(SceneObject from) where T : class
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
            if (HasEnabled<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    // ---- delivery ----

    void Execute(SceneObject target, Kind kind)
    {
        ev.Target = target;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: if (c is IPointerDownHandler d) d.OnPointerDown(ev); break;
                    case Kind.Up: if (c is IPointerUpHandler u) u.OnPointerUp(ev); break;
                    case Kind.Click: if (c is IPointerClickHandler k) k.OnPointerClick(ev); break;
                    case Kind.Enter: if (c is IPointerEnterHandler en) en.OnPointerEnter(ev); break;
                    case Kind.Exit: if (c is IPointerExitHandler ex) ex.OnPointerExit(ev); break;
                    case Kind.InitializeDrag: if (c is IInitializePotentialDragHandler p) p.OnInitializePotentialDrag(ev); break;
                    case Kind.BeginDrag: if (c is IBeginDragHandler b) b.OnBeginDrag(ev); break;
                    case Kind.Drag: if (c is IDragHandler dr) dr.OnDrag(ev); break;
                    case Kind.EndDrag: if (c is IEndDragHandler e) e.OnEndDrag(ev); break;
                    case Kind.Scroll: if (c is IScrollHandler s) s.OnScroll(ev); break;
                }
            }
            catch (Exception e)
            {
                // one faulty handler must not stop the frame
                Log.Exception($"{c.GetType().Name} on '{target.Name}' in {kind}", e);
            }
        }
    }
}
