using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>What a reward paid, with an offer of a few more coins for another video.</summary>
public sealed class RewardConfirmationDialog : DialogMenu
{
    /// <summary>The dialog's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required Text AmountText { get; init; }
        public required Text NeedMoreCoinsButtonText { get; init; }
        public required SceneObject IconCoins { get; init; }
        public required SceneObject IconDiamond { get; init; }
        public required SceneObject NeedMoreCoinsButton { get; init; }
    }

    Parts parts = null!;
    int needMoreCoinsButtonCoinAmount;

    public void SetParts(Parts dialogParts) => parts = dialogParts;

    public Parts Objects => parts;
    public int NeedMoreCoinsButtonCoinAmount => needMoreCoinsButtonCoinAmount;

    /// <summary>Shows what was paid and offers extra coins; an open dialog only changes its texts.</summary>
    public void ShowRewardConfirmationDialog(int amount, bool isCoinReward)
    {
        parts.AmountText.Value = "+" + amount;
        parts.IconCoins.SetActive(isCoinReward);
        parts.IconDiamond.SetActive(!isCoinReward);
        needMoreCoinsButtonCoinAmount = ExtraCoinsOffer(amount, isCoinReward);
        parts.NeedMoreCoinsButtonText.Value = "+" + needMoreCoinsButtonCoinAmount;
        if (!IsShown) Show();
    }

    /// <summary>The extra coins offered after a reward: five more than a small coin reward, up to 30; else 20.</summary>
    public static int ExtraCoinsOffer(int amount, bool isCoinReward)
    {
        if (!isCoinReward || amount >= 50) return 20;
        return Math.Min(amount + 5, 30);
    }

    /// <summary>The extra coins button: another video pays the offered coins and offers again.</summary>
    public void OnNeedMoreCoinsButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        int offered = needMoreCoinsButtonCoinAmount;
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            // the dialog must still offer the same amount
            if (!watched || !IsShown || offered != needMoreCoinsButtonCoinAmount) return;
            Services.Tracking.SendEvent("dialog_need_more_coins_tapped_" + offered);
            Grant(offered, isCoinReward: true);
        });
    }

    /// <summary>
    /// Pays coins or diamonds as every reward does: the balance is raised and saved, the till rings, the
    /// showcase flies them into the status bar and this dialog says what was paid.
    /// </summary>
    public void Grant(int amount, bool isCoinReward)
    {
        Pay(amount, isCoinReward);
        ShowRewardConfirmationDialog(amount, isCoinReward);
    }

    /// <summary>A payment without the dialog: the balance raised and saved, the till, the tokens flying from a point of the menus.</summary>
    public void Pay(int amount, bool isCoinReward, float startOffsetX = 0f, float startOffsetY = 0f)
    {
        if (isCoinReward) Context.Wallet.IncreaseCoins(amount);
        else Context.Wallet.IncreaseDiamonds(amount);
        Sound.PlayTill1Sound(Effects);
        Context.Showcase.Start(isCoinReward ? amount : 0, 0, false, false, isCoinReward ? 0 : amount, false, startOffsetX, startOffsetY);
    }
}
