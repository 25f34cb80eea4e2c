/*
 * Checks how a session turns a room number into a room in the scene: which template is taken, what
 * happens when it is absent or broken, and how the player, destination and pulse are set up. Most
 * tests shape a fixture room as JSON, pass it to Build by template id and read the result from the
 * session. Build only prepares the scene. The room comes in with the first host step, or with a
 * direct call to LoadRoom. The last two tests need no scene and check the catalogue from room
 * numbers to template ids.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Rooms;

public class RoomLoadingTests : SavedProgressTest
{
    sealed class Rig
    {
        public required HeadlessHost host;
        public required GameScript game;
        public required Camera camera;
        public Scene Scene => host.Scene;
    }

    /// <summary>A controller at a room number, with fixture rooms by template id.</summary>
    Rig Build(int roomNumber, Dictionary<int, JsonObject> rooms, Action<Scene>? before = null)
    {
        // An id that is not in the dictionary yields null, which is how a test makes a room's
        // template absent.
        var templates = Templates(id => rooms.TryGetValue(id, out var r) ? r.ToJsonString() : null);
        // Creation order matters here: Body becomes child 0 and Shadow child 1, and the loading
        // test reads Shadow by that index. Eyes sits one level deeper, so the layer check reaches
        // below the player's direct children.
        templates.Register("prefabs/monster/Thief", root =>
        {
            var body = root.Scene.CreateObject("Body", root.Transform);
            root.Scene.CreateObject("Eyes", body.Transform);
            root.Scene.CreateObject("Shadow", root.Transform);
        });
        // An empty builder is enough, because the tests look only at the pulse's presence, parent
        // and height.
        templates.Register("prefabs/items/Pulse1", _ => { });
        var scene = new Scene(templates);
        var host = new HeadlessHost(scene, 0.02f);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        // Runs before the services and the controller exist, so whatever it places is already in
        // the scene when the session first looks for a room.
        before?.Invoke(scene);
        var services = GameServices.Install(scene, Prefs);
        GameScript? game = null;
        // The room number is set in the same callback that adds the session, so it is in place
        // before any step can load a room.
        scene.Build("Game", root =>
        {
            game = root.AddComponent<GameScript>();
            game.buildType = GameScript.BuildType.Debug;
            game.debugIgnoreStartRoomNumberFromPreferences = true;
            game.debugStartRoomNumber = roomNumber;
            RoomSession.AddTo(root, services);
        });
        return new Rig { host = host, game = game!, camera = camera };
    }

    /// <summary>
    /// A template id given twice throws in ToDictionary.
    /// </summary>
    static Dictionary<int, JsonObject> Rooms(params (int id, JsonObject room)[] rooms) => rooms.ToDictionary(r => r.id, r => r.room);

    /// <summary>
    /// A destroyed object still counts until it is gone, which takes a host step, so step before
    /// counting after a reset.
    /// </summary>
    static int CountRoots(Scene scene, string name) => scene.Roots.Count(r => r.GameObject.Name == name && !r.GameObject.IsGone);

    [Fact]
    public void Loading_makes_the_room_of_the_room_number_and_puts_the_player_at_the_start()
    {
        var rig = Build(1, Rooms((1, Room("Room1")), (0, Room("Room0"))));
        // Capturing starts before the step so that a complaint made while loading would be seen.
        using var log = new LogCapture();
        rig.host.Step();
        Assert.Empty(log.Lines);
        var room = rig.game.Session.GetRoom()!;
        // The object is called "Room" whichever template it came from, and CountRoots relies on
        // that name.
        Assert.Equal("Room", room.Name);
        Assert.Null(room.Transform.Parent);
        Assert.False(rig.game.Session.IsInWaitingRoom());
        Assert.False(rig.Scene.SimulationEnabled);

        // the start marker is replaced by the selected skin, first under child 5, at the marker's place and heading
        var player = rig.game.Session.GetPlayer()!;
        Assert.Equal(RoomSession.PlayerName, player.Name);
        Assert.Same(room.Transform.GetChild(5), player.Transform.Parent);
        Assert.Equal(0, player.Transform.GetSiblingIndex());
        Assert.Equal(new Vector3(1, 0, -4), player.Transform.Position);
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 2);
        Assert.Equal("Player", player.Tag);
        Assert.Null(room.Find("Start/StartMarker"));
        // the player and all below it on the player's layer; its third child is a built-in trail
        Assert.All(new[] { player, player.Find("Body")!, player.Find("Body/Eyes")! }, o => Assert.Equal(GameLayers.Player, o.Layer));
        Assert.Equal("Shadow", player.Transform.GetChild(1).GameObject.Name);

        Assert.Same(room.Find("Destination/Diamond1"), rig.game.Session.GetDestination());
        // the pulse ring sits on the destination, a little raised
        var pulse = rig.game.Session.GetDestinationPulse()!;
        Assert.Same(rig.game.Session.GetDestination()!.Transform, pulse.Transform.Parent);
        Assert.Equal(0.05f, pulse.Transform.LocalPosition.Y, 4);
        // the background colours the camera
        Assert.Equal(Color.FromHex("#336699"), rig.camera.BackgroundColor);
    }

    /// <summary>
    /// Two ways to the same end: 132 lies one past the 131 catalogue entries and maps to id 0,
    /// while 20 maps to an id the dictionary lacks. Both rooms are named "Room", so only
    /// IsInWaitingRoom tells them apart.
    /// </summary>
    [Theory]
    [InlineData(132)]
    [InlineData(20)] // template 7 has no file here
    public void A_room_without_a_template_loads_the_waiting_room(int roomNumber)
    {
        var rig = Build(roomNumber, Rooms((1, Room("Room1")), (0, Room("Room0"))));
        rig.host.Step();
        Assert.True(rig.game.Session.IsInWaitingRoom());
        Assert.Equal("Room", rig.game.Session.GetRoom()!.Name);
    }

    [Fact]
    public void A_broken_room_is_reported_once_and_the_waiting_room_stands_in()
    {
        var broken = Room("Room1");
        // The indexes used here, 7, 0 and 0, come back as the path in the expected message.
        broken["children"]![7]!["children"]![0]!["components"]![0]!["fields"]!["colr1"] = "#000000";
        var rig = Build(1, Rooms((1, broken), (0, Room("Room0"))));
        using var log = new LogCapture();
        rig.host.Step();
        Assert.True(rig.game.Session.IsInWaitingRoom());
        // Comparing the whole list also shows that loading the waiting room added no line of its
        // own.
        Assert.Equal(new[] { "room file Room1.json: /children/7/children/0/components/0: unknown field 'colr1' of UIGradient (did you mean 'Color1'?)" }, log.Lines);

        // The reset meets the same broken template again, yet the log must stay at one line.
        rig.game.Session.ResetRoom();
        Assert.True(rig.game.Session.IsInWaitingRoom());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_broken_waiting_room_is_a_hard_error_with_the_same_message()
    {
        var broken = Room("Room0");
        ((JsonArray)broken["children"]!).RemoveAt(9);
        // Room 132 maps to template 0 itself, so there is no other room left to fall back on.
        var rig = Build(132, Rooms((0, broken)));
        using var log = new LogCapture();
        // Calls LoadRoom without stepping the host, so the exception reaches the assertion
        // directly.
        var error = Assert.Throws<InvalidOperationException>(() => rig.game.Session.LoadRoom());
        Assert.Equal("room file Room0.json: /children: a room needs a child named \"Items\" for what is spawned during a run", error.Message);
    }

    [Fact]
    public void Unloading_and_loading_in_one_frame_takes_the_new_room_never_the_one_being_removed()
    {
        var rig = Build(1, Rooms((1, Room("Room1")), (0, Room("Room0"))));
        rig.host.Step();
        var first = rig.game.Session.GetRoom()!;
        // With no step in between, the old and the new room exist side by side under the same
        // name. The old one is destroyed at once but gone only after the next step, so a search by
        // name alone could pick the wrong one.
        rig.game.Session.ResetRoom();
        var second = rig.game.Session.GetRoom()!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        rig.host.Step();
        Assert.True(first.IsGone);
        Assert.Equal(1, CountRoots(rig.Scene, "Room"));
    }

    [Fact]
    public void A_room_placed_in_the_scene_is_adopted_only_with_the_room_layout()
    {
        SceneObject? placed = null, lookalike = null;
        var rig = Build(1, Rooms((1, Room("Room1")), (0, Room("Room0"))), scene =>
        {
            // a root named like a room but without its layout is left alone
            lookalike = scene.CreateObject("RoomLights");
            scene.CreateObject("Lamp", lookalike.Transform);
            var file = RoomTemplates.Read(Room("Room12").ToJsonString(), "Room12.json", scene.Templates, new List<RoomFileError>())!;
            placed = RoomTemplates.BuildAtRoot(scene, file);
        });
        Prefs.SaveRoomNumber(1, 4);
        rig.host.Step();
        // The same instance means the placed room was taken over, not rebuilt, and the single
        // "Room" root below shows that none was loaded beside it.
        Assert.Same(placed, rig.game.Session.GetRoom());
        Assert.Equal("Room", placed!.Name);
        Assert.Equal("RoomLights", lookalike!.Name);
        Assert.Equal(1, CountRoots(rig.Scene, "Room"));
        Assert.NotNull(rig.game.Session.GetPlayer());
    }

    [Fact]
    public void A_room_can_switch_off_the_destination_pulse_and_its_particles()
    {
        var room = Room("Room1");
        room["components"] = new JsonArray { Component("RoomExtras", new JsonObject { ["hasDestinationDiamondPulse"] = false }) };
        // The destination gets a particle effect of its own, so that its absence after loading
        // proves the setting removed it.
        room["children"]![1]!["children"]![0]!["components"]!.AsArray().Add(Component("ParticleEffect", new JsonObject()));
        var rig = Build(1, Rooms((1, room), (0, Room("Room0"))));
        rig.host.Step();
        Assert.Null(rig.game.Session.GetDestinationPulse());
        Assert.Null(rig.game.Session.GetDestination()!.GetComponent<ParticleEffect>());
    }

    [Fact]
    public void One_shot_sounds_anywhere_in_the_room_get_the_controller()
    {
        var room = Room("Room1");
        // Child 3 is the node found below as "Walls". Its children are replaced by a single Chime,
        // which puts the sound two levels under the room's root.
        room["children"]![3]!["children"] = new JsonArray
        {
            new JsonObject { ["name"] = "Chime", ["components"] = new JsonArray { Component("SoundSingle", new JsonObject { ["delay"] = 3 }) } },
        };
        var rig = Build(1, Rooms((1, room), (0, Room("Room0"))));
        rig.host.Step();
        var chime = rig.game.Session.GetRoom()!.Find("Walls/Chime")!.GetComponent<SoundSingle>()!;
        Assert.Equal(3, chime.delay);
    }

    [Fact]
    public void A_room_with_an_empty_destination_container_has_no_destination()
    {
        var room = Room("Room1");
        // Only the contents go. The container stays in place, so the room keeps its number of
        // children and still loads.
        room["children"]![1]!.AsObject().Remove("children");
        var rig = Build(1, Rooms((1, room), (0, Room("Room0"))));
        rig.host.Step();
        Assert.NotNull(rig.game.Session.GetRoom());
        Assert.Null(rig.game.Session.GetDestination());
        Assert.Null(rig.game.Session.GetDestinationPulse());
    }

    /// <summary>
    /// Each row is theme, room number, expected id. Rooms 50 and 122 share template 65. Room 132
    /// past the end, room 0 before the start and theme 2 all give 0.
    /// </summary>
    public static TheoryData<int, int, int> Catalogue => new()
    {
        { 1, 1, 1 }, { 1, 10, 83 }, { 1, 50, 65 }, { 1, 122, 65 }, { 1, 125, 17 }, { 1, 131, 128 },
        { 1, 132, 0 }, { 1, 0, 0 }, { 2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void The_catalogue_maps_room_numbers_to_template_ids(int theme, int room, int id) =>
        Assert.Equal(id, RoomIds.GetRoomIdByRoomNumber(theme, room));

    /// <summary>
    /// The numbers close the list: 129 ids once plus 65 twice makes 131, the full length, so no id
    /// outside 1 to 131 can be hiding in it.
    /// </summary>
    [Fact]
    public void Every_template_id_but_62_is_played_once_and_65_twice()
    {
        var counts = RoomIds.theme1.GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(131, RoomIds.theme1.Length);
        Assert.False(counts.ContainsKey(62));
        Assert.Equal(2, counts[65]);
        Assert.All(Enumerable.Range(1, 131).Where(i => i is not (62 or 65)), i => Assert.Equal(1, counts[i]));
    }
}
