using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>One mistake in a room file: the file, where in it (a JSON pointer) and what is wrong.</summary>
public sealed record RoomFileError(string File, string Path, string Message)
{
    public override string ToString() => $"room file {File}: {(Path.Length == 0 ? "/" : Path)}: {Message}";
}

/// <summary>One entry of a room's recorded solution: a drag along a heading, or no touch, for some fixed steps.</summary>
public readonly record struct RoomSolutionStep(float Heading, int Steps, bool IsIdle)
{
    public static RoomSolutionStep Drag(float heading, int steps) => new(heading, steps, false);
    public static RoomSolutionStep Idle(int steps) => new(0, steps, true);
}

/// <summary>A component of a node: its type, the child it sits on ("on"), and the fields it sets.</summary>
public sealed class RoomComponentEntry
{
    public required RoomComponentType Type { get; init; }
    public string? On { get; init; }
    public required string JsonPath { get; init; }
    public List<RoomFieldValue> Fields { get; } = new();
}

/// <summary>A field's value as read from the file; references to other objects resolve when the room is built.</summary>
public sealed class RoomFieldValue
{
    public required RoomComponentField Field { get; init; }
    public required string JsonPath { get; init; }
    internal Func<RoomBuildContext, object?> Make { get; init; } = static _ => null;
}

/// <summary>A scene object of a room file: made from a template with overrides, or from its own components.</summary>
public sealed class RoomNode
{
    public string Name { get; set; } = "";
    public string? Template { get; init; }
    public Vector3? Position { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public bool? Active { get; init; }
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    /// <summary>The object has a layout rectangle (UI).</summary>
    public bool Ui { get; init; }
    public required string JsonPath { get; init; }
    public List<RoomComponentEntry> Components { get; } = new();
    public List<RoomNode> Children { get; } = new();
}

/// <summary>
/// A room as read from its file and checked: the tree of objects under the room's root, the background
/// colour and the recorded solution. Read with <see cref="Parse"/>; built by <see cref="RoomBuilder"/>.
/// </summary>
/// <remarks>
/// The file is one object: <c>name</c> ("Room12"), an optional <c>background</c> colour, optional
/// <c>components</c> of the root (such as RoomExtras), <c>children</c> and the <c>solution</c>. The root's
/// children are used by position: 0 holds the start marker, 1 the destination (the diamond; a room whose child 1
/// is empty cannot be finished, as the waiting room), 5 the characters, 8 the background; one of them is named "Items". A scene object has a <c>name</c>, or a
/// <c>template</c> ("prefabs/room/Sofa") whose parts it starts from, and optionally <c>position</c>,
/// <c>rotation</c> (Euler degrees), <c>scale</c>, <c>active</c>, <c>tag</c>, <c>layer</c> (by name),
/// <c>components</c> and <c>children</c>. A component is <c>{ "type": "Wall", "fields": { "size": [6, 1.4, 0.5] } }</c>;
/// on a template's object it sets the fields of the first component of that type the template made (or adds
/// one), and <c>"on": "Model/Leg"</c> reaches a child of the template. Field values are numbers, true or
/// false, strings, enum names, [x, y, z] vectors, colours as "#RRGGBB" or [r, g, b], lists of these, and
/// objects of the room by path from its root ("Characters/Guard1/Path") or from the object itself ("./Path").
/// Only settings can be written: the fields and properties marked <see cref="SettingAttribute"/>.
/// A solution entry is <c>{ "heading": 90, "steps": 40 }</c> (a drag that way, 0 up the screen, 90 right,
/// for that many fixed steps) or <c>{ "idle": 20 }</c>. A <c>note</c> may go on the root, a node, a component
/// or a solution entry, for the designer. The JSON Schema of the format is docs/room.schema.json
/// (<see cref="RoomSchema"/> writes it): an editor finds it through a root key <c>"$schema"</c> with its path
/// relative to the file ("../../../../docs/room.schema.json" from content/rooms/), which the loader ignores,
/// or through the editor's own schema settings (docs/ROOM_PIECES.md).
/// </remarks>
public sealed class RoomFile
{
    /// <summary>Children by position that loading relies on: the start, the destination, the characters, the background.</summary>
    public const int StartChild = 0, DestinationChild = 1, CharactersChild = 5, BackgroundChild = 8;
    public const int MinChildren = 9;
    public const string ItemsChild = "Items";

