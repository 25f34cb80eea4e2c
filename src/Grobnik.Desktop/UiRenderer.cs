using Raylib_cs;
using Grobnik.Engine.Input;
using Grobnik.Engine.Rendering;
using Grobnik.Desktop.Rendering;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>Draws the scene's UI canvases over the 3D view.</summary>
public sealed class UiRenderer : IDisposable
{
    public UiFont Font { get; }

    public UiRenderer(string assetsDir) => Font = new UiFont(assetsDir);

    /// <summary>Before the frame: nothing to route until the UI has its event system.</summary>
    public void Route(SceneGraph scene, InputState input, in ViewLayout layout) { }

    /// <summary>The pixel size of a preview camera's target rectangle.</summary>
    public bool TryGetTargetSize(Camera camera, in ViewLayout layout, out int width, out int height)
    {
        width = height = 0;
        return false;
    }

    public void Draw(SceneGraph scene, Renderer renderer, in ViewLayout layout) { }

    public void Dispose() => Font.Dispose();
}
