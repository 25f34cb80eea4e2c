/*
 * Checks how the game controller and its RoomSession take over a room and connect the player's
 * monster: input, heading, key, skin and trail. Build lays out a small room by hand, adds the game
 * on a second root and steps the host once; the tests then act through game.Session or through
 * pointer events and step the host where time has to pass. Prefs carries the saved trail choice,
 * which the session falls back to after a temporary one.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

public class CharacterWiringTests : SavedProgressTest
{
    /// <summary>A controller that adopts a room laid out in the scene: a start heading 90, a floor, and a wobbling prop.</summary>
    (HeadlessHost host, GameScript game, WobbleMonster prop) Build()
    {
        var scene = new SceneRoot();
        var services = GameServices.Install(scene, Prefs);
        GameLayers.Define();
        MonsterTemplates.Register(scene.Templates);
        // Empty templates are enough, as the tests look only at a trail's name and parent.
        // Footprint is the saved default and Bubbles the temporary one.
        foreach (var trail in new[] { Trail.Type.Footprint, Trail.Type.Bubbles })
            scene.Templates.Register(Trail.GetTemplatePath(trail), _ => { });
        var host = new HeadlessHost(scene, 0.02f);
        WobbleMonster? prop = null;
        scene.Build("RoomFixture", room =>
        {
            // The order counts: this method itself reaches Start, Floor and Characters as children
            // 0, 2 and 5.
            string[] children = { "Start", "Destination", "Floor", "Walls", "Furniture", "Characters", "Coins", "Decor", "Background", "Items" };
            foreach (var name in children) scene.CreateObject(name, room.Transform);
            var marker = scene.CreateObject("StartMarker", room.Transform.GetChild(0));
            marker.Transform.LocalPosition = new Vector3(1, 0, -2);
            marker.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            var floor = room.Transform.GetChild(2).GameObject;
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where the
            // monsters stand.
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            var made = scene.Instantiate(Monster.GetTemplatePath(Monster.Type.Pumpkin), room.Transform.GetChild(5))!;
            made.Transform.LocalPosition = new Vector3(-3, 0, 3);
            prop = made.GetComponent<WobbleMonster>()!;
            prop.type = WobbleMonster.Type.WobblingOnly;
        });
        GameScript? game = null;
        // Built after the room, so there is already one in the scene for the controller to adopt.
        scene.Build("Game", root =>
        {
            game = root.AddComponent<GameScript>();
            RoomSession.AddTo(root, services);
        });
        // The tests read the player's monster straight after Build, so the step that wires it is
        // run here.
        host.Step();
        return (host, game!, prop!);
    }

    [Fact]
    public void The_player_monster_of_a_loaded_room_is_wired_turned_to_the_start_and_walks_once_the_run_is_going()
    {
        var (host, game, prop) = Build();
        var monster = game.Session.GetPlayerWobbleMonster()!;
        Assert.NotNull(monster);
        Assert.Same(game.Session.GetPlayer(), monster.GameObject);
        Assert.Equal(90f, monster.GetAngle(), 3);
        // The player's monster comes first and the room's own after it; the skin test below also
        // relies on index 0.
        Assert.Equal(new[] { monster, prop }, game.Session.GetAllWobbleMonster());

        // dragging in the menus does nothing; in a run, only after its start delay
        host.PointerDown(new Vector2(270, 480));
        host.Step();
        // An upward drag of 120, never released: the same hold that does nothing in the menus
        // starts the walk later.
        host.PointerMove(new Vector2(270, 600));
        host.Step(3);
        Assert.False(monster.IsWalking());
        game.StartGame();
        // Stops two steps short of the delay; the four steps after it end two past it, which
        // leaves a little room on both sides.
        host.Step(RoomSession.StartDelaySteps - 2);
        Assert.False(monster.IsWalking());
        host.Step(4);
        Assert.True(monster.IsWalking());
        // The upward drag has turned the monster from the start heading of 90 to 0, which is along
        // +Z.
        Assert.Equal(0f, monster.GetAngle(), 3);
        var start = monster.Transform.Position;
        host.Step(20);
        // 20 steps of 0.02 s are 0.4 s, so covering more than 1 unit means at least 2.5 units per
        // second on average.
        Assert.True(monster.Transform.Position.Z - start.Z > 1f);
    }

    [Fact]
    public void The_key_is_the_player_monster_s_and_a_new_skin_is_wired_in_its_place()
    {
        var (host, game, _) = Build();
        Assert.False(game.Session.HasPlayerKey());
        game.Session.GetPlayerWobbleMonster()!.SetHasKey();
        Assert.True(game.Session.HasPlayerKey());

        var old = game.Session.GetPlayerWobbleMonster()!;
        // 200 differs from the start marker's 90, so it shows that the new monster takes its
        // heading from the old one and not from the marker.
        old.SetAngle(200f);
        game.Session.UpdatePlayerMonsterTypeInRoom();
        var replaced = game.Session.GetPlayerWobbleMonster()!;
        Assert.NotSame(old, replaced);
        Assert.Equal(200f, replaced.GetAngle(), 2);
        // the one being replaced no longer counts, even before the frame ends; the new one has no key
        Assert.DoesNotContain(old, game.Session.GetAllWobbleMonster());
        Assert.Equal(replaced, game.Session.GetAllWobbleMonster()[0]);
        // The key belongs to the monster object, not to the session, so it is lost with the old
        // skin.
        Assert.False(game.Session.HasPlayerKey());
        host.Step();
        // The new monster and the prop: the old one hasn't come back into the list after the step.
        Assert.Equal(2, game.Session.GetAllWobbleMonster().Length);
    }

    [Fact]
    public void A_temporary_trail_replaces_the_trail_object_and_the_chosen_trail_comes_back_with_the_next_rebuild()
    {
        var (_, game, _) = Build();
        Assert.Equal("Footprint", game.Session.GetTrail()!.Name);
        game.Session.SetTemporaryPlayerTrailType(Trail.Type.Bubbles);
        Assert.Equal("Bubbles", game.Session.GetTrail()!.Name);
        Assert.Same(game.Session.GetPlayer()!.Transform, game.Session.GetTrail()!.Transform.Parent);
        // A second collection over the same Prefs shows that the temporary trail was not saved.
        Assert.Equal(Trail.Type.Footprint, new TrailCollection(Prefs, null).GetSelectedTrailType());
        // Rebuilds from the saved choice, which drops the temporary trail.
        game.Session.UpdatePlayerTrailType();
        Assert.Equal("Footprint", game.Session.GetTrail()!.Name);
    }
}
