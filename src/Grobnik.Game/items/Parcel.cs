using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A parcel counts for the parcel missions the first time the player bumps into it.</summary>
public sealed class Parcel : Component
{
    public bool hasBeenTouched;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasBeenTouched || !collision.GameObject.CompareTag(RoomSession.PlayerTag)) return;
        hasBeenTouched = true;
        Mission.IncreaseMissionCount(Scene, Mission.Type.BumpIntoParcels1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.BumpIntoParcels2);
    }
}
