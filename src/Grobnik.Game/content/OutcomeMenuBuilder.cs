/*
 * Creates the outcome canvas and, on it, the menus shown when a run ends, then lets
 * OfferMenuBuilder add its presentations to the same canvas. Build is the entry: it registers the
 * flying reward templates, makes the canvas, and adds the finished menu, the HUD's caption, the
 * failed menu and the offers in drawing order. MenuRoot gives every one of these menus the same
 * skeleton, and OfferMenuBuilder depends on its exact nesting. Finished and Failed register their
 * menu first, wire the buttons to its methods, pass it the parts and leave the root inactive. The
 * HUD must already exist when Build runs, since its caption is moved here.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The two menus at the end of a run, over the orbiting room: the room finished menu (titles, three coin
/// slots, the diamond panel, free diamonds and continue) and the room failed menu (titles, skip and retry);
/// and the flying coin and diamond of the rewards.
/// </summary>
static class OutcomeMenuBuilder
{
    public static void Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        RegisterTokens(scene.Templates);
        var canvas = scene.CreateCanvas("CanvasOutcome", sortOrder: 15);
        Finished(parts, canvas.Transform);
        // the HUD's "WELL DONE!" shows over the finished menu's dimmed background, which greyed it, and under the offers
        var caption = parts.Context.Hud.Objects.TextRoomFinished.Transform;
        // Keeping the local placement rather than the world one lays the caption out against its
        // new cover. It now belongs to the canvas and to no menu root, so switching a menu off
        // does not hide it.
        caption.SetParent(SafeCover(scene, canvas.Transform), worldPositionStays: false);
        Failed(parts, canvas.Transform);
        OfferMenuBuilder.Build(parts, canvas.Transform);
    }

    /// <summary>
    /// Needs only the registry, no scene or canvas: each entry is a callback that furnishes the
    /// root it is given, under the name RewardShowcase uses for that token.
    /// </summary>
    public static void RegisterTokens(TemplateRegistry templates)
    {
        templates.Register(RewardShowcase.CoinFlyingTemplate, root => Token(root, UiIcons.Coin, 58));
        templates.Register(RewardShowcase.DiamondFlyingTemplate, root => Token(root, UiIcons.Diamond, 64));
    }

    static void Token(SceneObject root, string texture, float size)
    {
        // The flying component sits on the root and the picture on a child, so moving the root
        // carries the icon along.
        root.AddComponent<RewardFlyingInMenu>();
        var icon = root.Scene.CreateRect("Icon", root.Transform, new Vector2(size));
        // White is the neutral tint, which leaves the texture's own colours unchanged.
        Fill(icon, Color.White).Texture = texture;
    }

    /// <summary>A full-screen menu root with the background fade two levels down and the content beside it.</summary>
    internal static (RectTransform root, RectTransform content) MenuRoot(Engine.Scene.Scene scene, string name, Transform canvas, Color dim, float maxAlpha)
    {
        // The tree is root, then Dialog with Background inside, then the safe cover with Content
        // inside. Dialog has to stay the first child: it is drawn beneath the content, and
        // OfferMenuBuilder.Common finds the background by these positions.
        var root = Cover(scene, name, canvas);
        var holder = Cover(scene, "Dialog", root);
        var background = Cover(scene, "Background", holder);
        // Starts fully transparent, and the fade component brings it up to maxAlpha. It takes
        // raycasts even while invisible, so taps beside the buttons do not reach what lies under
        // the menu.
        Fill(background, dim.WithAlpha(0f), raycast: true);
        var fade = background.Add<BackgroundTransparentColorFadeIn>();
        fade.speed = 1.5f;
        fade.maxAlpha = maxAlpha;
        // Only the content keeps to the safe area; the background is on a full cover, so the
        // dimming reaches the screen's edges.
        var safe = SafeCover(scene, root);
        var content = Cover(scene, "Content", safe);
        return (root, content);
    }

    static void Finished(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, content) = MenuRoot(scene, "MenuRoomFinished", canvas, Color.FromHex("#2A1B5C"), 0.45f);
        // Registered before anything is laid out, because the button handlers below are methods of
        // this instance.
        var menu = parts.AddMenu<RoomFinishedMenu>(root.GameObject);

        // Spans heights 120.3 to 210.3, and the coin slots 163 to 247, so the two overlap when
        // shown together; the slots, made later, are then on top.
        var title1 = Place(scene, "TextCompleted1", content, Centre, new Vector2(0, 165.3f), new Vector2(540, 90));
        var completed = ShadowedLabel(scene, title1, "Text", "COMPLETED!", 72, Color.White, Centre, Vector2.Zero, new Vector2(540, 90));
        Gradient(completed.RectTransform!, UiStyle.Gold, Color.FromHex("#FFF4C2"));
        var title2 = Place(scene, "TextCompleted2", content, Centre, new Vector2(0, 103.3f), new Vector2(260, 56));
        Fill(title2, UiStyle.PillDark, 28);
        Caption(scene, title2, "Text", "STAGE #1", 34, Color.White, new Vector2(0, 1));

        // the three coin slots, where the coins of the room fly from
        float[] xs = [-90f, 0f, 90f];
        var slots = new RoomFinishedMenu.CoinSlotParts[3];
        // Index 0 makes Coin1Area at -90, index 2 makes Coin3Area at 90. Slots 84 wide at steps of
        // 90 leave a gap of 6.
        for (int i = 0; i < 3; i++)
        {
            var slot = Place(scene, "Coin" + (i + 1) + "Area", content, Centre, new Vector2(xs[i], 205), new Vector2(84));
            var disc = Cover(scene, "Disc", slot);
            Fill(disc, UiStyle.PillDark, 42);
            var icon = Icon(scene, slot, "Icon", UiIcons.CoinSilhouette, 70, Vector2.Zero);
            // A sibling of the slot, not its child, so the "+1" can be shown or moved without the
            // coin.
            var text = Place(scene, "Coin" + (i + 1) + "Text", content, Centre, new Vector2(xs[i], 148), new Vector2(70, 34));
            Caption(scene, text, "Text", "+1", 26, UiStyle.Gold, new Vector2(0, 1));
            slots[i] = new RoomFinishedMenu.CoinSlotParts(slot.GameObject, icon, text.GameObject);
        }

        // the diamond of the room, or the player's skin in a replay
        var diamondArea = Place(scene, "DiamondArea", content, Centre, new Vector2(0, 55), new Vector2(250, 170));
        var card = Panel(scene, "Card", diamondArea, Centre, Vector2.Zero, new Vector2(250, 170), UiStyle.Cream, 34);
        // A copy of the cyan with its own alpha, so the shared style colour stays as it is. The
        // glow is not among the parts given to the menu, so it remains behind the diamond and the
        // skin alike.
        var rays = Icon(scene, card, "Glow", UiIcons.Shadow, 150, new Vector2(0, 6), tint: UiStyle.Cyan with { A = 0.6f });
        rays.RaycastTarget = false;
        // The diamond with its amount and the skin with its shadow take up the same card. Both
        // pairs are built, and the menu gets each piece separately so that it can show one pair
        // and hide the other.
        var diamondIcon = Icon(scene, card, "DiamondIcon", UiIcons.Diamond, 104, new Vector2(0, 14)).GameObject;
        var diamondAmount = Label(scene, card, "DiamondAmountText", "+1", 34, UiStyle.Ink, Bottom, new Vector2(0, 26), new Vector2(120, 40)).GameObject;
        var skinShadow = Icon(scene, card, "SkinShadow", UiIcons.Shadow, 120, new Vector2(0, -44)).GameObject;
        var skin = Icon(scene, card, "Skin", UiIcons.Skins, 120, new Vector2(0, 4));

        var (free, freeClick) = ChunkyButton(scene, "FreeDiamondsButton", content, Centre, new Vector2(0, -232), new Vector2(300, 92), UiStyle.Blue, 40);
        Icon(scene, free, "Video", UiIcons.Video, 46, new Vector2(-104, 3));
        // The amount is written out in this label, so a change to the reward has to be made here
        // as well.
        Caption(scene, free, "Label", "+3", 40, Color.White, new Vector2(-8, 3));
        Icon(scene, free, "Diamond", UiIcons.Diamond, 52, new Vector2(60, 3));
        OnClick(freeClick, menu.OnMenuRoomFinishedFreeDiamondsButtonTapped);

        var (next, nextClick) = ChunkyButton(scene, "ContinueButton", content, Centre, new Vector2(0, -357.4f), new Vector2(300, 100), UiStyle.Green, 44);
        Caption(scene, next, "Label", "CONTINUE", 44, Color.White, new Vector2(0, 3));
        OnClick(nextClick, menu.OnContinueButtonTapped);

        // Focus starts on continue, not on the free diamonds, so confirming straight away moves on
        // without choosing the video.
        menu.DefaultFocusButton = next.GameObject;
        menu.SetParts(new RoomFinishedMenu.Parts
        {
            TextCompleted1 = title1.GameObject,
            TextCompleted2 = title2.GameObject,
            CoinSlots = slots,
            DiamondArea = diamondArea.GameObject,
            DiamondAreaDiamondIcon = diamondIcon,
            DiamondAreaDiamondAmountText = diamondAmount,
            DiamondAreaSkinShadow = skinShadow,
            DiamondAreaSkin = skin,
            FreeDiamondsButton = free.GameObject,
            ContinueButton = next.GameObject,
        });
        // Hidden only after the parts are handed over; the menu holds references into a complete
        // tree from the start.
        root.GameObject.SetActive(false);
    }

    static void Failed(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, content) = MenuRoot(scene, "MenuRoomFailed", canvas, Color.FromHex("#3A0F2E"), 0.5f);
        var menu = parts.AddMenu<RoomFailedMenu>(root.GameObject);

        var title1 = Place(scene, "TextFailed1", content, Centre, new Vector2(0, 250), new Vector2(540, 100));
        var busted = ShadowedLabel(scene, title1, "Text", "BUSTED!", 84, Color.White, Centre, Vector2.Zero, new Vector2(540, 100));
        Gradient(busted.RectTransform!, UiStyle.Red, Color.FromHex("#FFB3BA"));
        var title2 = Place(scene, "TextFailed2", content, Centre, new Vector2(0, 178), new Vector2(260, 56));
        Fill(title2, UiStyle.PillDark, 28);
        Caption(scene, title2, "Text", "STAGE #1", 34, Color.White, new Vector2(0, 1));

        // Both button heights come from constants of RoomFailedMenu, so the layout here and the
        // menu's code use the same values; change them there and not here.
        var (skip, skipClick) = ChunkyButton(scene, "SkipButton", content, Centre, new Vector2(0, RoomFailedMenu.FailedSkipButtonY), new Vector2(300, 92), UiStyle.Orange, 40);
        Icon(scene, skip, "Video", UiIcons.Video, 46, new Vector2(-96, 3));
        Caption(scene, skip, "Label", "SKIP", 40, Color.White, new Vector2(20, 3));
        OnClick(skipClick, menu.OnSkipButtonTapped);

        var (retry, retryClick) = ChunkyButton(scene, "RetryButton", content, Centre, new Vector2(0, RoomFailedMenu.FailedRetryButtonY), new Vector2(300, 100), UiStyle.Green, 44);
        Caption(scene, retry, "Label", "RETRY", 44, Color.White, new Vector2(0, 3));
        OnClick(retryClick, menu.OnRetryButtonTapped);

        // Retry has the focus although skip is created first: the focus is set explicitly and does
        // not follow creation order.
        menu.DefaultFocusButton = retry.GameObject;
        menu.SetParts(new RoomFailedMenu.Parts
        {
            TextFailed1 = title1.GameObject,
            TextFailed2 = title2.GameObject,
            SkipButton = skip.GameObject,
            RetryButton = retry.GameObject,
        });
        root.GameObject.SetActive(false);
    }
}
