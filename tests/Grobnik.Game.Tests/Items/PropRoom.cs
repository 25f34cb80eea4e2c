using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>
/// A small room file played as a designer plays one (the room-play scene, the real player's monster, the run
/// started at once), with the props given under its child "Props", characters under its child 5 and a
/// mixer, so that what plays can be heard. The player is steered through the input path, one step a frame.
/// </summary>
sealed class PropRoom : IDisposable
{
    public RoomPlayScene Play { get; }
    public HeadlessHost Host { get; }
    readonly RoomReplay.Session run;
    readonly string file;

    PropRoom(JsonObject room)
    {
        file = Path.Combine(Path.GetTempPath(), $"props-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, room.ToJsonString());
        var problems = new List<string>();
        using (Grobnik.Engine.Log.Capture((_, line) => problems.Add(line)))
            Play = RoomPlayScene.Create(file, seed: 1, logOutcome: false);
        if (Play.StandInReason != null) throw new InvalidOperationException(Play.StandInReason + ": " + string.Join("; ", problems));
        AudioMixer.AddTo(Play.Scene);
        Host = new HeadlessHost(Play.Scene, Play.Scene.Time.FixedDeltaTime);
        run = new RoomReplay.Session(Host, Play.Game);
        run.WaitForStart();
    }

    /// <summary>
    /// A room with the player at <paramref name="start"/> facing +z, no destination, a floor 12 by 16 (or none,
    /// when <paramref name="floor"/> is false) and the nodes given.
    /// </summary>
    public static PropRoom With(JsonObject[] props, JsonObject[]? characters = null, Vector3? start = null, bool floor = true)
    {
        var s = start ?? new Vector3(0, 0, -3);
        JsonObject Container(string name, IEnumerable<JsonObject>? children = null)
        {
            var o = new JsonObject { ["name"] = name };
            if (children != null) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
            return o;
        }
        var floorNodes = floor
            ? new[] { Node("Floor", "prefabs/room/FloorPlain", Vector3.Zero, fields: ("Floor", new JsonObject { ["size"] = V(12, 0.3f, 16) })) }
            : [];
        var room = new JsonObject
        {
            ["name"] = "Room900",
            ["background"] = "#6C5BA8",
            ["children"] = new JsonArray
            {
                Container("Start", [Node("Start", ItemTemplates.StartPath, s)]),
                Container("Destination"),
                Container("Floor", floorNodes),
                Container("Walls"),
                Container("Furniture"),
                Container("Characters", characters ?? []),
                Container("Props", props),
                Container("Decor"),
                Container("Background"),
                Container("Items"),
            },
        };
        return new PropRoom(room);
    }

    /// <summary>A node from a template, placed, turned and scaled, with the fields of one of its components.</summary>
    public static JsonObject Node(string name, string template, Vector3 position, float yaw = 0f, Vector3? scale = null,
        (string type, JsonObject values)? fields = null)
    {
        var o = new JsonObject { ["name"] = name, ["template"] = template, ["position"] = V(position.X, position.Y, position.Z) };
        if (yaw != 0f) o["rotation"] = V(0, yaw, 0);
        if (scale is { } sc) o["scale"] = V(sc.X, sc.Y, sc.Z);
        if (fields is { } f) o["components"] = new JsonArray { new JsonObject { ["type"] = f.type, ["fields"] = f.values } };
        return o;
    }

    public static JsonArray V(float x, float y, float z) => new(x, y, z);

    public Scene Scene => Play.Scene;
    public SceneObject Room => Play.Session.GetRoom()!;
    public SceneObject Player => Play.Session.GetPlayer()!;
    public Transform Items => Room.Transform.Find(RoomFile.ItemsChild)!;
    public MissionProgress Missions => GameServices.Of(Scene).Missions;

    /// <summary>An object of the room by its path from the room ("Props/Vase").</summary>
    public SceneObject Get(string path) =>
        Room.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"the room has no '{path}'");

    public T Get<T>(string path) where T : class =>
        Get(path).GetComponentInChildren<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Drags the player along a heading for that many steps.</summary>
    public void Walk(float heading, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            run.Drag(heading);
            run.Step();
        }
    }

    /// <summary>Steps with no finger on the screen.</summary>
    public void Idle(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            run.Lift();
            run.Step();
        }
    }

    /// <summary>Every component of that kind on an object of the room that is still there.</summary>
    public List<T> All<T>() where T : Component =>
        Room.GetComponentsInChildren<T>().Where(c => !c.IsDestroyed && !c.GameObject.IsDestroyed).ToList();

    /// <summary>The object's children that are still there.</summary>
    public static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++)
            if (!t.GetChild(i).GameObject.IsDestroyed) list.Add(t.GetChild(i));
        return list;
    }

    public void Dispose()
    {
        PhysicsWorld.For(Scene).Dispose();
        File.Delete(file);
    }
}
