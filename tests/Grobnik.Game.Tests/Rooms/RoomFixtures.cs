/*
 * Builds a valid room as a mutable JSON tree, along with a registry holding the few templates it
 * names. Tests alter the tree, turn it into text and pass it to the reader, or supply the text
 * through the function given to Templates. Node and Component are the building blocks for the
 * tree, and LogCapture gathers what is logged meanwhile. The order and names of the room's
 * children are relied on by index and by path in the tests.
 */
using System.Text.Json.Nodes;
using Grobnik.Engine;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>A small room file and the templates it uses, to break in one place at a time.</summary>
static class RoomFixtures
{
    public const string Thing = "prefabs/test/Thing";
    public const string Marker = "prefabs/test/Marker";
    /// <summary>A piece whose making fails when it wakes, as a piece with sizes its parts cannot take.</summary>
    public const string Broken = "prefabs/test/Broken";

    /// <summary>
    /// Throws on waking, so the failure comes when the piece is made and not from anything wrong in
    /// the JSON.
    /// </summary>
    sealed class FailsToWake : Component
    {
        protected override void Awake() => throw new InvalidOperationException("its parts cannot be made");
    }

    /// <summary>A spinning lamp: a root with a RotatorY and a child "Body" with a mesh.</summary>
    public static void RegisterThings(TemplateRegistry templates)
    {
        templates.Register(Thing, root =>
        {
            // The speed of 60 differs from the 5 in the room file, so a test can tell whether the
            // override was applied.
            root.AddComponent<RotatorY>().speed = 60f;
            var body = root.Scene.CreateObject("Body", root.Transform);
            body.AddComponent<MeshRenderer>().Set(BuiltinMesh.Box(1, 1, 1), new Material(Color.White));
        });
        templates.Register(Marker, _ => { });
        templates.Register(Broken, root => root.AddComponent<FailsToWake>());
    }

    /// <summary>
    /// Each call makes a whole new tree, so callers may change it freely. It has to be new nodes,
    /// as a JsonNode that already has a parent cannot be added to another.
    /// </summary>
    public static JsonObject Room(string name = "Room7") => new()
    {
        ["name"] = name,
        ["background"] = "#336699",
        ["children"] = new JsonArray
        {
            Node("Start", Node("StartMarker", position: [1, 0, -4], rotation: [0, 90, 0])),
            Node("Destination", Diamond()),
            Node("Floor", new JsonObject
            {
                ["template"] = Thing,
                ["name"] = "Lamp",
                ["position"] = new JsonArray(2, 0, 0),
                ["components"] = new JsonArray
                {
                    Component("RotatorY", new JsonObject { ["speed"] = 5 }),
                    Component("MeshRenderer", new JsonObject { ["castsBlobShadow"] = true }, on: "Body"),
                },
            }),
            Node("Walls"),
            Node("Furniture"),
            Node("Characters"),
            Node("Coins", Node("Coin1", position: [-2, 0, 1])),
            Node("Decor",
                new JsonObject
                {
                    ["name"] = "Tint",
                    ["components"] = new JsonArray { Component("UIGradient", new JsonObject { ["Color1"] = "#FF0000", ["Angle"] = 90 }) },
                },
                new JsonObject
                {
                    ["name"] = "Sky",
                    ["components"] = new JsonArray
                    {
                        Component("BackgroundGradient", new JsonObject { ["gradient"] = "Decor/Tint" }),
                        Component("Camera", new JsonObject { ["clearFlags"] = "DepthOnly", ["fieldOfView"] = 40 }),
                    },
                }),
            Node("Background"),
            Node("Items"),
        },
        ["solution"] = new JsonArray
        {
            new JsonObject { ["heading"] = 0, ["steps"] = 40 },
            new JsonObject { ["idle"] = 10 },
            new JsonObject { ["heading"] = 90, ["steps"] = 5 },
        },
    };

    /// <summary>The destination: a plain object carrying a Destination.</summary>
    static JsonObject Diamond()
    {
        var diamond = Node("Diamond1", position: [0, 0, 5]);
        diamond["components"] = new JsonArray { Component("Destination", new JsonObject()) };
        return diamond;
    }

    /// <summary>
    /// The two nulls select the overload below; passing only the name and the array would call this
    /// method again without end.
    /// </summary>
    public static JsonObject Node(string name, params JsonObject[] children) => Node(name, null, null, children);

    public static JsonObject Node(string name, float[]? position = null, float[]? rotation = null, params JsonObject[] children)
    {
        var o = new JsonObject { ["name"] = name };
        if (position != null) o["position"] = new JsonArray(position.Select(v => (JsonNode)v).ToArray());
        if (rotation != null) o["rotation"] = new JsonArray(rotation.Select(v => (JsonNode)v).ToArray());
        // Absent parts leave no key behind, so Node("Walls") is just a name. Code that adds
        // children later must create the array itself.
        if (children.Length > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    /// <summary>
    /// Without "on" the entry applies to the node itself; with it, to the named child that the
    /// node's template made.
    /// </summary>
    public static JsonObject Component(string type, JsonObject fields, string? on = null)
    {
        var o = new JsonObject { ["type"] = type, ["fields"] = fields };
        if (on != null) o["on"] = on;
        return o;
    }

    /// <summary>
    /// The function maps a room id to its JSON text, or to null when there is no such room. Every
    /// call returns a separate registry, so rooms registered for one test do not show in another's.
    /// </summary>
    public static TemplateRegistry Templates(Func<int, string?> rooms)
    {
        GameLayers.Define();
        var templates = new TemplateRegistry();
        RegisterThings(templates);
        RoomTemplates.Register(templates, rooms);
        return templates;
    }

    /// <summary>Collects log lines for the life of the object.</summary>
    public sealed class LogCapture : IDisposable
    {
        public List<string> Lines { get; } = new();

        readonly IDisposable capture;

        /// <summary>
        /// Keeps only the text of each line and drops the first argument. Capture runs from
        /// construction until Dispose, so it belongs in a using declaration.
        /// </summary>
        public LogCapture() => capture = Log.Capture((_, line) => Lines.Add(line));

        public void Dispose() => capture.Dispose();
    }
}
