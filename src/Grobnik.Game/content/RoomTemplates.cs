using System.Globalization;
using Grobnik.Engine;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of rooms, read from their files: <see cref="Instantiate"/> with a template id (or the path
/// "prefabs/rooms/Room" + template id) builds the room of content/rooms/Room{id}.json. Each file is read and
/// checked once per registry; a broken one is reported line by line and is then missing, so loading falls
/// back to the waiting room.
/// </summary>
public static class RoomTemplates
{
    public const string PathPrefix = "prefabs/rooms/Room";
    const string ResourcePrefix = "rooms/Room";
    const string CacheAsset = "rooms/checked";

    public static void Register(TemplateRegistry templates) => Register(templates, ReadResource);

    /// <summary>Rooms whose text comes from elsewhere than the game's resources (a test's fixtures).</summary>
    public static void Register(TemplateRegistry templates, Func<int, string?> source)
    {
        templates.RegisterAsset(CacheAsset, () => new Cache(templates, source));
        // code that loads by path ("prefabs/rooms/Room12") reaches the same rooms
        templates.AddResolver(path => TryParseId(path, out int id) ? Builder(templates, id) : null);
    }

    /// <summary>
    /// Builds the room of a template id at the scene's root, named as its path would name it ("Room12"); null
    /// when the id has no room file, its file is broken, or the scene has no rooms.
    /// </summary>
    public static SceneObject? Instantiate(SceneRoot scene, int templateId)
    {
        var build = IsRegistered(scene.Templates) ? Builder(scene.Templates, templateId) : null;
        return build == null ? null : scene.Build(NameOf(templateId), build);
    }

    static Action<SceneObject>? Builder(TemplateRegistry templates, int templateId)
    {
        var file = Get(templates, templateId);
        return file == null ? null : root => RoomBuilder.Build(file, root);
    }

    /// <summary>Whether rooms were registered in that registry (a scene of menus only has none).</summary>
    public static bool IsRegistered(TemplateRegistry templates) => templates.LoadAsset<Cache>(CacheAsset) != null;

    /// <summary>The template ids that have a room file, in increasing order.</summary>
    public static IReadOnlyList<int> TemplateIds { get; } = FindTemplateIds();

    /// <summary>The checked file of a template id; null when there is none or it is broken (reported once).</summary>
    public static RoomFile? Get(TemplateRegistry templates, int templateId) => CacheOf(templates).Get(templateId);

    /// <summary>What was wrong with a template's file; empty when it is fine or missing.</summary>
    public static IReadOnlyList<RoomFileError> GetErrors(TemplateRegistry templates, int templateId) =>
        CacheOf(templates).ErrorsOf(templateId);

    /// <summary>The text of a template's file from the game's resources, or null.</summary>
    public static string? ReadResource(int templateId)
    {
        using var stream = typeof(RoomTemplates).Assembly.GetManifestResourceStream(ResourceName(templateId));
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads and checks room text; null with the faults in <paramref name="errors"/> when it is broken.</summary>
    public static RoomFile? Read(string json, string fileName, TemplateRegistry templates, List<RoomFileError> errors)
    {
        var registry = RoomComponentRegistry.Default;
        int before = errors.Count;
        var file = RoomFile.Parse(json, fileName, registry, templates, errors);
        if (file == null) return null;
        RoomBuilder.Check(file, templates, registry, errors);
        return errors.Count == before ? file : null;
    }

    /// <summary>Reads and checks a room file from disk (a designer's room); faults are logged and added to <paramref name="errors"/>.</summary>
    public static RoomFile? ReadFile(string path, TemplateRegistry templates, List<RoomFileError>? errors = null)
    {
        var name = Path.GetFileName(path);
        errors ??= new List<RoomFileError>();
        int before = errors.Count;
        var json = RoomFileText.Read(path, out var problem);
        var file = json == null ? null : Read(json, name, templates, errors);
        if (json == null) errors.Add(new RoomFileError(name, "", problem!));
        for (int i = before; i < errors.Count; i++) Log.Error(errors[i].ToString());
        return file;
    }

    /// <summary>Builds a room at the scene's root under the file's own name ("Room12"), as a designer places one.</summary>
    public static SceneObject BuildAtRoot(SceneRoot scene, RoomFile file) =>
        scene.Build(file.Name, root => RoomBuilder.Build(file, root));

    static bool TryParseId(string path, out int id)
    {
        id = -1;
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return false;
        var digits = path.AsSpan(PathPrefix.Length);
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    static string ResourceName(int id) => ResourcePrefix + id.ToString(CultureInfo.InvariantCulture) + ".json";

    static string NameOf(int id) => "Room" + id.ToString(CultureInfo.InvariantCulture);

    static IReadOnlyList<int> FindTemplateIds()
    {
        var ids = new List<int>();
        foreach (var name in typeof(RoomTemplates).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            var digits = name.AsSpan(ResourcePrefix.Length, name.Length - ResourcePrefix.Length - 5);
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        }
        ids.Sort();
        return ids;
    }

    static Cache CacheOf(TemplateRegistry templates) =>
        templates.LoadAsset<Cache>(CacheAsset) ?? throw new InvalidOperationException("room templates are not registered");

    /// <summary>Checked files by template id, per registry (the checks depend on its templates).</summary>
    sealed class Cache(TemplateRegistry templates, Func<int, string?> source)
    {
        readonly Dictionary<int, RoomFile?> files = new();
        readonly Dictionary<int, List<RoomFileError>> errors = new();

        public RoomFile? Get(int id)
        {
            if (files.TryGetValue(id, out var known)) return known;
            var json = source(id);
            RoomFile? file = null;
            if (json != null)
            {
                var found = new List<RoomFileError>();
                file = Read(json, NameOf(id) + ".json", templates, found);
                foreach (var e in found) Log.Error(e.ToString());
                if (found.Count > 0) errors[id] = found;
            }
            files[id] = file;
            return file;
        }

        public IReadOnlyList<RoomFileError> ErrorsOf(int id)
        {
            Get(id);
            return errors.TryGetValue(id, out var list) ? list : [];
        }
    }
}
