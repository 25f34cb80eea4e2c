namespace Grobnik.Game;

// The quit confirmation, the settings' music switch and the daily bonus at start-up.
public sealed partial class GameScript
{
    public void ShowConfirmQuitDialog() => ShowStandardDialog(menuConfirmQuitDialog);

    public void OnCloseConfirmQuitDialogButtonTapped() => CloseStandardDialog(menuConfirmQuitDialog, partsOnRoot: false);

    public bool IsMusicOn() => isMusicOn;

    /// <summary>Shows the music setting on the settings menu's button.</summary>
    public void UpdateMusicButtonImageAndText() { }

    /// <summary>Opens the daily bonus menu by itself when a bonus waits.</summary>
    public void ShowBonusMenuIfNeeded() { }
}
