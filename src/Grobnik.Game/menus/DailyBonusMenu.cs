namespace Grobnik.Game;

/// <summary>The daily bonus menu; so far the question that the main menu's badge asks.</summary>
public sealed class DailyBonusMenu : SubMenu
{
    public const int DailyBonusSteps = 15;

    protected override bool HidesSightCones => true;

    /// <summary>Today's step of the daily bonus waits: not past the last step, not claimed today, not claimed at all.</summary>
    public bool IsDailyBonusWaitingForClaiming()
    {
        var preferences = Services.Preferences;
        int day = preferences.GetDailyBonusDay();
        return day <= DailyBonusSteps
               && Utils.GetDate(preferences.Clock) != preferences.GetDailyBonusDate()
               && !preferences.HasClaimedDailyBonusReward(day);
    }
}
