using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The colour behind a room (child 8 of every room). Loading binds it to the main camera, which then clears
/// to it, so the room floats on its theme's colour.
/// </summary>
public sealed class RoomBackground : Component
{
    [Setting]
    public Color color = new(0.36f, 0.32f, 0.5f);

    /// <summary>Makes the camera clear to this background.</summary>
    public void Bind(Camera? camera)
    {
        if (camera == null) return;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = color;
    }
}
