/*
 * Tests rooms that hold a guard or civilian, starting from the shared fixture room with its
 * "Characters" child filled in. One test only reads the file and compares the log with the error
 * list, because a patrol with too few waits must give a warning and still load. The other reads,
 * builds and steps the scene, then triggers an event on one character and looks for its effect on
 * another. Both need the registry that knows the character templates as well as the fixture's own.
 */
using System.Text.Json.Nodes;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Rooms;

public class RoomCharacterTests
{
    /// <summary>
    /// Index 5 is "Characters" in the fixture room. The guard becomes its only child, so its place
    /// in messages is /children/5/children/0 and its scene path is Characters/Guard1.
    /// </summary>
    static JsonObject WithGuard(JsonObject guardFields)
    {
        var room = Room();
        var guard = new JsonObject
        {
            ["template"] = CharacterTemplates.GuardPath,
            ["name"] = "Guard1",
            ["position"] = new JsonArray(0, 0, 2),
            ["components"] = new JsonArray { Component("WobbleMonster", guardFields) },
        };
        room["children"]![5]!["children"] = new JsonArray { guard };
        return room;
    }

    static TemplateRegistry CharacterTemplatesToo()
    {
        var templates = Templates(_ => null);
        MonsterTemplates.Register(templates);
        CharacterTemplates.Register(templates);
        AttachmentTemplates.Register(templates);
        return templates;
    }

    [Fact]
    public void A_patrol_with_fewer_waits_than_points_loads_and_the_loader_says_which_guard_and_what_is_missing()
    {
        // Three walk points against one wait make the mismatch. The alert path has one point and
        // one wait, so it adds no second line to the log.
        var room = WithGuard(new JsonObject
        {
            ["aiWalkPath"] = new JsonArray(new JsonArray(0, 0, 2), new JsonArray(2, 0, 2), new JsonArray(2, 0, 0)),
            ["aiWalkDelay"] = new JsonArray(30),
            ["aiAlertWalkPath"] = new JsonArray(new JsonArray(0, 0, 0)),
            ["aiAlertWalkDelay"] = new JsonArray(0),
        });
        var errors = new List<RoomFileError>();
        using var log = new LogCapture();

        var file = RoomTemplates.Read(room.ToJsonString(), "Room4.json", CharacterTemplatesToo(), errors);

        Assert.NotNull(file);
        Assert.Empty(errors);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("room file Room4.json: /children/5/children/0: aiWalkDelay has 1 entry for the 3 points of aiWalkPath", line);
    }

    [Fact]
    public void A_room_file_binds_a_civilian_s_sighting_to_a_guard_s_operation()
    {
        var room = WithGuard(new JsonObject());
        room["children"]![5]!["children"]!.AsArray().Add(new JsonObject
        {
            ["template"] = CharacterTemplates.CivilianPath(2),
            ["name"] = "Civilian1",
            ["components"] = new JsonArray
            {
                Component("WobbleMonster", new JsonObject { ["onCivilianHasSpottedPlayer"] = new JsonArray("Characters/Guard1.Jump") }),
            },
        });
        // The same registry serves the read and the scene.
        var templates = CharacterTemplatesToo();
        var file = RoomTemplates.Read(room.ToJsonString(), "Room4.json", templates, new List<RoomFileError>())!;
        var scene = new Scene(templates);
        using var world = Grobnik.Engine.Physics.PhysicsWorld.Attach(scene);
        var built = RoomTemplates.BuildAtRoot(scene, file);
        scene.RunFrame(0.02f);

        var civilian = built.Find("Characters/Civilian1")!.GetComponent<WobbleMonster>()!;
        var guard = built.Find("Characters/Guard1")!.GetComponent<WobbleMonster>()!;
        // Nothing here touches the guard directly, so it can reach Jumping only through the
        // "Characters/Guard1.Jump" text, an object path followed by a dot and the operation.
        civilian.HasSpottedPlayer();
        Assert.Equal(WobbleMonster.AIState.Jumping, guard.aiState);
    }
}
