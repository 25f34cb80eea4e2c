using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>
/// What every room file must meet, checked on the game scene at the start of a run as a player sees it: the room
/// lies in the free play area at the run camera with its diamond in view, every threat is drawn from the first
/// running frame, and the room keeps within the budget. New room files are covered as they are added.
/// </summary>
public class RoomContractTests : SavedProgressTest
{
    public static TheoryData<int> TemplateIds => new(RoomTemplates.TemplateIds);

    /// <summary>The first room number that plays a template; the waiting room stands in past the catalogue.</summary>
    internal static int RoomNumberOf(int id) => id == RoomIds.WaitingRoomId ? RoomIds.theme1.Length + 1 : Array.IndexOf(RoomIds.theme1, id) + 1;

    static string Name(int id) => id == RoomIds.WaitingRoomId ? "the waiting room" : $"room {RoomNumberOf(id)} (Room{id}.json)";

    /// <summary>The game scene playing the room of a template, run started from the main menu's play button.</summary>
    GameSceneRig Start(int id)
    {
        var rig = GameSceneRig.Build(Prefs, startRoom: RoomNumberOf(id), realRooms: true);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        return rig;
    }

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_room_lies_inside_the_free_play_area_at_the_run_camera_with_its_diamond_in_view(int id)
    {
        var rig = Start(id);
        var camera = rig.Game.CameraDirector!.MainCameraObject.GetComponent<Camera>()!;
        var hud = rig.Hud.Objects;
        rig.Host.RunUntil(() => rig.Game.IsGameRunning() && camera.GetComponent<SmoothTranslator>() == null
            && hud.PauseIconContainer.GetComponent<SmoothTranslator>() == null && hud.StageNumber.GetComponent<SmoothTranslator>() == null,
            240, "the camera and the HUD are in place");
        var area = rig.Hud.GetFreePlayArea();
        // the drawings of rooms without a HUD mark the same area
        Assert.Equal(Hud.ReferenceFreePlayArea, area);
        var room = rig.Session.GetRoom()!;
        var problems = new List<string>();

        void Inside(string what, Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            if (s.X < area.X || s.X > area.X + area.Width || s.Y < area.Y || s.Y > area.Y + area.Height)
                problems.Add($"{what} {world} is at screen ({s.X:0}, {s.Y:0})");
        }

        foreach (var floor in room.GetComponentsInChildren<Floor>())
        {
            var half = new Vector3(floor.size.X / 2f, 0, floor.size.Z / 2f);
            foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                Inside($"the corner of '{floor.Name}'", floor.Transform.TransformPoint(new Vector3(half.X * x, 0, half.Z * z)));
        }
        if (rig.Session.GetDestination() is { } diamond)
        {
            var foot = diamond.Transform.Position;
            Inside("the diamond's foot", foot);
            Inside("the diamond's top", foot + new Vector3(0, DiamondHeight, 0));
            // nothing solid between the camera and the gem
            var gem = foot + new Vector3(0, GemHeight, 0);
            var from = camera.Transform.Position;
            if (Physics.Raycast(rig.Scene, from, gem - from, out var hit, Vector3.Distance(from, gem), 1 << GameLayers.Obstacle)
                && !hit.Collider!.Transform.IsChildOf(diamond.Transform))
                problems.Add($"the diamond is hidden from the camera by '{hit.Collider.GameObject.Name}' of '{hit.Collider.Transform.Parent?.Parent?.GameObject.Name}'");
        }
        Assert.True(problems.Count == 0,
            $"{Name(id)}: outside the free play area ({area.X:0}..{area.X + area.Width:0} x {area.Y:0}..{area.Y + area.Height:0}) at the run camera:\n" + string.Join("\n", problems));
    }

    /// <summary>The diamond stands in a box 2.05 high; the gem turns 1.6 above the floor.</summary>
    const float DiamondHeight = 2.05f, GemHeight = 1.6f;

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_guard_and_civilian_that_can_see_has_its_cone_drawn_from_the_first_running_frame(int id)
    {
        var rig = Start(id);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 240, "the run is running");
        Assert.True(rig.Hud.SightConeSurface.ActiveInHierarchy, "the cones' surface shows");
        var problems = new List<string>();
        foreach (var monster in rig.Session.GetAllWobbleMonster())
        {
            if (monster.type is not (WobbleMonster.Type.Enemy or WobbleMonster.Type.Civilian)) continue;
            if (!monster.aiHasSightCone || monster.aiState == WobbleMonster.AIState.Sleeping) continue;
            var fov = monster.SightConeFieldOfView;
            if (fov == null || monster.aiSightCone is not { ActiveInHierarchy: true })
                problems.Add($"'{monster.Name}' has no cone on");
            else if (!monster.aiIsSightConeVisible || fov.viewMeshFilter is not { IsActiveAndEnabled: true })
                problems.Add($"'{monster.Name}' sees with a cone that is not drawn");
            else if (!fov.IsDrawnSinceEnabled || fov.viewMesh is not { TriangleCount: > 0 })
                problems.Add($"'{monster.Name}' has not drawn its cone");
        }
        Assert.True(problems.Count == 0, $"{Name(id)}, at the first running frame:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_floor_leaves_the_cones_outlines_standing_out_by_lightness(int id)
    {
        var play = RoomPlayScene.Create(RoomNumberOf(id).ToString(System.Globalization.CultureInfo.InvariantCulture));
        new Engine.Hosting.HeadlessHost(play.Scene, 0.02f).Step(2);
        // lightness, not hue, so that it holds for a player who cannot tell red from green
        var cone = new FieldOfView();
        var civilian = new FieldOfView();
        civilian.UseCivilianColors();
        var problems = new List<string>();
        foreach (var floor in play.Session.GetRoom()!.GetComponentsInChildren<Floor>())
            foreach (var (who, outline) in new[] { ("a guard's", cone.outlineColor), ("a civilian's", civilian.outlineColor) })
            {
                double ratio = ContrastRatio(Blend(outline, floor.color), floor.color);
                if (ratio < MinContrast) problems.Add($"'{floor.Name}' ({floor.color}): {who} cone outline stands out by only {ratio:0.0}:1");
            }
        Assert.True(problems.Count == 0, $"{Name(id)}:\n" + string.Join("\n", problems));
    }

    /// <summary>The contrast the web's guidelines ask of large shapes against their background.</summary>
    const double MinContrast = 3.0;

    static Color Blend(Color over, Color under) => new(
        over.R * over.A + under.R * (1 - over.A), over.G * over.A + under.G * (1 - over.A), over.B * over.A + under.B * (1 - over.A));

    static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_room_keeps_within_the_budget_of_pieces_and_draws(int id)
    {
        var rig = Start(id);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 240, "the run is running");
        int pieces = RoomBudget.CountPieces(RoomTemplates.Get(rig.Scene.Templates, id)!);
        int draws = RoomBudget.CountDraws(rig.Session.GetRoom()!);
        Assert.True(pieces <= RoomBudget.MaxPieces && draws <= RoomBudget.MaxDraws,
            $"{Name(id)}: {pieces} pieces of at most {RoomBudget.MaxPieces}, {draws} draws of at most {RoomBudget.MaxDraws}");
    }
}
