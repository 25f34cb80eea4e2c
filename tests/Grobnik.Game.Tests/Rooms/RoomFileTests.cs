/*
 * Checks how room JSON becomes a scene tree and how faulty JSON is reported. The building tests
 * register a source of room text by id and go through the scene or RoomTemplates.Instantiate, with
 * the log captured to see what is complained about. The fault tests start from a valid fixture
 * room, damage it in place and read it directly, so the errors arrive in a list. Paths and child
 * indexes in the expectations follow the child order of the fixture room, so reordering its
 * children breaks many of them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Rooms;

public class RoomFileTests
{
    /// <summary>
    /// The room source returns null for every id because the text is handed straight to the reader.
    /// Serialising the tree first means the reader parses real JSON text, as it would from a file.
    /// Errors are appended to the caller's list.
    /// </summary>
    static RoomFile? Read(JsonObject room, List<RoomFileError> errors, string fileName = "Room7.json")
    {
        var templates = Templates(_ => null);
        return RoomTemplates.Read(room.ToJsonString(), fileName, templates, errors);
    }

    [Fact]
    public void A_room_file_builds_its_tree_with_template_overrides_direct_components_and_references()
    {
        var templates = Templates(id => id == 7 ? Room().ToJsonString() : null);
        var scene = new Scene(templates);
        // Capture starts before the room is instantiated, so that a complaint made while loading
        // or building would show up in the empty-log check below.
        using var log = new LogCapture();
        var room = scene.Instantiate("prefabs/rooms/Room7");

        Assert.Empty(log.Lines);
        Assert.NotNull(room);
        var t = room!.Transform;
        Assert.Equal(10, t.ChildCount);
        // Order matters as well as names, since the reader's messages speak of child 0 as the
        // start marker's holder and child 8 as the background.
        Assert.Equal(new[] { "Start", "Destination", "Floor", "Walls", "Furniture", "Characters", "Coins", "Decor", "Background", "Items" },
            Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.Name));

        var marker = room.Find("Start/StartMarker")!;
        Assert.Equal(new Vector3(1, 0, -4), marker.Transform.LocalPosition);
        Assert.Equal(90f, marker.Transform.LocalEulerAngles.Y, 3);

        // a template node keeps what the template made and takes the overrides, also on a child reached by "on"
        var lamp = room.Find("Floor/Lamp")!;
        Assert.Equal(new Vector3(2, 0, 0), lamp.Transform.LocalPosition);
        // The template already adds a RotatorY at speed 60 and the file lists one at speed 5.
        // Finding a single component at 5 shows that the entry changed the existing one instead of
        // adding a second.
        Assert.Single(lamp.GetComponents<RotatorY>());
        Assert.Equal(5f, lamp.GetComponent<RotatorY>()!.speed);
        // This setting comes from the entry with "on" set to "Body", which aims at the template's
        // child and not at the lamp's root.
        Assert.True(lamp.Find("Body")!.GetComponent<MeshRenderer>()!.CastsBlobShadow);

        // direct components: fields and properties, colours, enums and a reference by path
        var sky = room.Find("Decor/Sky")!;
        var tint = room.Find("Decor/Tint")!.GetComponent<UIGradient>()!;
        Assert.Equal(new Color(1, 0, 0), tint.Color1);
        Assert.Equal(90f, tint.Angle);
        // The file holds only the text "Decor/Tint". Comparing by identity shows it was resolved
        // to the gradient component of this very room, not to an equal copy.
        Assert.Same(tint, sky.GetComponent<BackgroundGradient>()!.gradient);
        Assert.Equal(CameraClear.DepthOnly, sky.GetComponent<Camera>()!.ClearFlags);
        Assert.Equal(40f, sky.GetComponent<Camera>()!.FieldOfView);

        // the room's background colour lands on child 8
        Assert.Equal(Color.FromHex("#336699"), room.Find("Background")!.GetComponent<RoomBackground>()!.color);

        // The solution is data of the file and not part of the scene tree, so it is fetched from
        // the registry by id.
        var file = RoomTemplates.Get(templates, 7)!;
        Assert.Equal(
            new[] { RoomSolutionStep.Drag(0, 40), RoomSolutionStep.Idle(10), RoomSolutionStep.Drag(90, 5) },
            file.Solution);
    }

    [Fact]
    public void A_room_is_built_by_its_template_id_as_by_its_path_and_missing_or_broken_rooms_are_none()
    {
        // Three kinds of id are set up: 7 has a good room, 8 has a room without children, and any
        // other id has no text at all.
        var broken = Room("Room8");
        broken.Remove("children");
        var templates = Templates(id => id switch { 7 => Room().ToJsonString(), 8 => broken.ToJsonString(), _ => null });
        var scene = new Scene(templates);
        using var log = new LogCapture();

        var byId = RoomTemplates.Instantiate(scene, 7)!;
        var byPath = scene.Instantiate("prefabs/rooms/Room7")!;
        Assert.Equal("Room7", byId.Name);
        Assert.Equal(byPath.Name, byId.Name);
        static IEnumerable<string> Children(SceneObject o) =>
            Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).GameObject.Name);
        // Compares the names of the direct children in order; the lamp's speed below then shows
        // that overrides deeper down are applied on the path by id too.
        Assert.Equal(Children(byPath), Children(byId));
        Assert.Equal(5f, byId.Find("Floor/Lamp")!.GetComponent<RotatorY>()!.speed);

        Assert.Null(RoomTemplates.Instantiate(scene, 9));
        Assert.Null(RoomTemplates.Instantiate(scene, 8));
        Assert.Null(scene.Instantiate("prefabs/rooms/Room8"));
        // Room8 is asked for twice, once by id and once by path, yet exactly one line may name its
        // file, so a broken room is not reported again on each attempt.
        Assert.Single(log.Lines, l => l.Contains("Room8.json"));
        // This registry never had rooms registered, which must also give null and not throw.
        Assert.Null(RoomTemplates.Instantiate(new Scene(new TemplateRegistry()), 7));
    }

    /// <summary>
    /// Each row holds a label, the damage to do, the expected place and a part of the expected
    /// message. Places are slash-separated keys and zero-based indexes: /children/7/children/1 is
    /// "Sky", the second child of "Decor". A row must cause exactly one error, so damage that
    /// upsets two rules does not fit here. The missing child row removes index 3 twice because one
    /// removal would leave nine children, which meets the minimum of 9; two leave eight.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> BrokenFiles => new()
    {
        {
            "unknown component", r => Decor(r)[1]!["components"]![0]!["type"] = "BackgroundGradiant",
            "/children/7/children/1/components/0/type", "unknown component type 'BackgroundGradiant' (did you mean 'BackgroundGradient'?)"
        },
        {
            "unknown field", r => Decor(r)[0]!["components"]![0]!["fields"]!["colr1"] = "#00FF00",
            "/children/7/children/0/components/0", "unknown field 'colr1' of UIGradient (did you mean 'Color1'?)"
        },
        {
            "wrong type", r => Decor(r)[0]!["components"]![0]!["fields"]!["angle"] = "steep",
            "/children/7/children/0/components/0/fields/angle", "expected a number, got the string \"steep\""
        },
        {
            "wrong enum name", r => Decor(r)[1]!["components"]![1]!["fields"]!["clearFlags"] = "Depth",
            "/children/7/children/1/components/1/fields/clearFlags", "expected one of SolidColor, DepthOnly, Nothing"
        },
        {
            "short vector", r => r["children"]![0]!["children"]![0]!["position"] = new JsonArray(1, 0),
            "/children/0/children/0/position", "expected [x, y, z], got a list of 2"
        },
        {
            "missing child", r => { ((JsonArray)r["children"]!).RemoveAt(3); ((JsonArray)r["children"]!).RemoveAt(3); },
            "/children", "a room needs at least 9 children"
        },
        {
            "no Items", r => r["children"]![9]!["name"] = "Stuff",
            "/children", "a room needs a child named \"Items\""
        },
        {
            "no start marker", r => r["children"]![0]!.AsObject().Remove("children"),
            "/children/0", "child 0 holds the start marker"
        },
        {
            "unknown template", r => r["children"]![2]!["children"]![0]!["template"] = "prefabs/test/Thingy",
            "/children/2/children/0/template", "no template 'prefabs/test/Thingy'"
        },
        {
            "misspelt key", r => r["children"]![3]!["positon"] = new JsonArray(0, 0, 0),
            "/children/3", "unknown key 'positon' (did you mean 'position'?)"
        },
        {
            "reference to nothing", r => Decor(r)[1]!["components"]![0]!["fields"]!["gradient"] = "Decor/Tnt",
            "/children/7/children/1/components/0/fields/gradient", "no object at 'Decor/Tnt' in the room"
        },
        {
            "reference without the component", r => Decor(r)[1]!["components"]![0]!["fields"]!["gradient"] = "Walls",
            "/children/7/children/1/components/0/fields/gradient", "'Walls' has no UIGradient component"
        },
        {
            "\"on\" a child the template lacks", r => r["children"]![2]!["children"]![0]!["components"]![1]!["on"] = "Head",
            "/children/2/children/0/components/1/on", "the template has no child 'Head' (children: Body)"
        },
        {
            "unknown layer", r => r["children"]![3]!["layer"] = "Walls",
            "/children/3/layer", "no layer named 'Walls'"
        },
        {
            "bad solution", r => r["solution"]![1]!["idle"] = 0,
            "/solution/1/idle", "expected a whole number of steps of at least 1"
        },
        {
            "a position past what a float holds", r => r["children"]![0]!["children"]![0]!["position"] = JsonNode.Parse("[1e39, 0, -4]"),
            "/children/0/children/0/position/0", "1e39 is out of range: positions lie between -1,000 and 1,000"
        },
        {
            "a setting past what a float holds", r => r["children"]![2]!["children"]![0]!["components"]![0]!["fields"]!["speed"] = JsonNode.Parse("1e39"),
            "/children/2/children/0/components/0/fields/speed", "1e39 is out of range: numbers of settings lie between -10,000 and 10,000"
        },
        {
            "a piece far past any room", r => r["children"]![2]!["children"]![0]!["position"] = JsonNode.Parse("[0, 1e308, 0]"),
            "/children/2/children/0/position/1", "1e308 is out of range: positions lie between -1,000 and 1,000"
        },
        {
            "a heading of two turns", r => r["solution"]![0]!["heading"] = 720,
            "/solution/0/heading", "720 is out of range: headings in degrees lie between -360 and 360"
        },
        {
            "a wait of a month", r => r["solution"]![1]!["idle"] = 130_000_000,
            "/solution/1/idle", "130000000 is out of range: steps lie between 1 and 100,000"
        },
        {
            "the start inside a solid piece", r => AddTo(r, 3, new JsonObject
            {
                ["name"] = "Pillar", ["layer"] = "Obstacle", ["position"] = new JsonArray(1, 0, -4),
                ["components"] = new JsonArray { Component("BoxCollider", new JsonObject { ["size"] = new JsonArray(1, 2, 1), ["center"] = new JsonArray(0, 1, 0) }) },
            }),
            "/children/0/children/0", "the player starts inside the solid 'Walls/Pillar'"
        },
        {
            "a piece that cannot be made", r => AddTo(r, 4, new JsonObject { ["template"] = Broken }),
            "", "FailsToWake on 'Broken' failed: System.InvalidOperationException: its parts cannot be made"
        },
        {
            "no background", r => r.Remove("background"),
            "/children/8", "child 8 is the background"
        },
        {
            "name not a room", r => r["name"] = "Lobby",
            "/name", "a room's name begins with \"Room\""
        },
    };

    /// <summary>
    /// Index 7 is "Decor" in the fixture, with "Tint" at 0 and "Sky" at 1. The result is the live
    /// array, so changes through it alter the room.
    /// </summary>
    static JsonArray Decor(JsonObject room) => (JsonArray)room["children"]![7]!["children"]!;

    static void AddTo(JsonObject room, int child, JsonObject node)
    {
        var parent = room["children"]![child]!.AsObject();
        // Fixture nodes without children have no "children" key at all, as with "Walls" and
        // "Furniture", so the array is made and attached on first use.
        if (parent["children"] is not JsonArray children) parent["children"] = children = new JsonArray();
        children.Add(node);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_name_the_place_and_what_was_expected(
        string what, Action<JsonObject> breakIt, string path, string message)
    {
        // A new room for each row keeps the damage of one case out of the next.
        var room = Room();
        breakIt(room);
        var errors = new List<RoomFileError>();
        var file = Read(room, errors);
        Assert.Null(file);
        // Looks for the expected place first; the count check after it then rejects follow-on
        // errors and prints the whole list when there are any.
        var error = Assert.Single(errors, e => e.Path == path);
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        Assert.Equal("Room7.json", error.File);
        Assert.True(error.Path == path && error.Message.Contains(message, StringComparison.Ordinal),
            $"{what}: got {error}");
        // An error about the room as a whole has an empty path, which is printed as "/".
        Assert.StartsWith($"room file Room7.json: {(path.Length == 0 ? "/" : path)}: ", error.ToString());
    }

    [Fact]
    public void Text_that_is_not_json_names_the_line()
    {
        var errors = new List<RoomFileError>();
        var templates = Templates(_ => null);
        // The list opened on the third line is closed with a brace, so parsing fails there and the
        // expected line number counts from 1.
        Assert.Null(RoomTemplates.Read("{\n  \"name\": \"Room3\",\n  \"children\": [ }\n", "Room3.json", templates, errors));
        var error = Assert.Single(errors);
        Assert.Contains("not valid JSON at line 3", error.ToString());
    }

    [Fact]
    public void Several_faults_are_all_reported()
    {
        // The two faults lie in separate branches, an unknown field under "Decor" and an unknown
        // key on "Walls". A count of 2 shows that reading goes on after the first.
        var room = Room();
        Decor(room)[0]!["components"]![0]!["fields"]!["colr1"] = 1;
        room["children"]![3]!["positon"] = 1;
        var errors = new List<RoomFileError>();
        Assert.Null(Read(room, errors));
        Assert.Equal(2, errors.Count);
    }
}
