using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The six full-screen sub-menus and the shop: a root, a frame as its first child and the panel as the
/// frame's first child, resting with its bottom edge at the frame's (y = -480). Each panel carries its
/// backdrop, a card with the title and the close button; each menu's builder fills the card.
/// </summary>
static class SubMenuBuilder
{
    public static readonly Vector2 FrameSize = new(540, 960);
    /// <summary>The panel leaves the status bar's room at the top.</summary>
    public static readonly Vector2 PanelSize = new(540, 868);
    public static readonly Vector2 CardSize = new(500, 730);

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        SkinSelectMenuBuilder.Build(parts, area);
        TrailsMenuBuilder.Build(parts, area);
        MissionsMenuBuilder.Build(parts, area);
        DailyBonusMenuBuilder.Build(parts, area);
        SkillsMenuBuilder.Build(parts, area);
        StagesMenuBuilder.Build(parts, area);
        ShopMenuBuilder.Build(parts, area);
        BonusBoardBuilder.Build(parts, area);
        // after the skin select menu, whose back key it keeps while a machine is up
        PrizeMachineTemplates.Register(parts.Scene.Templates);
        parts.AddMenu<PrizeMachineMenu>(parts.Scene.CreateObject("PrizeMachines"));
    }

    /// <summary>A sub-menu's root with its page, registered and hidden; the card to fill is given out.</summary>
    internal static T SubMenu<T>(GameScene.SceneParts parts, Transform area, string name, string title, ButtonColors colors,
        out RectTransform card, out Text titleText) where T : SubMenu, new()
    {
        var root = Cover(parts.Scene, name, area);
        var menu = parts.AddMenu<T>(root.GameObject);
        card = Page(parts.Scene, root, title, colors, menu.OnCloseButtonTapped, out titleText);
        menu.CloseButton = card.Find("CloseButton")!.GameObject;
        root.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The frame, the panel with its backdrop, the card with its title ribbon and close button; the card is returned.</summary>
    internal static RectTransform Page(Engine.Scene.Scene scene, RectTransform root, string title, ButtonColors colors, Action close,
        out Text titleText)
    {
        var frame = Place(scene, "Frame", root, Centre, Vector2.Zero, FrameSize);
        frame.Add<SubMenuFrame>();
        var panel = Place(scene, "Panel", frame, Bottom, Vector2.Zero, PanelSize, Bottom);

        // the backdrop rises with the panel and reaches past any screen's edges
        var backdrop = scene.CreateRect("Backdrop", panel, Vector2.Zero, Vector2.One, Centre, new Vector2(0, 300), new Vector2(1600, 1600));
        Fill(backdrop, Color.White, raycast: true);
        Gradient(backdrop, UiStyle.Backdrop, UiStyle.BackdropLight);

        var card = Panel(scene, "Card", panel, Bottom, new Vector2(0, 34), CardSize, UiStyle.Cream, 40);
        var ribbon = Place(scene, "TitleRibbon", card, Top, new Vector2(0, 4), new Vector2(360, 86), Centre);
        var lip = scene.CreateRect("Lip", ribbon, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -7), Vector2.Zero);
        Fill(lip, colors.Lip, 30);
        var face = Cover(scene, "Face", ribbon);
        Fill(face, Color.White, 30);
        Gradient(face, colors.Base, colors.Top);
        titleText = Caption(scene, face, "Title", title, UiStyle.HeadingSize, Color.White, new Vector2(0, 2));

        var (closeButton, closeClick) = ChunkyButton(scene, "CloseButton", card, TopRight, new Vector2(-30, -4), new Vector2(66), UiStyle.Purple);
        Icon(scene, closeButton, "Icon", UiIcons.Close, 40, new Vector2(0, 2));
        OnClick(closeClick, close);
        return card;
    }

    /// <summary>The rounded plate with the name of the skin or trail looked at, typed out when it changes.</summary>
    internal static Text NamePlate(Engine.Scene.Scene scene, RectTransform card, Color color, out RectTransform plate)
    {
        plate = Place(scene, "NamePlate", card, Top, new Vector2(0, -70), new Vector2(320, 58), Top);
        Fill(plate, color, 29);
        var name = Caption(scene, plate, "Name", "", 36, Color.White, new Vector2(0, 1));
        var clicks = name.GameObject.AddComponent<AudioSource>();
        clicks.Volume = 0.5f;
        name.GameObject.AddComponent<TextTypeWriter>();
        return name;
    }

    /// <summary>
    /// A vertical list in the card between two heights from its top: a masked viewport and its content, as
    /// tall as given and pinned to the viewport's top.
    /// </summary>
    internal static (ScrollView scroll, RectTransform content) List(Engine.Scene.Scene scene, RectTransform card, float top, float bottom,
        float contentHeight, float width = 460f)
    {
        var viewport = Place(scene, "Viewport", card, Top, new Vector2(0, -top), new Vector2(width, bottom - top), Top);
        Fill(viewport, Color.Clear, raycast: true);
        viewport.Add<RectMask>();
        var scroll = viewport.Add<ScrollView>();
        var content = scene.CreateRect("Content", viewport, new Vector2(0, 1), new Vector2(1, 1), Top, Vector2.Zero, new Vector2(0, contentHeight));
        scroll.Content = content;
        scroll.Movement = ScrollView.MovementType.Elastic;
        return (scroll, content);
    }

    /// <summary>One cell of a grid of pictures: its plate, the picture, the lock of a hidden one, the mark of an available one, its claim button.</summary>
    internal sealed record GridCell(RectTransform Root, Image Background, Image Picture, SceneObject HiddenMarker, SceneObject AvailableMarker,
        RectTransform ClaimButton);

    const int GridColumns = 3;
    const float GridColumnSpacing = 148f;

    /// <summary>
    /// A scrolling grid of <paramref name="count"/> cells, three a row, from <paramref name="top"/> to the card's
    /// bottom: each a button (tapping it calls <paramref name="tap"/> with its index) with a claim button of its
    /// own on its lower edge.
    /// </summary>
    internal static (RectTransform content, GridCell[] cells) Grid(Engine.Scene.Scene scene, RectTransform card, float top, int count,
        Vector2 cellSize, float rowHeight, float pictureSize, Func<int, string> picture, Action<int> tap, Action<int> claim)
    {
        int rows = (count + GridColumns - 1) / GridColumns;
        var (_, content) = List(scene, card, top, CardSize.Y - 12f, rowHeight * rows + 16f);
        var cells = new GridCell[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var at = new Vector2((i % GridColumns - 1) * GridColumnSpacing, -8 - rowHeight * (i / GridColumns));
            var cell = Place(scene, "Cell" + i, content, Top, at, cellSize, Top);
            var background = Fill(cell, Color.White, 26, raycast: true);
            OnClick(cell.Add<Button>(), () => tap(index));
            cell.Add<WobbleButton2>();
            var image = Icon(scene, cell, "Picture", picture(i), pictureSize, new Vector2(0, 5));
            var hidden = Icon(scene, cell, "HiddenMarker", UiIcons.Lock, 44, Vector2.Zero, tint: new Color(1, 1, 1, 0.9f)).GameObject;
            var available = Icon(scene, cell, "AvailableMarker", UiIcons.Plus, 30, new Vector2(-10, -10), TopRight, UiStyle.Gold).GameObject;
            var (button, click) = ChunkyButton(scene, "ClaimButton", cell, Bottom, new Vector2(0, 8), new Vector2(96, 34), UiStyle.Yellow, 17,
                sinks: true, pivot: Bottom);
            OnClick(click, () => claim(index));
            cells[i] = new GridCell(cell, background, image, hidden, available, button);
        }
        return (content, cells);
    }

    /// <summary>The two faces an action button shows by turns: "USE" for what is owned, "FREE" for a video.</summary>
    internal static (RectTransform use, RectTransform claim) UseAndClaimFaces(Engine.Scene.Scene scene, RectTransform button)
    {
        var use = Cover(scene, "DefaultLayout", button);
        Caption(scene, use, "Label", "USE", 40, Color.White, new Vector2(0, 3));
        var claim = Cover(scene, "ClaimLayout", button);
        Icon(scene, claim, "Video", UiIcons.Video, 48, new Vector2(-58, 3));
        Caption(scene, claim, "Label", "FREE", 38, Color.White, new Vector2(26, 3));
        return (use, claim);
    }

    /// <summary>
    /// A rectangle of its own whose camera shows a model standing at <paramref name="stagePosition"/> on a layer of
    /// its own; the stage is a root of the scene unless it goes with a <paramref name="parent"/>.
    /// </summary>
    internal static SceneObject PreviewStage(Engine.Scene.Scene scene, RectTransform view, Vector3 stagePosition, int layer, string name,
        Transform? parent = null)
    {
        var stage = scene.CreateObject(name, parent);
        stage.Transform.LocalPosition = stagePosition;
        stage.Layer = layer;
        var camObject = scene.CreateObject("PreviewCamera", stage.Transform);
        camObject.Transform.LocalPosition = new Vector3(0, 1.05f, -4.4f);
        camObject.Transform.LocalEulerAngles = new Vector3(6f, 0, 0);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 22;
        camera.TargetRect = view;
        camera.CullingMask = 1 << layer;
        camera.BackgroundColor = Color.Clear;
        camera.Enabled = false;
        Fill(view, Color.Clear);
        view.Add<PreviewView>().previewCamera = camera;
        var slot = scene.CreateObject("PlayerSlot", stage.Transform);
        slot.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        slot.Layer = layer;
        return slot;
    }
}
