using Raylib_cs;
using Grobnik.Engine;

namespace Grobnik.Desktop;

/// <summary>Saves what the window shows as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the frame is shown; false (and a log line) on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
