using System.Numerics;

namespace Grobnik.Desktop;

/// <summary>
/// Where the portrait view sits in the window: the largest rectangle of the view's aspect that fits,
/// centred, with bars on the other sides. Window pixels have their origin at the top left, y down.
/// </summary>
public readonly record struct ViewLayout(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public const float PortraitAspect = CommandLine.DefaultWidth / (float)CommandLine.DefaultHeight;

    public static ViewLayout Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        }
        // a window within a pixel of the aspect is used whole
        if (Math.Abs(windowHeight - h) <= 1 && Math.Abs(windowWidth - w) <= 1) { w = windowWidth; h = windowHeight; }
        return new ViewLayout(windowWidth, windowHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool FillsWindow => Width == WindowWidth && Height == WindowHeight;

    /// <summary>A window point (top left, y down) in the engine's screen space (bottom left of the view, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
