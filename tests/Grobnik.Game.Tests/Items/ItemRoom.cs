using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>
/// A small room file written by the test and played as a designer plays one (the real session, the player's
/// monster in its skin, the run started at once): a floor 9 by 14 unless the test lays its own, the pieces
/// the test puts in it, and the player steered by the keys' axis. One physics step per frame.
/// </summary>
sealed class ItemRoom : IDisposable
{
    public required RoomPlayScene Play { get; init; }
    public required HeadlessHost Host { get; init; }
    public Scene Scene => Play.Scene;
    public RoomSession Session => Play.Session;
    public WobbleMonster Player => Session.GetPlayerWobbleMonster()!;
    public SceneObject Room => Session.GetRoom()!;
    public AudioMixer? Mixer { get; init; }

    public static ItemRoom Build(Vector3 start, IEnumerable<JsonObject>? pieces = null, IEnumerable<JsonObject>? characters = null,
        IEnumerable<JsonObject>? floors = null, bool sound = false)
    {
        var room = new JsonObject
        {
            ["name"] = "RoomOfItems",
            ["background"] = "#3D4A6B",
            ["children"] = new JsonArray
            {
                Group("Start", Piece("Start", "prefabs/room/Start", start)),
                Group("Destination"),
                Group("Floor", (floors ?? [Floor(Vector3.Zero, new Vector3(9, 0.3f, 14))]).ToArray()),
                Group("Walls"),
                Group("Furniture", (pieces ?? []).ToArray()),
                Group("Characters", (characters ?? []).ToArray()),
                Group("Coins"),
                Group("Decor"),
                Group("Background"),
                Group("Items"),
            },
        };
        var path = Path.Combine(Path.GetTempPath(), $"grobnik-items-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, room.ToJsonString());
        RoomPlayScene play;
        try { play = RoomPlayScene.Create(path, seed: 7, logOutcome: false); }
        finally { File.Delete(path); }
        Assert.Null(play.StandInReason);
        var mixer = sound ? AudioMixer.AddTo(play.Scene) : null;
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        host.Step();
        return new ItemRoom { Play = play, Host = host, Mixer = mixer };
    }

    /// <summary>
    /// A room of these pieces with the player at <paramref name="start"/> (else 3 before the middle), past its
    /// start delay, so that its items act from the next step on; a mixer hears what plays.
    /// </summary>
    public static ItemRoom Running(IEnumerable<JsonObject> pieces, IEnumerable<JsonObject>? characters = null, Vector3? start = null)
    {
        var room = Build(start ?? new Vector3(0, 0, -3), pieces, characters, sound: true);
        room.PastStartDelay();
        return room;
    }

    static JsonObject Group(string name, params JsonObject[] children)
    {
        var o = new JsonObject { ["name"] = name };
        if (children.Length > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    static JsonArray Vec(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>A piece from a template, with its components' settings (<see cref="Settings"/>).</summary>
    public static JsonObject Piece(string name, string template, Vector3 at, float yaw = 0f, params JsonObject[] settings)
    {
        var o = new JsonObject { ["name"] = name, ["template"] = template, ["position"] = Vec(at) };
        if (yaw != 0f) o["rotation"] = new JsonArray(0, yaw, 0);
        if (settings.Length > 0) o["components"] = new JsonArray(settings.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    /// <summary>The piece sized by its node's scale (windows, vases, ceilings).</summary>
    public static JsonObject Scaled(JsonObject piece, Vector3 scale)
    {
        piece["scale"] = Vec(scale);
        return piece;
    }

    public static JsonObject Settings(string type, JsonObject fields, string? on = null)
    {
        var o = new JsonObject { ["type"] = type, ["fields"] = fields };
        if (on != null) o["on"] = on;
        return o;
    }

    public static JsonObject Floor(Vector3 at, Vector3 size) =>
        Piece("Floor", "prefabs/room/FloorPlain", at, 0f, Settings("Floor", new JsonObject { ["size"] = Vec(size) }));

    public static JsonObject Wall(string name, Vector3 at, float length, float yaw = 0f) =>
        Piece(name, "prefabs/room/Wall", at, yaw, Settings("Wall", new JsonObject { ["size"] = new JsonArray(length, 1.4f, 0.5f) }));

    /// <summary>A guard standing or walking its patrol.</summary>
    public static JsonObject Guard(string name, Vector3 at, float heading, params Vector3[] patrol)
    {
        var fields = new JsonObject();
        if (patrol.Length > 0)
        {
            fields["aiWalkPath"] = new JsonArray(patrol.Select(p => (JsonNode)Vec(p)).ToArray());
            fields["aiWalkDelay"] = new JsonArray(patrol.Select(_ => (JsonNode)1).ToArray());
        }
        return Piece(name, CharacterTemplates.GuardPath, at, heading, Settings("WobbleMonster", fields));
    }

    public static JsonObject Civilian(string name, Vector3 at, float heading) =>
        Piece(name, CharacterTemplates.CivilianPath(1), at, heading);

    /// <summary>An object of the room by its path from the room's root ("Furniture/Door1/Leaf").</summary>
    public SceneObject Find(string path) => Room.Find(path) ?? throw new ArgumentException($"the room has no '{path}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponentInChildren<T>(includeInactive: true) ?? throw new ArgumentException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Until the run's start delay is over and characters and items act.</summary>
    public void PastStartDelay() => Host.RunUntil(() => Session.IsGameRunning(), RoomSession.StartDelaySteps + 5, "the run is running");

    /// <summary>The player pushed along a heading (0 up the screen, 90 right) for that many steps, then let go.</summary>
    public void Walk(float heading, int steps)
    {
        float h = heading * Euler.Deg2Rad;
        Host.SetSteerAxis(new Vector2(MathF.Sin(h), MathF.Cos(h)));
        Host.Step(steps);
        Host.SetSteerAxis(Vector2.Zero);
    }

    /// <summary>Walks along a heading until the condition holds; fails after the bound.</summary>
    public void WalkUntil(float heading, Func<bool> condition, int bound, string what)
    {
        float h = heading * Euler.Deg2Rad;
        Host.SetSteerAxis(new Vector2(MathF.Sin(h), MathF.Cos(h)));
        try { Host.RunUntil(condition, bound, what); }
        finally { Host.SetSteerAxis(Vector2.Zero); }
    }

    public void Steps(int n) => Host.Step(n);

    /// <summary>Where what is spawned during the run goes: the room's child "Items".</summary>
    public Transform Items => Room.Transform.Find(RoomFile.ItemsChild)!;

    /// <summary>Every component of that kind in the room that is still there.</summary>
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

    public int MissionCount(Mission.Type type) => GameServices.Of(Scene).Missions.GetDoneCount(type);

    public bool HasFailed(RoomSession.FailReason reason) => Session.IsRoomFinished() && Session.GetFailReason() == reason;

    public void Dispose() => PhysicsWorld.For(Scene).Dispose();
}
