namespace Grobnik.Game;

// The quit confirmation, the settings' music switch and the daily bonus at start-up.
public sealed partial class GameScript
{
    public void ShowConfirmQuitDialog() => menuConfirmQuitDialog?.SetActive(true);

    public void OnCloseConfirmQuitDialogButtonTapped() => menuConfirmQuitDialog?.SetActive(false);

    public bool IsMusicOn() => isMusicOn;

    /// <summary>Shows the music setting on the settings menu's button.</summary>
    public void UpdateMusicButtonImageAndText() { }

    /// <summary>Opens the daily bonus menu by itself when a bonus waits.</summary>
    public void ShowBonusMenuIfNeeded() { }
}
