namespace Grobnik.Game;

/// <summary>Opens a web address in the desktop's browser; the host provides it as a scene service.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
