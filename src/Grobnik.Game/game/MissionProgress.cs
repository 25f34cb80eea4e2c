namespace Grobnik.Game;

/// <summary>
/// The player's progress on the thirty missions, kept in the saved progress: the counts of deeds, the claimed
/// rewards and how many were claimed. Items and characters count their deeds here.
/// </summary>
public sealed class MissionProgress(Preferences preferences)
{
    /// <summary>Counts one deed. A count at its target (or, from an old save, above it) stays where it is.</summary>
    public void IncreaseMissionCount(Mission.Type type)
    {
        if (!Mission.IsDefined(type)) return;
        int count = GetDoneCount(type);
        if (count >= Mission.GetMaxCount(type)) return;
        preferences.SaveMissionDoneCount(Mission.GetName(type), count + 1);
    }

    /// <summary>The count, never more than the target: a saved value above it reads as the target, below 0 as 0.</summary>
    public int GetDoneCount(Mission.Type type) =>
        Mission.IsDefined(type) ? Math.Clamp(preferences.GetMissionDoneCount(Mission.GetName(type)), 0, Mission.GetMaxCount(type)) : 0;

    /// <summary>Whether the count has reached the target.</summary>
    public bool IsDone(Mission.Type type) => Mission.IsDefined(type) && GetDoneCount(type) >= Mission.GetMaxCount(type);

    /// <summary>Done and not yet claimed.</summary>
    public bool IsRewardWaiting(Mission.Type type) => IsDone(type) && !HasClaimedReward(type);

    /// <summary>Whether any mission's reward waits to be claimed.</summary>
    public bool IsAnyRewardWaiting()
    {
        for (int i = 0; i < Mission.Count; i++)
            if (IsRewardWaiting((Mission.Type)i)) return true;
        return false;
    }

    public bool HasClaimedReward(Mission.Type type) =>
        Mission.IsDefined(type) && preferences.HasClaimedMissionReward(Mission.GetName(type));

    public void SetHasClaimedReward(Mission.Type type)
    {
        if (Mission.IsDefined(type)) preferences.SetHasClaimedMissionReward(Mission.GetName(type));
    }

    /// <summary>The number of mission rewards claimed so far.</summary>
    public int GetMissionsDoneCount() => preferences.GetMissionsDoneCount();

    public void IncreaseMissionsDoneCount() => preferences.SaveMissionsDoneCount(preferences.GetMissionsDoneCount() + 1);
}
