using Raylib_cs;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// One picture of the scene: the preview cameras into their textures, the screen cameras into the view, the
/// UI over them, and the frame put in the window with its backdrop (see <see cref="FramePresenter"/>).
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    static readonly Raylib_cs.Color NoCamera = new(40, 36, 52, 255);
    static readonly Grobnik.Engine.Rendering.Color NoBackground = Grobnik.Engine.Rendering.Color.FromBytes(40, 36, 52);

    public Renderer Renderer { get; }
    public UiRenderer Ui { get; }
    public FramePresenter Presenter { get; }

    /// <param name="glyphs">The font's glyphs made beforehand (<see cref="UiFont.Rasterize"/>); made here when not given.</param>
    public FrameDrawer(string assetsDir, FontGlyphs?[]? glyphs = null)
    {
        Renderer = new Renderer(assetsDir);
        Ui = new UiRenderer(new UiFont(glyphs ?? UiFont.Rasterize(assetsDir)));
        Presenter = new FramePresenter(FramePresenter.AntiAliasingWanted(GlInfo.Renderer(), Environment.GetEnvironmentVariable(FramePresenter.Variable)));
    }

    /// <summary>Draws the frame into the window laid out as <paramref name="window"/>; the caller begins and ends the drawing.</summary>
    public void Draw(SceneGraph scene, in ViewLayout window)
    {
        var renderer = Renderer;
        renderer.BeginFrame(scene);
        (scene.GetService<Grobnik.Game.ISkinPictures>() as SkinPictureRenderer)?.RenderPending(renderer);
        var previews = renderer.Cameras(scene, previewsOnly: true);
        for (int i = 0; i < previews.Count; i++)
        {
            var cam = previews[i];
            if (Ui.TryGetTargetSize(cam, window, out int w, out int h)) renderer.DrawPreview(scene, cam, w, h);
        }
        renderer.ForgetPreviewsExcept(previews);

        var screens = renderer.Cameras(scene, previewsOnly: false);
        var background = screens.Count > 0 ? screens[0].BackgroundColor : NoBackground;
        var view = Presenter.Begin(window, background);
        if (screens.Count == 0) Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, NoCamera);
        for (int i = 0; i < screens.Count; i++)
            renderer.DrawCamera(scene, screens[i], view.X, view.Y, view.Width, view.Height, view.WindowWidth, view.WindowHeight);
        Ui.Draw(scene, renderer, view);
        Presenter.End(window, background);
    }

    public void Dispose()
    {
        Presenter.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
    }
}
