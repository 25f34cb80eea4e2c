using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Touch, mouse and back-key queries over the frame's input.</summary>
public static class InputManager
{
    public static bool IsBackJustTapped(Scene scene) => scene.Input.GetKeyDown(Key.Escape);

    public static bool IsScreenTouched(Scene scene) => scene.Input.TouchCount > 0 || scene.Input.MouseHeld;
}
