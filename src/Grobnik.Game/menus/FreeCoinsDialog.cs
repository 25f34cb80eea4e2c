namespace Grobnik.Game;

/// <summary>The free coins dialog after every seventh room: a few coins for a video.</summary>
public sealed class FreeCoinsDialog : DialogMenu
{
    public const int FreeCoinsAmount = 25;

    /// <summary>Its video button: once watched the dialog closes and the coins are paid.</summary>
    public void OnFreeCoinsButtonTapped()
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (!watched || !IsShown) return;
            Close();
            Services.Tracking.SendEvent("dialog_free_coins_tapped_" + FreeCoinsAmount);
            Menus.Get<RewardConfirmationDialog>().Grant(FreeCoinsAmount, isCoinReward: true);
        });
    }
}
