/*
 * Passes the address to the IApplication service on a click or a direct call of Open; a refused
 * address or a missing service leaves the call without effect.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Opens <see cref="url"/> in the browser when its element is clicked; only http and https addresses.</summary>
public sealed class OpenLinkOnClick : Component, IPointerClickHandler
{
    [Setting]
    public string url = "";

    public void OnPointerClick(PointerEvent e)
    {
        // A Button is optional, but one that is not interactable blocks the click.
        var button = GetComponent<Button>();
        if (button != null && !button.IsInteractable) return;
        Open();
    }

    public void Open()
    {
        if (!IsWebAddress(url)) return;
        Scene.GetService<IApplication>()?.OpenUrl(url);
    }

    /// <summary>
    /// Null, a relative path or a mailto address gives false.
    /// </summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);
}
