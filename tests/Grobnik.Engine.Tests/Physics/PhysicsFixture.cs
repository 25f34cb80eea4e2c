/*
 * Sets up the small world that the physics tests share and records what the engine reports to an
 * object. PhysicsFixture ties one scene to a physics world and a headless host, and its builders
 * return objects whose components a test can still adjust before it calls Steps. CallbackLog is
 * added to an object under test and turns its callbacks into strings that can be counted by
 * prefix. A fixture owns its world, so tests hold it in a using declaration.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

/// <summary>A headless scene with a physics world, run one fixed step per frame, and builders for bodies.</summary>
sealed class PhysicsFixture : IDisposable
{
    public Scene.Scene Scene { get; } = new();
    public PhysicsWorld World { get; }
    public HeadlessHost Host { get; }

    public PhysicsFixture()
    {
        World = PhysicsWorld.Attach(Scene);
        // The host's frame time equals the fixed step, which is what makes one frame run one
        // physics step.
        Host = new HeadlessHost(Scene, GameTime.DefaultFixedDeltaTime);
    }

    /// <summary>Runs that many frames, one physics step each.</summary>
    public void Steps(int n) => Host.Step(n);

    /// <summary>A static floor whose top is at height <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f, float size = 40f)
    {
        var floor = Scene.CreateObject("Floor");
        // The slab is 1 thick, so its centre lies half a unit below the wanted top.
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return floor;
    }

    /// <summary>
    /// A box at a world position. Without a mass it gets no Rigidbody and stays static; without a
    /// size it is a unit cube.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3? size = null, float? mass = null, bool trigger = false,
        int layer = 0, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Layer = layer;
        // Set after the parent is known, and as a world position, so callers need not work out an
        // offset from the parent.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (mass is float m) obj.AddComponent<Rigidbody>().Mass = m;
        return obj;
    }

    /// <summary>
    /// Unlike Box, this gives a moving body of mass 1 by default; pass null as the mass for a
    /// static ball.
    /// </summary>
    public SceneObject Ball(string name, Vector3 position, float radius = 0.5f, float? mass = 1f, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        if (mass is float m) obj.AddComponent<Rigidbody>().Mass = m;
        return obj;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes down every contact and trigger callback its object receives, in order.</summary>
sealed class CallbackLog : Component
{
    /// <summary>
    /// Entries read as the kind of event followed by the other side's name, such as "collision
    /// enter Floor".
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Vector3> EnterNormals = new();
    public readonly List<Vector3> EnterRelativeVelocities = new();
    public Collider? LastOther;

    /// <summary>
    /// Matches the start of an entry, so "collision enter" counts them for any partner, and a name
    /// also matches longer names that begin with it.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision enter " + collision.GameObject.Name);
        // A collision without contact points adds no normal, so this list can be shorter than
        // EnterRelativeVelocities and their indexes need not match.
        if (collision.ContactCount > 0) EnterNormals.Add(collision.GetContact(0).Normal);
        EnterRelativeVelocities.Add(collision.RelativeVelocity);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("collision stay " + collision.GameObject.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("collision exit " + collision.GameObject.Name);
    /// <summary>
    /// Keeps the collider itself from the latest enter; stay and exit leave it unchanged.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { LastOther = other; Events.Add("trigger enter " + other.Name); }
    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);
}
