using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>What a field value needs while a room is built: the room's root and the node that asks.</summary>
internal sealed class RoomBuildContext(RoomFile file, SceneObject root, List<RoomFileError> errors)
{
    SceneObject? self;

    /// <summary>When set, every object made from a node, with the node's path in the file.</summary>
    public List<(SceneObject obj, string jsonPath)>? Built { get; init; }

    /// <summary>The node whose field is being set; relative paths start from it.</summary>
    public SceneObject Self
    {
        get => self ?? root;
        set => self = value;
    }

    public void Error(string path, string message) => errors.Add(new RoomFileError(file.FileName, path, message));

    /// <summary>
    /// An object of the room by path: names from the room's root ("Characters/Guard1/Path"), or from the asking
    /// node when the path begins with "./" or "../".
    /// </summary>
    public object? Resolve(string target, Type type, string path)
    {
        var t = Find(target);
        if (t == null)
        {
            Error(path, $"no object at '{target}' in the room (paths go from the room's root, or from this object with ./ and ../)");
            return null;
        }
        if (type == typeof(SceneObject)) return t.GameObject;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(t)) return t;
            Error(path, $"'{target}' has no {type.Name}");
            return null;
        }
        foreach (var c in t.GameObject.Components)
            if (type.IsInstanceOfType(c)) return c;
        Error(path, $"'{target}' has no {type.Name} component");
        return null;
    }

    Transform? Find(string target)
    {
        if (!target.StartsWith("./", StringComparison.Ordinal) && !target.StartsWith("../", StringComparison.Ordinal))
            return root.Transform.Find(target);
        Transform? t = Self.Transform;
        var rest = target.AsSpan();
        while (t != null)
        {
            if (rest.StartsWith("./")) rest = rest[2..];
            else if (rest.StartsWith("../")) { t = t.Parent; rest = rest[3..]; }
            else break;
        }
        return t == null ? null : rest.Length == 0 ? t : t.Find(rest.ToString());
    }
}

/// <summary>
/// Builds a checked room file into a root object, and checks a file by building it once in a scratch scene.
/// Building happens inside one batch, so every field is set before any component wakes.
/// </summary>
public static class RoomBuilder
{
    /// <summary>Fills <paramref name="root"/> with the room; faults that only show while building go into <paramref name="errors"/>.</summary>
    public static void Build(RoomFile file, SceneObject root, List<RoomFileError> errors)
    {
        var scene = root.Scene;
        scene.BeginBatch();
        try
        {
            BuildInto(file, root, errors);
        }
        finally
        {
            scene.EndBatch();
        }
    }

    /// <summary>Builds the file and logs every fault that only shows while building.</summary>
    public static void Build(RoomFile file, SceneObject root)
    {
        var errors = new List<RoomFileError>();
        Build(file, root, errors);
        foreach (var e in errors) Log.Error(e.ToString());
    }

    /// <summary>
    /// Builds the room in a scratch scene whose batch never closes, so no component wakes: what the templates
    /// make is there to check ("on" children, references, the destination and the background), nothing runs.
    /// </summary>
    public static void Check(RoomFile file, TemplateRegistry templates, RoomComponentRegistry registry, List<RoomFileError> errors)
    {
        int before = errors.Count;
        var scratch = new SceneRoot(templates);
        scratch.BeginBatch();
        var root = scratch.CreateObject(file.Name);
        var built = new List<(SceneObject, string)>();
        try
        {
            BuildInto(file, root, errors, built);
        }
        catch (Exception e)
        {
            errors.Add(new RoomFileError(file.FileName, "", $"building the room failed: {e.Message}"));
            return;
        }
        CheckLayout(file, root, registry, errors);
        WarnAboutPatrols(file, built);
        if (errors.Count == before) CheckAwake(file, templates, errors);
    }

    /// <summary>A character's middle: a sphere at half its height, a little smaller than its body.</summary>
    const float BodyCheckHeight = 0.5f, BodyCheckRadius = 0.3f;

