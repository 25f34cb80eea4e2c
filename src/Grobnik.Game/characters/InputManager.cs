using System.Numerics;
using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Touch, mouse and back-key queries over the scene's input of this frame. The primary pointer is touch 0
/// while any touch is on the screen, else the left mouse button. The drag queries measure from the
/// touch-begin point, which a new touch seeds and which then trails the finger like a short rubber band.
/// </summary>
public static class InputManager
{
    /// <summary>The drag of one scene: it is one for the whole game, so it lives with the scene, not a component.</summary>
    sealed class DragState
    {
        // screen pixels, origin bottom left
        public float touchBeginX, touchBeginY;
        public float lastPositionX;
        // the finger taken as touch 0 last time, and the frame in which a new one took its place
        public int primaryFingerId = -1;
        public InputState? seededInput;
        public int seededFrame = -1;
    }

    static DragState StateOf(Scene scene)
    {
        var state = scene.GetService<DragState>();
        if (state == null)
        {
            state = new DragState();
            scene.SetService(state);
        }
        return state;
    }

    const float MinDpi = 25f, MaxDpi = 2000f;
    const float MillimetreInInches = 1f / 25.4f;
    const float ThresholdWithoutDpi = 0.025f;

    /// <summary>Where the present drag began (it trails the finger as the drag walks), in screen pixels.</summary>
    public static Vector2 TouchBegin(Scene scene)
    {
        var d = StateOf(scene);
        return new(d.touchBeginX, d.touchBeginY);
    }

    public static bool IsScreenTouched(Scene scene)
    {
        var input = scene.Input;
        return input.TouchCount > 0 || input.MouseHeld;
    }

    /// <summary>How far keys or a stick must push the steering axis, on either of its axes, to steer.</summary>
    public const float SteerAxisThreshold = 0.5f;

    /// <summary>
    /// A finger or the mouse held on the screen, or keys or a stick pushed past <see cref="SteerAxisThreshold"/>.
    /// A touch that ends in this frame does not count: it is the release of a tap.
    /// </summary>
    public static bool IsSteeringInput(Scene scene)
    {
        var input = scene.Input;
        if (input.MouseHeld) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return OnScreenJoystick.IsThresholdPassed(input.SteerAxis, SteerAxisThreshold);
    }

