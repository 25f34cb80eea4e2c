/*
 * Builds a JSON Schema as a tree of JSON nodes and turns it into text, for editors that complete
 * and check room files. ForGame gathers the game's templates and component registry and passes
 * them to Write, which fills a table of named definitions and then a root object whose parts point
 * into that table by "$ref". Component settings are derived by reflection data: Settings walks a
 * type's fields and Value maps each field's .NET type to a schema. Two checks stop the writing
 * with an exception: Keys when the described keys differ from the loader's, and Value when a
 * setting has a type it cannot express. Nodes have a single parent, so the small helpers build a
 * fresh one on each call.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The JSON Schema (draft 7) of room files, written from the same declarations the loader checks against:
/// the keys of <see cref="RoomFile"/>, every component type of the registry with its settings and their value
/// kinds, the templates and the layers. A designer's editor uses it to complete and check room files; the
/// copy in docs/room.schema.json is kept current by a test.
/// </summary>
public static class RoomSchema
{
    /// <summary>
    /// Also the argument inside RegenerateCommand, which Write puts in the schema's "$comment", so
    /// a change here changes the written text as well.
    /// </summary>
    public const string DocsPath = "docs/room.schema.json";
    public const string RegenerateCommand = "dotnet run --project tools/Grobnik.RoomSchema -- " + DocsPath;

    /// <summary>
    /// Prefix of the pointers Ref makes; it has to match the "definitions" key of the root object
    /// in Write, or the references resolve to nothing.
    /// </summary>
    const string Definitions = "#/definitions/";

    static readonly JsonSerializerOptions Output = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The schema of the game's room files: its components, templates and layers.</summary>
    public static string ForGame()
    {
        // A registry of its own, filled only to learn the template paths; no scene is needed for
        // that.
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        return Write(RoomComponentRegistry.Default, templates.Paths);
    }

    /// <summary>The schema text, indented, ending in a new line.</summary>
    public static string Write(RoomComponentRegistry registry, IEnumerable<string> templatePaths)
    {
        // One type may be found under several names, so Distinct keeps it once, and OfType drops
        // names that find nothing. Ordinal sorting makes the output independent of registration
        // order and of the machine's culture.
        var types = registry.TypeNames.Select(registry.Find).OfType<RoomComponentType>().Distinct()
            .OrderBy(static t => t.Name, StringComparer.Ordinal).ToList();
        // The shapes that are used in many places or contain themselves: a node's children refer
        // back to "node", which only a named definition can express. The keys here are the names
        // given to Ref, which does not check them, so a renamed key needs its Ref calls renamed
        // too.
        var definitions = new JsonObject
        {
            ["note"] = Described(new JsonObject { ["type"] = "string" }, "For the designer; the game ignores it."),
            ["node"] = Node(templatePaths),
            ["component"] = Component(types),
            ["solutionEntry"] = SolutionEntry(),
            ["vector2"] = Numbers(2, 2, RoomFile.MaxSetting, "[x, y]"),
            ["vector3"] = Numbers(3, 3, RoomFile.MaxSetting, "[x, y, z]"),
            ["vector4"] = Numbers(4, 4, RoomFile.MaxSetting, "[x, y, z, w]"),
            ["position"] = Numbers(3, 3, RoomFile.MaxPosition, "[x, y, z]"),
            ["eulerAngles"] = Numbers(3, 3, RoomFile.MaxRotation, "Euler angles [x, y, z] in degrees"),
            ["rotation"] = Described(new JsonObject
            {
                ["anyOf"] = new JsonArray(Ref("eulerAngles"), Numbers(4, 4, 1, "a quaternion [x, y, z, w]")),
            }, "Euler angles [x, y, z] in degrees (or a quaternion [x, y, z, w])"),
            ["color"] = Described(new JsonObject
            {
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                    new JsonObject
                    {
                        ["type"] = "array", ["minItems"] = 3, ["maxItems"] = 4,
                        ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1 },
                    }),
            }, "A colour: \"#RRGGBB\", \"#RRGGBBAA\", or [r, g, b] or [r, g, b, a] from 0 to 1"),
        };
        // Component has already written a reference to each of these definitions, so both must go
        // through the same list of types and the same naming method.
        foreach (var t in types) definitions[SettingsDefinition(t)] = Settings(t);

        // For "children", "minItems" secures the positions the game reads by index, while
        // "contains" is met by one matching child at any position. Keys compares the property
        // names with RoomFile.RootKeys before the object is used.
        var root = new JsonObject
        {
            ["$schema"] = "http://json-schema.org/draft-07/schema#",
            ["$comment"] = $"Written from the game's component settings; regenerate with: {RegenerateCommand}",
            ["title"] = "Grobnik room file",
            ["description"] = "One room: its tree of scene objects under the room's root, the background colour and the recorded solution.",
            ["type"] = "object",
            ["required"] = new JsonArray("name", "children"),
            ["additionalProperties"] = false,
            ["properties"] = Keys(RoomFile.RootKeys, new JsonObject
            {
                ["$schema"] = Described(new JsonObject { ["type"] = "string" }, "Where an editor finds this schema."),
                ["name"] = Described(new JsonObject { ["type"] = "string", ["pattern"] = "^Room." }, "\"Room\" followed by more, like \"Room12\"."),
                ["background"] = Described(Ref("color"), "The colour behind the room, put on child 8."),
                ["components"] = Described(ListOf(Ref("component")), "Components of the room's root, such as RoomExtras."),
                ["children"] = Described(new JsonObject
                {
                    ["type"] = "array",
                    ["minItems"] = RoomFile.MinChildren,
                    ["items"] = Ref("node"),
                    ["contains"] = new JsonObject
                    {
                        ["type"] = "object", ["required"] = new JsonArray("name"),
                        ["properties"] = new JsonObject { ["name"] = new JsonObject { ["const"] = RoomFile.ItemsChild } },
                    },
                }, $"Used by position: 0 holds the start marker, 1 the destination (empty: the room cannot be finished), 5 the characters, 8 the background; one child is named \"{RoomFile.ItemsChild}\"."),
                ["solution"] = Described(ListOf(Ref("solutionEntry")), "The recorded solution the tests replay."),
                ["note"] = Ref("note"),
            }),
            ["definitions"] = definitions,
        };
        // The serializer ends at the closing brace, so the final new line is added by hand.
        return root.ToJsonString(Output) + "\n";
    }

    /// <summary>
    /// The "anyOf" asks for a name or a template and accepts both together; an object with neither
    /// is rejected. Template paths are sorted so that registration order does not alter the text.
    /// </summary>
    static JsonObject Node(IEnumerable<string> templatePaths) => new()
    {
        ["description"] = "A scene object: made from a template with overrides, or from its own components.",
        ["type"] = "object",
        ["additionalProperties"] = false,
        ["anyOf"] = new JsonArray(new JsonObject { ["required"] = new JsonArray("name") }, new JsonObject { ["required"] = new JsonArray("template") }),
        ["properties"] = Keys(RoomFile.NodeKeys, new JsonObject
        {
            ["name"] = Described(new JsonObject { ["type"] = "string", ["minLength"] = 1 }, "Left out, the template's last part."),
            ["template"] = Described(new JsonObject { ["enum"] = Strings(templatePaths.Order(StringComparer.Ordinal)) }, "The template the object starts from."),
            ["position"] = Described(Ref("position"), "Local position [x, y, z]."),
            ["rotation"] = Described(Ref("eulerAngles"), "Local Euler angles [x, y, z] in degrees."),
            ["scale"] = Described(new JsonObject
            {
                ["anyOf"] = new JsonArray(Number(RoomFile.MaxScale), Numbers(3, 3, RoomFile.MaxScale, "[x, y, z]")),
            }, "A number for all three axes, or [x, y, z]."),
            ["active"] = new JsonObject { ["type"] = "boolean" },
            ["tag"] = new JsonObject { ["type"] = "string" },
            ["layer"] = Described(new JsonObject { ["enum"] = Strings(RoomFile.LayerNames()) }, "A render layer by name."),
            ["ui"] = Described(new JsonObject { ["type"] = "boolean" }, "The object has a layout rectangle (UI)."),
            ["components"] = ListOf(Ref("component")),
            ["children"] = ListOf(Ref("node")),
            ["note"] = Ref("note"),
        }),
    };

    /// <summary>
    /// Takes the sorted list from Write, so the type names and the conditions below come out in the
    /// same order.
    /// </summary>
    static JsonObject Component(List<RoomComponentType> types)
    {
        // the fields a component may hold depend on its type
        var byType = new JsonArray();
        // Each entry says: if "type" is this name, "fields" must fit that type's settings. All
        // entries sit in one "allOf", and those whose condition fails demand nothing. A component
        // without "type" would meet every condition, but "required" already rejects it.
        foreach (var t in types)
            byType.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = t.Name } } },
                ["then"] = new JsonObject { ["properties"] = new JsonObject { ["fields"] = Ref(SettingsDefinition(t)) } },
            });
        // "additionalProperties" looks only at the "properties" beside it, not into the "then"
        // branches, so "fields" has to be listed here too, as a plain object, or it would be
        // refused.
        return new JsonObject
        {
            ["description"] = "A component: its type, the template's child it sits on, and the settings it sets.",
            ["type"] = "object",
            ["required"] = new JsonArray("type"),
            ["additionalProperties"] = false,
            ["properties"] = Keys(RoomFile.ComponentKeys, new JsonObject
            {
                ["type"] = new JsonObject { ["enum"] = Strings(types.Select(static t => t.Name)) },
                ["on"] = Described(new JsonObject { ["type"] = "string", ["minLength"] = 1 }, "On a template's object: the path of the child that carries the component (\"Model/Leg\")."),
                ["fields"] = new JsonObject { ["type"] = "object" },
                ["note"] = Ref("note"),
            }),
            ["allOf"] = byType,
        };
    }

    /// <summary>
    /// An unknown setting name is an error in the editor, but none is required: a component may set
    /// only some of its fields.
    /// </summary>
    static JsonObject Settings(RoomComponentType type)
    {
        // The "Type.Field" text passed to Value serves only its exception message, to name the
        // setting at fault.
        var properties = new JsonObject();
        foreach (var f in type.Fields.OrderBy(static f => f.Name, StringComparer.Ordinal))
            properties[f.Name] = Value(f.ValueType, $"{type.Name}.{f.Name}");
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }

    /// <summary>The kinds of value the loader reads, by the field's type.</summary>
    static JsonObject Value(Type type, string where)
    {
        // Nullable value types are unwrapped first: an int? becomes "anyOf" of the integer schema
        // and null. Reference types such as string do not come through here and allow null in
        // their own branch.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return new JsonObject { ["anyOf"] = new JsonArray(Value(inner, where), new JsonObject { ["type"] = "null" }) };
        // "minLength" applies only to strings, so null stays valid while an empty path is refused.
        if (RoomFile.IsReference(type))
            return Described(new JsonObject { ["type"] = new JsonArray("string", "null"), ["minLength"] = 1 },
                $"An object of the room{(type == typeof(SceneObject) ? "" : " with a " + type.Name)}: a path from the room's root (\"Characters/Guard1\") or from this object (\"./Path\", \"../Other\").");
        // Arrays and lists recurse on their element type, so an int[][] becomes a list of lists of
        // integers. An array of higher rank, such as int[,], passes this line and ends at the
        // exception.
        if (type.IsArray && type.GetArrayRank() == 1) return ListOf(Value(type.GetElementType()!, where));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListOf(Value(type.GetGenericArguments()[0], where));
        if (type == typeof(float) || type == typeof(double)) return Number(RoomFile.MaxSetting);
        if (type == typeof(int)) return Integer(int.MinValue, int.MaxValue);
        if (type == typeof(long)) return Integer(long.MinValue, long.MaxValue);
        if (type == typeof(short)) return Integer(short.MinValue, short.MaxValue);
        if (type == typeof(byte)) return Integer(byte.MinValue, byte.MaxValue);
        if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (type == typeof(string)) return new JsonObject { ["type"] = new JsonArray("string", "null") };
        // Enum values are written by member name, so renaming a member changes what the schema
        // accepts.
        if (type.IsEnum) return new JsonObject { ["enum"] = Strings(Enum.GetNames(type)) };
        if (type == typeof(Vector2)) return Ref("vector2");
        if (type == typeof(Vector3)) return Ref("vector3");
        if (type == typeof(Vector4)) return Ref("vector4");
        // A rotation setting may be Euler angles or a quaternion, unlike a node's own "rotation",
        // which refers to "eulerAngles" alone.
        if (type == typeof(Quaternion)) return Ref("rotation");
        if (type == typeof(Color) || type == typeof(Color32)) return Ref("color");
        // Failing here keeps a setting from being left out of the schema unnoticed. A new kind of
        // setting needs a branch above.
        throw new InvalidOperationException($"{where} is a setting of type {type.Name}, which a room file cannot write");
    }

    /// <summary>
    /// The two forms exclude each other: each forbids keys it does not list, so an entry with both
    /// "heading" and "idle" matches neither.
    /// </summary>
    static JsonObject SolutionEntry()
    {
        // One node is needed in two places, and adding a node that already has a parent throws.
        // The first use therefore takes a deep clone and the second the node itself.
        var steps = Integer(1, RoomFile.MaxSteps);
        return new JsonObject
        {
            ["description"] = "A drag along a heading for some fixed steps, or no touch for some steps.",
            ["oneOf"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "object", ["required"] = new JsonArray("heading", "steps"), ["additionalProperties"] = false,
                    ["properties"] = new JsonObject
                    {
                        ["heading"] = Described(Number(RoomFile.MaxHeading), "Degrees: 0 up the screen, 90 right."),
                        ["steps"] = steps.DeepClone(),
                        ["note"] = Ref("note"),
                    },
                },
                new JsonObject
                {
                    ["type"] = "object", ["required"] = new JsonArray("idle"), ["additionalProperties"] = false,
                    ["properties"] = new JsonObject { ["idle"] = steps, ["note"] = Ref("note") },
                }),
        };
    }

    /// <summary>The properties of an object of the file, checked against the keys the loader takes.</summary>
    static JsonObject Keys(IReadOnlyCollection<string> loaderKeys, JsonObject properties)
    {
        // The comparison works both ways: a key the loader takes but the schema lacks throws, and
        // so does a key described here that the loader does not take. Order does not matter.
        var described = properties.Select(static p => p.Key).ToHashSet(StringComparer.Ordinal);
        if (!described.SetEquals(loaderKeys))
            throw new InvalidOperationException($"the schema describes the keys {string.Join(", ", described)} but the loader takes {string.Join(", ", loaderKeys)}");
        return properties;
    }

    /// <summary>
    /// For RoomExtras this gives "settings.RoomExtras", and Ref turns it into
    /// "#/definitions/settings.RoomExtras". The prefix keeps component names apart from definitions
    /// such as "node".
    /// </summary>
    static string SettingsDefinition(RoomComponentType type) => "settings." + type.Name;

    static JsonObject Ref(string definition) => new() { ["$ref"] = Definitions + definition };

    /// <summary>
    /// The item becomes a child of the new object, so a caller cannot place the same item
    /// elsewhere.
    /// </summary>
    static JsonObject ListOf(JsonObject item) => new() { ["type"] = "array", ["items"] = item };

    static JsonObject Integer(long min, long max) => new() { ["type"] = "integer", ["minimum"] = min, ["maximum"] = max };

    /// <summary>A number from -limit to limit, as the loader takes it.</summary>
    static JsonObject Number(float limit) => new() { ["type"] = "number", ["minimum"] = -limit, ["maximum"] = limit };

    /// <summary>
    /// Equal min and max fix the length: 3 and 3 accept only arrays of three numbers, each from
    /// -limit to limit.
    /// </summary>
    static JsonObject Numbers(int min, int max, float limit, string description) => Described(new JsonObject
    {
        ["type"] = "array", ["minItems"] = min, ["maxItems"] = max, ["items"] = Number(limit),
    }, description);

    /// <summary>A description beside the kind; in draft 7 a "$ref" hides its siblings, so a reference is wrapped.</summary>
    static JsonObject Described(JsonObject schema, string description)
    {
        // The wrapped reference is the only member of "allOf", so it checks exactly what the bare
        // one would, and the description remains visible.
        if (schema.ContainsKey("$ref")) return new JsonObject { ["description"] = description, ["allOf"] = new JsonArray(schema) };
        // The members are moved to a new object so that the description is written first; the
        // object passed in is left empty.
        var described = new JsonObject { ["description"] = description };
        // The loop runs over a copy, because removing keys while enumerating the object itself
        // would throw.
        foreach (var (key, value) in schema.ToList())
        {
            // Removing comes before adding: it frees the value from its old parent, without which
            // the assignment below would throw.
            schema.Remove(key);
            described[key] = value;
        }
        return described;
    }

    /// <summary>
    /// Keeps the order it is given, so callers that need a stable order sort first.
    /// </summary>
    static JsonArray Strings(IEnumerable<string> values) => new(values.Select(static v => (JsonNode)JsonValue.Create(v)).ToArray());
}
