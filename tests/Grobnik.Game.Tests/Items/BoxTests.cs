/*
 * Plays short runs in a small simulated room to check what taking a box does to the player, to the
 * monsters that see it and to the mission counts. A test builds its room with Room, or with Build
 * when the box needs settings, lets the start delay pass, walks the player into Box1 through
 * TakeBox and then reads the session. The delay has to be over before TakeBox, because a box
 * touched earlier is not picked up. Model, trail and box references are fetched before the pickup
 * where a test must compare them with what replaces them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>The boxes that turn the player into a cardboard box or a guard, or give it another trail.</summary>
public class BoxTests
{
    /// <summary>
    /// Two units ahead of the default player start at z -4.5 and on the same x, so walking with
    /// heading 0 leads straight into it.
    /// </summary>
    static readonly Vector3 BoxAt = new(0, 0, -2.5f);

    /// <summary>
    /// Puts the box under test first and names it Box1, the name TakeBox looks up; extra pieces
    /// follow it and need other names.
    /// </summary>
    static ItemRoom Room(string box, Vector3? playerAt = null, JsonObject[]? pieces = null, params JsonObject[] characters) =>
        Build(playerAt ?? new Vector3(0, 0, -4.5f), characters: characters,
            pieces: [Piece("Box1", box, BoxAt), .. pieces ?? []]);

    /// <summary>
    /// Needs a running session and a player standing on the low z side of the box, since it walks
    /// with heading 0 until the box reports the pickup.
    /// </summary>
    static void TakeBox(ItemRoom room)
    {
        var box = room.Get<Box>("Furniture/Box1");
        room.WalkUntil(0, () => box.isPickedUp, 100, "the player takes the box");
        // let the monster come to rest
        room.Steps(10);
    }

    /// <summary>
    /// Accepts both confused states, so a check does not depend on which of them the monster is in
    /// at the sampled step.
    /// </summary>
    static bool IsConfused(WobbleMonster m) => m.aiState is WobbleMonster.AIState.Confused or WobbleMonster.AIState.ConfusedRotating;

    /// <summary>
    /// The patrol lane at z -2.3 passes 0.2 from the box centre. The cone is scanned as well as the
    /// session, because a run that merely goes on could also mean that the guard never looked
    /// towards the box.
    /// </summary>
    [Fact]
    public void A_guard_walks_past_the_player_hidden_in_a_box_that_stands_still_and_sees_it_once_it_walks()
    {
        // the guard waits until the player is in the box, then patrols a lane just beside it
        var guard = Guard("Guard1", new Vector3(-3.8f, 0, -2.3f), 90f, new Vector3(3.8f, 0, -2.3f), new Vector3(-3.8f, 0, -2.3f));
        // Relies on the guard's piece listing the component with this field first.
        guard["components"]![0]!["fields"]!["aiVeryFirstWalkDelay"] = 60;
        using var room = Room(BoxTemplates.ParcelBoxPath, characters: guard);
        var cone = room.Get<FieldOfView>("Characters/Guard1");
        room.PastStartDelay();
        TakeBox(room);
        Assert.True(room.Session.IsPlayerHidingInABox());

        int sightings = 0;
        // Advances one step per scan, so sightings counts steps with a target in the cone, not
        // separate looks.
        for (int i = 0; i < 400; i++)
        {
            room.Steps(1);
            if (cone.ScanVisibleTargets() > 0) sightings++;
        }
        Assert.True(room.Session.IsGameRunning(), "the guard saw the box standing still");
        Assert.True(sightings > 10, $"the box stood in the guard's cone ({sightings} steps)");

        // Waits until the box is in the cone again, so that the eight steps of walking happen in
        // the guard's view.
        room.Host.RunUntil(() => cone.ScanVisibleTargets() > 0, 300, "the guard looks at the box again");
        room.Walk(180, 8);
        Assert.True(room.HasFailed(RoomSession.FailReason.Spotted), "a walking box is seen");
        Assert.Equal(1, room.MissionCount(Mission.Type.HideInABox1));
    }

    /// <summary>
    /// The watcher stands three units beyond the box and faces back towards it, so the player walks
    /// up to it already in uniform.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_dressed_as_a_guard_seen_by_a_guard_or_a_civilian_only_puzzles_it_and_the_run_goes_on(bool byGuard)
    {
        var watcher = byGuard ? Guard("Watcher", new Vector3(0, 0, 0.5f), 180f) : Civilian("Watcher", new Vector3(0, 0, 0.5f), 180f);
        using var room = Room(BoxTemplates.GuardBoxPath, characters: watcher);
        var monster = room.Get<WobbleMonster>("Characters/Watcher");
        room.PastStartDelay();
        TakeBox(room);
        Assert.True(room.Session.IsPlayerDisguisedAsGuard());

        room.WalkUntil(0, () => IsConfused(monster), 60, "the watcher is puzzled");
        // Being puzzled has to last: the state is read again 100 steps after it first showed.
        room.Steps(100);
        Assert.True(room.Session.IsGameRunning());
        Assert.True(IsConfused(monster), $"the watcher is {monster.aiState}");
        Assert.Equal(1, room.MissionCount(Mission.Type.DisguiseAsGuard1));
    }

    [Fact]
    public void A_box_changes_the_player_into_its_model_in_a_puff_of_smoke_and_a_second_disguise_puts_on_a_fresh_uniform()
    {
        // Box2 lands at z 0 (-2.5 + 2.5), in line with Box1, so the same heading reaches it.
        using var room = Room(BoxTemplates.GuardBoxPath, pieces: [Piece("Box2", BoxTemplates.GuardBoxPath, BoxAt + new Vector3(0, 0, 2.5f))]);
        // Held from before the pickup, as the player's model property points to the uniform
        // afterwards.
        var skin = room.Player.model!;
        room.PastStartDelay();
        TakeBox(room);

        var uniform = room.Player.model!;
        Assert.True(skin.IsDestroyed);
        Assert.Same(uniform, room.Player.Transform.GetChild(1).GameObject);
        Assert.Equal("Model", uniform.Name);
        Assert.NotNull(uniform.Transform.Find("Body/CapTop"));
        Assert.Equal(GameLayers.Player, uniform.Transform.Find("Body/CapTop")!.GameObject.Layer);
        var smoke = room.Room.Transform.Find("InstantSmoke");
        Assert.NotNull(smoke);
        Assert.True(Vector3.Distance(smoke.Position, room.Player.Transform.Position) < 0.5f);
        Assert.False(room.Get<BoxCollider>("Furniture/Box1").Enabled);

        var second = room.Get<Box>("Furniture/Box2");
        room.WalkUntil(0, () => second.isPickedUp, 100, "the player takes the second box");
        room.Steps(2);
        Assert.True(uniform.IsGone);
        Assert.NotSame(uniform, room.Player.model);
        Assert.NotNull(room.Player.model!.Transform.Find("Body/CapTop"));
        Assert.True(room.Session.IsPlayerDisguisedAsGuard());
        // Still 1 after two boxes: changing uniform while already disguised is not a new disguise.
        Assert.Equal(1, room.MissionCount(Mission.Type.DisguiseAsGuard1));
    }

    /// <summary>
    /// Starts the player 0.78 before the box centre, in touch with it while the delay runs. Walking
    /// away for ten steps and back gives the box a new touch, which then counts.
    /// </summary>
    [Fact]
    public void A_box_touched_during_the_start_delay_stays_and_can_be_taken_once_the_run_is_going()
    {
        using var room = Room(BoxTemplates.ParcelBoxPath, playerAt: BoxAt - new Vector3(0, 0, 0.78f));
        var box = room.Get<Box>("Furniture/Box1");
        room.PastStartDelay();
        Assert.False(box.isPickedUp);
        Assert.False(room.Session.IsPlayerHidingInABox());

        room.Walk(180, 10);
        TakeBox(room);
        Assert.True(room.Session.IsPlayerHidingInABox());
        Assert.True(box.pulse!.IsDestroyed);
    }

    [Fact]
    public void A_trail_box_changes_the_trail_for_this_room_only()
    {
        var fields = new JsonObject { ["trailType"] = nameof(Trail.Type.Rainbow) };
        using var room = Build(new Vector3(0, 0, -4.5f), pieces: [Piece("Box1", BoxTemplates.TrailBoxPath, BoxAt, 0f, Settings("Box", fields))]);
        // An empty template is enough here, since the test reads just the trail's name and parent;
        // it must be registered before the box asks for it.
        room.Scene.Templates.Register(Trail.GetTemplatePath(Trail.Type.Rainbow), _ => { });
        var chosen = room.Session.GetPlayerTrailType();
        room.PastStartDelay();
        TakeBox(room);

        // The trail object is named after the last segment of its template path.
        Assert.Equal(Trail.GetTemplatePath(Trail.Type.Rainbow).Split('/')[^1], room.Session.GetTrail()!.Name);
        Assert.Same(room.Player.Transform, room.Session.GetTrail()!.Transform.Parent);
        Assert.Equal(chosen, room.Session.GetPlayerTrailType());

        room.Session.ResetRoom();
        room.Steps(1);
        // Also passes when the reset room has no trail at all.
        Assert.NotEqual("Rainbow", room.Session.GetTrail()?.Name);
        Assert.Equal(chosen, room.Session.GetPlayerTrailType());
    }
}
