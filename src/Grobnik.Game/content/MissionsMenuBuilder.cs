/*
 * Builds the missions page in one pass and hands its pieces to the MissionsMenu component. Build
 * makes the submenu card, the pill with the count and the scrolling list, then calls Row once per
 * mission, and Row calls Reward for the plate on its right. Nothing here reads a player's
 * progress: the code only creates widgets and stores references to them. SetParts comes last,
 * because it passes on the title, the count, the list's content and the finished rows together.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The missions menu's page: the count of rewards claimed and the list of thirty rows.</summary>
static class MissionsMenuBuilder
{
    /// <summary>
    /// RowHeight is the distance from one row to the next; the visible plate is 12 lower, which
    /// leaves the gap between rows.
    /// </summary>
    const float RowHeight = MissionsMenu.RowHeight, RowWidth = 440f;
    const float ListTop = 132f, ListBottom = 718f;
    const float BarWidth = 250f, BarHeight = 30f;

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<MissionsMenu>(parts, area, "MenuMissions", Localization.MISSIONS, UiStyle.Orange, out var card, out var title);
        var countPill = Place(scene, "CompletedCount", card, Top, new Vector2(0, -74), new Vector2(150, 44), Top);
        Fill(countPill, UiStyle.Orange.Lip, 22);
        var count = Caption(scene, countPill, "Text", "0/30", 28, Color.White, new Vector2(0, 1));

        // tall enough that the last scroll of the menu still shows the list's end
        var (_, content) = SubMenuBuilder.List(scene, card, ListTop, ListBottom, MissionsMenu.LastScroll + ListBottom - ListTop);
        // The array index, the Mission.Type value and the index sent with a claim are the same
        // number, so rows must stay in enum order.
        var rows = new MissionsMenu.Row[Mission.Count];
        for (int i = 0; i < Mission.Count; i++)
        {
            // A for loop has one shared variable, so a lambda over i would see Mission.Count by
            // the time of a tap; the copy keeps this row's own number.
            int index = i;
            rows[i] = Row(scene, content, (Mission.Type)i, new Vector2(0, -6 - RowHeight * i), () => menu.OnMenuMissionsClaimRewardButtonTapped(index));
        }
        menu.SetParts(new MissionsMenu.Parts { Title = title, CompletedCountText = count, ScrollViewContent = content, Rows = rows });
    }

    /// <summary>
    /// Makes both states of a row at once: the progress bar and the claim button overlap at the
    /// lower left, and the reward and the claimed marker share a centre on the right. The returned
    /// Row gives the menu a reference to each, so it can tell them apart.
    /// </summary>
    static MissionsMenu.Row Row(Engine.Scene.Scene scene, RectTransform content, Mission.Type type, Vector2 at, Action claim)
    {
        var row = Place(scene, Mission.GetName(type), content, Top, at, new Vector2(RowWidth, RowHeight - 12), Top);
        Fill(row, UiStyle.CreamShade, 24);
        var description = Label(scene, row, "Description", Mission.GetDescription(type), 24, UiStyle.Ink, TopLeft, new Vector2(20, -16),
            new Vector2(300, 34), Text.HorizontalAlignment.Left, new Vector2(0, 1));

        var reward = Reward(scene, row, Mission.GetReward(type));

        var bar = Place(scene, "Bar", row, new Vector2(0, 0), new Vector2(20, 18), new Vector2(BarWidth, BarHeight), new Vector2(0, 0));
        // A radius of half the height, 15 for a bar of 30, gives fully round ends.
        Fill(bar, UiStyle.PillDark, BarHeight / 2);
        // Anchors from zero to one with no extra size make the fill cover its whole parent, so it
        // starts as long as the bar.
        var fill = scene.CreateRect("Fill", bar, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Fill(fill, Color.White, BarHeight / 2);
        Gradient(fill, UiStyle.Green.Base, UiStyle.Green.Top);
        var progress = Caption(scene, bar, "Progress", "0/1", 20, Color.White, new Vector2(0, 1));

        var (button, click) = ChunkyButton(scene, "ClaimButton", row, new Vector2(0, 0), new Vector2(20, 14), new Vector2(200, 50), UiStyle.Yellow, 24,
            pivot: new Vector2(0, 0));
        Icon(scene, button, "Video", UiIcons.Video, 34, new Vector2(-60, 2));
        Caption(scene, button, "Label", "CLAIM", 28, Color.White, new Vector2(20, 2));
        OnClick(click, claim);

        var claimed = Place(scene, "ClaimedMarker", row, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(64));
        // Radius 32 on a square of 64 makes a circle.
        Fill(claimed, UiStyle.Green.Base, 32);
        Icon(scene, claimed, "Check", UiIcons.Check, 48, Vector2.Zero);
        var badge = Badge(scene, row, new Vector2(-6, -6));
        return new MissionsMenu.Row
        {
            Root = row.GameObject,
            Description = description,
            Reward = reward,
            Bar = bar,
            BarFill = fill,
            ProgressText = progress,
            ClaimButton = button.GameObject,
            ClaimedMarker = claimed.GameObject,
            Badge = badge,
        };
    }

    /// <summary>What a mission pays, on the right of its row: coins or diamonds with their amount, or the trail or skin.</summary>
    static SceneObject Reward(Engine.Scene.Scene scene, RectTransform row, Mission.Reward reward)
    {
        var box = Place(scene, "Reward", row, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(96, 96));
        var plate = reward.Kind switch
        {
            Mission.RewardKind.Trail => UiStyle.Blue.Base,
            Mission.RewardKind.Skin => UiStyle.Pink.Base,
            _ => Color.White.WithAlpha(0.6f),
        };
        Fill(box, plate, 24);
        // Coins and diamonds share one layout, with the icon raised by 12 to make room for the
        // amount below; a trail or a skin has no amount, so its picture is larger and centred.
        switch (reward.Kind)
        {
            case Mission.RewardKind.Coins:
            case Mission.RewardKind.Diamonds:
                bool coins = reward.Kind == Mission.RewardKind.Coins;
                Icon(scene, box, "Icon", coins ? UiIcons.Coin : UiIcons.Diamond, 58, new Vector2(0, 12));
                Caption(scene, box, "Amount", reward.Amount.ToString(), 26, UiStyle.Ink, new Vector2(0, -30));
                break;
            case Mission.RewardKind.Trail:
                Icon(scene, box, "Icon", Trail.GetIconTexturePath(reward.Trail), 84, Vector2.Zero);
                break;
            case Mission.RewardKind.Skin:
                Icon(scene, box, "Icon", Monster.GetPreviewTexturePath(reward.Skin), 92, Vector2.Zero);
                break;
        }
        return box.GameObject;
    }
}
