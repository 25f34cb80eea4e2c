using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

/// <summary>
/// A small room laid out in the scene (a start, a floor box, room for walls) that the controller adopts at
/// start-up, putting the player's monster in the selected skin at the start; then, unless told otherwise, a
/// run past its start delay. A headless host runs one physics step per frame. Tests that use it keep saved
/// progress of their own (the skin is chosen through it).
/// </summary>
sealed class MonsterFixture : IDisposable
{
    public SceneRoot Scene { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public GameScript Game { get; }
    public WobbleMonster Wobble { get; }
    public SceneObject Root => Wobble.GameObject;
    readonly Transform walls;

    /// <summary>The middle of the screen, where drags start.</summary>
    public static readonly Vector2 Centre = new(270, 480);

    public MonsterFixture(Monster.Type skin = Monster.Type.Thief, Vector3? start = null,
        float heading = 0f, bool running = true, bool floor = true, Preferences? preferences = null)
    {
        Scene = new SceneRoot();
        var services = GameServices.Install(Scene, preferences ?? Preferences.InMemory());
        services.Skins.SaveSelectedMonsterType(skin);
        GameLayers.Define();
        MonsterTemplates.Register(Scene.Templates);
        World = PhysicsWorld.Attach(Scene);
        Host = new HeadlessHost(Scene, GameTime.DefaultFixedDeltaTime);

        Transform? wallsChild = null;
        Scene.Build("RoomFixture", room =>
        {
            string[] children = { "Start", "Destination", "Floor", "Walls", "Furniture", "Characters", "Coins", "Decor", "Background", "Items" };
            foreach (var name in children) Scene.CreateObject(name, room.Transform);
            var marker = Scene.CreateObject("StartMarker", room.Transform.GetChild(0));
            marker.Transform.LocalPosition = start ?? Vector3.Zero;
            marker.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
            if (floor)
            {
                var box = room.Transform.GetChild(2).GameObject;
                box.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
                box.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
            }
            wallsChild = room.Transform.GetChild(3);
        });
        walls = wallsChild!;
        GameScript? game = null;
        Scene.Build("Game", root =>
        {
            game = root.AddComponent<GameScript>();
            RoomSession.AddTo(root, services);
        });
        Game = game!;
        Host.Step();
        Wobble = Game.Session.GetPlayerWobbleMonster()!;
        if (!running) return;
        Game.StartGame();
        Host.Step(RoomSession.StartDelaySteps);
    }

    /// <summary>A solid box among the room's walls.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var obj = Scene.CreateObject(name, walls);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>The joystick setting and pad the monster steers by, as the HUD of the game scene gives them.</summary>
    sealed class Controls : IPlayerControls
    {
        public bool on;
        public SceneObject? OnScreenJoystick { get; set; }
        public bool IsOnScreenJoystickOn() => on;
    }

    readonly Controls controls = new();

    /// <summary>Gives the scene an on-screen joystick whose pad is that object.</summary>
    public void UseJoystick(SceneObject pad)
    {
        controls.OnScreenJoystick = pad;
        Scene.SetService<IPlayerControls>(controls);
    }

    /// <summary>Switches the on-screen joystick setting on or off.</summary>
    public void SetJoystickSetting(bool on) => controls.on = on;

    public Vector3 Position => Root.Transform.Position;
    public Vector3 Velocity => Wobble.Body!.Velocity;

    /// <summary>Presses at the centre and drags along a screen direction by that many pixels in one move, then holds.</summary>
    public void DragAndHold(Vector2 direction, float pixels)
    {
        Host.PointerDown(Centre);
        Host.Step();
        Host.PointerMove(Centre + Vector2.Normalize(direction) * pixels);
        Host.Step();
    }

    public void Dispose() => World.Dispose();
}
