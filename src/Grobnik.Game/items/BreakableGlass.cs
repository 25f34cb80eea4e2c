using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A pane of glass that shatters at the first touch of any body (the player, a guard, a ball): it goes, and its
/// shards fall where it stood, as large as it was, under the room. Each window counts once for the window missions.
/// </summary>
public sealed class BreakableGlass : Component
{
    /// <summary>The template of the shattered pane.</summary>
    [Setting]
    public string brokenGlass = PropTemplates.GlassBrokenPath;
    public bool isBroken;
    /// <summary>Where the shards go: the run's room, looked up when the glass breaks unless set.</summary>
    public SceneObject? room;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isBroken || collision.Rigidbody == null) return;
        isBroken = true;
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        Debris.Replace(GameObject, brokenGlass, room?.Transform, collision.RelativeVelocity);
        Mission.IncreaseMissionCount(Scene, Mission.Type.BreakWindows1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.BreakWindows2);
    }
}
