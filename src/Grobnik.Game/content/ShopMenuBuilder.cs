/*
 * Builds the shop page as a tree of UI objects under the given area and connects it to a ShopMenu
 * component. The menu is added to the root first, because the page's close button and the claim
 * button both take its methods as handlers. The objects it works with are handed over together
 * through SetParts, and the root is switched off as the last step.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The shop: the sub-menus' page with the free diamonds offer on it.</summary>
static class ShopMenuBuilder
{
    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuShop", area);
        var shop = parts.AddMenu<ShopMenu>(root.GameObject);
        var card = SubMenuBuilder.Page(scene, root, "SHOP", UiStyle.Green, shop.OnCloseMenuShopButtonTapped, out _);
        // Looked up by name, so Page has to leave a child called CloseButton under the card; a
        // missing one throws here.
        var close = card.Find("CloseButton")!.GameObject;

        var offer = Panel(scene, "Option1", card, Top, new Vector2(0, -140), new Vector2(440, 400), UiStyle.CreamShade, 32, Top);
        Label(scene, offer, "Title", "FREE DIAMONDS", 40, UiStyle.Ink, Top, new Vector2(0, -44), new Vector2(400, 52));
        var glow = Place(scene, "Glow", offer, Centre, new Vector2(-64, 26), new Vector2(180));
        Fill(glow, UiStyle.Cyan.WithAlpha(0.25f), 90);
        Icon(scene, offer, "Diamonds", UiIcons.Diamond, 150, new Vector2(-64, 26));
        // The amount follows Option1Diamonds, while the note further down spells its number in
        // words, so change the two together.
        Label(scene, offer, "Amount", "x" + ShopMenu.Option1Diamonds, 72, UiStyle.Ink, Centre, new Vector2(84, 26), new Vector2(170, 90));
        var (button, click) = ChunkyButton(scene, "Option1ClaimButton", offer, Bottom, new Vector2(0, 62), new Vector2(260, 88), UiStyle.Yellow, 36);
        Icon(scene, button, "Video", UiIcons.Video, 46, new Vector2(-62, 3));
        Caption(scene, button, "Label", "FREE", 38, Color.White, new Vector2(24, 3));
        OnClick(click, shop.OnShopMenuOption1ButtonTapped);
        var claimed = Place(scene, "Option1ClaimedText", button, Centre, Vector2.Zero, new Vector2(250, 60));
        Fill(claimed, UiStyle.Red, 24);
        Caption(scene, claimed, "Label", "CLAIMED", 34, Color.White, new Vector2(0, 1));
        claimed.LocalEulerAngles = new Vector3(0, 0, 8);

        var note = Label(scene, card, "Note", "Watch one video for ten diamonds: once, and they are yours.", 24, UiStyle.InkSoft, Top,
            new Vector2(0, -580), new Vector2(420, 70));
        note.Wrap = true;

        shop.DefaultFocusButton = button.GameObject;
        // Face has to be a child of the button under that name, with an Image on it, or filling
        // these parts throws.
        shop.SetParts(new ShopMenu.Parts
        {
            Option1ClaimButton = button.GameObject,
            Option1ButtonFace = button.Find("Face")!.GameObject.GetComponent<Image>()!,
            Option1ClaimedText = claimed.GameObject,
            CloseButton = close,
        });
        root.GameObject.SetActive(false);
    }
}
