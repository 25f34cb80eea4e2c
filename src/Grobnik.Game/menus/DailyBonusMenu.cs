using System.Globalization;
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The daily bonus: a ladder of fifteen tiles, the next step claimable once per calendar day (the first two with
/// a tap, the rest for a video). Missed days do not reset it. It opens by itself at start-up when a step waits
/// and the player is past the first two rooms; its list goes behind the guards and fills one frame after opening.
/// </summary>
public sealed class DailyBonusMenu : SubMenu
{
    public const int DailyBonusSteps = DailyBonus.Steps;
    public static readonly Color Teal = new(0.2f, 0.40392157f, 0.49019608f, 1f);
    public static readonly Color DarkGrey = new(0.22745098f, 0.22745098f, 0.22745098f, 1f);
    /// <summary>Every fifth step is a dark tile.</summary>
    const int DarkTileEvery = 5;
    /// <summary>The list scrolls to the claimable tile's row once the first rows no longer show it.</summary>
    public const int Columns = 3, RowsShownAtTop = 3;
    public const float RowHeight = 176f;

    /// <summary>One tile of the ladder.</summary>
    public sealed class Tile
    {
        public required SceneObject Root { get; init; }
        public required Image Face { get; init; }
        public required Text Label { get; init; }
        /// <summary>What the step pays, shown until it is claimed.</summary>
        public required SceneObject Reward { get; init; }
        public required Text RewardText { get; init; }
        public required SceneObject ClaimedMarker { get; init; }
        public required SceneObject ClaimButton { get; init; }
    }

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required Text Title { get; init; }
        public required Text CollectedCountText { get; init; }
        public required RectTransform ScrollViewContent { get; init; }
        /// <summary>Tile i is step i + 1.</summary>
        public required Tile[] Tiles { get; init; }
        /// <summary>The list's greatest scroll.</summary>
        public required float LastScroll { get; init; }
    }

    Parts parts = null!;

    protected override bool HidesSightCones => true;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    Preferences Preferences => Services.Preferences;

    protected override void Fill(bool setScrollPositionToLatestStage) => FillNextFrame(() => UpdateMenuBonus(true));

    /// <summary>Today's step of the daily bonus waits: not past the last step, not claimed today, not claimed at all.</summary>
    public bool IsDailyBonusWaitingForClaiming() => IsClaimable(Preferences.GetDailyBonusDay());

    /// <summary>A step can be claimed now: it is the next one, nothing was claimed today, and it was never claimed.</summary>
    bool IsClaimable(int step)
    {
        var preferences = Preferences;
        return step is >= 1 and <= DailyBonusSteps
               && step == preferences.GetDailyBonusDay()
               && Utils.GetDate(preferences.Clock) != preferences.GetDailyBonusDate()
               && !preferences.HasClaimedDailyBonusReward(step);
    }

    /// <summary>At start-up: with a step waiting past the first two rooms, the main menu gives way to this menu.</summary>
    public void ShowBonusMenuIfNeeded()
    {
        if (!IsDailyBonusWaitingForClaiming() || Session.GetRoomNumber() <= 2) return;
        Menus.MainMenu.HideMenuMain(() => Show(() => Session.GetRoom()?.SetActive(false)));
    }

    /// <summary>Fills the fifteen tiles from the saved progress; with the flag it scrolls to the claimable one.</summary>
    public void UpdateMenuBonus(bool isSettingScrollPositionToFirstClaimButton)
    {
        parts.Title.Value = Localization.DAILY_BONUS;
        int day = Preferences.GetDailyBonusDay();
        parts.CollectedCountText.Value = Math.Clamp(day - 1, 0, DailyBonusSteps).ToString(CultureInfo.InvariantCulture) + "/" + DailyBonusSteps;
        int claimableTile = -1;
        for (int i = 0; i < DailyBonusSteps; i++)
        {
            int step = i + 1;
            var tile = parts.Tiles[i];
            bool claimable = IsClaimable(step);
            bool claimed = Preferences.HasClaimedDailyBonusReward(step);
            var colour = step % DarkTileEvery == 0 ? DarkGrey : Teal;
            // a claimable tile is drawn inverted: a white face with coloured texts
            tile.Face.Color = claimable ? Color.White : colour;
            tile.Label.Color = claimable ? colour : Color.White;
            tile.RewardText.Color = claimable ? colour : Color.White;
            tile.Reward.SetActive(!claimed);
            tile.ClaimedMarker.SetActive(claimed);
            tile.ClaimButton.SetActive(claimable);
            if (claimable) claimableTile = i;
        }
        DefaultFocusButton = claimableTile >= 0 ? parts.Tiles[claimableTile].ClaimButton : null;
        if (isSettingScrollPositionToFirstClaimButton && claimableTile >= 0)
        {
            var content = parts.ScrollViewContent;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, ScrollFor(claimableTile));
        }
    }

    /// <summary>The list's scroll that shows a tile: none for the first rows, a row's height for each later one.</summary>
    public float ScrollFor(int tile) => Math.Clamp((tile / Columns - RowsShownAtTop + 1) * RowHeight, 0f, parts.LastScroll);

    /// <summary>
    /// The claim button of a tile: steps 1 and 2 at once, later ones for a video. The claim pays only while the
    /// step is still the one due today, so a second tap or a late report of the video never pays twice.
    /// </summary>
    public void OnMenuBonusClaimRewardButtonTapped(int day)
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        if (!IsClaimable(day)) return;
        if (!DailyBonus.IsClaimedWithVideo(day))
        {
            Claim(day);
            return;
        }
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (watched && IsClaimable(day)) Claim(day);
        });
    }

    void Claim(int day)
    {
        var preferences = Preferences;
        preferences.SaveDailyBonusDay(day + 1);
        preferences.SetHasClaimedDailyBonusReward(day);
        preferences.SaveDailyBonusDate();
        AwardDailyBonusReward(day);
        UpdateMenuBonus(false);
    }

    /// <summary>Grants a step's reward: the first two steps fly their coins in without a dialog, the rest as every reward.</summary>
    public void AwardDailyBonusReward(int day)
    {
        Services.Tracking.SendEvent("menu_daily_bonus_claimed_" + day.ToString(CultureInfo.InvariantCulture));
        var reward = DailyBonus.GetReward(day);
        if (reward.Kind == Mission.RewardKind.None) return;
        if (!DailyBonus.IsClaimedWithVideo(day)) Menus.Get<RewardConfirmationDialog>().Pay(reward.Amount, isCoinReward: true);
        else GrantReward(reward);
    }
}
