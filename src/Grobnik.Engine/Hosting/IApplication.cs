namespace Grobnik.Engine.Hosting;

/// <summary>
/// What the host tells and does for the game: its name and version, quitting, opening web pages, the
/// never-sleep setting. A scene finds it with <c>scene.GetService&lt;IApplication&gt;()</c>.
/// </summary>
public interface IApplication
{
    string ProductName { get; }
    string Version { get; }
    /// <summary>Where saved progress lives.</summary>
    string DataDirectory { get; }
    /// <summary>Where the log, crash reports and the event log go.</summary>
    string StateDirectory { get; }
    /// <summary>Ends the application after the current frame.</summary>
    void Quit();
    /// <summary>Opens an http(s) address in the browser; false when it could not.</summary>
    bool OpenUrl(string url);
    /// <summary>Keeps the screen from dimming while true.</summary>
    bool KeepScreenOn { get; set; }
}
