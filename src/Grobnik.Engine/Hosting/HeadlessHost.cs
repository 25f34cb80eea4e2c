using System.Numerics;
using Grobnik.Engine.Input;

namespace Grobnik.Engine.Hosting;

/// <summary>
/// Runs a scene without a window on a fixed frame time, with scripted input: one finger (the pointer),
/// keys and the steering axis. Tests, room replays, CI and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    readonly InputState input = new();
    Vector2 pointer;
    bool pointerHeld;
    bool pointerChangedAndBack;
    readonly List<Key> heldKeys = new();
    readonly List<Key> releasedKeys = new();

    public Scene.Scene Scene { get; }
    public float FrameTime { get; set; }
    public int Frame { get; private set; }

    public HeadlessHost(Scene.Scene scene, float frameTime = 1f / 60f, int width = 540, int height = 960)
    {
        Scene = scene;
        FrameTime = frameTime;
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        input.SafeArea = new Rect(0, 0, width, height);
    }

    public InputState Input => input;

    /// <summary>Runs after every frame, however it was asked for (a bench draws the frame there).</summary>
    public Action? Stepped { get; set; }

    /// <summary>Runs one frame with the current scripted input.</summary>
    public void Step()
    {
        input.BeginFrame();
        input.SetPointer(pointer, pointerHeld, pointerChangedAndBack);
        pointerChangedAndBack = false;
        foreach (var k in heldKeys) input.SetKey(k, true);
        foreach (var k in releasedKeys) input.SetKey(k, false);
        releasedKeys.Clear();
        Scene.RunFrame(FrameTime, input);
        Frame++;
        Stepped?.Invoke();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames for that many seconds of frame time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; fails with the step's name after the bound.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition())
            throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames (frame {Frame}).");
    }

    public void PointerDown(Vector2 screen) { pointer = screen; pointerHeld = true; }
    public void PointerMove(Vector2 screen) => pointer = screen;
    public void PointerUp() => pointerHeld = false;

    /// <summary>
    /// A click whose press and release both come before the next frame, as a mouse sends a quick click or a
    /// touchpad its tap: the input shows the press in the next frame and the release in the one after.
    /// </summary>
    public void ClickBetweenFrames(Vector2 screen)
    {
        pointer = screen;
        pointerChangedAndBack = true;
    }

    /// <summary>Presses for one frame and releases in the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses at one point, moves to the other over that many frames, and keeps holding.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    public void HoldKey(Key key) { if (!heldKeys.Contains(key)) heldKeys.Add(key); }

    public void ReleaseKey(Key key)
    {
        if (heldKeys.Remove(key)) releasedKeys.Add(key);
    }

    /// <summary>Holds a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void SetSteerAxis(Vector2 axis) => input.SteerAxis = axis;
}
