namespace Grobnik.Game;

// The daily bonus; so far the question that the main menu's badge asks.
public sealed partial class GameScript
{
    public const int DailyBonusSteps = 15;

    /// <summary>Today's step of the daily bonus waits: not past the last step, not claimed today, not claimed at all.</summary>
    public bool IsDailyBonusWaitingForClaiming()
    {
        int day = Preferences.GetDailyBonusDay();
        return day <= DailyBonusSteps
               && Utils.GetDate() != Preferences.GetDailyBonusDate()
               && !Preferences.HasClaimedDailyBonusReward(day);
    }
}
