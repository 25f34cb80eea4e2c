namespace Grobnik.Game;

/// <summary>
/// The review prompt on the desktop, where no store shows its own: it asks the player to rate the game and
/// offers to open the game's page. "Not now" and the back key close it.
/// </summary>
public sealed class ReviewDialog : DialogMenu
{
    // ---- configuration: the game's page where players rate it; only https is opened ----
    public string reviewPageAddress = "https://grobnik.example/rate";

    /// <summary>The rate button: the game's page in the browser, and the dialog closes.</summary>
    public void OnRateButtonTapped()
    {
        if (!IsOpenedFully()) return;
        Close();
        if (SettingsDialog.IsSecureWebAddress(reviewPageAddress)) Context.Platform.OpenUrl(reviewPageAddress);
        else Engine.Log.Warn($"not opening '{reviewPageAddress}': the review prompt opens only https addresses");
    }
}
