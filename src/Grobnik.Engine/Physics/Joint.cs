using Grobnik.Engine.Scene;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grobnik.Engine.Physics;

/// <summary>
/// The base of the joints. A joint sits on an object with a <see cref="Rigidbody"/> and ties that body to
/// <see cref="ConnectedBody"/>, or to the world when there is none. It is in the world while it is enabled
/// and both bodies are.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;

    /// <summary>The other body; null ties the joint to the world.</summary>
    [Setting]
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The body of this joint's own object.</summary>
    public Rigidbody? Body => GameObject.GetComponent<Rigidbody>();

    /// <summary>True while the joint holds its bodies together.</summary>
    public bool IsInWorld => IsBuilt;

    internal PhysicsWorld? world;
    internal bool registered;
    internal Rigidbody? builtBody, builtConnected;

    internal abstract bool IsBuilt { get; }
    internal abstract void Build(World jitter, Rigidbody own, JBody ownBody, JBody otherBody);
    internal abstract void Teardown();

    /// <summary>A joint remade from new settings starts from its new pose.</summary>
    internal virtual void ForgetPose() { }

    /// <summary>Called before each simulated step while built.</summary>
    internal virtual void BeforeStep(float dt) { }

    internal bool ShouldBeBuilt(out Rigidbody? own)
    {
        own = null;
        if (!Enabled || IsDestroyed || !GameObject.ActiveInHierarchy || GameObject.IsDestroyed) return false;
        own = Body;
        if (own?.body == null) return false;
        if (connectedBody != null && (connectedBody.body == null || connectedBody == own)) return false;
        return true;
    }

    internal void TearDown()
    {
        if (IsBuilt) Teardown();
        builtBody = builtConnected = null;
    }

    /// <summary>Remakes the joint from the current settings at the next physics update.</summary>
    protected void Rebuild()
    {
        if (IsBuilt) TearDown();
        ForgetPose();
        world?.MarkJointsChanged();
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.For(Scene).Register(this);
    protected internal sealed override void OnDisable() => world?.MarkJointsChanged();
    protected internal sealed override void OnDestroy() => world?.MarkJointsChanged();
}
