/*
 * Holds three things in agreement: the schema file in docs, the rooms that ship, and the loader.
 * The file is compared with what RoomSchema.ForGame generates, checked against the draft 7
 * meta-schema, and then applied to rooms through Violations. The Broken cases each spoil a fresh
 * copy of room 1, which both the loader and the schema must then refuse. A change to the settings
 * therefore needs the docs file regenerated, or the comparison fails.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Json.Schema;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The JSON Schema of room files in docs: current, met by every shipped room, and as strict as the loader.</summary>
public class RoomSchemaTests
{
    /// <summary>
    /// Read on first use and then shared by all cases. A failure to load is kept too, so each test
    /// that needs the schema reports it.
    /// </summary>
    static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(File.ReadAllText(DocsSchemaPath())));

    static string DocsSchemaPath()
    {
        // Climbs from the test's output folder until the solution file turns up; Parent is null at
        // the drive's root, which ends the loop. The returned path is not checked for existence.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grobnik.sln"))) return Path.Combine(dir.FullName, RoomSchema.DocsPath);
        throw new FileNotFoundException("no Grobnik.sln above the test's folder");
    }

    /// <summary>Where the instance breaks the schema, one line per failing place; empty when it is valid.</summary>
    internal static List<string> Violations(string json)
    {
        // Comments and trailing commas are let through, so a room is judged by its content. Other
        // malformed JSON throws instead of giving a violation.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return Failures(Schema.Value, doc.RootElement);
    }

    static List<string> Failures(JsonSchema schema, JsonElement instance)
    {
        // The list format gives a flat set of details, each with its own location and errors,
        // which the lines below are made from.
        var result = schema.Evaluate(instance, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid) return [];
        var lines = (result.Details ?? [])
            .Where(static d => d.Errors is { Count: > 0 })
            .Select(static d => $"{d.InstanceLocation}: {string.Join("; ", d.Errors!.Values)}")
            .ToList();
        // Callers judge by whether the list is empty, so an invalid instance without any error
        // text must still yield an entry.
        return lines.Count > 0 ? lines : ["invalid"];
    }

    [Fact]
    public void The_schema_in_docs_is_the_one_the_settings_write()
    {
        string path = DocsSchemaPath();
        string expected = RoomSchema.ForGame();
        // A missing file counts as empty text, so the test fails with the regenerate command and
        // not with a file exception.
        string actual = File.Exists(path) ? File.ReadAllText(path) : "";
        if (actual == expected) return;
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        int line = 0;
        while (line < e.Length && line < a.Length && e[line] == a[line]) line++;
        Assert.Fail($"{RoomSchema.DocsPath} is out of date (from line {line + 1}: expected \"{e.ElementAtOrDefault(line)?.Trim()}\", " +
            $"found \"{a.ElementAtOrDefault(line)?.Trim()}\"); regenerate it with: {RoomSchema.RegenerateCommand}");
    }

    [Fact]
    public void The_schema_is_a_valid_draft_7_schema()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(DocsSchemaPath()));
        // Here the schema is itself the instance being checked.
        Assert.Empty(Failures(MetaSchemas.Draft7, doc.RootElement));
    }

    public static TheoryData<int> TemplateIds => new(RoomTemplates.TemplateIds);

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_shipped_room_meets_the_schema(int id) =>
        Assert.Empty(Violations(RoomTemplates.ReadResource(id)!));

    /// <summary>
    /// Parses anew on each call, so one case's damage cannot reach the next.
    /// </summary>
    static JsonObject Room1() => JsonNode.Parse(RoomTemplates.ReadResource(1)!)!.AsObject();

    static JsonNode Child(JsonObject room, int child, int grandchild) => room["children"]![child]!["children"]![grandchild]!;

    /// <summary>
    /// Replaces the node's whole component list, leaving the given component as the only one.
    /// </summary>
    static void SetComponent(JsonNode node, string type, JsonObject fields) =>
        node["components"] = new JsonArray { new JsonObject { ["type"] = type, ["fields"] = fields } };

    /// <summary>
    /// Each action makes the room wrong in one respect. Where two children are removed, the higher
    /// index goes first so that the lower one still points at the intended child.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Broken => new()
    {
        { "unknown root key", r => r["solutoin"] = new JsonArray() },
        { "unknown node key", r => Child(r, 3, 0)["positon"] = new JsonArray(0, 0, 0) },
        { "fewer than nine children", r => { var c = (JsonArray)r["children"]!; c.RemoveAt(7); c.RemoveAt(6); } },
        { "no child named Items", r => r["children"]![9]!["name"] = "Stuff" },
        { "unknown template", r => Child(r, 4, 0)["template"] = "prefabs/room/Rugg" },
        { "unknown layer", r => Child(r, 4, 0)["layer"] = "Walls" },
        { "unknown component type", r => SetComponent(Child(r, 2, 0), "Flor", new JsonObject()) },
        { "run-time state of a component", r => SetComponent(Child(r, 6, 0), "Coin", new JsonObject { ["isPickedUp"] = true }) },
        { "a number where a vector goes", r => SetComponent(Child(r, 3, 0), "Wall", new JsonObject { ["size"] = 4 }) },
        { "a short vector", r => SetComponent(Child(r, 3, 0), "Wall", new JsonObject { ["size"] = new JsonArray(4, 1) }) },
        { "a colour without #", r => SetComponent(Child(r, 3, 0), "Wall", new JsonObject { ["color"] = "D6A18C" }) },
        { "a colour part above 1", r => r["background"] = new JsonArray(0.5, 2, 0.5) },
        { "an enum name the type lacks", r => SetComponent(Child(r, 2, 0), "Floor", new JsonObject { ["pattern"] = "Stripes" }) },
        { "a fraction where a whole number goes", r => SetComponent(Child(r, 4, 0), "Furniture", new JsonObject { ["variant"] = 1.5 }) },
        { "a reference that is not a path", r => SetComponent(Child(r, 6, 0), "Coin", new JsonObject { ["trail"] = 3 }) },
        { "an idle of no steps", r => r["solution"]![0] = new JsonObject { ["idle"] = 0 } },
        { "a drag without steps", r => r["solution"]![0] = new JsonObject { ["heading"] = 90 } },
        { "a solution entry that is both", r => r["solution"]![0] = new JsonObject { ["heading"] = 90, ["steps"] = 4, ["idle"] = 3 } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void What_the_loader_refuses_the_schema_refuses_too(string what, Action<JsonObject> breakIt)
    {
        // The loader checks template paths against this registry, so it needs the game's templates
        // for the whole room to pass.
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        var errors = new List<RoomFileError>();
        // whole, with the key that points an editor at the schema, both take it
        var room = Room1();
        room["$schema"] = "../../../../" + RoomSchema.DocsPath;
        Assert.Empty(Violations(room.ToJsonString()));
        Assert.NotNull(RoomTemplates.Read(room.ToJsonString(), "Room1.json", templates, errors));

        // The same room was accepted just above, so a refusal from here on is down to this one
        // change.
        breakIt(room);
        string json = room.ToJsonString();
        // The loader goes first because its errors are quoted if the schema then accepts the room.
        Assert.True(RoomTemplates.Read(json, "Room1.json", templates, errors) == null, $"{what}: the loader took it");
        Assert.True(Violations(json).Count > 0, $"{what}: the schema took it; the loader said {string.Join(" | ", errors)}");
    }
}
