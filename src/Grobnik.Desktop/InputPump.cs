using System.Numerics;
using Raylib_cs;
using Grobnik.Engine;
using Grobnik.Engine.Input;

namespace Grobnik.Desktop;

/// <summary>
/// Fills the engine's input snapshot from the window each frame: the left mouse button as touch 0 (and
/// further touches where the platform reports them), keys, the steering axis from arrows, WASD and a
/// gamepad's left stick, and the screen's size, density and safe area. A gamepad's buttons come as keys: A and
/// Start as Enter, B as Escape (the back key), the pad and the pushed stick as the arrows, so the menus' keys
/// work with it. While the window is not focused nothing is held: keys and buttons held when it lost the
/// focus are let go. A click whose press and release both came between two frames is kept (the X server's
/// own count of the button's events tells of it), so that the snapshot shows the press in one frame and the
/// release in the next.
/// </summary>
public sealed class InputPump : IDisposable
{
    const float StickDeadZone = 0.2f;
    /// <summary>How far the stick must be pushed to count as an arrow.</summary>
    const float StickArrow = 0.5f;

    static readonly (Key key, GamepadButton button)[] padButtons =
    {
        (Key.Enter, GamepadButton.RightFaceDown), (Key.Enter, GamepadButton.MiddleRight), (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Up, GamepadButton.LeftFaceUp), (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft), (Key.Right, GamepadButton.LeftFaceRight),
    };
    readonly bool[] held = new bool[(int)Key.Count];

    static readonly (Key key, KeyboardKey raylib)[] keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
    };

    // further touches by id, for their phases
    readonly Dictionary<int, Vector2> lastTouches = new();
    readonly Dictionary<int, Vector2> seen = new();

    readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    bool lastHeld;

    public InputState State { get; } = new();

    public void Dispose() => buttonEvents?.Dispose();

    public void Pump(in ViewLayout layout)
    {
        var s = State;
        s.BeginFrame();
        s.ScreenWidth = layout.Width;
        s.ScreenHeight = layout.Height;
        s.SafeArea = new Rect(0, 0, layout.Width, layout.Height);
        s.Dpi = 96f * Raylib.GetWindowScaleDPI().X;

        bool focused = Raylib.IsWindowFocused();
        var mouse = layout.WindowToScreen(Raylib.GetMousePosition());
        bool down = focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        buttonEvents?.Drain();
        // the server's events count for this window only while it has the focus and the pointer
        bool ours = focused && Raylib.IsCursorOnScreen();
        s.SetPointer(mouse, down, ours && buttonEvents != null && ChangedAndBack(lastHeld, down, buttonEvents.Presses, buttonEvents.Releases));
        lastHeld = down;
        s.MouseWheel = focused ? Raylib.GetMouseWheelMove() : 0f;
        if (focused) PumpExtraTouches(layout);

        Array.Clear(held);
        if (focused)
        {
            foreach (var (key, raylib) in keys) held[(int)key] |= Raylib.IsKeyDown(raylib);
            PumpGamepad();
        }
        for (int k = 1; k < held.Length; k++) s.SetKey((Key)k, held[k]);
        if (!focused)
        {
            s.SteerAxis = Vector2.Zero;
            return;
        }
        s.SteerAxis = Steer(
            Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A),
            Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D),
            Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W),
            Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S),
            Stick());
    }

    /// <summary>
    /// Whether the button went the other way and back between two frames: it reads the same as before, yet
    /// the server sent it both ways.
    /// </summary>
    public static bool ChangedAndBack(bool wasHeld, bool held, int presses, int releases) =>
        wasHeld == held && presses > 0 && releases > 0;

    /// <summary>The gamepad's buttons as keys, and its stick pushed far enough as an arrow.</summary>
    void PumpGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (key, button) in padButtons) held[(int)key] |= Raylib.IsGamepadButtonDown(0, button);
        var stick = Stick();
        held[(int)Key.Right] |= stick.X > StickArrow;
        held[(int)Key.Left] |= stick.X < -StickArrow;
        held[(int)Key.Up] |= stick.Y > StickArrow;
        held[(int)Key.Down] |= stick.Y < -StickArrow;
    }

    static Vector2 Stick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // raylib's stick y grows downwards; the engine's steering y points up the screen
        return new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    /// <summary>Keys and stick into one axis: x right, y up the screen, at most 1 long.</summary>
    public static Vector2 Steer(bool left, bool right, bool up, bool down, Vector2 stick)
    {
        var axis = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        float len = stick.Length();
        if (len > StickDeadZone)
        {
            // rescale past the dead zone so a light push starts from zero
            axis += stick / len * MathF.Min(1, (len - StickDeadZone) / (1 - StickDeadZone));
        }
        float l = axis.Length();
        return l > 1 ? axis / l : axis;
    }

    // Desktop platforms report the mouse as touch point 0; more points are real fingers.
    void PumpExtraTouches(in ViewLayout layout)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        seen.Clear();
        for (int i = 1; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = layout.WindowToScreen(Raylib.GetTouchPosition(i));
            bool known = lastTouches.TryGetValue(id, out var last);
            State.AddTouch(new Touch
            {
                FingerId = 1 + id,
                Position = pos,
                DeltaPosition = known ? pos - last : Vector2.Zero,
                Phase = !known ? TouchPhase.Began : pos != last ? TouchPhase.Moved : TouchPhase.Stationary,
            });
            seen[id] = pos;
        }
        foreach (var (id, last) in lastTouches)
        {
            if (seen.ContainsKey(id)) continue;
            State.AddTouch(new Touch { FingerId = 1 + id, Position = last, Phase = TouchPhase.Ended });
        }
        lastTouches.Clear();
        foreach (var (id, pos) in seen) lastTouches[id] = pos;
    }
}
