/*
 * Builds the trails menu once: shared sub-menu helpers lay out the card, name plate, action button
 * and grid, and the taps are wired to the menu component. The created objects are then handed to
 * that component in one bundle. From then on the component has all it needs to update the page.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The trails menu's page: the name plate, the action button with its two faces and the grid of 21 trails.</summary>
static class TrailsMenuBuilder
{
    static readonly Vector2 CellSize = new(128f, 128f);
    /// <summary>
    /// Leaves a gap of 12 between rows of cells 128 high.
    /// </summary>
    const float RowHeight = 140f;

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<TrailsMenu>(parts, area, "MenuTrailSelect", "TRAILS", UiStyle.Blue, out var card, out _);
        var name = SubMenuBuilder.NamePlate(scene, card, UiStyle.Blue.Lip, out _);
        var count = Label(scene, card, "UnlockedCount", "1/21", 28, UiStyle.InkSoft, TopLeft, new Vector2(56, -186), new Vector2(90, 36));

        var (action, click) = ChunkyButton(scene, "ActionButton", card, Top, new Vector2(20, -186), new Vector2(260, 80), UiStyle.Green, 34);
        OnClick(click, menu.OnTrailSelectedButtonTapped);
        var (useFace, claimFace) = SubMenuBuilder.UseAndClaimFaces(scene, action);

        // The index is cast straight to a trail, so the enum's values must run from 0 to Count - 1
        // without gaps.
        var (_, grid) = SubMenuBuilder.Grid(scene, card, 246, Trail.Count, CellSize, RowHeight, 96,
            i => Trail.GetIconTexturePath((Trail.Type)i), menu.OnTrailButtonAtIndexTapped, menu.OnTrailClaimButtonAtIndexTapped);
        // The projection also creates the video icon, so ToArray is needed to run it exactly once
        // per cell.
        var cells = grid.Select(c =>
        {
            Icon(scene, c.ClaimButton, "Video", UiIcons.Video, 30, new Vector2(0, 2));
            return new TrailsMenu.Cell
            {
                Root = c.Root.GameObject, Background = c.Background, Icon = c.Picture, AvailableMarker = c.AvailableMarker,
                HiddenMarker = c.HiddenMarker, ClaimButton = c.ClaimButton.GameObject,
            };
        }).ToArray();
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
}
