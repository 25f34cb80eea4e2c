using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>
/// A headless room with physics, the item and furniture templates, a room session whose object stays
/// inactive (its own start-up and step never run: the run is started through it, and its player and start
/// delay are set by hand) and a scripted player body: a gravity-free sphere on a child of a root tagged
/// "Player", moved by hand.
/// </summary>
sealed class ItemsRig : IDisposable
{
    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public HeadlessHost Host { get; }
    public GameScript Game => manual.Game;
    public SceneObject Player { get; }
    readonly ManualSession manual;

    public ItemsRig(int roomNumber = 1)
    {
        GameLayers.Define();
        var templates = new TemplateRegistry();
        ItemTemplates.Register(templates);
        FurnitureTemplates.Register(templates);
        Scene = new Scene(templates);
        World = PhysicsWorld.Attach(Scene);
        Host = new HeadlessHost(Scene, 0.02f);
        manual = ManualSession.Create(Scene);
        Player = Body("Player1", new Vector3(0, 0, -5), "Player");
        Set("player", Player);
        Set("roomNumber", roomNumber);
    }

    /// <summary>A run in progress, or in its start delay.</summary>
    public void StartRun(int startDelay = 0)
    {
        Game.StartGame();
        Set("startDelay", startDelay);
    }

    public void EndStartDelay() => Set("startDelay", 0);

    public void FinishRoom() => Game.Session.OnRoomFinished();

    void Set(string field, object? value) => manual.Set(field, value);

    /// <summary>The saved progress of the rig's scene.</summary>
    public Preferences Preferences => manual.Services.Preferences;

    /// <summary>The missions of the rig's scene.</summary>
    public MissionProgress Missions => manual.Services.Missions;

    /// <summary>A body with a sphere collider on a child (or on its root) that floats where it is put.</summary>
    public SceneObject Body(string name, Vector3 position, string tag = "Untagged", bool colliderOnChild = true)
    {
        var root = Scene.CreateObject(name);
        root.Tag = tag;
        root.Layer = tag == "Player" ? GameLayers.Player : GameLayers.Character;
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.SleepThreshold = 0f;
        var holder = root;
        if (colliderOnChild)
        {
            holder = Scene.CreateObject("Body", root.Transform);
            holder.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        }
        holder.AddComponent<SphereCollider>().Radius = 0.4f;
        return root;
    }

    public Coin Coin(Vector3 position)
    {
        var obj = Scene.Instantiate(ItemTemplates.CoinPath)!;
        obj.Transform.Position = position;
        return obj.GetComponent<Coin>()!;
    }

    public Destination Diamond(Vector3 position)
    {
        var obj = Scene.Instantiate(ItemTemplates.DiamondPath)!;
        obj.Transform.Position = position;
        return obj.GetComponent<Destination>()!;
    }

    /// <summary>Puts a body somewhere and runs one frame (one physics step).</summary>
    public void Put(SceneObject body, Vector3 position)
    {
        body.Transform.Position = position;
        body.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Host.Step();
    }

    public void Steps(int n) => Host.Step(n);

    public void Dispose() => World.Dispose();
}
