namespace Grobnik.Game;

/// <summary>The quit confirmation: the back key on the main menu opens it, and closes it again.</summary>
public sealed class QuitDialog : DialogMenu
{
    /// <summary>The yes button: the application ends.</summary>
    public void QuitGame() => Context.Platform.Quit();
}
