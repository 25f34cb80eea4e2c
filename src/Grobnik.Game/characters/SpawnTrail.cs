using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A trail of little things dropped behind the walking player: every <see cref="stepDistance"/> walking steps
/// one of <see cref="trailObjects"/> falls from a height of 1 beside it, with a random kick when asked. The
/// dropped things belong to the room and go with it.
/// </summary>
public sealed class SpawnTrail : Component
{
    /// <summary>Where dropped things go; the room of the run, looked up when first needed.</summary>
    public SceneObject? room;
    /// <summary>The monster that walks; the one this trail hangs under, looked up when first needed.</summary>
    public WobbleMonster? wobbleMonster;
    /// <summary>Walking steps counted since the last drop.</summary>
    public int step;
    [Setting]
    public int stepDistance = 26;
    /// <summary>Templates of the things to drop; one is chosen at random each time.</summary>
    [Setting]
    public string[] trailObjects = [];
    [Setting]
    public bool hasRandomStartForce;
    /// <summary>The largest kick per axis, a velocity.</summary>
    [Setting]
    public float randomForceRange = 6f;
    [Setting]
    public bool isStartForceAlwaysUpwards;

    const float DropHeight = 1f, SideOffset = 0.2f;

    protected override void FixedUpdate()
    {
        wobbleMonster ??= GameObject.GetComponentInParent<WobbleMonster>();
        if (wobbleMonster == null || !wobbleMonster.IsWalking() || wobbleMonster.IsDead()) return;
        step++;
        if (step != stepDistance) return;
        step = 0;
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        if (room == null || room.IsGone || trailObjects.Length == 0) return;

        var random = Scene.Random;
        var template = trailObjects.Length == 1 ? trailObjects[0] : trailObjects[random.Range(0, trailObjects.Length)];
        var drop = Scene.Instantiate(template, room.Transform);
        if (drop == null) return;
        var t = drop.Transform;
        var here = Transform.Position;
        t.Position = new Vector3(here.X, DropHeight, here.Z);
        t.Position += t.Right * (random.Range(0, 2) == 0 ? -SideOffset : SideOffset);

        if (!hasRandomStartForce || drop.GetComponent<Rigidbody>() is not { } body) return;
        float r = randomForceRange;
        float x = random.Range(-r, r);
        float y = isStartForceAlwaysUpwards ? random.Range(0f, r) : random.Range(-r, r);
        float z = random.Range(-r, r);
        body.AddForce(new Vector3(x, y, z), ForceMode.VelocityChange);
    }
}