    // How far the numbers of a file may go, by what they are used for: a room is about 9 by 14 units, so these
    // leave room for any real room while keeping every number well inside what a float and the physics hold.
    public const float MaxPosition = 1000f, MaxScale = 1000f, MaxRotation = 3600f, MaxSetting = 10000f;
    /// <summary>A solution's headings are degrees of one turn either way.</summary>
    public const float MaxHeading = 360f;
    /// <summary>Steps of one solution entry: more than half an hour of play.</summary>
    public const int MaxSteps = 100_000;

    public required string FileName { get; init; }
    public required string Name { get; init; }
    public Color? Background { get; init; }
    public List<RoomComponentEntry> Components { get; } = new();
    public List<RoomNode> Children { get; } = new();
    public List<RoomSolutionStep> Solution { get; } = new();

    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    internal static readonly string[] RootKeys = ["$schema", "name", "background", "components", "children", "solution", "note"];
    internal static readonly string[] NodeKeys = ["name", "template", "components", "position", "rotation", "scale", "active", "tag", "layer", "ui", "children", "note"];
    internal static readonly string[] ComponentKeys = ["type", "on", "fields", "note"];

    /// <summary>
    /// Reads and checks a room file. Every mistake found is added to <paramref name="errors"/>; the result is
    /// null when there was any. With <paramref name="templates"/>, template paths must exist there.
    /// </summary>
    public static RoomFile? Parse(string json, string fileName, RoomComponentRegistry registry, TemplateRegistry? templates,
        List<RoomFileError> errors)
    {
        int before = errors.Count;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            errors.Add(new RoomFileError(fileName, "", $"not valid JSON at line {line}: {FirstSentence(e.Message)}"));
            return null;
        }
        using (doc)
        {
            var reader = new Reader(fileName, registry, templates, errors);
            var file = reader.ReadRoot(doc.RootElement);
            return errors.Count == before ? file : null;
        }
    }

