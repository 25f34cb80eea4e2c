/*
 * Builds three hidden menus and hands their pieces to the menu components that run them.
 * OutcomeMenuBuilder.Build calls Build with its canvas, and each presentation takes the same path:
 * Root makes the dimmed root, registers the menu and lays the plate, an icon or Preview fills the
 * plate, Common adds the title, name and buttons, and the menu receives the references before its
 * root is switched off. The menu has to exist before the buttons, because its own methods become
 * their click handlers. Creation order also matters: later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The three presentations after a finished room, over it on the outcome canvas: the trail offer, the skin offer
/// and the skin sale. Each has its title, the item's area (the trail's icon, or the skin standing in a view of
/// its own), the name, its claim or buy button with the item's picture, and continue.
/// </summary>
static class OfferMenuBuilder
{
    /// <summary>
    /// The two preview stages lie 20 units apart in height and use a layer each, so the skin of one
    /// presentation does not stand in the other's place.
    /// </summary>
    public static readonly Vector3 SkinOfferStagePosition = new(0f, -100f, 0f);
    public static readonly Vector3 SkinSaleStagePosition = new(0f, -120f, 0f);
    /// <summary>
    /// Used for both the moving area and the plate on it, so the two keep the same size when this
    /// changes.
    /// </summary>
    static readonly Vector2 AreaSize = new(360f, 270f);
    static readonly Color Dim = Color.FromHex("#1E1244");

    public static void Build(GameScene.SceneParts parts, Transform canvas)
    {
        TrailOffer(parts, canvas);
        SkinOffer(parts, canvas);
        SkinSale(parts, canvas);
    }

    static void TrailOffer(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, content, menu, area, plate) = Root<TrailOfferMenu>(parts, canvas, "MenuOffer", "OfferArea", UiStyle.Blue.Base);
        var icon = Icon(scene, plate, "Icon", UiIcons.Footprints, 190, new Vector2(0, 6));
        // The title comes back as a SceneObject; the cast below holds because Common makes it with
        // Place, which gives a RectTransform. As a child of the title, the footprints icon moves
        // and hides with it.
        var common = Common(scene, content, "NEW TRAIL!", area, UiStyle.Yellow, "FREE", menu.OnMenuOfferClaimButtonTapped, menu.OnContinueButtonTapped);
        // the trail's title rests left of centre, with footprints beside it
        Icon(scene, (RectTransform)common.Title.Transform, "Footprints", UiIcons.Footprints, 72, new Vector2(200, 4));
        menu.SetIcon(icon);
        menu.SetParts(common);
        menu.DefaultFocusButton = common.ClaimButton;
        // Switched off last, once the whole tree is built and handed over, so the presentation
        // starts hidden.
        root.GameObject.SetActive(false);
    }

    static void SkinOffer(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, content, menu, area, plate) = Root<SkinOfferMenu>(parts, canvas, "MenuSkinOffer", "OfferArea", UiStyle.Pink.Base);
        // The position and the layer belong together: the sale has its own pair, and mixing them
        // would put both skins on one stage or one layer.
        var (stage, placeholder) = Preview(scene, plate, SkinOfferStagePosition, GameLayers.SkinOfferPreview, "SkinOfferPreviewStage");
        var common = Common(scene, content, "FREE SKIN!", area, UiStyle.Yellow, "FREE", menu.OnMenuSkinOfferClaimButtonTapped, menu.OnContinueButtonTapped);
        menu.SetPreview(stage, placeholder);
        menu.SetParts(common);
        menu.DefaultFocusButton = common.ClaimButton;
        root.GameObject.SetActive(false);
    }

    static void SkinSale(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, content, menu, area, plate) = Root<SkinSaleMenu>(parts, canvas, "MenuSkinSale", "SaleArea", UiStyle.Orange.Base);
        var (stage, placeholder) = Preview(scene, plate, SkinSaleStagePosition, GameLayers.SkinSalePreview, "SkinSalePreviewStage");

        // the old price struck through, and the sale price beside it
        var prices = Place(scene, "Prices", plate, Bottom, new Vector2(0, 10), new Vector2(300, 56), Bottom);
        // The pill is made after the preview on the same plate, so it is drawn over the skin. It
        // holds a row within its 300 width: old price from -125 to -15, coin from -2 to 38, sale
        // price from 31 to 141.
        Fill(prices, UiStyle.PillDark, 28);
        var old = Label(scene, prices, "OldPrice", "0", 30, Color.White.WithAlpha(0.75f), Centre, new Vector2(-70, 1), new Vector2(110, 44));
        // A child of the old price, so it moves and hides with that label. Its width is fixed at
        // 76 inside the label's 110 and does not follow the length of the number.
        var strike = Place(scene, "Strike", old.RectTransform!, Centre, Vector2.Zero, new Vector2(76, 5));
        Fill(strike, UiStyle.Red, 2.5f);
        strike.LocalEulerAngles = new Vector3(0, 0, 12);
        Icon(scene, prices, "Coin", UiIcons.Coin, 40, new Vector2(18, 1));
        var price = Label(scene, prices, "Price", "0", 38, UiStyle.Gold, Centre, new Vector2(86, 1), new Vector2(110, 48));

        // The badge hangs on the content, not on the area, so it does not move along with the
        // plate; the menu receives it separately as Area2. A radius of 55 on a 110 square makes it
        // a circle.
        var badge = Place(scene, "SaleArea2", content, Centre, new Vector2(143, 119), new Vector2(110));
        Fill(badge, UiStyle.Red, 55);
        badge.LocalEulerAngles = new Vector3(0, 0, -14);
        Caption(scene, badge, "Text", "SALE", 32, Color.White, new Vector2(0, 2));

        // Arguments are evaluated before Common runs, so the need-more-coins button is created
        // before the title, name and other buttons and lies beneath them in drawing order.
        var common = Common(scene, content, "SKIN SALE!", area, UiStyle.Green, "BUY", menu.OnMenuSkinSaleBuyButtonTapped, menu.OnContinueButtonTapped,
            badge.GameObject, NeedMoreCoins(scene, content, menu.OnMenuSkinSaleNeedMoreCoinsButtonTapped));
        menu.SetPreview(stage, placeholder, old, price);
        menu.SetParts(common);
        menu.DefaultFocusButton = common.ClaimButton;
        root.GameObject.SetActive(false);
    }

    /// <summary>A presentation's root over the dimmed room, its menu registered, and its area with the plate's face.</summary>
    static (RectTransform root, RectTransform content, T menu, RectTransform area, RectTransform plate) Root<T>(GameScene.SceneParts parts,
        Transform canvas, string name, string areaName, Color plateColour) where T : OfferMenu, new()
    {
        // OutcomeMenuBuilder makes the root, so these menus share the layer structure that Common
        // later climbs through to find the background.
        var (root, content) = OutcomeMenuBuilder.MenuRoot(parts.Scene, name, canvas, Dim, 0.7f);
        var menu = parts.AddMenu<T>(root.GameObject);
        var (area, plate) = Area(parts.Scene, content, areaName, plateColour);
        return (root, content, menu, area, plate);
    }

    /// <summary>The rounded plate the item stands on, with slow rays behind it: the part that moves and the plate's face.</summary>
    static (RectTransform area, RectTransform face) Area(Engine.Scene.Scene scene, RectTransform content, string name, Color plate)
    {
        var area = Place(scene, name, content, Centre, Vector2.Zero, AreaSize);
        // Made before the plate so that the plate covers their middle. The rays have their own
        // object, which lets them turn while the plate stays still.
        var rays = Place(scene, "Rays", area, Centre, Vector2.Zero, new Vector2(620));
        rays.Add<StripesRotator>().speed = 0.6f;
        rays.Add<CanvasGroup>().Alpha = 0.22f;
        // Twelve rays at 30 degree steps close the full circle of 360: ray 3 stands at 90, ray 11
        // at 330. Change the count and the step together, or a gap or an overlap appears.
        for (int i = 0; i < 12; i++)
        {
            // each ray from the centre outwards, fading as it goes
            var ray = Place(scene, "Ray" + i, rays, Centre, Vector2.Zero, new Vector2(54, 310), Bottom);
            // The Bottom pivot sits at the centre of the rays, so each ray swings round its inner
            // end. Its length of 310 is half of the 620 square.
            ray.LocalEulerAngles = new Vector3(0, 0, i * 30f);
            Fill(ray, Color.White, 27);
            Gradient(ray, Color.White, Color.White.WithAlpha(0f));
        }
        var face = Panel(scene, "Plate", area, Centre, Vector2.Zero, AreaSize, plate, 44);
        // Blends from the plate's colour to one 45 percent of the way to white: a channel of 0.2
        // becomes 0.2 + 0.45 * 0.8 = 0.56.
        Gradient(face, plate, Color.Lerp(plate, Color.White, 0.45f));
        return (area, face);
    }

    /// <summary>The skin's view in the area and the stage it stands on; the placeholder gives the skin's pose.</summary>
    static (SceneObject stage, SceneObject placeholder) Preview(Engine.Scene.Scene scene, RectTransform area, Vector3 stagePosition, int layer, string name)
    {
        // The view's top is 24 + 125 = 149 above the face's centre, more than half of the area's
        // height of 270, so the skin can rise over the plate's upper edge.
        var view = Place(scene, "PreviewView", area, Centre, new Vector2(0, 24), new Vector2(250, 250));
        var slot = SubMenuBuilder.PreviewStage(scene, view, stagePosition, layer, name);
        // A child of the slot, so the pose it gives is relative to the stage and follows it.
        var placeholder = scene.CreateObject("SkinPreview", slot.Transform);
        return (slot, placeholder);
    }

    /// <summary>The title, the name, the claim or buy button and continue, around the area; made after it, they are drawn over it.</summary>
    static OfferMenu.Parts Common(Engine.Scene.Scene scene, RectTransform content, string titleText, RectTransform area, ButtonColors claimColours,
        string claimLabel, Action claim, Action next, SceneObject? area2 = null, SceneObject? needMoreCoins = null)
    {
        // Climbs from the content through the safe cover to the root, then down to its first
        // child, the dialog, and that one's first child, the background. This relies on the order
        // in OutcomeMenuBuilder.MenuRoot: with another child made first there, the wrong object
        // would be handed over as the background.
        var holder = content.Parent!.Parent!.GetChild(0);
        var background = holder.GetChild(0).GameObject;

        // Title, name and both buttons are all created at the centre of the content, on top of
        // each other; their resting places are not set here.
        var title = Place(scene, "Title", content, Centre, Vector2.Zero, new Vector2(540, 90));
        var titleLabel = ShadowedLabel(scene, title, "Text", titleText, 64, Color.White, Centre, Vector2.Zero, new Vector2(540, 90));
        Gradient(titleLabel.RectTransform!, UiStyle.Gold, Color.FromHex("#FFF4C2"));

        var name = Place(scene, "Name", content, Centre, Vector2.Zero, new Vector2(330, 62));
        Fill(name, UiStyle.Purple.Lip, 31);
        var nameText = Caption(scene, name, "Text", "", 38, Color.White, new Vector2(0, 1));

        // The label text decides the layout: "FREE" gets the video icon and a caption at -6, "BUY"
        // gets no icon and a caption at -30. Any other wording counts as a video button, so
        // rewording "BUY" means changing this test too.
        bool video = claimLabel != "BUY";
        var (button, click) = ChunkyButton(scene, "ClaimButton", content, Centre, Vector2.Zero, new Vector2(300, 92), claimColours, 40);
        if (video) Icon(scene, button, "Video", UiIcons.Video, 46, new Vector2(-100, 3));
        Caption(scene, button, "Label", claimLabel, 40, Color.White, new Vector2(video ? -6 : -30, 3));
        // Handed over as the icon itself, not its GameObject, unlike the other visible pieces, so
        // the menu can reach its picture directly.
        var picture = Icon(scene, button, "Picture", UiIcons.Skins, 70, new Vector2(96, 4));
        OnClick(click, claim);

        var (go, goClick) = ChunkyButton(scene, "ContinueButton", content, Centre, Vector2.Zero, new Vector2(260, 76), UiStyle.Plain, 34);
        Caption(scene, go, "Label", "CONTINUE", 34, UiStyle.InkSoft, new Vector2(0, 3));
        OnClick(goClick, next);

        // Area2 and NeedMoreCoinsButton stay null for the two offers; only the sale passes them,
        // so code shared by the three menus has to allow for null.
        return new OfferMenu.Parts
        {
            Background = background,
            Title = title.GameObject,
            Name = name.GameObject,
            NameText = nameText,
            Area = area.GameObject,
            Area2 = area2,
            ClaimButton = button.GameObject,
            NeedMoreCoinsButton = needMoreCoins,
            ContinueButton = go.GameObject,
            IconButton = picture,
        };
    }

    static SceneObject NeedMoreCoins(Engine.Scene.Scene scene, RectTransform content, Action tap)
    {
        var (button, click) = ChunkyButton(scene, "NeedMoreCoinsButton", content, Centre, Vector2.Zero, new Vector2(250, 70), UiStyle.Yellow, 32);
        Icon(scene, button, "Video", UiIcons.Video, 38, new Vector2(-78, 3));
        // The number comes from the menu's own constant, so the label follows when that amount
        // changes.
        Caption(scene, button, "Label", "+" + SkinSaleMenu.NeedMoreCoinsAmount, 34, Color.White, new Vector2(4, 3));
        Icon(scene, button, "Coin", UiIcons.Coin, 40, new Vector2(70, 3));
        OnClick(click, tap);
        return button.GameObject;
    }
}
