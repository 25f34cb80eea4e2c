using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A vase that breaks at the first touch of any body into pieces of its own size, left under the room's
/// "Items" child, and counts once for the vase missions. A room without "Items" gets no pieces and no count.
/// </summary>
public sealed class Vase : Component
{
    /// <summary>Where the room keeps what is spawned during a run.</summary>
    public const string ItemsPath = "/" + RoomSession.RoomName + "/" + RoomFile.ItemsChild;

    /// <summary>The template of the broken vase.</summary>
    [Setting]
    public string brokenVase = PropTemplates.VaseBrokenPath(1);
    public bool isBroken;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isBroken || collision.Rigidbody == null) return;
        isBroken = true;
        var items = Scene.Find(ItemsPath);
        if (items == null)
        {
            Destroy(GameObject);
            return;
        }
        Debris.Replace(GameObject, brokenVase, items.Transform, collision.RelativeVelocity);
        Mission.IncreaseMissionCount(Scene, Mission.Type.SmashVases1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.SmashVases2);
    }
}
