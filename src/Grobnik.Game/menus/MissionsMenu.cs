using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The missions menu: thirty rows with their progress, and the reward of each finished mission claimed by a
/// rewarded video. Its list goes behind the room's guards, so their cones are off while it is open, and it is
/// filled one frame after opening, once laid out.
/// </summary>
public sealed class MissionsMenu : SubMenu
{
    /// <summary>Below this share of its target a bar shows nothing.</summary>
    const float EmptyBarBelow = 0.03f;
    /// <summary>The list's scroll to the first waiting mission: rows of 122 after the first three, the last scroll for the last two.</summary>
    public const float FirstScroll = 152f, RowHeight = 122f, LastScroll = 3180f;

    /// <summary>One row: the mission's description, what it pays, its bar, its claim button and marks.</summary>
    public sealed class Row
    {
        public required SceneObject Root { get; init; }
        public required Text Description { get; init; }
        /// <summary>Shown until the reward is claimed: what the mission pays.</summary>
        public required SceneObject Reward { get; init; }
        public required RectTransform Bar { get; init; }
        public required RectTransform BarFill { get; init; }
        public required Text ProgressText { get; init; }
        public required SceneObject ClaimButton { get; init; }
        public required SceneObject ClaimedMarker { get; init; }
        public required SceneObject Badge { get; init; }
    }

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required Text Title { get; init; }
        public required Text CompletedCountText { get; init; }
        public required RectTransform ScrollViewContent { get; init; }
        public required Row[] Rows { get; init; }
    }

    Parts parts = null!;

    protected override bool HidesSightCones => true;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    MissionProgress Missions => Services.Missions;

    protected override void Fill(bool setScrollPositionToLatestStage) => FillNextFrame(() => UpdateMenuMissions(true));

    /// <summary>Fills the list from the saved progress; with the flag it scrolls to the first reward waiting.</summary>
    public void UpdateMenuMissions(bool isSettingScrollPositionToFirstBadge)
    {
        parts.Title.Value = Localization.MISSIONS;
        parts.CompletedCountText.Value = Missions.GetMissionsDoneCount() + "/" + Mission.Count;
        int firstWaiting = -1;
        for (int i = 0; i < Mission.Count; i++)
        {
            var type = (Mission.Type)i;
            var row = parts.Rows[i];
            int done = Missions.GetDoneCount(type), target = Mission.GetMaxCount(type);
            row.Description.Value = Mission.GetDescription(type);
            row.ProgressText.Value = done + "/" + target;
            float p = done / (float)target;
            float w = row.Bar.Rect.Width;
            var offset = row.BarFill.OffsetMax;
            row.BarFill.OffsetMax = new Vector2(p < EmptyBarBelow ? -w : -(1f - p) * w, offset.Y);

            bool claimed = Missions.HasClaimedReward(type);
            bool waiting = done >= target && !claimed;
            bool finishedAndClaimed = done >= target && claimed;
            row.Bar.GameObject.SetActive(!waiting);
            row.ClaimButton.SetActive(waiting);
            row.ClaimedMarker.SetActive(finishedAndClaimed);
            row.Reward.SetActive(!finishedAndClaimed);
            row.Badge.SetActive(waiting);
            if (waiting && firstWaiting < 0) firstWaiting = i;
        }
        // the keys start on the first reward waiting, else on the close button
        DefaultFocusButton = firstWaiting >= 0 ? parts.Rows[firstWaiting].ClaimButton : null;
        if (isSettingScrollPositionToFirstBadge && firstWaiting >= 0)
        {
            int k = firstWaiting;
            float y = k < 3 ? 0f : k < 28 ? FirstScroll + (k - 3) * RowHeight : LastScroll;
            parts.ScrollViewContent.AnchoredPosition = new Vector2(parts.ScrollViewContent.AnchoredPosition.X, y);
        }
    }

    /// <summary>The claim button of a row: the reward for a rewarded video, once.</summary>
    public void OnMenuMissionsClaimRewardButtonTapped(int index)
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        var type = (Mission.Type)index;
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            // the claimed flag is read again: a second report of the same video grants nothing more
            if (!watched || !Missions.IsRewardWaiting(type)) return;
            Services.Tracking.SendEvent("mission_claimed_reward_" + Mission.GetName(type));
            Missions.SetHasClaimedReward(type);
            Missions.IncreaseMissionsDoneCount();
            GrantReward(Mission.GetReward(type));
            UpdateMenuMissions(false);
        });
    }
}