    /// <summary>
    /// Builds the room once more as it is played, every component awake and its colliders in a physics world,
    /// so that a piece that cannot be made, or a character that would start inside a solid piece (which the
    /// physics cannot resolve), breaks the file here and not the run.
    /// </summary>
    static void CheckAwake(RoomFile file, TemplateRegistry templates, List<RoomFileError> errors)
    {
        var scene = new SceneRoot(templates);
        var world = PhysicsWorld.Attach(scene);
        var built = new List<(SceneObject obj, string jsonPath)>();
        var lines = new List<(Log.Level level, string line)>();
        SceneObject? root = null;
        using (Log.Capture((level, line) => lines.Add((level, line))))
        {
            try
            {
                // the faults of building were found by the first pass
                root = scene.Build(file.Name, r => BuildInto(file, r, [], built));
                // colliders join the world on the first query
                world.OverlapSphere(Vector3.Zero, 0.01f, Layers.Everything, []);
            }
            catch (Exception e)
            {
                lines.Add((Log.Level.Error, $"building the room failed: {e.Message}"));
            }
        }
        foreach (var (level, line) in lines)
        {
            if (level == Log.Level.Error) errors.Add(new RoomFileError(file.FileName, "", line));
            else if (level == Log.Level.Warning) Log.Warn(line);
            else Log.Info(line);
        }
        if (root == null || root.Transform.ChildCount < RoomFile.MinChildren) return;

        var overlaps = new List<Collider>();
        int obstacles = 1 << GameLayers.Obstacle;
        void CheckClear(SceneObject who, string what)
        {
            var middle = who.Transform.Position + new Vector3(0, BodyCheckHeight, 0);
            world.OverlapSphere(middle, BodyCheckRadius, obstacles, overlaps);
            foreach (var c in overlaps)
            {
                if (c.Transform.IsChildOf(who.Transform)) continue;
                string path = built.Find(b => b.obj == who).jsonPath ?? "";
                errors.Add(new RoomFileError(file.FileName, path, $"{what} starts inside the solid '{PathOf(OwnerOf(c, built), root.Transform)}'"));
                return;
            }
        }
        var start = root.Transform.GetChild(RoomFile.StartChild);
        if (start.ChildCount > 0) CheckClear(start.GetChild(0).GameObject, "the player");
        foreach (var monster in root.Transform.GetChild(RoomFile.CharactersChild).GameObject.GetComponentsInChildren<WobbleMonster>())
            CheckClear(monster.GameObject, $"'{monster.Name}'");
    }

