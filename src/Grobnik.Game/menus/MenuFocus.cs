using System.Numerics;
using Grobnik.Engine.Input;
using InputKey = Grobnik.Engine.Input.Key;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Keys and a gamepad in every menu, part of the menu framework: the arrows (a gamepad's pad and stick come
/// as arrows) move a visible focus to the nearest button that way among the buttons of the menu on top,
/// Enter or Space (the pad's A) press the focused button, and a list scrolls to show it. Until an arrow is
/// used the focus rests on the menu's default button: play, continue, retry, a dialog's main button. A press
/// of the mouse hides the ring until the keys are used again. During a run the arrows steer instead.
/// </summary>
[NotForContent]
public sealed class MenuFocus : Component
{
    /// <summary>A held arrow moves again after this long, then every repeat.</summary>
    const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>Sideways distance counts this much more than distance along the way when the next button is chosen.</summary>
    const float SidewaysWeight = 2.5f;
    /// <summary>The ring lies this far outside its button, in the focus canvas's units.</summary>
    const float RingPadding = 8f;

    static readonly (InputKey key, Vector2 way)[] Arrows =
    [
        (InputKey.Up, Vector2.UnitY), (InputKey.Down, -Vector2.UnitY), (InputKey.Left, -Vector2.UnitX), (InputKey.Right, Vector2.UnitX),
        (InputKey.W, Vector2.UnitY), (InputKey.S, -Vector2.UnitY), (InputKey.A, -Vector2.UnitX), (InputKey.D, Vector2.UnitX),
    ];

    Menus menus = null!;
    RoomSession session = null!;
    RectTransform? ring;
    readonly List<Button> candidates = new();
    readonly List<Button> scratch = new();
    Menu? top;
    Button? focused;
    bool showing;
    InputKey held = InputKey.None;
    float heldFor, nextRepeat;

    /// <summary>The framework and the ring that shows the focus; the ring goes over everything.</summary>
    public void Connect(Menus menusOfScene, RoomSession roomSession, RectTransform focusRing)
    {
        menus = menusOfScene;
        session = roomSession;
        ring = focusRing;
        ring.GameObject.SetActive(false);
    }

    /// <summary>The button focused now, null when the keys have not been used in this menu.</summary>
    public Button? Focused => focused;
    /// <summary>Whether the ring shows: the keys were used since the last press of the mouse.</summary>
    public bool IsShowing => showing;
    public RectTransform? Ring => ring;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.MousePressed) showing = false;
        // a video over everything takes the keys for its close button, during a run too
        var video = Scene.GetService<LocalAdNetwork>() is { IsShowingVideo: true } network ? network : null;
        var menu = video != null || session.IsRunInProgress() || Fade.IsFading(Scene) ? null : TopMenu();
        if (menu != top)
        {
            top = menu;
            focused = null;
        }
        if (top == null && video == null)
        {
            PlaceRing(null);
            return;
        }
        candidates.Clear();
        if (video != null) AddButton(video.CloseButton);
        else CollectCandidates(top!);
        if (focused != null && !candidates.Contains(focused)) focused = null;

        if (ArrowToMove(input, Time.UnscaledDeltaTime) is { } way)
        {
            if (focused == null || !showing) focused = DefaultFocus();
            else focused = Nearest(focused, way) ?? focused;
            showing = focused != null;
            if (focused != null) ScrollIntoView(focused);
        }
        if (input.GetKeyDown(InputKey.Enter) || input.GetKeyDown(InputKey.Space))
        {
            var press = focused ?? DefaultFocus();
            if (press != null)
            {
                focused = press;
                showing = true;
                ScrollIntoView(press);
                press.Click();
            }
        }
        PlaceRing(showing ? focused : null);
    }

    /// <summary>The first menu from the last registered down that holds the keys now.</summary>
    Menu? TopMenu()
    {
        var all = menus.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].HoldsFocus) return all[i];
        return null;
    }

    void CollectCandidates(Menu menu)
    {
        Add(menu.Root);
        if (menu.SharesFocusWithStatusBar && menus.StatusBar.Root.ActiveInHierarchy) Add(menus.StatusBar.Root);
    }

    void Add(SceneObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        foreach (var b in scratch) AddButton(b);
        scratch.Clear();
    }

    void AddButton(Button b)
    {
        if (b.IsActiveAndEnabled && b.IsInteractable && b.Transform is RectTransform) candidates.Add(b);
    }

    /// <summary>The menu's default button when it can be pressed, else the first of its buttons.</summary>
    Button? DefaultFocus()
    {
        var preferred = top?.DefaultFocusButton?.GetComponent<Button>();
        if (preferred != null && candidates.Contains(preferred)) return preferred;
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>An arrow pressed in this frame, or held long enough to repeat.</summary>
    Vector2? ArrowToMove(InputState input, float dt)
    {
        foreach (var (key, way) in Arrows)
        {
            if (!input.GetKeyDown(key)) continue;
            held = key;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return way;
        }
        if (held == InputKey.None) return null;
        if (!input.GetKey(held))
        {
            held = InputKey.None;
            return null;
        }
        heldFor += dt;
        if (heldFor < nextRepeat) return null;
        nextRepeat += RepeatInterval;
        foreach (var (key, way) in Arrows)
            if (key == held) return way;
        return null;
    }

    /// <summary>The button nearest that way from the focused one, weighing sideways distance more.</summary>
    Button? Nearest(Button from, Vector2 way)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    static Vector2 Centre(Button b) => ((RectTransform)b.Transform).ScreenCenter;

    static void ScrollIntoView(Button b)
    {
        var scroll = b.GameObject.GetComponentInParent<ScrollView>();
        if (scroll != null && b.Transform is RectTransform rt) scroll.ScrollIntoView(rt);
    }

    /// <summary>The ring round the focused button, in screen pixels as every canvas's world units are.</summary>
    void PlaceRing(Button? on)
    {
        if (ring == null) return;
        if (on == null || on.Transform is not RectTransform rt)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Vector3 min = corners[0], max = corners[0];
        for (int i = 1; i < 4; i++)
        {
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }
        float scale = ring.Parent?.LossyScale.X is > 0f and var s ? s : 1f;
        ring.Position = (min + max) * 0.5f;
        ring.SizeDelta = new Vector2(max.X - min.X, max.Y - min.Y) / scale + new Vector2(2 * RingPadding);
    }
}
