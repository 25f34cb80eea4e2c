namespace Grobnik.Game;

// The missions menu; so far the question that the main menu's badge asks.
public sealed partial class GameScript
{
    /// <summary>Some mission has reached its target and its reward waits to be claimed.</summary>
    public bool IsMissionRewardWaitingForClaiming()
    {
        for (int i = 0; i < Mission.Count; i++)
        {
            var type = (Mission.Type)i;
            if (Mission.GetDoneCount(type) == Mission.GetMaxCount(type) && !Mission.HasClaimedReward(type)) return true;
        }
        return false;
    }
}
