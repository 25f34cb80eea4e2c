using System.Numerics;
using Grobnik.Engine;

namespace Grobnik.Engine.Input;

/// <summary>The phase of a touch in this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in screen pixels with the origin at the bottom left (y up).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum Key
{
    None, Escape, Enter, Space, Up, Down, Left, Right, W, A, S, D, P, R, M, F11, F12, Backspace, Tab,
    Count
}

/// <summary>
/// The input of one frame: touches, the mouse and its left button, keys, a steering axis from the keyboard
/// or a gamepad, and the screen. Screen points have their origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] keyPressed = new bool[(int)Key.Count];
    readonly bool[] keyReleased = new bool[(int)Key.Count];

    public int TouchCount { get; private set; }
    public Vector2 MousePosition { get; set; }
    public bool MouseHeld { get; private set; }
    public bool MousePressed { get; private set; }
    public bool MouseReleased { get; private set; }
    /// <summary>Mouse wheel movement this frame, positive away from the user.</summary>
    public float MouseWheel { get; set; }
    /// <summary>Steering from arrow keys, WASD or a gamepad's left stick; x right, y up the screen, length at most 1.</summary>
    public Vector2 SteerAxis { get; set; }

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>The part of the screen not covered by notches or bars, in pixels (x, y from the bottom left).</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 540, 960);

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Starts a new frame's snapshot: touches and this frame's edges are cleared, held keys stay.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        MousePressed = MouseReleased = false;
        MouseWheel = 0;
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
    }

    public void AddTouch(in Touch touch)
    {
        if (TouchCount < MaxTouches) touches[TouchCount++] = touch;
    }

    /// <summary>Sets the left button's state for this frame; press and release edges come from the change.</summary>
    public void SetMouseButton(bool held)
    {
        if (held && !MouseHeld) MousePressed = true;
        if (!held && MouseHeld) MouseReleased = true;
        MouseHeld = held;
    }

    /// <summary>
    /// Feeds the pointer (the mouse or one scripted finger) for this frame: the left button and touch 0 with
    /// its phase follow from the previous frame's pointer. <paramref name="changedAndBack"/> says the button
    /// went the other way and back since the last frame (a click shorter than a frame, a touchpad's tap): each
    /// frame shows one state of the button, so this frame shows the press (or the release) and the next one
    /// shows it going back, and no click is lost.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool changedAndBack = false)
    {
        if (changedAndBack) QueueButton(!held);
        QueueButton(held);
        bool shown = MouseHeld;
        if (queuedButtons > 0)
        {
            shown = buttonQueue[0];
            queuedButtons--;
            Array.Copy(buttonQueue, 1, buttonQueue, 0, queuedButtons);
        }
        bool wasHeld = MouseHeld;
        var last = lastPointer;
        MousePosition = position;
        SetMouseButton(shown);
        lastPointer = position;
        if (!shown && !wasHeld) return;
        var phase = shown && !wasHeld ? TouchPhase.Began
            : !shown ? TouchPhase.Ended
            : position != last ? TouchPhase.Moved : TouchPhase.Stationary;
        AddTouch(new Touch
        {
            FingerId = 0,
            Position = position,
            DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : position - last,
            Phase = phase,
        });
    }

    /// <summary>A state of the button still to be shown, unless it is the one shown (or queued) last.</summary>
    void QueueButton(bool held)
    {
        bool latest = queuedButtons > 0 ? buttonQueue[queuedButtons - 1] : MouseHeld;
        if (held != latest && queuedButtons < buttonQueue.Length) buttonQueue[queuedButtons++] = held;
    }

    Vector2 lastPointer;
    // states of the button that came between frames, one shown per frame
    readonly bool[] buttonQueue = new bool[4];
    int queuedButtons;

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !keyHeld[k]) keyPressed[k] = true;
        if (!held && keyHeld[k]) keyReleased[k] = true;
        keyHeld[k] = held;
    }

    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetKeyDown(Key key) => keyPressed[(int)key];
    public bool GetKeyUp(Key key) => keyReleased[(int)key];
}

