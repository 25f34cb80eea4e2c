namespace Grobnik.Game;

/// <summary>What the game asks of the platform besides web pages: the screen and quitting.</summary>
public interface IPlatform : IUrlOpener
{
    void SetNeverSleep(bool neverSleep);
    void Quit();
}

/// <summary>The platform of headless runs and tests: nothing leaves the process.</summary>
public sealed class NullPlatform : IPlatform
{
    public static readonly NullPlatform Instance = new();
    public bool NeverSleep { get; private set; }
    public bool QuitRequested { get; private set; }
    public string? LastUrl { get; private set; }
    public void SetNeverSleep(bool neverSleep) => NeverSleep = neverSleep;
    public void Quit() => QuitRequested = true;
    public void OpenUrl(string url) => LastUrl = url;
}
