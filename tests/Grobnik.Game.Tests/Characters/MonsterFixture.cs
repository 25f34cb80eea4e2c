using System.Numerics;
using System.Reflection;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

/// <summary>
/// A floor box, an optional wall and one skin's monster wired to a controller that is in a run, on a
/// headless host with one physics step per frame. The controller's object stays inactive, so that it only
/// answers the monster's questions.
/// </summary>
sealed class MonsterFixture : IDisposable
{
    public SceneRoot Scene { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public GameScript Game { get; }
    public WobbleMonster Wobble { get; }
    public SceneObject Root => Wobble.GameObject;

    /// <summary>The middle of the screen, where drags start.</summary>
    public static readonly Vector2 Centre = new(270, 480);

    public MonsterFixture(Monster.Type skin = Monster.Type.Thief, Vector3? start = null,
        float heading = 0f, bool running = true, bool floor = true)
    {
        InputManager.Reset();
        Pupil.Reset();
        Scene = new SceneRoot();
        GameLayers.Define();
        MonsterTemplates.Register(Scene.Templates);
        World = PhysicsWorld.Attach(Scene);
        Host = new HeadlessHost(Scene, GameTime.DefaultFixedDeltaTime);

        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));

        var holder = Scene.CreateObject("Game");
        holder.SetActive(false);
        Game = holder.AddComponent<GameScript>();
        SetRunning(running);

        var made = Scene.Instantiate(Monster.GetTemplatePath(skin))!;
        made.Transform.Position = start ?? Vector3.Zero;
        Wobble = made.GetComponent<WobbleMonster>()!;
        Wobble.game = Game;
        Wobble.SetAngle(heading);
    }

    public SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A run is going on (past its start delay) or not: what the monster asks before it steers.</summary>
    public void SetRunning(bool running) => SetField("isGameRunning", running);

    public void SetJoystickSetting(bool on) => SetField("isOnScreenJoystickOn", on);

    void SetField(string name, bool value) =>
        typeof(GameScript).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Game, value);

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