    /// <summary>
    /// Reads a recorded solution on its own: a list of entries, or an object with a "solution" list (a room
    /// file). Null with the faults in <paramref name="errors"/> when it is broken.
    /// </summary>
    public static List<RoomSolutionStep>? ParseSolution(string json, string fileName, List<RoomFileError> errors)
    {
        int before = errors.Count;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            errors.Add(new RoomFileError(fileName, "", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}"));
            return null;
        }
        using (doc)
        {
            var steps = new List<RoomSolutionStep>();
            var reader = new Reader(fileName, RoomComponentRegistry.Default, null, errors);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty("solution", out var inner)) reader.ReadSolution(inner, steps, "/solution");
                else errors.Add(new RoomFileError(fileName, "", "expected a list of solution entries or an object with a \"solution\" list"));
            }
            else reader.ReadSolution(root, steps, "");
            return errors.Count == before ? steps : null;
        }
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message.TrimEnd('.') : message[..cut];
    }

    /// <summary>Reads the JSON tree into the model, checking every key and value on the way.</summary>
    sealed class Reader(string fileName, RoomComponentRegistry registry, TemplateRegistry? templates, List<RoomFileError> errors)
    {
        void Error(string path, string message) => errors.Add(new RoomFileError(fileName, path, message));

        public RoomFile? ReadRoot(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("", $"a room file holds one object, not {Describe(root)}");
                return null;
            }
            CheckKeys(root, "", RootKeys);
            string name = ReadString(root, "name", "") ?? "";
            if (name.Length == 0) Error("/name", "the room needs a name, like \"Room12\"");
            else if (!name.StartsWith("Room", StringComparison.Ordinal) || name == "Room")
                Error("/name", $"a room's name begins with \"Room\" and goes on, like \"Room12\"; '{name}' does not");
            Color? background = null;
            if (root.TryGetProperty("background", out var bg))
            {
                if (TryColor(bg, out var c)) background = c;
                else Error("/background", $"expected a colour \"#RRGGBB\" or [r, g, b], got {Describe(bg)}");
            }
            var file = new RoomFile { FileName = fileName, Name = name, Background = background };
            ReadComponents(root, "", file.Components, isTemplate: false);
            if (!root.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array)
                Error("/children", "the room needs a list of children: start, destination, 2, 3, 4, characters, 6, 7, background and \"Items\"");
            else
            {
                int i = 0;
                foreach (var child in children.EnumerateArray())
                {
                    var node = ReadNode(child, $"/children/{i}");
                    if (node != null) file.Children.Add(node);
                    i++;
                }
                CheckLayout(file, children.GetArrayLength());
            }
            if (root.TryGetProperty("solution", out var solution)) ReadSolution(solution, file.Solution, "/solution");
            return file;
        }

        void CheckLayout(RoomFile file, int count)
        {
            if (count < MinChildren)
            {
                Error("/children", $"a room needs at least {MinChildren} children (0 start, 1 destination, 5 characters, 8 background), found {count}");
                return;
            }
            if (file.Children.Count != count) return;
            if (!file.Children.Exists(static n => n.Name == ItemsChild))
                Error("/children", $"a room needs a child named \"{ItemsChild}\" for what is spawned during a run");
            var start = file.Children[StartChild];
            if (start.Template == null && start.Children.Count == 0)
                Error($"/children/{StartChild}", "child 0 holds the start marker as its first child; it has no children");
        }

        RoomNode? ReadNode(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected an object for a scene object, got {Describe(e)}");
                return null;
            }
            CheckKeys(e, path, NodeKeys);
            string? template = ReadString(e, "template", path);
            if (template != null && templates != null && !templates.Has(template))
                Error(path + "/template", $"no template '{template}'");
            string? name = ReadString(e, "name", path);
            if (name == null && template == null) Error(path, "a scene object needs a name or a template");
            string? tag = ReadString(e, "tag", path);
            int? layer = null;
            string? layerName = ReadString(e, "layer", path);
            if (layerName != null)
            {
                int l = Layers.NameToLayer(layerName);
                if (l < 0) Error(path + "/layer", $"no layer named '{layerName}' (layers: {string.Join(", ", LayerNames())})");
                else layer = l;
            }
            var node = new RoomNode
            {
                Name = name ?? TemplateRegistry.NameOf(template ?? ""),
                Template = template,
                Position = ReadVector(e, "position", path, MaxPosition, "positions"),
                Rotation = ReadVector(e, "rotation", path, MaxRotation, "rotations in degrees"),
                Scale = ReadScale(e, path),
                Active = ReadBool(e, "active", path),
                Tag = tag,
                Layer = layer,
                Ui = ReadBool(e, "ui", path) ?? false,
                JsonPath = path,
            };
            ReadComponents(e, path, node.Components, isTemplate: template != null);
            if (e.TryGetProperty("children", out var children))
            {
                if (children.ValueKind != JsonValueKind.Array) Error(path + "/children", $"expected a list of scene objects, got {Describe(children)}");
                else
                {
                    int i = 0;
                    foreach (var child in children.EnumerateArray())
                    {
                        var c = ReadNode(child, $"{path}/children/{i}");
                        if (c != null) node.Children.Add(c);
                        i++;
                    }
                }
            }
            return node;
        }

        void ReadComponents(JsonElement e, string path, List<RoomComponentEntry> into, bool isTemplate)
        {
            if (!e.TryGetProperty("components", out var list)) return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Error(path + "/components", $"expected a list of components, got {Describe(list)}");
                return;
            }
            int i = 0;
            foreach (var c in list.EnumerateArray())
            {
                var entry = ReadComponent(c, $"{path}/components/{i}", isTemplate);
                if (entry != null) into.Add(entry);
                i++;
            }
        }

        RoomComponentEntry? ReadComponent(JsonElement e, string path, bool isTemplate)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected a component {{ \"type\": ..., \"fields\": {{ ... }} }}, got {Describe(e)}");
                return null;
            }
            CheckKeys(e, path, ComponentKeys);
            string? typeName = ReadString(e, "type", path);
            if (typeName == null)
            {
                Error(path, "a component needs a \"type\"");
                return null;
            }
            var type = registry.Find(typeName);
            if (type == null)
            {
                Error(path + "/type", $"unknown component type '{typeName}'{Suggest(typeName, registry.TypeNames)}");
                return null;
            }
            string? on = ReadString(e, "on", path);
            if (on != null && !isTemplate)
                Error(path + "/on", "\"on\" reaches into a template's children; put the component on that child's own node instead");
            var entry = new RoomComponentEntry { Type = type, On = on, JsonPath = path };
            if (e.TryGetProperty("fields", out var fields))
            {
                if (fields.ValueKind != JsonValueKind.Object)
                    Error(path + "/fields", $"expected an object of field values, got {Describe(fields)}");
                else
                {
                    foreach (var p in fields.EnumerateObject())
                    {
                        var field = type.FindField(p.Name);
                        if (field == null)
                        {
                            Error(path, $"unknown field '{p.Name}' of {type.Name}{SuggestSetting(p.Name, type)}");
                            continue;
                        }
                        var fieldPath = $"{path}/fields/{p.Name}";
                        var make = ReadValue(p.Value, field.ValueType, fieldPath);
                        if (make != null) entry.Fields.Add(new RoomFieldValue { Field = field, JsonPath = fieldPath, Make = make });
                    }
                }
            }
            return entry;
        }

        public void ReadSolution(JsonElement e, List<RoomSolutionStep> into, string basePath)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(basePath, $"expected a list of {{ \"heading\": degrees, \"steps\": n }} and {{ \"idle\": n }}, got {Describe(e)}");
                return;
            }
            int i = 0;
            foreach (var s in e.EnumerateArray())
            {
                string path = $"{basePath}/{i++}";
                if (s.ValueKind != JsonValueKind.Object)
                {
                    Error(path, $"expected {{ \"heading\": degrees, \"steps\": n }} or {{ \"idle\": n }}, got {Describe(s)}");
                    continue;
                }
                CheckKeys(s, path, s.TryGetProperty("idle", out _) ? ["idle", "note"] : ["heading", "steps", "note"]);
                if (s.TryGetProperty("idle", out var idle))
                {
                    if (ReadSteps(idle, path + "/idle", out int n)) into.Add(RoomSolutionStep.Idle(n));
                    continue;
                }
                bool ok = true;
                double heading = 0;
                int steps = 0;
                if (!s.TryGetProperty("heading", out var h) || h.ValueKind != JsonValueKind.Number)
                {
                    Error(path + "/heading", "expected a heading in degrees (0 up the screen, 90 right)");
                    ok = false;
                }
                else if (!InRange(h, path + "/heading", MaxHeading, "headings in degrees", out heading)) ok = false;
                if (!s.TryGetProperty("steps", out var st))
                {
                    Error(path + "/steps", "expected a whole number of steps of at least 1");
                    ok = false;
                }
                else if (!ReadSteps(st, path + "/steps", out steps)) ok = false;
                if (ok) into.Add(RoomSolutionStep.Drag((float)heading, steps));
            }
        }

        /// <summary>A whole number of steps from 1 to <see cref="MaxSteps"/>; anything else is reported.</summary>
        bool ReadSteps(JsonElement e, string path, out int n)
        {
            n = 0;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l) && l >= 1 && l <= MaxSteps)
            {
                n = (int)l;
                return true;
            }
            Error(path, e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= 1
                ? $"{e.GetRawText()} is out of range: steps lie between {Between(1, MaxSteps)}"
                : $"expected a whole number of steps of at least 1, got {Describe(e)}");
            return false;
        }

        // ---- values ----

        Func<RoomBuildContext, object?>? ReadValue(JsonElement e, Type type, string path)
        {
            var underlying = Nullable.GetUnderlyingType(type);
            if (underlying != null)
            {
                if (e.ValueKind == JsonValueKind.Null) return static _ => null;
                var inner = ReadValue(e, underlying, path);
                return inner;
            }
            if (IsReference(type)) return ReadReference(e, type, path);
            if (type.IsArray && type.GetArrayRank() == 1)
                return ReadList(e, type.GetElementType()!, path, items =>
                {
                    var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                    for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                    return array;
                });
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = type.GetGenericArguments()[0];
                return ReadList(e, element, path, items =>
                {
                    var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                    foreach (var item in items) list.Add(item);
                    return list;
                });
            }
            if (!TryConstant(e, type, path, out object? value)) return null;
            return _ => value;
        }

        Func<RoomBuildContext, object?>? ReadList(JsonElement e, Type element, string path, Func<List<object?>, object> make)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(path, $"expected a list of {Friendly(element)}, got {Describe(e)}");
                return null;
            }
            var makers = new List<Func<RoomBuildContext, object?>>();
            int i = 0;
            bool ok = true;
            foreach (var item in e.EnumerateArray())
            {
                var m = ReadValue(item, element, $"{path}/{i++}");
                if (m == null) ok = false;
                else makers.Add(m);
            }
            if (!ok) return null;
            // a fresh list for every room built, so that no two rooms share one
            return ctx =>
            {
                var items = new List<object?>(makers.Count);
                foreach (var m in makers) items.Add(m(ctx));
                return make(items);
            };
        }

        Func<RoomBuildContext, object?>? ReadReference(JsonElement e, Type type, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return static _ => null;
            if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0)
            {
                Error(path, $"expected the path of an object in the room (like \"Characters/Guard1\") for {Friendly(type)}, got {Describe(e)}");
                return null;
            }
            string target = e.GetString()!;
            return ctx => ctx.Resolve(target, type, path);
        }

        bool TryConstant(JsonElement e, Type type, string path, out object? value)
        {
            value = null;
            string? problem = null;
            if (type == typeof(float) || type == typeof(double))
            {
                if (e.ValueKind != JsonValueKind.Number) problem = "a number";
                else if (!InRange(e, path, MaxSetting, "numbers of settings", out double d)) return false;
                else value = type == typeof(float) ? (object)(float)d : d;
            }
            else if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l))
                {
                    try { value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture); }
                    catch (OverflowException) { problem = $"a whole number that fits a {type.Name}"; }
                }
                else problem = "a whole number";
            }
            else if (type == typeof(bool))
            {
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) value = e.GetBoolean();
                else problem = "true or false";
            }
            else if (type == typeof(string))
            {
                if (e.ValueKind == JsonValueKind.String) value = e.GetString();
                else if (e.ValueKind == JsonValueKind.Null) value = null;
                else problem = "a string";
            }
            else if (type.IsEnum)
            {
                var names = Enum.GetNames(type);
                string? match = e.ValueKind == JsonValueKind.String
                    ? Array.Find(names, n => string.Equals(n, e.GetString(), StringComparison.OrdinalIgnoreCase))
                    : null;
                if (match != null) value = Enum.Parse(type, match);
                else problem = $"one of {string.Join(", ", names)}";
            }
            else if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
            {
                int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
                if (!TryNumbers(e, n, out var d)) problem = n switch { 2 => "[x, y]", 3 => "[x, y, z]", _ => "[x, y, z, w]" };
                else if (!InRange(e, d, MaxSetting, path, "numbers of settings")) return false;
                else value = n switch
                {
                    2 => new Vector2((float)d[0], (float)d[1]),
                    3 => new Vector3((float)d[0], (float)d[1], (float)d[2]),
                    _ => (object)new Vector4((float)d[0], (float)d[1], (float)d[2], (float)d[3]),
                };
            }
            else if (type == typeof(Quaternion))
            {
                if (TryNumbers(e, 3, out var d))
                {
                    if (!InRange(e, d, MaxRotation, path, "rotations in degrees")) return false;
                    value = Euler.ToQuaternion(new Vector3((float)d[0], (float)d[1], (float)d[2]));
                }
                else if (TryNumbers(e, 4, out d) && d.All(static x => Math.Abs(x) <= 1) && d.Any(static x => Math.Abs(x) > 1e-3))
                    value = Quaternion.Normalize(new Quaternion((float)d[0], (float)d[1], (float)d[2], (float)d[3]));
                else problem = "Euler angles [x, y, z] in degrees, or a quaternion [x, y, z, w] of numbers from -1 to 1";
            }
            else if (type == typeof(Color))
            {
                if (TryColor(e, out var c)) value = c;
                else problem = "a colour \"#RRGGBB\" or [r, g, b] from 0 to 1";
            }
            else if (type == typeof(Color32))
            {
                if (TryColor(e, out var c)) value = c.ToColor32();
                else problem = "a colour \"#RRGGBB\" or [r, g, b] from 0 to 1";
            }
            else
            {
                Error(path, $"a room file cannot set a field of type {Friendly(type)}");
                return false;
            }
            if (problem == null) return true;
            Error(path, $"expected {problem}, got {Describe(e)}");
            return false;
        }

        // ---- node keys ----

        string? ReadString(JsonElement e, string key, string path)
        {
            if (!e.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Error($"{path}/{key}", $"expected a string, got {Describe(v)}");
            return null;
        }

        bool? ReadBool(JsonElement e, string key, string path)
        {
            if (!e.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error($"{path}/{key}", $"expected true or false, got {Describe(v)}");
            return null;
        }

        Vector3? ReadVector(JsonElement e, string key, string path, float limit, string what)
        {
            if (!e.TryGetProperty(key, out var v)) return null;
            if (!TryNumbers(v, 3, out var d))
            {
                Error($"{path}/{key}", $"expected [x, y, z], got {Describe(v)}");
                return null;
            }
            return InRange(v, d, limit, $"{path}/{key}", what) ? new Vector3((float)d[0], (float)d[1], (float)d[2]) : null;
        }

        Vector3? ReadScale(JsonElement e, string path)
        {
            if (e.TryGetProperty("scale", out var v) && v.ValueKind == JsonValueKind.Number)
                return InRange(v, path + "/scale", MaxScale, "scales", out double d) ? new Vector3((float)d) : null;
            return ReadVector(e, "scale", path, MaxScale, "scales");
        }

        /// <summary>A number within [-limit, limit]; anything else is reported with the allowed range.</summary>
        bool InRange(JsonElement e, string path, double limit, string what, out double value)
        {
            value = 0;
            if (!e.TryGetDouble(out value) || !double.IsFinite(value) || Math.Abs(value) > limit)
            {
                Error(path, $"{e.GetRawText()} is out of range: {what} lie between {Between(-limit, limit)}");
                return false;
            }
            return true;
        }

        /// <summary>Every number of a list within [-limit, limit]; each one outside is reported at its own path.</summary>
        bool InRange(JsonElement list, double[] values, double limit, string path, string what)
        {
            bool ok = true;
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (!double.IsFinite(values[i]) || Math.Abs(values[i]) > limit)
                {
                    Error($"{path}/{i}", $"{item.GetRawText()} is out of range: {what} lie between {Between(-limit, limit)}");
                    ok = false;
                }
                i++;
            }
            return ok;
        }

        void CheckKeys(JsonElement e, string path, string[] allowed)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    Error(path, $"unknown key '{p.Name}'{Suggest(p.Name, allowed)} (expected {string.Join(", ", allowed)})");
        }
    }

    // ---- shared helpers ----

    internal static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>"-1,000 and 1,000", the same in every culture.</summary>
    static string Between(double min, double max) => string.Create(CultureInfo.InvariantCulture, $"{min:N0} and {max:N0}");

    /// <summary>A list of exactly <paramref name="n"/> numbers; their range is checked where they are used.</summary>
    static bool TryNumbers(JsonElement e, int n, out double[] values)
    {
        values = [];
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) return false;
        var d = new double[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out d[i])) return false;
            i++;
        }
        values = d;
        return true;
    }

    static bool TryColor(JsonElement e, out Color color)
    {
        color = default;
        if (e.ValueKind == JsonValueKind.String) return Color.TryParseHex(e.GetString()!, out color) && e.GetString()!.StartsWith('#');
        if (TryNumbers(e, 3, out var f) || TryNumbers(e, 4, out f))
        {
            foreach (var x in f) if (!(x >= 0 && x <= 1)) return false;
            color = new Color((float)f[0], (float)f[1], (float)f[2], f.Length == 4 ? (float)f[3] : 1f);
            return true;
        }
        return false;
    }

    internal static IEnumerable<string> LayerNames()
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            var n = Layers.LayerToName(i);
            if (n.Length > 0) yield return n;
        }
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    internal static string Friendly(Type t)
    {
        if (t.IsArray) return Friendly(t.GetElementType()!) + " list";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Friendly(t.GetGenericArguments()[0]) + " list";
        return t == typeof(float) || t == typeof(double) ? "number"
            : t == typeof(int) || t == typeof(long) ? "whole number"
            : t == typeof(bool) ? "bool"
            : t == typeof(string) ? "string"
            : t.Name;
    }

    /// <summary>The nearest setting of the type, else the list of its settings: a file can write nothing else.</summary>
    static string SuggestSetting(string given, RoomComponentType type)
    {
        var names = type.Fields.Select(static f => f.Name).ToList();
        string near = Suggest(given, names);
        if (near.Length > 0) return near;
        return names.Count == 0 ? " (it has no settings)" : $" (its settings: {string.Join(", ", names)})";
    }

    /// <summary>" (did you mean 'x'?)" for the nearest known name within a few edits, else nothing.</summary>
    internal static string Suggest(string given, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = EditDistance(given.ToLowerInvariant(), k.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        int allowed = Math.Max(1, given.Length / 3);
        return best != null && bestDistance <= allowed ? $" (did you mean '{best}'?)" : "";
    }

    static int EditDistance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
