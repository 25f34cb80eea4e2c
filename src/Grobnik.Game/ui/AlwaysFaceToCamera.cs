using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Keeps a marker (a character's exclamation or question mark) turned to the main camera (the scene's
/// <see cref="IMainCamera"/> service, else the engine's main camera); during a run it faces straight back
/// down the room instead.
/// </summary>
public sealed class AlwaysFaceToCamera : Component
{
    IGameRunState? run;

    // after Update, so that it faces where the camera moved to in this frame
    protected override void LateUpdate()
    {
        var camera = Scene.GetService<IMainCamera>()?.Transform ?? Camera.Main(Scene)?.Transform;
        if (camera != null) Transform.LookAt(camera.Position);
        run ??= Scene.GetService<IGameRunState>();
        if (run != null && run.IsGameRunning())
        {
            var e = Transform.EulerAngles;
            e.Y = 180f;
            Transform.EulerAngles = e;
        }
    }
}