    public static bool IsScreenJustTapped(Scene scene)
    {
        var input = scene.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Ended) return true;
        return input.MouseReleased;
    }

    public static bool HasScreenTappingJustBegan(Scene scene)
    {
        var input = scene.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) return true;
        return input.MousePressed;
    }

    /// <summary>The drag's direction, counter-clockwise from the right: 0 right, 90 up, 180 left, 270 down.</summary>
    public static float GetDragAngle(Scene scene)
    {
        if (!FindDragPoints(scene, out var current)) return 0f;
        var d = StateOf(scene);
        // atan2 of the drag vector: the same angle as the quadrant-corrected arctangent, without its division
        double degrees = Math.Atan2(current.Y - d.touchBeginY, current.X - d.touchBeginX) * (180.0 / Math.PI);
        return Utils.NormalizeAngle((float)degrees);
    }

    public static float GetPixelDragDistance(Scene scene)
    {
        if (!FindDragPoints(scene, out var current)) return 0f;
        return Vector2.Distance(TouchBegin(scene), current);
    }

    public static float GetPercentalDragDistance(Scene scene)
    {
        float pixels = GetPixelDragDistance(scene);
        return pixels / ScreenWidth(scene);
    }

    /// <summary>The drag in inches, or in screen widths on a screen that reports no usable density.</summary>
    public static float GetPhysicalDragDistance(Scene scene)
    {
        float dpi = scene.Input.Dpi;
        if (!IsValidDpi(dpi)) return GetPercentalDragDistance(scene);
        return GetPixelDragDistance(scene) / dpi;
    }

    /// <summary>One millimetre with a usable density, else 2.5 % of the screen width.</summary>
    public static float GetPhysicalDragDistanceThreshold(Scene scene)
        => IsValidDpi(scene.Input.Dpi) ? MillimetreInInches : ThresholdWithoutDpi;

    /// <summary>Pulls the touch-begin point halfway towards the pointer once it is 0.2 inch (or pixel) away.</summary>
    public static void MoveTouchBeginTowardsCurrentTouch(Scene scene)
    {
        var input = scene.Input;
        float d = input.Dpi;
        if (!IsValidDpi(d)) d = 1f;
        Vector2 current;
        if (input.TouchCount > 0) current = input.GetTouch(0).Position;
        else if (input.MouseHeld) current = input.MousePosition;
        else return;
        var state = StateOf(scene);
        var begin = new Vector2(state.touchBeginX, state.touchBeginY) / d;
        current /= d;
        if (Vector2.Distance(begin, current) <= 0.1f) return;
        var candidate = Vector2.Lerp(begin, current, 0.5f);
        if (Vector2.Distance(candidate, current) < 0.1f) return;
        state.touchBeginX = candidate.X * d;
        state.touchBeginY = candidate.Y * d;
    }

    /// <summary>Horizontal movement since the previous call, in screen widths; positive when the pointer moved left.</summary>
    public static float GetDragDeltaX(Scene scene)
    {
        var input = scene.Input;
        var state = StateOf(scene);
        float result;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            result = IsPrimaryNew(scene, input) ? 0f : (state.lastPositionX - t.Position.X) / ScreenWidth(scene);
            state.lastPositionX = t.Position.X;
            return result;
        }
        if (!input.MouseHeld) return 0f;
        result = input.MousePressed ? 0f : (state.lastPositionX - input.MousePosition.X) / ScreenWidth(scene);
        state.lastPositionX = input.MousePosition.X;
        return result;
    }

    /// <summary>Touch 0's height in screen widths lies in [start, end]; else the held mouse's.</summary>
    public static bool IsScreenPartTouchedBetweenY(Scene scene, float start, float end)
    {
        var input = scene.Input;
        float w = ScreenWidth(scene);
        if (input.TouchCount > 0)
        {
            float y = input.GetTouch(0).Position.Y / w;
            if (y >= start && y <= end) return true;
        }
        if (!input.MouseHeld) return false;
        float my = input.MousePosition.Y / w;
        return my >= start && my <= end;
    }

    public static bool IsScreenLeftPartTouched(Scene scene)
    {
        var input = scene.Input;
        float w = ScreenWidth(scene);
        if (input.TouchCount > 0 && input.GetTouch(0).Position.X / w <= 0.5f) return true;
        return input.MouseHeld && input.MousePosition.X / w <= 0.5f;
    }

    public static bool IsScreenRightPartTouched(Scene scene)
    {
        var input = scene.Input;
        float w = ScreenWidth(scene);
        if (input.TouchCount > 0 && input.GetTouch(0).Position.X / w > 0.5f) return true;
        return input.MouseHeld && input.MousePosition.X / w > 0.5f;
    }

    /// <summary>A tap that ended left of the middle; one exactly at the middle is neither left nor right.</summary>
    public static bool IsScreenLeftPartJustTapped(Scene scene) => IsJustTappedWhere(scene, static (x, _, w, _) => x / w < 0.5f);

    public static bool IsScreenRightPartJustTapped(Scene scene) => IsJustTappedWhere(scene, static (x, _, w, _) => x / w > 0.5f);

    /// <summary>A tap that ended within a fifth of the screen's width from the top edge.</summary>
    public static bool IsScreenTopPartJustTapped(Scene scene) => IsJustTappedWhere(scene, static (_, y, w, h) => (h - y) / w < 0.2f);

    /// <summary>The back key (escape on the desktop) was released in this frame.</summary>
    /// <summary>The back key was let go this frame; a full-screen video on top takes it, not the game behind.</summary>
    public static bool IsBackJustTapped(Scene scene)
        => scene.Input.GetKeyUp(Grobnik.Engine.Input.Key.Escape) && scene.GetService<LocalAdNetwork>()?.IsShowingVideo != true;

    // ---- the shared parts ----

    static bool IsJustTappedWhere(Scene scene, Func<float, float, float, float, bool> where)
    {
        var input = scene.Input;
        float w = ScreenWidth(scene), h = input.ScreenHeight;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Ended && where(t.Position.X, t.Position.Y, w, h)) return true;
        }
        return input.MouseReleased && where(input.MousePosition.X, input.MousePosition.Y, w, h);
    }

    /// <summary>
    /// The current point of a drag. False (the query gives 0) without a pointer, and in the frame in which the
    /// pointer became the primary one, when the touch-begin point is seeded to it.
    /// </summary>
    static bool FindDragPoints(Scene scene, out Vector2 current)
    {
        var input = scene.Input;
        var state = StateOf(scene);
        if (input.TouchCount > 0)
        {
            current = input.GetTouch(0).Position;
            if (IsPrimaryNew(scene, input))
            {
                state.touchBeginX = current.X;
                state.touchBeginY = current.Y;
                return false;
            }
            return true;
        }
        current = input.MousePosition;
        if (!input.MouseHeld) return false;
        if (input.MousePressed)
        {
            state.touchBeginX = current.X;
            state.touchBeginY = current.Y;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Touch 0 began in this frame, or is a finger other than the one touch 0 was before (the first finger
    /// lifted while another stayed): either way the drag starts afresh from it.
    /// </summary>
    static bool IsPrimaryNew(Scene scene, InputState input)
    {
        var state = StateOf(scene);
        int frame = scene.Time.FrameCount;
        var t = input.GetTouch(0);
        if (t.Phase == TouchPhase.Began || t.FingerId != state.primaryFingerId)
        {
            state.primaryFingerId = t.FingerId;
            state.seededInput = input;
            state.seededFrame = frame;
            return true;
        }
        return state.seededInput == input && state.seededFrame == frame;
    }

    static bool IsValidDpi(float dpi) => dpi >= MinDpi && dpi <= MaxDpi;

    static float ScreenWidth(Scene scene) => Math.Max(1, scene.Input.ScreenWidth);
}
