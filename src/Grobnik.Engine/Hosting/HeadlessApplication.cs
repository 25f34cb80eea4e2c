namespace Grobnik.Engine.Hosting;

/// <summary>The application of headless runs and tests: it remembers what was asked and nothing leaves the process.</summary>
public sealed class HeadlessApplication : IApplication
{
    public string ProductName { get; init; } = "Headless";
    public string Version { get; init; } = "0.0.0";
    public string DataDirectory { get; init; } = "";
    public string StateDirectory { get; init; } = "";
    public bool KeepScreenOn { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
