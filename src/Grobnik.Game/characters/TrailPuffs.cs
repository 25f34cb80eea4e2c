using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A trail of things that float away: while its monster walks, one of <see cref="puff"/> appears at the trail
/// every <see cref="interval"/> seconds, in the room, and rises and fades by itself.
/// </summary>
public sealed class TrailPuffs : Component
{
    [Setting]
    public string puff = "";
    [Setting]
    public float interval = 0.3f;

    WobbleMonster? monster;
    SceneObject? room;
    float wait;

    protected override void Update()
    {
        monster ??= GameObject.GetComponentInParent<WobbleMonster>();
        if (monster == null || !monster.IsWalking()) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = interval;
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        if (room == null || room.IsGone) return;
        var made = Scene.Instantiate(puff, room.Transform);
        if (made != null) made.Transform.Position = Transform.Position;
    }
}
