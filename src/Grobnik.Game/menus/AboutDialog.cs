namespace Grobnik.Game;

/// <summary>Who made the game and its version; opened from the settings. Its background and panel sit on its root.</summary>
public sealed class AboutDialog : DialogMenu
{
    protected override bool PartsOnRoot => true;
}
