using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The on-screen joystick as the player's monster steers by it; a scene without one steers by drag and keys.</summary>
public interface IPlayerControls
{
    bool IsOnScreenJoystickOn();
    /// <summary>The joystick's pad, whose <see cref="Game.OnScreenJoystick"/> the monster reads.</summary>
    SceneObject? OnScreenJoystick { get; }
}
