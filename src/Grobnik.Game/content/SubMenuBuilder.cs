using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The six full-screen sub-menus as far as the menu framework relies on them: a root, a frame as its first
/// child and the panel as the frame's first child, resting with its bottom edge at the frame's (y = -480).
/// Each panel carries its backdrop, a card with the title and the close button; the menus' contents come with
/// the menus. The shop and the bonus board get their roots.
/// </summary>
static class SubMenuBuilder
{
    public static readonly Vector2 FrameSize = new(540, 960);
    /// <summary>The panel leaves the status bar's room at the top.</summary>
    public static readonly Vector2 PanelSize = new(540, 868);

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var skins = SubMenu<SkinSelectMenu>(parts, area, "MenuPlayerSelect", "SKINS", UiStyle.Pink, out var skinsPanel);
        skins.SetParts(SkinSelectParts(parts, skinsPanel));

        var trails = SubMenu<TrailsMenu>(parts, area, "MenuTrailSelect", "TRAILS", UiStyle.Blue, out var trailsPanel);
        trails.SetParts(NamePlate(parts, trailsPanel, UiStyle.Blue.Lip, out _));

        SubMenu<MissionsMenu>(parts, area, "MenuMissions", Localization.MISSIONS, UiStyle.Orange, out _);
        SubMenu<DailyBonusMenu>(parts, area, "MenuBonus", Localization.DAILY_BONUS, UiStyle.Purple, out _);
        SubMenu<SkillsMenu>(parts, area, "MenuSkills", "SKILLS", UiStyle.Yellow, out _);
        SubMenu<StagesMenu>(parts, area, "MenuStages", Localization.STAGES, UiStyle.Green, out _);

        parts.AddMenu<ShopMenu>(EmptyRoot(parts.Scene, area, "MenuShop"));
        parts.AddMenu<BonusBoardMenu>(EmptyRoot(parts.Scene, area, "MenuBonus2"));
    }

    internal static T SubMenu<T>(GameScene.SceneParts parts, Transform area, string name, string title, ButtonColors colors,
        out RectTransform card) where T : SubMenu, new()
    {
        var scene = parts.Scene;
        var root = Cover(scene, name, area);
        var menu = parts.AddMenu<T>(root.GameObject);
        var frame = Place(scene, "Frame", root, Centre, Vector2.Zero, FrameSize);
        frame.Add<SubMenuFrame>();
        var panel = Place(scene, "Panel", frame, Bottom, Vector2.Zero, PanelSize, Bottom);

        // the backdrop rises with the panel and reaches past any screen's edges
        var backdrop = scene.CreateRect("Backdrop", panel, Vector2.Zero, Vector2.One, Centre, new Vector2(0, 300), new Vector2(1600, 1600));
        Fill(backdrop, Color.White, raycast: true);
        Gradient(backdrop, UiStyle.Backdrop, UiStyle.BackdropLight);

        card = Panel(scene, "Card", panel, Bottom, new Vector2(0, 34), new Vector2(500, 730), UiStyle.Cream, 40);
        var ribbon = Place(scene, "TitleRibbon", card, Top, new Vector2(0, 4), new Vector2(360, 86), Centre);
        var lip = scene.CreateRect("Lip", ribbon, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -7), Vector2.Zero);
        Fill(lip, colors.Lip, 30);
        var face = Cover(scene, "Face", ribbon);
        Fill(face, Color.White, 30);
        Gradient(face, colors.Base, colors.Top);
        Caption(scene, face, "Title", title, UiStyle.HeadingSize, Color.White, new Vector2(0, 2));

        var (closeButton, closeClick) = ChunkyButton(scene, "CloseButton", card, TopRight, new Vector2(-30, -4), new Vector2(66), UiStyle.Purple);
        Icon(scene, closeButton, "Icon", UiIcons.Close, 40, new Vector2(0, 2));
        OnClick(closeClick, menu.OnCloseButtonTapped);

        root.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The skin select menu's recoloured parts: its background, its stripes and the name plate.</summary>
    static SkinSelectMenu.Parts SkinSelectParts(GameScene.SceneParts parts, RectTransform card)
    {
        var scene = parts.Scene;
        var panel = card.Parent!.Parent!;
        var backdrop = panel.GetChild(0).GameObject;
        var gradient = backdrop.GetComponent<UIGradient>()!;
        var bg = backdrop.AddComponent<BackgroundGradient>();
        bg.gradient = gradient;

        var stripes = Place(scene, "Stripes", (RectTransform)backdrop.Transform, Centre, Vector2.Zero, new Vector2(1200));
        stripes.Add<StripesRotator>().speed = 1f;
        for (int i = 0; i < 8; i++)
        {
            var stripe = Place(scene, "Stripe" + i, stripes, Centre, Vector2.Zero, new Vector2(90, 1200));
            stripe.LocalEulerAngles = new Vector3(0, 0, i * 22.5f);
            Fill(stripe, Color.White);
            var sg = Gradient(stripe, new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.12f));
            stripe.Add<BackgroundGradient>().gradient = sg;
        }
        stripes.SetAsFirstSibling();

        var name = NamePlate(parts, card, UiStyle.Pink.Lip, out var plate);
        return new SkinSelectMenu.Parts
        {
            Background = backdrop,
            NameRoundedBackground = plate.GameObject,
            Stripes = stripes.GameObject,
            MonsterName = name,
        };
    }

    /// <summary>The rounded plate with the name of the skin or trail looked at, typed out when it changes.</summary>
    static Text NamePlate(GameScene.SceneParts parts, RectTransform card, Color color, out RectTransform plate)
    {
        var scene = parts.Scene;
        plate = Place(scene, "NamePlate", card, Top, new Vector2(0, -96), new Vector2(320, 60), Top);
        Fill(plate, color, 30);
        var name = Caption(scene, plate, "Name", "", 36, Color.White, new Vector2(0, 1));
        var clicks = name.GameObject.AddComponent<AudioSource>();
        clicks.Volume = 0.5f;
        name.GameObject.AddComponent<TextTypeWriter>();
        return name;
    }

    static SceneObject EmptyRoot(Engine.Scene.Scene scene, Transform area, string name)
    {
        var root = Cover(scene, name, area);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
