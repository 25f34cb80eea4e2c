using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

// The offline dialog of every rewarded-video button, and the reward confirmation that every reward opens, with
// its offer of a few more coins for another video.
public sealed partial class GameScript
{
    public SceneObject? menuOfflineDialog, menuRewardConfirmationDialog;
    public Text? rewardConfirmationDialogAmountText, rewardConfirmationDialogNeedMoreCoinsButtonText;
    public SceneObject? rewardConfirmationDialogIconCoins, rewardConfirmationDialogIconDiamond,
        rewardConfirmationDialogNeedMoreCoinsButton;
    public int rewardConfirmationDialogNeedMoreCoinsButtonCoinAmount;

    /// <summary>No rewarded video can be played now.</summary>
    public void ShowOfflineDialog() => ShowStandardDialog(menuOfflineDialog);

    /// <summary>The offline dialog's close button.</summary>
    public void OnCloseDialogButtonTapped() => CloseStandardDialog(menuOfflineDialog, partsOnRoot: false);

    /// <summary>Shows what was paid and offers extra coins; an open dialog only changes its texts.</summary>
    public void ShowRewardConfirmationDialog(int amount, bool isCoinReward)
    {
        SetText(rewardConfirmationDialogAmountText, "+" + amount);
        rewardConfirmationDialogIconCoins?.SetActive(isCoinReward);
        rewardConfirmationDialogIconDiamond?.SetActive(!isCoinReward);
        rewardConfirmationDialogNeedMoreCoinsButtonCoinAmount = ExtraCoinsOffer(amount, isCoinReward);
        SetText(rewardConfirmationDialogNeedMoreCoinsButtonText, "+" + rewardConfirmationDialogNeedMoreCoinsButtonCoinAmount);
        if (menuRewardConfirmationDialog != null && !menuRewardConfirmationDialog.ActiveSelf) ShowStandardDialog(menuRewardConfirmationDialog);
    }

    /// <summary>The extra coins offered after a reward: five more than a small coin reward, up to 30; else 20.</summary>
    public static int ExtraCoinsOffer(int amount, bool isCoinReward)
    {
        if (!isCoinReward || amount >= 50) return 20;
        return Math.Min(amount + 5, 30);
    }

    public void OnCloseRewardConfirmationDialogButtonTapped() => CloseStandardDialog(menuRewardConfirmationDialog, partsOnRoot: false);

    /// <summary>The extra coins button: another video pays the offered coins and offers again.</summary>
    public void OnNeedMoreCoinsButtonTapped()
    {
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        int offered = rewardConfirmationDialogNeedMoreCoinsButtonCoinAmount;
        ShowRewardedVideoOrOffline(watched =>
        {
            // the dialog must still offer the same amount
            if (!watched || menuRewardConfirmationDialog == null || !menuRewardConfirmationDialog.ActiveSelf
                || offered != rewardConfirmationDialogNeedMoreCoinsButtonCoinAmount) return;
            Tracking.SendEvent("dialog_need_more_coins_tapped_" + offered);
            IncreaseCoins(offered);
            Sound.PlayTill1Sound(audioSourceSoundEffects);
            StartTask(RewardShowcaseTask(offered, 0, false, false, 0, false, 0f, 0f));
            ShowRewardConfirmationDialog(offered, true);
        });
    }
}
