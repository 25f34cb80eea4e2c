using Grobnik.Engine.Storage;

namespace Grobnik.Desktop;

/// <summary>Where the desktop game puts its screenshots.</summary>
public static class DataPaths
{
    /// <summary>Where F12 screenshots go: the pictures folder, else the data folder.</summary>
    public static string PicturesDir(string dataDir, XdgFolders xdg) => xdg.PicturesDir ?? dataDir;

    /// <summary>A screenshot file name from the time: grobnik-20250101-120000.png.</summary>
    public static string ScreenshotName(DateTime now) => $"grobnik-{now:yyyyMMdd-HHmmss}.png";
}
