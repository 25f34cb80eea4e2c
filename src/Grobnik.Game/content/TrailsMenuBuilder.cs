using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The trails menu's page: the name plate, the action button with its two faces and the grid of 21 trails.</summary>
static class TrailsMenuBuilder
{
    const int Columns = 3;
    const float CellSize = 128f, ColumnSpacing = 148f, RowHeight = 140f;

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<TrailsMenu>(parts, area, "MenuTrailSelect", "TRAILS", UiStyle.Blue, out var card, out _);
        var name = SubMenuBuilder.NamePlate(scene, card, UiStyle.Blue.Lip, out _);
        var count = Label(scene, card, "UnlockedCount", "1/21", 28, UiStyle.InkSoft, TopLeft, new Vector2(56, -186), new Vector2(90, 36));

        var (action, click) = ChunkyButton(scene, "ActionButton", card, Top, new Vector2(20, -186), new Vector2(260, 80), UiStyle.Green, 34);
        OnClick(click, menu.OnTrailSelectedButtonTapped);
        var useFace = Cover(scene, "DefaultLayout", action);
        Caption(scene, useFace, "Label", "USE", 40, Color.White, new Vector2(0, 3));
        var claimFace = Cover(scene, "ClaimLayout", action);
        Icon(scene, claimFace, "Video", UiIcons.Video, 48, new Vector2(-62, 3));
        Caption(scene, claimFace, "Label", "FREE", 38, Color.White, new Vector2(26, 3));

        int rows = (Trail.Count + Columns - 1) / Columns;
        var (_, content) = SubMenuBuilder.List(scene, card, 246, 718, RowHeight * rows + 12);
        var cells = new TrailsMenu.Cell[Trail.Count];
        for (int i = 0; i < Trail.Count; i++)
        {
            int index = i;
            var at = new Vector2((i % Columns - 1) * ColumnSpacing, -8 - RowHeight * (i / Columns));
            cells[i] = Cell(scene, content, "Cell" + i, at, Trail.GetIconTexturePath((Trail.Type)i),
                () => menu.OnTrailButtonAtIndexTapped(index), () => menu.OnTrailClaimButtonAtIndexTapped(index));
        }
        menu.DefaultFocusButton = action.GameObject;
        menu.SetParts(new TrailsMenu.Parts
        {
            TrailName = name,
            UnlockedCountText = count,
            Cells = cells,
            ActionButton = action.GameObject,
            DefaultLayout = useFace.GameObject,
            ClaimLayout = claimFace.GameObject,
        });
    }

    static TrailsMenu.Cell Cell(Engine.Scene.Scene scene, RectTransform content, string name, Vector2 at, string icon, Action tap, Action claim)
    {
        var cell = Place(scene, name, content, Top, at, new Vector2(CellSize), Top);
        var background = Fill(cell, TrailsMenu.Grey, 28, raycast: true);
        OnClick(cell.Add<Button>(), tap);
        cell.Add<WobbleButton2>();
        var picture = Icon(scene, cell, "Icon", icon, 96, new Vector2(0, 6));
        var available = Icon(scene, cell, "AvailableMarker", UiIcons.Plus, 30, new Vector2(-10, -10), TopRight, UiStyle.Gold).GameObject;
        var hidden = Icon(scene, cell, "HiddenMarker", UiIcons.Lock, 46, Vector2.Zero, tint: new Color(1, 1, 1, 0.9f)).GameObject;
        var (button, click) = ChunkyButton(scene, "ClaimButton", cell, Bottom, new Vector2(0, 8), new Vector2(92, 34), UiStyle.Yellow, 17, sinks: true, pivot: Bottom);
        Icon(scene, button, "Video", UiIcons.Video, 30, new Vector2(0, 2));
        OnClick(click, claim);
        return new TrailsMenu.Cell
        {
            Root = cell.GameObject,
            Background = background,
            Icon = picture,
            AvailableMarker = available,
            HiddenMarker = hidden,
            ClaimButton = button.GameObject,
        };
    }
}