    /// <summary>The object a room node made that holds the collider (pieces keep their colliders in their model).</summary>
    static Transform OwnerOf(Collider c, List<(SceneObject obj, string jsonPath)> built)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (built.Exists(b => b.obj == t.GameObject)) return t;
        return c.Transform;
    }

    /// <summary>A patrol with fewer waits than points loads (the rest wait 0), but the designer hears of it.</summary>
    static void WarnAboutPatrols(RoomFile file, List<(SceneObject obj, string jsonPath)> built)
    {
        var warnings = new List<string>();
        foreach (var (obj, jsonPath) in built)
        {
            var monster = obj.GetComponent<WobbleMonster>();
            if (monster == null) continue;
            warnings.Clear();
            monster.CheckPatrols(warnings);
            foreach (var w in warnings) Log.Warn(new RoomFileError(file.FileName, jsonPath, w).ToString());
        }
    }

    static void BuildInto(RoomFile file, SceneObject root, List<RoomFileError> errors, List<(SceneObject, string)>? built = null)
    {
        var ctx = new RoomBuildContext(file, root, errors) { Built = built };
        var assignments = new List<(Component component, RoomFieldValue value, SceneObject self)>();
        foreach (var entry in file.Components)
            AddComponent(ctx, root, entry, fromTemplate: false, assignments);
        foreach (var node in file.Children)
            BuildNode(ctx, node, root.Transform, assignments);
        ApplyBackground(file, root);
        // references may point anywhere in the room, so fields are set once the whole tree exists
        foreach (var (component, value, self) in assignments)
        {
            ctx.Self = self;
            object? v = value.Make(ctx);
            try
            {
                value.Field.Set(component, v);
            }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                ctx.Error(value.JsonPath, $"{component.GetType().Name}.{value.Field.Name} refused the value: {inner.Message}");
            }
        }
    }

    static void BuildNode(RoomBuildContext ctx, RoomNode node, Transform parent,
        List<(Component, RoomFieldValue, SceneObject)> assignments)
    {
        var scene = parent.GameObject.Scene;
        SceneObject obj;
        if (node.Template != null)
        {
            var made = scene.Instantiate(node.Template, parent);
            if (made == null)
            {
                ctx.Error(node.JsonPath + "/template", $"no template '{node.Template}'");
                return;
            }
            obj = made;
            obj.Name = node.Name;
        }
        else obj = node.Ui ? scene.CreateObject<RectTransform>(node.Name, parent) : scene.CreateObject(node.Name, parent);
        var t = obj.Transform;
        if (node.Position is { } p) t.LocalPosition = p;
        if (node.Rotation is { } r) t.LocalEulerAngles = r;
        if (node.Scale is { } s) t.LocalScale = s;
        ctx.Built?.Add((obj, node.JsonPath));
        if (node.Tag != null) obj.Tag = node.Tag;
        if (node.Layer is { } layer) obj.Layer = layer;
        foreach (var entry in node.Components)
            AddComponent(ctx, obj, entry, fromTemplate: node.Template != null, assignments);
        foreach (var child in node.Children)
            BuildNode(ctx, child, t, assignments);
        // floors, walls and furniture never move: the host may merge their meshes
        if (obj.GetComponent<RoomPiece>() is { IsStill: true }) obj.IsStatic = true;
        if (node.Active is { } active) obj.SetActive(active);
    }

    static void AddComponent(RoomBuildContext ctx, SceneObject obj, RoomComponentEntry entry, bool fromTemplate,
        List<(Component, RoomFieldValue, SceneObject)> assignments)
    {
        var target = obj;
        if (entry.On != null)
        {
            var found = obj.Find(entry.On);
            if (found == null)
            {
                ctx.Error(entry.JsonPath + "/on", $"the template has no child '{entry.On}' (children: {ChildNames(obj)})");
                return;
            }
            target = found;
        }
        Component? component = null;
        // on a template's object the first component of the type gets the values; a missing one is added
        if (fromTemplate)
            foreach (var c in target.Components)
                if (entry.Type.Type.IsInstanceOfType(c)) { component = c; break; }
        component ??= entry.Type.AddTo(target);
        foreach (var value in entry.Fields) assignments.Add((component, value, obj));
    }

    static string ChildNames(SceneObject obj)
    {
        var t = obj.Transform;
        if (t.ChildCount == 0) return "none";
        var names = new List<string>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) names.Add(t.GetChild(i).GameObject.Name);
        return string.Join(", ", names);
    }

    static void ApplyBackground(RoomFile file, SceneObject root)
    {
        if (root.Transform.ChildCount <= RoomFile.BackgroundChild) return;
        var background = root.Transform.GetChild(RoomFile.BackgroundChild).GameObject;
        var component = background.GetComponent<RoomBackground>();
        if (file.Background is not { } color) return;
        component ??= background.AddComponent<RoomBackground>();
        component.color = color;
    }

    static void CheckLayout(RoomFile file, SceneObject root, RoomComponentRegistry registry, List<RoomFileError> errors)
    {
        void Error(string path, string message) => errors.Add(new RoomFileError(file.FileName, path, message));
        var t = root.Transform;
        if (t.ChildCount < RoomFile.MinChildren) return;
        var start = t.GetChild(RoomFile.StartChild);
        if (start.ChildCount == 0)
            Error($"/children/{RoomFile.StartChild}", "child 0 holds the start marker as its first child; it has none");
        var destinationType = registry.Find("Destination")?.Type;
        var destinations = t.GetChild(RoomFile.DestinationChild);
        if (destinationType != null && destinations.ChildCount > 0 && !Has(destinations.GetChild(0).GameObject, destinationType))
            Error($"/children/{RoomFile.DestinationChild}", "the first child of child 1 is the room's destination and needs a Destination component (the diamond)");
        if (t.GetChild(RoomFile.BackgroundChild).GameObject.GetComponent<RoomBackground>() == null)
            Error($"/children/{RoomFile.BackgroundChild}", "child 8 is the background: give it a RoomBackground component, or give the room a \"background\" colour");
        // characters and sight cones are found under child 5 only
        var characters = t.GetChild(RoomFile.CharactersChild);
        foreach (var name in new[] { "WobbleMonster", "FieldOfView" })
        {
            var type = registry.Find(name)?.Type;
            if (type == null) continue;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child == characters) continue;
                var stray = FindWith(child, type);
                if (stray != null)
                    Error($"/children/{i}", $"'{PathOf(stray, t)}' has a {name}; characters and sight cones belong under child 5 ('{characters.GameObject.Name}')");
            }
        }
    }

    static bool Has(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return true;
        return false;
    }

    static Transform? FindWith(Transform t, Type type)
    {
        if (Has(t.GameObject, type)) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindWith(t.GetChild(i), type);
            if (found != null) return found;
        }
        return null;
    }

    static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
