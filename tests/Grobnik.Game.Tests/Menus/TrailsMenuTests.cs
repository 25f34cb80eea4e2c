/*
 * Plays the trails menu by taps on a built game scene. Open saves which trails are visible, builds
 * the rig on the same Prefs and opens the menu from the main menu; Cell then finds a trail's cell
 * and scrolls to it. The tests follow a trail from hidden to visible, claimed and worn, and
 * compare the menu's highlight with the trail the session's player wears.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The trails menu: the grid by ownership, claiming by video (worn at once) and wearing, by taps.</summary>
public class TrailsMenuTests : SavedProgressTest
{
    GameSceneRig rig = null!;

    TrailsMenu Open(LocalAdNetwork.Mode? ads = null, params Trail.Type[] visible)
    {
        // Saved before the rig is built, so that the scene starts with these trails visible.
        foreach (var t in visible) Prefs.SaveIsVisible("Trail", Trail.GetPrefabName(t));
        rig = GameSceneRig.Build(Prefs, ads: ads);
        return rig.Open<TrailsMenu>(rig.Menus.MainMenu.Objects.TrailsButton);
    }

    TrailsMenu.Cell Cell(TrailsMenu menu, Trail.Type trail)
    {
        // Cells are indexed by the enum's value, so their order has to follow Trail.Type.
        var cell = menu.Objects.Cells[(int)trail];
        rig.ScrollTo(cell.Root);
        return cell;
    }

    [Fact]
    public void A_fresh_install_shows_footprints_owned_and_highlighted_and_the_other_twenty_grey_and_hidden()
    {
        var menu = Open();
        Assert.Equal("1/21", menu.Objects.UnlockedCountText.Value);
        Assert.Equal(TrailsMenu.Green, menu.Objects.Cells[0].Background.Color);
        // The tuple checks colour and marker together; Skip(1) leaves out the owned footprints in
        // cell 0.
        Assert.All(menu.Objects.Cells.Skip(1), c => Assert.Equal((TrailsMenu.Grey, true), (c.Background.Color, c.HiddenMarker.ActiveSelf)));
        // Icon names count from 1 and cells from 0: cell 0 shows icon_trails_1, cell 20 shows
        // icon_trails_21.
        Assert.Equal(Enumerable.Range(1, Trail.Count).Select(i => "textures/icon_trails_" + i), menu.Objects.Cells.Select(c => c.Icon.Texture));
        Assert.True(menu.Objects.DefaultLayout.ActiveSelf);
    }

    [Fact]
    public void A_trail_claimed_from_its_cell_is_highlighted_and_worn_at_once_and_the_menu_stays_open()
    {
        var menu = Open(LocalAdNetwork.Mode.SkipAll, Trail.Type.Fire);
        var fire = Cell(menu, Trail.Type.Fire);
        // Blue marks a trail that is visible but not yet owned; the claim turns the cell green.
        Assert.Equal(TrailsMenu.Blue, fire.Background.Color);
        rig.Tap(fire.ClaimButton);

        Assert.True(rig.Services.Trails.IsTrailUnlocked(Trail.Type.Fire));
        // The worn trail shows in three places, the session, the trails service and the main
        // menu's icon, and a claim must reach them all.
        Assert.Equal(Trail.Type.Fire, rig.Session.GetPlayerTrailType());
        Assert.Equal(Trail.Type.Fire, rig.Services.Trails.GetSelectedTrailType());
        Assert.Equal(Trail.GetIconTexturePath(Trail.Type.Fire), rig.Menus.MainMenu.Objects.TrailButtonIcon.Texture);
        Assert.Equal(TrailsMenu.Green, fire.Background.Color);
        Assert.True(menu.IsOpen);
        Assert.True(menu.Objects.DefaultLayout.ActiveSelf);
        Assert.True(rig.Menu<TrailRewardConfirmationDialog>().IsShown);
        Assert.Equal("textures/icon_trails_15", rig.Menu<TrailRewardConfirmationDialog>().Icon.Texture);
    }

    [Fact]
    public void A_visible_trail_highlighted_then_left_by_the_close_button_keeps_the_one_worn()
    {
        var menu = Open(null, Trail.Type.Dice);
        rig.Tap(Cell(menu, Trail.Type.Dice).Root);
        Assert.Equal(Trail.Type.Dice, menu.SelectedTrailIndex);
        Assert.True(menu.Objects.ClaimLayout.ActiveSelf);
        // a hidden one is not highlighted
        rig.Tap(Cell(menu, Trail.Type.Snake).Root);
        Assert.Equal(Trail.Type.Dice, menu.SelectedTrailIndex);

        rig.Tap(GameSceneRig.Child(menu.Root, "CloseButton"));
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        // Highlighting alone wears nothing: closing drops the choice of Dice, and the reopened
        // menu highlights the worn footprints again.
        Assert.Equal(Trail.Type.Footprint, rig.Session.GetPlayerTrailType());
        rig.Tap(rig.Menus.MainMenu.Objects.TrailsButton);
        rig.Until(() => menu.IsOpen, "the trails menu is open again");
        Assert.Equal(Trail.Type.Footprint, menu.SelectedTrailIndex);
    }

    [Fact]
    public void The_use_face_wears_an_owned_trail_and_closes_the_menu_onto_the_player()
    {
        // The trail is owned before the menu opens, so the tap on its cell leads to the action
        // button and not to a claim.
        Prefs.SaveIsUnlocked("Trail", "Paw");
        var menu = Open(null, Trail.Type.Paw);
        rig.Tap(Cell(menu, Trail.Type.Paw).Root);
        rig.Tap(menu.Objects.ActionButton);
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        Assert.Equal(Trail.Type.Paw, rig.Session.GetPlayerTrailType());
        // Looks past the stored type to the trail object itself, which must print paws.
        Assert.Equal(TrailTemplates.PawPrint, rig.Session.GetTrail()!.GetComponent<Footprints>()!.singleFootprintObject);
    }
}
