using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A plain door leaf that swings on its hinge when pushed. The first push by the player counts for both
/// door missions.
/// </summary>
public sealed class Door : Component
{
    public bool hasBeenTouched;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasBeenTouched || !collision.GameObject.CompareTag(RoomSession.PlayerTag)) return;
        hasBeenTouched = true;
        Mission.IncreaseMissionCount(Scene, Mission.Type.SneakThroughDoors1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.SneakThroughDoors2);
    }
}
