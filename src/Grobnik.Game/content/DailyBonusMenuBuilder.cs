/*
 * Builds the daily bonus page once and hands its pieces to DailyBonusMenu. Build asks
 * SubMenuBuilder for the page and its scrolling list, sizes the content by the number of rows, and
 * makes a tile for each step. A tile holds the objects for all its states at once (reward, claimed
 * marker, claim button); none is hidden here, so showing the right ones is left to the menu that
 * receives them through SetParts.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The daily bonus page: the count of steps claimed and the ladder of fifteen tiles, three a row.</summary>
static class DailyBonusMenuBuilder
{
    /// <summary>
    /// The list's window is 718 - 132 = 586 high. The same two values set the last scroll position,
    /// so both uses must stay together.
    /// </summary>
    const float ListTop = 132f, ListBottom = 718f;
    /// <summary>
    /// With tiles 136 wide this leaves a gap of 12 between columns.
    /// </summary>
    const float ColumnSpacing = 148f;
    static readonly Vector2 TileSize = new(136f, 150f);

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<DailyBonusMenu>(parts, area, "MenuBonus", Localization.DAILY_BONUS, UiStyle.Purple, out var card, out var title);
        var countPill = Place(scene, "CollectedCount", card, Top, new Vector2(0, -74), new Vector2(150, 44), Top);
        Fill(countPill, UiStyle.Purple.Lip, 22);
        var count = Caption(scene, countPill, "Text", "0/15", 28, Color.White, new Vector2(0, 1));

        // Division rounded up, so that a last row that is not full still counts: 15 steps in 3
        // columns give 17 / 3 = 5 rows, 16 steps would give 6.
        int rows = (DailyBonus.Steps + DailyBonusMenu.Columns - 1) / DailyBonusMenu.Columns;
        // The extra 16 covers the 8 that the first row is moved down by and leaves 8 under the
        // last row.
        float contentHeight = rows * DailyBonusMenu.RowHeight + 16f;
        var (_, content) = SubMenuBuilder.List(scene, card, ListTop, ListBottom, contentHeight);
        var tiles = new DailyBonusMenu.Tile[DailyBonus.Steps];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Steps count from 1. The local is also what the claim lambda captures; capturing i
            // would make each button claim with the loop's final value.
            int step = i + 1;
            // The remainder less 1 gives columns -1, 0 and 1, centred only while there are three.
            // Step 5 (i = 4) lands at x = 0 in the second row.
            var at = new Vector2((i % DailyBonusMenu.Columns - 1) * ColumnSpacing, -8 - DailyBonusMenu.RowHeight * (i / DailyBonusMenu.Columns));
            tiles[i] = Tile(scene, content, step, at, () => menu.OnMenuBonusClaimRewardButtonTapped(step));
        }
        menu.SetParts(new DailyBonusMenu.Parts
        {
            Title = title,
            CollectedCountText = count,
            ScrollViewContent = content,
            Tiles = tiles,
            LastScroll = MathF.Max(0f, contentHeight - (ListBottom - ListTop)),
        });
    }

    static DailyBonusMenu.Tile Tile(Engine.Scene.Scene scene, RectTransform content, int step, Vector2 at, Action claim)
    {
        var tile = Place(scene, "Day" + step, content, Top, at, TileSize, Top);
        // Made before the face so that the face covers it, leaving only the lower edge to be seen.
        var shadow = scene.CreateRect("Shadow", tile, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -6), new Vector2(4, 2));
        Fill(shadow, UiStyle.Shadow, 26);
        var face = Cover(scene, "Face", tile);
        var faceImage = Fill(face, DailyBonusMenu.Teal, 24);
        var label = Label(scene, face, "Label", "DAY " + step, 24, Color.White, Top, new Vector2(0, -20), new Vector2(130, 30));

        // The kind of reward decides the text, its size, the picture and the picture's size below.
        // Names of trails and skins get a smaller font than amounts because they must fit the same
        // width of 130.
        var reward = DailyBonus.GetReward(step);
        var display = Place(scene, "Reward", face, Centre, new Vector2(0, -6), new Vector2(130, 100));
        var text = Label(scene, display, "Text", RewardText(reward), reward.Kind is Mission.RewardKind.Coins or Mission.RewardKind.Diamonds ? 26 : 17,
            Color.White, Bottom, new Vector2(0, 22), new Vector2(130, 28));
        // Any kind not named here is taken for a skin, and RewardText does the same, so a new kind
        // needs a case in both.
        string picture = reward.Kind switch
        {
            Mission.RewardKind.Coins => UiIcons.Coin,
            Mission.RewardKind.Diamonds => UiIcons.Diamond,
            Mission.RewardKind.Trail => Trail.GetIconTexturePath(reward.Trail),
            _ => Monster.GetPreviewTexturePath(reward.Skin),
        };
        Icon(scene, display, "Picture", picture, reward.Kind is Mission.RewardKind.Coins or Mission.RewardKind.Diamonds ? 52 : 70, new Vector2(0, 20));

        var claimed = Place(scene, "ClaimedMarker", face, Centre, new Vector2(0, -8), new Vector2(70));
        Fill(claimed, UiStyle.Green.Base, 35);
        Icon(scene, claimed, "Check", UiIcons.Check, 52, Vector2.Zero);

        bool video = DailyBonus.IsClaimedWithVideo(step);
        // the claim button hangs below the tile, in the gap to the next row
        var (button, click) = ChunkyButton(scene, "ClaimButton", tile, Bottom, new Vector2(0, -24), new Vector2(118, 44),
            video ? UiStyle.Yellow : UiStyle.Green, 22, sinks: true, pivot: Bottom);
        // The label moves right by 14 to make room for the video sign; without the sign it stays
        // centred.
        if (video) Icon(scene, button, "Video", UiIcons.Video, 28, new Vector2(-36, 2));
        Caption(scene, button, "Label", "CLAIM", 22, Color.White, new Vector2(video ? 14 : 0, 2));
        OnClick(click, claim);
        return new DailyBonusMenu.Tile
        {
            Root = tile.GameObject,
            Face = faceImage,
            Label = label,
            Reward = display.GameObject,
            RewardText = text,
            ClaimedMarker = claimed.GameObject,
            ClaimButton = button.GameObject,
        };
    }

    /// <summary>The amount of coins or diamonds, or the name of the trail or skin.</summary>
    static string RewardText(Mission.Reward reward) => reward.Kind switch
    {
        Mission.RewardKind.Coins or Mission.RewardKind.Diamonds => Wallet.FormatAmount(reward.Amount),
        Mission.RewardKind.Trail => Trail.GetName(reward.Trail),
        _ => Monster.GetName(reward.Skin),
    };
}
