using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The skin select menu's page: stripes turning behind the card, the name plate, the live model, the action
/// button with its three faces and the random unlock beside it, and the grid of thirty cells below.
/// </summary>
static class SkinSelectMenuBuilder
{
    public static readonly Vector3 PreviewStagePosition = new(0f, -80f, 0f);
    static readonly Vector2 CellSize = new(136f, 110f);
    const float RowHeight = 120f;

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<SkinSelectMenu>(parts, area, "MenuPlayerSelect", "SKINS", UiStyle.Pink, out var card, out _);
        var colours = Colours(scene, card, UiStyle.Pink.Lip, out var name);

        var count = Label(scene, card, "UnlockedCount", "1/30", 28, UiStyle.InkSoft, TopLeft, new Vector2(60, -200), new Vector2(100, 36));
        var view = Place(scene, "PlayerPreviewView", card, Top, new Vector2(0, -132), new Vector2(240, 232), Top);
        var slot = SubMenuBuilder.PreviewStage(scene, view, PreviewStagePosition, GameLayers.Preview1, "SkinSelectPreviewStage");

        // the action button's three faces: wear it, claim it for a video, buy it for coins
        var (use, useClick) = ChunkyButton(scene, "UseButton", card, Top, new Vector2(-50, -408), new Vector2(240, 80), UiStyle.Green, 34);
        OnClick(useClick, menu.OnPlayerSelectedButtonTapped);
        var (useFace, claimFace) = SubMenuBuilder.UseAndClaimFaces(scene, use);
        var buyFace = Cover(scene, "BuyLayout", use);
        Icon(scene, buyFace, "Coin", UiIcons.Coin, 50, new Vector2(-58, 3));
        var price = Caption(scene, buyFace, "Price", "0", 38, Color.White, new Vector2(26, 3));

        var (random, randomClick) = ChunkyButton(scene, "UnlockRandomButton", card, Top, new Vector2(150, -408), new Vector2(120, 80), UiStyle.Purple, 34);
        OnClick(randomClick, menu.OnMenuSkinSelectUnlockRandomButtonTapped);
        Caption(scene, random, "Mark", "?", 44, Color.White, new Vector2(-22, 3));
        Icon(scene, random, "Diamond", UiIcons.Diamond, 34, new Vector2(22, 10));
        Caption(scene, random, "Cost", PrizeMachineSchedule.PlayDiamonds.ToString(), 22, Color.White, new Vector2(22, -20));

        var (content, grid) = SubMenuBuilder.Grid(scene, card, 460, Monster.Count, CellSize, RowHeight, 104,
            i => Monster.GetPreviewTexturePath((Monster.Type)i), menu.OnMenuPlayerSelectButtonAtIndexTapped, menu.OnSkinClaimButtonAtIndexTapped);
        var cells = grid.Select(Cell).ToArray();

        menu.DefaultFocusButton = use.GameObject;
        menu.SetParts(new SkinSelectMenu.Parts
        {
            Colours = colours,
            MonsterName = name,
            UnlockedCountText = count,
            PlayerSlot = slot,
            Cells = cells,
            ScrollViewContent = content,
            UseButton = use,
            DefaultLayout = useFace.GameObject,
            ClaimLayout = claimFace.GameObject,
            BuyLayout = buyFace.GameObject,
            BuyAmountCoinsText = price,
            UnlockRandomButton = random.GameObject,
        });
    }

    /// <summary>
    /// The parts that take a skin's colours: the backdrop's gradient, slowly turning stripes over it and the
    /// name plate. The stripes are faint through a group of their own, since the fade makes them opaque.
    /// </summary>
    internal static SkinColourFade Colours(Engine.Scene.Scene scene, RectTransform card, Color plateColor, out Text name)
    {
        var panel = card.Parent!.Parent!;
        var backdrop = panel.GetChild(0).GameObject;
        backdrop.AddComponent<BackgroundGradient>().gradient = backdrop.GetComponent<UIGradient>();

        var stripes = Place(scene, "Stripes", (RectTransform)backdrop.Transform, Centre, Vector2.Zero, new Vector2(1200));
        stripes.Add<StripesRotator>().speed = 1f;
        stripes.Add<CanvasGroup>().Alpha = 0.16f;
        for (int i = 0; i < 8; i++)
        {
            var stripe = Place(scene, "Stripe" + i, stripes, Centre, Vector2.Zero, new Vector2(90, 1200));
            stripe.LocalEulerAngles = new Vector3(0, 0, i * 22.5f);
            Fill(stripe, Color.White);
            var sg = Gradient(stripe, new Color(1, 1, 1, 0), new Color(1, 1, 1, 1));
            stripe.Add<BackgroundGradient>().gradient = sg;
        }
        stripes.SetAsFirstSibling();

        name = SubMenuBuilder.NamePlate(scene, card, plateColor, out var plate);
        return new SkinColourFade(backdrop, plate.GameObject, stripes.GameObject);
    }

    /// <summary>A cell of the grid, its claim button with two faces: a video for a free skin, the price of a priced one.</summary>
    static SkinSelectMenu.Cell Cell(SubMenuBuilder.GridCell cell)
    {
        var scene = cell.Root.GameObject.Scene;
        var video = Cover(scene, "VideoFace", cell.ClaimButton);
        Icon(scene, video, "Video", UiIcons.Video, 30, new Vector2(0, 2));
        var priced = Cover(scene, "PriceFace", cell.ClaimButton);
        Icon(scene, priced, "Coin", UiIcons.Coin, 26, new Vector2(-28, 2));
        var priceText = Caption(scene, priced, "Price", "0", 22, Color.White, new Vector2(10, 2));
        return new SkinSelectMenu.Cell
        {
            Root = cell.Root.GameObject,
            Background = cell.Background,
            Picture = cell.Picture,
            HiddenMarker = cell.HiddenMarker,
            AvailableMarker = cell.AvailableMarker,
            ClaimButton = cell.ClaimButton.GameObject,
            VideoFace = video.GameObject,
            PriceFace = priced.GameObject,
            PriceText = priceText,
        };
    }
}
