using System.Numerics;
using System.Reflection;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Characters;

/// <summary>
/// A small room made in the test: a floor, walls on the obstacle layer, guards and civilians from their
/// templates and the player's monster (a skin, on the layer "Player") under the room's characters, wired to a
/// room session whose run is set field by field (its object stays inactive, so its own start-up never runs).
/// One physics step per frame; sounds go to a mixer so that what plays can be seen.
/// </summary>
sealed class GuardRig : IDisposable
{
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public GameScript Game => manual.Game;
    public SceneObject Room { get; }
    readonly ManualSession manual;
    public Transform Characters => Room.Transform.GetChild(RoomFile.CharactersChild);
    public WobbleMonster Player { get; }

    /// <summary>A room with the player at <paramref name="playerAt"/>; <paramref name="register"/> adds templates of the test's own.</summary>
    public GuardRig(Vector3? playerAt = null, bool running = true, Action<TemplateRegistry>? register = null)
    {
        GameLayers.Define();
        var templates = new TemplateRegistry();
        MonsterTemplates.Register(templates);
        CharacterTemplates.Register(templates);
        AttachmentTemplates.Register(templates);
        SoundClips.Register(templates, warmUp: false);
        register?.Invoke(templates);
        Scene = new Scene(templates);
        World = PhysicsWorld.Attach(Scene);
        AudioMixer.AddTo(Scene);
        Host = new HeadlessHost(Scene, GameTime.DefaultFixedDeltaTime);

        Room = Scene.CreateObject("Room");
        foreach (var name in new[] { "Start", "Destination", "Floor", "Walls", "Furniture", "Characters", "Coins", "Decor", "Background", "Items" })
            Scene.CreateObject(name, Room.Transform);
        var floor = Scene.CreateObject("Floor", Room.Transform.GetChild(2));
        floor.Layer = GameLayers.Floor;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        manual = ManualSession.Create(Scene);
        Set("room", Room);

        var player = Scene.Instantiate(Monster.GetTemplatePath(Monster.Type.Thief), Characters)!;
        player.Name = RoomSession.PlayerName;
        player.Tag = RoomSession.PlayerTag;
        player.Transform.Position = playerAt ?? new Vector3(0, 0, -8);
        Utils.SetLayerRecursivelyByName(player, RoomSession.PlayerLayerName);
        Player = player.GetComponent<WobbleMonster>()!;
        Set("player", player);
        Set("playerWobbleMonster", Player);
        SetRunning(running);
    }

    /// <summary>A run in progress past its start delay, or the menus.</summary>
    public void SetRunning(bool running)
    {
        Set("isGameRunning", running);
        Set("isRoomFinished", false);
    }

    public void Set(string field, object? value) => manual.Set(field, value);

    /// <summary>The missions of the rig's scene.</summary>
    public MissionProgress Missions => manual.Services.Missions;

    public WobbleMonster Guard(Vector3 at, float heading = 0f, Action<WobbleMonster>? settings = null) =>
        Character(CharacterTemplates.GuardPath, at, heading, settings);

    public WobbleMonster Civilian(Vector3 at, float heading = 0f, Action<WobbleMonster>? settings = null) =>
        Character(CharacterTemplates.CivilianPath(1), at, heading, settings);

    /// <summary>A character placed and set up before its first frame, when it wakes.</summary>
    WobbleMonster Character(string template, Vector3 at, float heading, Action<WobbleMonster>? settings)
    {
        var obj = Scene.Instantiate(template, Characters)!;
        obj.Transform.Position = at;
        obj.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        var monster = obj.GetComponent<WobbleMonster>()!;
        settings?.Invoke(monster);
        return monster;
    }

    /// <summary>A solid block on the obstacle layer, its centre at floor height plus half its height.</summary>
    public SceneObject Wall(Vector3 footprintCentre, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall", Room.Transform.GetChild(3));
        wall.Layer = GameLayers.Obstacle;
        wall.Transform.Position = footprintCentre + new Vector3(0, size.Y / 2f, 0);
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Puts the player somewhere at rest.</summary>
    public void PutPlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        Player.Body!.Velocity = Vector3.Zero;
    }

    public void Steps(int n) => Host.Step(n);

    public bool IsSpotted => Game.Session.IsRoomFinished() && Game.Session.GetFailReason() == RoomSession.FailReason.Spotted;

    public void Dispose() => World.Dispose();
}
