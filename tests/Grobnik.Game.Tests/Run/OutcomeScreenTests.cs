/*
 * Checks the layout of the screen that follows a finished room by comparing screen boxes, draw
 * order and particle positions. The tests start from Finished(), which plays one room to its end
 * on a test rig, and then let game time pass, because positions read earlier would belong to
 * elements that are still sliding in. Screen y grows upwards in these comparisons: a box's y0 is
 * its bottom edge and y1 its top.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Run;

/// <summary>The finished screen as a player sees it once everything has stepped in: nothing lies over anything else.</summary>
public class OutcomeScreenTests : SavedProgressTest
{
    GameSceneRig Finished()
    {
        var rig = GameSceneRig.Build(Prefs);
        rig.PlayAndFinish();
        return rig;
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so the two of them give the whole box, provided the
    /// element is not rotated. The cast throws for an element whose transform is not a
    /// RectTransform.
    /// </summary>
    static (float x0, float y0, float x1, float y1) ScreenBox(SceneObject element)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    // on a screen without a top inset, as the desktop's always is
    [Fact]
    public void COMPLETED_ends_below_the_status_bar_s_counters_and_its_stage_above_the_coin_slots()
    {
        var rig = Finished();
        rig.Until(() => rig.Menus.StatusBar.Root.ActiveInHierarchy, "the status bar is shown", 600);
        rig.RunSeconds(1f);
        var menu = rig.Menu<RoomFinishedMenu>();
        var title = menu.Objects.TextCompleted1.GetComponentInChildren<Text>()!;
        // the line of letters, a font size high around the middle of its rectangle
        float lettersTop = ((RectTransform)title.Transform).ScreenCenter.Y + title.FontSize / 2f;

        var bar = rig.Menus.StatusBar.Root;
        // The lowest bottom edge of four rectangles, the two counters and their icons; an icon is
        // measured separately because it need not lie inside its parent's rectangle.
        float counters = new[] { "Coins", "Diamonds" }
            .SelectMany(name => new[] { GameSceneRig.Child(bar, name), GameSceneRig.Child(GameSceneRig.Child(bar, name), "Icon") })
            .Min(part => ScreenBox(part).y0);
        Assert.True(lettersTop < counters, $"COMPLETED! reaches {lettersTop}, the counters come down to {counters}");

        float stageBottom = ScreenBox(menu.Objects.TextCompleted2).y0;
        float slotsTop = ScreenBox(menu.CoinSlot(0).Area).y1;
        Assert.True(stageBottom > slotsTop, $"the stage pill comes down to {stageBottom}, over the coin slots' top at {slotsTop}");
    }

    [Fact]
    public void WELL_DONE_is_drawn_over_the_finished_menu_s_dim_and_under_the_offers()
    {
        var rig = Finished();
        rig.RunSeconds(2f);
        var caption = rig.Hud.Objects.TextRoomFinished;
        Assert.True(caption.ActiveInHierarchy);

        var items = new List<UIDrawItem>();
        UIDrawList.Collect(rig.Scene, items);
        // A later place in the list is drawn over an earlier one. FindIndex gives the first match
        // or -1, so the range check below also fails when the dim is not drawn: with the caption
        // at 7, the dim has to be at 0 to 6.
        int captionAt = items.FindIndex(i => i.Graphic.GameObject.Transform.IsChildOf(caption.Transform));
        var dim = GameSceneRig.Child(rig.Menu<RoomFinishedMenu>().Root, "Background");
        int dimAt = items.FindIndex(i => i.Graphic.GameObject == dim);
        Assert.InRange(dimAt, 0, captionAt - 1);

        // an offer opened over the caption covers it
        var offer = rig.Menu<TrailOfferMenu>();
        offer.ShowMenuTrailOffer(Trail.Type.Bubbles);
        rig.Step();
        // Opening the offer changes the draw list, so it is emptied, collected again, and the
        // caption is looked up anew.
        items.Clear();
        UIDrawList.Collect(rig.Scene, items);
        int offerAt = items.FindIndex(i => i.Graphic.GameObject.Transform.IsChildOf(offer.Root.Transform));
        Assert.True(offerAt > items.FindIndex(i => i.Graphic.GameObject.Transform.IsChildOf(caption.Transform)));
    }

    [Fact]
    public void The_confetti_rains_clear_of_the_buttons()
    {
        var rig = Finished();
        var menu = rig.Menu<RoomFinishedMenu>();
        // A missing SmoothTranslator is the sign that an element has arrived. Both must be still,
        // because the button boxes are measured just once and the confetti is projected through
        // this camera.
        rig.Until(() => menu.Objects.ContinueButton.GetComponent<SmoothTranslator>() == null && rig.Game.CameraDirector!.MainCameraObject.GetComponent<SmoothTranslator>() == null,
            "the buttons and the camera are in place", 600);
        var camera = rig.Game.CameraDirector!.MainCameraObject.GetComponent<Camera>()!;
        var buttons = new[] { menu.Objects.FreeDiamondsButton, menu.Objects.ContinueButton }.Select(ScreenBox).ToList();
        var showers = rig.Hud.Confetti.GetComponentsInChildren<ParticleEffect>();
        int seen = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            rig.Step();
            foreach (var shower in showers)
                foreach (var p in shower.LiveParticles)
                {
                    // Pieces that have faded below a tenth of full opacity may cross a button.
                    if (p.Color.A < 0.1f) continue;
                    var s = camera.WorldToScreenPoint(p.Position);
                    // Counts sightings, not pieces: one piece visible for 50 frames adds 50.
                    seen++;
                    foreach (var (x0, y0, x1, y1) in buttons)
                        Assert.False(s.X > x0 && s.X < x1 && s.Y > y0 && s.Y < y1, $"a piece of confetti at {s} lies over a button");
                }
        }
        // Without this the test would pass with no confetti at all, since the loop would have
        // nothing to check.
        Assert.True(seen > 1000, "the confetti rains");
    }
}
